using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// Flies a plane-like craft from the player's "Vertical" and "Horizontal" axes (the on-screen stick and buttons,
/// the keys, a gamepad). On the ground, pushing up opens the throttle for the take-off run, down brakes, and the
/// stick steers the nose wheel; past take-off speed, pushing up lifts it off. In the air "Vertical" climbs (up)
/// or descends (down), "Horizontal" banks into a turn, and the engine holds cruise speed. Near the ground a
/// descent flattens out into a landing. The craft's kinematic body is moved along, so volumes see it pass.
/// Flown into a hill or a mountain (or onto ground too steep to land on) it crashes: the level's fail panel where a
/// level runs, else it just lies where it hit. Past the edge of the flight area it turns itself back towards town.
/// </summary>
public sealed class CraftFlight : Component
{
    /// <summary>Speeds in metres per second.</summary>
    public float TakeOffSpeed = 24f, CruiseSpeed = 32f, MaxSpeed = 45f;
    /// <summary>Acceleration of the take-off run, and braking on the ground, in m/s².</summary>
    public float Thrust = 7f, Brakes = 9f;
    /// <summary>Largest pitch up or down, and largest bank, in degrees.</summary>
    public float MaxPitch = 16f, MaxBank = 40f;
    /// <summary>Turn rate at full bank, degrees per second.</summary>
    public float TurnRate = 38f;
    /// <summary>Below this height above the ground a descent eases into a flare.</summary>
    public float FlareHeight = 8f;
    /// <summary>What the wheels and the flare measure the ground against.</summary>
    public int GroundMask = Layers.MaskOf(GameLayers.Ground, Layers.Default);
    /// <summary>No climbing above this height, in metres.</summary>
    public float Ceiling = 900f;
    /// <summary>Ground steeper than this (the up component of its normal) is a crash, not a landing.</summary>
    public float LandableSlope = 0.94f;
    /// <summary>A looping engine sound whose pitch follows the speed; optional.</summary>
    public AudioSource? EngineSound;

    public float Speed { get; private set; }
    public float Pitch { get; private set; }
    public float Bank { get; private set; }
    public float Heading { get; private set; }
    public bool Airborne { get; private set; }
    public float Altitude { get; private set; }
    /// <summary>It hit a hill or a mountain: it stays where it is until the level starts again.</summary>
    public bool Crashed { get; private set; }
    /// <summary>Past the edge of the flight area and being turned back.</summary>
    public bool TurningBack { get; private set; }

    Quaternion _written;
    bool _synced;

    public override void OnFixedUpdate()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        float dt = Time.DeltaTime;
        if (!_synced || MathUtil.Angle(Owner.Rotation, _written) > 0.5f) Sync();

        // The craft is parked or another vehicle has taken the controls (the ground run): it stands still.
        // The controller of this world (a stale one from a world that has gone does not count).
        var gc = GameControl.manager is { IsAlive: true } m && m.Owner.Scene?.Engine == Engine ? m : null;
        if (VehiclePhysics.ActivePlayer(Engine) != null)
        {
            Speed = 0;
            if (EngineSound != null && EngineSound.IsPlaying) EngineSound.Stop();
            return;
        }
        if (Crashed) return;
        var input = Engine.Input;
        bool controls = gc?.CraftControl == null || gc.CraftControl.ActiveInHierarchy;
        // Without its controls (after a crash) only what the mission pushes still counts.
        float v = controls ? input.GetAxis("Vertical") : input.GetVirtualAxis("Vertical");
        float h = controls ? input.GetAxis("Horizontal") : 0f;

        var pos = Owner.Position;
        Altitude = GroundBelow(pos, out float ground) ? pos.Y - ground : pos.Y;
        TurningBack = false;
        if (Airborne && FlightArea.Of(Engine) is { } area && area.Outside(pos))
        {
            // Past the edge: the craft banks round towards town whatever the stick says, and holds its height.
            TurningBack = true;
            h = Math.Clamp(area.TurnHome(pos, Owner.Forward) / 30f, -1f, 1f);
            v = 0;
        }
        if (Airborne && pos.Y > Ceiling) v = MathF.Min(v, -0.3f);
        if (!Airborne) Roll(v, h, dt);
        else Fly(v, h, dt);

        var rot = MathUtil.FromEuler(-Pitch, Heading, -Bank);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var step = forward * (Speed * dt);
        if (!Airborne) step.Y = 0;
        var next = pos + step;
        if (Airborne && HitsHill(pos, step))
        {
            Crash();
            return;
        }
        if (GroundBelow(next, out float under, out var below) && next.Y < under)
        {
            next.Y = under;
            if (Airborne && (below.Normal.Y < LandableSlope || below.Object.Tag == FlightArea.MountainTag))
            {
                body.MovePosition(next);
                Crash();
                return;
            }
            if (Airborne) Touchdown();
        }
        else if (!Airborne && GroundBelow(next, out under)) next.Y = under;
        body.MovePosition(next);
        body.MoveRotation(rot);
        _written = rot;
        if (EngineSound != null)
        {
            if (!EngineSound.IsPlaying) EngineSound.Play();
            EngineSound.Pitch = 0.55f + 0.9f * Math.Clamp(Speed / MaxSpeed, 0f, 1f) + (Airborne ? 0.1f : 0f);
        }
    }

    void Roll(float v, float h, float dt)
    {
        if (v > 0.1f) Speed = MathF.Min(MaxSpeed, Speed + Thrust * v * dt);
        else if (v < -0.1f) Speed = MathF.Max(0, Speed - Brakes * -v * dt);
        else Speed = MathF.Max(0, Speed - 1.5f * dt);
        Heading += h * 30f * Math.Clamp(Speed / 6f, 0f, 1f) * dt;
        Bank = Ease(Bank, 0, 60, dt);
        Pitch = Ease(Pitch, Speed >= TakeOffSpeed && v > 0.1f ? MaxPitch * v : 0, 20, dt);
        if (Speed >= TakeOffSpeed && Pitch > 3f) Airborne = true;
    }

    void Fly(float v, float h, float dt)
    {
        float want = v * MaxPitch;
        // Flare: close to the ground a descent flattens so the craft settles onto its wheels.
        if (want < 0 && Altitude < FlareHeight) want = MathF.Max(want, -MaxPitch * (0.15f + 0.85f * Altitude / FlareHeight) * 0.5f);
        // With the flight assist, letting go of the keys levels the craft; without it, it holds its attitude.
        bool assist = Engine.Settings.FlightAssist;
        if (assist || MathF.Abs(v) > 0.05f) Pitch = Ease(Pitch, want, 25, dt);
        if (assist || MathF.Abs(h) > 0.05f) Bank = Ease(Bank, h * MaxBank, 70, dt);
        Heading += TurnRate * (Bank / MaxBank) * dt;
        // The engine holds cruise speed; climbing costs a little of it, diving adds some.
        float target = CruiseSpeed - Pitch * 0.3f;
        Speed += (target - Speed) * MathF.Min(1, 0.6f * dt);
        Speed = Math.Clamp(Speed, TakeOffSpeed * 0.9f, MaxSpeed);
    }

    void Touchdown()
    {
        Airborne = false;
        Pitch = 0;
        Bank = 0;
    }

    /// <summary>Takes the pose as it stands (a mission placed the craft), level and at rest.</summary>
    void Sync()
    {
        var f = Owner.Forward;
        Heading = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        Pitch = Bank = 0;
        Speed = 0;
        Airborne = false;
        _synced = true;
        _written = Owner.Rotation;
    }

    /// <summary>
    /// Crashed into a hill or a mountain: the engine dies and the craft stays where it hit. Where a plane level runs,
    /// its fail panel follows, as after a fall into the lake.
    /// </summary>
    void Crash()
    {
        Crashed = true;
        Airborne = false;
        Speed = 0;
        if (EngineSound != null && EngineSound.IsPlaying) EngineSound.Stop();
        Engine.Log.Info("the craft crashed into the hillside");
        if (PlanLevel.ins is { IsAlive: true } level && level.Owner.Scene?.Engine == Engine) level.Crash();
    }

    /// <summary>Whether this step's move runs into the side of a hill or a mountain.</summary>
    bool HitsHill(Vector3 from, Vector3 step)
    {
        float length = step.Length();
        if (length < 1e-4f) return false;
        int mask = GroundMask & ~(1 << (Owner.Layer & 31));
        // A little ahead of the nose, so the craft stops at the slope rather than inside it.
        return Engine.Physics.Raycast(from, step / length, length + 2f, mask, out var hit)
            && (hit.Object.Tag == FlightArea.MountainTag || hit.Normal.Y < LandableSlope);
    }

    bool GroundBelow(Vector3 at, out float height) => GroundBelow(at, out height, out _);

    bool GroundBelow(Vector3 at, out float height, out RaycastHit hit)
    {
        // Never the craft's own layer: the ray starts above it and would find its roof.
        int mask = GroundMask & ~(1 << (Owner.Layer & 31));
        if (Engine.Physics.Raycast(at + new Vector3(0, 3f, 0), -Vector3.UnitY, 400f, mask, out hit))
        {
            height = hit.Point.Y;
            return true;
        }
        height = 0;
        return false;
    }

    static float Ease(float value, float target, float rate, float dt)
    {
        float d = target - value, max = rate * dt;
        return MathF.Abs(d) <= max ? target : value + MathF.Sign(d) * max;
    }
}
