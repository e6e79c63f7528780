using System.Diagnostics;
using System.Globalization;
using OpenWorld.Content;
using OpenWorld.Samples;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Bench;

/// <summary>
/// Frames per second and managed bytes allocated per frame with the real window at 1280x720 on the sample
/// world (or the scene given with --scene), without a frame rate cap. Needs a display: run it under
/// <c>xvfb-run -a</c> where there is none.
/// </summary>
public static class FrameBench
{
    public const string DefaultScene = "OpenWorldGamePlay";

    public static void Run(double seconds, double warmup, string scene, bool walking)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("the frame bench needs a display: run it under xvfb-run -a");
            Environment.ExitCode = 3;
            return;
        }

        using var log = new GameLog { EchoToConsole = false };
        using var platform = new RaylibPlatform(1280, 720, false, "Open World frame bench", log);
        platform.SetTargetFrameRate(0);
        using var engine = new GameEngine(platform, PrefStore.InMemory(log), log);
        GameContent.Register(engine);
        SampleContent.Register(engine);
        if (engine.Scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"unknown scene \"{scene}\"");
            Environment.ExitCode = 2;
            return;
        }
        engine.Scenes.Load(scene);
        engine.Frame(0);

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmup && !platform.CloseRequested) engine.Frame();
        var walk = walking ? StartWalking(engine) : null;

        // Frame times go into a buffer sized up front, so that measuring allocates nothing itself.
        var times = new double[200_000];
        int frames = 0;
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        double last = 0;
        while (frames < times.Length && !platform.CloseRequested)
        {
            walk?.Turn();
            engine.Frame();
            double now = clock.Elapsed.TotalSeconds;
            times[frames++] = now - last;
            last = now;
            if (now >= seconds) break;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        gen0 = GC.CollectionCount(0) - gen0;
        double elapsed = clock.Elapsed.TotalSeconds;

        Array.Sort(times, 0, frames);
        double p50 = frames > 0 ? times[frames / 2] : 0, p99 = frames > 0 ? times[Math.Min(frames - 1, frames * 99 / 100)] : 0;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "scene {0} at {1}x{2}, {3:F1} s after {4:F1} s warm-up", scene, platform.Width, platform.Height, elapsed, warmup));
        Console.WriteLine(string.Format(inv, "frames per second     {0:F1}", frames / elapsed));
        Console.WriteLine(string.Format(inv, "frame time ms         median {0:F2}, 99th percentile {1:F2}", p50 * 1000, p99 * 1000));
        Console.WriteLine(string.Format(inv, "bytes per frame       {0:F1} ({1} bytes over {2} frames, {3} gen-0 collections)",
            frames > 0 ? (double)allocated / frames : 0, allocated, frames, gen0));
        Console.WriteLine(string.Format(inv, "draw calls per frame  {0} ({1} culled), {2} triangles", platform.DrawCalls, platform.Culled, platform.Triangles));
    }

    /// <summary>Walks the player back and forth across the car park, with the stick input a player would give.</summary>
    sealed class Walk(OpenWorld.Autoplay.ScriptedWalker walker, System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        bool _toB = true;
        public void Turn()
        {
            if (walker.Walking) return;
            _toB = !_toB;
            walker.WalkTo(walker.Body!, walker.Camera!, _toB ? b : a);
        }
    }

    static Walk? StartWalking(GameEngine engine)
    {
        var gc = OpenWorld.Game.World.GameControl.manager;
        if (gc?.PlayerAnim == null || gc.playercamera == null) return null;
        var body = gc.PlayerAnim.Owner;
        var walker = engine.Scenes.Active!.Create("BenchWalker").AddComponent<OpenWorld.Autoplay.ScriptedWalker>();
        var a = body.Position;
        var b = a + new System.Numerics.Vector3(-25, 0, 4);
        walker.WalkTo(body, gc.playercamera, b);
        return new Walk(walker, a, b);
    }

}
