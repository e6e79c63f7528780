using System.Numerics;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// One collider as the physics world sees it, in world space, for the debug view.
/// The shape is centred on <see cref="Position"/> and turned by <see cref="Rotation"/>;
/// <see cref="Size"/> is its full extent along its own axes (a capsule runs along its Y axis).
/// </summary>
public readonly struct ColliderOutline
{
    public ColliderOutline(Collider collider, ColliderShapeKind kind, Vector3 position, Quaternion rotation, Vector3 size,
        bool isTrigger, bool isStatic, bool isSleeping)
    {
        Collider = collider; Kind = kind; Position = position; Rotation = rotation; Size = size;
        IsTrigger = isTrigger; IsStatic = isStatic; IsSleeping = isSleeping;
    }

    public Collider Collider { get; }
    public ColliderShapeKind Kind { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    /// <summary>Box: its size. Sphere: the diameter on every axis. Capsule: (diameter, total height, diameter).</summary>
    public Vector3 Size { get; }
    /// <summary>Sphere and capsule radius (half of <see cref="Size"/>.X).</summary>
    public float Radius => Size.X * 0.5f;
    public bool IsTrigger { get; }
    /// <summary>No rigid body above the collider: it never moves by physics.</summary>
    public bool IsStatic { get; }
    public bool IsSleeping { get; }
    public int Layer => Collider.OwnerOrNull?.Layer ?? 0;
}
