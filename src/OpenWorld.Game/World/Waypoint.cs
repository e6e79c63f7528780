using System.Globalization;
using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Game.World;

/// <summary>
/// The waypoint the player sets on the town map: the way there along the roads is drawn on the minimap and the map,
/// and the guide marker stands a little way ahead along it, so it leads round the corners rather than across the
/// houses; its note says how far the waypoint is by road. Reached, it clears. One lives in the gameplay scene.
/// </summary>
public sealed class Waypoint : Component
{
    public static Waypoint? ins;
    public static readonly Color WaypointColor = new(0.95f, 0.35f, 0.85f);

    public RoadGraph? Roads;
    /// <summary>Nearer than this to the waypoint (metres, on the ground) is there.</summary>
    public float ArriveRadius = 14f;
    /// <summary>How far ahead along the route the guide marker stands.</summary>
    public float LeadDistance = 30f;
    /// <summary>How often the route is worked out again as the player moves, in seconds.</summary>
    public float Every = 0.25f;

    readonly List<Vector3> _route = new();
    SceneObject? _lead;
    float _wait;

    public bool IsSet { get; private set; }
    public Vector3 Target { get; private set; }
    /// <summary>The way from the player to the waypoint along the roads, on the ground; empty when none is set.</summary>
    public IReadOnlyList<Vector3> Route => _route;
    /// <summary>The length of <see cref="Route"/> in metres.</summary>
    public float RouteLength { get; private set; }
    /// <summary>Where the guide marker stands now.</summary>
    public SceneObject? Lead => _lead;

    public override void OnCreated() => ins = this;

    public override void OnDestroyed()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    /// <summary>Sets the waypoint at <paramref name="at"/> (its height is ignored) and shows the way at once.</summary>
    public void Set(Vector3 at)
    {
        Target = new Vector3(at.X, 0, at.Z);
        IsSet = true;
        _lead ??= Owner.Scene!.Create("WaypointLead");
        _lead.SetActive(true);
        Engine.Log.Info($"waypoint set at {Target.X.ToString("0", CultureInfo.InvariantCulture)}, {Target.Z.ToString("0", CultureInfo.InvariantCulture)}");
        _wait = 0;
        Refresh();
        GuideMarker.Of(Engine)?.Show(_lead, WaypointColor, 0.5f);
    }

    public void Clear()
    {
        if (!IsSet) return;
        IsSet = false;
        _route.Clear();
        RouteLength = 0;
        if (GuideMarker.Of(Engine) is { } guide)
        {
            if (ReferenceEquals(guide.Target, _lead)) guide.Note = "";
            guide.Hide(_lead);
        }
        _lead?.SetActive(false);
        if (MinimapOf() is { } map) map.Route = null;
    }

    public override void OnUpdate()
    {
        if (!IsSet) return;
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = Every;
        Refresh();
    }

    void Refresh()
    {
        var player = Player();
        if (player == null) return;
        var at = new Vector3(player.Position.X, 0, player.Position.Z);
        if (Vector3.Distance(at, Target) < ArriveRadius)
        {
            Engine.Log.Info("waypoint reached");
            GameControl.manager?.Notice("You have reached the waypoint");
            Clear();
            return;
        }
        if (Roads != null) Roads.Route(at, Target, _route);
        else { _route.Clear(); _route.Add(at); _route.Add(Target); }
        RouteLength = RoadGraph.Length(_route);
        if (_lead != null) _lead.Position = PointAlong(LeadDistance) + new Vector3(0, 0.2f, 0);
        if (GuideMarker.Of(Engine) is { } guide && ReferenceEquals(guide.Target, _lead))
            guide.Note = "waypoint " + GuideDistance(RouteLength) + " by road";
        if (MinimapOf() is { } map) map.Route = _route;
    }

    static string GuideDistance(float metres) => metres < 1000
        ? ((int)metres).ToString(CultureInfo.InvariantCulture) + " m"
        : (metres / 1000).ToString("0.0", CultureInfo.InvariantCulture) + " km";

    /// <summary>The point <paramref name="distance"/> metres along the route from the player (the waypoint when nearer).</summary>
    public Vector3 PointAlong(float distance)
    {
        if (_route.Count == 0) return Target;
        for (int i = 1; i < _route.Count; i++)
        {
            float seg = Vector3.Distance(_route[i - 1], _route[i]);
            if (seg >= distance) return Vector3.Lerp(_route[i - 1], _route[i], seg <= 0 ? 1 : distance / seg);
            distance -= seg;
        }
        return Target;
    }

    /// <summary>The body or vehicle the player controls now.</summary>
    static SceneObject? Player()
    {
        var gc = GameControl.manager;
        if (gc == null) return null;
        if (gc.SpawnedVehicle is { IsAlive: true, ActiveInHierarchy: true } car) return car;
        if (gc.ActivePlayer is { IsAlive: true, ActiveInHierarchy: true } craft) return craft;
        if (gc.PlayerAnim?.Owner is { ActiveInHierarchy: true } human) return human;
        if (gc._Generic?.Owner is { ActiveInHierarchy: true } animal) return animal;
        return (gc.Engine is { } e ? GuideMarker.Of(e)?.Player : null);
    }

    static MinimapRenderer? MinimapOf() => GameControl.manager?.Map?.GetComponent<MinimapRenderer>();
}
