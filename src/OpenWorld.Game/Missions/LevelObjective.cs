using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;
using MinimapItem = OpenWorld.Packages.Minimap.MinimapItem;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On a mission level's root: shows the level's objective in the mission bar when the level appears, and
/// keeps the minimap and the guide marker pointing at the first of its waypoints that is still there (in the order given).
/// </summary>
public sealed class LevelObjective : Component
{
    public string Objective = "";
    /// <summary>Waypoints in the order the player should reach them; reached ones are deactivated by the mission.</summary>
    public SceneObject[] Waypoints = Array.Empty<SceneObject>();
    /// <summary>
    /// Only the next waypoint is out; the one after appears when it is reached. For courses whose last place only
    /// counts after all the others (the jeep's final bay), so that it cannot be used up early.
    /// </summary>
    public bool RevealInOrder;

    /// <summary>
    /// The way by road to each waypoint (same order; null where the waypoint is in plain sight): an object whose
    /// children are the turns. The guide marker shows the next turn until the last is passed, then the waypoint, so it
    /// leads round the hedges and along the streets instead of straight across.
    /// </summary>
    public SceneObject?[] Routes = Array.Empty<SceneObject?>();
    /// <summary>How near a turn counts as passed, in metres.</summary>
    public float TurnRadius = 8f;

    /// <summary>Metres above a waypoint's origin that the guide marker points at (a bay's centre, not its paint).</summary>
    public float Lift = 1.5f;

    SceneObject? _lit;
    int _revealed;

    public override void OnFirstRun()
    {
        if (RevealInOrder)
            for (int i = 1; i < Waypoints.Length; i++) Waypoints[i].SetActive(false);
        var gc = GameControl.manager;
        if (gc?.TypingDlgBar2 == null || Objective.Length == 0) return;
        // One objective at a time: the start objective makes way for the mission's.
        gc.TypingDlgBar?.GetComponent<TypingText>()?.HideObjectivePanel();
        gc.TypingDlgBar2.SetActive(true);
        TypingText.ins?.ShowDlgBar(Objective);
    }

    /// <summary>The mission is over when its level goes: its objective goes with it.</summary>
    public override void OnDestroyed()
    {
        GuideMarker.Of(Engine)?.Hide(_guided);
        if (GameControl.manager?.Map?.GetComponent<MinimapRenderer>() is { } map && ReferenceEquals(map.Route, _mapRoute)) map.Route = null;
        if (Objective.Length == 0) return;
        GameControl.manager?.TypingDlgBar2?.GetComponent<TypingText>()?.HideObjectivePanel();
    }

    public override void OnUpdate()
    {
        if (Waypoints.Length == 0) return;
        if (RevealInOrder)
        {
            // The shown waypoint was reached (the mission switched it off): bring out the next one.
            while (_revealed < Waypoints.Length && !Waypoints[_revealed].ActiveSelf)
            {
                _revealed++;
                if (_revealed < Waypoints.Length) Waypoints[_revealed].SetActive(true);
            }
        }
        SceneObject? next = null;
        int at = -1;
        for (int i = 0; i < Waypoints.Length; i++)
            if (Open(Waypoints[i])) { next = Waypoints[i]; at = i; break; }
        if (!ReferenceEquals(next, _lit))
        {
            // The map points at the next waypoint only; highlights the mission set itself stay.
            var map = GameControl.manager?.Map?.GetComponent<MinimapRenderer>();
            if (_lit != null && _lit.IsAlive) map?.Unhighlight(_lit.GetComponent<MinimapItem>());
            _lit = next;
            _turn = 0;
            if (next != null) map?.Highlight(next.GetComponent<MinimapItem>());
        }
        Guide(next, at);
    }

    /// <summary>
    /// Still to reach: there, and its own volume (if it has one) still armed. A pick-up that has done its work switches
    /// off its volume but stays in the world; the way goes on to the next place.
    /// </summary>
    static bool Open(SceneObject w) =>
        w.IsAlive && w.ActiveSelf && w.GetComponent<OpenWorld.Engine.Physics.BoxCollider>() is not { IsTrigger: true, Enabled: false };

    SceneObject? _guided, _aimOf, _aim;

    // Looked up once per waypoint: a path search allocates, and this runs every frame.
    SceneObject? Aim(SceneObject? w)
    {
        if (w == null) return null;
        if (!ReferenceEquals(w, _aimOf)) { _aimOf = w; _aim = w.Find("GuideAim") ?? w; }
        return _aim;
    }
    int _turn;
    bool _noted;
    static readonly string[] SpeedNotes = Enumerable.Range(0, 201).Select(k => $"take it at {k} km/h").ToArray();

    static string SpeedNote(float kmh) => SpeedNotes[Math.Clamp((int)MathF.Round(kmh / 5f) * 5, 0, 200)];

    /// <summary>The marker on the next turn of the way to <paramref name="next"/>, or on it once the turns are behind.</summary>
    void Guide(SceneObject? next, int at)
    {
        var guide = GuideMarker.Of(Engine);
        if (guide == null) return;
        // A waypoint may name the spot to aim for (the middle of its volume) with a child "GuideAim".
        SceneObject? show = Aim(next);
        var route = next != null && at < Routes.Length ? Routes[at] : null;
        if (route != null && route.IsAlive && guide.Player is { } player)
        {
            // Put back on a course (a fall, a reset): the way goes on from the point ahead of the car, which may be
            // one already passed (back at the start after a fall at the first jump) or one further on.
            if (_lastAt is { } was && Flat(player.Position - was) > 12f && route.GetComponent<DrivingLine>() != null)
                _turn = PointAhead(route, player);
            _lastAt = player.Position;
            // Passed turns stay passed; a turn counts once the player is near it or nearer the one after.
            while (_turn < route.ChildCount)
            {
                var d = Flat(route.GetChild(_turn).Position - player.Position);
                bool nextCloser = _turn + 1 < route.ChildCount && Flat(route.GetChild(_turn + 1).Position - player.Position) < d;
                if (d > TurnRadius && !nextCloser) break;
                _turn++;
            }
            // The last turn, when it is next to the waypoint itself, is the waypoint.
            if (_turn < route.ChildCount && !(_turn == route.ChildCount - 1 && show != null && Flat(route.GetChild(_turn).Position - show.Position) < 6f))
                show = route.GetChild(_turn);
        }
        MapRoute(route, show, next);
        if (ReferenceEquals(show, _guided)) return;
        guide.Hide(_guided);
        _guided = show;
        // A course's line says how fast to take each point (enough for a jump, slow enough for a turn): so does the marker.
        string note = route?.GetComponent<DrivingLine>() is { } line && show != null && ReferenceEquals(show.Parent, route) && _turn < line.SpeedKmh.Length
            ? SpeedNote(line.SpeedKmh[_turn]) : "";
        if (note.Length > 0 || _noted) { guide.Note = note; _noted = note.Length > 0; }
        if (show == null) return;
        var item = next!.GetComponent<MinimapItem>();
        guide.Show(show, item?.Color, Lift);
    }

    System.Numerics.Vector3? _lastAt;

    /// <summary>The nearest point of the line within 60° of where the player faces; the first when none is.</summary>
    static int PointAhead(SceneObject route, SceneObject player)
    {
        var fwd = player.Forward;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < route.ChildCount; i++)
        {
            var d = route.GetChild(i).Position - player.Position;
            float flat = Flat(d);
            if (flat < 1e-3f || (d.X * fwd.X + d.Z * fwd.Z) / (flat * MathF.Max(Flat(fwd), 1e-3f)) < 0.5f) continue;
            if (flat < bestD) { bestD = flat; best = i; }
        }
        return best;
    }

    int _routeShownTurn = -2;
    readonly List<System.Numerics.Vector3> _mapRoute = new();

    /// <summary>The turns still ahead and the place itself, dotted on the minimap, while the way is by road.</summary>
    void MapRoute(SceneObject? route, SceneObject? show, SceneObject? next)
    {
        int key = route != null && show != null && ReferenceEquals(show.Parent, route) ? _turn : -1;
        if (key == _routeShownTurn) return;
        _routeShownTurn = key;
        var map = GameControl.manager?.Map?.GetComponent<MinimapRenderer>();
        if (map == null) return;
        _mapRoute.Clear();
        if (key < 0 || route == null)
        {
            // Only the way this level drew: a waypoint the player set keeps its own.
            if (ReferenceEquals(map.Route, _mapRoute)) map.Route = null;
            return;
        }
        if (GuideFrom() is { } p) _mapRoute.Add(p);
        for (int i = _turn; i < route.ChildCount; i++) _mapRoute.Add(route.GetChild(i).Position);
        if (Aim(next) is { } aim) _mapRoute.Add(aim.Position);
        map.Route = _mapRoute;
    }

    System.Numerics.Vector3? GuideFrom() => GuideMarker.Of(Engine)?.Player?.Position;

    static float Flat(System.Numerics.Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
