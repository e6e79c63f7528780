using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>
/// The world's merged geometry layers. Each has its own material, except the outskirts (the band along the boundary
/// wall and the hills beyond it), which are painted like the rest but cut into bigger cells.
/// </summary>
internal enum WorldLayer { Ground, Asphalt, Paint, Windows, Lamps, Outskirts, Country }

/// <summary>
/// Collects the static world into one builder per material and square cell of the map, so the camera draws only
/// the cells it looks at. Things that repeat (trees, lamps, houses) give each cell simpler looks for far away as
/// well, which the renderer swaps in once the difference is too small to see.
/// </summary>
internal sealed class WorldMeshes
{
    /// <summary>
    /// Edge of a cell in metres: 30 cells across the ground, fine enough that the view's edges cut deep, that a
    /// building hides whole cells behind it, and that a cell's far end takes a simpler look than its near end would.
    /// </summary>
    public const float CellSize = 20f;

    /// <summary>
    /// Edge of the cells of the layers that hold few triangles (the asphalt, the glowing windows and lamp heads): a
    /// draw call costs about as much as a hundred triangles, and these lose little to coarser culling; at 60 m the
    /// lamp heads along a street behind the camera or a building are left out in pieces.
    /// </summary>
    public const float CoarseCellSize = 60f;

    /// <summary>
    /// Painted things this far out from the middle, on either axis, go in the outskirts: few and far apart, they
    /// would make many cells of a few dozen triangles each.
    /// </summary>
    public const float OutskirtsFrom = 200f;

    /// <summary>Edge of an outskirts cell: half a copse, so the woods along the wall are culled in pieces.</summary>
    public const float OutskirtsCellSize = 40f;

    /// <summary>The country round the town: fields of two triangles each, sixteen to a cell.</summary>
    public const float CountryCellSize = 1200f;

    /// <summary>The ground is two triangles every 30 m: one cell per quarter of it, about as good as finer ones for culling.</summary>
    public const float GroundCellSize = 300f;

    /// <summary>
    /// The errors, in metres, at which a cell gets its next simpler look. Each thing in the cell takes, at each step,
    /// its simplest look that strays no more than that: things switch near their own distance, not at the distance
    /// of the thing in the cell with the biggest error.
    /// </summary>
    static readonly float[] Steps = { 0.03f, 0.05f, 0.08f, 0.12f, 0.18f, 0.27f, 0.4f, 0.6f, 0.9f, 1.35f };

    /// <summary>Downward faces no higher than this (the pavements' tops) rest on the ground or a pavement: no camera sees them.</summary>
    public const float RestingHeight = 0.125f;

    readonly Dictionary<(WorldLayer Layer, int X, int Z), Cell> _cells = new();

    readonly bool _oneCell;

    /// <param name="oneCell">Everything of a layer in one cell, however far it reaches: for looking at a thing on its own.</param>
    public WorldMeshes(bool oneCell = false)
    {
        _oneCell = oneCell;
        // Everything stands on the ground: drawn after the rest, it shades only the grass still to be seen.
        Ground = new Material("Grass", Color.White, WorldTextures.Grass()) { Queue = 1 };
        Asphalt = new Material("Asphalt", Color.White, WorldTextures.Asphalt());
        Paint = new Material("WorldPaint", Color.White);
        Windows = new Material("Windows", Color.White);
        Lamps = new Material("LampHeads", Color.White) { Emission = new Color(0.35f, 0.3f, 0.2f) };
        Country = new Material("Country", Color.White);
    }

    Material MaterialOf(WorldLayer layer) => layer switch
    {
        WorldLayer.Ground => Ground,
        WorldLayer.Asphalt => Asphalt,
        WorldLayer.Windows => Windows,
        WorldLayer.Lamps => Lamps,
        WorldLayer.Country => Country,
        _ => Paint,
    };

    static float CellSizeOf(WorldLayer layer) => layer switch
    {
        WorldLayer.Paint => CellSize,
        WorldLayer.Ground => GroundCellSize,
        WorldLayer.Outskirts => OutskirtsCellSize,
        WorldLayer.Country => CountryCellSize,
        _ => CoarseCellSize,
    };

    public Material Ground { get; }
    public Material Asphalt { get; }
    public Material Paint { get; }
    public Material Windows { get; }
    public Material Lamps { get; }
    /// <summary>The fields, hills and mountains round the town: painted, untextured.</summary>
    public Material Country { get; }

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
        for (int i = 0; i < errors.Length; i++)
            if (!(errors[i] > 0) || (i > 0 && errors[i] <= errors[i - 1]))
                throw new ArgumentException("each simpler look strays further than the one before", nameof(errors));
        // Things that switch looks at the same steps share their builders.
        var levels = new int[Steps.Length];
        for (int k = 0; k < Steps.Length; k++)
            while (levels[k] < errors.Length && errors[levels[k]] <= Steps[k]) levels[k]++;
        var cell = CellAt(layer, at.X, at.Z);
        string key = errors.Length + ":" + string.Join(",", levels);
        if (!cell.Groups.TryGetValue(key, out var group))
        {
            group = new Group(levels, errors.Length);
            cell.Groups[key] = group;
        }
        for (int i = 0; i < errors.Length; i++) group.Errors[i + 1] = MathF.Max(group.Errors[i + 1], errors[i]);
        return group.Builders;
    }

    Cell CellAt(WorldLayer layer, float x, float z)
    {
        if (layer == WorldLayer.Paint && MathF.Max(MathF.Abs(x), MathF.Abs(z)) >= OutskirtsFrom) layer = WorldLayer.Outskirts;
        float size = CellSizeOf(layer);
        var key = _oneCell ? (layer, 0, 0) : (layer, (int)MathF.Floor(x / size), (int)MathF.Floor(z / size));
        if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
        return cell;
    }

    /// <summary>Turns every cell into renderers under <paramref name="parent"/>, layer by layer, row by row.</summary>
    public void AddTo(SceneObject parent)
    {
        var keys = _cells.Keys.ToList();
        keys.Sort();
        // Cells are built side by side (each reads only its own builders), then put in the scene in order.
        var built = new List<Mesh>[keys.Count];
        Parallel.For(0, keys.Count, i => built[i] = Build(keys[i]));
        for (int i = 0; i < keys.Count; i++)
            foreach (var mesh in built[i])
            {
                var o = new SceneObject(mesh.Name.Replace('#', '_'), parent);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = MaterialOf(keys[i].Layer);
                // Built once per engine and only ever drawn (the maps are drawn before they are uploaded): their look can
                // live on the graphics card alone.
                for (var m = mesh; m != null; m = m.Simpler) m.KeepsLookOnCard = true;
            }
    }

    /// <summary>A cell's meshes: its detailed look, chained to its simpler ones when it fits in one mesh.</summary>
    List<Mesh> Build((WorldLayer Layer, int X, int Z) key)
    {
        string name = $"{key.Layer}_{key.X}_{key.Z}";
        using var looks = _cells[key].Looks().GetEnumerator();
        looks.MoveNext();
        var near = looks.Current.Look;
        if (near.TriangleCount == 0) return new List<Mesh>();
        var meshes = near.BuildAll(name);
        if (meshes.Count == 1)
        {
            var mesh = meshes[0];
            for (int level = 1; looks.MoveNext(); level++)
            {
                var simpler = looks.Current.Look.Build($"{name}_far{level}");
                mesh.WithSimpler(simpler, looks.Current.Error);
                mesh = simpler;
            }
        }
        return meshes;
    }

    /// <summary>Every cell's looks from the detailed one on, with the error of each simpler one: what <see cref="AddTo"/> builds.</summary>
    internal IEnumerable<(WorldLayer Layer, int X, int Z, MeshBuilder[] Looks, IReadOnlyList<float> Errors)> Cells()
    {
        foreach (var (key, cell) in _cells)
        {
            var looks = cell.Looks().ToList();
            yield return (key.Layer, key.X, key.Z, looks.Select(l => l.Look).ToArray(), looks.Skip(1).Select(l => l.Error).ToArray());
        }
    }

    /// <summary>Things in a cell that switch looks at the same steps: their builders per look, and the largest error of each.</summary>
    sealed class Group
    {
        public Group(int[] levels, int depth)
        {
            Levels = levels;
            Builders = new MeshBuilder[depth + 1];
            for (int i = 0; i <= depth; i++) Builders[i] = new MeshBuilder();
            Errors = new float[depth + 1];
        }

        /// <summary>The look taken at each of <see cref="Steps"/>.</summary>
        public readonly int[] Levels;
        public readonly MeshBuilder[] Builders;
        public readonly float[] Errors;
    }

    sealed class Cell
    {
        public readonly MeshBuilder Shared = new();
        public readonly SortedDictionary<string, Group> Groups = new(StringComparer.Ordinal);

        /// <summary>The cell with every thing at its look for step <paramref name="step"/>, or at its detailed look for none.</summary>
        public MeshBuilder Look(int? step)
        {
            var b = new MeshBuilder().Append(Shared);
            foreach (var g in Groups.Values) b.Append(g.Builders[step is int k ? g.Levels[k] : 0]);
            return b.RemoveUndersides(RestingHeight);
        }

        /// <summary>The detailed look, then each simpler one that differs from the one before, with how far it strays from the detailed one.</summary>
        public IEnumerable<(MeshBuilder Look, float Error)> Looks()
        {
            yield return (Look(null), 0);
            float last = 0;
            for (int k = 0; k < Steps.Length; k++)
            {
                float error = 0;
                foreach (var g in Groups.Values) error = MathF.Max(error, g.Errors[g.Levels[k]]);
                // The first thing to switch at this step strays further than any switched before it.
                if (error <= last) continue;
                last = error;
                yield return (Look(k), error);
            }
        }
    }
}
