using System.Numerics;
using Jitter2.Collision.Shapes;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or
/// above it (several colliders make one compound body); with none above it, it is static. The object's lossy
/// scale scales the shape, and its <see cref="SceneObject.Layer"/> decides what it touches and which ray casts see it.
/// A trigger reports overlaps instead of pushing things.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;
    float _friction = 0.5f;
    float _bounciness;

    // Only this assembly may add shapes: each needs the engine-side members below.
    private protected Collider() { }

    /// <summary>Reports overlaps (enter, stay, exit) and lets everything pass through.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    /// <summary>Sliding resistance, 0 or more. A compound body uses its first solid collider's material.</summary>
    public float Friction
    {
        get => _friction;
        set { value = MathF.Max(0f, float.IsNaN(value) ? 0f : value); if (_friction == value) return; _friction = value; ShapeChanged(); }
    }

    /// <summary>Bounciness, 0 (none) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); if (_bounciness == value) return; _bounciness = value; ShapeChanged(); }
    }

    public abstract ColliderShapeKind Kind { get; }

    /// <summary>The rigid body this collider belongs to right now; null while static or not in a world.</summary>
    public RigidBody? AttachedRigidBody => World != null ? Body : null;

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => OwnerOrNull?.Layer ?? 0;

    /// <summary>In the physics world (enabled, on a live object).</summary>
    public bool IsInWorld => World != null;

    // ---- engine side ----

    internal PhysicsWorld? World;
    /// <summary>Fresh for every registration, so pairs from before a disable never carry over.</summary>
    internal int Id;
    internal RigidBody? Body;
    internal ColliderShape? Shape;
    /// <summary>The Jitter body holding a static collider's shape.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal int SeenPoseVersion;
    internal int SeenLayer;
    internal bool ShapeDirty;

    /// <summary>Full extent of the shape along its own axes after <paramref name="lossyScale"/>.</summary>
    internal abstract Vector3 ScaledSize(Vector3 lossyScale);
    internal abstract RigidBodyShape CreatePrimitive(Vector3 size);
    /// <summary>Volume of a shape of that size; weighs the automatic centre of mass.</summary>
    internal abstract float Volume(Vector3 size);

    /// <summary>Smallest extent the physics accepts; zero-sized shapes have no mass or support.</summary>
    internal const float MinExtent = 1e-3f;

    private protected void ShapeChanged() => World?.ColliderChanged(this);

    public sealed override void OnEnabled() => Engine.Physics.Register(this);
    public sealed override void OnDisabled() => World?.Unregister(this);

    public sealed override void OnCloned()
    {
        World = null; Id = 0; Body = null; Shape = null; StaticBody = null;
        SeenPoseVersion = 0; SeenLayer = 0; ShapeDirty = false;
    }
}
