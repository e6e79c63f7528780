using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Minimap;

namespace OpenWorld.Samples.DriveSample;

/// <summary>
/// Bakes the minimap's picture as soon as the scene goes live, from the meshes live by then. Created right after
/// the static world and before the cars and the walker, so moving things never end up painted into the map.
/// </summary>
public sealed class DriveSampleMapBake : Component
{
    public Minimap? Map;
    public Vector2 Center;
    public float Size = 400f;
    public int Resolution = 512;

    public override void OnCreated()
    {
        if (Map == null) return;
        Map.WorldCenter = Center;
        Map.WorldSize = Size;
        Map.MapTexture = MinimapBaker.Bake(Engine, Center, Size, Resolution);
    }
}
