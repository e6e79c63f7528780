using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>
/// Where exactly the guide draws, on windows of other shapes and from cameras that are not at the origin: the
/// diamond on the target's pixel, the distance under it, the edge arrow on the edge band pointing out from the
/// middle, and what the free-roam target and the note under the distance look like.
/// </summary>
public class GuideMarkerPlacementTests
{
    sealed class Stage : IDisposable
    {
        public readonly GameWorld W;
        public GuideMarker G = null!;
        public SceneObject Cam = null!, Player = null!, Target = null!, Idle = null!;
        public Camera Lens = null!;

        public Stage(int width, int height, float fov = 60, float yaw = 0, Vector3 at = default)
        {
            W = new GameWorld(s =>
            {
                Cam = s.Create("Camera");
                Lens = Cam.AddComponent<Camera>();
                Lens.FieldOfView = fov;
                Cam.Position = at;
                Cam.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
                Player = s.Create("Player");
                Player.Position = at;
                var canvas = s.Create("Canvas");
                canvas.AddComponent<Canvas>();
                G = s.Create("Guide", canvas).AddComponent<GuideMarker>();
                G.From = Player;
                Target = s.Create("Target");
                Idle = s.Create("Idle");
            });
            W.Platform.Width = width;
            W.Platform.Height = height;
        }

        float TanY => MathF.Tan(Lens.FieldOfView * MathF.PI / 360f);
        float TanX => TanY * W.Platform.Width / W.Platform.Height;
        public float Scale => MathF.Min(W.Platform.Width / 1280f, W.Platform.Height / 720f);

        /// <summary>The point <paramref name="ahead"/> metres in front of the camera that it draws at these screen fractions (-1..1 across, -1..1 up).</summary>
        public Vector3 Seen(float across, float up, float ahead) =>
            Cam.Position + Cam.Forward * ahead + Cam.Right * (across * ahead * TanX) + Cam.Up * (up * ahead * TanY);

        public Vector2 Pixel(float across, float up) => new((0.5f + 0.5f * across) * W.Platform.Width, (0.5f - 0.5f * up) * W.Platform.Height);

        public UiImage Image(string name) => G.Owner.FindDeep(name)!.GetComponent<UiImage>()!;
        public UiText Text(string name) => G.Owner.Find(name)!.GetComponent<UiText>()!;

        public void Dispose() => W.Dispose();
    }

    static void Near(Vector2 expected, Vector2 actual, float within, string what) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"{what}: expected {expected}, got {actual}");

    [Theory]
    // window, field of view, camera yaw and place, where on the screen the target is, and how far ahead
    [InlineData(1280, 720, 60, 0, 0, 0, 0, 0.3f, -0.2f, 40)]
    [InlineData(1600, 1200, 90, 90, 100, 2, -30, -0.4f, 0.3f, 25)]
    [InlineData(1920, 1080, 45, -135, -50, 10, 60, 0.2f, 0.1f, 300)]
    [InlineData(1024, 768, 70, 30, 5, 1, 5, -0.1f, -0.4f, 8)]
    public void The_diamond_is_drawn_on_the_targets_pixel_with_the_distance_under_it(
        int width, int height, float fov, float yaw, float cx, float cy, float cz, float across, float up, float ahead)
    {
        using var s = new Stage(width, height, fov, yaw, new Vector3(cx, cy, cz));
        s.Target.Position = s.Seen(across, up, ahead);
        s.Player.Position = s.Target.Position - new Vector3(0, 0, 12);
        s.G.Show(s.Target, beam: false);
        s.W.Frames(2);

        Assert.True(s.G.OnScreen);
        Near(s.Pixel(across, up), s.G.ScreenPoint, 1, "the marker's point");
        Near(s.G.ScreenPoint, s.Image("GuideDiamond").ScreenRect.Center, 1.5f, "the diamond drawn");
        var label = s.Text("GuideDistance").ScreenRect;
        Near(s.G.ScreenPoint + new Vector2(0, 24 * s.Scale), new Vector2(label.Center.X, label.Y), 1.5f, "the distance's top middle");
        Assert.Equal("12 m", s.G.DistanceText);
        // Level cameras: the bearing is the angle off the camera's heading.
        float tanX = MathF.Tan(fov * MathF.PI / 360f) * width / height;
        Assert.Equal(MathF.Atan(across * tanX) * 180 / MathF.PI, s.G.Bearing, 0.5);
    }

    [Theory]
    // window, camera yaw and place; the target's direction from the camera (across, up, ahead; ahead < 0 is behind)
    [InlineData(1280, 720, 0, 0, 0, 0, 3f, 0.3f, 20f)]       // far right, a little up
    [InlineData(1600, 1200, 90, 40, 0, 10, -2.5f, 2f, 20f)]  // up and to the left
    [InlineData(1920, 1080, -60, 0, 5, 0, 0.4f, -3f, 20f)]   // far below
    [InlineData(1024, 768, 180, -20, 0, 0, 0.3f, 0f, -20f)]  // behind, a little to the right: turn right
    public void Off_the_screen_the_arrow_sits_on_the_edge_band_and_points_out_from_its_middle(
        int width, int height, float yaw, float cx, float cy, float cz, float across, float up, float ahead)
    {
        using var s = new Stage(width, height, 60, yaw, new Vector3(cx, cy, cz));
        s.Target.Position = ahead > 0 ? s.Seen(across, up, ahead) : s.Cam.Position + s.Cam.Forward * ahead + s.Cam.Right * across * 10;
        s.G.Show(s.Target, beam: false);
        s.W.Frames(2);

        Assert.False(s.G.OnScreen);
        var inset = s.G.EdgeInsets * s.Scale;
        float left = inset.X, top = inset.Y, right = width - inset.Z, bottom = height - inset.W;
        var p = s.G.ScreenPoint;
        Assert.InRange(p.X, left - 0.5f, right + 0.5f);
        Assert.InRange(p.Y, top - 0.5f, bottom + 0.5f);
        float edge = new[] { p.X - left, right - p.X, p.Y - top, bottom - p.Y }.Min();
        Assert.True(edge < 0.5f, $"the arrow at {p} is not on the band {left}..{right} x {top}..{bottom}");
        var middle = new Vector2((left + right) / 2, (top + bottom) / 2);
        Assert.Equal(Math.Sign(across), Math.Sign(MathF.Round(p.X - middle.X)));
        if (ahead < 0) Assert.Equal(middle.Y, p.Y, 0.5);
        float pointing = MathF.Atan2(p.Y - middle.Y, p.X - middle.X) * 180f / MathF.PI;
        Assert.Equal(pointing, s.Image("Arrow").Rotation, 1.0);
        Near(p, s.Image("GuideArrow").ScreenRect.Center, 1.5f, "the arrow drawn");

        // The distance reads on the arrow's inner side, a little way towards the middle of the window.
        var label = s.Text("GuideDistance").ScreenRect;
        var reads = new Vector2(label.Center.X, label.Y + 12 * s.Scale);
        var inward = Vector2.Normalize(new Vector2(width, height) / 2 - p);
        Near(p + inward * 62 * s.Scale, reads, 1.5f, "the distance beside the arrow");
    }

    [Fact]
    public void The_arrow_picture_points_right_tapering_to_its_tip()
    {
        using var s = new Stage(1280, 720);
        s.Target.Position = new Vector3(0, 0, 50);
        s.G.Show(s.Target, beam: false);
        s.W.Frames(1);
        var pic = s.Image("Arrow").Picture!;
        int n = pic.Width;
        Assert.Equal(n, pic.Height);
        bool Lit(int x, int y) => (pic.Pixels[y * n + x] >> 24) > 0;
        int Column(int x) => Enumerable.Range(0, n).Count(y => Lit(x, y));
        // Mirror-even about the middle row: it points straight along its axis.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                Assert.Equal(Lit(x, y), Lit(x, n - 1 - y));
        // Past the notch each column is no taller than the one before it, down to a point at the right.
        int widest = Enumerable.Range(0, n).MaxBy(Column);
        Assert.InRange(widest, n / 10, n / 2);
        for (int x = widest + 1; x < n; x++) Assert.True(Column(x) <= Column(x - 1), $"column {x} is taller than the one before");
        Assert.InRange(Column(n - 2), 0, 2);
        // Behind its widest column it narrows to its back, which keeps clear of the picture's edge.
        for (int x = 1; x <= widest; x++) Assert.True(Column(x) >= Column(x - 1), $"column {x} is shorter than the one behind it");
        Assert.Equal(0, Column(0));
        Assert.True(Column(widest) > n / 2);
    }

    [Theory]
    [InlineData(1, "1 m")]
    [InlineData(99.4, "99 m")]
    [InlineData(123, "120 m")]
    [InlineData(999, "990 m")]
    [InlineData(1000, "1.0 km")]
    [InlineData(1049, "1.0 km")]
    [InlineData(1500, "1.5 km")]
    [InlineData(12_340, "12.3 km")]
    [InlineData(60_000, "20.0 km")] // as far as the label reads
    public void The_distance_reads_in_steps_that_grow_with_it(double metres, string shown)
    {
        using var s = new Stage(1280, 720);
        s.Target.Position = new Vector3(0, 0, 50);
        s.Player.Position = s.Target.Position - new Vector3(0, 0, (float)metres);
        s.G.Show(s.Target, beam: false);
        s.W.Frames(2);
        Assert.Equal(shown, s.G.DistanceText);
    }

    [Fact]
    public void A_mission_target_has_its_own_colour_lift_and_beam_and_the_free_roam_one_comes_back_with_its_own()
    {
        using var s = new Stage(1280, 720);
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        s.Target.Position = s.Seen(0.2f, 0f, 40) - new Vector3(0, 5, 0);
        s.Idle.Position = s.Seen(-0.3f, 0f, 30) - new Vector3(0, 2, 0);
        s.G.SetIdle(s.Idle, blue, lift: 2, beam: false);
        s.G.Show(s.Target, red, lift: 5);
        s.W.Frames(2);
        var beam = s.W.Scene.Find("GuideBeam")!;
        Near(s.Pixel(0.2f, 0), s.G.ScreenPoint, 1, "lifted over the mission target");
        Assert.Equal(red, s.Image("GuideDiamond").Color);
        Assert.Equal(red, s.Text("GuideDistance").Color);
        Assert.True(beam.ActiveSelf);
        Assert.Equal(s.Target.Position + new Vector3(0, s.G.BeamHeight / 2, 0), beam.Position);
        var glow = beam.GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.Equal((red.R, red.G, red.B), (glow.R, glow.G, glow.B));
        Assert.InRange(glow.A, 0.3f, 0.5f);

        s.G.Hide(s.Target);
        s.W.Frames(2);
        Near(s.Pixel(-0.3f, 0), s.G.ScreenPoint, 1, "lifted over the free-roam target");
        Assert.Equal(blue, s.Image("GuideDiamond").Color);
        Assert.False(beam.ActiveSelf);

        s.G.Show(s.Target); // no colour given: the marker's own
        s.W.Frames(2);
        Assert.Equal(s.G.DefaultColor, s.Image("GuideDiamond").Color);
        s.G.SetIdle(s.Idle);
        s.G.Clear();
        s.W.Frames(2);
        Assert.Equal(s.G.DefaultColor, s.Image("GuideDiamond").Color);
    }

    [Fact]
    public void The_note_goes_under_the_distance_and_comes_back_with_the_marker()
    {
        using var s = new Stage(1600, 1200);
        s.Target.Position = s.Seen(0f, 0f, 30);
        s.G.Show(s.Target, beam: false);
        s.G.Note = "40 % harvested";
        s.W.Frames(2);
        var note = s.Text("GuideNote");
        var distance = s.Text("GuideDistance");
        Assert.True(note.Owner.ActiveSelf && distance.Owner.ActiveSelf);
        Assert.Equal("40 % harvested", note.Text);
        Assert.Equal("30 m\n40 % harvested", s.G.DistanceText);
        Assert.Equal(distance.ScreenRect.Y + 24 * s.Scale, note.ScreenRect.Y, 1.0);

        // The target goes and comes back at the same distance: everything shows again.
        s.Target.SetActive(false);
        s.W.Frames(1);
        Assert.False(s.G.Visible || s.G.OnScreen);
        Assert.False(note.Owner.ActiveSelf || distance.Owner.ActiveSelf);
        s.Target.SetActive(true);
        s.W.Frames(1);
        Assert.True(note.Owner.ActiveSelf && distance.Owner.ActiveSelf);

        s.G.Note = null!;
        s.W.Frames(1);
        Assert.False(note.Owner.ActiveSelf);
        Assert.Equal("30 m", s.G.DistanceText);
    }

    [Fact]
    public void A_button_that_is_put_away_or_switched_off_is_no_reason_to_move_the_distance()
    {
        using var s = new Stage(1280, 720);
        var canvas = s.G.Owner.Parent!;
        var off = s.W.Scene.Create("Off", canvas).AddComponent<UiImage>();
        var disabled = s.W.Scene.Create("Disabled", canvas).AddComponent<UiImage>();
        foreach (var b in new[] { off, disabled }) b.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40), new Vector2(0, 40));
        off.Owner.SetActive(false);
        disabled.Enabled = false;
        s.G.KeepClear.AddRange(new Widget[] { off, disabled });
        s.Target.Position = s.Seen(0f, 0f, 50);
        s.G.Show(s.Target, beam: false);
        s.W.Frames(3);
        Assert.True(s.Text("GuideDistance").ScreenRect.Y > s.G.ScreenPoint.Y, "the distance left its place under the diamond");
    }
}
