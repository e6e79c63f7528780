using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>
/// Shows the player the way to the current objective: a tall beam in the world standing at the target, a diamond
/// over the target on the screen (drawn on the HUD, so over buildings and hills) with the distance under it, and,
/// while the target is off the screen or behind the camera, an arrow at the screen's edge pointing the way.
/// One lives on the gameplay HUD, under the panels; <see cref="Of"/> finds an engine's.
/// <para>
/// What it is told:
/// <list type="bullet">
/// <item><see cref="Show(SceneObject, Color?, float, bool)"/>: guide to a scene object (followed as it moves),
/// <c>lift</c> metres above its origin, with or without the beam (off for rings and gates in the air). It replaces
/// whatever was shown before.</item>
/// <item><see cref="Hide(SceneObject)"/>: stop guiding to that object; a no-op when another one has taken over, so
/// two owners never clear each other's target.</item>
/// <item><see cref="Clear"/>: no mission target.</item>
/// <item><see cref="SetIdle"/>: the target of free roaming, shown only while no mission target is.</item>
/// </list>
/// A target that is destroyed or switched off hides the marker until it is back or another is shown.
/// </para>
/// <para>
/// What it shows, this frame (the only things a player's eye gets from it): <see cref="Visible"/>,
/// <see cref="OnScreen"/>, <see cref="ScreenPoint"/> (window pixels: the diamond, or the arrow's tip at the edge),
/// <see cref="Bearing"/> (degrees from the camera's heading, clockwise) and <see cref="Distance"/> (metres from
/// <see cref="From"/>, the body or vehicle the player controls, as the label reads it).
/// </para>
/// </summary>
public sealed class GuideMarker : Component
{
    // The engine's marker, kept with the engine rather than in a static, so that engines side by side have their own.
    sealed class Current { public GuideMarker? Marker; }

    /// <summary>The marker on <paramref name="engine"/>'s HUD, or null when it has none (no gameplay scene).</summary>
    public static GuideMarker? Of(OpenWorld.Engine.GameEngine engine) =>
        engine.Shared<Current>().Marker is { IsAlive: true } m ? m : null;

    /// <summary>Whom the distance is measured from: the walking body or the vehicle being driven.</summary>
    public SceneObject? From;
    public Color DefaultColor = new(1f, 0.82f, 0.2f);
    /// <summary>Height of the beam in metres: above any building of the town.</summary>
    public float BeamHeight = 140f;
    /// <summary>Space kept free at the screen's edges for the arrow (reference pixels: left, top, right, bottom).</summary>
    public Vector4 EdgeInsets = new(56, 132, 56, 190);
    /// <summary>
    /// HUD pieces drawn over the marker (the minimap, the pause and phone buttons): the edge arrow slides along the
    /// edge past them, and the distance moves to the diamond's other side, so neither is hidden underneath.
    /// </summary>
    public readonly List<Widget> KeepClear = new();

    SceneObject? _target, _idle;
    float _lift, _idleLift;
    bool _beam, _idleBeam;
    Color _color, _idleColor;

    UiImage _diamond = null!, _core = null!, _arrow = null!, _arrowDisc = null!;
    UiText _label = null!, _noteLabel = null!;
    // Every distance text made once, up front: no new string as the player walks.
    static readonly string[] Metres = Enumerable.Range(0, 1000).Select(m => $"{m} m").ToArray();
    static readonly string[] Kilometres = Enumerable.Range(0, 400)
        .Select(k => (k * 50 / 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km").ToArray();
    SceneObject _beamObj = null!;
    MeshRenderer _beamRenderer = null!;
    Material _beamMaterial = null!;
    int _shownMetres = -1;
    float _pulse;

    /// <summary>The object guided to now: the mission's target, else the free-roam one; null when none is out.</summary>
    public SceneObject? Target => Live(_target) ? _target : _target == null && Live(_idle) ? _idle : null;
    public bool Visible { get; private set; }
    public bool OnScreen { get; private set; }
    public Vector2 ScreenPoint { get; private set; }
    public float Bearing { get; private set; }
    public float Distance { get; private set; }
    /// <summary>Whom the distance is measured from now: <see cref="From"/>, else whoever the map follows.</summary>
    public SceneObject? Player => From is { IsAlive: true } f ? f : FollowedOnMap() is { IsAlive: true } m ? m : null;
    /// <summary>A line under the distance, for the objective's progress ("40 % harvested"); empty for none.</summary>
    public string Note
    {
        get => _note;
        set { value ??= ""; if (value != _note) { _note = value; _shownMetres = -1; } }
    }
    string _note = "";
    /// <summary>The distance as the label reads it ("120 m"), and the note under it if there is one.</summary>
    public string DistanceText => _label == null ? "" : _note.Length == 0 ? _label.Text : _label.Text + "\n" + _note;

    static string DistanceWords(int metres)
    {
        if (metres < 1000) return Metres[Math.Max(0, metres)];
        return Kilometres[Math.Min(Kilometres.Length - 1, metres / 50)];
    }

    public void Show(SceneObject? target, Color? color = null, float lift = 0f, bool beam = true)
    {
        if (target == null) { Clear(); return; }
        _target = target; _color = color ?? DefaultColor; _lift = lift; _beam = beam;
    }

    public void Hide(SceneObject? target)
    {
        if (target != null && ReferenceEquals(_target, target)) _target = null;
    }

    public void Clear() => _target = null;

    public void SetIdle(SceneObject? target, Color? color = null, float lift = 0f, bool beam = true)
    {
        _idle = target; _idleColor = color ?? DefaultColor; _idleLift = lift; _idleBeam = beam;
    }

    static bool Live(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;

    public override void OnCreated() => Engine.Shared<Current>().Marker = this;

    public override void OnFirstRun()
    {
        _diamond = Widget("GuideDiamond", new Vector2(34, 34));
        _diamond.Rotation = 45;
        _diamond.CornerRadius = 4;
        _core = Widget("GuideCore", new Vector2(14, 14), _diamond.Owner);
        _core.Rotation = 45;
        _core.Color = new Color(1, 1, 1, 0.95f);
        _core.Anchor = _core.Pivot = new Vector2(0.5f, 0.5f);
        // The arrow rides on a dark disc, so it reads over a bright sky or a green field alike.
        _arrowDisc = Widget("GuideArrow", new Vector2(64, 64));
        _arrowDisc.Color = new Color(0.04f, 0.06f, 0.1f, 0.7f);
        _arrowDisc.CornerRadius = 32;
        _arrow = Widget("Arrow", new Vector2(48, 48), _arrowDisc.Owner);
        _arrow.Anchor = new Vector2(0.5f, 0.5f);
        _arrow.Picture = ArrowPicture();
        var labelObj = new SceneObject("GuideDistance", Owner);
        _label = labelObj.AddComponent<UiText>();
        _label.Anchor = Vector2.Zero;
        _label.Pivot = new Vector2(0.5f, 0f);
        _label.VerticalAlign = 0f;
        _label.Size = new Vector2(220, 56);
        _label.FontSize = 22;
        _label.Wrap = false;
        labelObj.SetActive(false);
        var noteObj = new SceneObject("GuideNote", Owner);
        _noteLabel = noteObj.AddComponent<UiText>();
        _noteLabel.Anchor = Vector2.Zero;
        _noteLabel.Pivot = new Vector2(0.5f, 0f);
        _noteLabel.Size = new Vector2(260, 28);
        _noteLabel.FontSize = 20;
        _noteLabel.Wrap = false;
        noteObj.SetActive(false);

        // The beam stands at the root of the scene, not under the HUD, so it is drawn in the world.
        _beamObj = Owner.Scene!.Create("GuideBeam");
        _beamRenderer = _beamObj.AddComponent<MeshRenderer>();
        _beamRenderer.Mesh = Mesh.Cylinder(0.45f, BeamHeight, 10);
        _beamMaterial = new Material("GuideBeam", new Color(1f, 0.82f, 0.2f, 0.45f)) { Unlit = true };
        _beamRenderer.Material = _beamMaterial;
        _beamObj.SetActive(false);
    }

    public override void OnDestroyed()
    {
        var current = Engine.Shared<Current>();
        if (ReferenceEquals(current.Marker, this)) current.Marker = null;
        if (_beamObj != null && _beamObj.IsAlive) Engine.Destroy(_beamObj);
    }

    UiImage Widget(string name, Vector2 size, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Owner);
        var img = o.AddComponent<UiImage>();
        img.Anchor = Vector2.Zero;
        img.Pivot = new Vector2(0.5f, 0.5f);
        img.Size = size;
        img.RaycastTarget = false;
        if (parent == null) o.SetActive(false);
        return img;
    }

    public override void OnLateUpdate()
    {
        if (_diamond == null) return;
        var target = Target;
        bool mission = ReferenceEquals(target, _target);
        var cam = Engine.Render.MainCamera;
        float w = Engine.Platform.Width, h = Engine.Platform.Height;
        if (target == null || cam == null || w <= 0 || h <= 0)
        {
            SetShown(false, false);
            return;
        }
        var color = mission ? _color : _idleColor;
        var point = target.Position + new Vector3(0, mission ? _lift : _idleLift, 0);
        var body = Player;
        var from = body != null ? body.Position : cam.Owner.Position;
        Distance = Vector3.Distance(from, point);
        _pulse += Time.UnscaledDeltaTime;

        var eye = cam.Owner;
        var d = point - eye.Position;
        var fwd = eye.Forward; var right = eye.Right; var up = eye.Up;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var flatRight = new Vector3(flat.Z, 0, -flat.X);
        Bearing = MathF.Atan2(Vector3.Dot(d, flatRight), Vector3.Dot(d, flat)) * 180f / MathF.PI;

        float tanY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanX = tanY * w / h;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, fwd);
        float scale = MathF.Min(w / 1280f, h / 720f);
        var inset = EdgeInsets * scale;
        Vector2 screen = default;
        bool onScreen = false;
        if (z > cam.Near)
        {
            screen = new Vector2((0.5f + 0.5f * x / (z * tanX)) * w, (0.5f - 0.5f * y / (z * tanY)) * h);
            onScreen = screen.X >= inset.X && screen.X <= w - inset.Z && screen.Y >= inset.Y && screen.Y <= h - inset.W;
            // Under the minimap or a button the diamond cannot be seen: the arrow at the edge shows the way then.
            float half = 17 * scale;
            if (onScreen && Covered(new UiRect(screen.X - half, screen.Y - half, 2 * half, 2 * half), out _)) onScreen = false;
        }
        if (!onScreen)
        {
            // The way to turn: from the screen's centre towards the target; behind the camera, the mirror of it.
            // Behind the camera it points to the side to turn to, or down ("behind you") when straight behind.
            var dir = z > cam.Near ? new Vector2(x / (z * tanX), -y / (z * tanY)) : new Vector2(x / tanX, 0);
            if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
            var c = new Vector2((inset.X + w - inset.Z) / 2, (inset.Y + h - inset.W) / 2);
            var half = new Vector2((w - inset.X - inset.Z) / 2, (h - inset.Y - inset.W) / 2);
            float k = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
            screen = c + dir * k;
            screen = SlidePast(screen, 34 * scale, inset.Y, h - inset.W);
            _arrow.Rotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        }
        OnScreen = onScreen;
        ScreenPoint = screen;
        SetShown(onScreen, !onScreen);

        var at = screen / scale;
        float swell = 1f + 0.1f * MathF.Sin(_pulse * 5f);
        if (onScreen)
        {
            _diamond.Offset = at;
            _diamond.Size = new Vector2(34, 34) * swell;
            _diamond.Color = color;
        }
        else
        {
            _arrowDisc.Offset = at;
            _arrow.Color = color;
        }
        // The distance sits under the diamond, or on the inner side of the arrow.
        var labelAt = onScreen ? at + new Vector2(0, 24) : at - Vector2.Normalize(at - new Vector2(w, h) / (2 * scale)) * 62 - new Vector2(0, 12);
        if (onScreen) labelAt = LabelClear(at, labelAt, scale);
        _label.Offset = labelAt;
        _label.Color = color;
        _noteLabel.Offset = labelAt + new Vector2(0, 24);
        int metres = (int)MathF.Round(Distance);
        int step = metres >= 1000 ? 50 : metres >= 100 ? 10 : 1;
        metres = metres / step * step;
        if (metres != _shownMetres)
        {
            _shownMetres = metres;
            _label.Text = DistanceWords(metres);
            _noteLabel.Text = _note;
            if (_noteLabel.Owner.ActiveSelf != (_note.Length > 0)) _noteLabel.Owner.SetActive(_note.Length > 0);
        }

        bool beam = mission ? _beam : _idleBeam;
        if (beam != _beamObj.ActiveSelf) _beamObj.SetActive(beam);
        if (beam)
        {
            _beamObj.Position = target.Position + new Vector3(0, BeamHeight / 2, 0);
            var c = color;
            _beamMaterial.Color = new Color(c.R, c.G, c.B, 0.4f + 0.1f * MathF.Sin(_pulse * 3f));
        }
    }

    /// <summary>Whether one of <see cref="KeepClear"/> drawn now covers part of <paramref name="r"/> (window pixels), and which.</summary>
    bool Covered(UiRect r, out UiRect by)
    {
        for (int i = 0; i < KeepClear.Count; i++)
        {
            var k = KeepClear[i];
            if (!k.IsAlive || !k.IsActiveAndEnabled || !k.Owner.ActiveInHierarchy || k.Hidden) continue;
            by = k.ScreenRect;
            if (r.X < by.X + by.Width && by.X < r.X + r.Width && r.Y < by.Y + by.Height && by.Y < r.Y + r.Height) return true;
        }
        by = default;
        return false;
    }

    /// <summary>The edge arrow at <paramref name="p"/> (window pixels), moved down its edge (or up, near the bottom) past what covers it.</summary>
    Vector2 SlidePast(Vector2 p, float radius, float top, float bottom)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            if (!Covered(new UiRect(p.X - radius, p.Y - radius, 2 * radius, 2 * radius), out var r)) return p;
            float below = r.Y + r.Height + radius + 4;
            p.Y = below <= bottom ? below : MathF.Max(top, r.Y - radius - 4);
        }
        return p;
    }

    /// <summary>
    /// Where the distance goes (reference pixels): under the diamond at <paramref name="at"/>, else over it, else to its
    /// left, whichever is first clear of <see cref="KeepClear"/>.
    /// </summary>
    Vector2 LabelClear(Vector2 at, Vector2 under, float scale)
    {
        if (KeepClear.Count == 0) return under;
        // The text's own width, not its box's: "25 m" is narrow.
        float width = (_label.Text.Length + 1) * _label.FontSize * 0.6f, height = _note.Length > 0 ? 52 : 28;
        UiRect Box(Vector2 p) => new((p.X - width / 2) * scale, p.Y * scale, width * scale, height * scale);
        if (!Covered(Box(under), out _)) return under;
        var over = at - new Vector2(0, 24 + height);
        if (!Covered(Box(over), out _)) return over;
        return at - new Vector2(width / 2 + 26, 12);
    }

    // The map follows whoever the player controls (body, vehicle or craft): so does the distance.
    SceneObject? FollowedOnMap()
    {
        var map = World.GameControl.manager?.Map;
        if (map == null || !map.IsAlive) return null;
        if (!ReferenceEquals(_mapObj, map)) { _mapObj = map; _map = map.GetComponent<OpenWorld.Packages.Minimap.Minimap>(); }
        return _map?.ActivePlayer;
    }

    SceneObject? _mapObj;
    OpenWorld.Packages.Minimap.Minimap? _map;

    void SetShown(bool diamond, bool arrow)
    {
        Visible = diamond || arrow;
        if (_diamond.Owner.ActiveSelf != diamond) _diamond.Owner.SetActive(diamond);
        if (_arrowDisc.Owner.ActiveSelf != arrow) _arrowDisc.Owner.SetActive(arrow);
        if (_label.Owner.ActiveSelf != Visible) _label.Owner.SetActive(Visible);
        if (!Visible && _noteLabel.Owner.ActiveSelf) _noteLabel.Owner.SetActive(false);
        if (!Visible && _beamObj.ActiveSelf) _beamObj.SetActive(false);
        if (!Visible) { OnScreen = false; _shownMetres = -1; }
    }

    /// <summary>
    /// A white arrowhead pointing right (rotation 0), tinted by the image's colour: long and notched at its back,
    /// so that turned any way it still has one tip (a fat triangle turned reads as pointing along a back corner).
    /// </summary>
    static Texture ArrowPicture()
    {
        const int n = 32;
        const float Half = 0.34f, Notch = 0.24f;
        var px = new uint[n * n];
        uint white = Texture.Pack(Color.White);
        for (int yy = 0; yy < n; yy++)
            for (int xx = 0; xx < n; xx++)
            {
                // From the barbs at the left edge to the tip at the right, the notch cut into the back between them.
                float u = (xx + 0.5f) / n, v = MathF.Abs((yy + 0.5f) / n - 0.5f);
                bool inside = v <= Half * (1f - u) + 0.02f && u >= Notch * (1f - v / Half) && u >= 0.04f;
                px[yy * n + xx] = inside ? white : 0u;
            }
        return new Texture("guideArrow", n, n, px);
    }
}
