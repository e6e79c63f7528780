using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>The world's merged geometry layers, each with its own material.</summary>
internal enum WorldLayer { Ground, Asphalt, Paint, Windows, Lamps }

/// <summary>
/// Collects the static world into one builder per material and square cell of the map, so the camera draws only
/// the cells it looks at. Things that repeat (trees, lamps, houses) give each cell a simpler look for far away as
/// well, which the renderer swaps in once the difference is too small to see.
/// </summary>
internal sealed class WorldMeshes
{
    /// <summary>Edge of a cell in metres: 15 cells across the ground, fine enough that the view's edges cut deep.</summary>
    public const float CellSize = 40f;

    /// <summary>The ground is two triangles every 30 m: bigger cells for it save draw calls and cost no triangles.</summary>
    public const float GroundCellSize = 120f;

    /// <summary>Downward faces no higher than this (the pavements' tops) rest on the ground or a pavement: no camera sees them.</summary>
    public const float RestingHeight = 0.125f;

    readonly Dictionary<(WorldLayer Layer, int X, int Z), Cell> _cells = new();
    readonly Material[] _materials;

    public WorldMeshes()
    {
        // Everything stands on the ground: drawn after the rest, it shades only the grass still to be seen.
        Ground = new Material("Grass", Color.White, WorldTextures.Grass()) { Queue = 1 };
        Asphalt = new Material("Asphalt", Color.White, WorldTextures.Asphalt());
        Paint = new Material("WorldPaint", Color.White);
        Windows = new Material("Windows", Color.White);
        Lamps = new Material("LampHeads", Color.White) { Emission = new Color(0.35f, 0.3f, 0.2f) };
        _materials = new[] { Ground, Asphalt, Paint, Windows, Lamps };
    }

    public Material Ground { get; }
    public Material Asphalt { get; }
    public Material Paint { get; }
    public Material Windows { get; }
    public Material Lamps { get; }

    /// <summary>The builder for a layer in the cell that holds <paramref name="at"/>: the same near and far.</summary>
    public MeshBuilder At(WorldLayer layer, Vector3 at) => At(layer, at.X, at.Z);

    public MeshBuilder At(WorldLayer layer, float x, float z) => CellAt(layer, x, z).Shared;

    /// <summary>
    /// Builders for something with a simpler look from afar: the detailed look in <c>Near</c>, the simple one in
    /// <c>Far</c>, which strays at most <paramref name="error"/> metres from it.
    /// </summary>
    public (MeshBuilder Near, MeshBuilder Far) Detailed(WorldLayer layer, Vector3 at, float error)
    {
        var levels = Levels(layer, at, error);
        return (levels[0], levels[1]);
    }

    /// <summary>
    /// Builders for something with ever simpler looks: entry 0 the detailed one, entry i the one that strays at
    /// most <paramref name="errors"/>[i - 1] metres from it (errors rising).
    /// </summary>
    public MeshBuilder[] Levels(WorldLayer layer, Vector3 at, params float[] errors)
    {
        var cell = CellAt(layer, at.X, at.Z);
        int depth = errors.Length;
        if (!cell.Groups.TryGetValue(depth, out var group))
        {
            group = new MeshBuilder[depth + 1];
            for (int i = 0; i <= depth; i++) group[i] = new MeshBuilder();
            cell.Groups[depth] = group;
        }
        while (cell.Errors.Count < depth) cell.Errors.Add(0);
        for (int i = 0; i < depth; i++) cell.Errors[i] = MathF.Max(cell.Errors[i], errors[i]);
        return group;
    }

    Cell CellAt(WorldLayer layer, float x, float z)
    {
        float size = layer == WorldLayer.Ground ? GroundCellSize : CellSize;
        var key = (layer, (int)MathF.Floor(x / size), (int)MathF.Floor(z / size));
        if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
        return cell;
    }

    /// <summary>Turns every cell into renderers under <paramref name="parent"/>, layer by layer, row by row.</summary>
    public void AddTo(Scene s, SceneObject parent)
    {
        var keys = _cells.Keys.ToList();
        keys.Sort();
        foreach (var key in keys)
        {
            var cell = _cells[key];
            string name = $"{key.Layer}_{key.X}_{key.Z}";
            var near = cell.Look(0);
            if (near.TriangleCount == 0) continue;
            var meshes = near.BuildAll(name);
            // A cell's look at level i holds every thing at its own level i, or its simplest where it has fewer.
            if (meshes.Count == 1)
            {
                var mesh = meshes[0];
                for (int level = 1; level <= cell.Errors.Count; level++)
                {
                    var simpler = cell.Look(level).Build($"{name}_far{level}");
                    mesh.WithSimpler(simpler, cell.Errors[level - 1]);
                    mesh = simpler;
                }
            }
            foreach (var mesh in meshes)
            {
                var o = s.Create(mesh.Name.Replace('#', '_'), parent);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = _materials[(int)key.Layer];
            }
        }
    }

    sealed class Cell
    {
        public readonly MeshBuilder Shared = new();
        /// <summary>Things by how many simpler looks they have: their builders from the detailed look on.</summary>
        public readonly SortedDictionary<int, MeshBuilder[]> Groups = new();
        /// <summary>The largest error of any thing at each simpler level.</summary>
        public readonly List<float> Errors = new();

        public MeshBuilder Look(int level)
        {
            var b = new MeshBuilder().Append(Shared);
            foreach (var (depth, group) in Groups) b.Append(group[Math.Min(level, depth)]);
            return b.RemoveUndersides(RestingHeight);
        }
    }
}
