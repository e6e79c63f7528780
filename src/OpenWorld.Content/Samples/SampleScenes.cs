/*
 * Fills an empty scene handed in by the caller with everything it needs, once for each of three
 * stages: splash, menu and town. The menu and the town share the same sky, ground, town, spinners
 * and traffic helpers and differ in counts, camera and interface. Nothing runs per frame here: the
 * builders create components, wire them together and return, and the components carry on from
 * there. Control leaves the menu through its button callbacks, which load the next scene by name
 * or quit.
 */
using OpenWorld.Content.Ui;
using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Content.Samples;

/// <summary>
/// Small scenes that show the engine at work until the game's own scenes take their places in the build list:
/// a splash that moves on to the menu, a menu over the town with Play and Quit, and the town itself, lit and
/// fogged, with traffic on the roundabout and a HUD that switches between day and night.
/// </summary>
public static class SampleScenes
{
    public static void BuildSplash(Scene s)
    {
        OpenWorld.Content.Ads.AdsSetup.EnsureManager(s);
        var canvas = UiKit.Canvas(s, "SplashCanvas");
        UiKit.Panel(canvas, "Background", new Color(0.07f, 0.09f, 0.15f), stretch: true);
        UiKit.Label(canvas, "Title", "<size=80>OPEN WORLD</size>\n<size=26>a small town to roam</size>",
            new Vector2(0.5f, 0.45f), new Vector2(900, 200));
        // The bar and the "loading…" label share one anchor, (0.5, 0.68); the label's offset of 30
        // drops it below the bar, so move both together.
        var bar = new SceneObject("Progress", canvas).AddComponent<UiSlider>();
        bar.Place(new Vector2(0.5f, 0.68f), new Vector2(420, 12));
        bar.FillColor = UiKit.ButtonColor;
        bar.Background = new Color(1, 1, 1, 0.12f);
        UiKit.Label(canvas, "Loading", "loading…", new Vector2(0.5f, 0.68f), new Vector2(420, 30), fontSize: 18, offset: new Vector2(0, 30));
        var timer = s.Create("SplashTimer").AddComponent<SplashTimer>();
        // The timer has to be handed the slider, as this reference is the only link made between
        // them.
        timer.Bar = bar;
    }

    public static void BuildMenu(Scene s)
    {
        OpenWorld.Content.Ads.AdsSetup.EnsureManager(s);
        SampleWorld.AddSkyAndSun(s, day: true);
        SampleWorld.AddGround(s, 2000);
        SampleTown.Add(s);
        SampleWorld.AddSpinners(s, 6, 6.5f);
        SampleTraffic.Add(s, 6);
        var cam = s.Create("MenuCamera");
        cam.AddComponent<Camera>().FieldOfView = 55;
        var orbit = cam.AddComponent<OrbitingCamera>();
        // The player can't turn this camera: it circles by itself at TurnSpeed while the menu is
        // up.
        orbit.Steerable = false;
        orbit.Distance = 75;
        orbit.Height = 34;
        orbit.TurnSpeed = 0.05f;
        // Looking a little higher than in the game keeps the title over the sky.
        orbit.Target = new Vector3(0, 15, 0);

        var canvas = UiKit.Canvas(s, "MenuCanvas");
        UiKit.Label(canvas, "Title", "<size=76>OPEN WORLD</size>\n<size=24>a small town to roam</size>",
            new Vector2(0.5f, 0.2f), new Vector2(900, 180));
        var panel = UiKit.Panel(canvas, "ButtonPanel", UiKit.PanelColor, new Vector2(0.5f, 0.7f), new Vector2(340, 210));
        var click = ClipSynth.Click();
        // Clip and source are made once and captured by the Play callback, so a press synthesises
        // nothing.
        var audio = canvas.AddComponent<AudioSource>();
        UiKit.Button(panel, "Play", "PLAY", new Vector2(0.5f, 0f), new Vector2(260, 76), () =>
        {
            audio.PlayOneShot(click);
            // The scene is found by this string, so it must match the name the game scene is
            // registered under.
            s.Engine.Scenes.Load("OpenWorldGamePlay");
        }, Key.Enter, new Vector2(0, 28));
        UiKit.Button(panel, "Quit", "QUIT", new Vector2(0.5f, 1f), new Vector2(200, 56), () => s.Engine.Services.Quit(),
            Key.Escape, new Vector2(0, -28));
        UiKit.Label(canvas, "Keys", "Enter to play  ·  Esc to quit  ·  F11 full screen", new Vector2(0.5f, 1f), new Vector2(800, 30),
            fontSize: 18, offset: new Vector2(0, -16));
    }

    public static void BuildWorld(Scene s)
    {
        var sun = SampleWorld.AddSkyAndSun(s, day: true);
        SampleWorld.AddGround(s, 2000);
        // The menu drops this result; here the lamps and windows are kept because the day and
        // night switch needs them.
        var (lamps, windows) = SampleTown.Add(s);
        SampleWorld.AddSpinners(s, 8, 6.5f);
        SampleTraffic.Add(s, 8);

        var cam = s.Create("Camera");
        cam.AddComponent<Camera>().FieldOfView = 60;
        cam.AddComponent<OrbitingCamera>();

        var canvas = UiKit.Canvas(s, "HudCanvas");
        // Created before the panel because the button below takes hud.Toggle as its callback. The
        // delegate is bound to this instance, so the fields filled in at the end of the method are
        // there by the time anyone presses it.
        var hud = canvas.AddComponent<DayNightToggle>();
        var panel = UiKit.Panel(canvas, "HudPanel", UiKit.PanelColor, Vector2.Zero, new Vector2(440, 150), offset: new Vector2(20, 20));
        // Starts empty: no text is set here, and the toggle receives its UiText below.
        var label = UiKit.Label(panel, "TimeOfDay", "", Vector2.Zero, new Vector2(400, 76), TextAlign.Left,
            offset: new Vector2(20, 12), verticalAlign: 0f);
        UiKit.Button(panel, "DayNight", "DAY / NIGHT", new Vector2(0, 1), new Vector2(220, 48), hud.Toggle, Key.N, new Vector2(20, -16));
        UiKit.Label(canvas, "Keys", "A / D or ← → turn the camera  ·  W / S zoom  ·  F11 full screen", new Vector2(0, 1),
            new Vector2(900, 30), TextAlign.Left, 18, new Vector2(24, -16));
        // The sun was created with day: true, so the scene opens in daylight.
        hud.Sun = sun;
        hud.Label = label.GetComponent<UiText>();
        hud.Click = ClipSynth.Click();
        hud.Source = canvas.AddComponent<AudioSource>();
        hud.Lamps = lamps;
        hud.Windows = windows;
    }
}
