using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>The world's merged geometry layers, each with its own material.</summary>
internal enum WorldLayer { Asphalt, Paint, Windows, Lamps }

/// <summary>
/// Collects the static world into one builder per material and quarter of the map, so the whole town is a few
/// dozen draw calls and the quarters behind the camera are culled.
/// </summary>
internal sealed class WorldMeshes
{
    const int Layers = 4, Chunks = 4;
    readonly MeshBuilder[] _builders = new MeshBuilder[Layers * Chunks];
    readonly Material[] _materials;

    public WorldMeshes()
    {
        for (int i = 0; i < _builders.Length; i++) _builders[i] = new MeshBuilder();
        Asphalt = new Material("Asphalt", Color.White, WorldTextures.Asphalt());
        Paint = new Material("WorldPaint", Color.White);
        Windows = new Material("Windows", Color.White);
        Lamps = new Material("LampHeads", Color.White) { Emission = new Color(0.35f, 0.3f, 0.2f) };
        _materials = new[] { Asphalt, Paint, Windows, Lamps };
    }

    public Material Asphalt { get; }
    public Material Paint { get; }
    public Material Windows { get; }
    public Material Lamps { get; }

    /// <summary>The builder for a layer in the quarter of the map that holds <paramref name="at"/>.</summary>
    public MeshBuilder At(WorldLayer layer, Vector3 at) => At(layer, at.X, at.Z);

    public MeshBuilder At(WorldLayer layer, float x, float z)
    {
        int chunk = (x >= 0 ? 1 : 0) + (z >= 0 ? 2 : 0);
        return _builders[(int)layer * Chunks + chunk];
    }

    /// <summary>Turns every builder into renderers under <paramref name="parent"/>.</summary>
    public void AddTo(Scene s, SceneObject parent)
    {
        for (int layer = 0; layer < Layers; layer++)
            for (int chunk = 0; chunk < Chunks; chunk++)
            {
                var b = _builders[layer * Chunks + chunk];
                if (b.VertexCount == 0) continue;
                string name = $"{(WorldLayer)layer}{chunk}";
                foreach (var mesh in b.BuildAll(name))
                {
                    var o = s.Create(mesh.Name.Replace('#', '_'), parent);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = mesh;
                    r.Material = _materials[layer];
                }
            }
    }
}
