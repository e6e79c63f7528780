using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

// Suspension and tyres: one ray per wheel, forces gathered for all wheels, then applied together.
public sealed partial class CarController
{
    const float Gravity = 9.81f;
    /// <summary>Sideways tyre stiffness per kilogram carried by the wheel (N per m/s of slip per kg); higher rings at 0.02 s.</summary>
    const float SideStiffnessPerKg = 11.4f;
    const float RollingResistance = 0.015f;
    /// <summary>Engine braking on the driven wheels with the throttle up, as a share of their load.</summary>
    const float EngineBraking = 0.04f;
    const float ReverseForceShare = 0.6f;
    /// <summary>Rear grip left sideways with the handbrake on, so the tail can slide.</summary>
    const float HandbrakeSideGrip = 0.45f;
    /// <summary>In the air: share of the pitch and roll spin taken away per second, so a jump lands flat.</summary>
    const float AirSpinDamping = 2.5f;

    WheelState[] _state = Array.Empty<WheelState>();
    int _wheelCount;
    /// <summary>Goes up whenever the wheels are laid out anew, so what shows them knows to look again.</summary>
    internal int LayoutVersion { get; private set; }
    internal int WheelCount => _wheelCount;
    internal ref readonly WheelState StateOf(int i) => ref _state[i];
    float _steer;

    float Spring => SuspensionSpring > 0 ? SuspensionSpring : 25f * BodyMass;
    float Damper => SuspensionDamper > 0 ? SuspensionDamper : 2.5f * BodyMass;
    float AntiRollRate => AntiRoll > 0 ? AntiRoll : 0.7f * Spring;
    float Brakes => BrakeForce > 0 ? BrakeForce : 0.9f * Gravity * BodyMass;
    /// <summary>The radius of wheel <paramref name="i"/>.</summary>
    internal float RadiusOf(int i) => FrontWheelRadius > 0 && Wheels![i].Steers ? FrontWheelRadius : WheelRadius;

    float MotorForce => WheelRadius > 0 ? MathF.Max(0f, MaxMotorTorque) / WheelRadius : 0f;

    /// <summary>Wheels from the content, else from the named wheel children, else a mid-size car.</summary>
    void BuildLayout()
    {
        if (Wheels == null || Wheels.Length == 0)
        {
            var fl = Owner.FindDeep("WheelFL"); var fr = Owner.FindDeep("WheelFR");
            var rl = Owner.FindDeep("WheelRL"); var rr = Owner.FindDeep("WheelRR");
            Wheels = fl != null && fr != null && rl != null && rr != null
                ? new[]
                {
                    new WheelSetup(LocalOf(fl), true, false), new WheelSetup(LocalOf(fr), true, false),
                    new WheelSetup(LocalOf(rl), false, true), new WheelSetup(LocalOf(rr), false, true),
                }
                : WheelSetup.FourWheels(1.6f, 1.3f, -1.3f, WheelRadius);
        }
        _wheelCount = Wheels.Length;
        _state = new WheelState[_wheelCount];
        LayoutVersion++;
        for (int i = 0; i < _wheelCount; i++) _state[i].Partner = FindPartner(i);
    }

    Vector3 LocalOf(SceneObject o) => Owner.InverseTransformPoint(o.Position);

    /// <summary>The wheel on the other side of the same axle (nearest along Z), for the anti-roll bar.</summary>
    int FindPartner(int i)
    {
        var p = Wheels![i].Position;
        int best = -1;
        float bestDz = float.MaxValue;
        for (int j = 0; j < Wheels.Length; j++)
        {
            var q = Wheels[j].Position;
            if (j == i || MathF.Sign(q.X) == MathF.Sign(p.X) || MathF.Abs(q.X) < 1e-3f) continue;
            float dz = MathF.Abs(q.Z - p.Z);
            if (dz < bestDz) { bestDz = dz; best = j; }
        }
        return bestDz < 0.5f ? best : -1;
    }

    Vector3 DefaultCenterOfMass()
    {
        if (_wheelCount == 0) return new Vector3(0, WheelRadius, 0);
        var sum = Vector3.Zero;
        for (int i = 0; i < _wheelCount; i++) sum += Wheels![i].Position;
        return sum / _wheelCount;
    }

    /// <summary>How far each spring is squeezed with the car at rest: the mounts sit that much above full droop.</summary>
    internal float StaticCompression() =>
        _wheelCount == 0 ? 0f : Math.Clamp(BodyMass * Gravity / (_wheelCount * Spring), 0f, 0.9f * SuspensionLength);

    internal Vector3 MountLocal(int i, float staticCompression) =>
        Wheels![i].Position + Vector3.UnitY * (SuspensionLength - staticCompression);

    void ClearWheelState()
    {
        for (int i = 0; i < _wheelCount; i++)
        {
            ref var s = ref _state[i];
            s.Grounded = false; s.Compression = 0; s.Force = Vector3.Zero; s.ForwardSpeed = 0;
        }
        GroundedWheelCount = 0;
    }

    void Simulate(RigidBody rb, CarInput input, float dt)
    {
        var o = Owner;
        var rotation = o.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float share = BodyMass / _wheelCount;
        float spring = Spring, damper = Damper;
        float forwardKmh = Vector3.Dot(rb.Velocity, forward) * 3.6f;

        // Steering: eased towards the asked lock, with less lock at speed.
        _steer = MathUtil.MoveTowards(_steer, input.Steer, SteerSpeed * dt);
        float lockDeg = MaxSteerAngle * (1f + (HighSpeedSteerFactor - 1f) * MathUtil.Clamp01(MathF.Abs(forwardKmh) / MathF.Max(1f, MaxSpeed)));
        SteerAngle = _steer * lockDeg;
        var steerRotation = Quaternion.CreateFromAxisAngle(up, SteerAngle * MathUtil.Deg2Rad);

        float drive = DriveForce(input.Throttle, forwardKmh);
        int drivenCount = 0;
        for (int i = 0; i < _wheelCount; i++) if (Wheels![i].Driven) drivenCount++;

        // 1. Ray casts: how far each spring is squeezed and how fast.
        float staticCompression = StaticCompression();
        var physics = Engine.Physics;
        int grounded = 0;
        for (int i = 0; i < _wheelCount; i++)
        {
            ref var s = ref _state[i];
            s.Mount = o.TransformPoint(MountLocal(i, staticCompression));
            float reach = SuspensionLength + RadiusOf(i);
            s.Grounded = RaycastPastSelf(physics, s.Mount, -up, reach, out var hit);
            if (!s.Grounded) { s.Compression = 0; s.Force = Vector3.Zero; continue; }
            grounded++;
            s.Distance = hit.Distance;
            s.Point = hit.Point;
            s.Normal = hit.Normal;
            s.Compression = Math.Clamp(reach - hit.Distance, 0f, SuspensionLength);
            var ground = hit.RigidBody;
            s.Velocity = rb.GetPointVelocity(hit.Point) - (ground != null ? ground.GetPointVelocity(hit.Point) : Vector3.Zero);
        }
        GroundedWheelCount = grounded;

        // 2. Forces, all from the state before any of them acts.
        float antiRoll = AntiRollRate;
        FindScrub(forward, input.Throttle);
        float midZ = AxleMidZ();
        for (int i = 0; i < _wheelCount; i++)
        {
            ref var s = ref _state[i];
            ref readonly var w = ref Wheels![i];
            var force = Vector3.Zero;
            // The bar pushes the squeezed side up and pulls the other down, wheel in the air or not.
            if (s.Partner >= 0 && (s.Grounded || _state[s.Partner].Grounded))
                force += up * (antiRoll * (s.Compression - _state[s.Partner].Compression));
            if (!s.Grounded) { s.Force = force; s.ForcePoint = s.Mount; continue; }

            float load = MathF.Max(0f, spring * s.Compression - damper * Vector3.Dot(s.Velocity, up));
            // Bottoming out: the bump stop takes what the spring cannot.
            if (s.Compression >= SuspensionLength) load = MathF.Max(load, share * MathF.Max(0f, -Vector3.Dot(s.Velocity, up)) / dt);
            force += up * load;

            var heading = w.Steers ? Vector3.Transform(forward, steerRotation) : forward;
            var along = heading - s.Normal * Vector3.Dot(heading, s.Normal);
            if (along.LengthSquared() < 1e-8f) { s.Force = force; s.ForcePoint = s.Point; continue; }
            along = Vector3.Normalize(along);
            var side = Vector3.Cross(s.Normal, along);
            float vAlong = Vector3.Dot(s.Velocity, along);
            float vSide = Vector3.Dot(s.Velocity, side);
            s.ForwardSpeed = vAlong;

            bool locked = input.Handbrake && !w.Steers;
            float push = w.Driven && drivenCount > 0 ? drive / drivenCount : 0f;
            float resist = input.Brake * Brakes / _wheelCount + RollingResistance * load;
            if (locked) resist = MathF.Max(resist, 1.5f * Brakes / _wheelCount);
            if (w.Driven && input.Throttle == 0f && EngineRunning) resist += EngineBraking * load;
            // Resistance stops the wheel's motion but never turns it round: at most what halts it this step.
            float longitudinal = push - MathF.Sign(vAlong) * MathF.Min(resist, share * MathF.Abs(vAlong) / dt);
            float lateral = -MathF.Sign(vSide) * MathF.Min(SideStiffnessPerKg * share * MathF.Abs(vSide), share * MathF.Abs(vSide) / dt);
            if (locked) lateral *= HandbrakeSideGrip;
            if (Scrubs(i, midZ)) lateral *= ScrubGrip;

            // Friction circle: the tyre's grip is shared between pushing and holding the line.
            float limit = TyreGrip * load;
            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            if (total > limit && total > 0f) { float k = limit / total; longitudinal *= k; lateral *= k; }

            s.Force = force + along * longitudinal + side * lateral;
            s.ForcePoint = s.Point;
        }

        // 3. Apply.
        for (int i = 0; i < _wheelCount; i++)
        {
            ref var s = ref _state[i];
            if (s.Force != Vector3.Zero) rb.AddForceAtPosition(s.Force * dt, s.ForcePoint, ForceMode.Impulse);
        }
        var v = rb.Velocity;
        float speed = v.Length();
        if (speed > 0.01f) rb.AddForce(-v * (AirDrag * speed));
        if (grounded == 0) SteadyInAir(rb, up, dt);
    }

    /// <summary>Engine force at the road: full at low speed, fading out towards the top speed in either direction.</summary>
    float DriveForce(float throttle, float forwardKmh)
    {
        if (!EngineRunning || throttle == 0f) return 0f;
        if (throttle > 0f)
        {
            float r = MathF.Max(0f, forwardKmh) / MathF.Max(1f, MaxSpeed);
            return r >= 1f ? 0f : throttle * MotorForce * (1f - r * r);
        }
        float rr = MathF.Max(0f, -forwardKmh) / MathF.Max(1f, MaxReverseSpeed);
        return rr >= 1f ? 0f : throttle * MotorForce * ReverseForceShare * (1f - rr * rr);
    }

    /// <summary>Takes some of the pitch and roll spin away while all wheels are off the ground; yaw is left alone.</summary>
    void SteadyInAir(RigidBody rb, Vector3 up, float dt)
    {
        var w = rb.AngularVelocity;
        var tumble = w - up * Vector3.Dot(w, up);
        float k = 1f - MathF.Exp(-AirSpinDamping * dt);
        if (tumble.LengthSquared() > 1e-6f) rb.AngularVelocity = w - tumble * k;
    }
}
