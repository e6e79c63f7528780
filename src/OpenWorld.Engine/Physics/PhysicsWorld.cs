using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// The rigid-body world, stepped by the engine at the fixed step: Y up, gravity -9.81, deterministic
/// single-threaded solving (identical runs give bit-identical poses).
/// <para>
/// Trigger and contact callbacks are recorded after each step and delivered right after it. A collider that leaves
/// the world (disabled, its object deactivated, removed or destroyed) ends its overlaps and contacts at once: the
/// other side gets its exit / end with the next delivery.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>The physics library's code, for compiling it ahead.</summary>
    internal static System.Reflection.Assembly LibraryAssembly => typeof(World).Assembly;

    readonly GameEngine _engine;
    readonly World _world;
    readonly StructureSync _sync;
    readonly TriggerTracker _triggers;
    readonly ContactTracker _contacts;
    readonly PhysicsEventQueue _events = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    int _rayMask;
    bool _rayTriggers;
    int _nextColliderId;
    bool _disposed;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        Filter = new CollisionFilter();
        for (int i = 0; i < Layers.Count; i++) Filter.SetIgnored(Layers.CameraOnly, i, true);
        _world.BroadPhaseFilter = Filter;
        _sync = new StructureSync(this, _world);
        _triggers = new TriggerTracker(this);
        _contacts = new ContactTracker(this);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            _world.Gravity = value;
            // Sleeping bodies would not notice on their own.
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
        }
    }

    /// <summary>Rigid bodies in the world.</summary>
    public int RigidBodyCount => _bodies.Count;

    /// <summary>Colliders in the world, static ones included.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    // ---- layers ----

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (and not trigger each other).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a), a, "layers are 0 to 31");
        if (b is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(b), b, "layers are 0 to 31");
        if (Filter.LayersCollide(a, b) == !ignore) return;
        Filter.SetIgnored(a, b, ignore);
        // Fresh shapes drop the contacts Jitter already holds for pairs that may no longer touch.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape != null && (c.Shape.Layer == a || c.Shape.Layer == b)) _sync.MarkDirty(c);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !Filter.LayersCollide(a, b);

    // ---- ray casts ----

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.
    /// Triggers are skipped unless <paramref name="hitTriggers"/>, and so is any collider the ray starts inside
    /// (a wheel ray cast from within its own car does not hit the car).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (_disposed) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        if (_sync.IsDirty) _sync.Run();
        var dir = direction / length;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin, dir, maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(lambda, origin + dir * lambda, normal, shape.Collider);
        return true;
    }

    /// <summary>Ray cast against every layer but "Ignore Raycast", triggers skipped.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, Layers.DefaultRaycastMask, out hit);

    bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (_rayMask & (1 << (s.Layer & 31))) != 0 && (_rayTriggers || !s.IsTrigger);

    // A zero normal means the ray started inside the shape.
    static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    // ---- debug view ----

    /// <summary>
    /// Appends the world-space outline of every collider in the world (triggers included) to <paramref name="into"/>,
    /// where the physics has them after the last step. The list is not cleared first.
    /// </summary>
    public void CollectOutlines(List<ColliderOutline> into)
    {
        if (_disposed) return;
        if (_sync.IsDirty) _sync.Run();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var s = c.Shape;
            if (s == null) continue;
            var nb = s.RigidBody;
            Quaternion bodyRotation = nb.Orientation;
            Vector3 offset = s.FramePosition - (c.Body?.Com ?? Vector3.Zero);
            var position = (Vector3)nb.Position + Vector3.Transform(offset, bodyRotation);
            var rotation = Quaternion.Normalize(bodyRotation * s.FrameRotation);
            into.Add(new ColliderOutline(c, c.Kind, position, rotation, s.Size, s.IsTrigger, c.Body == null,
                c.Body != null && !nb.IsActive));
        }
    }

    // ---- registration (components call these when they go live or stop) ----

    internal void Register(Collider c)
    {
        if (_disposed || c.World != null) return;
        c.World = this;
        c.Id = ++_nextColliderId;
        c.Body = null; c.Shape = null; c.StaticBody = null;
        _colliders.Add(c);
        _sync.MembershipDirty = true;
        _sync.ShapesDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        if (!_disposed)
        {
            // Pairs end while the collider still knows its body, so the body's object hears of it too.
            _triggers.Forget(c, _events);
            _contacts.Forget(c, _events);
            _sync.Detach(c);
        }
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            c.Body.ShapesDirty = true;
            _sync.ShapesDirty = true;
        }
        c.Body = null; c.Shape = null; c.StaticBody = null;
        c.World = null;
        _colliders.Remove(c);
    }

    internal void Register(RigidBody rb)
    {
        if (_disposed || rb.World != null) return;
        rb.Attach(this, _world.CreateRigidBody());
        _bodies.Add(rb);
        rb.ShapesDirty = true;
        _sync.MembershipDirty = true;
        _sync.ShapesDirty = true;
    }

    internal void Unregister(RigidBody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        // Its colliders lose their shapes with the body and find a new home (another body, or static) on the next sync.
        var attached = rb.Colliders;
        for (int i = 0; i < attached.Count; i++)
        {
            var c = attached[i];
            if (c.Shape != null) ShapesById.Remove(c.Shape.ShapeId);
            c.Shape = null;
            c.Body = null;
        }
        if (!_disposed) _world.Remove(rb.Native!);
        _bodies.Remove(rb);
        rb.Detach();
        _sync.MembershipDirty = true;
        _sync.ShapesDirty = true;
    }

    internal void ColliderChanged(Collider c) => _sync.MarkDirty(c);

    internal void BodyChanged(RigidBody rb)
    {
        rb.ShapesDirty = true;
        _sync.ShapesDirty = true;
    }

    // ---- stepping ----

    /// <summary>One fixed step: poses set by code move their bodies, the world steps, bodies move their objects.</summary>
    internal void Simulate(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        if (dt != DampingStep)
        {
            DampingStep = dt;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyDamping();
        }
        long t0 = Stopwatch.GetTimestamp();
        _sync.DetectChanges();
        _sync.Run();
        for (int i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt);
        long t1 = Stopwatch.GetTimestamp();
        _world.Step(dt, false);
        long t2 = Stopwatch.GetTimestamp();
        AfterStep();
        long t3 = Stopwatch.GetTimestamp();
        _triggers.Detect(_world, _events);
        long t4 = Stopwatch.GetTimestamp();
        _contacts.Detect(_world, _events);
        long t5 = Stopwatch.GetTimestamp();
        Timings.Prepare += t1 - t0;
        Timings.Solve += t2 - t1;
        Timings.WriteBack += t3 - t2;
        Timings.Triggers += t4 - t3;
        Timings.Contacts += t5 - t4;
        StepCount++;
    }

    /// <summary>The step about to run (or running): shapes built or moved now count as moved in it.</summary>
    internal long NextStep => StepCount + 1;

    /// <summary>Whether the shape may stand elsewhere than it did after the previous step.</summary>
    internal bool MovedThisStep(ColliderShape s)
    {
        long step = NextStep;
        return s.MovedStep == step || (s.Collider.Body is { } rb && rb.MovedStep == step);
    }

    void BeforeStep(RigidBody rb, float dt)
    {
        var nb = rb.Native!;
        var o = rb.Owner;
        if (o.PoseVersion != rb.SeenPoseVersion)
        {
            // Moved by code: the body jumps there, keeping its velocity, and is drawn there without easing.
            var r = o.Rotation;
            var p = o.Position;
            nb.Orientation = r;
            nb.Position = p + Vector3.Transform(rb.Com, r);
            rb.CurPosition = p;
            rb.CurRotation = r;
            rb.MovedStep = NextStep;
        }
        rb.PrevPosition = rb.CurPosition;
        rb.PrevRotation = rb.CurRotation;
        rb.StepStartPosition = nb.Position;
        rb.StepStartOrientation = nb.Orientation;
        rb.StepStartVelocity = nb.Velocity;
        rb.StepStartAngularVelocity = nb.AngularVelocity;
        rb.BeforeStep(dt);
    }

    void AfterStep()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WrittenPoseVersion = _bodies[i].Owner.PoseVersion;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var nb = rb.Native!;
            if (nb.Position != rb.StepStartPosition || nb.Orientation != rb.StepStartOrientation)
            {
                WritePose(rb);
                rb.WrittenPoseVersion = rb.Owner.PoseVersion;
            }
            rb.AfterStep();
        }
        // A body on a child of another body's object was just carried along by that body's write.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var o = rb.Owner;
            if (o.PoseVersion != rb.WrittenPoseVersion)
            {
                // Kinematic: it rides along, and the next step moves its body where its parent put it.
                if (rb.IsKinematic) continue;
                // Dynamic: its own simulation decides where it is.
                WritePose(rb);
            }
            rb.SeenPoseVersion = o.PoseVersion;
        }
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].SeenPoseVersion = _colliders[i].Owner.PoseVersion;
    }

    void WritePose(RigidBody rb)
    {
        var nb = rb.Native!;
        Quaternion q = nb.Orientation;
        var p = (Vector3)nb.Position - Vector3.Transform(rb.Com, q);
        var o = rb.Owner;
        o.Position = p;
        o.Rotation = q;
        rb.CurPosition = p;
        rb.CurRotation = q;
        rb.MovedStep = NextStep;
    }

    /// <summary>Trigger and contact callbacks recorded during the step.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count > 0) _events.Dispatch(_engine.Log);
    }

    /// <summary>Draw poses between the last two steps.</summary>
    internal void Interpolate(float alpha) => InterpolationAlpha = Math.Clamp(alpha, 0f, 1f);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _triggers.Clear();
        _contacts.Clear();
        // The physics library frees its bodies' memory with the world. A body held on to past that (a component
        // kept by a static, a delayed call) must not reach into it: it goes back to keeping its state itself.
        foreach (var rb in _bodies) rb.Detach();
        _bodies.Clear();
        _world.Dispose();
    }

    // ---- for the rest of the physics layer ----

    internal List<Collider> ColliderList => _colliders;
    internal List<RigidBody> BodyList => _bodies;
    internal Dictionary<ulong, ColliderShape> ShapesById { get; } = new();
    internal CollisionFilter Filter { get; }
    internal float InterpolationAlpha { get; private set; } = 1f;
    internal float DampingStep { get; private set; } = GameClock.FixedStep;
    internal int TriggerPairCount => _triggers.PairCount;
    internal int ContactPairCount => _contacts.PairCount;

    /// <summary>Where step time goes, in stopwatch ticks summed over all steps (read by the bench).</summary>
    internal StepTimings Timings;

    /// <summary>Non-static bodies Jitter holds: one per rigid body when all is well.</summary>
    internal int NativeMovingBodyCount
    {
        get
        {
            if (_sync.IsDirty) _sync.Run();
            int n = 0;
            foreach (var b in _world.RigidBodies)
                if (b.MotionType != MotionType.Static) n++;
            return n;
        }
    }
}
