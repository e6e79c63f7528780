/*
 * Fills the scene it is given with what the player sees before play starts: one method for the
 * loading screen, one for the main menu. Both first ensure the ad manager is present, then add a
 * canvas and hang labels and controls on it. The menu also builds a town with spinners and traffic
 * behind its canvas, seen by an orbiting camera. The two methods share no state. Control leaves
 * through what they attach: the splash's timer, and the menu's Play and Quit callbacks.
 */
using System.Numerics;
using OpenWorld.Content.Ui;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Menus;
using OpenWorld.Packages.Cameras;

namespace OpenWorld.Content.Menus;

/// <summary>
/// The scenes before the game: a splash that moves on to the menu, and a menu over a little town with Play and Quit.
/// </summary>
public static class MenuScenes
{
    public static void BuildSplash(Scene s)
    {
        OpenWorld.Content.Ads.AdsSetup.EnsureManager(s);
        var canvas = UiKit.Canvas(s, "SplashCanvas");
        UiKit.Panel(canvas, "Background", new Color(0.07f, 0.09f, 0.15f), stretch: true);
        UiKit.Label(canvas, "Title", "<size=80>OPEN WORLD</size>\n<size=26>a small town to roam</size>",
            new Vector2(0.5f, 0.45f), new Vector2(900, 200));
        var bar = new SceneObject("Progress", canvas).AddComponent<UiSlider>();
        bar.Place(new Vector2(0.5f, 0.68f), new Vector2(420, 12));
        bar.FillColor = UiKit.ButtonColor;
        bar.Background = new Color(1, 1, 1, 0.12f);
        UiKit.Label(canvas, "Loading", "loading…", new Vector2(0.5f, 0.68f), new Vector2(420, 30), fontSize: 18, offset: new Vector2(0, 30));
        // The timer learns of the bar through this assignment alone, so a replacement bar must be
        // handed over here too.
        var timer = s.Create("SplashTimer").AddComponent<SplashTimer>();
        timer.Bar = bar;
    }

    public static void BuildMenu(Scene s)
    {
        OpenWorld.Content.Ads.AdsSetup.EnsureManager(s);
        MenuWorld.AddSkyAndSun(s, day: true);
        MenuWorld.AddGround(s, 2000);
        MenuTown.Add(s);
        MenuWorld.AddSpinners(s, 6, 6.5f);
        MenuTraffic.Add(s, 6);
        var cam = s.Create("MenuCamera");
        cam.AddComponent<Camera>().FieldOfView = 55;
        var orbit = cam.AddComponent<OrbitingCamera>();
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
        // The clip and its source are made once and captured by the Play callback, so a press does
        // not synthesise the sound again.
        var click = ClipSynth.Click();
        var audio = canvas.AddComponent<AudioSource>();
        UiKit.Button(panel, "Play", "PLAY", new Vector2(0.5f, 0f), new Vector2(260, 76), () =>
        {
            audio.PlayOneShot(click);
            s.Engine.Scenes.Load("OpenWorldGamePlay");
        }, Key.Enter, new Vector2(0, 28));
        // Quit is anchored to the panel's bottom (y 1, offset -28) and Play to its top (y 0,
        // offset 28), so changing the panel's height of 210 changes the gap between them.
        UiKit.Button(panel, "Quit", "QUIT", new Vector2(0.5f, 1f), new Vector2(200, 56), () => s.Engine.Services.Quit(),
            Key.Escape, new Vector2(0, -28));
        UiKit.Label(canvas, "Keys", "Enter to play  ·  Esc to quit  ·  F11 full screen", new Vector2(0.5f, 1f), new Vector2(800, 30),
            fontSize: 18, offset: new Vector2(0, -16));
    }
}
