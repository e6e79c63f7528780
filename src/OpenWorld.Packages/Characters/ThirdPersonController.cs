using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Characters;

/// <summary>
/// A walking body: walks and runs where the sticks or keys point, seen from the camera's heading, turns to face
/// where it goes, keeps its feet on the ground, climbs steps and kerbs, stops at walls and jumps on "Jump".
/// <para>
/// The object's pivot is the feet. The body is a <see cref="RigidBody"/> (added when missing) whose capsule
/// floats from just above <see cref="StepHeight"/> up to <see cref="Height"/>: the legs are ray casts down, so a
/// step lower than that passes under the capsule and the feet simply rise onto it, while anything taller meets
/// the capsule and stops the body. The controller owns the body's gravity (off on the rigid body, applied here
/// while airborne) and keeps it upright by setting its rotation every step.
/// </para>
/// <para>Disabled, it moves nothing: the body's velocity is zeroed once and it stays where it stands.</para>
/// </summary>
public sealed class ThirdPersonController : Component
{
    public float WalkSpeed = 2.2f;
    public float RunSpeed = 5.5f;
    /// <summary>How fast the horizontal velocity reaches the wanted one on the ground, m/s².</summary>
    public float Acceleration = 25f;
    /// <summary>Share of <see cref="Acceleration"/> available in the air.</summary>
    public float AirControl = 0.3f;
    /// <summary>Turning towards the direction of travel, degrees per second.</summary>
    public float TurnSpeed = 720f;
    public float Height = 1.8f;
    public float Radius = 0.3f;
    /// <summary>The tallest step or kerb the body walks onto.</summary>
    public float StepHeight = 0.35f;
    /// <summary>Steeper ground counts as wall.</summary>
    public float MaxSlope = 50f;
    /// <summary>How far below the feet the ground still holds a walking body (down slopes and steps).</summary>
    public float SnapDistance = 0.4f;
    public bool CanJump = true;
    public float JumpSpeed = 4.5f;
    /// <summary>Mass of the rigid body the controller adds when its object has none.</summary>
    public float Mass = 70f;
    /// <summary>Size the capsule on this object to the floating shape described above (otherwise keep it as given).</summary>
    public bool FitCapsule = true;
    /// <summary>Whose heading "forward" means; null uses the active main camera, and with no camera the world's Z.</summary>
    public Camera? Camera;
    /// <summary>What the feet stand on and the walls that stop the body.</summary>
    public int GroundMask = Layers.DefaultRaycastMask & ~(1 << GameLayers.Player);

    /// <summary>On walkable ground after the last step.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>Horizontal speed over the ground, m/s (what the figure's "Speed" animation float gets; "Airborne" tells a jump or a fall).</summary>
    public float Speed { get; private set; }
    public bool IsRunning { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    /// <summary>Heading in degrees (0 = +Z, positive turns right).</summary>
    public float Yaw => _yaw;

    // Gap between the top of the highest step and the bottom of the capsule.
    const float Clearance = 0.05f;
    // How fast the feet close the gap to the ground (per second), and the fastest they rise or drop doing so.
    const float HeightGain = 15f;
    const float MaxRise = 4f, MaxDrop = 8f;
    const float JumpGrace = 0.15f;

    RigidBody? _body;
    Animator? _animator;
    float _yaw;
    float _airTime;
    bool _jumpQueued;

    public override void OnCreated()
    {
        _body = GetComponent<RigidBody>();
        if (_body == null)
        {
            _body = Owner.AddComponent<RigidBody>();
            _body.Mass = Mass;
        }
        _body.AngularDrag = 0f;
        if (!FitCapsule) return;
        var capsule = GetComponent<CapsuleCollider>() ?? Owner.AddComponent<CapsuleCollider>();
        float bottom = StepHeight + Clearance;
        float length = MathF.Max(Height - bottom, 2f * Radius);
        capsule.Radius = Radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0, bottom + length * 0.5f, 0);
        // Walls should stop the body, not hold it: friction would make it stick and spin against them.
        capsule.Friction = 0f;
    }

    public override void OnEnabled()
    {
        _yaw = MathUtil.Wrap180(Owner.EulerAngles.Y);
        _jumpQueued = false;
        if (_body != null && _body.IsAlive) _body.UseGravity = false;
    }

    public override void OnDisabled()
    {
        Speed = 0;
        IsGrounded = false;
        _airTime = 0f;
        if (_body != null && _body.IsAlive && !_body.IsKinematic)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        WriteAnimatorSpeed();
    }

    public override void OnUpdate()
    {
        // Presses last one frame; physics steps may skip a frame, so the press waits for the next step.
        if (CanJump && Engine.Input.GetButtonDown("Jump")) _jumpQueued = true;
        WriteAnimatorSpeed();
    }

    public override void OnFixedUpdate()
    {
        var body = _body;
        if (body == null || !body.IsAlive || !body.IsActiveAndEnabled || body.IsKinematic) { _jumpQueued = false; return; }
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;

        var input = Engine.Input;
        var pos = Owner.Position;
        var vel = body.Velocity;

        // Wanted direction on the ground plane, from the camera's heading.
        var move = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        float amount = move.Length();
        if (amount > 1f) { move /= amount; amount = 1f; }
        Heading(out var forward, out var right);
        var wishDir = right * move.X + forward * move.Y;
        if (amount > 1e-3f) wishDir /= amount; else wishDir = Vector3.Zero;
        IsRunning = input.IsActionDown(CharacterActions.Run) || input.IsPadDown(GamepadButton.LeftBumper) || input.GetButton("Run");
        var wish = wishDir * ((IsRunning ? RunSpeed : WalkSpeed) * amount);

        // Feet: under the body, and just ahead of it in the wanted direction so steps are met in time.
        bool ascending = _airTime > 0f && _airTime < JumpGrace;
        float snap = IsGrounded ? SnapDistance : MathF.Max(0.05f, -vel.Y * dt + 0.02f);
        bool found = Probe(pos, Vector3.Zero, snap, out var groundY, out var normal, out var groundBody, out var groundPoint);
        if (amount > 1e-3f &&
            Probe(pos, wishDir * (Radius + 0.15f), snap, out var aheadY, out var aheadNormal, out var aheadBody, out var aheadPoint) &&
            (!found || aheadY > groundY))
        {
            found = true; groundY = aheadY; normal = aheadNormal; groundBody = aheadBody; groundPoint = aheadPoint;
        }
        bool grounded = found && !ascending && groundY >= pos.Y - snap;

        // Standing on something that moves carries the body along.
        var carried = Vector3.Zero;
        if (grounded && groundBody != null) { carried = groundBody.GetPointVelocity(groundPoint); carried.Y = 0; }

        var horizontal = new Vector3(vel.X - carried.X, 0, vel.Z - carried.Z);
        Speed = horizontal.Length();
        float accel = Acceleration * (grounded ? 1f : AirControl);
        horizontal = MathUtil.MoveTowards(horizontal, wish, accel * dt);
        horizontal = SlideAlongWalls(pos, horizontal, dt);

        float vy;
        if (grounded && _jumpQueued && CanJump)
        {
            vy = JumpSpeed;
            grounded = false;
            _airTime = 1e-4f;
        }
        else if (grounded)
        {
            // Follow the slope under the feet, and close what is left of the gap without overshooting it.
            float slope = normal.Y > 1e-3f ? -(normal.X * horizontal.X + normal.Z * horizontal.Z) / normal.Y : 0f;
            vy = slope + Math.Clamp((groundY - pos.Y) * HeightGain, -MaxDrop, MaxRise);
            _airTime = 0f;
        }
        else
        {
            vy = vel.Y + Engine.Physics.Gravity.Y * dt;
            _airTime += dt;
        }
        _jumpQueued = false;
        IsGrounded = grounded;
        GroundNormal = grounded ? normal : Vector3.UnitY;

        body.Velocity = new Vector3(horizontal.X + carried.X, vy, horizontal.Z + carried.Z);

        // Upright, turning towards the wanted direction; contacts get no say in the rotation.
        if (amount > 1e-3f)
        {
            float target = MathF.Atan2(wishDir.X, wishDir.Z) * MathUtil.Rad2Deg;
            float diff = MathUtil.Wrap180(target - _yaw);
            float stepTurn = TurnSpeed * dt;
            _yaw = MathUtil.Wrap180(_yaw + Math.Clamp(diff, -stepTurn, stepTurn));
        }
        body.AngularVelocity = Vector3.Zero;
        Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
    }

    /// <summary>The camera's forward and right flattened onto the ground.</summary>
    void Heading(out Vector3 forward, out Vector3 right)
    {
        var cam = Camera != null && Camera.IsAlive ? Camera : Engine.Render.MainCamera;
        forward = Vector3.UnitZ;
        if (cam != null)
        {
            var o = cam.Owner;
            var f = o.Forward;
            f.Y = 0;
            // Looking straight down, the top of the picture is the heading.
            if (f.LengthSquared() < 1e-4f) { f = o.Up; f.Y = 0; }
            if (f.LengthSquared() > 1e-8f) forward = Vector3.Normalize(f);
        }
        right = new Vector3(forward.Z, 0, -forward.X);
    }

    /// <summary>
    /// Casts a leg down from inside the capsule's lower cap (so the body's own capsule is never hit), shifted by
    /// <paramref name="offset"/>. Only walkable ground no higher than a step counts.
    /// </summary>
    bool Probe(Vector3 feet, Vector3 offset, float below, out float groundY, out Vector3 normal, out RigidBody? groundBody, out Vector3 point)
    {
        groundY = 0; normal = Vector3.UnitY; groundBody = null; point = default;
        float above = StepHeight + Clearance + Radius;
        var origin = feet + offset + new Vector3(0, above, 0);
        if (!Engine.Physics.Raycast(origin, -Vector3.UnitY, above + below, GroundMask, out var hit)) return false;
        // Whatever passes under the capsule can be stood on.
        if (hit.Point.Y > feet.Y + StepHeight + Clearance * 0.9f) return false;
        if (hit.Normal.Y < MathF.Cos(MaxSlope * MathUtil.Deg2Rad)) return false;
        groundY = hit.Point.Y;
        normal = hit.Normal;
        groundBody = hit.RigidBody;
        point = hit.Point;
        return true;
    }

    /// <summary>
    /// Lets the body close up to a wall just ahead but not press into it, so it slides along walls rather than
    /// pushing and shaking against them; the capsule's contacts are the backstop.
    /// </summary>
    Vector3 SlideAlongWalls(Vector3 feet, Vector3 horizontal, float dt)
    {
        // Just above the capsule's bottom (anything lower is a step), and at chest height.
        float low = StepHeight + Clearance + 0.03f;
        float mid = MathF.Max(low, (StepHeight + Clearance + Height) * 0.5f);
        for (int pass = 0; pass < 2; pass++)
        {
            float speed = horizontal.Length();
            if (speed < 1e-4f) return horizontal;
            var dir = horizontal / speed;
            float reach = Radius + speed * dt + 0.05f;
            bool wall = WallAhead(feet + new Vector3(0, low, 0), dir, reach, out var n, out float distance);
            if (WallAhead(feet + new Vector3(0, mid, 0), dir, reach, out var n2, out float d2) && (!wall || d2 < distance))
            {
                wall = true; n = n2; distance = d2;
            }
            if (!wall) return horizontal;
            float approach = -Vector3.Dot(horizontal, n);
            if (approach <= 0f) return horizontal;
            // How fast it may still approach along the wall's normal this step.
            float gap = (distance * Vector3.Dot(dir, -n)) - Radius - 0.01f;
            float allowed = MathF.Max(0f, gap / dt);
            if (approach <= allowed) return horizontal;
            horizontal += n * (approach - allowed);
        }
        return horizontal;
    }

    bool WallAhead(Vector3 origin, Vector3 dir, float reach, out Vector3 wallNormal, out float distance)
    {
        wallNormal = default; distance = 0;
        if (!Engine.Physics.Raycast(origin, dir, reach, GroundMask, out var hit) || ReferenceEquals(hit.RigidBody, _body)) return false;
        var n = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
        if (hit.Normal.Y >= MathF.Cos(MaxSlope * MathUtil.Deg2Rad) || n.LengthSquared() < 1e-6f) return false;
        wallNormal = Vector3.Normalize(n);
        distance = hit.Distance;
        return true;
    }

    void WriteAnimatorSpeed()
    {
        if (!IsAlive) return;
        if (_animator == null || !_animator.IsAlive) _animator = Owner.GetComponent<Animator>() ?? Owner.GetComponentInChildren<Animator>();
        _animator?.SetFloat("Speed", Speed);
        // A short drop off a kerb is not a jump; a jump or a fall shows.
        _animator?.SetBool("Airborne", IsActiveAndEnabled && _airTime > 0.08f);
    }
}
