using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using Xunit.Abstractions;

namespace OpenWorld.Content.Tests;

/// <summary>Every vehicle and figure carries far looks that stand for all its parts and stray no more than they say.</summary>
public class FarLookTests(ITestOutputHelper output)
{
    public static TheoryData<string> Models()
    {
        var d = new TheoryData<string>();
        foreach (var k in VehicleModels.All) d.Add(k.ToString());
        for (int i = 0; i < FigureModels.ModelCount; i++) d.Add("Human" + i);
        d.Add("Goat");
        return d;
    }

    static SceneObject Build(string name) =>
        name == "Goat" ? FigureModels.BuildAnimal(FigureModels.AnimalSkin(0))
        : name.StartsWith("Human") ? FigureModels.BuildHuman(name[^1] - '0', FigureModels.HumanSkin(0))
        : VehicleModels.Build(Enum.Parse<VehicleKind>(name));

    [Fact]
    public void Each_engine_makes_a_models_far_looks_once_and_every_copy_there_shares_them()
    {
        using var a = new SceneWorld();
        using var b = new SceneWorld();
        static LodGroup Show(SceneWorld w)
        {
            var root = VehicleModels.Build(VehicleKind.Car);
            w.Scene.Add(root);
            w.Frame();
            return root.GetComponent<LodGroup>()!;
        }
        var first = Show(a);
        var again = Show(a);
        var copy = a.Scene.Instantiate(first.Owner).GetComponent<LodGroup>()!;
        a.Frame();
        var other = Show(b);

        Assert.NotNull(first.FarMesh);
        Assert.Same(first.FarMesh, again.FarMesh);
        Assert.Same(first.FarMesh, copy.FarMesh);
        Assert.NotSame(first.FarMesh, other.FarMesh);
        Assert.Equal(first.FarMesh!.TriangleCount, other.FarMesh!.TriangleCount);
        Assert.Equal(1, a.Engine.Shared<FarLookShelf>().Count);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void The_far_looks_stand_for_every_shown_part_and_stray_less_than_their_stated_error(string name)
    {
        var root = Build(name);
        // The looks are made in the engine that first shows the model.
        using var w = new SceneWorld();
        w.Scene.Add(root);
        w.Frame();
        var group = root.GetComponent<LodGroup>();
        Assert.NotNull(group);
        var shown = new List<MeshRenderer>();
        root.GetComponentsInChildren(shown);
        shown.RemoveAll(r => !r.Owner.ActiveInHierarchy);
        Assert.Equal(shown.Count, group.PartCount);
        foreach (var r in shown) Assert.Same(group, r.Group);

        // The parts at rest, in the root's space: what the far looks stand for.
        var detail = new List<(Vector3, Vector3, Vector3)>();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        int detailTriangles = 0;
        foreach (var r in shown)
        {
            var m = r.Mesh!;
            var pose = r.Owner.WorldMatrix;
            detailTriangles += m.TriangleCount;
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                var tri = (Vector3.Transform(m.Positions[m.Indices[t]], pose), Vector3.Transform(m.Positions[m.Indices[t + 1]], pose),
                    Vector3.Transform(m.Positions[m.Indices[t + 2]], pose));
                detail.Add(tri);
                foreach (var p in new[] { tri.Item1, tri.Item2, tri.Item3 }) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            }
        }

        var outer = Outermost(detail);

        // The first look is the parts themselves in one mesh; each next one is cheaper and says it strays more.
        var look = group.FarMesh!;
        Assert.Equal(0f, group.FarError);
        Assert.Equal(detailTriangles, look.TriangleCount);
        float error = group.FarError;
        var table = new List<string>();
        for (var level = look; level != null; level = level.Simpler)
        {
            if (!ReferenceEquals(level, look))
            {
                Assert.True(level.TriangleCount < look.TriangleCount, $"{level} is no cheaper than {look}");
                Assert.True(look.SimplerError > error, $"{level} claims to stray less than the look before it");
                error = look.SimplerError;
                look = level;
            }
            table.Add($"{level.Name}: {level.TriangleCount} triangles, strays {error:0.000} m");
            // A few millimetres for rounding in the placing of the parts.
            float slack = error + 5e-3f;
            var off = Vector3.Max(Vector3.Abs(level.BoundsMin - min), Vector3.Abs(level.BoundsMax - max));
            Assert.True(MathF.Max(off.X, MathF.Max(off.Y, off.Z)) <= slack,
                $"{level.Name}: bounds {level.BoundsMin}..{level.BoundsMax} against the parts' {min}..{max}, stated error {error}");
            // Every point of the look lies within its error of the parts' surface.
            float worst = WorstDistance(level, detail, slack);
            Assert.True(worst <= slack, $"{level.Name}: a point of it lies {worst:0.000} m from the parts, stated {error:0.000}");
            // And every point of the parts seen from outside lies within it of the look: nothing seen is left out.
            var lookTris = new List<(Vector3, Vector3, Vector3)>();
            for (int t = 0; t < level.Indices.Length; t += 3)
                lookTris.Add((level.Positions[level.Indices[t]], level.Positions[level.Indices[t + 1]], level.Positions[level.Indices[t + 2]]));
            float missed = WorstDistance(outer, lookTris, slack);
            Assert.True(missed <= slack, $"{level.Name}: a point of the parts seen from outside lies {missed:0.000} m from it, stated {error:0.000}");
        }
        output.WriteLine($"{name} ({group.PartCount} parts):\n  " + string.Join("\n  ", table));
        // A vehicle's parts are far more than a few pixels' worth of detail: it always has a cheaper look.
        if (Enum.TryParse<VehicleKind>(name, out _)) Assert.True(table.Count >= 3, $"{name} has no cell look");
    }

    /// <summary>
    /// Points of the parts seen from outside: along each axis, both ways, the outermost point in every 10 cm column.
    /// </summary>
    static List<Vector3> Outermost(List<(Vector3 A, Vector3 B, Vector3 C)> detail)
    {
        // Points 6 cm apart over every triangle, so a broad face is there to cover what lies behind it.
        var points = new List<Vector3>();
        foreach (var (a, b, c) in detail)
        {
            float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            int n = Math.Max(1, (int)MathF.Ceiling(longest / 0.06f));
            for (int i = 0; i <= n; i++)
                for (int j = 0; i + j <= n; j++)
                    points.Add(a + (b - a) * ((float)i / n) + (c - a) * ((float)j / n));
        }
        var keep = new HashSet<Vector3>();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var best = new Dictionary<(int, int), Vector3>();
                foreach (var p in points)
                {
                    float along = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
                    var (u, v) = axis == 0 ? (p.Y, p.Z) : axis == 1 ? (p.X, p.Z) : (p.X, p.Y);
                    var bin = ((int)MathF.Floor(u / 0.1f), (int)MathF.Floor(v / 0.1f));
                    if (!best.TryGetValue(bin, out var q) || sign * along > sign * (axis == 0 ? q.X : axis == 1 ? q.Y : q.Z)) best[bin] = p;
                }
                keep.UnionWith(best.Values);
            }
        return keep.ToList();
    }

    static float WorstDistance(List<Vector3> points, List<(Vector3 A, Vector3 B, Vector3 C)> surface, float slack)
    {
        float worst = 0;
        foreach (var p in points) worst = MathF.Max(worst, Nearest(p, surface, slack));
        return worst;
    }

    /// <summary>
    /// The farthest any sampled point of the look lies from the parts, found exactly only where it passes
    /// <paramref name="slack"/> (below that, the first part near enough settles it).
    /// </summary>
    static float WorstDistance(Mesh look, List<(Vector3 A, Vector3 B, Vector3 C)> detail, float slack)
    {
        float worst = 0;
        var ix = look.Indices; var pos = look.Positions;
        for (int t = 0; t < ix.Length; t += 3)
        {
            var a = pos[ix[t]]; var b = pos[ix[t + 1]]; var c = pos[ix[t + 2]];
            // Corners, edge middles and the middle: every cell look's face is flat, and merged parts match exactly.
            foreach (var p in new[] { a, b, c, (a + b) / 2, (b + c) / 2, (c + a) / 2, (a + b + c) / 3 })
                worst = MathF.Max(worst, Nearest(p, detail, slack));
        }
        return worst;
    }

    /// <summary>Distance from a point to a surface, exactly only past <paramref name="slack"/>.</summary>
    static float Nearest(Vector3 p, List<(Vector3 A, Vector3 B, Vector3 C)> surface, float slack)
    {
        var index = Index(surface, slack);
        var (cx, cy, cz) = CellOf(p, index.Cell);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                for (int z = cz - 1; z <= cz + 1; z++)
                    if (index.Cells.TryGetValue((x, y, z), out var list))
                        foreach (int i in list)
                            if (Vector3.Distance(p, SmallParts.ClosestOnTriangle(p, surface[i].A, surface[i].B, surface[i].C)) <= slack) return 0;
        float best = float.MaxValue;
        foreach (var t in surface) best = MathF.Min(best, Vector3.Distance(p, SmallParts.ClosestOnTriangle(p, t.A, t.B, t.C)));
        return best;
    }

    // The triangles of a surface by cells at least the slack wide: any within the slack of a point lie in the 27 round it.
    sealed record Grid(float Cell, Dictionary<(int, int, int), List<int>> Cells);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, Grid> Indexes = new();

    static Grid Index(List<(Vector3 A, Vector3 B, Vector3 C)> surface, float slack)
    {
        if (Indexes.TryGetValue(surface, out var found) && found.Cell >= slack) return found;
        float cell = MathF.Max(slack, 0.05f);
        var cells = new Dictionary<(int, int, int), List<int>>();
        for (int i = 0; i < surface.Count; i++)
        {
            var (a, b, c) = surface[i];
            var lo = CellOf(Vector3.Min(a, Vector3.Min(b, c)), cell); var hi = CellOf(Vector3.Max(a, Vector3.Max(b, c)), cell);
            for (int x = lo.Item1; x <= hi.Item1; x++)
                for (int y = lo.Item2; y <= hi.Item2; y++)
                    for (int z = lo.Item3; z <= hi.Item3; z++)
                    {
                        if (!cells.TryGetValue((x, y, z), out var list)) cells[(x, y, z)] = list = new List<int>();
                        list.Add(i);
                    }
        }
        var grid = new Grid(cell, cells);
        Indexes.AddOrUpdate(surface, grid);
        return grid;
    }

    static (int, int, int) CellOf(Vector3 p, float cell) =>
        ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
}
