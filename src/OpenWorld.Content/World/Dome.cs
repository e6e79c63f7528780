using System.Numerics;

namespace OpenWorld.Content.World;

/// <summary>
/// One rounded rise of the land out of town, a hill or a shoulder of a mountain: the part of a sphere above the
/// ground. Its look and its collision are the same sphere, so what a craft sees is what it hits.
/// </summary>
public readonly record struct Dome(float X, float Z, float BaseRadius, float Height)
{
    /// <summary>The sphere whose cap above y = 0 has this base radius and height.</summary>
    public float Radius => (BaseRadius * BaseRadius + Height * Height) / (2 * Height);
    public Vector3 Centre => new(X, Height - Radius, Z);

    /// <summary>The dome's surface height at a point on the ground plane, or 0 off it.</summary>
    public float HeightAt(float x, float z)
    {
        float dx = x - X, dz = z - Z, r = Radius, d2 = dx * dx + dz * dz;
        return d2 >= r * r ? 0 : MathF.Max(0, Centre.Y + MathF.Sqrt(r * r - d2));
    }
}
