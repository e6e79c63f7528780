using System.Numerics;

namespace OpenWorld.Content.World;

/// <summary>
/// Where the open world is paved (roads, the roundabout, the runway, the car park) rather than grass: the
/// footsteps sound hard there. Built once from the same paths the roads are painted along.
/// </summary>
public sealed class Pavement
{
    readonly List<(Vector2 A, Vector2 B, float Half)> _strips = new();
    readonly List<(Vector2 Min, Vector2 Max)> _areas = new();

    public Pavement()
    {
        var ring = RoadNetwork.RingPath();
        for (int i = 0; i < ring.Count; i++) Strip(ring[i], ring[(i + 1) % ring.Count], RoadNetwork.MainHalf);
        foreach (var (path, half) in RoadNetwork.Straights())
            for (int i = 0; i + 1 < path.Count; i++) Strip(path[i], path[i + 1], half);
        Strip(new Vector3(-RoadNetwork.RunwayHalfLength, 0, RoadNetwork.RunwayZ), new Vector3(RoadNetwork.RunwayHalfLength, 0, RoadNetwork.RunwayZ), RoadNetwork.RunwayHalf);
        _areas.Add((new Vector2(PlacesBuilder.LotX0, PlacesBuilder.LotZ0), new Vector2(PlacesBuilder.LotX1, PlacesBuilder.LotZ1)));
    }

    void Strip(Vector3 a, Vector3 b, float half) => _strips.Add((new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), half));

    public bool IsPaved(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        // The roundabout: a ring of road round its island.
        float r = q.Length();
        if (r >= RoadNetwork.RoundaboutIsland && r <= RoadNetwork.RoundaboutOuter) return true;
        foreach (var (min, max) in _areas)
            if (q.X >= min.X && q.X <= max.X && q.Y >= min.Y && q.Y <= max.Y) return true;
        foreach (var (a, b, half) in _strips)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            if (Vector2.DistanceSquared(q, a + ab * t) <= half * half) return true;
        }
        return false;
    }
}
