using OpenWorld.Engine.Input;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Storage;

/// <summary>
/// What the progress and the settings file may turn out to be on someone's disk: a link to a device, a named pipe,
/// a huge file, text with a byte-order mark, a version written as text. Neither reader hangs, fills the memory
/// or overwrites what it could not read.
/// </summary>
public sealed class HostileReadTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-reads-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new() { EchoToConsole = false };
    readonly LogCapture _cap;

    public HostileReadTests()
    {
        Directory.CreateDirectory(_dir);
        _cap = _log.Capture();
    }

    public void Dispose()
    {
        _cap.Dispose();
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string At(string name) => Path.Combine(_dir, name);

    /// <summary>Puts something other than a small regular file where <paramref name="name"/> is read.</summary>
    void PutInPlace(string name, string what)
    {
        string path = At(name);
        switch (what)
        {
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "huge": File.WriteAllBytes(path, new byte[SmallFile.MaxReadBytes + 1]); break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData(PrefStore.FileName, "device")]
    [InlineData(PrefStore.FileName, "pipe")]
    [InlineData(PrefStore.FileName, "huge")]
    [InlineData(GameSettings.FileName, "device")]
    [InlineData(GameSettings.FileName, "pipe")]
    [InlineData(GameSettings.FileName, "huge")]
    public async Task What_is_not_a_small_regular_file_is_refused_at_once_and_left_in_place(string name, string what)
    {
        if (OperatingSystem.IsWindows()) return;
        PutInPlace(name, what);
        var read = Task.Run(() =>
        {
            if (name == PrefStore.FileName)
            {
                var store = PrefStore.Open(_dir, _log);
                Assert.True(store.SavingDisabled);
                store.WriteInt("Car1", 1);
                store.Flush();
            }
            else
            {
                var settings = GameSettings.Open(_dir, _log);
                Assert.Equal(1f, settings.MasterVolume);
                settings.MasterVolume = 0.5f;
                Assert.False(settings.Save());
            }
        });
        // A read that blocks fails here with a timeout.
        await read.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains(_cap.Errors, e => e.Contains(what == "huge" ? "larger than" : "not a regular file"));
        // Nothing was written over it or moved aside.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
        if (what == "device") Assert.Equal("/dev/zero", new FileInfo(At(name)).LinkTarget);
        if (what == "huge") Assert.Equal(SmallFile.MaxReadBytes + 1, new FileInfo(At(name)).Length);
    }

    [Fact]
    public void A_link_to_a_good_file_is_read()
    {
        if (OperatingSystem.IsWindows()) return;
        string real = At("elsewhere.json");
        File.WriteAllText(real, "{\"version\":1,\"ints\":{\"Car2\":1}}");
        File.CreateSymbolicLink(At(PrefStore.FileName), real);
        Assert.Equal(1, PrefStore.Open(_dir, _log).ReadInt("Car2"));
        Assert.Empty(_cap.Errors);
    }

    [Fact]
    public void A_byte_order_mark_is_no_damage_in_either_file()
    {
        var bom = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        File.WriteAllText(At(PrefStore.FileName), "{\"version\":1,\"ints\":{\"Car3\":1}}", bom);
        File.WriteAllText(At(GameSettings.FileName), "{\"version\":1,\"masterVolume\":0.25}", bom);
        Assert.Equal(1, PrefStore.Open(_dir, _log).ReadInt("Car3"));
        Assert.Equal(0.25f, GameSettings.Open(_dir, _log).MasterVolume);
        Assert.Empty(_cap.Errors);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Theory]
    [InlineData("2")]
    [InlineData("\"2\"")]
    public void A_version_from_a_newer_build_as_a_number_or_as_text_is_never_rewritten(string version)
    {
        string progress = $"{{\"version\":{version},\"ints\":{{\"Car4\":1}}}}";
        string settings = $"{{\"version\":{version},\"masterVolume\":0.25,\"hudScale\":1.5}}";
        File.WriteAllText(At(PrefStore.FileName), progress);
        File.WriteAllText(At(GameSettings.FileName), settings);

        var store = PrefStore.Open(_dir, _log);
        Assert.Equal(1, store.ReadInt("Car4"));
        store.WriteInt("Car5", 1);
        store.Flush();
        var s = GameSettings.Open(_dir, _log);
        Assert.Equal(0.25f, s.MasterVolume);
        s.MasterVolume = 0.75f;
        Assert.False(s.Save());

        Assert.Equal(progress, File.ReadAllText(At(PrefStore.FileName)));
        Assert.Equal(settings, File.ReadAllText(At(GameSettings.FileName)));
        Assert.Contains(_cap.Errors, e => e.Contains("settings") && e.Contains("newer version") && e.Contains("they apply but changes are not saved"));
    }

    [Fact]
    public void Settings_of_a_newer_build_that_this_one_cannot_read_give_the_defaults_and_are_kept()
    {
        const string newer = "{\"version\":3,\"masterVolume\":\"loud\"}";
        File.WriteAllText(At(GameSettings.FileName), newer);
        var s = GameSettings.Open(_dir, _log);
        Assert.Equal(1f, s.MasterVolume);
        Assert.False(s.Save());
        Assert.Equal(newer, File.ReadAllText(At(GameSettings.FileName)));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        Assert.Contains(_cap.Errors, e => e.Contains("newer version") && e.Contains("the default settings apply"));
    }

    [Fact]
    public void A_folder_in_place_of_the_settings_file_is_said_and_left_alone()
    {
        string path = At(GameSettings.FileName);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");
        var s = GameSettings.Open(_dir, _log);
        Assert.Equal(1f, s.MasterVolume);
        Assert.Contains(_cap.Errors, e => e.Contains(GameSettings.FileName) && e.Contains("folder"));
        Assert.False(s.Save());
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Three_keys_for_one_action_keep_the_first_two_and_the_game_starts()
    {
        File.WriteAllText(At(GameSettings.FileName), "{\"version\":1,\"keys\":{\"Jump\":[\"J\",\"K\",\"L\"],\"MoveBack\":[\"U\"]}}");
        var s = GameSettings.Open(_dir, _log);
        Assert.Equal(Key.J, s.Bindings.Primary(InputAction.Jump));
        Assert.Equal(Key.K, s.Bindings.Secondary(InputAction.Jump));
        // An action the file names with one key has no second; one it does not mention keeps its default keys.
        Assert.Equal((Key.U, Key.None), (s.Bindings.Primary(InputAction.MoveBack), s.Bindings.Secondary(InputAction.MoveBack)));
        Assert.Equal(InputAction.MoveForward.DefaultKey(0), s.Bindings.Primary(InputAction.MoveForward));
        Assert.Equal(InputAction.MoveForward.DefaultKey(1), s.Bindings.Secondary(InputAction.MoveForward));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Fact]
    public void A_leftover_of_a_save_cut_short_is_removed_and_the_store_says_its_version()
    {
        File.WriteAllText(At(PrefStore.FileName + ".tmp"), "{\"version\":1,\"ints\":{\"Car");
        var store = PrefStore.Open(_dir, _log);
        Assert.False(File.Exists(At(PrefStore.FileName + ".tmp")));
        store.WriteInt("Car1", 1);
        store.Flush();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(At(PrefStore.FileName)));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("ints").GetProperty("Car1").GetInt32());
    }
}
