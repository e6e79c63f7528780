using System.Numerics;

namespace OpenWorld.Content.World;

/// <summary>One box of the world's static collision: centre and full size in metres, turned by <paramref name="Rotation"/>.</summary>
public readonly record struct StaticBox(Vector3 Center, Vector3 Size, Quaternion Rotation, StaticBoxKind Kind)
{
    public StaticBox(Vector3 center, Vector3 size, StaticBoxKind kind) : this(center, size, Quaternion.Identity, kind) { }

    /// <summary>True when <paramref name="point"/> lies inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = Vector3.Transform(point - Center, Quaternion.Inverse(Rotation));
        var h = Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}
