using OpenWorld.Engine.Input;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine.Tests.Storage;

/// <summary>
/// The exact shape of what the store and the settings write, the words they log when a file is refused, and the
/// settings' effect on the window: the things players who edit their files and maintainers who read the log see.
/// </summary>
public sealed class StoreFormatTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-format-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new() { EchoToConsole = false };

    public StoreFormatTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string StorePath => Path.Combine(_dir, PrefStore.FileName);
    string SettingsPath => Path.Combine(_dir, GameSettings.FileName);
    static string Text(string path) => File.ReadAllText(path).Replace("\r\n", "\n");

    [Fact]
    public void Progress_is_written_one_value_a_line_in_key_order_with_times_only_once_there_are_any()
    {
        var store = PrefStore.Open(_dir, _log);
        store.WriteInt("Dollar", 100);
        store.WriteInt("Car11", 1);
        store.WriteInt("Car1", 1);
        store.Flush();
        Assert.Equal("{\n  \"version\": 1,\n  \"ints\": {\n    \"Car1\": 1,\n    \"Car11\": 1,\n    \"Dollar\": 100\n  }\n}", Text(StorePath));

        store.OfferTime("Car3", 5000);
        store.OfferTime("Car10", 700);
        store.Flush();
        Assert.EndsWith("  },\n  \"bestTimes\": {\n    \"Car10\": 700,\n    \"Car3\": 5000\n  }\n}", Text(StorePath));
    }

    [Fact]
    public void A_section_of_a_later_build_is_written_back_once_beside_the_version_and_the_values()
    {
        File.WriteAllText(StorePath, "{\"version\":1,\"ints\":{\"Car0\":1},\"later\":{\"a\":[1,2]}}");
        var store = PrefStore.Open(_dir, _log);
        store.WriteInt("Car2", 1);
        store.Flush();
        Assert.Equal("{\n  \"version\": 1,\n  \"ints\": {\n    \"Car0\": 1,\n    \"Car2\": 1\n  },\n  \"later\": {\"a\":[1,2]}\n}", Text(StorePath));
    }

    [Theory]
    [InlineData("[1, 2]", "no \"ints\" table")]
    [InlineData("{\"version\":1,\"ints\":[1]}", "no \"ints\" table")]
    [InlineData("{\"version\":1}", "no \"ints\" table")]
    [InlineData("{\"version\":1,\"ints\":{\"Car1\":1,\"Car2\":\"yes\"}}", "\"Car2\" is not a 32-bit integer")]
    [InlineData("{\"version\":1,\"ints\":{\"Car2\":4294967296}}", "\"Car2\" is not a 32-bit integer")]
    public void A_damaged_progress_file_is_said_with_what_is_wrong_and_nothing_of_it_is_kept(string content, string problem)
    {
        File.WriteAllText(StorePath, content);
        using var cap = _log.Capture();
        var store = PrefStore.Open(_dir, _log);
        Assert.Contains(cap.Errors, e => e.Contains($"is damaged ({problem}); it was moved to "));
        Assert.Empty(store.All);
        Assert.False(store.SavingDisabled);
    }

    [Fact]
    public void A_newer_builds_file_laid_out_without_the_values_table_is_kept_not_moved_aside()
    {
        const string newer = "{\"version\":2,\"progress\":{\"cars\":[1,5]}}";
        File.WriteAllText(StorePath, newer);
        var store = PrefStore.Open(_dir, _log);
        Assert.True(store.SavingDisabled);
        store.WriteInt("Car1", 1);
        store.Flush();
        Assert.Equal(newer, File.ReadAllText(StorePath));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Fact]
    public void A_best_time_of_zero_is_no_time()
    {
        File.WriteAllText(StorePath, "{\"version\":1,\"ints\":{},\"bestTimes\":{\"Car2\":0,\"Car3\":1}}");
        using var cap = _log.Capture();
        var store = PrefStore.Open(_dir, _log);
        Assert.Null(store.ReadBestTime("Car2"));
        Assert.Equal(1, store.ReadBestTime("Car3"));
        Assert.Single(cap.Errors, e => e.Contains("\"Car2\"") && e.Contains("not a time"));
    }

    [Fact]
    public void A_failed_save_is_tried_again_exactly_when_its_wait_is_over_and_the_recovery_is_said_once()
    {
        var files = new HostileFiles();
        var store = PrefStore.Open(_dir, _log, files);
        using var cap = _log.Capture();
        store.WriteInt("Car1", 1);
        store.EndOfFrame(10);
        Assert.DoesNotContain(cap.Messages, m => m.Contains("again")); // a save that worked says nothing

        files.DiskFull = true;
        store.WriteInt("Car2", 1);
        var tries = new List<double>();
        foreach (double t in new[] { 20, 20.5, 21, 22.9, 23, 26.9, 27 })
        {
            int before = files.Writes;
            store.EndOfFrame(t);
            if (files.Writes > before) tries.Add(t);
        }
        Assert.Equal(new double[] { 20, 21, 23, 27 }, tries); // waits of 1, 2, 4 s

        files.DiskFull = false;
        store.EndOfFrame(40);
        store.WriteInt("Car3", 1);
        store.EndOfFrame(41);
        Assert.Equal(new[] { $"progress is saved to {StorePath} again" }, cap.Lines.Where(l => l.Message.Contains("saved to")).Select(l => l.Message));
        Assert.False(store.SaveFailing || store.HasUnsavedChanges);
    }

    [Fact]
    public void A_store_that_saves_nothing_has_nothing_pending_once_the_frame_ends()
    {
        var memory = PrefStore.InMemory(_log);
        File.WriteAllText(StorePath, "{\"version\":3,\"ints\":{}}");
        var newer = PrefStore.Open(_dir, _log);
        foreach (var store in new[] { memory, newer })
        {
            store.WriteInt("Car1", 1);
            Assert.True(store.HasUnsavedChanges);
            store.EndOfFrame(1);
            Assert.False(store.HasUnsavedChanges); // what waits for a save (the monkey) does not wait for ever
        }
        Assert.Equal("{\"version\":3,\"ints\":{}}", File.ReadAllText(StorePath));
    }

    [Fact]
    public void A_damaged_file_set_aside_takes_the_next_free_name_and_leaves_earlier_copies_alone()
    {
        var files = new ClockFiles(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        string stem = StorePath + ".damaged-20260304-050607";
        File.WriteAllText(stem, "one");
        File.WriteAllText(stem + "-2", "two");
        File.WriteAllText(StorePath, "three");
        PrefStore.Open(_dir, _log, files);
        Assert.Equal(new[] { "one", "two", "three" }, new[] { stem, stem + "-2", stem + "-3" }.Select(File.ReadAllText));
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void The_folder_lock_is_taken_in_a_data_folder_that_does_not_exist_yet()
    {
        string fresh = Path.Combine(_dir, "new", "data");
        Assert.True(DataFolderLock.TryTake(fresh, out var first));
        using (first)
        {
            Assert.True(File.Exists(Path.Combine(fresh, DataFolderLock.FileName)));
            Assert.False(DataFolderLock.TryTake(fresh, out var second));
            second.Dispose();
        }
    }

    // ---- the player's settings ----

    [Fact]
    public void Defaults_put_back_every_setting_and_key()
    {
        var s = GameSettings.Open(_dir, _log);
        s.Fullscreen = true; s.WindowWidth = 960; s.WindowHeight = 540;
        s.MasterVolume = 0.1f; s.MusicVolume = 0.2f; s.EffectsVolume = 0.3f;
        s.InvertLook = true; s.MouseSensitivity = 2.5f; s.FlightAssist = false;
        s.TouchControls = TouchControlsMode.Never; s.FrameRateCap = 30; s.VSync = true;
        s.DrawDistance = DrawDistance.Far; s.TextSize = TextSize.Large; s.ColourSafeMarkers = true;
        Assert.True(s.Bindings.TryBind(InputAction.Jump, 0, Key.J, out _));
        s.ResetToDefaults();
        Assert.Equal(Utf(GameSettings.InMemory().Serialize()), Utf(s.Serialize()));
    }

    static string Utf(byte[] b) => System.Text.Encoding.UTF8.GetString(b);

    [Fact]
    public void The_settings_file_holds_one_setting_a_line()
    {
        var lines = Utf(GameSettings.InMemory().Serialize()).Replace("\r\n", "\n").Split('\n');
        Assert.Equal("{", lines[0]);
        Assert.Equal("  \"version\": 1,", lines[1]);
        Assert.Equal("  \"fullscreen\": false,", lines[2]);
    }

    // The window follows the settings only when asked, and is only touched where it differs.
    [Theory]
    [InlineData(false, 960, 720, true, false, 1280, 720)]   // not the window's turn
    [InlineData(true, 960, 720, true, false, 960, 720)]     // only the width differs
    [InlineData(true, 1280, 540, true, false, 1280, 540)]   // only the height differs
    [InlineData(true, 1280, 720, true, true, 1280, 720)]    // fullscreen, asked twice: still fullscreen
    public void Applying_settings_sets_the_window_mode_and_size(bool window, int width, int height, bool twice, bool fullscreen, int expectWidth, int expectHeight)
    {
        var s = GameSettings.InMemory();
        (s.Fullscreen, s.WindowWidth, s.WindowHeight) = (fullscreen, width, height);
        var platform = new NullPlatform(1280, 720);
        var engine = new GameEngine(platform, log: _log);
        s.ApplyTo(engine, window);
        if (twice) s.ApplyTo(engine, window);
        Assert.Equal((window && fullscreen, expectWidth, expectHeight), (platform.IsFullscreen, platform.Width, platform.Height));
    }

    [Fact]
    public void Saving_remakes_a_data_folder_that_went_away()
    {
        string data = Path.Combine(_dir, "data");
        var s = GameSettings.Open(data, _log);
        s.MasterVolume = 0.5f;
        Assert.True(s.Save());
        Directory.Delete(data, true);
        Assert.True(s.Save());
        Assert.Equal(0.5f, GameSettings.Open(data, _log).MasterVolume);
    }

    [Fact]
    public void Settings_that_cannot_be_written_are_said_and_reported_as_not_saved()
    {
        var s = GameSettings.Open(_dir, _log);
        Directory.CreateDirectory(SettingsPath + ".tmp");
        using var cap = _log.Capture();
        Assert.False(s.Save());
        Assert.Single(cap.Errors, e => e.StartsWith($"could not save the settings to {SettingsPath}: "));
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void A_newer_builds_settings_with_a_value_this_build_cannot_read_give_all_the_defaults_and_stay_as_they_are()
    {
        const string newer = "{\"version\":2,\"fullscreen\":true,\"masterVolume\":0.2,\"musicVolume\":\"loud\"}";
        File.WriteAllText(SettingsPath, newer);
        using var cap = _log.Capture();
        var s = GameSettings.Open(_dir, _log);
        Assert.Equal((false, 1f), (s.Fullscreen, s.MasterVolume));
        Assert.True(s.SavingDisabled);
        Assert.Single(cap.Errors, e => e.EndsWith("(format 2); the default settings apply, so the file is left as it is"));
        Assert.False(s.Save());
        Assert.Equal(newer, File.ReadAllText(SettingsPath));
    }

    [Theory]
    [InlineData("[1, 2]", "not a settings object")]
    [InlineData("{\"masterVolume\": 1e39}", "")]
    public void A_settings_file_that_is_not_settings_is_damaged(string content, string problem)
    {
        File.WriteAllText(SettingsPath, content);
        using var cap = _log.Capture();
        var s = GameSettings.Open(_dir, _log);
        Assert.Equal(1f, s.MasterVolume);
        Assert.Single(cap.Errors, e => e.Contains($"is damaged ({problem}") && e.Contains("moved to"));
    }

    [Fact]
    public void Keys_are_read_for_the_games_own_actions()
    {
        var horn = new InputAction("Horn", "horn", Key.H);
        var actions = new InputActionSet(InputActionSet.Engine.All.Append(horn));
        File.WriteAllText(SettingsPath, "{\"version\":1,\"keys\":{\"Horn\":[\"K\",\"None\"]}}");
        var s = GameSettings.Open(_dir, _log, actions);
        Assert.Equal(Key.K, s.Bindings.Primary(horn));
        Assert.Equal(Key.H, GameSettings.InMemory(_log, actions).Bindings.Primary(horn));
    }

    sealed class ClockFiles(DateTime now) : StoreFiles
    {
        public override DateTime UtcNow => now;
    }
}
