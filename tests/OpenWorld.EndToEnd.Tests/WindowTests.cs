namespace OpenWorld.EndToEnd.Tests;

/// <summary>
/// The real program in a real window (a virtual display when there is no desktop), checked through the
/// screenshots it writes. One at a time: parallel virtual displays are not reliable to start.
/// </summary>
[Collection("real window")]
public sealed class WindowTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    static void SkipWithoutWindow()
    {
        var why = GameRun.NoWindowReason();
        Skip.If(why != null, why);
    }

    string[] Args(params string[] extra) =>
        [.. extra, "--screenshot", _dir.File("shot.png"), "--data-dir", _dir.Path];

    PngImage Shot(GameRunResult run)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(_dir.File("shot.png")), "no screenshot was written\n" + run);
        return PngImage.Read(_dir.File("shot.png"));
    }

    [SkippableFact]
    public void A_fresh_start_goes_from_the_consent_through_the_wardrobe_to_the_open_world_and_photographs_each_step()
    {
        SkipWithoutWindow();
        string shots = _dir.File("shots");
        var run = GameRun.Windowed(["--autoplay", "menus", "--shots", shots, "--data-dir", _dir.Path, "--seconds", "200"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(_dir.File("open-world.log"));
        int consent = log.IndexOf("scene \"ConsentScene\" loaded"), menu = log.IndexOf("scene \"MainMenuScene\" loaded");
        int world = log.IndexOf("scene \"OpenWorldGamePlay\" loaded");
        Assert.True(consent >= 0 && menu > consent && world > menu, "the scenes did not come in order\n" + log);
        Assert.Contains("autoplay: done", log);
        Assert.DoesNotContain("autoplay: gave up", log);
        string progress = File.ReadAllText(_dir.File("progress.json"));
        Assert.Contains("\"ConsentAd\": 1", progress);
        Assert.Contains("\"Item2\": 1", progress); // the cap, unlocked by its video

        foreach (var name in new[] { "01-consent", "02-splash", "03-menu", "04-wardrobe", "05-settings", "06-loading", "07-open-world" })
        {
            var png = PngImage.Read(Path.Combine(shots, name + ".png"));
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.ColourBuckets() > 60, $"{name} is nearly flat");
        }
        // The menu's sky is day blue above the title; the consent panel darkens the scene behind it.
        var menuSky = PngImage.Read(Path.Combine(shots, "03-menu.png")).Mean(600, 110, 80, 20);
        var consentBack = PngImage.Read(Path.Combine(shots, "01-consent.png")).Mean(600, 40, 80, 20);
        Assert.True(menuSky.B > 180 && consentBack.B < menuSky.B - 60, $"menu sky {menuSky}, behind the consent panel {consentBack}");
    }

    [SkippableFact]
    public void The_world_draws_sky_above_a_green_lit_ground_with_the_hud_on_top()
    {
        SkipWithoutWindow();
        var png = Shot(GameRun.Windowed(Args("--scene", "EngineSample", "--frames", "300")));

        Assert.Equal((1280, 720), (png.Width, png.Height));
        var sky = png.Mean(500, 0, 780, 40);
        var ground = png.Mean(0, 560, 1280, 140);
        Assert.True(sky.B > sky.R + 30 && sky.B > 150, $"the top of the picture is not a day sky: {sky}");
        Assert.True(ground.G > ground.B && ground.G > ground.R, $"the bottom of the picture is not grass and roads: {ground}");
        // The HUD panel is dark and nearly opaque, in the top-left corner.
        var panel = png.Mean(300, 150, 140, 12);
        Assert.True(panel.R + panel.G + panel.B < 3 * 80, $"no HUD panel in the top-left corner: {panel}");
    }

    [SkippableFact]
    public void Clicking_the_day_night_button_turns_the_world_to_night()
    {
        SkipWithoutWindow();
        Skip.If(GameRun.OnPath("xdotool") == null, "xdotool is not installed: cannot click into the window");
        // The button sits at (40..260, 106..154) in the 1280x720 HUD; the script clicks its middle once the window is up.
        const string script = """
            "$@" &
            game=$!
            win=""
            for i in $(seq 1 200); do
              win=$(xdotool search --name '^Open World [0-9]' 2>/dev/null | head -n 1)
              [ -n "$win" ] && break
              sleep 0.1
            done
            if [ -z "$win" ]; then echo "no game window appeared"; kill $game; wait $game; exit 1; fi
            sleep 2
            xdotool mousemove --window "$win" 150 130
            sleep 0.3
            xdotool mousedown 1
            sleep 0.2
            xdotool mouseup 1
            wait $game
            """;
        var run = GameRun.Windowed(Args("--scene", "EngineSample", "--seconds", "6"), script);
        var png = Shot(run);

        var sky = png.Mean(500, 0, 780, 40);
        Assert.True(sky.R + sky.G + sky.B < 3 * 90, $"the sky is still bright after the click: {sky}\n{run}");
        var whole = png.Mean(0, 0, png.Width, png.Height);
        Assert.True(whole.R + whole.G + whole.B < 3 * 70, $"the world is still lit like day: {whole}");
    }

    [SkippableFact]
    public void F12_puts_a_picture_of_the_window_into_the_data_folders_screenshots()
    {
        SkipWithoutWindow();
        Skip.If(GameRun.OnPath("xdotool") == null, "xdotool is not installed: cannot press keys in the window");
        const string script = """
            "$@" &
            game=$!
            for i in $(seq 1 200); do
              win=$(xdotool search --name '^Open World [0-9]' 2>/dev/null | head -n 1)
              [ -n "$win" ] && break
              sleep 0.1
            done
            if [ -z "$win" ]; then echo "no game window appeared"; kill $game; wait $game; exit 1; fi
            sleep 2
            # Held for a second: on a loaded machine a frame can take longer than a short tap.
            xdotool keydown --window "$win" F12
            sleep 1
            xdotool keyup --window "$win" F12
            wait $game
            """;
        var run = GameRun.Windowed(["--scene", "EngineSample", "--seconds", "10", "--data-dir", _dir.Path], script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shots = Directory.Exists(_dir.File("screenshots")) ? Directory.GetFiles(_dir.File("screenshots"), "open-world-*.png") : [];
        var png = PngImage.Read(Assert.Single(shots));
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.ColourBuckets() > 60, "the screenshot is nearly flat");
        Assert.Contains("screenshot written to " + shots[0], File.ReadAllText(_dir.File("open-world.log")));
    }
}
