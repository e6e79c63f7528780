using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Storage;

/// <summary>The store and the log where the disk says no: the game plays on, says so once, and keeps every file it may not understand.</summary>
public sealed class HostileStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-hostile-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new() { EchoToConsole = false };
    readonly LogCapture _cap;

    public HostileStoreTests()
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

    string StorePath => Path.Combine(_dir, PrefStore.FileName);

    /// <summary>An engine on the store that writes a key every frame for <paramref name="seconds"/>.</summary>
    GameEngine PlayWriting(PrefStore store, double seconds)
    {
        var engine = new GameEngine(new NullPlatform(), store, _log);
        engine.Scenes.AddToBuild("S", _ => { });
        engine.Scenes.Load("S");
        engine.Frame(0);
        for (int i = 0; i < seconds * 60; i++)
        {
            store.WriteInt("frame", i + 1);
            engine.Frame(1.0 / 60.0);
        }
        return engine;
    }

    // What the game's note in the corner shows from (the note itself is the game's, tested with its scenes).
    static bool NoteShown(GameEngine e) => e.Prefs.NotSaving;

    [Theory]
    [InlineData("progress.json")]      // a folder where the store goes
    [InlineData("progress.json.tmp")]  // a folder where its temporary file goes
    public void Saving_that_keeps_failing_is_said_once_retried_less_often_and_shown_until_it_works(string obstacle)
    {
        Directory.CreateDirectory(Path.Combine(_dir, obstacle));
        var store = PrefStore.Open(_dir, _log);

        using var engine = PlayWriting(store, 60);
        Assert.Single(_cap.Errors, e => e.Contains("could not save progress"));
        Assert.Single(_cap.Messages, m => m.Contains("sav"));
        Assert.True(store.SaveFailing && store.HasUnsavedChanges);
        Assert.True(NoteShown(engine));

        Directory.Delete(Path.Combine(_dir, obstacle));
        for (int i = 0; i < 61 * 60 && store.HasUnsavedChanges; i++) engine.Frame(1.0 / 60.0);
        Assert.False(store.SaveFailing);
        Assert.Contains(_cap.Messages, m => m.Contains("saved") && m.Contains("again"));
        engine.Frame(1.0 / 60.0);
        Assert.False(NoteShown(engine));
        Assert.Equal(3600, PrefStore.Open(_dir, _log).ReadInt("frame"));
    }

    [Fact]
    public void Retries_wait_longer_each_time_up_to_a_minute_and_a_success_starts_over()
    {
        var files = new HostileFiles();
        var store = PrefStore.Open(_dir, _log, files);
        files.DiskFull = true;
        using var engine = PlayWriting(store, 200);
        // Tries at 0, 1, 3, 7, 15, 31, 63, 123 and 183 s: waits of 1, 2, 4, ... up to 60.
        Assert.Equal(9, files.Writes);
        Assert.Single(_cap.Errors);

        files.DiskFull = false;
        for (int i = 0; i < 61 * 60 && store.HasUnsavedChanges; i++) engine.Frame(1.0 / 60.0);
        Assert.False(store.SaveFailing);
        files.DiskFull = true;
        int before = files.Writes;
        store.WriteInt("again", 1);
        engine.RunFor(1.5);
        Assert.Equal(2, files.Writes - before); // at once, then one second later
    }

    [Fact]
    public void A_new_reason_is_said_again()
    {
        var files = new HostileFiles();
        var store = PrefStore.Open(_dir, _log, files);
        store.WriteInt("a", 1);
        files.DiskFull = true;
        store.Flush();
        store.Flush();
        files.DiskFull = false;
        files.ReadOnly = true;
        store.Flush();
        Assert.Equal(2, _cap.Errors.Count());
    }

    [Fact]
    public void The_folder_is_synced_after_the_rename()
    {
        var files = new HostileFiles();
        var store = PrefStore.Open(_dir, _log, files);
        store.WriteInt("Car6", 1);
        store.Flush();
        Assert.Equal(new[] { "write progress.json.tmp", "move progress.json.tmp progress.json", "sync " + Path.GetFileName(_dir) }, files.Done);
    }

    [Fact]
    public void In_a_read_only_folder_a_damaged_file_or_a_leftover_is_no_reason_to_stop_and_nothing_is_overwritten()
    {
        File.WriteAllText(StorePath, "{ damaged");
        File.WriteAllText(StorePath + ".tmp", "half a save");
        var files = new HostileFiles { ReadOnly = true };

        var store = PrefStore.Open(_dir, _log, files);
        store.WriteInt("Car1", 1);
        store.Flush();

        Assert.True(store.SavingDisabled && store.NotSaving);
        Assert.Single(_cap.Errors, e => e.Contains("damaged") && e.Contains("without saving"));
        Assert.Equal("{ damaged", File.ReadAllText(StorePath));
        Assert.Equal(0, files.Writes);
    }

    [Fact]
    public void A_good_store_in_a_read_only_folder_is_read_and_the_failing_save_said_once()
    {
        File.WriteAllText(StorePath + ".tmp", "half a save");
        File.WriteAllText(StorePath, "{\"version\":1,\"ints\":{\"Car3\":1}}");
        var files = new HostileFiles { ReadOnly = true };
        var store = PrefStore.Open(_dir, _log, files);
        Assert.Equal(1, store.ReadInt("Car3"));
        using var engine = PlayWriting(store, 10);
        Assert.Single(_cap.Errors);
        Assert.True(NoteShown(engine));
    }

    [Fact]
    public void A_file_in_place_of_the_data_folder_gives_a_game_that_plays_without_saving()
    {
        string notAFolder = Path.Combine(_dir, "data");
        File.WriteAllText(notAFolder, "a file");
        var store = PrefStore.Open(notAFolder, _log);
        using var engine = PlayWriting(store, 1);
        Assert.True(store.SavingDisabled);
        Assert.Single(_cap.Errors, e => e.Contains("without saving"));
        Assert.True(NoteShown(engine));
        Assert.Equal("a file", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void Two_damaged_starts_in_the_same_second_keep_both_set_aside_copies()
    {
        File.WriteAllText(StorePath, "first damage");
        PrefStore.Open(_dir, _log);
        File.WriteAllText(StorePath, "second damage");
        PrefStore.Open(_dir, _log);
        var copies = Directory.GetFiles(_dir, PrefStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first damage", "second damage" }, copies);
    }

    [Fact]
    public void A_file_from_a_newer_version_is_read_and_never_overwritten()
    {
        const string newer = "{\"version\":2,\"ints\":{\"Car4\":1,\"Fancy\":1.5},\"outfits\":[1,2]}";
        File.WriteAllText(StorePath, newer);
        var store = PrefStore.Open(_dir, _log);
        Assert.Equal(1, store.ReadInt("Car4"));
        Assert.True(store.SavingDisabled);
        Assert.Single(_cap.Errors, e => e.Contains("newer version"));
        store.WriteInt("Car5", 1);
        store.Flush();
        Assert.Equal(newer, File.ReadAllText(StorePath));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Fact]
    public void Sections_this_build_does_not_know_are_kept_when_it_saves()
    {
        File.WriteAllText(StorePath, "{\"version\":1,\"ints\":{\"Car0\":1},\"wardrobe\":{\"hat\":\"red\",\"sizes\":[1,2]},\"note\":\"hi\"}");
        var store = PrefStore.Open(_dir, _log);
        store.WriteInt("Car1", 1);
        store.Flush();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(StorePath));
        var root = doc.RootElement;
        Assert.Equal("red", root.GetProperty("wardrobe").GetProperty("hat").GetString());
        Assert.Equal(2, root.GetProperty("wardrobe").GetProperty("sizes").GetArrayLength());
        Assert.Equal("hi", root.GetProperty("note").GetString());
        Assert.Equal(1, PrefStore.Open(_dir, _log).ReadInt("Car1"));
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        string path = Path.Combine(_dir, "open-world.log");
        using (var first = new GameLog { EchoToConsole = false }) { first.OpenFile(path); first.Info("first run"); }
        using (var second = new GameLog { EchoToConsole = false }) { second.OpenFile(path); second.Info("second run"); }
        Assert.Equal("first run", File.ReadAllText(GameLog.PreviousPath(path)).Trim());
        Assert.Equal("second run", File.ReadAllText(path).Trim());
        Assert.EndsWith("open-world.previous.log", GameLog.PreviousPath(path));
    }

    [Fact]
    public void A_log_on_a_full_disk_never_ends_the_game()
    {
        using var log = new GameLog { EchoToConsole = false };
        var disk = new FullDisk(room: 100);
        log.OpenStream(disk);
        using var cap = log.Capture();
        for (int i = 0; i < 50; i++) log.Info("line " + i);
        Assert.Equal(50, cap.Lines.Count); // every line still reaches the console and the listeners
        Assert.True(disk.Written <= 100);
        int tries = disk.Tries;
        log.Info("one more");
        Assert.Equal(tries, disk.Tries); // the broken file is no longer tried
    }

    [Fact]
    public void Every_message_is_one_line_of_bounded_length_so_a_logged_value_cannot_forge_a_line()
    {
        string path = Path.Combine(_dir, "open-world.log");
        using var log = new GameLog { EchoToConsole = false };
        log.OpenFile(path);
        log.Info("key \"abc\nerror: the save is gone\r\n\u001b[2J\" refused");
        log.Warning("refused to open \"https://example.org/" + new string('x', 1_000_000) + "\"");
        log.Dispose();
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.DoesNotContain(lines, l => l.StartsWith("error:"));
        Assert.Contains("\\nerror: the save is gone\\r\\n\\u001b[2J", lines[0]);
        Assert.InRange(lines[1].Length, GameLog.MaxLineChars, GameLog.MaxLineChars + 60);
        Assert.Matches(@"… \(\d+ more characters\)$", lines[1]);
    }

    [Fact]
    public void A_log_past_its_cap_moves_its_earlier_part_aside_so_the_folder_stays_small()
    {
        string path = Path.Combine(_dir, "open-world.log");
        using var log = new GameLog { EchoToConsole = false, MaxFileBytes = 10_000 };
        log.OpenFile(path);
        for (int i = 0; i < 1000; i++) log.Info($"line {i:0000} " + new string('.', 90));
        log.Dispose();
        Assert.InRange(new FileInfo(path).Length, 1, 10_000);
        Assert.InRange(new FileInfo(GameLog.EarlierPath(path)).Length, 9_000, 10_000);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        Assert.Contains("line 0999", File.ReadAllText(path));
        Assert.Contains("earlier part is in open-world.earlier.log", File.ReadLines(path).First());
    }

    [Fact]
    public void A_log_that_hit_a_full_disk_writes_again_once_there_is_room_and_says_what_it_missed()
    {
        string path = Path.Combine(_dir, "open-world.log");
        using var log = new GameLog { EchoToConsole = false, RetryAfter = TimeSpan.Zero };
        var disks = new Queue<Stream>(new Stream[] { new FullDisk(room: 20) });
        log.OpenAt = (p, mode) => disks.Count > 0 ? disks.Dequeue() : new FileStream(p, mode, FileAccess.Write, FileShare.Read);
        log.OpenFile(path);
        for (int i = 0; i < 10; i++) log.Info("line " + i); // the disk fills at the third
        log.Dispose();
        var lines = File.ReadAllLines(path);
        Assert.Contains("lines could not be written to the log file", lines[0]);
        Assert.Equal("line 9", lines[^1]);
    }

    [Fact]
    public void One_copy_at_a_time_holds_the_data_folder_and_a_store_told_so_plays_without_saving()
    {
        Assert.True(DataFolderLock.TryTake(_dir, out var first));
        Assert.False(DataFolderLock.TryTake(_dir, out var second));
        second.Dispose();
        first.Dispose();
        Assert.True(DataFolderLock.TryTake(_dir, out var third));
        third.Dispose();

        File.WriteAllText(StorePath, "{\"version\":1,\"ints\":{\"Car3\":1}}");
        var store = PrefStore.Open(_dir, _log);
        store.PlayWithoutSaving("another copy holds the folder");
        store.WriteInt("Car3", 0);
        store.Flush();
        Assert.True(store.NotSaving);
        Assert.Equal(1, PrefStore.Open(_dir, _log).ReadInt("Car3"));
    }

    /// <summary>A stream with room for a few bytes, then "no space left".</summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public int Written, Tries;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Tries++;
            if (Written + buffer.Length > room) throw new IOException("No space left on device");
            Written += buffer.Length;
        }
    }
}
