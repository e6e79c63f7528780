using System.Diagnostics;
using System.Globalization;
using OpenWorld.Content;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Bench;

/// <summary>
/// The scene switches a player sits through, in the real window at 1280x720 and 60 frames per second: the launch into
/// the main menu, the menu into the open world (asynchronous, behind the loading screen, the world made ahead on a
/// worker thread as the game does), a restart of the open world (a plain switch, as after a mission) and back to the
/// menu, <c>--rounds</c> times. For each: the longest frames from the switch until some seconds after it, and the
/// memory: the peak and current resident size, the managed heap and what sits on the graphics card. Needs a display.
/// </summary>
public static class LoadsBench
{
    public static void Run(int rounds, double settle)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("the loads bench needs a display: run it under xvfb-run -a");
            Environment.ExitCode = 3;
            return;
        }
        using var log = new GameLog { EchoToConsole = false };
        using var platform = new RaylibPlatform(1280, 720, false, "Open World loads bench", log);
        platform.SetTargetFrameRate(60);
        using var engine = new GameEngine(platform, PrefStore.InMemory(log), log);
        // As the game in a window: the code compiled and the world made ahead, on worker threads.
        engine.Scenes.PrepareInBackground = true;
        CodeWarmup.Start(typeof(OpenWorld.Packages.GameLayers).Assembly, typeof(OpenWorld.Game.GameStatics).Assembly, typeof(GameContent).Assembly);
        GameContent.Register(engine);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0,-28} {1,8} {2,10} {3,10} {4,10} {5,9} {6,9} {7,9} {8,7}",
            "switch", "frames", "longest", "2nd", "shown", "peak MB", "RSS MB", "heap MB", "meshes"));

        var op = engine.Scenes.LoadAsync("MainMenuScene");
        Phase("launch into the menu", () => op.IsDone);
        for (int round = 0; round < rounds && !platform.CloseRequested; round++)
        {
            op = engine.Scenes.LoadAsync("OpenWorldGamePlay");
            Phase("menu to open world", () => op.IsDone);
            var left = engine.Scenes.Active;
            engine.Scenes.Load("OpenWorldGamePlay");
            Phase("restart of the open world", () => !ReferenceEquals(engine.Scenes.Active, left));
            left = engine.Scenes.Active;
            engine.Scenes.Load("MainMenuScene");
            Phase("back to the menu", () => !ReferenceEquals(engine.Scenes.Active, left));
        }

        // From the switch until it is shown, then `settle` seconds more: the frames a player sits through.
        void Phase(string name, Func<bool> shown)
        {
            var times = new List<double>();
            var clock = Stopwatch.StartNew();
            double shownAt = double.NaN, last = 0;
            while (!platform.CloseRequested)
            {
                engine.Frame();
                double now = clock.Elapsed.TotalSeconds;
                times.Add(now - last);
                last = now;
                if (double.IsNaN(shownAt) && shown()) shownAt = now;
                if (!double.IsNaN(shownAt) && now - shownAt >= settle) break;
                if (now > 120) break;
            }
            times.Sort();
            double Nth(int k) => times.Count > k ? times[^(k + 1)] * 1000 : 0;
            GC.Collect();
            Console.WriteLine(string.Format(inv, "{0,-28} {1,8} {2,8:F0}ms {3,8:F0}ms {4,9:F2}s {5,9:F0} {6,9:F0} {7,9:F0} {8,7}",
                name, times.Count, Nth(0), Nth(1), shownAt, Status("VmHWM") / 1024.0, Status("VmRSS") / 1024.0,
                GC.GetGCMemoryInfo().HeapSizeBytes / 1e6 / 1.048576, platform.UploadedMeshes));
        }
    }

    /// <summary>A size from /proc/self/status in kB (Linux), or 0.</summary>
    static long Status(string key)
    {
        if (!File.Exists("/proc/self/status")) return 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(key.Length + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        return 0;
    }
}
