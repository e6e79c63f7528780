using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>
/// What the world's builders share while they work: the detached root the world's objects go under, the merged
/// layers, the collision list, the claimed ground. Nothing here touches a scene, so the world can be built once and
/// copied into every scene that shows it.
/// </summary>
internal sealed class WorldContext
{
    public WorldContext(SceneObject root)
    {
        Root = root;
    }

    /// <summary>A context for building geometry alone, with no objects kept.</summary>
    internal WorldContext() : this(new SceneObject("World")) { Meshes = new WorldMeshes(oneCell: true); }

    public SceneObject Root { get; }
    public WorldMeshes Meshes { get; } = new();
    public List<StaticBox> Colliders { get; } = new();
    /// <summary>Boxes inside the solid things of the world (buildings, tree crowns, hills, walls): what lies behind them is not drawn.</summary>
    public List<OccluderBox> Occluders { get; } = new();

    /// <summary>An occluding box from <paramref name="min"/> to <paramref name="max"/> inside a solid reaching from <paramref name="reachMin"/> to <paramref name="reachMax"/>.</summary>
    public void Occlude(Vector3 min, Vector3 max, Vector3 reachMin, Vector3 reachMax) => Occluders.Add(OccluderBox.Upright(min, max, reachMin, reachMax));

    /// <summary>An occluding box that is the solid itself (a building's walls and roof).</summary>
    public void Occlude(Vector3 min, Vector3 max) => Occlude(min, max, min, max);
    /// <summary>Ground already used (roads, lots, buildings, water) as min/max corners on X and Z; trees keep off it.</summary>
    public List<(Vector2 Min, Vector2 Max)> Claimed { get; } = new();
    public List<Zone> ClaimedRound { get; } = new();
    public Random Random { get; } = new(20240611);

    public void Claim(float x0, float z0, float x1, float z1) =>
        Claimed.Add((new Vector2(MathF.Min(x0, x1), MathF.Min(z0, z1)), new Vector2(MathF.Max(x0, x1), MathF.Max(z0, z1))));

    public bool IsFree(Vector3 p, float margin)
    {
        foreach (var (min, max) in Claimed)
            if (p.X > min.X - margin && p.X < max.X + margin && p.Z > min.Y - margin && p.Z < max.Y + margin) return false;
        foreach (var z in ClaimedRound)
            if (Vector2.Distance(new Vector2(p.X, p.Z), z.Centre) < z.Radius + margin) return false;
        return true;
    }

    public float Range(float a, float b) => a + (float)Random.NextDouble() * (b - a);
}
