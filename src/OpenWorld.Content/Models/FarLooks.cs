using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Models;

/// <summary>
/// Far looks for vehicles and figures: every part merged into one mesh, then cheaper ones. First the parts exactly
/// as they are (one draw in place of one per part, nothing changes on screen), then with each part's own far stand-in
/// (coarser wheels), then without the small pieces close to the rest (<see cref="SmallParts"/>), then cell looks
/// (<see cref="VoxelLook"/>) of growing cells, each kept only when it saves triangles and strays more than the one
/// before. Each look's error is how far it strays from the parts: exact merges 0, a part's stand-in its own error,
/// a trimmed look that plus the farthest dropped piece, a cell look its source's plus its cells' diagonal. Built once
/// per model and engine, when the first copy is enabled there, and shared by every copy in that engine.
/// </summary>
internal static class FarLooks
{
    sealed record Look(Mesh Mesh, float Error);

    // The parts as they stand when the model is built, kept as plain meshes and poses: the look is made from these
    // in whichever engine first shows the model.
    sealed class Recipe(string key, List<(Mesh Mesh, Matrix4x4 Pose, bool Wheel)> placed, float[] cells, bool textured)
        : FarLookRecipe(key)
    {
        public override (Mesh Mesh, float Error) Build()
        {
            var look = FarLooks.Build(Key, placed, cells, textured);
            return (look.Mesh, look.Error);
        }
    }

    /// <summary>
    /// Puts a <see cref="LodGroup"/> on <paramref name="root"/> over the renderers found under it (not the ones
    /// switched off: worn things and the like), its far looks shared under <paramref name="key"/> in each engine.
    /// <paramref name="axleOf"/> names the parts that roll about an axle (wheels) and the axle.
    /// </summary>
    public static LodGroup Fit(SceneObject root, string key, float[] cells, bool textured, Func<SceneObject, Vector3?>? axleOf = null)
    {
        var parts = new List<MeshRenderer>();
        Gather(root, parts);
        var group = root.AddComponent<LodGroup>();
        var placed = new List<(Mesh Mesh, Matrix4x4 Pose, bool Wheel)>();
        foreach (var r in parts)
        {
            var axle = axleOf?.Invoke(r.Owner);
            group.Add(r, axle);
            placed.Add((r.Mesh!, PoseIn(root, r.Owner), axle != null));
        }
        group.FarRecipe = new Recipe(key, placed, cells, textured);
        return group;
    }

    static void Gather(SceneObject o, List<MeshRenderer> parts)
    {
        if (!o.ActiveSelf) return;
        var r = o.GetComponent<MeshRenderer>();
        if (r is { Enabled: true, Mesh: { } m } && m.Indices.Length > 0) parts.Add(r);
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), parts);
    }

    static Look Build(string key, List<(Mesh Mesh, Matrix4x4 Pose, bool Wheel)> parts, float[] cells, bool textured)
    {
        var placed = new List<(Mesh Mesh, Matrix4x4 Pose)>();
        var bodyPlaced = new List<(Mesh Mesh, Matrix4x4 Pose)>();
        var wheelPlaced = new List<(Mesh Mesh, Matrix4x4 Pose)>();
        foreach (var (mesh, pose, wheel) in parts)
        {
            placed.Add((mesh, pose));
            (wheel ? wheelPlaced : bodyPlaced).Add((mesh, pose));
        }

        var levels = new List<Look> { new(Merge(key + "Far", placed, _ => 0), 0f) };
        // Each part at its own first stand-in, where it has one.
        float standIn = 0;
        var merged = Merge(key + "FarParts", placed, m =>
        {
            if (m.Simpler == null) return 0;
            standIn = MathF.Max(standIn, m.SimplerError);
            return 1;
        });
        if (standIn > 0 && merged.TriangleCount < levels[^1].Mesh.TriangleCount) levels.Add(new(merged, standIn));
        // Then without the small pieces (lamps, handles, grilles) that lie close to the rest. The wheels stay: dark
        // against the road, they would be missed before their size says so.
        var coarse = levels[^1];
        var body = Merge(key + "FarBody", bodyPlaced, m => m.Simpler != null ? 1 : 0);
        var wheelsFar = Merge(key + "FarWheels", wheelPlaced, m => m.Simpler != null ? 1 : 0);
        foreach (var cell in cells)
        {
            string name = key + "FarTrim" + cell.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
            var trimmed = SmallParts.Without(body, cell * 0.6f, name, out float dropped);
            var b = new MeshBuilder().AddMesh(trimmed, Matrix4x4.Identity, Color.White).AddMesh(wheelsFar, Matrix4x4.Identity, Color.White);
            var look = b.Build(name);
            if (look.TriangleCount < levels[^1].Mesh.TriangleCount && coarse.Error + dropped > levels[^1].Error)
                levels.Add(new(look, coarse.Error + dropped));
        }
        // Cell looks of the plainest of those, so trim standing proud does not colour them.
        var plain = levels[^1];
        var source = new List<(Mesh Mesh, Matrix4x4 Pose)> { (plain.Mesh, Matrix4x4.Identity) };
        foreach (var cell in cells)
        {
            var look = VoxelLook.Build(key + "Cells" + cell.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), source, cell, textured);
            float error = plain.Error + VoxelLook.Error(cell);
            if (look.TriangleCount < levels[^1].Mesh.TriangleCount && error > levels[^1].Error) levels.Add(new(look, error));
        }
        for (int i = levels.Count - 2; i >= 0; i--) levels[i].Mesh.WithSimpler(levels[i + 1].Mesh, levels[i + 1].Error);
        return levels[0];
    }

    /// <summary>Every part in one mesh, each at the stand-in <paramref name="depth"/> gives (0: the part itself).</summary>
    static Mesh Merge(string name, List<(Mesh Mesh, Matrix4x4 Pose)> placed, Func<Mesh, int> depth)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, pose) in placed)
        {
            var m = mesh;
            for (int k = depth(mesh); k > 0 && m.Simpler != null; k--) m = m.Simpler;
            b.AddMesh(m, pose, Color.White);
        }
        return b.Build(name);
    }

    /// <summary>A part's mesh space in its root's space.</summary>
    static Matrix4x4 PoseIn(SceneObject root, SceneObject part)
    {
        var m = Matrix4x4.Identity;
        for (var o = part; o != null && !ReferenceEquals(o, root); o = o.Parent)
            m *= Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        return m;
    }
}
