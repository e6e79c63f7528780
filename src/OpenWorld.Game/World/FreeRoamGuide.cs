using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.World;

/// <summary>
/// Free roaming on foot, the objective is to get into a vehicle: the guide marker points at the door of the nearest
/// parked vehicle whose mission is still to be done (the nearest of all once every one is done). Looked at twice a
/// second, so the marker does not flicker between two cars at the same distance.
/// <para>
/// Seen from the wrong side (the door on the far side of a car, behind a plane's fuselage, or past the nose of a car
/// parked in a row), a marker at the door would lead the player into the vehicle. It leads round it instead: first
/// to the corner on the door's side clear of the vehicle's outline, then to the door.
/// </para>
/// </summary>
public sealed class FreeRoamGuide : Component
{
    public static readonly Color DoorColor = new(0.35f, 0.95f, 0.45f), LooksColor = new(0.3f, 0.65f, 1f);
    /// <summary>
    /// The showcase's LOOKS sign, and the hint that sends the player there: while that hint is up, and after it until
    /// the player has come within <see cref="LooksReached"/> metres of the sign (or drives off), the marker leads there.
    /// </summary>
    public SceneObject? Looks, LooksHint;
    public float LooksReached = 6f;
    bool _toLooks;
    /// <summary>The vehicle slot the player has set out for, whose door the marker shows; -1 for the nearest to do.</summary>
    public static int Wanted = -1;
    const float Every = 0.5f;
    static readonly string[] DoneKeys = Enumerable.Range(0, 16).Select(i => "Car" + i).ToArray();
    float _wait;
    /// <summary>The door the marker leads to now (itself, or by way of a corner of its vehicle); null when none.</summary>
    public SceneObject? LeadsTo { get; private set; }
    /// <summary>How far from the vehicle's outline the way round it passes, in metres.</summary>
    const float Clear = 1.3f;
    SceneObject? _corner, _wayDoor;
    int _wayStage;
    float _wayEndZ;

    // A fresh start of the open world has no vehicle picked yet.
    public override void OnCreated() => Wanted = -1;
    // Each vehicle's door ring (where to stand to get in), looked up once (a path search allocates).
    readonly List<SceneObject?> _doors = new();

    SceneObject Door(int i, SceneObject car)
    {
        while (_doors.Count <= i) _doors.Add(null);
        var door = _doors[i];
        if (door is not { IsAlive: true } || !(ReferenceEquals(door, car) || ReferenceEquals(door.Parent, car) || ReferenceEquals(door.Parent?.Parent, car)))
        {
            var handle = car.Find("Handle");
            _doors[i] = door = handle?.Find("DoorMarker") ?? handle ?? car;
        }
        return door;
    }

    public override void OnUpdate()
    {
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = Every;
        var guide = GuideMarker.Of(Engine);
        if (guide == null) return;
        var gc = GameControl.manager;
        var body = gc?.PlayerAnim?.Owner is { ActiveInHierarchy: true } human ? human : gc?._Generic?.Owner;
        var pool = ObjectsPool.SharedInstance;
        if (LooksHint is { ActiveInHierarchy: true }) _toLooks = true;
        if (gc == null || GameControl.driving || gc.playerFlying || body == null || !body.ActiveInHierarchy || pool == null)
        {
            // Set off in a vehicle instead: the way to the looks is not wanted any more.
            if (gc != null && !gc.OnFoot) _toLooks = false;
            LeadsTo = null;
            guide.SetIdle(null);
            return;
        }
        if (_toLooks && Looks is { IsAlive: true, ActiveInHierarchy: true })
        {
            var d = Looks.Position - body.Position;
            if (d.X * d.X + d.Z * d.Z > LooksReached * LooksReached)
            {
                LeadsTo = null;
                guide.SetIdle(Looks, LooksColor, 2.4f);
                return;
            }
            _toLooks = false;
        }
        SceneObject? best = null, bestAny = null, bestCar = null, bestAnyCar = null;
        float bestD = float.MaxValue, bestAnyD = float.MaxValue;
        for (int i = 0; i < pool.PooledObjects.Count; i++)
        {
            var car = pool.PooledObjects[i];
            if (car == null || !car.IsAlive || !car.ActiveInHierarchy) continue;
            var door = Door(i, car);
            float d = (door.Position - body.Position).LengthSquared();
            if (d < bestAnyD) { bestAnyD = d; bestAny = door; bestAnyCar = car; }
            if (i < DoneKeys.Length && Engine.Prefs.ReadInt(DoneKeys[i]) == 0 && d < bestD) { bestD = d; best = door; bestCar = car; }
        }
        if (Wanted >= 0 && Wanted < pool.PooledObjects.Count && pool.PooledObjects[Wanted] is { IsAlive: true, ActiveInHierarchy: true } wanted)
        {
            best = Door(Wanted, wanted);
            bestCar = wanted;
        }
        var to = best ?? bestAny;
        LeadsTo = to;
        guide.SetIdle(to == null ? null : WayTo(to, (best != null ? bestCar : bestAnyCar)!, body), DoorColor, 0.6f);
    }

    /// <summary>The door itself when the way to it is clear, else the corner of the vehicle to go round first.</summary>
    SceneObject WayTo(SceneObject door, SceneObject car, SceneObject body)
    {
        if (ReferenceEquals(car, door) || !Outline(car, out var min, out var max)) return door;
        var toLocal = Quaternion.Inverse(car.Rotation);
        var h = Vector3.Transform(door.Position - car.Position, toLocal);
        var p = Vector3.Transform(body.Position - car.Position, toLocal);
        float side = h.X >= 0 ? 1 : -1;
        // A new door, or well away from the vehicle: the way is looked at afresh.
        if (!ReferenceEquals(_wayDoor, door) || new Vector2(p.X, p.Z).Length() > 12f) { _wayDoor = door; _wayStage = 0; }
        // On the door's side of the outline already: straight to the door.
        if (side * p.X > side * (side > 0 ? max.X : min.X) - 0.2f) { _wayStage = 0; return door; }
        float doorSideX = side > 0 ? max.X + Clear : min.X - Clear;
        float farSideX = side > 0 ? min.X - Clear : max.X + Clear;
        // Past the nose or the tail: to the corner on the door's side. Beside the far side: to the nearer end first.
        // Each corner is kept until it is reached, so the marker does not swap between corners as the player walks.
        if (_wayStage == 0)
        {
            bool ahead = p.Z > max.Z, behind = p.Z < min.Z;
            _wayEndZ = ahead ? max.Z + Clear : behind ? min.Z - Clear : (p.Z - h.Z >= 0 ? max.Z + Clear : min.Z - Clear);
            _wayStage = ahead || behind ? 2 : 1;
        }
        var corner = new Vector3(_wayStage == 1 ? farSideX : doorSideX, 0, _wayEndZ);
        if (_wayStage < 3 && new Vector2(p.X - corner.X, p.Z - corner.Z).Length() < 1.5f)
        {
            _wayStage++;
            corner.X = doorSideX;
        }
        if (_wayStage >= 3) return door;
        _corner ??= Owner.Scene!.Create("DoorWay");
        var at = car.Position + Vector3.Transform(corner, car.Rotation);
        _corner.Position = new Vector3(at.X, door.Position.Y, at.Z);
        return _corner;
    }

    /// <summary>The vehicle's solid outline, in its own frame: the boxes it stands on and is built of.</summary>
    static bool Outline(SceneObject car, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        bool any = false;
        var parts = car.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not BoxCollider { IsTrigger: false } box) continue;
            min = Vector3.Min(min, box.Center - box.Size / 2);
            max = Vector3.Max(max, box.Center + box.Size / 2);
            any = true;
        }
        return any;
    }
}
