using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider: its primitive moved and turned into the body's frame.
/// Carries the collider so broad-phase filters, queries and contact scans find it without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, Vector3 framePosition, Quaternion frameRotation,
        Vector3 size, Vector3 centerOfMass)
        : base(primitive, ToJ(framePosition - centerOfMass), JMatrix.CreateFromQuaternion(frameRotation))
    {
        Collider = collider;
        FramePosition = framePosition;
        FrameRotation = frameRotation;
        Size = size;
        IsTrigger = collider.IsTrigger;
        Layer = collider.OwnerOrNull?.Layer ?? 0;
    }

    public readonly Collider Collider;
    /// <summary>Where the collider sits in its body's frame (object axes, metres), before the centre-of-mass shift.</summary>
    public readonly Vector3 FramePosition;
    public readonly Quaternion FrameRotation;
    /// <summary>Full extent along the collider's own axes after scaling (see <see cref="ColliderOutline.Size"/>).</summary>
    public readonly Vector3 Size;
    // Both are fixed for the shape's life: changing either rebuilds the shape.
    public readonly bool IsTrigger;
    public readonly int Layer;
    /// <summary>The step in which the shape was last created or moved by code (a static collider's object moved).</summary>
    public long MovedStep;

    static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public bool Matches(Vector3 framePosition, Quaternion frameRotation, Vector3 size)
    {
        const float eps = 1e-5f;
        return Near(framePosition, FramePosition, eps) && Near(size, Size, eps) &&
               MathF.Abs(Quaternion.Dot(frameRotation, FrameRotation)) > 1f - 1e-7f;
    }

    static bool Near(Vector3 a, Vector3 b, float eps) =>
        MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Z - b.Z) <= eps;
}
