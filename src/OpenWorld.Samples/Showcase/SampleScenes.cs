/*
 * Assembles the showcase scene from the sky, town and traffic helpers, then adds a camera and a
 * HUD. The materials that SampleTown.Add returns go to the DayNightToggle, which changes their
 * emission at night, so the town has to be built before the HUD is wired up.
 */
using OpenWorld.Content.Ui;
using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Cameras;

namespace OpenWorld.Samples.Showcase;

/// <summary>
/// The engine's showcase: the menu's little town, lit and fogged, with traffic on the roundabout and a HUD that
/// switches between day and night.
/// </summary>
public static class SampleScenes
{
    public static void BuildWorld(Scene s)
    {
        var sun = SampleWorld.AddSkyAndSun(s, day: true);
        SampleWorld.AddGround(s, 2000);
        var (lamps, windows) = SampleTown.Add(s);
        SampleWorld.AddSpinners(s, 8, 6.5f);
        SampleTraffic.Add(s, 8);

        var cam = s.Create("Camera");
        cam.AddComponent<Camera>().FieldOfView = 60;
        cam.AddComponent<OrbitingCamera>();

        var canvas = UiKit.Canvas(s, "HudCanvas");
        // The toggle is created ahead of the panel because the button needs hud.Toggle as its
        // handler, while its fields wait until the label exists. Night starts false, which matches
        // the daytime sky built above, so the first Apply keeps the scene in daylight.
        var hud = canvas.AddComponent<DayNightToggle>();
        var panel = UiKit.Panel(canvas, "HudPanel", UiKit.PanelColor, Vector2.Zero, new Vector2(440, 150), offset: new Vector2(20, 20));
        var label = UiKit.Label(panel, "TimeOfDay", "", Vector2.Zero, new Vector2(400, 76), TextAlign.Left,
            offset: new Vector2(20, 12), verticalAlign: 0f);
        UiKit.Button(panel, "DayNight", "DAY / NIGHT", new Vector2(0, 1), new Vector2(220, 48), hud.Toggle, Key.N, new Vector2(20, -16));
        UiKit.Label(canvas, "Keys", "A / D or ← → turn the camera  ·  W / S zoom  ·  F11 full screen", new Vector2(0, 1),
            new Vector2(900, 30), TextAlign.Left, 18, new Vector2(24, -16));
        hud.Sun = sun;
        hud.Label = label.GetComponent<UiText>();
        hud.Click = ClipSynth.Click();
        hud.Source = canvas.AddComponent<AudioSource>();
        hud.Lamps = lamps;
        hud.Windows = windows;
    }
}
