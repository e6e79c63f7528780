using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// A capsule along the object's Y axis. <see cref="Height"/> is the whole length, caps included
/// (never less than the diameter); the radius scales with the larger of the X and Z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; ShapeChanged(); }
    }

    public override ColliderShapeKind Kind => ColliderShapeKind.Capsule;

    internal override Vector3 ScaledSize(Vector3 s)
    {
        float d = MathF.Max(2f * MathF.Abs(_radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)), MinExtent);
        float h = MathF.Max(MathF.Abs(_height * s.Y), d);
        return new Vector3(d, h, d);
    }

    // Jitter's capsule length is the straight part between the caps.
    internal override RigidBodyShape CreatePrimitive(Vector3 size) => new CapsuleShape(size.X * 0.5f, size.Y - size.X);

    internal override float Volume(Vector3 size)
    {
        float r = size.X * 0.5f;
        return MathF.PI * r * r * (size.Y - size.X) + 4f / 3f * MathF.PI * r * r * r;
    }
}
