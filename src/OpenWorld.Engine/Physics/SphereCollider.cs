using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OpenWorld.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    public override ColliderShapeKind Kind => ColliderShapeKind.Sphere;

    internal override Vector3 ScaledSize(Vector3 s)
    {
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float d = MathF.Max(2f * MathF.Abs(_radius) * scale, MinExtent);
        return new Vector3(d);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 size) => new SphereShape(size.X * 0.5f);
    internal override float Volume(Vector3 size) { float r = size.X * 0.5f; return 4f / 3f * MathF.PI * r * r * r; }
}
