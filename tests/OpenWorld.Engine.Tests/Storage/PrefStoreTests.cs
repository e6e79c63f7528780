using System.Diagnostics;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Storage;

public sealed class PrefStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-prefs-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new() { EchoToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_are_exact_keys_with_zero_for_missing_and_survive_a_reopen()
    {
        var s = PrefStore.Open(_dir, _log);
        Assert.Equal(0, s.ReadInt("Car1"));
        s.WriteInt("Car1", 1);
        s.WriteInt("Car11", 2);
        s.WriteInt("car1", 3);
        s.WriteInt("Min", int.MinValue);
        s.WriteInt("Max", int.MaxValue);
        s.WriteInt("Name with spaces \"and\" ünïcode", 7);
        s.Flush();
        var again = PrefStore.Open(_dir, _log);
        Assert.Equal(1, again.ReadInt("Car1"));
        Assert.Equal(2, again.ReadInt("Car11"));
        Assert.Equal(3, again.ReadInt("car1"));
        Assert.Equal(0, again.ReadInt("Car01"));
        Assert.Equal(int.MinValue, again.ReadInt("Min"));
        Assert.Equal(int.MaxValue, again.ReadInt("Max"));
        Assert.Equal(7, again.ReadInt("Name with spaces \"and\" ünïcode"));
    }

    [Fact]
    public void Writes_reach_the_file_when_the_frame_ends()
    {
        var engine = new GameEngine(prefs: PrefStore.Open(_dir, _log), log: _log);
        engine.Scenes.AddToBuild("S", _ => { });
        engine.Scenes.Load("S");
        engine.Frame(0);
        engine.Prefs.WriteInt("Dollar", 100);
        Assert.Equal(0, PrefStore.Open(_dir, _log).ReadInt("Dollar"));
        engine.Frame(0.016);
        Assert.Equal(100, PrefStore.Open(_dir, _log).ReadInt("Dollar"));
    }

    [Theory]
    [InlineData("garbage \0\x01 not json")]
    [InlineData("{\"version\":1,\"ints\":{\"Car1\":\"one\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Car1\":99999999999}}")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"\\ud800\":1}}")]
    public void A_damaged_file_is_moved_aside_and_reported_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, PrefStore.FileName);
        File.WriteAllText(path, content);
        using var cap = _log.Capture();
        var s = PrefStore.Open(_dir, _log);
        Assert.Equal(0, s.ReadInt("Car1"));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(_dir, PrefStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(cap.Errors, e => e.Contains("damaged") && e.Contains(aside));
        s.WriteInt("Car1", 1);
        s.Flush();
        Assert.Equal(1, PrefStore.Open(_dir, _log).ReadInt("Car1"));
    }

    [Fact]
    public void Progress_that_cannot_be_read_is_never_overwritten()
    {
        var first = PrefStore.Open(_dir, _log);
        first.WriteInt("Car3", 1);
        first.Flush();
        string path = Path.Combine(_dir, PrefStore.FileName);
        PrefStore store;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using var cap = _log.Capture();
            store = PrefStore.Open(_dir, _log);
            Assert.True(store.SavingDisabled);
            Assert.Contains(cap.Errors, e => e.Contains("could not read"));
        }
        store.WriteInt("Gunz", 0);
        store.Flush();
        Assert.Equal(1, PrefStore.Open(_dir, _log).ReadInt("Car3"));
    }

    [Fact]
    public void Killing_the_writer_at_random_moments_never_loses_an_ended_frame_or_damages_the_file()
    {
        string dll = typeof(StoreWriter).Assembly.Location;
        var rng = new Random(1234);
        int lastSeen = 0;
        for (int round = 0; round < 20; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("store-writer");
            psi.ArgumentList.Add(_dir);
            using var p = Process.Start(psi)!;
            int ended = 0;
            var reader = new Thread(() =>
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) != null)
                    if (int.TryParse(line, out var n)) Volatile.Write(ref ended, n);
            }) { IsBackground = true };
            reader.Start();
            // Wait until the writer is going, then a random moment more.
            var sw = Stopwatch.StartNew();
            while (Volatile.Read(ref ended) <= lastSeen && sw.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(2);
            Thread.Sleep(rng.Next(1, 120));
            p.Kill(); // SIGKILL on Unix: no chance to clean up
            p.WaitForExit();
            reader.Join(TimeSpan.FromSeconds(5));
            int confirmed = Volatile.Read(ref ended);
            Assert.True(confirmed > lastSeen, $"round {round}: the writer made no progress");

            using var cap = _log.Capture();
            var store = PrefStore.Open(_dir, _log);
            Assert.Empty(cap.Errors);
            int frame = store.ReadInt("frame");
            Assert.True(frame >= confirmed, $"round {round}: frame {confirmed} ended but the file holds {frame}");
            // Every key holds the last frame (up to the saved one) that wrote it: the file is one consistent frame.
            for (int k = 0; k < StoreWriter.Keys; k++)
            {
                int expected = frame - ((frame - k) % StoreWriter.Keys + StoreWriter.Keys) % StoreWriter.Keys;
                if (expected < 1) expected = 0;
                Assert.Equal(expected, store.ReadInt("k" + k));
            }
            lastSeen = frame;
        }
    }
}
