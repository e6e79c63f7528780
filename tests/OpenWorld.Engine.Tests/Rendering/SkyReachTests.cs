using System.Numerics;
using OpenWorld.Engine.Platform.Raylib;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Engine.Tests.Rendering;

/// <summary>
/// The sky is filled only above the line where a scene's level ground meets the far end of the view: every pixel
/// below that line must land on drawn ground, or it would stay black.
/// </summary>
public class SkyReachTests
{
    const int Width = 1280, Height = 720;
    const float Extent = 6500f;

    public static TheoryData<float, float, float, float, float, float> Views => new()
    {
        // x, height, z, pitch (down), yaw, roll (degrees)
        { 0, 3.1f, 0, 8, 0, 0 },
        { 50, 3.1f, -19, -10, 270, 0 },
        { 0, 1.2f, 0, 0, 45, 0 },
        { 0, 300, 0, 20, 90, 0 },
        { 0, 300, 0, 5, 0, 35 },
        { 3900, 120, 100, 0, 90, -30 },
        { -4200, 600, 0, 10, 270, 20 },
        { 6000, 50, 6000, 0, 45, 0 },
        { 0, 40, 0, 60, 0, 0 },
        { 0, 3, 0, -40, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_row_below_the_sky_lands_on_the_ground_within_the_view(float x, float y, float z, float pitch, float yaw, float roll)
    {
        var settings = new RenderSettings { Fog = true, FogDensity = 0.0032f, GroundExtent = Extent, DrawDistance = DrawDistance.Far };
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, pitch * MathF.PI / 180, roll * MathF.PI / 180);
        var view = new ViewVolume(new Vector3(x, y, z), rotation, 60, (float)Width / Height, 0.3f, settings.FogHidesAt);
        float bottom = SceneRenderer.SkyReach(settings, view, Height);
        for (int row = 0; row < Height; row += 4)
        {
            float ndcY = 1f - 2f * (row + 0.5f) / Height;
            if (ndcY >= bottom) continue;
            for (int col = 0; col <= 32; col++)
            {
                float ndcX = -1f + 2f * col / 32;
                var dir = view.Forward + view.Up * (ndcY * view.TanY) + view.Right * (ndcX * view.TanX);
                Assert.True(dir.Y < 0, $"row {row} looks up but gets no sky");
                float depth = -y / dir.Y; // depth along Forward, since dir has a unit component along it
                var hit = view.Position + dir * depth;
                Assert.True(depth <= view.Far, $"row {row}, column {col}: the ground is met at depth {depth:F0} m, past the far end {view.Far:F0} m");
                Assert.True(MathF.Max(MathF.Abs(hit.X), MathF.Abs(hit.Z)) <= Extent, $"row {row}, column {col}: the ray passes the ground's edge at {hit}");
            }
        }
    }

    [Fact]
    public void Without_level_ground_or_from_below_it_the_sky_fills_the_whole_screen()
    {
        var settings = new RenderSettings { GroundExtent = 0 };
        var level = new ViewVolume(new Vector3(0, 3, 0), Quaternion.Identity, 60, 16f / 9, 0.3f, 2000);
        Assert.Equal(-1f, SceneRenderer.SkyReach(settings, level, Height));
        settings.GroundExtent = Extent;
        Assert.True(SceneRenderer.SkyReach(settings, level, Height) > -0.2f, "a level view on the ground needs no sky in its lower half");
        var below = new ViewVolume(new Vector3(0, -2, 0), Quaternion.Identity, 60, 16f / 9, 0.3f, 2000);
        Assert.Equal(-1f, SceneRenderer.SkyReach(settings, below, Height));
        var outside = new ViewVolume(new Vector3(Extent + 10, 3, 0), Quaternion.Identity, 60, 16f / 9, 0.3f, 2000);
        Assert.Equal(-1f, SceneRenderer.SkyReach(settings, outside, Height));
    }
}
