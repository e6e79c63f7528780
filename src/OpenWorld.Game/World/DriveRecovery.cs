using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

/// <summary>
/// Gets the player's vehicle out of trouble. It remembers the places where the vehicle drove well (wheels on the
/// ground, upright, rolling), and <see cref="ResetVehicle"/> (R, the RESET button) puts it back at the last of them
/// that lies a little behind, upright and facing the way it was driving, at rest. Held against something with the
/// throttle for <see cref="StuckSeconds"/> without moving, the HUD suggests it.
/// </summary>
public sealed class DriveRecovery : Component
{
    /// <summary>The hint, naming the key the player has bound to the reset.</summary>
    public const string StuckHint = "Stuck? Press {ResetVehicle} to put the vehicle back on its way.";
    public float StuckSeconds = 4f;
    /// <summary>Seconds between two remembered places while driving well.</summary>
    public float RememberEvery = 0.5f;
    /// <summary>How far back the reset goes: the newest place at least this old.</summary>
    public float BackSeconds = 1.5f;
    /// <summary>Slower than this (km/h) with the throttle held counts as stuck.</summary>
    public float StuckKmh = 2f;

    readonly struct Place
    {
        public Place(Vector3 position, Vector3 heading, double time) { Position = position; Heading = heading; Time = time; }
        public readonly Vector3 Position, Heading;
        public readonly double Time;
    }

    /// <summary>Moved further than this from one frame to the next, the vehicle was put there by the game (metres).</summary>
    public float JumpMetres = 25f;
    Vector3 _lastSeen;
    Place? _given;

    const int Kept = 16;
    readonly Place[] _places = new Place[Kept];
    int _count, _next;
    CarController? _car;
    float _sinceRemembered, _stuckFor;
    bool _hinted;

    /// <summary>Seconds the player's vehicle has been held still with the throttle on.</summary>
    public float StuckFor => _stuckFor;

    public override void OnUpdate()
    {
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (!ReferenceEquals(car, _car)) { _car = car; _count = 0; _next = 0; _stuckFor = 0; _hinted = false; _given = null; if (car != null) _lastSeen = car.Owner.Position; }
        if (car == null || !car.IsAlive || car.Owner.GetComponent<RigidBody>() is not { IsKinematic: false }) return;
        float dt = Time.DeltaTime;
        var o = car.Owner;
        float speed = MathF.Abs(car.Speed);
        // Put somewhere else by the game (back at a course's start after leaving it, a respawn): the way it drove
        // before leads to where it was, which is no place to put it back.
        if (Flat(o.Position - _lastSeen) > JumpMetres)
        {
            _count = 0; _next = 0;
            // Where the game put it is a place to put it back (a course's start, facing along the course): better than
            // the town's nearest road, which may lie off the course.
            var ahead = o.Forward; ahead.Y = 0;
            _given = new Place(o.Position, ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) : Vector3.UnitZ, Time.Time);
        }
        _lastSeen = o.Position;

        _sinceRemembered += dt;
        bool well = car.GroundedWheelCount >= 3 && o.Up.Y > 0.9f && speed > 5f;
        if (well && _sinceRemembered >= RememberEvery)
        {
            _sinceRemembered = 0;
            var heading = car.Speed >= 0 ? o.Forward : -o.Forward;
            heading.Y = 0;
            if (heading.LengthSquared() > 1e-4f)
            {
                _places[_next] = new Place(o.Position, Vector3.Normalize(heading), Time.Time);
                _next = (_next + 1) % Kept;
                _count = Math.Min(_count + 1, Kept);
            }
        }

        bool pushing = car.CanControl && car.EngineRunning && MathF.Abs(car.CurrentInput.Throttle) > 0.5f;
        if (pushing && speed < StuckKmh) _stuckFor += dt;
        else if (speed >= StuckKmh * 2) { _stuckFor = 0; _hinted = false; }
        if (_stuckFor >= StuckSeconds && !_hinted)
        {
            _hinted = true;
            GameControl.manager?.Notice(Engine.Input.Bindings.Fill(StuckHint));
        }
    }

    /// <summary>
    /// Puts the player's vehicle back on its way: at the last good place a little behind (where it is, with none yet),
    /// upright, along the way it drove, at rest.
    /// </summary>
    public void ResetVehicle()
    {
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car == null || !car.IsAlive) return;
        var from = car.Owner.Position;
        var heading = car.Owner.Forward;
        heading.Y = 0;
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        // A good place right where it is stuck would only put it back against the same kerb: an earlier one a little
        // further back then (pressed again at the place a reset gave, the one before it), else the road.
        bool havePlace = TryPlace(out var place);
        // Stuck again at the spot of the last reset soon after it: the way it drove leads back into the same trouble
        // (a car waiting across the turn it takes), so the road first this time.
        bool again = Time.Time - _lastResetAt < AgainSeconds && Flat(from - _lastResetFrom) < MinBack;
        _lastResetAt = Time.Time;
        _lastResetFrom = from;
        bool given = _given is { } g && (!again || Flat(g.Position - from) >= MinBack);
        if (again && given)
            Put(car, _given!.Value.Position, _given.Value.Heading);
        else if (again && NearestRoad(from, havePlace ? place.Heading : heading, out var first, out var firstAlong))
            Put(car, first, firstAlong);
        else if (TryPlaceBehind(from, out var behind))
            Put(car, behind.Position, behind.Heading);
        else if (given)
            Put(car, _given!.Value.Position, _given.Value.Heading);
        else if (NearestRoad(from, havePlace ? place.Heading : heading, out var road, out var along))
            Put(car, road, along);
        else if (havePlace)
            Put(car, place.Position, place.Heading);
        // Upright on the ground below, at rest.
        car.ResetCar();
        _lastSeen = car.Owner.Position;
        // Done as the hint said: it goes, rather than stay up over a vehicle that is on its way again.
        GameControl.manager?.ClearNotice(Engine.Input.Bindings.Fill(StuckHint));
        _stuckFor = 0;
        _hinted = false;
        _sinceRemembered = 0;
        Engine.Log.Info(FormattableString.Invariant($"vehicle reset from {from.X:0.0} {from.Z:0.0} to {car.Owner.Position.X:0.0} {car.Owner.Position.Z:0.0}"));
    }

    /// <summary>A reset this soon after the last one, from where that one was pressed, takes the road first (seconds).</summary>
    public float AgainSeconds = 20f;
    double _lastResetAt = double.NegativeInfinity;
    Vector3 _lastResetFrom;

    /// <summary>A good place nearer than this to where the vehicle is stuck does not count (metres).</summary>
    public float MinBack = 4f;
    /// <summary>How far the nearest road may be (metres).</summary>
    public float RoadReach = 30f;

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    static void Put(CarController car, Vector3 at, Vector3 heading) =>
        car.Owner.SetPositionAndRotation(at + new Vector3(0, 0.6f, 0), MathUtil.LookRotation(heading));

    /// <summary>The nearest point of the town's roads (the traffic lanes), on a lane that runs the way the vehicle was going.</summary>
    bool NearestRoad(Vector3 from, Vector3 heading, out Vector3 point, out Vector3 along)
    {
        point = default; along = heading;
        var lanes = GetComponent<TrafficSystem>()?.Lanes;
        if (lanes == null) return false;
        float best = RoadReach;
        bool found = false;
        foreach (var lane in lanes)
        {
            if (lane == null) continue;
            // Lanes are loops: the last point joins the first.
            for (int i = 0; i < lane.Length; i++)
            {
                var a = lane[i];
                var b = lane[(i + 1) % lane.Length];
                var ab = b - a; ab.Y = 0;
                float len2 = ab.LengthSquared();
                if (len2 < 1e-4f) continue;
                var ap = from - a; ap.Y = 0;
                float t = Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f);
                var p = a + (b - a) * t;
                var dir = Vector3.Normalize(ab);
                // The lane the other way round counts as a little further: driving on is better than turning round.
                float d = Flat(p - from) + (Vector3.Dot(dir, heading) < 0 ? 6f : 0f);
                if (d >= best) continue;
                best = d; point = p; along = dir; found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// As <see cref="TryPlace"/>, among the good places at least <see cref="MinBack"/> from <paramref name="from"/>:
    /// the newest one old enough, else the oldest kept.
    /// </summary>
    bool TryPlaceBehind(Vector3 from, out Place place)
    {
        place = default;
        bool found = false;
        double now = Time.Time;
        for (int k = 1; k <= _count; k++)
        {
            var p = _places[(_next - k + Kept) % Kept];
            if (Flat(p.Position - from) < MinBack) continue;
            place = p;
            found = true;
            if (now - p.Time >= BackSeconds) return true;
        }
        return found;
    }

    bool TryPlace(out Place place)
    {
        place = default;
        if (_count == 0) return false;
        double now = Time.Time;
        // Newest first: the first one old enough, else the oldest kept.
        for (int k = 1; k <= _count; k++)
        {
            var p = _places[(_next - k + Kept) % Kept];
            place = p;
            if (now - p.Time >= BackSeconds) return true;
        }
        return true;
    }
}
