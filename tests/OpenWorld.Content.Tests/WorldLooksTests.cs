using System.Numerics;
using OpenWorld.Content.World;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Tests;

/// <summary>The looks the static world's things have for afar, and how the cells combine them.</summary>
public class WorldLooksTests
{
    static readonly IReadOnlyList<WorldKind> Kinds = WorldKinds.All();

    [Theory]
    [InlineData("broadleaf tree")]
    [InlineData("street tree in a planter")]
    [InlineData("pine")]
    [InlineData("street lamp")]
    [InlineData("picket fence, 10 m")]
    [InlineData("post fence, 10 m")]
    [InlineData("house")]
    [InlineData("bush")]
    [InlineData("flower bed")]
    [InlineData("bench")]
    [InlineData("farm")]
    [InlineData("stunt yard")]
    [InlineData("office block, 19 m")]
    [InlineData("glass tower, 42 m")]
    public void What_the_world_repeats_has_a_cheaper_look_for_afar_that_strays_no_more_than_it_says(string name)
    {
        var kind = Kinds.Single(k => k.Name == name);
        Assert.True(kind.Looks.Count >= 2, $"{name} has no look for afar");
        var detailed = kind.Looks[0];
        for (int i = 1; i < kind.Looks.Count; i++)
        {
            var look = kind.Looks[i]; float error = kind.Errors[i - 1];
            Assert.True(look.TriangleCount < kind.Looks[i - 1].TriangleCount, $"{look.Name} is no cheaper than the look before it");
            // Simpler looks leave things out; what they keep, and what they move, stays within their error of the detailed surface.
            foreach (var p in SamplePoints(look))
            {
                float d = DistanceToSurface(p, detailed, error + 1e-3f);
                Assert.True(d <= error + 1e-3f, $"{look.Name} puts a surface at {p}, {d:F3} m from the detailed look (error {error:F3} m)");
            }
        }
    }

    [Fact]
    public void A_picket_fence_far_away_keeps_its_share_of_white()
    {
        // Seen from the garden, the pickets' faces across the fence: the far looks group pickets, they do not thin them.
        var fence = Kinds.Single(k => k.Name == "picket fence, 10 m");
        float Across(Mesh m) => Area(m, n => MathF.Abs(n.Z) > 0.99f);
        float detailed = Across(fence.Looks[0]);
        foreach (var look in fence.Looks.Skip(1))
            Assert.InRange(Across(look), detailed * 0.97f, detailed * 1.03f);
    }

    [Fact]
    public void Things_in_one_cell_take_their_simpler_looks_at_their_own_errors()
    {
        var m = new WorldMeshes();
        var at = new Vector3(5, 0, 5);
        var fine = m.Levels(WorldLayer.Paint, at, 0.02f);
        var coarse = m.Levels(WorldLayer.Paint, at + Vector3.UnitX, 0.5f, 1.2f);
        fine[0].AddBox(at, Vector3.One, Color.White);
        fine[1].AddBox(at, Vector3.One, Color.White, BoxFaces.Top);
        coarse[0].AddSphere(at + new Vector3(3, 2, 0), 1f, Color.White, 6, 8);
        coarse[1].AddSphere(at + new Vector3(3, 2, 0), 1f, Color.White, 3, 4);
        coarse[2].AddBox(at + new Vector3(3, 2, 0), Vector3.One, Color.White, BoxFaces.Top);
        var cell = Assert.Single(m.Cells());
        // The box switches at its own 0.02 m, not at the sphere's 0.5 m; each look strays further and costs less.
        Assert.Equal(new[] { 0.02f, 0.5f, 1.2f }, cell.Errors);
        int[] triangles = cell.Looks.Select(l => l.TriangleCount).ToArray();
        Assert.Equal(new[] { 10 + 80, 2 + 80, 2 + 16, 2 + 2 }, triangles);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Pieces_along_a_straight_stretch_are_one_box_and_a_corner_keeps_its_joint(bool corner, int boxes)
    {
        var m = new WorldMeshes();
        var path = corner
            ? new List<Vector3> { new(1, 0, 1), new(11, 0, 1), new(11, 0, 11) }
            : new List<Vector3> { new(1, 0, 1), new(21, 0, 1) };
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, path, false, 0, 2.5f, 0.4f, 0.2f, 0, Color.White);
        var look = Assert.Single(m.Cells()).Looks[0].Build("kerb");
        // A box standing on the ground shows its top, two sides and two ends: ten triangles.
        Assert.Equal(boxes * 10, look.TriangleCount);
        Assert.Equal(corner ? 11.2f : 21.01f, look.BoundsMax.X, 0.005f);
        Assert.Equal(0.99f, look.BoundsMin.X, 0.005f);
    }

    static float Area(Mesh m, Func<Vector3, bool> facing)
    {
        float area = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() > 0 && facing(Vector3.Normalize(n))) area += n.Length() / 2;
        }
        return area;
    }

    static IEnumerable<Vector3> SamplePoints(Mesh m)
    {
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            yield return a; yield return (a + b) / 2; yield return (b + c) / 2; yield return (c + a) / 2; yield return (a + b + c) / 3;
        }
    }

    /// <summary>The distance from a point to the nearest triangle of a mesh, or a figure above <paramref name="within"/> once it is clear that no triangle is that near.</summary>
    static float DistanceToSurface(Vector3 p, Mesh m, float within)
    {
        float best = float.MaxValue;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            // A triangle whose box is farther than the nearest found cannot be nearer.
            var gap = Vector3.Max(Vector3.Max(Vector3.Min(Vector3.Min(a, b), c) - p, p - Vector3.Max(Vector3.Max(a, b), c)), Vector3.Zero);
            if (gap.Length() >= best) continue;
            best = MathF.Min(best, DistanceToTriangle(p, a, b, c));
            if (best <= within) return best;
        }
        return best;
    }

    static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() > 1e-12f)
        {
            n = Vector3.Normalize(n);
            var q = p - n * Vector3.Dot(p - a, n);
            // Inside when the projection is on the inner side of all three edges.
            if (Vector3.Dot(Vector3.Cross(b - a, q - a), n) >= 0 && Vector3.Dot(Vector3.Cross(c - b, q - b), n) >= 0 && Vector3.Dot(Vector3.Cross(a - c, q - c), n) >= 0)
                return MathF.Abs(Vector3.Dot(p - a, n));
        }
        return MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));

        static float Segment(Vector3 p, Vector3 a, Vector3 b)
        {
            var ab = b - a;
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            return Vector3.Distance(p, a + ab * t);
        }
    }
}
