using System.Numerics;
using OpenWorld.Content.Ui;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Controls;

namespace OpenWorld.Content.Gameplay;

/// <summary>The flight controls, the fly and take-off buttons, and the buttons of the landing-zone offer.</summary>
public static class FlightScreens
{
    static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), BottomCenter = new(0.5f, 1), Center = new(0.5f, 0.5f);

    /// <summary>Stick (W A S D too), lift (Space) and land (L), with a line saying so.</summary>
    public static SceneObject Controls(SceneObject canvas, GameControl gc)
    {
        var root = new SceneObject("FylingControl", canvas);
        var stick = new SceneObject("Stick", root);
        stick.AddComponent<UiImage>().Place(BottomLeft, new Vector2(180, 180), new Vector2(40, -40));
        stick.AddComponent<VirtualStick>();
        var lift = UiKit.Button(root, "Lift", "LIFT", BottomRight, new Vector2(110, 90), () => { }, Key.None, new Vector2(-40, -40));
        lift.GetComponent<UiImage>()!.Color = new Color(1, 1, 1, 0.25f);
        lift.Find("Caption")!.GetComponent<UiText>()!.Color = Color.White;
        var axis = lift.AddComponent<VirtualAxisButton>();
        axis.AxisName = "Jump";
        axis.Key = Key.Space;
        axis.PadButton = GamepadButton.FaceDown;
        var land = UiKit.Button(root, "Land", "LAND  [L]", BottomRight, new Vector2(180, 70), () => { gc.ClickSound(); gc.LandCheckTrue(); }, Key.L, new Vector2(-170, -50));
        land.GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceUp;
        land.GetComponent<UiImage>()!.Color = new Color(0.35f, 0.85f, 0.45f);
        UiKit.Label(root, "FlightHint", "W S forward  ·  A D turn  ·  fly into a light column to find a vehicle  ·  L land on the pad",
            BottomCenter, new Vector2(1000, 30), fontSize: 18, offset: new Vector2(0, -20));
        root.SetActive(false);
        return root;
    }

    /// <summary>The fly button (a video pays for flight) and, once paid, the take-off button in its place.</summary>
    public static SceneObject Buttons(SceneObject canvas, GameControl gc)
    {
        var holder = new SceneObject("FlightButtons", canvas);
        var corner = new SceneObject("FlyCorner", holder);
        var fly = UiKit.Button(corner, "GetFlyButton", "FLY (video)  [T]", new Vector2(0, 0.45f), new Vector2(250, 64), () => { gc.ClickSound(); FlightButtons.AskForFlight(gc); }, Key.T, new Vector2(40, 0));
        fly.GetComponent<UiImage>()!.Color = new Color(0.55f, 0.45f, 1f);
        var takeOff = UiKit.Button(corner, "TakeOff", "TAKE OFF  [T]", new Vector2(0, 0.45f), new Vector2(250, 64), () => { gc.ClickSound(); gc.PlayerFyling(); }, Key.T, new Vector2(40, 0));
        takeOff.GetComponent<UiImage>()!.Color = new Color(0.55f, 0.45f, 1f);
        takeOff.SetActive(false);
        var c = holder.AddComponent<FlightButtons>();
        c.Corner = corner;
        c.TakeOff = takeOff;
        gc.GetFlyButton = fly;
        return holder;
    }

    /// <summary>Claim or decline the vehicle offered at a landing zone, on the scene's message panel.</summary>
    public static void Offer(SceneObject showMsg, GameControl gc)
    {
        var box = showMsg.Find("Box")!;
        UiKit.Label(box, "Text", "Claim it and land here, or fly on?", Center, new Vector2(540, 40), fontSize: 24, offset: new Vector2(0, -20));
        var claim = UiKit.Button(box, "Claim", "CLAIM  [Enter]", Center, new Vector2(230, 64), () => { gc.ClickSound(); gc.Missionok(); }, Key.Enter, new Vector2(-125, 70));
        claim.GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceDown;
        var decline = UiKit.Button(box, "FlyOn", "FLY ON  [N]", Center, new Vector2(230, 64), () => { gc.ClickSound(); gc.Not_Claimed(); }, Key.N, new Vector2(125, 70));
        decline.GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceRight;
    }
}
