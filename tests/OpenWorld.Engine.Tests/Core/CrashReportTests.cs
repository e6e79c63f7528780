using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Core;

public sealed class CrashReportTests : IDisposable
{
    const string Key = "SECRETKEYabc123SECRETKEYabc123SECRETKEYabc123SECRETKEYabc123SECRETKEYabc123SECRETKEY1";
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Earns a vehicle in its first frame, then runs out of memory in the middle of the third.</summary>
    sealed class Faulty : Component
    {
        public string Secret = "";
        int _frames;

        public override void OnUpdate()
        {
            _frames++;
            if (_frames == 1) Engine.Prefs.WriteInt("Car3", 1);
            if (_frames == 3)
            {
                Engine.Prefs.WriteInt("Dollar", 250);
                Explode();
            }
        }

        void Explode() => throw new OutOfMemoryException("no room left while fetching https://ads.example/?key=" + Secret);
    }

    [Fact]
    public void A_fatal_error_in_a_component_leaves_a_report_without_the_key_and_the_progress_intact()
    {
        var log = new GameLog { EchoToConsole = false };
        log.OpenFile(Path.Combine(_dir, "open-world.log"));
        var crash = new CrashReport(_dir, log, new[] { "--data-dir", _dir, "--ad-setting", "sdkKey=" + Key });
        crash.AddSecret(Key);
        var stderr = new StringWriter();
        var oldErr = Console.Error;
        Console.SetError(stderr);
        int code;
        try
        {
            code = crash.Run(() =>
            {
                using var engine = new GameEngine(new NullPlatform(), PrefStore.Open(_dir, log), log);
                for (int i = 0; i < 250; i++) log.Info($"line {i}");
                engine.Scenes.AddToBuild("S", s => s.Create("Faulty").AddComponent<Faulty>().Secret = Key);
                engine.Scenes.Load("S");
                for (int f = 0; f < 10; f++) engine.Frame(1.0 / 60);
                return 0;
            });
        }
        finally { Console.SetError(oldErr); }
        log.Dispose();

        Assert.Equal(CrashReport.ExitCode, code);
        var reports = Directory.GetFiles(_dir, "crash-*.txt");
        var report = File.ReadAllText(Assert.Single(reports));
        Assert.Equal(reports[0], crash.LastPath);
        Assert.Contains("a crash report was written to " + reports[0], stderr.ToString());

        Assert.Contains("version: " + BuildInfo.Version, report);
        Assert.Contains("system: " + BuildInfo.Machine, report);
        Assert.Contains("System.OutOfMemoryException", report);
        Assert.Contains(nameof(Faulty) + ".Explode", report);
        Assert.Contains(nameof(Faulty) + ".OnUpdate", report);
        Assert.Contains("command line: --data-dir " + _dir + " --ad-setting sdkKey=[hidden]", report);
        // The last 200 lines of the log, oldest first, ending with what went wrong.
        var tail = report.Replace("\r", "").Split("last 200 log lines:\n")[1].TrimEnd('\n').Split('\n');
        Assert.Equal(200, tail.Length);
        Assert.Contains("line 249", tail);
        Assert.DoesNotContain("line 0", tail);
        Assert.StartsWith("error: Open World stopped on an error: System.OutOfMemoryException", tail[^1]);
        Assert.DoesNotContain(Key, report);
        Assert.DoesNotContain(Key, File.ReadAllText(Path.Combine(_dir, "open-world.log")));

        // What was earned before the fault is on disk and reads back undamaged.
        var check = new GameLog { EchoToConsole = false };
        using var lines = check.Capture();
        var store = PrefStore.Open(_dir, check);
        Assert.Equal(1, store.ReadInt("Car3"));
        Assert.Equal(250, store.ReadInt("Dollar"));
        Assert.False(store.NotSaving);
        Assert.Empty(lines.Errors);
        Assert.Empty(Directory.GetFiles(_dir, "progress.json.damaged*"));
    }

    [Fact]
    public void An_ordinary_error_in_a_component_is_logged_and_the_game_plays_on()
    {
        using var w = new TestWorld(s => s.Create("Broken").AddComponent<Thrower>());
        w.Frames(3);
        Assert.Equal(3, w.Log.Errors.Count(e => e.Contains("InvalidOperationException")));
    }

    sealed class Thrower : Component
    {
        public override void OnUpdate() => throw new InvalidOperationException("a bug");
    }
}
