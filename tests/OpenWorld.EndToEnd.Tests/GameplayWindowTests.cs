namespace OpenWorld.EndToEnd.Tests;

/// <summary>The gameplay scene in a real window: the game plays the jeep course by itself and photographs it.</summary>
[Collection("real window")]
public sealed class GameplayWindowTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [SkippableFact]
    public void The_jeep_course_is_played_through_in_the_window_from_the_intro_to_the_unlock()
    {
        var why = GameRun.NoWindowReason();
        Skip.If(why != null, why);
        string shots = _dir.File("shots");
        var run = GameRun.Windowed(["--autoplay", "jeep-course", "--shots", shots, "--data-dir", _dir.Path, "--seconds", "300"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(_dir.File("open-world.log"));
        Assert.Contains("autoplay: course complete", log);
        Assert.DoesNotContain("error:", log);
        Assert.Contains("\"Car6\": 1", File.ReadAllText(_dir.File("progress.json")));

        string[] moments = ["01-intro", "02-walking-by-day", "03-phone", "04-pause", "05-get-in-button", "06-driving-the-jeep",
            "07-in-a-bay", "08-completed", "09-back-on-foot", "10-night"];
        var pictures = moments.ToDictionary(m => m, m => PngImage.Read(Path.Combine(shots, m + ".png")));
        foreach (var (name, png) in pictures)
        {
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.ColourBuckets() > 100, $"{name} is nearly flat");
        }
        var day = pictures["02-walking-by-day"].Mean(500, 0, 280, 20);
        var night = pictures["10-night"].Mean(500, 0, 280, 20);
        Assert.True(day.B > 150 && night.R + night.G + night.B < 3 * 60, $"day sky {day}, night sky {night}");
    }
}
