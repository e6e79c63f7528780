using System.Numerics;
using OpenWorld.Content.World;
using OpenWorld.Engine;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Minimap;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// The pictures of the town's maps (the HUD's minimap, the flight map, the town map), drawn from the world seen
/// from above once per engine, on whichever thread asks first: a reload of the scene or a first look at the town
/// map draws nothing again. They show the world itself, not what stands on it for a while (vehicles, traffic).
/// </summary>
public sealed class MapPictures
{
    public const int MinimapResolution = 512, TownMapResolution = 1024;

    readonly object _gate = new();
    readonly Dictionary<(Vector2 Center, float Size, int Resolution), Texture> _baked = new();

    public static MapPictures Of(GameEngine engine) => engine.Shared<MapPictures>();

    /// <summary>The square of <paramref name="center"/> and side <paramref name="size"/> seen from above.</summary>
    public Texture Get(SceneObject world, Vector2 center, float size, int resolution)
    {
        lock (_gate)
        {
            var key = (center, size, resolution);
            if (!_baked.TryGetValue(key, out var picture))
                _baked[key] = picture = MinimapBaker.Bake(Renderers(world), center, size, resolution);
            return picture;
        }
    }

    /// <summary>The three maps of the gameplay scene, ahead of its build (the same squares its builders ask for).</summary>
    internal void BakeAll(SceneObject world, WorldLayout layout)
    {
        Get(world, layout.MapCenter, GameplayHud.MinimapSize(layout.MapSize), MinimapResolution);
        Get(world, layout.MapCenter, GameplayHud.FlightMapSize(layout.FlightBoundary), MinimapResolution);
        Get(world, TownMapSetup.MapCenter, TownMapSetup.MapSize, TownMapResolution);
    }

    static List<MeshRenderer> Renderers(SceneObject root)
    {
        var list = new List<MeshRenderer>();
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components) if (c is MeshRenderer r) list.Add(r);
            foreach (var child in o.Children) Walk(child);
        }
        Walk(root);
        return list;
    }
}
