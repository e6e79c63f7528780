using OpenWorld.Content.Ui;
using OpenWorld.Content.World;
using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Controls;
using OpenWorld.Packages.Vehicles;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// The gameplay scene's screen: health, minimap, objective bars, on-foot and driving controls, the phone,
/// pause, fail, fade and completion panels. Every button is bound to a controller operation and most carry a
/// keyboard or gamepad shortcut.
/// </summary>
public static class GameplayHud
{
    /// <summary>The HUD minimap's square: a margin beyond the world, so the map never runs off its picture near the boundary wall.</summary>
    public static float MinimapSize(float worldSize) => worldSize + 2 * 90;

    /// <summary>The flight map's square: the flight area and the country round it.</summary>
    public static float FlightMapSize(float flightRadius) => 2 * flightRadius + 1000;

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, and an element is pinned by
    /// its own matching point. TopRight with offset (-20, 20) therefore puts an element's top right
    /// corner 20 in from the right edge and 20 down. Offsets from a right or bottom anchor must be
    /// negative to move inwards.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 0), TopRight = new(1, 0), BottomLeft = new(0, 1), BottomRight = new(1, 1);
    static readonly Vector2 Center = new(0.5f, 0.5f), TopCenter = new(0.5f, 0), BottomCenter = new(0.5f, 1);
    static readonly Color Dark = new(0.04f, 0.06f, 0.1f, 0.8f);

    public static void Build(Scene s, GameControl gc, AudioClip click, Texture[] slotPictures, string[] slotNames,
        Texture unlockedBadge, Texture lockedBadge, MinimapSetup map, float flightRadius)
    {
        var canvas = UiKit.Canvas(s, "GameCanvas", 0);
        var overlays = UiKit.Canvas(s, "PanelsCanvas", 10);
        // Not navigable: the phone walks its own grid of cards with the arrows, and every panel button has a key.
        var settings = SettingsPanelBuilder.Build(s, 40);

        // The guide to the objective, first on the canvas so that every bar and button draws over it.
        var guide = new SceneObject("GuideMarker", canvas).AddComponent<GuideMarker>();

        // Health, top left.
        // Below the frame-time line (F2), which takes the screen's top left corner.
        var healthFrame = UiKit.Panel(canvas, "HealthFrame", Dark, TopLeft, new Vector2(300, 44), offset: new Vector2(20, 52));
        UiKit.Label(healthFrame, "HealthLabel", "HEALTH", new Vector2(0, 0.5f), new Vector2(90, 40), TextAlign.Left, 20, new Vector2(12, 0));
        var bar = UiKit.Panel(healthFrame, "Health", new Color(0.3f, 0.85f, 0.35f), new Vector2(1, 0.5f), new Vector2(190, 22), offset: new Vector2(-12, 0), cornerRadius: 6);
        gc.Health = bar.GetComponent<UiImage>()!;
        gc.Health.Fill = FillMethod.Horizontal;

        // Minimap, top right.
        var mapObj = UiKit.Panel(canvas, "Map", new Color(0.02f, 0.03f, 0.05f, 0.85f), TopRight, new Vector2(230, 230), offset: new Vector2(-20, 20));
        var minimap = mapObj.AddComponent<MinimapRenderer>();
        minimap.WorldCenter = map.Center;
        // A margin beyond the world, so the map never runs off its picture near the boundary wall.
        minimap.WorldSize = MinimapSize(map.Size);
        minimap.ViewRadius = 80;
        minimap.Resolution = MapPictures.MinimapResolution;
        minimap.MapTexture = MapPictures.Of(s.Engine).Get(WorldBuilder.Prepared(s.Engine).Root, minimap.WorldCenter, minimap.WorldSize, minimap.Resolution);
        minimap.ActivePlayer = map.Player;
        gc.Map = mapObj;

        // Objective bars, top centre: the start objective and the missions' objectives.
        var tick = GameplayAudio.Of(s.Engine).TypeTick;
        gc.TypingDlgBar = ObjectiveBar(canvas, "TypingDlgBar", tick, 20);
        gc.TypingDlgBar2 = ObjectiveBar(canvas, "TypingDlgBar2", tick, 20);
        gc.TypingDlgBar.SetActive(false);
        gc.TypingDlgBar2.SetActive(false);

        // Notices (a respawn and the chances left), below the objective bar; they go by themselves.
        var notice = UiKit.Panel(canvas, "Notice", new Color(0.55f, 0.2f, 0.1f, 0.9f), TopCenter, new Vector2(620, 56), offset: new Vector2(0, 124));
        gc.NoticeText = UiKit.Label(notice, "Text", "", Center, new Vector2(600, 50), fontSize: 24).GetComponent<UiText>();
        notice.AddComponent<AutoHide>().Seconds = 3.5f;
        notice.SetActive(false);
        gc.NoticePanel = notice;

        // Pause and phone, right edge.
        var pauseButton = UiKit.Button(canvas, "PauseButton", "II", TopRight, new Vector2(64, 64), () => { gc.ClickSound(); gc.Pause(1); }, Key.None, new Vector2(-150, 262))
            .GetComponent<UiButton>()!;
        pauseButton.PadShortcut = GamepadButton.Start;
        pauseButton.ActionShortcut = GameActions.Pause;
        var phoneButton = UiKit.Button(canvas, "PhoneButton", "PHONE", TopRight, new Vector2(110, 64), () => { }, Key.None, new Vector2(-20, 262));
        phoneButton.GetComponent<UiButton>()!.ActionShortcut = GameActions.Phone;
        var getIn = UiKit.ActionButton(canvas, "GetInButton", "GET IN  [{GetIn}]", new Vector2(1, 0.62f), new Vector2(210, 74), () => { gc.ClickSound(); gc.GetInVehicle(); }, GameActions.GetIn, new Vector2(-40, 0));
        var getInButton = getIn.GetComponent<UiButton>()!;
        // Which vehicle the door belongs to, under the key: two doors can be close together.
        getIn.AddComponent<GetInCaption>().Hint = getIn.GetChild(0).GetComponent<KeyHint>();
        getInButton.PadShortcut = GamepadButton.FaceLeft;
        getIn.GetComponent<UiImage>()!.Color = new Color(0.25f, 0.8f, 0.4f);
        getIn.SetActive(false);
        gc.getInVehicle = getIn;
        guide.KeepClear.Add(getIn.GetComponent<UiImage>()!);

        // On-foot controls: a stick and a run button, shown after the intro.
        gc.playercanvas = FootControls(canvas, "PlayerCanvas");
        gc.Generic_Player_Canvas = FootControls(canvas, "AnimalCanvas");
        gc.playercanvas.SetActive(false);
        gc.Generic_Player_Canvas.SetActive(false);

        // Driving controls: steering and pedals, repair and reset.
        var drive = new SceneObject("VehicleCanvas", canvas);
        Hold(drive, "Left", "<", BottomLeft, new Vector2(40, -40), "Steer Left");
        Hold(drive, "Right", ">", BottomLeft, new Vector2(170, -40), "Steer Right");
        Hold(drive, "Brake", "BRAKE", BottomRight, new Vector2(-170, -40), "Brake");
        Hold(drive, "Throttle", "GAS", BottomRight, new Vector2(-40, -40), "Throttle");
        UiKit.ActionButton(drive, "Reset", "RESET  [{ResetVehicle}]", BottomCenter, new Vector2(150, 50), () => { gc.ClickSound(); gc.CarReset(); }, VehicleActions.Reset, new Vector2(-90, -30));
        UiKit.Button(drive, "Repair", "REPAIR", BottomCenter, new Vector2(150, 50), () => { gc.ClickSound(); gc.VehicleRepair(); gc.LoadParts(); }, Key.None, new Vector2(90, -30));
        UiKit.Hint(UiKit.Label(drive, "DriveHint", "", BottomCenter, new Vector2(900, 30), fontSize: 18, offset: new Vector2(0, -92)),
            "{MoveForward} {MoveLeft} {MoveBack} {MoveRight} drive  ·  {Jump} handbrake  ·  {Horn} horn  ·  {ResetVehicle} reset  ·  {Pause} pause or leave the mission");
        // Above the brake pedal, clear of the helicopter car's lift button above the throttle.
        var speedo = UiKit.Panel(drive, "Speed", Dark, BottomRight, new Vector2(150, 56), offset: new Vector2(-150, -142));
        var speedText = UiKit.Label(speedo, "Text", "", Center, new Vector2(140, 52), TextAlign.Center, 20);
        drive.AddComponent<SpeedReadout>().Label = speedText.GetComponent<UiText>();
        // Low on the right, where the guide's arrow comes for a target behind and to the right: it keeps off.
        guide.KeepClear.Add(speedo.GetComponent<UiImage>()!);
        var pedals = drive.AddComponent<PedalControl>();
        drive.SetActive(false);
        gc.VehicleCanvas = drive;

        // Craft and helicopter controls (their missions drive them).
        gc.CraftControl = new SceneObject("CraftControl", canvas);
        // The craft flies on the "Vertical" and "Horizontal" axes: up opens the throttle and climbs, down brakes
        // and descends, left and right bank.
        HoldAxis(gc.CraftControl, "Left", "<", BottomLeft, new Vector2(40, -40), "Horizontal", -1);
        HoldAxis(gc.CraftControl, "Right", ">", BottomLeft, new Vector2(170, -40), "Horizontal", 1);
        HoldAxis(gc.CraftControl, "Up", "UP", BottomRight, new Vector2(-40, -150), "Vertical", 1);
        HoldAxis(gc.CraftControl, "Down", "DOWN", BottomRight, new Vector2(-40, -40), "Vertical", -1);
        UiKit.Hint(UiKit.Label(gc.CraftControl, "CraftHint", "", BottomCenter, new Vector2(900, 30), fontSize: 18, offset: new Vector2(0, -40)),
            "W / UP throttle and climb  ·  S / DOWN brake and descend  ·  A D bank  ·  {Pause} pause");
        gc.CraftControl.SetActive(false);
        gc.Helicontrol = new SceneObject("Helicontrol", canvas);
        var heliStick = new SceneObject("Stick", gc.Helicontrol);
        heliStick.AddComponent<UiImage>().Place(BottomLeft, new Vector2(180, 180), new Vector2(40, -40));
        heliStick.AddComponent<VirtualStick>();
        var lift = Hold(gc.Helicontrol, "Lift", "LIFT", BottomRight, new Vector2(-40, -150), "Jump");
        var liftAxis = lift.AddComponent<VirtualAxisButton>();
        liftAxis.Key = Key.Space;
        gc.Helicontrol.SetActive(false);

        // Flight instruments, low in the middle above the controls' hint, and a map of the country where the town's map is down.
        var instruments = UiKit.Panel(canvas, "FlightInstruments", Dark, BottomCenter, new Vector2(520, 48), offset: new Vector2(0, -82));
        var readout = UiKit.Label(instruments, "Readout", "", Center, new Vector2(500, 44), TextAlign.Center, 18);
        instruments.SetActive(false);
        var flightMap = UiKit.Panel(canvas, "FlightMap", new Color(0.02f, 0.03f, 0.05f, 0.85f), TopRight, new Vector2(230, 230), offset: new Vector2(-20, 20));
        var flightMinimap = flightMap.AddComponent<MinimapRenderer>();
        flightMinimap.WorldCenter = map.Center;
        flightMinimap.WorldSize = FlightMapSize(flightRadius);
        flightMinimap.ViewRadius = 700;
        flightMinimap.Resolution = MapPictures.MinimapResolution;
        flightMinimap.MapTexture = MapPictures.Of(s.Engine).Get(WorldBuilder.Prepared(s.Engine).Root, flightMinimap.WorldCenter, flightMinimap.WorldSize, flightMinimap.Resolution);
        flightMap.SetActive(false);
        // What sits at the top right over the marker: its arrow and distance keep off them.
        foreach (var o in new[] { mapObj, flightMap, pauseButton.Owner, phoneButton })
            guide.KeepClear.Add(o.GetComponent<UiImage>()!);
        var gauges = s.Create("Instruments").AddComponent<FlightInstruments>();
        (gauges.Panel, gauges.Readout, gauges.MapPanel, gauges.Map) = (instruments, readout.GetComponent<UiText>(), flightMap, flightMinimap);

        // The edge of the flight area: a warning while a craft is out past it and being turned back.
        var warning = UiKit.Panel(canvas, "TurnBack", new Color(0.75f, 0.2f, 0.12f, 0.88f), TopCenter, new Vector2(620, 64), offset: new Vector2(0, 130));
        UiKit.Label(warning, "Text", "<size=30>TURN BACK</size>  you are leaving the map", Center, new Vector2(600, 56), fontSize: 22);
        warning.SetActive(false);
        var area = s.Create("FlightArea").AddComponent<FlightArea>();
        area.Radius = flightRadius;
        area.Warning = warning;

        // Panels above everything.
        gc.FadeIn = UiKit.Panel(overlays, "FadeIn", Color.Black, stretch: true);
        gc.FadeIn.AddComponent<FadeOverlay>();
        gc.FadeIn.SetActive(false);

        gc.PausePanel = PausePanel(overlays, "PausePanel", "PAUSED", gc, settings);
        // Shown only while the window is in the background; the game goes on when it comes back.
        gc.BackgroundNote = UiKit.Label(gc.PausePanel.Find("Box")!, "BackgroundNote", "The game waits while its window is in the background: it goes on when you come back.",
            TopCenter, new Vector2(560, 40), fontSize: 18, offset: new Vector2(0, 80));
        gc.BackgroundNote.SetActive(false);
        gc.PausePanel2 = PausePanel(overlays, "PausePanel2", "TAKE A BREAK", gc, settings);

        // What went wrong, then: the same mission again at its vehicle, the whole scene afresh, or the menu.
        var (fail, failBox) = Modal(overlays, "FailPanel", "MISSION FAILED", new Color(0.9f, 0.3f, 0.25f), new Vector2(640, 330));
        gc.FailCause = UiKit.Label(failBox, "Cause", "", Center, new Vector2(580, 70), fontSize: 24, offset: new Vector2(0, -20)).GetComponent<UiText>();
        UiKit.ActionButton(failBox, "TryAgain", "TRY AGAIN  [{Confirm}]", Center, new Vector2(260, 64), () => { gc.ClickSound(); gc.TryAgain(); }, InputAction.Confirm, new Vector2(-170, 90))
            .GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceDown;
        UiKit.Button(failBox, "Restart", "RESTART  [R]", Center, new Vector2(180, 64), () => { gc.ClickSound(); gc.Restart(); }, Key.R, new Vector2(62, 90));
        UiKit.Button(failBox, "Home", "HOME  [H]", Center, new Vector2(150, 64), () => { gc.ClickSound(); gc.Home(); }, Key.H, new Vector2(235, 90));
        gc.FailPanel = fail;

        var (next, nextBox) = Modal(overlays, "ShowPopUpNextMission", "VEHICLE UNLOCKED", new Color(0.3f, 0.85f, 0.4f));
        nextBox.GetComponent<UiImage>()!.Offset = new Vector2(0, 40);
        // Under an ad banner the objective bar and the banner below it move down: so does the panel.
        var nextClear = nextBox.AddComponent<ClearOfBanner>();
        (nextClear.Top, nextClear.UnderBanner) = (40, 92);
        gc.UnlockedText = UiKit.Label(nextBox, "Hint", "It waits for you in the phone.", Center, new Vector2(560, 40), fontSize: 24, offset: new Vector2(0, -10))
            .GetComponent<UiText>();
        gc.VehicleNames = slotNames;
        var nextButton = UiKit.ActionButton(nextBox, "Next", "CONTINUE  [{Confirm}]", Center, new Vector2(300, 64), () => { gc.ClickSound(); gc.Next(); }, InputAction.Confirm, new Vector2(0, 70));
        nextButton.GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceDown;
        gc.ShowPopUpNextMission = next;
        gc.MissionTimeText = UiKit.Label(nextBox, "Time", "", Center, new Vector2(520, 36), fontSize: 22, offset: new Vector2(0, 22)).GetComponent<UiText>();

        // The banner and the unlock panel open together: the banner sits below the objective bar (20..116) and the
        // panel below the banner, so all three read at once (and all three move down under an ad banner). It comes after the panel so the panel's dimming does not cover it.
        var adBreak = UiKit.Panel(overlays, "AdBreak", new Color(0.1f, 0.45f, 0.2f, 0.9f), TopCenter, new Vector2(520, 70), offset: new Vector2(0, 124));
        UiKit.Label(adBreak, "Text", "<size=34>MISSION COMPLETE!</size>", Center, new Vector2(500, 60));
        adBreak.AddComponent<AutoHide>().Seconds = 3f;
        // An ad banner at the top pushes the objective bar down to 100..196: this goes under it.
        var adBreakClear = adBreak.AddComponent<ClearOfBanner>();
        (adBreakClear.Top, adBreakClear.UnderBanner) = (124, 204);
        adBreak.SetActive(false);
        gc.AdBreak = adBreak;

        // The short break between a pick-up and the drive on: it goes away by itself.
        var (between, betweenBox) = Modal(overlays, "AdBreakBwt", "NEXT STOP", new Color(0.95f, 0.7f, 0.2f));
        UiKit.Label(betweenBox, "Hint", "Your passenger is on board: follow the marker.", Center, new Vector2(520, 40), fontSize: 24, offset: new Vector2(0, 10));
        between.AddComponent<AutoHide>().Seconds = 2.5f;
        gc.AdBreakBwt = between;
        gc.ShowMsg = Modal(overlays, "ShowMsg", "A VEHICLE IS WAITING", new Color(0.95f, 0.7f, 0.2f)).Root;

        // The phone: one card per slot, each with a key, the arrow keys and Enter over them all.
        PhonePanel.Build(overlays, canvas, gc, phoneButton, slotPictures, slotNames, unlockedBadge, lockedBadge);
    }

    static SceneObject ObjectiveBar(SceneObject canvas, string name, AudioClip tick, float y)
    {
        var root = new SceneObject(name, canvas);
        root.AddComponent<AudioSource>().Volume = 0.35f;
        var panel = UiKit.Panel(root, "DlgBar", Dark, TopCenter, new Vector2(620, 96), offset: new Vector2(0, y));
        panel.AddComponent<ClearOfBanner>().Top = y;
        var text = UiKit.Label(panel, "Text", "", new Vector2(0, 0.5f), new Vector2(500, 84), TextAlign.Left, 24, new Vector2(16, 0));
        var typing = root.AddComponent<TypingText>();
        var ok = UiKit.Button(panel, "OK", "OK", new Vector2(1, 0.5f), new Vector2(80, 56), typing.HideObjectivePanel, Key.Enter, new Vector2(-14, 0));
        typing.DlgBar = panel;
        typing.okButton = ok;
        typing.DlgBar_Text = text.GetComponent<UiText>();
        typing._ClickClip = tick;
        typing.TimePause = 0.02f;
        panel.SetActive(false);
        return root;
    }

    static SceneObject FootControls(SceneObject canvas, string name)
    {
        var root = new SceneObject(name, canvas);
        var stick = new SceneObject("Stick", root);
        stick.AddComponent<UiImage>().Place(BottomLeft, new Vector2(180, 180), new Vector2(40, -40));
        stick.AddComponent<VirtualStick>();
        Hold(root, "Run", "RUN", BottomRight, new Vector2(-40, -40), "Run");
        Hold(root, "Jump", "JUMP", BottomRight, new Vector2(-170, -40), "Jump");
        return root;
    }

    /// <summary>
    /// The name given here is what input code has to ask for, so it must match the reader's
    /// spelling exactly. "Jump" is used both by the walking controls and by the helicopter's lift
    /// pad.
    /// </summary>
    static SceneObject Hold(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, string virtualButton)
    {
        var b = Pad(parent, name, caption, anchor, offset);
        b.AddComponent<VirtualButton>().ButtonName = virtualButton;
        return b;
    }

    /// <summary>A see-through button to hold down.</summary>
    static SceneObject Pad(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset)
    {
        // The click does nothing and there is no key, because a pad matters while it is held: the
        // input component added by the caller does the work.
        var b = UiKit.Button(parent, name, caption, anchor, new Vector2(110, 90), () => { }, Key.None, offset);
        b.GetComponent<UiImage>()!.Color = new Color(1, 1, 1, 0.25f);
        // Relies on UiKit.Button naming its text child "Caption"; if that name changes, this line
        // throws while the scene is being built.
        b.Find("Caption")!.GetComponent<UiText>()!.Color = Color.White;
        return b;
    }

    /// <summary>
    /// Opposite pads share an axis name and differ in sign: "Horizontal" with -1 is left, with 1
    /// right.
    /// </summary>
    static SceneObject HoldAxis(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, string axis, float value)
    {
        var b = Pad(parent, name, caption, anchor, offset);
        var push = b.AddComponent<VirtualAxisButton>();
        push.AxisName = axis;
        push.Value = value;
        return b;
    }

    static SceneObject PausePanel(SceneObject overlays, string name, string title, GameControl gc, SettingsPanel settings)
    {
        var (root, p) = Modal(overlays, name, title, new Color(0.3f, 0.7f, 1f), new Vector2(600, 400));
        var resume = UiKit.ActionButton(p, "Resume", "RESUME  [{Pause}]", Center, new Vector2(260, 60), () => { gc.ClickSound(); gc.Resume(); }, GameActions.Pause);
        resume.GetComponent<UiButton>()!.PadShortcut = GamepadButton.Start;
        // Settings over the paused game; closing them comes back to this panel.
        var settingsButton = UiKit.Button(p, "Settings", "SETTINGS", Center, new Vector2(260, 52), () =>
        {
            gc.ClickSound();
            root.SetActive(false);
            settings.Closed = () => root.SetActive(true);
            settings.Open();
        });
        var leave = UiKit.Button(p, "Leave", "LEAVE MISSION", Center, new Vector2(260, 52), () => { gc.ClickSound(); gc.LeaveMission(); }, Key.L);
        gc.LeaveMissionButtons.Add(leave);
        var restart = UiKit.Button(p, "Restart", "RESTART", Center, new Vector2(170, 52), () => { gc.ClickSound(); gc.Restart(); }, Key.None, new Vector2(-95, 0));
        var home = UiKit.Button(p, "Home", "HOME", Center, new Vector2(170, 52), () => { gc.ClickSound(); gc.Home(); }, Key.H, new Vector2(95, 0));
        // Top to bottom; LEAVE MISSION shows only in a mission, and the rows close up without it.
        p.AddComponent<ButtonColumn>().Rows = new[] { new[] { resume }, new[] { leave }, new[] { restart, home }, new[] { settingsButton } };
        return root;
    }

    /// <summary>
    /// Returns the root to switch on and off and the box to put content in. A null size means 600
    /// by 330.
    /// </summary>
    internal static (SceneObject Root, SceneObject Box) Modal(SceneObject overlays, string name, string title, Color accent, Vector2? size = null)
    {
        var root = new SceneObject(name, overlays);
        // Created before the box so that it draws behind it.
        UiKit.Panel(root, "Dim", new Color(0, 0, 0, 0.45f), stretch: true);
        var box = UiKit.Panel(root, "Box", new Color(0.06f, 0.08f, 0.13f, 0.95f), Center, size ?? new Vector2(600, 330));
        // Repeats the box's default size to span its full width, so the two defaults must change
        // together.
        UiKit.Panel(box, "Accent", accent, TopCenter, new Vector2((size ?? new Vector2(600, 330)).X, 8), cornerRadius: 0);
        // The title is placed inside rich text markup, so angle brackets in it could be read as
        // tags.
        UiKit.Label(box, "Title", $"<size=40>{title}</size>", TopCenter, new Vector2(560, 60), offset: new Vector2(0, 18));
        root.SetActive(false);
        return (root, box);
    }
}

/// <summary>Where the minimap looks: the world square its picture covers and whom it follows first.</summary>
public sealed record MinimapSetup(Vector2 Center, float Size, SceneObject Player);
