using System.Diagnostics;
using OpenWorld.Content;
using OpenWorld.Samples;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.App;

/// <summary>Opens the window (or not), loads the content and runs frames until the player or an option stops it.</summary>
public static class GameHost
{
    public const string LogFileName = "open-world.log";

    /// <summary>Runs the game; an error that escapes it leaves a crash report in the data folder.</summary>
    public static int Run(GameOptions o, IReadOnlyList<string> commandLine)
    {
        if (CheckOutputs(o) is { } bad)
        {
            Console.Error.WriteLine("open-world: " + bad);
            return 2;
        }
        string dataDir = Path.GetFullPath(o.DataDir ?? GameOptions.DefaultDataDir());
        // What stood at the picture's path before: after the run it must be a new file.
        DateTime? shotBefore = o.Screenshot != null && File.Exists(o.Screenshot) ? File.GetLastWriteTimeUtc(o.Screenshot) : null;
        // A second copy on the same folder would write its stale progress over the first one's: it plays without saving.
        bool ownFolder = DataFolderLock.TryTake(dataDir, out var folderLock);
        using var heldLock = folderLock;
        using var log = new GameLog();
        string? secondCopy = null;
        if (!ownFolder)
        {
            // Its log would push the first copy's aside: the console only.
            secondCopy = $"another copy of the game is using the data folder {dataDir}: this one plays without saving progress or settings, and logs to the console only";
            log.Error(secondCopy);
        }
        else
        {
            try { log.OpenFile(Path.Combine(dataDir, LogFileName)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The game still runs; the store says for itself whether progress can be kept there.
                log.Warning($"the log file cannot be written in {dataDir} ({ex.Message}); logging to the console only");
            }
        }
        // The first line names the build, so any log sent in says which one it came from.
        log.Info($"{BuildInfo.Title} on {BuildInfo.Machine}");
        var crash = new CrashReport(dataDir, log, commandLine);
        crash.WatchOtherThreads();
        return crash.Run(() => Play(o, dataDir, log, crash, shotBefore, secondCopy));
    }

    static int Play(GameOptions o, string dataDir, GameLog log, CrashReport crash, DateTime? shotBefore, string? secondCopy)
    {
        var settings = GameSettings.Open(dataDir, log, OpenWorld.Game.Ui.GameActions.Set);
        if (secondCopy != null) settings.KeepFileAsItIs(secondCopy);
        int width = o.WindowGiven ? o.Width : settings.WindowWidth, height = o.WindowGiven ? o.Height : settings.WindowHeight;
        bool fullscreen = o.WindowGiven ? o.Fullscreen : settings.Fullscreen;
        IPlatform platform;
        if (o.Headless) platform = new NullPlatform(o.Width, o.Height);
        else
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                log.Error("no display found: run with --headless, or under a virtual display (xvfb-run -a)");
                return 3;
            }
            platform = new RaylibPlatform(width, height, fullscreen, BuildInfo.Title, log, Icon());
        }

        using (platform)
        {
            var prefs = PrefStore.Open(dataDir, log);
            if (secondCopy != null) prefs.PlayWithoutSaving(secondCopy);
            using var engine = new GameEngine(platform, prefs, log, o.Seed);
            engine.Services.ForceOffline = o.Offline;
            engine.Services.DataDirectory = dataDir;
            if (o.RecordAudio != null && !StartRecording(engine, o.RecordAudio, log)) return 2;
            if (!ConfigureAds(engine, o, dataDir, log, crash)) return 2;
            engine.Settings = settings;
            // A window size or mode given on the command line wins over the remembered one for this run.
            settings.ApplyTo(engine, window: !o.WindowGiven && !o.Headless);
            OpenWorld.Game.Ui.GameLinks.Load(dataDir, engine.Shared<OpenWorld.Game.Ui.GameLinks>(), log);
            // In a window (and for the monkey, which watches the wall clock) the slow part of a scene is made ahead
            // on a worker thread, behind the loading screen; other headless runs make it in place, the same each time.
            engine.Scenes.PrepareInBackground = !o.Headless || o.Monkey != null;
            if (engine.Scenes.PrepareInBackground)
                CodeWarmup.Start(typeof(OpenWorld.Packages.GameLayers).Assembly, typeof(OpenWorld.Game.GameStatics).Assembly, typeof(GameContent).Assembly);
            GameContent.Register(engine);
            SampleContent.Register(engine);

            string first = o.Scene ?? (o.Autoplay is null or "menus" or "all" ? engine.Scenes.NameAt(0) : "OpenWorldGamePlay");
            if (!engine.Scenes.Exists(first))
            {
                log.Error($"unknown scene \"{first}\"; scenes: {string.Join(", ", engine.Scenes.AllNames)}");
                return 2;
            }
            log.Info($"Open World starting ({platform.Name}, data in {dataDir})");
            if (engine.Scenes.PrepareInBackground)
            {
                // Frames go on (the window stays alive) while the first scene is made ready.
                var op = engine.Scenes.LoadAsync(first);
                while (!op.IsDone && !platform.CloseRequested) engine.Frame();
            }
            else
            {
                engine.Scenes.Load(first);
                // The first frame performs the switch into the first scene.
                engine.Frame(0);
            }
            // Closed while the first scene was still being made ready: nothing to play.
            if (engine.Scenes.Active == null)
            {
                engine.Shutdown();
                return engine.Services.ExitCode;
            }
            if (o.Autoplay != null)
            {
                var director = engine.Scenes.Active!.Create("Autoplay").AddComponent<OpenWorld.Autoplay.AutoplayDirector>();
                director.ShotsFolder = o.Shots != null ? Path.GetFullPath(o.Shots) : "";
                director.Mode = o.Autoplay;
                director.AsPlayer = o.AsPlayer;
            }
            OpenWorld.Autoplay.Monkey? monkey = null;
            if (o.Monkey is { } events)
            {
                monkey = engine.Scenes.Active!.Create("Monkey").AddComponent<OpenWorld.Autoplay.Monkey>();
                monkey.Events = events;
                monkey.Seed = o.Seed;
            }

            var wall = Stopwatch.StartNew();
            long frame = 0;
            while (true)
            {
                if (platform.CloseRequested || engine.Services.QuitRequested) break;
                if (o.Frames is { } n && frame >= n) break;
                if (o.Seconds is { } s && (o.Headless ? engine.Clock.UnscaledTime : wall.Elapsed.TotalSeconds) >= s) break;
                bool last = (o.Frames is { } nf && frame == nf - 1);
                if (last && o.Screenshot != null) platform.RequestScreenshot(Path.GetFullPath(o.Screenshot));
                if (monkey == null) engine.Frame();
                else
                {
                    // The monkey names the event that broke the game, even when a frame throws.
                    try { engine.Frame(); }
                    catch (Exception ex)
                    {
                        monkey.Crashed(ex);
                        break;
                    }
                }
                frame++;
            }
            if (o.Screenshot != null)
            {
                if (o.Frames is null or 0)
                {
                    // Stopped by time or by the player: draw one more frame for the picture.
                    platform.RequestScreenshot(Path.GetFullPath(o.Screenshot));
                    engine.Frame();
                }
            }
            engine.Shutdown();
            log.Info($"Open World stopped after {frame} frames");
            if (o.FrameStats != null && !WriteFrameStats(engine.FrameStats, o.FrameStats, log))
                return engine.Services.ExitCode != 0 ? engine.Services.ExitCode : 2;
            if (o.Screenshot != null && !WrittenAnew(o.Screenshot, shotBefore))
            {
                log.Error($"--screenshot: no picture was written to {Path.GetFullPath(o.Screenshot)}");
                return engine.Services.ExitCode != 0 ? engine.Services.ExitCode : 2;
            }
            return engine.Services.ExitCode;
        }
    }

    /// <summary>The window icon, the same picture as the desktop entry's.</summary>
    static byte[]? Icon()
    {
        using var s = typeof(GameHost).Assembly.GetManifestResourceStream("OpenWorld.Icon.png");
        if (s == null) return null;
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    static bool WriteFrameStats(FrameStats stats, string path, GameLog log)
    {
        var longest = stats.Longest;
        log.Info($"frame stats: {stats.Count} frames, median {FrameStats.Ms(stats.Median)} ms, " +
                 $"p99 {FrameStats.Ms(stats.P99)} ms, longest " +
                 (longest.Length == 0 ? "none" : $"{FrameStats.Ms(longest[0].Seconds)} ms at frame {longest[0].Frame}"));
        try
        {
            stats.WriteFile(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"--frame-stats: cannot write {Path.GetFullPath(path)} ({ex.Message})");
            return false;
        }
    }

    static bool StartRecording(GameEngine engine, string path, GameLog log)
    {
        try
        {
            engine.Audio.Record(Path.GetFullPath(path));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"--record-audio: cannot write {path} ({ex.Message})");
            return false;
        }
    }

    /// <summary>
    /// Where the pictures go must be usable before the game starts, or the run would end without them after
    /// minutes of play: null when it is, else the one line saying why not.
    /// </summary>
    static string? CheckOutputs(GameOptions o)
    {
        if (o.Screenshot != null)
        {
            if (o.Headless) return "--screenshot needs a window: nothing is drawn with --headless";
            string path = Path.GetFullPath(o.Screenshot);
            if (Directory.Exists(path)) return $"--screenshot: {path} is a folder; give the picture's file name";
            if (Unusable(Path.GetDirectoryName(path)!) is { } why) return $"--screenshot: cannot write into {Path.GetDirectoryName(path)} ({why})";
        }
        if (o.FrameStats != null)
        {
            string path = Path.GetFullPath(o.FrameStats);
            if (Directory.Exists(path)) return $"--frame-stats: {path} is a folder; give the report's file name";
            if (Unusable(Path.GetDirectoryName(path)!) is { } why) return $"--frame-stats: cannot write into {Path.GetDirectoryName(path)} ({why})";
        }
        if (o.Shots != null && Unusable(Path.GetFullPath(o.Shots)) is { } whyNot) return $"--shots: cannot keep pictures in {Path.GetFullPath(o.Shots)} ({whyNot})";
        return null;
    }

    /// <summary>Why <paramref name="folder"/> cannot be made or written into, or null.</summary>
    static string? Unusable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".open-world-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
    }

    static bool WrittenAnew(string path, DateTime? before) =>
        File.Exists(path) && (before == null || File.GetLastWriteTimeUtc(path) != before);

    /// <summary>
    /// The sandbox ad network with the run's fill and latency, analytics and revenue reports as JSON lines in
    /// the data folder, and the ad settings from settings.json overridden by the command line.
    /// </summary>
    static bool ConfigureAds(GameEngine engine, GameOptions o, string dataDir, GameLog log, CrashReport crash)
    {
        var settings = new AdSettings();
        foreach (var problem in settings.LoadFile(dataDir)) log.Warning(problem);
        // The key from the file and from the command line never reach a crash report.
        crash.AddSecret(settings.SdkKey);
        foreach (var item in o.AdSettings)
            if (item.StartsWith("sdkKey=", StringComparison.Ordinal)) crash.AddSecret(item["sdkKey=".Length..]);
        foreach (var item in o.AdSettings)
        {
            int eq = item.IndexOf('=');
            if (eq <= 0 || settings.Set(item[..eq], item[(eq + 1)..]) is not null)
            {
                log.Error("bad --ad-setting (NAME=VALUE with a valid value)");
                return false;
            }
        }
        engine.Shared<AdSettings>().CopyFrom(settings);
        log.Info("ads: " + settings);
        var ads = engine.Shared<AdsSdkServices>();
        ads.Mediation = new SandboxAdNetwork(engine, new SandboxOptions
        {
            FillRate = o.AdFill,
            Latency = o.AdLatency,
            AutoDismiss = o.Headless,
            Seed = o.Seed,
        });
        ads.Analytics = new JsonLinesAnalytics(Path.Combine(dataDir, "analytics.jsonl"), log);
        ads.Revenue = new JsonLinesRevenue(Path.Combine(dataDir, "ad-revenue.jsonl"), log);
        return true;
    }
}
