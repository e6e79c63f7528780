using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// A drivable car on the root of a vehicle that carries a <see cref="RigidBody"/> and a body collider.
/// Each wheel is a ray cast from its suspension mount down to the road: a spring and damper hold the body up, and
/// the tyre pushes along the road (engine, brakes) and across it (grip) within a friction circle. All wheel forces
/// of a step are worked out from the same state first and applied afterwards, which keeps the car steady at the
/// 0.02 s physics step. The centre of mass sits at axle height and an anti-roll bar couples each axle, so normal
/// turns do not tip it over.
/// <para>
/// The controller owns the body's mass, centre of mass and angular drag: it sets them whenever it meets a body,
/// also one added later. The player's vehicle (<see cref="VehiclePhysics.RegisterPlayerVehicle"/>) reads the
/// keyboard, the gamepad and the on-screen pedals while <see cref="CanControl"/>; <see cref="Scripted"/> replaces
/// them for scripted drivers and traffic.
/// </para>
/// </summary>
public sealed partial class CarController : Component
{
    // ---- body ----

    /// <summary>Mass of the whole vehicle in kilograms; handed to the rigid body.</summary>
    public float Mass = 1400f;
    /// <summary>Centre of mass in the vehicle's local space; null puts it between the wheels at axle height.</summary>
    public Vector3? CenterOfMass;
    /// <summary>Angular drag per second handed to the rigid body.</summary>
    public float AngularDrag = 0.5f;

    // ---- wheels ----

    /// <summary>
    /// The wheels. Left empty, the layout comes from children named WheelFL, WheelFR, WheelRL and WheelRR
    /// (front steers, rear is driven) or, without those, from a mid-size car's measurements.
    /// </summary>
    public WheelSetup[]? Wheels;
    public float WheelRadius = 0.34f;
    /// <summary>Radius of the steering wheels when they differ from the others (a tractor's small front wheels); 0 = the same.</summary>
    public float FrontWheelRadius;
    /// <summary>Suspension travel in metres, from fully extended to fully compressed.</summary>
    public float SuspensionLength = 0.3f;
    /// <summary>Spring rate of each wheel in N/m; 0 picks 25 N/m per kilogram of vehicle.</summary>
    public float SuspensionSpring;
    /// <summary>Damper rate of each wheel in N·s/m; 0 picks 2.5 N·s/m per kilogram of vehicle (about half critical).</summary>
    public float SuspensionDamper;
    /// <summary>Anti-roll bar rate per axle in N/m; 0 picks 70 % of the spring rate.</summary>
    public float AntiRoll;
    /// <summary>Friction coefficient of the tyres: the most a tyre can push is grip times its load.</summary>
    public float TyreGrip = 1.1f;
    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayerMask = Layers.DefaultRaycastMask;

    // ---- drive ----

    /// <summary>Torque of the engine at the driven wheels together, in N·m (force at the road = torque / wheel radius).</summary>
    public float MaxMotorTorque = 1700f;
    /// <summary>Top speed forwards in km/h; the drive fades out towards it.</summary>
    public float MaxSpeed = 180f;
    public float MaxReverseSpeed = 30f;
    /// <summary>Braking force of all wheels together in N; 0 picks 0.9 g for the mass.</summary>
    public float BrakeForce;
    /// <summary>Steering lock of the front wheels in degrees at a standstill.</summary>
    public float MaxSteerAngle = 35f;
    /// <summary>Share of the steering lock left at <see cref="MaxSpeed"/> (less lock at speed keeps the car on its wheels).</summary>
    public float HighSpeedSteerFactor = 0.25f;
    /// <summary>How fast the wheels turn to the asked lock, in full locks per second.</summary>
    public float SteerSpeed = 3f;
    /// <summary>Air resistance in N per (m/s)².</summary>
    public float AirDrag = 0.42f;
    /// <summary>Brake share used while nobody drives (no control, no script).</summary>
    public float IdleBrake = 0.25f;

    /// <summary>How high above the ground <see cref="ResetCar"/> puts the car.</summary>
    public float ResetLift = 0.5f;

    // ---- state ----

    public bool IsPlayer { get; internal set; }
    public bool EngineRunning { get; private set; }
    /// <summary>False: the player's inputs are ignored and the car brakes gently (a script may still drive it).</summary>
    public bool CanControl;
    /// <summary>When set, drives the car in place of the player (autoplay, traffic, cut scenes).</summary>
    public CarInput? Scripted { get; set; }
    /// <summary>What the car drove with in the last physics step.</summary>
    public CarInput CurrentInput { get; private set; }
    /// <summary>Steering angle of the front wheels in degrees (positive right).</summary>
    public float SteerAngle { get; private set; }
    public int GroundedWheelCount { get; private set; }

    RigidBody? _body;
    DriverControls _driver = new();

    // What the body is given: sane values, so a bad setting cannot make the controller reconfigure it every step.
    float BodyMass => float.IsFinite(Mass) && Mass > 1f ? Mass : 1f;
    float BodyAngularDrag => float.IsFinite(AngularDrag) && AngularDrag > 0f ? AngularDrag : 0f;

    /// <summary>Forward speed in km/h (negative backwards). Setting it sets the body's forward velocity and keeps the rest.</summary>
    public float Speed
    {
        get
        {
            var rb = Body;
            return rb == null ? 0f : Vector3.Dot(rb.Velocity, Owner.Forward) * 3.6f;
        }
        set
        {
            var rb = Body;
            if (rb == null || !float.IsFinite(value)) return;
            var f = Owner.Forward;
            var v = rb.Velocity;
            rb.Velocity = v - f * Vector3.Dot(v, f) + f * (value / 3.6f);
        }
    }

    public void StartEngine() => EngineRunning = true;
    public void KillEngine() => EngineRunning = false;

    /// <summary>Puts the car back on its wheels where it is: upright along its heading, a little above the ground, at rest.</summary>
    public void ResetCar()
    {
        var o = Owner;
        var heading = o.Forward;
        heading.Y = 0;
        // Nose straight up or down: lay it down along its roof line.
        if (heading.LengthSquared() < 1e-6f) { heading = -o.Up; heading.Y = 0; }
        var rotation = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : Quaternion.Identity;

        var position = o.Position;
        var rb = Body;
        var probe = rb != null ? rb.WorldCenterOfMass : position + o.Up;
        var physics = Engine.Physics;
        if (RaycastPastSelf(physics, probe, -Vector3.UnitY, 50f, out var hit)) position.Y = hit.Point.Y + ResetLift;
        else position.Y += ResetLift;
        o.SetPositionAndRotation(position, rotation);
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        _steer = 0;
        SteerAngle = 0;
        ClearWheelState();
        Array.Clear(_touches);
        _touchCount = 0;
        _scrubFront = _scrubRear = false;
    }

    /// <summary>Whether wheel <paramref name="index"/> touched the ground in the last physics step.</summary>
    public bool IsWheelGrounded(int index) => index >= 0 && index < _wheelCount && _state[index].Grounded;

    /// <summary>Suspension compression of wheel <paramref name="index"/> in the last step, 0 (extended) to 1 (bottomed out).</summary>
    public float WheelCompression(int index) =>
        index >= 0 && index < _wheelCount && SuspensionLength > 0 ? _state[index].Compression / SuspensionLength : 0f;

    /// <summary>The rigid body driven, refreshed when one is added or replaced.</summary>
    RigidBody? Body
    {
        get
        {
            var rb = _body;
            if (rb != null && rb.IsAlive && rb.Enabled && ReferenceEquals(rb.Owner, Owner)) return rb;
            rb = Owner.GetComponent<RigidBody>();
            if (rb != null && !rb.Enabled) rb = null;
            if (!ReferenceEquals(rb, _body) && rb != null) ConfigureBody(rb);
            _body = rb;
            return rb;
        }
    }

    // ---- lifecycle ----

    /// <summary>Friction of the colliders on the car's own object.</summary>
    public float BodyFriction = 0f;

    public override void OnCreated()
    {
        // The wheels give the grip; the body glides along what it scrapes, so a wall made of boxes end to end
        // (a hedge, a kerb stone) cannot catch it on a seam. Contact friction takes the larger of the two sides,
        // so the world's walls are made frictionless too.
        var comps = Owner.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is OpenWorld.Engine.Physics.Collider { IsTrigger: false } c) c.Friction = BodyFriction;
        BuildLayout();
        // What the player sees and hears of the car are components of their own beside it.
        if (GetComponent<CarWheelVisuals>() == null) Owner.AddComponent<CarWheelVisuals>();
        if (GetComponent<CarEngineSound>() == null) Owner.AddComponent<CarEngineSound>();
        if (GetComponent<CarTyreSound>() == null) Owner.AddComponent<CarTyreSound>();
        if (GetComponent<CarHorn>() == null) Owner.AddComponent<CarHorn>();
        if (GetComponent<OpenWorld.Engine.Audio.ImpactSound>() == null) Owner.AddComponent<OpenWorld.Engine.Audio.ImpactSound>();
    }

    public override void OnFixedUpdate()
    {
        // A layout swapped after creation: build the wheels again.
        if (Wheels == null || Wheels.Length != _wheelCount) BuildLayout();
        var rb = Body;
        if (rb == null || rb.IsKinematic || _wheelCount == 0) { GroundedWheelCount = 0; return; }
        if (rb.Mass != BodyMass || rb.AngularDrag != BodyAngularDrag) ConfigureBody(rb);
        CurrentInput = ChooseInput(rb);
        Simulate(rb, CurrentInput, Time.DeltaTime);
    }

    public override void OnDisabled() => GroundedWheelCount = 0;

    public override void OnCloned()
    {
        // The copy builds its own runtime state; its layout array was already copied.
        _body = null;
        _state = Array.Empty<WheelState>();
        _wheelCount = 0;
        _steer = 0;
        SteerAngle = 0;
        GroundedWheelCount = 0;
        CurrentInput = default;
        _driver = new DriverControls();
        ClearTouches();
        EngineRunning = false;
        Scripted = null;
        IsPlayer = false;
    }

    void ConfigureBody(RigidBody rb)
    {
        rb.Mass = BodyMass;
        rb.AngularDrag = BodyAngularDrag;
        rb.CenterOfMass = CenterOfMass ?? DefaultCenterOfMass();
    }

    CarInput ChooseInput(RigidBody rb)
    {
        if (Scripted is { } s) return s.Clamped();
        if (IsPlayer && CanControl)
            return _driver.Read(Engine, Vector3.Dot(rb.Velocity, Owner.Forward) * 3.6f);
        return new CarInput(0f, IdleBrake);
    }

    bool IsOwnCollider(Collider c)
    {
        var b = c.AttachedRigidBody;
        return b != null && ReferenceEquals(b, _body);
    }

    /// <summary>
    /// The first thing along the ray that is not this car. A ray that starts inside the car's own collider
    /// already skips it; one that starts outside and meets it goes on from just inside.
    /// </summary>
    bool RaycastPastSelf(PhysicsWorld physics, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        float travelled = 0f;
        for (int tries = 0; tries < 3; tries++)
        {
            if (!physics.Raycast(origin, direction, maxDistance - travelled, GroundLayerMask, out hit)) return false;
            if (!IsOwnCollider(hit.Collider))
            {
                if (travelled > 0f) hit = new RaycastHit(hit.Distance + travelled, hit.Point, hit.Normal, hit.Collider);
                return true;
            }
            const float Step = 0.01f;
            travelled += hit.Distance + Step;
            origin = hit.Point + direction * Step;
        }
        hit = default;
        return false;
    }
}
