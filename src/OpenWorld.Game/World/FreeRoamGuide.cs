using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.World;

/// <summary>
/// Free roaming on foot, the objective is to get into a vehicle: the guide marker points at the door of the nearest
/// parked vehicle whose mission is still to be done (the nearest of all once every one is done). Looked at twice a
/// second, so the marker does not flicker between two cars at the same distance.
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
            guide.SetIdle(null);
            return;
        }
        if (_toLooks && Looks is { IsAlive: true, ActiveInHierarchy: true })
        {
            var d = Looks.Position - body.Position;
            if (d.X * d.X + d.Z * d.Z > LooksReached * LooksReached)
            {
                guide.SetIdle(Looks, LooksColor, 2.4f);
                return;
            }
            _toLooks = false;
        }
        SceneObject? best = null, bestAny = null;
        float bestD = float.MaxValue, bestAnyD = float.MaxValue;
        for (int i = 0; i < pool.PooledObjects.Count; i++)
        {
            var car = pool.PooledObjects[i];
            if (car == null || !car.IsAlive || !car.ActiveInHierarchy) continue;
            var door = Door(i, car);
            float d = (door.Position - body.Position).LengthSquared();
            if (d < bestAnyD) { bestAnyD = d; bestAny = door; }
            if (i < DoneKeys.Length && Engine.Prefs.ReadInt(DoneKeys[i]) == 0 && d < bestD) { bestD = d; best = door; }
        }
        if (Wanted >= 0 && Wanted < pool.PooledObjects.Count && pool.PooledObjects[Wanted] is { IsAlive: true, ActiveInHierarchy: true } wanted)
            best = Door(Wanted, wanted);
        guide.SetIdle(best ?? bestAny, DoorColor, 0.6f);
    }
}
