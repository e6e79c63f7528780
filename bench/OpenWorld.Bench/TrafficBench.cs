using OpenWorld.Packages;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Packages.Traffic;

namespace OpenWorld.Bench;

/// <summary>
/// Traffic, headless: a ground, one lane loop of about 600 m (a 200 x 100 m block with rounded corners), 12 traffic
/// cars and a parked box on the lane that makes a queue behind it for a while. Runs 60 simulated seconds in
/// 60 Hz frames (after one second of warm-up) and prints simulated seconds per wall second and managed bytes
/// allocated per frame.
/// Options: --seconds N (simulated), --cars N.
/// </summary>
public static class TrafficBench
{
    public static void Run(double seconds, int cars)
    {
        Console.WriteLine($"traffic bench: {cars} cars on a ~600 m lane loop, {seconds:F0} simulated s in 60 Hz frames, headless");
        // A throwaway run first, so the measured one runs fully compiled code.
        RunScene(5, cars, print: false);
        RunScene(seconds, cars, print: true);
    }

    static void RunScene(double seconds, int cars, bool print)
    {
        using var log = new GameLog { EchoToConsole = false };
        using var engine = new GameEngine(log: log, seed: 1);
        TrafficSystem? traffic = null;
        SceneObject? parked = null;
        engine.Scenes.AddToBuild("traffic bench", s => (traffic, parked) = Build(s, cars));
        engine.Scenes.Load("traffic bench");
        engine.Frame(0);
        const double frame = 1.0 / 60.0;
        // One simulated second first: the first steps build the physics world's structures.
        engine.RunFor(1, frame);

        int frames = (int)Math.Round(seconds / frame);
        int clearAt = frames / 3;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        long steps = engine.Physics.StepCount;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // A third of the way in the parked box goes and the queue behind it drives off.
            if (i == clearAt && parked != null) engine.Destroy(parked);
            engine.Frame(frame);
        }
        double wall = watch.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!print || traffic == null) return;

        var inv = CultureInfo.InvariantCulture;
        float minSpeed = float.MaxValue, maxSpeed = 0;
        foreach (var c in traffic.Cars) { minSpeed = MathF.Min(minSpeed, c.Speed); maxSpeed = MathF.Max(maxSpeed, c.Speed); }
        Console.WriteLine(string.Format(inv, "  {0} frames ({1} physics steps) in {2:F3} s wall: {3:F0} simulated s per wall s",
            frames, engine.Physics.StepCount - steps, wall, seconds / wall));
        Console.WriteLine(string.Format(inv, "  bytes allocated per frame {0:F1} ({1} bytes, {2} gen-0 collections)",
            (double)allocated / frames, allocated, GC.CollectionCount(0) - gen0));
        Console.WriteLine(string.Format(inv, "  lane {0:F0} m, {1} cars, speeds at the end {2:F1}..{3:F1} km/h",
            traffic.LaneLength(0), traffic.Cars.Count, minSpeed * 3.6f, maxSpeed * 3.6f));
    }

    static (TrafficSystem, SceneObject) Build(Scene s, int cars)
    {
        var ground = s.Create("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        var traffic = s.Create("Traffic").AddComponent<TrafficSystem>();
        traffic.Lanes = new[]
        {
            new[] { new Vector3(-100, 0, -50), new Vector3(-100, 0, 50), new Vector3(100, 0, 50), new Vector3(100, 0, -50) },
        };
        traffic.CarCount = cars;
        traffic.SpawnSpacing = 8f;

        var parked = s.Create("Parked");
        parked.Position = new Vector3(0, 0.75f, 50);
        parked.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4.5f);
        return (traffic, parked);
    }
}
