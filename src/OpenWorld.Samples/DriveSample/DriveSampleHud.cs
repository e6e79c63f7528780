/*
 * Builds the drive sample's widgets on one canvas and hands them to the DriveSampleControl through
 * its public fields. Texts that depend on the mode start empty, because the control fills them
 * when it enters a mode and then refreshes the speed as it changes. Build has to run before the
 * control's first frame, which looks up the stick component once. The minimap is returned to the
 * caller rather than stored on the control.
 */
using OpenWorld.Content.Ui;
using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Controls;
using OpenWorld.Packages.Vehicles;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Samples.DriveSample;

/// <summary>
/// The drive sample's screen: speed, the autoplay notice, the minimap top right, the pedals and steering buttons
/// (driving) or the stick (walking) along the bottom, the get-in and get-out button and the key help line.
/// </summary>
internal static class DriveSampleHud
{
    /// <summary>
    /// Anchors are fractions of the parent with Y growing downwards, so a negative Y offset lifts a
    /// widget off the bottom edge.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 0), TopRight = new(1, 0), BottomLeft = new(0, 1), BottomRight = new(1, 1);
    static readonly Color Dark = new(0.04f, 0.06f, 0.1f, 0.8f);
    static readonly Color PedalColor = new(1, 1, 1, 0.25f);

    public static MinimapRenderer Build(Scene s, DriveSampleControl control)
    {
        var canvas = UiKit.Canvas(s, "DriveSampleCanvas");

        var speedPanel = UiKit.Panel(canvas, "SpeedPanel", Dark, TopLeft, new Vector2(220, 64), offset: new Vector2(20, 20));
        // The label needs a panel of its own: the control hides the label's parent while walking,
        // which would be the whole canvas if the label sat directly on it.
        control.SpeedLabel = UiKit.Label(speedPanel, "Speed", "", new Vector2(0.5f, 0.5f), new Vector2(200, 60), fontSize: 40).GetComponent<UiText>();
        control.AutoplayLabel = UiKit.Label(canvas, "Autoplay", "", new Vector2(0.5f, 0), new Vector2(760, 40), fontSize: 20, offset: new Vector2(0, 24))
            .GetComponent<UiText>();

        var mapPanel = UiKit.Panel(canvas, "Map", new Color(0.02f, 0.03f, 0.05f, 0.85f), TopRight, new Vector2(230, 230), offset: new Vector2(-20, 20));
        var map = mapPanel.AddComponent<MinimapRenderer>();
        map.ViewRadius = 90f;

        var pedals = new SceneObject("Pedals", canvas);
        // PedalControl finds its buttons by name below this object, so the names passed here must
        // match its defaults.
        pedals.AddComponent<PedalControl>();
        Pedal(pedals, "Left", "<", BottomLeft, new Vector2(40, -60));
        Pedal(pedals, "Right", ">", BottomLeft, new Vector2(180, -60));
        Pedal(pedals, "Brake", "BRAKE", BottomRight, new Vector2(-180, -60));
        Pedal(pedals, "Throttle", "GAS", BottomRight, new Vector2(-40, -60));
        control.Pedals = pedals;

        // Shares the bottom left corner with the steering buttons; the control shows only one of
        // the two at a time.
        var stick = new SceneObject("Stick", canvas);
        stick.AddComponent<UiImage>().Place(BottomLeft, new Vector2(180, 180), new Vector2(40, -60));
        stick.AddComponent<VirtualStick>();
        control.Stick = stick;

        var action = UiKit.Button(canvas, "Action", "", new Vector2(0.5f, 1), new Vector2(240, 64), control.Action, Key.E, new Vector2(0, -60));
        action.GetComponent<UiButton>()!.AltShortcut = Key.F;
        action.GetComponent<UiImage>()!.Color = new Color(0.25f, 0.8f, 0.4f);
        control.ActionButton = action;
        control.ActionCaption = action.Find("Caption")!.GetComponent<UiText>();

        control.KeysLabel = UiKit.Label(canvas, "Keys", "", BottomLeft, new Vector2(1240, 30), TextAlign.Left, 20, new Vector2(20, -16))
            .GetComponent<UiText>();
        return map;
    }

    static void Pedal(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset)
    {
        // The click handler is empty because PedalControl polls whether the button is held.
        var b = UiKit.Button(parent, name, caption, anchor, new Vector2(130, 90), () => { }, Key.None, offset);
        b.GetComponent<UiImage>()!.Color = PedalColor;
        b.Find("Caption")!.GetComponent<UiText>()!.Color = Color.White;
    }
}
