using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// Makes its object move by physics. The colliders on the object and on children without a nearer rigid body
/// form its shape. After every physics step the body moves its object; setting the object's pose by code
/// teleports the body. A kinematic body ignores forces and gravity, is moved by <see cref="MovePosition"/> /
/// <see cref="MoveRotation"/> (or by setting its pose) and pushes dynamic bodies out of its way.
/// </summary>
public sealed class RigidBody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    bool _continuous;
    bool _hasCustomCenterOfMass;
    Vector3 _customCenterOfMass;

    // Held while the body is not in a world, handed over when it joins.
    Vector3 _velocity, _angularVelocity, _pendingAngularImpulse;

    // Continuous pushes gathered until the next step (world frame).
    Vector3 _force, _torque, _angularAcceleration;

    bool _hasMovePosition, _hasMoveRotation;
    Vector3 _movePosition;
    Quaternion _moveRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (more than zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            value = float.IsNaN(value) ? 1f : MathF.Max(value, 1e-4f);
            if (_mass == value) return;
            _mass = value;
            World?.BodyChanged(this);
        }
    }

    /// <summary>Linear drag per second: each step the velocity is scaled by 1 / (1 + Drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, float.IsNaN(value) ? 0f : value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second, same law as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, float.IsNaN(value) ? 0f : value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (Native == null) return;
            Native.AffectedByGravity = value;
            Native.SetActivationState(true); // a sleeping body would not notice on its own
        }
    }

    /// <summary>Moved by code only: no forces, no gravity, infinite mass towards dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Native == null) return;
            Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // Jitter keeps a kinematic body's velocity; ours only moves when told to.
            if (value) { Native.Velocity = JVector.Zero; Native.AngularVelocity = JVector.Zero; }
            Native.AffectedByGravity = _useGravity;
            Native.SetActivationState(true);
        }
    }

    /// <summary>Continuous collision detection against fast tunnelling (costs extra work).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Native != null) Native.EnableCcd = value; }
    }

    /// <summary>
    /// Centre of mass: an offset in the object's local axes, in metres (the object's scale is not applied).
    /// Computed from the solid colliders' volumes until set; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _hasCustomCenterOfMass ? _customCenterOfMass : Com;
        set
        {
            _hasCustomCenterOfMass = true;
            _customCenterOfMass = value;
            World?.BodyChanged(this);
        }
    }

    public bool HasCustomCenterOfMass => _hasCustomCenterOfMass;

    public void ResetCenterOfMass()
    {
        if (!_hasCustomCenterOfMass) return;
        _hasCustomCenterOfMass = false;
        World?.BodyChanged(this);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Native != null && !PoseChangedByCode) return Native.Position;
            var o = Owner;
            return o.Position + Vector3.Transform(CenterOfMass, o.Rotation);
        }
    }

    /// <summary>Linear velocity in m/s, world space. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Native != null ? (Vector3)Native.Velocity : _velocity;
        set
        {
            if (Native == null) { _velocity = value; return; }
            if (_isKinematic) return;
            Native.Velocity = value;
            Native.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in rad/s, world space. Setting it on a kinematic body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? (Vector3)Native.AngularVelocity : _angularVelocity;
        set
        {
            if (Native == null) { _angularVelocity = value; return; }
            if (_isKinematic) return;
            Native.AngularVelocity = value;
            Native.SetActivationState(true);
        }
    }

    /// <summary>Velocity of the body's material at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public bool IsSleeping => Native != null && !Native.IsActive;

    public void WakeUp() => Native?.SetActivationState(true);
    public void Sleep() => Native?.SetActivationState(false);

    /// <summary>
    /// Where to draw the object: its pose between the last two physics steps, by how far the frame is into the
    /// next step. Once code sets the object's pose, that pose until the next step.
    /// </summary>
    public Vector3 DrawPosition
    {
        get
        {
            if (World == null || PoseChangedByCode) return Owner.Position;
            return Vector3.Lerp(PrevPosition, CurPosition, World.InterpolationAlpha);
        }
    }

    public Quaternion DrawRotation
    {
        get
        {
            if (World == null || PoseChangedByCode) return Owner.Rotation;
            return Quaternion.Slerp(PrevRotation, CurRotation, World.InterpolationAlpha);
        }
    }

    // ---- forces ----

    /// <summary>Pushes the centre of mass; a kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: AddVelocityNow(force / _mass); break;
            case ForceMode.VelocityChange: AddVelocityNow(force); break;
        }
    }

    /// <summary><see cref="AddForce"/> with the force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, BodyRotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: AddAngularImpulseNow(torque); break;
            case ForceMode.VelocityChange: AddAngularVelocityNow(torque); break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, BodyRotation), mode);

    /// <summary>A push at a world point: moves the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        AddForce(force, mode);
        // The turning part needs a real force or impulse; the mass-free modes scale by the mass first.
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        var f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force;
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, f);
        if (continuous) _torque += torque;
        else AddAngularImpulseNow(torque);
    }

    /// <summary>
    /// Kinematic: moves the body to <paramref name="position"/> during the next step, pushing what is in the way.
    /// Dynamic: a teleport, like setting the object's position.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic || Native == null) { Owner.Position = position; return; }
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Kinematic: turns the body to <paramref name="rotation"/> during the next step. Dynamic: a teleport.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || Native == null) { Owner.Rotation = rotation; return; }
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    // ---- engine side ----

    internal PhysicsWorld? World;
    internal Jitter2.Dynamics.RigidBody? Native;
    internal List<Collider> Colliders = new();
    internal bool ShapesDirty;
    /// <summary>Joined a world and not built yet: the first build hands over velocity and impulses.</summary>
    internal bool Fresh;
    /// <summary>Centre of mass in use, in the object's local axes (metres).</summary>
    internal Vector3 Com;
    internal int SeenPoseVersion;
    internal int WrittenPoseVersion;
    /// <summary>The last step in which the body moved, by physics or by code.</summary>
    internal long MovedStep;
    internal Vector3 PrevPosition, CurPosition;
    internal Quaternion PrevRotation = Quaternion.Identity, CurRotation = Quaternion.Identity;
    internal JVector StepStartPosition;
    internal JQuaternion StepStartOrientation;
    internal Vector3 StepStartVelocity, StepStartAngularVelocity;

    internal bool PoseChangedByCode => OwnerOrNull != null && OwnerOrNull.PoseVersion != SeenPoseVersion;

    internal Vector3 CustomCenterOfMass(out bool has) { has = _hasCustomCenterOfMass; return _customCenterOfMass; }

    Quaternion BodyRotation => Native != null && !PoseChangedByCode ? Native.Orientation : Owner.Rotation;

    /// <summary>Fresh Jitter body: hands over the state gathered while outside the world.</summary>
    internal void Attach(PhysicsWorld world, Jitter2.Dynamics.RigidBody native)
    {
        World = world;
        Native = native;
        Fresh = true;
        Colliders.Clear();
        native.Tag = this;
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = _useGravity;
        native.EnableCcd = _continuous;
        ApplyDamping();
    }

    /// <summary>After the first shapes are in (mass known): start velocities and pending impulses.</summary>
    internal void HandOverVelocity()
    {
        if (Native == null || _isKinematic) { _velocity = _angularVelocity = _pendingAngularImpulse = Vector3.Zero; return; }
        if (_velocity != Vector3.Zero) Native.Velocity = _velocity;
        if (_angularVelocity != Vector3.Zero) Native.AngularVelocity = _angularVelocity;
        _velocity = _angularVelocity = Vector3.Zero;
        if (_pendingAngularImpulse != Vector3.Zero) { var l = _pendingAngularImpulse; _pendingAngularImpulse = Vector3.Zero; AddAngularImpulseNow(l); }
    }

    internal void Detach()
    {
        World = null;
        Native = null;
        Colliders.Clear();
        // A body that comes back starts at rest.
        _velocity = _angularVelocity = _pendingAngularImpulse = Vector3.Zero;
        _force = _torque = _angularAcceleration = Vector3.Zero;
        _hasMovePosition = _hasMoveRotation = false;
    }

    internal void ApplyDamping()
    {
        if (Native == null || World == null) return;
        float dt = World.DampingStep;
        Native.Damping = (DampingFactor(_drag, dt), DampingFactor(_angularDrag, dt));
    }

    // Jitter scales velocity by (1 - d) per step; (1 - d) = 1 / (1 + k dt) gives our drag law.
    static float DampingFactor(float k, float dt) => Math.Clamp(k * dt / (1f + k * dt), 0f, 1f);

    /// <summary>Right before the step: gathered forces become velocity, kinematic targets become velocity.</summary>
    internal void BeforeStep(float dt)
    {
        var nb = Native!;
        if (_isKinematic)
        {
            if (_hasMovePosition || _hasMoveRotation) DriveKinematic(nb, dt);
            else if (nb.Velocity != JVector.Zero || nb.AngularVelocity != JVector.Zero)
            {
                nb.Velocity = JVector.Zero;
                nb.AngularVelocity = JVector.Zero;
            }
            return;
        }
        if (_force != Vector3.Zero)
        {
            JVector impulse = _force * dt;
            nb.ApplyImpulse(impulse, true);
            _force = Vector3.Zero;
        }
        if (_torque != Vector3.Zero)
        {
            AddAngularImpulseNow(_torque * dt);
            _torque = Vector3.Zero;
        }
        if (_angularAcceleration != Vector3.Zero)
        {
            AddAngularVelocityNow(_angularAcceleration * dt);
            _angularAcceleration = Vector3.Zero;
        }
    }

    internal void AfterStep()
    {
        _hasMovePosition = _hasMoveRotation = false;
    }

    void DriveKinematic(Jitter2.Dynamics.RigidBody nb, float dt)
    {
        Quaternion current = nb.Orientation;
        Quaternion target = _hasMoveRotation ? _moveRotation : current;
        Vector3 objectTarget = _hasMovePosition ? _movePosition : (Vector3)nb.Position - Vector3.Transform(Com, current);
        Vector3 comTarget = objectTarget + Vector3.Transform(Com, target);
        nb.Velocity = (comTarget - (Vector3)nb.Position) / dt;

        var delta = Quaternion.Normalize(target * Quaternion.Conjugate(current));
        if (delta.W < 0) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        Vector3 omega = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            omega = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        nb.AngularVelocity = omega;
    }

    void AddVelocityNow(Vector3 dv)
    {
        if (Native == null) { _velocity += dv; return; }
        Native.Velocity = (Vector3)Native.Velocity + dv;
        Native.SetActivationState(true);
    }

    void AddAngularVelocityNow(Vector3 dw)
    {
        if (Native == null) { _angularVelocity += dw; return; }
        Native.AngularVelocity = (Vector3)Native.AngularVelocity + dw;
        Native.SetActivationState(true);
    }

    /// <summary>Δω = I⁻¹·L with the inverse inertia turned into world space.</summary>
    void AddAngularImpulseNow(Vector3 angularImpulse)
    {
        if (Native == null) { _pendingAngularImpulse += angularImpulse; return; }
        JQuaternion q = Native.Orientation;
        JVector l = angularImpulse;
        JVector local = JVector.ConjugatedTransform(l, q);
        JSymmetricMatrix inverseInertia = Native.InverseInertia;
        JVector scaled = JVector.Transform(local, inverseInertia);
        AddAngularVelocityNow(JVector.Transform(scaled, q));
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- lifecycle ----

    public override void OnEnabled() => Engine.Physics.Register(this);
    public override void OnDisabled() => World?.Unregister(this);

    public override void OnCloned()
    {
        World = null; Native = null; Colliders = new List<Collider>();
        ShapesDirty = false; Fresh = false; Com = Vector3.Zero; SeenPoseVersion = 0;
        _velocity = _angularVelocity = _pendingAngularImpulse = Vector3.Zero;
        _force = _torque = _angularAcceleration = Vector3.Zero;
        _hasMovePosition = _hasMoveRotation = false;
    }
}
