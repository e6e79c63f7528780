using System.Numerics;

namespace OpenWorld.Content.World;

/// <summary>A round patch of ground (a junction, a lake) that painting and scattering stay out of.</summary>
internal readonly record struct Zone(Vector2 Centre, float Radius)
{
    public Zone(float x, float z, float radius) : this(new Vector2(x, z), radius) { }

    public bool Contains(Vector3 p) => Vector2.DistanceSquared(new Vector2(p.X, p.Z), Centre) < Radius * Radius;

    public static bool Any(IReadOnlyList<Zone>? zones, Vector3 p)
    {
        if (zones == null) return false;
        foreach (var z in zones) if (z.Contains(p)) return true;
        return false;
    }
}
