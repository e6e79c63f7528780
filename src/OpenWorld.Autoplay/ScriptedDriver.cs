using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// Drives a car with the car's own controls (throttle, brake, steering), as a player would, along one of two
/// routes: a list of waypoints (it slows for sharp turns and stops at the last point) or a traffic lane (see
/// <see cref="FollowLane"/>). On either it waits on the brake while a mission holds the car still, and backs up
/// when it is stuck. Add it to any object; it drives <see cref="Car"/> (the player's vehicle when not set).
/// </summary>
public sealed partial class ScriptedDriver : Component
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

    float _stuckFor, _reverseFor, _waitFor;
    // Times it has had to back off since it last reached a waypoint: each try backs off further, so a car that
    // waits for this one (traffic stopped across its way) gets room to pass.
    int _backOffs;

    public void Drive(CarController car, params Vector3[] waypoints)
    {
        Car = car;
        Waypoints = waypoints;
        Next = 0;
        Finished = waypoints.Length == 0;
        SpeedsKmh = null;
        _lane = null;
        _stuckFor = _reverseFor = _waitFor = 0;
        _backOffs = 0;
    }

    public override void OnFixedUpdate()
    {
        var car = Car ?? VehiclePhysics.ActivePlayer(Engine);
        if (car == null || !car.IsAlive) return;
        car.Scripted = InputFor(car);
    }

    /// <summary>
    /// What to drive <paramref name="car"/> with for the next physics step. The component asks this itself while
    /// it is enabled; a scene that decides on its own when the driver has the wheel keeps it disabled and asks.
    /// </summary>
    public CarInput InputFor(CarController car)
    {
        // Held still by a mission (a stop, a pick-up): wait on the brake, not counting it as stuck.
        if (car.Owner.GetComponent<RigidBody>()?.IsKinematic == true)
        {
            _stuckFor = _reverseFor = _waitFor = 0;
            return new CarInput(0, 1, 0, false);
        }
        float steer, wantKmh;
        if (_lane != null)
        {
            if (!_lane.Plan(out steer, out wantKmh)) return new CarInput(0f, 1f, steer);
        }
        else
        {
            var towards = TowardsWaypoint(car, out steer, out wantKmh);
            if (towards == null) return car.Scripted ?? default;
            if (towards == false) return new CarInput(0, 1, 0, true);
        }

        float dt = Time.DeltaTime;
        if (_reverseFor > 0)
        {
            _reverseFor -= dt;
            // Backed off: a moment on the brake, for whatever it was caught on (a car crossing) to go by.
            if (_reverseFor <= 0) _waitFor = 1.5f;
            // Wheels the other way (the nose comes round towards the way on); every second try straight back, in
            // case it is the nose that is caught (on a car it was turning across).
            return new CarInput(-0.6f, 0, _backOffs % 2 == 0 ? 0 : -Math.Sign(steer), false);
        }
        if (_waitFor > 0)
        {
            _waitFor -= dt;
            return new CarInput(0, 1, steer, false);
        }
        var input = Pedals(car.Speed, wantKmh, steer);
        // Pushing without moving for a while: back off and try again.
        _stuckFor = MathF.Abs(car.Speed) < 1.5f && input.Throttle > 0.3f ? _stuckFor + dt : 0;
        if (_stuckFor > 1.5f)
        {
            _stuckFor = 0;
            _reverseFor = MathF.Min(1.2f * (1 + _backOffs), 4f);
            _backOffs++;
        }
        return input;
    }

    /// <summary>Throttle to reach the speed wanted, braking only once clearly over it, and held on the brake at a stop.</summary>
    static CarInput Pedals(float speedKmh, float wantKmh, float steer)
    {
        float v = speedKmh / 3.6f, target = wantKmh / 3.6f;
        float throttle = Math.Clamp((target - v) * 0.5f, 0f, 1f);
        float brake = v > target + 0.3f ? Math.Clamp((v - target) * 0.3f, 0f, 1f) : 0f;
        if (target < 0.1f && v < 0.5f) brake = 1f;
        return new CarInput(brake > 0f ? 0f : throttle, brake, steer);
    }

    /// <summary>
    /// Steering and speed for the next waypoint: false once the last one is reached, null on the step a point
    /// is reached (the car keeps what it was doing for that step).
    /// </summary>
    bool? TowardsWaypoint(CarController car, out float steer, out float wantKmh)
    {
        steer = wantKmh = 0;
        if (Finished || Next >= Waypoints.Length) return false;
        var to = Waypoints[Next] - car.Owner.Position; to.Y = 0;
        float dist = to.Length();
        if (dist < Reach || Overshot(car.Owner.Position, dist))
        {
            Next++;
            _backOffs = 0;
            if (Next >= Waypoints.Length) Finished = StopAtEnd;
            if (!StopAtEnd && Next >= Waypoints.Length) Next = 0;
            return null;
        }
        var fwd = car.Owner.Forward; fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var dir = to / dist;
        // Signed angle to the target, positive to the right (our yaw convention).
        float angle = MathF.Atan2(fwd.Z * dir.X - fwd.X * dir.Z, Vector3.Dot(fwd, dir));
        steer = Math.Clamp(angle * 2.2f, -1f, 1f);
        // Slow for sharp turns and towards the last point.
        float cruise = SpeedsKmh != null && Next < SpeedsKmh.Length ? SpeedsKmh[Next] : CruiseKmh;
        wantKmh = cruise * Math.Clamp(1.2f - MathF.Abs(angle) / 1.6f, 0.35f, 1f);
        if (Next == Waypoints.Length - 1) wantKmh = MathF.Min(wantKmh, 6f + dist * 1.5f);
        return true;
    }

    /// <summary>
    /// A long vehicle on a bend can pass a waypoint wider than <see cref="Reach"/>: once it is beyond the point
    /// along the way it came (and still near it), the point counts as reached instead of being chased round.
    /// </summary>
    bool Overshot(Vector3 at, float dist)
    {
        if (Next == 0 || dist > 4 * Reach) return false;
        var incoming = Waypoints[Next] - Waypoints[Next - 1]; incoming.Y = 0;
        var past = at - Waypoints[Next]; past.Y = 0;
        return incoming.LengthSquared() > 1e-4f && Vector3.Dot(past, incoming) > 0;
    }

    public override void OnDisabled()
    {
        if (Car != null && Car.IsAlive) Car.Scripted = null;
    }
}
