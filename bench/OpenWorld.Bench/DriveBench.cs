using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OpenWorld.Content;
using OpenWorld.Samples;
using OpenWorld.Samples.DriveSample;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Bench;

/// <summary>
/// The drive sample with its twelve traffic cars and the autoplay car driving round the block, measured twice:
/// headless (no window, frames of 1/60 s run back to back) as simulated seconds per wall second, and in the real
/// window at 1280x720 without a frame rate cap as frames per second; managed bytes allocated per frame in both.
/// The window part needs a display: run under <c>xvfb-run -a</c> where there is none, or pass --headless-only.
/// Options: --sim-seconds N (headless, simulated), --seconds N and --warmup N (window, wall time),
/// --headless-only, --window-only.
/// </summary>
public static class DriveBench
{
    const double FrameTime = 1.0 / 60.0;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(double simSeconds, double seconds, double warmup, bool headless, bool window)
    {
        if (headless) Headless(simSeconds);
        if (!window) return;
        // Checked after the headless pass, so a run without a display still prints those results
        // before it ends with exit code 3. Either variable is enough to go on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("the window part needs a display: run it under xvfb-run -a (or pass --headless-only)");
            Environment.ExitCode = 3;
            return;
        }
        Window(seconds, warmup);
    }

    static void Headless(double seconds)
    {
        using var log = new GameLog { EchoToConsole = false };
        using var engine = new GameEngine(new NullPlatform(), PrefStore.InMemory(log), log);
        // Capturing begins before Load, so the error count printed at the end takes in loading and
        // warm-up as well as the measured frames.
        using var errors = log.Capture();
        if (!Load(engine)) return;
        // Ten simulated seconds first: compiled code, the traffic placed, the car out of the bay and up to speed.
        engine.RunFor(10, FrameTime);

        // Rounded, not truncated, because 1/60 is inexact in binary and the quotient may land just
        // under a whole number; 60 simulated seconds give 3600 frames.
        int frames = (int)Math.Round(seconds / FrameTime);
        var times = new double[frames];
        var (car, traffic) = Actors(engine);
        var previous = car.Owner.Position;
        double driven = 0;
        // The baselines are read after the warm-up and after the buffer is allocated, so neither
        // enters the differences taken below.
        long steps = engine.Physics.StepCount;
        int gen0 = GC.CollectionCount(0);
        // One counter spans the whole process and the other this thread alone; the gap between
        // their differences is what other threads allocated.
        long before = GC.GetTotalAllocatedBytes(precise: true), beforeHere = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        double last = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(FrameTime);
            double now = watch.Elapsed.TotalSeconds;
            // Successive readings of one running stopwatch, so the entries add up to nearly the
            // whole wall time.
            times[i] = now - last;
            last = now;
            var p = car.Owner.Position;
            // Summed frame by frame to follow the bends; the straight line from start to end would
            // shrink towards zero as the car completes a lap.
            driven += Vector3.Distance(p, previous);
            previous = p;
        }
        double wall = watch.Elapsed.TotalSeconds;
        // Read before the sorting and formatting below, whose own allocations would otherwise
        // count as the game's.
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before, here = GC.GetAllocatedBytesForCurrentThread() - beforeHere;
        gen0 = GC.CollectionCount(0) - gen0;

        // The percentiles index into sorted times: with 3600 frames the median is entry 1800 and
        // the 99th percentile entry 3564.
        Array.Sort(times);
        Console.WriteLine(string.Format(Inv, "drive sample headless: {0} traffic cars, {1:F0} simulated s in 1/60 s frames ({2} physics steps)",
            traffic.Cars.Count, seconds, engine.Physics.StepCount - steps));
        Console.WriteLine(string.Format(Inv, "  simulated s per wall s  {0:F1} ({1:F3} s wall)", seconds / wall, wall));
        Console.WriteLine(string.Format(Inv, "  frame time ms           mean {0:F3}, median {1:F3}, 99th percentile {2:F3}",
            wall / frames * 1000, times[frames / 2] * 1000, times[Math.Min(frames - 1, frames * 99 / 100)] * 1000));
        Console.WriteLine(string.Format(Inv, "  bytes per frame         {0:F1} ({1} bytes over {2} frames, all threads; {3} on the game's thread; {4} gen-0 collections)",
            (double)allocated / frames, allocated, frames, here, gen0));
        Console.WriteLine(string.Format(Inv, "  the autoplay car drove {0:F0} m, {1:F0} km/h at the end; error lines logged: {2}",
            driven, car.Speed, errors.Errors.Count()));
    }

    static void Window(double seconds, double warmup)
    {
        using var log = new GameLog { EchoToConsole = false };
        using var platform = new RaylibPlatform(1280, 720, false, "Open World drive bench", log);
        platform.SetTargetFrameRate(0);
        using var engine = new GameEngine(platform, PrefStore.InMemory(log), log);
        if (!Load(engine)) return;
        // The same stopwatch times the warm-up and, once restarted, the measurement, so warm-up
        // time stays out of the result.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmup && !platform.CloseRequested) engine.Frame();
        var (car, traffic) = Actors(engine);

        // Frame times go into a buffer sized up front, so that measuring allocates nothing itself.
        var times = new double[200_000];
        int frames = 0;
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetTotalAllocatedBytes(precise: true), beforeHere = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        double last = 0;
        // Ends when the buffer is full, the window is asked to close or the time is up. At 10,000
        // frames a second the buffer fills after 20 s, whatever was asked for.
        while (frames < times.Length && !platform.CloseRequested)
        {
            engine.Frame();
            double now = clock.Elapsed.TotalSeconds;
            times[frames++] = now - last;
            last = now;
            // Tested after the frame is stored, so even a zero duration measures one frame unless
            // the window is already closing.
            if (now >= seconds) break;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before, here = GC.GetAllocatedBytesForCurrentThread() - beforeHere;
        gen0 = GC.CollectionCount(0) - gen0;
        // The measured time, not the requested one, divides the frame count, since the loop can
        // stop early or run over by part of a frame.
        double elapsed = clock.Elapsed.TotalSeconds;

        // Sorts the filled part alone; the unused zeros behind it would move to the front and drag
        // the median down to 0.
        Array.Sort(times, 0, frames);
        double p50 = frames > 0 ? times[frames / 2] : 0, p99 = frames > 0 ? times[Math.Min(frames - 1, frames * 99 / 100)] : 0;
        Console.WriteLine(string.Format(Inv, "drive sample in the window at {0}x{1}: {2} traffic cars, {3:F1} s after {4:F1} s warm-up",
            platform.Width, platform.Height, traffic.Cars.Count, elapsed, warmup));
        Console.WriteLine(string.Format(Inv, "  frames per second       {0:F1}", frames / elapsed));
        Console.WriteLine(string.Format(Inv, "  frame time ms           median {0:F2}, 99th percentile {1:F2}", p50 * 1000, p99 * 1000));
        Console.WriteLine(string.Format(Inv, "  bytes per frame         {0:F1} ({1} bytes over {2} frames, all threads; {3} on the game's thread; {4} gen-0 collections)",
            frames > 0 ? (double)allocated / frames : 0, allocated, frames, here, gen0));
        // The platform's counts are read once after the loop, not averaged, so they depend on
        // where the car is by then.
        Console.WriteLine(string.Format(Inv, "  draw calls per frame    {0} ({1} culled); the car at {2:F0} km/h", platform.DrawCalls, platform.Culled, car.Speed));
    }

    static bool Load(GameEngine engine)
    {
        GameContent.Register(engine);
        SampleContent.Register(engine);
        // The drive sample stands beside the game, outside its build order: it has no build position.
        if (!engine.Scenes.Exists(DriveSampleScene.Name))
        {
            Console.Error.WriteLine($"the content has no scene \"{DriveSampleScene.Name}\"");
            Environment.ExitCode = 2;
            return false;
        }
        engine.Scenes.Load(DriveSampleScene.Name);
        engine.Frame(0);
        return true;
    }

    /// <summary>
    /// Needs Load to have succeeded, with the drive scene still active; the null-forgiving marks
    /// silence the compiler and check nothing at run time.
    /// </summary>
    static (CarController Car, TrafficSystem Traffic) Actors(GameEngine engine)
    {
        var scene = engine.Scenes.Active!;
        return (scene.FindComponent<DriveSampleControl>()!.Car!, scene.FindComponent<TrafficSystem>()!);
    }
}
