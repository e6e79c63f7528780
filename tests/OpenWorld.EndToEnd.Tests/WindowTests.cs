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
    public void A_plain_start_shows_the_splash_then_the_menu_and_photographs_it()
    {
        SkipWithoutWindow();
        var run = GameRun.Windowed(Args("--frames", "300"));
        var png = Shot(run);

        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The splash is two flat colours and some text; the menu draws a town under a sky gradient.
        Assert.True(png.ColourBuckets() > 200, $"only {png.ColourBuckets()} colours: a blank or flat frame");
        string log = File.ReadAllText(_dir.File("open-world.log"));
        Assert.Contains("scene \"ConsentScene\" loaded", log);
        Assert.Contains("scene \"MainMenuScene\" loaded", log);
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
              win=$(xdotool search --name '^Open World$' 2>/dev/null | head -n 1)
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
}
