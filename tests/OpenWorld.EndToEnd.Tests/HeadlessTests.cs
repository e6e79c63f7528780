namespace OpenWorld.EndToEnd.Tests;

/// <summary>The real program without any display: it must neither need one nor try to open a window.</summary>
public sealed class HeadlessTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Ten_headless_seconds_run_and_exit_cleanly_without_a_display()
    {
        var run = GameRun.Headless("--headless", "--seconds", "10", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(_dir.File("open-world.log"));
        Assert.Contains("Open World starting (headless", log);
        Assert.Contains("Open World stopped after", log);
        Assert.DoesNotContain("error:", log);
    }

    [Theory]
    [InlineData("bus", "autoplay: bus round complete", "Car3")]
    [InlineData("businessman", "autoplay: businessman ride complete", "Car0")]
    [InlineData("tractor", "autoplay: harvest complete (22 of 36 tiles)", "Car2")]
    [InlineData("heli-car", "autoplay: heli car mission complete", "Car1")]
    public void A_mission_plays_itself_headless_from_on_foot_to_the_unlock(string mission, string done, string key)
    {
        var run = GameRun.Headless("--headless", "--autoplay", mission, "--seconds", "200", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(_dir.File("open-world.log"));
        Assert.Contains(done, log);
        Assert.Contains("autoplay: done", log);
        Assert.DoesNotContain("error:", log);
        Assert.Contains($"\"{key}\": 1", File.ReadAllText(_dir.File("progress.json")));
    }

    [Theory]
    // Started past the first scene, the menus' first wait can never complete.
    [InlineData("menus", "autoplay: menus: gave up waiting for the first scene after 5 s")]
    [InlineData("all", "autoplay all: FAILED all › menus: gave up waiting for the first scene after 5 s")]
    public void A_step_that_does_not_complete_ends_the_run_with_exit_code_1_naming_the_mission_and_the_step(string mode, string line)
    {
        var run = GameRun.Headless("--headless", "--autoplay", mode, "--scene", "OpenWorldGamePlay", "--seconds", "60", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(line, File.ReadAllText(_dir.File("open-world.log")));
    }

    [Fact]
    public void Without_a_display_a_windowed_start_says_what_to_do_instead_of_crashing()
    {
        var run = GameRun.Headless("--frames", "10", "--data-dir", _dir.Path);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("--headless", run.Output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_still_starts_and_says_progress_is_not_being_saved()
    {
        string notAFolder = _dir.File("not-a-folder");
        File.WriteAllText(notAFolder, "a file where the folder should be");

        var run = GameRun.Headless("--headless", "--seconds", "2", "--data-dir", notAFolder);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("playing without saving", run.Output);
        Assert.Contains("console only", run.Output);
        Assert.Contains("Open World stopped after", run.Output);
        Assert.Equal("a file where the folder should be", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_plays_without_saving_and_leaves_the_first_ones_log()
    {
        File.WriteAllText(_dir.File("open-world.log"), "the first copy's log\n");
        // The first copy holds the folder's lock as long as it runs.
        using (new FileStream(_dir.File("open-world.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var second = GameRun.Headless("--headless", "--autoplay", "menus", "--seconds", "120", "--data-dir", _dir.Path);
            Assert.True(second.ExitCode == 0, second.ToString());
            Assert.Contains("another copy of the game is using the data folder", second.Output);
            Assert.Contains("autoplay: done", second.Output);
            Assert.False(File.Exists(_dir.File("progress.json")), "the second copy saved its progress");
            Assert.False(File.Exists(_dir.File("player-settings.json")), "the second copy saved its settings");
            Assert.Equal("the first copy's log\n", File.ReadAllText(_dir.File("open-world.log")));
        }
        // Alone again, the same play keeps what it unlocks.
        var alone = GameRun.Headless("--headless", "--autoplay", "menus", "--seconds", "120", "--data-dir", _dir.Path);
        Assert.True(alone.ExitCode == 0, alone.ToString());
        Assert.Contains("\"Item2\": 1", File.ReadAllText(_dir.File("progress.json")));
    }
}
