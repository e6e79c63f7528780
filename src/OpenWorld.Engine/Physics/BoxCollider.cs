using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OpenWorld.Engine.Physics;

/// <summary>A box, <see cref="Size"/> metres along the object's axes before scaling.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    public override ColliderShapeKind Kind => ColliderShapeKind.Box;

    internal override Vector3 ScaledSize(Vector3 s) => new(
        MathF.Max(MathF.Abs(_size.X * s.X), MinExtent),
        MathF.Max(MathF.Abs(_size.Y * s.Y), MinExtent),
        MathF.Max(MathF.Abs(_size.Z * s.Z), MinExtent));

    internal override RigidBodyShape CreatePrimitive(Vector3 size) => new BoxShape(size.X, size.Y, size.Z);
    internal override float Volume(Vector3 size) => size.X * size.Y * size.Z;
}
