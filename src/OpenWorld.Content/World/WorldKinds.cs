using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>
/// The things the static world repeats, each built once on its own exactly as the world builds it, so their looks
/// can be compared: what a far look costs, what it leaves out, whether it stays inside its stated error.
/// </summary>
public static class WorldKinds
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    static readonly (string Name, Action<WorldContext> Build)[] Kinds =
    {
        ("broadleaf tree", w => Nature.Tree(w, Vector3.Zero, 1f)),
        ("street tree in a planter", w => Nature.Tree(w, Vector3.Zero, 0.75f, planter: true)),
        ("pine", w => Nature.Pine(w, Vector3.Zero, 1f)),
        ("bush", w => Nature.Bush(w, Vector3.Zero, 1f)),
        ("rock", w => Nature.Rock(w, Vector3.Zero, 1.4f)),
        ("flower bed", w => Nature.Flowers(w, Vector3.Zero)),
        ("street lamp", w => Props.StreetLamp(w.Meshes, Vector3.Zero, Vector3.UnitX)),
        ("picket fence, 10 m", w => Props.Fence(w.Meshes, Line(10), false, true, null, 0.9f)),
        ("post fence, 10 m", w => Props.Fence(w.Meshes, Line(10), false, false)),
        ("bench", w => Props.Bench(w.Meshes, Vector3.Zero, 0)),
        ("house", w => Buildings.House(w, new Rect(-5, -4, 5, 4), Color.White, Grey, Vector3.UnitZ)),
        ("office block, 19 m", w => Buildings.Office(w, new Rect(-9, -11, 9, 11), 0.12f, 19.2f, Color.White, Grey)),
        ("shops", w => Buildings.Shops(w, new Rect(-13, -8, 13, 8), 0.12f, 7.5f, Color.White, -Vector3.UnitZ, new[] { Grey })),
        ("glass tower, 42 m", w => Buildings.GlassTower(w, new Rect(-11, -11, 11, 11), 0.12f, 42f, Color.White, Grey)),
        ("farm", w => FarmBuilder.Build(w)),
        ("stunt yard", w => PlacesBuilder.StuntYard(w, ramps: false)),
        ("hill", w => Nature.Hill(w.Meshes, Vector3.Zero, 60f, 55f, Grey)),
        ("boundary wall, 10 m", w => WorldBuilder.Wall(w.Meshes, Line(10), false)),
    };

    static List<Vector3> Line(float length) => new() { new(-length / 2, 0, 0), new(length / 2, 0, 0) };

    /// <summary>Every kind, built afresh: all its layers merged into one mesh per look.</summary>
    public static IReadOnlyList<WorldKind> All()
    {
        var list = new List<WorldKind>();
        foreach (var (name, build) in Kinds)
        {
            var w = new WorldContext();
            build(w);
            var cells = w.Meshes.Cells().ToList();
            int depth = cells.Max(c => c.Errors.Count);
            var looks = new Mesh[depth + 1];
            var errors = new float[depth];
            for (int level = 0; level <= depth; level++)
            {
                var b = new MeshBuilder();
                foreach (var c in cells) b.Append(c.Looks[Math.Min(level, c.Looks.Length - 1)]);
                looks[level] = b.Build($"{name} {level}");
            }
            foreach (var c in cells)
                for (int i = 0; i < c.Errors.Count; i++) errors[i] = MathF.Max(errors[i], c.Errors[i]);
            list.Add(new WorldKind(name, looks, errors, w.Occluders.ToArray()));
        }
        return list;
    }

    /// <summary>Name, triangles per look and the simpler looks' errors, for a printed table.</summary>
    public static IEnumerable<(string Name, int[] Triangles, float[] Errors)> Describe() =>
        All().Select(k => (k.Name, k.Looks.Select(m => m.TriangleCount).ToArray(), k.Errors.ToArray()));
}
