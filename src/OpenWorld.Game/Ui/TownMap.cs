using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Minimap;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The town map, full screen on the map key (or the pad's Select button): the town seen from above with its roads,
/// the places by name, the player, the parked vehicles with their missions (done ones marked), the landing pad and
/// the waypoint with the way to it. The wheel, + and - or the pad's bumpers zoom; a drag, the movement keys or the
/// left stick pan; Q and E (or the d-pad) step through the places, each brought to the cross in the middle; a click
/// sets the waypoint there, Enter (or A) at the place picked, else at the cross; Backspace (or X) clears it; the map
/// key, Esc, Select or B close. The game waits while it is open.
/// </summary>
public sealed class TownMap : Component
{
    public static TownMap? ins;

    /// <summary>The full-screen panel this opens and closes; built under it when first opened.</summary>
    public SceneObject? Panel;
    /// <summary>The square of the world the map shows (X, Z of its centre) and its side in metres.</summary>
    public Vector2 WorldCenter;
    public float WorldSize = 480f;
    public int Resolution = 1024;
    /// <summary>The picture of the square, drawn ahead; when missing it is drawn from the scene on first opening.</summary>
    public Texture? Picture;
    /// <summary>The map's side on the screen, in reference pixels.</summary>
    public float Side = 640f;
    public float MaxZoom = 5f;
    public (string Name, Vector3 At)[] Places = Array.Empty<(string, Vector3)>();
    public string[] VehicleNames = Array.Empty<string>();
    public SceneObject? LandingPad;

    public bool IsOpen => Panel is { ActiveSelf: true };
    /// <summary>The place picked with Q / E or the d-pad (an index into the places, then the landing pad); -1 for none.</summary>
    public int Selected { get; private set; } = -1;
    /// <summary>How many places can be picked: the named places and the landing pad.</summary>
    public int Pickable => Places.Length + (LandingPad != null ? 1 : 0);
    /// <summary>1 shows all of <see cref="WorldSize"/>; 2 half as much, twice as large.</summary>
    public float Zoom { get; private set; } = 1f;
    /// <summary>The world point (X, Z) in the middle of the map now.</summary>
    public Vector2 ViewCenter { get; private set; }

    UiImage? _picture;
    SceneObject? _marks;
    UiImage _player = null!, _flag = null!, _cross = null!;
    readonly List<UiImage> _routeDots = new();
    readonly List<(UiImage Dot, UiText Label)> _vehicles = new();
    readonly List<UiText> _places = new();
    UiText? _padLabel;
    UiText? _picked;
    string[] _pickedTexts = Array.Empty<string>();
    int _shownPick = int.MinValue;
    static readonly Color PlaceColor = new(1f, 1f, 1f, 0.92f), PadColor = new(1f, 0.85f, 0.3f), PickedColor = new(0.45f, 0.85f, 1f);
    Vector2 _pressAt;
    bool _pressed, _dragging;
    float _timeScaleBefore = 1f;

    public override void OnCreated() => ins = this;

    public override void OnDestroyed()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    public void Open()
    {
        if (Panel == null || IsOpen) return;
        Build();
        Panel.SetActive(true);
        Zoom = Math.Max(Zoom, 2f);
        if (Player() is { } p) ViewCenter = new Vector2(p.Position.X, p.Position.Z);
        Clamp();
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        _pressed = _dragging = false;
        Selected = -1;
        Place();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Panel!.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
    }

    public override void OnUpdate()
    {
        var input = Engine.Input;
        if (!IsOpen)
        {
            // Not over another panel, the pause or a fade, and not in the air: the map is for the ground.
            if ((input.WasActionPressed(GameActions.Map) || input.WasPadPressed(GamepadButton.Select)) && !Engine.Ui.ModalOpen && Time.TimeScale > 0) Open();
            return;
        }
        if (input.WasActionPressed(GameActions.Map) || input.WasKeyPressed(Key.Escape) ||
            input.WasPadPressed(GamepadButton.Select) || input.WasPadPressed(GamepadButton.FaceRight))
        {
            Close();
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (input.MouseWheel != 0) ZoomAt(input.MousePosition, MathF.Pow(1.25f, input.MouseWheel));
        if (input.IsKeyDown(Key.Equal) || input.IsPadDown(GamepadButton.RightBumper)) ZoomAt(null, 1 + 1.5f * dt);
        if (input.IsKeyDown(Key.Minus) || input.IsPadDown(GamepadButton.LeftBumper)) ZoomAt(null, 1 / (1 + 1.5f * dt));
        var pan = new Vector2(
            (input.IsActionDown(InputAction.MoveRight) ? 1 : 0) - (input.IsActionDown(InputAction.MoveLeft) ? 1 : 0) + input.GetPadAxis(GamepadAxis.LeftX),
            (input.IsActionDown(InputAction.MoveForward) ? 1 : 0) - (input.IsActionDown(InputAction.MoveBack) ? 1 : 0) - input.GetPadAxis(GamepadAxis.LeftY));
        if (pan.LengthSquared() > 1) pan = Vector2.Normalize(pan);
        if (pan != Vector2.Zero)
        {
            ViewCenter += pan * (WorldSize / Zoom) * 0.6f * dt;
            // Moved off the place picked: Enter now means the cross.
            Selected = -1;
        }
        if (input.WasKeyPressed(Key.E) || input.WasPadPressed(GamepadButton.DpadRight) || input.WasPadPressed(GamepadButton.DpadDown)) Pick(+1);
        if (input.WasKeyPressed(Key.Q) || input.WasPadPressed(GamepadButton.DpadLeft) || input.WasPadPressed(GamepadButton.DpadUp)) Pick(-1);
        if (input.WasActionPressed(InputAction.Confirm) || input.WasPadPressed(GamepadButton.FaceDown))
            SetWaypoint(Selected >= 0 ? PlaceAt(Selected) : ViewCenter);
        if (input.WasKeyPressed(Key.Backspace) || input.WasPadPressed(GamepadButton.FaceLeft)) Waypoint.ins?.Clear();
        Pointer(input);
        Clamp();
        Place();
    }

    void Pointer(InputSystem input)
    {
        if (_picture == null) return;
        var mouse = input.MousePosition;
        if (input.WasMousePressed(MouseButton.Left) && _picture.ScreenRect.Contains(mouse))
        {
            _pressed = true;
            _dragging = false;
            _pressAt = mouse;
        }
        if (!_pressed) return;
        if (input.IsMouseDown(MouseButton.Left))
        {
            var moved = mouse - _pressAt;
            if (!_dragging && moved.Length() > 6) { _dragging = true; Selected = -1; }
            if (_dragging)
            {
                var r = _picture.ScreenRect;
                float metresPerPixel = WorldSize / Zoom / MathF.Max(1, r.Width);
                ViewCenter += new Vector2(-moved.X, moved.Y) * metresPerPixel;
                _pressAt = mouse;
            }
            return;
        }
        _pressed = false;
        if (!_dragging && ToWorld(mouse) is { } at) SetWaypoint(at);
    }

    /// <summary>Picks the next (or, with -1, the previous) place and brings it to the cross in the middle of the map.</summary>
    public void Pick(int step)
    {
        int n = Pickable;
        if (n == 0) return;
        Selected = Selected < 0 ? (step > 0 ? 0 : n - 1) : ((Selected + step) % n + n) % n;
        Zoom = Math.Max(Zoom, 2f);
        ViewCenter = PlaceAt(Selected);
        Clamp();
        Place();
    }

    /// <summary>Where place <paramref name="i"/> of <see cref="Pickable"/> lies (world X, Z).</summary>
    public Vector2 PlaceAt(int i)
    {
        var at = i < Places.Length ? Places[i].At : LandingPad!.Position;
        return new Vector2(at.X, at.Z);
    }

    /// <summary>The name of place <paramref name="i"/> of <see cref="Pickable"/>.</summary>
    public string PlaceName(int i) => i < Places.Length ? Places[i].Name : "Landing pad";

    /// <summary>Sets the waypoint at a point of the map (world X, Z).</summary>
    public void SetWaypoint(Vector2 at) => Waypoint.ins?.Set(new Vector3(at.X, 0, at.Y));

    /// <summary>The world point (X, Z) under a window point on the map, or null when it is off the map.</summary>
    public Vector2? ToWorld(Vector2 window)
    {
        if (_picture == null) return null;
        var r = _picture.ScreenRect;
        if (!r.Contains(window) || r.Width <= 0) return null;
        var local = new Vector2((window.X - r.X) / r.Width - 0.5f, (window.Y - r.Y) / r.Height - 0.5f);
        float span = WorldSize / Zoom;
        return new Vector2(ViewCenter.X + local.X * span, ViewCenter.Y - local.Y * span);
    }

    void ZoomAt(Vector2? window, float factor)
    {
        var before = window is { } w ? ToWorld(w) : null;
        Zoom = Math.Clamp(Zoom * factor, 1f, MaxZoom);
        Clamp();
        Place();
        // The point under the pointer stays under it.
        if (before is { } b && window is { } w2 && ToWorld(w2) is { } after) ViewCenter += b - after;
    }

    void Clamp()
    {
        float half = WorldSize / 2, view = WorldSize / Zoom / 2;
        ViewCenter = new Vector2(
            Math.Clamp(ViewCenter.X, WorldCenter.X - half + view, WorldCenter.X + half - view),
            Math.Clamp(ViewCenter.Y, WorldCenter.Y - half + view, WorldCenter.Y + half - view));
    }

    /// <summary>Where a world point falls on the map, as an offset from its middle in reference pixels; null when off it.</summary>
    Vector2? OnMap(Vector3 p)
    {
        float span = WorldSize / Zoom;
        var local = new Vector2((p.X - ViewCenter.X) / span, -(p.Z - ViewCenter.Y) / span);
        if (MathF.Abs(local.X) > 0.5f || MathF.Abs(local.Y) > 0.5f) return null;
        return local * Side;
    }

    void Build()
    {
        if (_picture != null || Panel == null) return;
        var dim = Panel.GetComponent<UiImage>() ?? Panel.AddComponent<UiImage>();
        dim.Stretch = true;
        dim.Color = new Color(0.03f, 0.04f, 0.07f, 0.96f);
        dim.Modal = true;
        var pic = new SceneObject("TownMapPicture", Panel);
        _picture = pic.AddComponent<UiImage>();
        _picture.Place(new Vector2(0.5f, 0.5f), new Vector2(Side, Side), new Vector2(0, 14));
        _picture.Picture = Picture ??= MinimapBaker.Bake(Engine, WorldCenter, WorldSize, Resolution);
        _marks = new SceneObject("Marks", pic);

        foreach (var (name, _) in Places)
            _places.Add(Label(name.ToUpperInvariant(), 18, PlaceColor));
        if (LandingPad != null)
        {
            _padLabel = Label("H  LANDING PAD", 18, PadColor);
        }
        for (int i = 0; i < VehicleNames.Length; i++)
        {
            var name = Label("", 16, Color.White);
            name.Pivot = new Vector2(0.5f, 0.5f);
            name.Align = TextAlign.Center;
            name.Size = new Vector2(120, 22);
            _vehicles.Add((Dot(12, Color.White, 6), name));
        }
        _flag = Dot(20, Waypoint.WaypointColor, 4);
        _flag.Rotation = 45;
        _player = Dot(18, new Color(0.2f, 0.65f, 1f), 3);
        _cross = Dot(8, new Color(1, 1, 1, 0.7f), 4);

        var title = new SceneObject("Title", Panel).AddComponent<UiText>();
        title.Place(new Vector2(0.5f, 0), new Vector2(800, 40), new Vector2(0, 10));
        title.Text = "<size=30>TOWN MAP</size>";
        // The keys in a column right of the map, the place picked in one on its left: the map keeps the middle.
        var help = new SceneObject("Help", Panel).AddComponent<UiText>();
        help.Place(new Vector2(1, 0.5f), new Vector2(300, 420), new Vector2(-10, 0));
        help.FontSize = 18;
        help.Align = TextAlign.Left;
        var hint = help.Owner.AddComponent<KeyHint>();
        hint.Template = "CLICK  set a waypoint\nDRAG or {MoveForward}{MoveLeft}{MoveBack}{MoveRight}  move\nWHEEL or + -  zoom\n" +
                        "Q / E  pick a place\n{Confirm}  waypoint at the place picked, else at the cross\nBACKSPACE  clear it\n{Map} or ESC  close\n\n" +
                        "PAD: stick move, bumpers zoom, d-pad pick a place, A waypoint, X clear, B or SELECT close";
        hint.Refresh();
        _picked = new SceneObject("Picked", Panel).AddComponent<UiText>();
        _picked.Place(new Vector2(0, 0.5f), new Vector2(300, 200), new Vector2(10, 0));
        _picked.FontSize = 20;
        _picked.Align = TextAlign.Left;
        _pickedTexts = new string[Pickable];
        for (int i = 0; i < Pickable; i++)
            _pickedTexts[i] = "PLACE PICKED\n<size=28>" + PlaceName(i).ToUpperInvariant() + "</size>\nwaypoint there: Enter or A";
        _shownPick = int.MinValue;
    }

    UiImage Dot(float size, Color color, float corner)
    {
        var img = new SceneObject("Mark", _marks).AddComponent<UiImage>();
        img.Anchor = img.Pivot = new Vector2(0.5f, 0.5f);
        img.Size = new Vector2(size, size);
        img.Color = color;
        img.CornerRadius = corner;
        img.RaycastTarget = false;
        return img;
    }

    UiText Label(string text, float size, Color color)
    {
        var t = new SceneObject("Label", _marks).AddComponent<UiText>();
        t.Anchor = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0, 0.5f);
        t.Size = new Vector2(220, 24);
        t.FontSize = size;
        t.Color = color;
        t.Align = TextAlign.Left;
        t.Wrap = false;
        t.Text = text;
        return t;
    }

    /// <summary>Half the waypoint diamond's width across its corners, and the gap kept from it (map pixels).</summary>
    const float FlagHalf = 15f, FlagGap = 4f;

    /// <summary>
    /// Where a name at <paramref name="at"/> starts: <paramref name="shift"/> from it, or just under the waypoint's
    /// diamond when that stands on the name's place (a waypoint set on the place picked).
    /// </summary>
    static Vector2 Clear(Vector2? at, Vector2? flag, Vector2 shift)
    {
        if (at is not { } a || flag is not { } f) return shift;
        var d = f - a;
        if (MathF.Abs(d.X) > FlagHalf + 24f || MathF.Abs(d.Y) > FlagHalf + 12f) return shift;
        // Under the diamond rather than past it: past it, the name runs into the next place's (the pad's beside the yard).
        return new Vector2(shift.X, d.Y + FlagHalf + FlagGap + 12f);
    }

    /// <summary>The waypoint's diamond on the map (shown while a waypoint is set and in view).</summary>
    public UiImage? WaypointFlag => _flag;

    /// <summary>The name of place <paramref name="i"/> on the map; the landing pad's after the places.</summary>
    public UiText? PlaceLabel(int i) => i < _places.Count ? _places[i] : i == _places.Count ? _padLabel : null;

    static void Put(Widget w, Vector2? at, Vector2 shift = default)
    {
        bool show = at.HasValue;
        if (w.Owner.ActiveSelf != show) w.Owner.SetActive(show);
        if (show) w.Offset = at!.Value + shift;
    }

    /// <summary>Lays the map out for the present zoom and centre: the picture's part and every mark on it.</summary>
    void Place()
    {
        if (_picture == null) return;
        float span = 1f / Zoom;
        float u = (ViewCenter.X - (WorldCenter.X - WorldSize / 2)) / WorldSize;
        float v = ((WorldCenter.Y + WorldSize / 2) - ViewCenter.Y) / WorldSize;
        _picture.UvRect = new UiRect(u - span / 2, v - span / 2, span, span);

        // The waypoint's diamond stands on its point: a place's name that it would cover moves down out of its way.
        var wpAt = Waypoint.ins is { IsSet: true } w ? OnMap(w.Target) : null;
        for (int i = 0; i < Places.Length; i++)
        {
            var at = OnMap(Places[i].At);
            Put(_places[i], at, Clear(at, wpAt, new Vector2(-30, 0)));
        }
        if (_padLabel != null && LandingPad != null)
        {
            var at = OnMap(LandingPad.Position);
            Put(_padLabel, at, Clear(at, wpAt, new Vector2(-12, 0)));
        }
        if (_shownPick != Selected && _picked != null)
        {
            // The place picked reads in the pointer's blue, on the map and in the column beside it.
            _shownPick = Selected;
            for (int i = 0; i < _places.Count; i++) _places[i].Color = i == Selected ? PickedColor : PlaceColor;
            if (_padLabel != null) _padLabel.Color = Selected == Places.Length ? PickedColor : PadColor;
            _picked.Text = Selected >= 0 && Selected < _pickedTexts.Length ? _pickedTexts[Selected] : "Q / E or the d-pad:\npick a place";
        }

        var pool = ObjectsPool.SharedInstance;
        for (int i = 0; i < _vehicles.Count; i++)
        {
            var (dot, label) = _vehicles[i];
            var car = pool != null && i < pool.PooledObjects.Count ? pool.PooledObjects[i] : null;
            Vector2? at = car is { IsAlive: true, ActiveSelf: true } ? OnMap(car.Position) : null;
            bool done = Engine.Prefs.ReadInt("Car" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) == 1;
            dot.Color = done ? new Color(0.35f, 0.95f, 0.45f) : new Color(1f, 0.8f, 0.25f);
            Put(dot, at);
            // Only when zoomed in far enough for the names of a row of cars not to run into each other; every other
            // name above its dot, the rest below, so neighbours in a row each have twice the room.
            Put(label, Zoom >= 3.5f ? at : null, new Vector2(0, i % 2 == 0 ? -15 : 15));
            label.Text = VehicleNames[i] + (done ? "  DONE" : "");
            label.Color = dot.Color;
        }

        var wp = Waypoint.ins;
        int used = 0;
        if (wp is { IsSet: true })
        {
            var route = wp.Route;
            for (int i = 1; i < route.Count; i++)
            {
                float len = Vector3.Distance(route[i - 1], route[i]);
                float every = 6f * MathF.Max(1, 3f / Zoom);
                for (float d = 0; d < len; d += every)
                {
                    if (OnMap(Vector3.Lerp(route[i - 1], route[i], d / len)) is not { } at) continue;
                    var dot = RouteDot(used++);
                    dot.Offset = at;
                    if (!dot.Owner.ActiveSelf) dot.Owner.SetActive(true);
                }
            }
            Put(_flag, OnMap(wp.Target));
        }
        else Put(_flag, null);
        for (int i = used; i < _routeDots.Count; i++) if (_routeDots[i].Owner.ActiveSelf) _routeDots[i].Owner.SetActive(false);

        var player = Player();
        Put(_player, player != null ? OnMap(player.Position) : null);
        if (player != null) _player.Rotation = MathUtil.ToEuler(player.Rotation).Y;
        Put(_cross, Vector2.Zero);
    }

    UiImage RouteDot(int i)
    {
        while (_routeDots.Count <= i)
        {
            var dot = Dot(6, Waypoint.WaypointColor, 3);
            // Under the vehicles and the player.
            dot.Owner.SetParent(_marks, false);
            _routeDots.Add(dot);
        }
        return _routeDots[i];
    }

    static SceneObject? Player()
    {
        var gc = GameControl.manager;
        if (gc == null) return null;
        if (gc.SpawnedVehicle is { IsAlive: true, ActiveInHierarchy: true } car) return car;
        if (gc.ActivePlayer is { IsAlive: true, ActiveInHierarchy: true } craft) return craft;
        if (gc.PlayerAnim?.Owner is { ActiveInHierarchy: true } human) return human;
        return gc._Generic?.Owner is { ActiveInHierarchy: true } animal ? animal : null;
    }
}
