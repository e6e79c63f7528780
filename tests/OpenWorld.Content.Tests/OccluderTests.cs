using System.Numerics;
using OpenWorld.Content.World;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Tests;

/// <summary>
/// The boxes that hide what is behind them stand inside what is drawn: from anywhere outside the solid round a box,
/// the way to any point of the box passes a face drawn towards the eye first, at every look.
/// </summary>
public class OccluderTests
{
    [Theory]
    [InlineData("broadleaf tree")]
    [InlineData("street tree in a planter")]
    [InlineData("pine")]
    [InlineData("house")]
    [InlineData("office block, 19 m")]
    [InlineData("shops")]
    [InlineData("glass tower, 42 m")]
    public void What_the_world_builds_hides_only_what_its_every_look_hides(string name)
    {
        var kind = WorldKinds.All().Single(k => k.Name == name);
        Assert.NotEmpty(kind.Occluders);
        foreach (var look in kind.Looks)
            foreach (var box in kind.Occluders)
                AssertHidden(look, box);
    }

    [Fact]
    public void A_hill_hides_only_what_its_every_look_hides()
    {
        foreach (var dome in new[] { new Dome(0, 0, 60, 40), new Dome(0, 0, 75, 26), new Dome(0, 0, 200, 110) })
        {
            var box = CountryBuilder.Occluder(dome);
            Assert.NotNull(box);
            // The dome's looks are built round the sphere's centre.
            var shifted = box.Value with { Centre = box.Value.Centre - dome.Centre, ReachMin = box.Value.ReachMin - dome.Centre, ReachMax = box.Value.ReachMax - dome.Centre };
            for (var look = CountryBuilder.Look(dome); look != null; look = look.Simpler) AssertHidden(look, shifted, groundY: -dome.Centre.Y);
        }
    }

    [Fact]
    public void A_box_that_pokes_out_of_its_solid_is_caught()
    {
        // The check itself: a tree's crown box made a little too wide shows through at the far look.
        var tree = WorldKinds.All().Single(k => k.Name == "broadleaf tree");
        var box = tree.Occluders[0];
        var wide = box with { Half = box.Half * new Vector3(1.6f, 1, 1.6f) };
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => AssertHidden(tree.Looks[^1], wide));
    }

    /// <summary>Eyes all round, from just above the ground to overhead, each looking at points all over the box's faces.</summary>
    static void AssertHidden(Mesh look, OccluderBox box, float groundY = 0)
    {
        var reachCentre = (box.ReachMin + box.ReachMax) / 2;
        float radius = (box.ReachMax - box.ReachMin).Length() / 2 + 3;
        var targets = Targets(box).ToList();
        for (int up = 0; up < 6; up++)
            for (int round = 0; round < 16; round++)
            {
                float pitch = -0.05f + up * 0.3f, yaw = MathF.Tau * (round + 0.37f * up) / 16;
                var eye = reachCentre + new Vector3(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw)) * radius;
                if (eye.Y < groundY + 0.3f) eye.Y = groundY + 0.3f;
                foreach (var t in targets)
                    Xunit.Assert.True(FrontFaceBefore(look, eye, t), $"{look.Name}: from {eye} the box's point {t} shows (box {box.Centre} half {box.Half}, look {look.BoundsMin}..{look.BoundsMax})");
            }
    }

    static IEnumerable<Vector3> Targets(OccluderBox box)
    {
        for (int i = 0; i <= 4; i++)
            for (int j = 0; j <= 4; j++)
                for (int k = 0; k <= 4; k++)
                {
                    // Only points on the box's surface.
                    if (i is not (0 or 4) && j is not (0 or 4) && k is not (0 or 4)) continue;
                    var local = new Vector3(i / 2f - 1, j / 2f - 1, k / 2f - 1) * box.Half;
                    yield return box.Centre + Vector3.Transform(local, box.Rotation);
                }
    }

    const float Edge = 1e-4f;

    /// <summary>Whether the segment from the eye to the point crosses a triangle whose front is towards the eye.</summary>
    static bool FrontFaceBefore(Mesh m, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int ia = m.Indices[i], ib = m.Indices[i + 1], ic = m.Indices[i + 2];
            Vector3 a = m.Positions[ia], b = m.Positions[ib], c = m.Positions[ic];
            var front = m.Normals[ia] + m.Normals[ib] + m.Normals[ic];
            if (Vector3.Dot(front, d) >= 0) continue;
            // Möller–Trumbore, within the segment; a way along an edge between two faces meets one of them, as the
            // rasterizer's fill rule makes sure.
            var e1 = b - a; var e2 = c - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = eye - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < -Edge || u > 1 + Edge) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) / det;
            if (v < -Edge || u + v > 1 + Edge) continue;
            float t = Vector3.Dot(e2, q) / det;
            if (t > 0 && t < 1) return true;
        }
        return false;
    }
}
