using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Splines;

namespace OpenWorld.Packages.Traffic;

/// <summary>
/// Cars that drive round lane loops at town speed, keep to their lane, slow down and stop behind whatever is ahead
/// on it (other traffic, the player, any collider a sensor ray along the lane meets) and go on once it is clear.
/// <para>
/// Lanes are closed loops: <see cref="Lanes"/> (points in world space; corners are rounded) and
/// <see cref="LanePaths"/> (spline paths). Cars are copies of <see cref="CarTemplates"/>, or plain box cars when
/// there are none; each is a kinematic rigid body with a box collider on the "Traffic" layer, children of this
/// object, moved along its lane every physics step, so the player's car collides with them and rays see them.
/// </para>
/// <para>
/// Disabling this component hides the cars (they leave physics and drawing) and enabling it brings them back where
/// they were; a time scale of 0 freezes them. Spawning draws on the engine's seeded random numbers only.
/// </para>
/// </summary>
public sealed partial class TrafficSystem : Component
{
    public SceneObject? Player;
    /// <summary>Lane loops as points in world space, in driving order.</summary>
    public Vector3[][] Lanes = Array.Empty<Vector3[]>();
    /// <summary>Lane loops as spline paths (driven as loops even when open).</summary>
    public SplinePath[] LanePaths = Array.Empty<SplinePath>();
    /// <summary>Detached car hierarchies with their pivot on the ground, facing +Z; empty gives box cars.</summary>
    public SceneObject[] CarTemplates = Array.Empty<SceneObject>();
    public int CarCount = 10;
    public float CruiseSpeedKmh = 35f;
    /// <summary>Each car's own cruise speed differs from the above by up to this share, either way.</summary>
    public float SpeedVariation = 0.12f;
    public float Acceleration = 2.5f;
    /// <summary>Braking used to slow for bends and for what is ahead, m/s².</summary>
    public float ComfortBraking = 3.5f;
    /// <summary>The hardest a car brakes when something turns up close, m/s².</summary>
    public float MaxBraking = 9f;
    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    public float CornerAcceleration = 2.2f;
    /// <summary>Radius of the arcs that replace the corners of <see cref="Lanes"/>.</summary>
    public float CornerRadius = 6f;
    /// <summary>How far ahead of its bumper a car looks.</summary>
    public float LookAhead = 28f;
    /// <summary>Bumper gap a car stops at behind an obstacle.</summary>
    public float StopGap = 2.5f;
    /// <summary>Least room between cars when they are placed.</summary>
    public float SpawnSpacing = 12f;
    /// <summary>Height of the sensor ray above the lane.</summary>
    public float SensorHeight = 0.7f;
    /// <summary>What the sensor ray stops for (traffic itself and the ground are left to the lane logic).</summary>
    public int ObstacleMask = Layers.DefaultRaycastMask & ~((1 << GameLayers.Ground) | (1 << GameLayers.Traffic) | (1 << Layers.Water));

    /// <summary>The cars now driving.</summary>
    public IReadOnlyList<TrafficCar> Cars => _cars;
    public int LaneCount => _lanes.Count;
    public float LaneLength(int lane) => _lanes[lane].Length;
    /// <summary>The point of a lane at a distance along it (after corner rounding).</summary>
    public Vector3 LanePoint(int lane, float distance) => _lanes[lane].PointAt(distance);

    public void SetPlayer(SceneObject? player) => Player = player;

    /// <summary>
    /// One of the traffic's cars is destroyed and leaves the traffic; the player object stops being treated as the
    /// player. Any other vehicle stays what it is to the sensors: a solid thing to stop behind.
    /// </summary>
    public void RemoveVehicle(SceneObject? vehicle)
    {
        if (vehicle == null) return;
        if (ReferenceEquals(vehicle, Player)) Player = null;
        for (int i = 0; i < _cars.Count; i++)
        {
            if (!ReferenceEquals(_cars[i].Owner, vehicle)) continue;
            _cars.RemoveAt(i);
            if (vehicle.IsAlive) Engine.Destroy(vehicle);
            return;
        }
    }

    /// <summary>Throws the cars away and builds lanes and cars afresh at the next step (after changing lanes or templates).</summary>
    public void Respawn()
    {
        foreach (var c in _cars) if (c.IsAlive) Engine.Destroy(c.Owner);
        _cars.Clear();
        _lanes.Clear();
        _builtFrom = null;
        _builtFromPaths = null;
        _spawned = false;
    }

    // Sensor samples: one every metre ahead of the bumper.
    const float SampleStep = 1f;
    const float SideMargin = 0.3f;

    readonly List<TrafficLane> _lanes = new();
    readonly List<TrafficCar> _cars = new();
    object? _builtFrom, _builtFromPaths;
    bool _spawned;
    SceneObject? _container;
    Vector3[] _ahead = Array.Empty<Vector3>();
    float[] _gaps = Array.Empty<float>();
    float[,] _pathGap = new float[0, 0];
    SceneObject? _footprintOf;
    float _playerHalfLength, _playerHalfWidth;
    Vector2 _playerCenter;

    public override void OnFirstRun() => EnsureSpawned();

    public override void OnEnabled()
    {
        if (_container != null && _container.IsAlive) _container.SetActive(true);
    }

    public override void OnDisabled()
    {
        // Only a switch-off hides the cars; deactivation and destruction take them along as children anyway.
        if (!Enabled && _container != null && _container.IsAlive && Owner.IsLive) _container.SetActive(false);
    }

    public override void OnCloned()
    {
        _lanes.Clear();
        _cars.Clear();
        _builtFrom = _builtFromPaths = null;
        _spawned = false;
        _container = null;
        _footprintOf = null;
    }

    public override void OnFixedUpdate()
    {
        EnsureSpawned();
        int n = _cars.Count;
        if (n == 0) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        for (int i = n - 1; i >= 0; i--)
            if (!_cars[i].IsAlive) { _cars.RemoveAt(i); n--; }
        if (n == 0) return;
        PreparePlayer();

        // Everyone looks first, then everyone moves: the order of the cars changes nothing.
        for (int i = 0; i < n; i++) SenseOthers(i, n);
        for (int i = 0; i < n; i++) _gaps[i] = FreeRoad(i, n);
        for (int i = 0; i < n; i++) Drive(_cars[i], _gaps[i], dt);
    }

    void EnsureSpawned()
    {
        if (!ReferenceEquals(_builtFrom, Lanes) || !ReferenceEquals(_builtFromPaths, LanePaths))
        {
            if (_spawned) Respawn();
            BuildLanes();
        }
        if (_spawned || _lanes.Count == 0) return;
        _spawned = true;
        Spawn();
    }

    void BuildLanes()
    {
        _builtFrom = Lanes;
        _builtFromPaths = LanePaths;
        _lanes.Clear();
        float cruiseCap = CruiseSpeedKmh / 3.6f * (1f + MathF.Max(0f, SpeedVariation));
        foreach (var pts in Lanes ?? Array.Empty<Vector3[]>())
            if (TrafficLane.FromPoints(pts, CornerRadius) is { } lane) _lanes.Add(lane);
        foreach (var path in LanePaths ?? Array.Empty<SplinePath>())
            if (TrafficLane.FromSpline(path) is { } lane) _lanes.Add(lane);
        foreach (var lane in _lanes) lane.ComputeSpeedLimits(CornerAcceleration, ComfortBraking, cruiseCap);
        _ahead = new Vector3[(int)MathF.Ceiling(LookAhead / SampleStep) + 2];
    }

    void Spawn()
    {
        if (_container == null || !_container.IsAlive)
        {
            _container = new SceneObject("TrafficCars", Owner);
        }
        var templates = UsableTemplates();
        float total = 0;
        foreach (var lane in _lanes) total += lane.Length;
        var rng = Engine.Random;
        // Models go round in turn from a random one, so that a few templates still give a varied street.
        int model = rng.Next(templates.Length);
        int left = Math.Max(0, CarCount);
        for (int l = 0; l < _lanes.Count && left > 0; l++)
        {
            var lane = _lanes[l];
            int want = l == _lanes.Count - 1 ? left : (int)MathF.Round(CarCount * lane.Length / total);
            int fits = (int)(lane.Length / MathF.Max(SpawnSpacing + 4.5f, 1f));
            int count = Math.Min(Math.Min(want, fits), left);
            left -= count;
            float spacing = count > 0 ? lane.Length / count : 0;
            float shift = (float)rng.NextDouble() * spacing;
            for (int k = 0; k < count; k++)
            {
                // A little scatter so the cars do not look parked at even intervals.
                float s = lane.Wrap(shift + k * spacing + ((float)rng.NextDouble() - 0.5f) * 0.3f * MathF.Max(0f, spacing - SpawnSpacing - 4.5f));
                var template = templates[model++ % templates.Length];
                var dir = lane.DirectionAt(s, 3f);
                var obj = Engine.Instantiate(template, lane.PointAt(s), MathUtil.LookRotation(dir), _container);
                obj.Name = $"TrafficCar{_cars.Count}";
                var car = TrafficCarFactory.Adopt(obj);
                car.System = this;
                car.Lane = l;
                car.DistanceAlong = s;
                car.CruiseSpeed = CruiseSpeedKmh / 3.6f * (1f + SpeedVariation * (2f * (float)rng.NextDouble() - 1f));
                car.Speed = 0;
                car.Position = obj.Position;
                car.Heading = dir;
                _cars.Add(car);
            }
        }
        _pathGap = new float[_cars.Count, _cars.Count];
        _gaps = new float[_cars.Count];
    }

    SceneObject[] UsableTemplates()
    {
        int usable = 0;
        foreach (var t in CarTemplates ?? Array.Empty<SceneObject>()) if (t != null && t.IsAlive) usable++;
        if (usable > 0)
        {
            var list = new SceneObject[usable];
            int k = 0;
            foreach (var t in CarTemplates!) if (t != null && t.IsAlive) list[k++] = t;
            return list;
        }
        var boxes = new SceneObject[TrafficCarFactory.PaintCount];
        var material = new Material("TrafficCar", Color.White);
        for (int i = 0; i < boxes.Length; i++) boxes[i] = TrafficCarFactory.NewBoxCar(TrafficCarFactory.BuildBoxCar(i), material);
        return boxes;
    }

    void PreparePlayer()
    {
        var p = Player;
        if (p != null && !p.IsAlive) { Player = p = null; }
        if (p == null || ReferenceEquals(p, _footprintOf)) return;
        _footprintOf = p;
        TrafficCarFactory.MeasureFootprint(p, out _playerHalfLength, out _playerHalfWidth, out _playerCenter);
    }

    void Drive(TrafficCar c, float gap, float dt)
    {
        var lane = _lanes[c.Lane];
        float v = c.Speed;
        float cruise = MathF.Min(c.CruiseSpeed, lane.SpeedLimitAt(c.DistanceAlong));
        float room = gap - StopGap;
        float forGap = room > 0f ? MathF.Sqrt(2f * ComfortBraking * room) : 0f;
        float target = MathF.Min(cruise, forGap);
        v = target >= v ? MathF.Min(target, v + Acceleration * dt) : MathF.Max(target, v - MaxBraking * dt);
        float advance = v * dt;
        // Whatever happens, never drive into what is ahead.
        float hard = MathF.Max(0f, gap - 0.3f);
        if (advance > hard) { advance = hard; v = advance / dt; }

        c.Speed = v;
        c.FreeRoad = gap;
        c.IsHeld = forGap < c.CruiseSpeed - 0.01f;
        c.DistanceAlong = lane.Wrap(c.DistanceAlong + advance);

        var pos = lane.PointAt(c.DistanceAlong);
        var dir = lane.DirectionAt(c.DistanceAlong, MathF.Max(1f, c.HalfLength * 1.6f));
        c.Position = pos;
        c.Heading = dir;
        var body = c.Body;
        var rot = MathUtil.LookRotation(dir);
        if (body != null && body.IsAlive)
        {
            body.MovePosition(pos);
            body.MoveRotation(rot);
        }
        else c.Owner.SetPositionAndRotation(pos, rot);
    }
}
