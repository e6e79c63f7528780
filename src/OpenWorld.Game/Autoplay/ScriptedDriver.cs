using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Autoplay;

/// <summary>
/// Drives a car through a list of waypoints with the car's own controls (throttle, brake, steering), as a
/// player would: it slows for sharp turns, stops at the last point, and backs up when it is stuck.
/// Add it to any object; it drives <see cref="Car"/> (the player's vehicle when not set).
/// </summary>
public sealed class ScriptedDriver : Component
{
    public CarController? Car;
    public Vector3[] Waypoints = Array.Empty<Vector3>();
    /// <summary>A waypoint counts as reached within this many metres.</summary>
    public float Reach = 3f;
    public float CruiseKmh = 32f;
    /// <summary>When set, the speed to carry towards each waypoint in place of <see cref="CruiseKmh"/> (a run-up to a jump).</summary>
    public float[]? SpeedsKmh;
    /// <summary>Stop at the last waypoint (true) or keep going round (false).</summary>
    public bool StopAtEnd = true;

    public int Next { get; private set; }
    public bool Finished { get; private set; }

    float _stuckFor, _reverseFor;

    public void Drive(CarController car, params Vector3[] waypoints)
    {
        Car = car;
        Waypoints = waypoints;
        Next = 0;
        Finished = waypoints.Length == 0;
        SpeedsKmh = null;
        _stuckFor = _reverseFor = 0;
    }

    public override void OnFixedUpdate()
    {
        var car = Car ?? VehiclePhysics.ActivePlayer(Engine);
        if (car == null || !car.IsAlive) return;
        // Held still by a mission (a stop, a pick-up): wait on the brake, not counting it as stuck.
        if (car.Owner.GetComponent<OpenWorld.Engine.Physics.RigidBody>()?.IsKinematic == true)
        {
            car.Scripted = new CarInput(0, 1, 0, false);
            _stuckFor = _reverseFor = 0;
            return;
        }
        if (Finished || Next >= Waypoints.Length)
        {
            car.Scripted = new CarInput(0, 1, 0, true);
            return;
        }
        var pos = car.Owner.Position;
        var target = Waypoints[Next];
        var to = target - pos; to.Y = 0;
        float dist = to.Length();
        if (dist < Reach)
        {
            Next++;
            if (Next >= Waypoints.Length) Finished = StopAtEnd;
            if (!StopAtEnd && Next >= Waypoints.Length) Next = 0;
            return;
        }
        var fwd = car.Owner.Forward; fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var dir = to / dist;
        // Signed angle to the target, positive to the right (our yaw convention).
        float angle = MathF.Atan2(fwd.Z * dir.X - fwd.X * dir.Z, Vector3.Dot(fwd, dir));
        float dt = Time.DeltaTime;
        float speed = car.Speed;

        if (_reverseFor > 0)
        {
            _reverseFor -= dt;
            car.Scripted = new CarInput(-0.6f, 0, -Math.Sign(angle), false);
            return;
        }
        // Slow for sharp turns and towards the last point.
        float cruise = SpeedsKmh != null && Next < SpeedsKmh.Length ? SpeedsKmh[Next] : CruiseKmh;
        float want = cruise * Math.Clamp(1.2f - MathF.Abs(angle) / 1.6f, 0.35f, 1f);
        if (Next == Waypoints.Length - 1) want = MathF.Min(want, 6f + dist * 1.5f);
        float throttle = Math.Clamp((want - speed) / 8f, -1f, 1f);
        float brake = throttle < 0 ? -throttle : 0;
        if (throttle < 0) throttle = 0;
        car.Scripted = new CarInput(throttle, brake, Math.Clamp(angle * 2.2f, -1f, 1f), false);

        // Pushing without moving for a while: back off and try again.
        _stuckFor = MathF.Abs(speed) < 1.5f && throttle > 0.3f ? _stuckFor + dt : 0;
        if (_stuckFor > 1.5f) { _stuckFor = 0; _reverseFor = 1.2f; }
    }

    public override void OnDisabled()
    {
        if (Car != null && Car.IsAlive) Car.Scripted = null;
    }
}
