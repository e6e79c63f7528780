/*
 * Loads the gameplay scene in a headless engine, sends a scripted walker between two points, and
 * prints speed and allocation for a measured stretch of frames. The same walk runs first as an
 * unmeasured warm-up, and both loops call the local Turn before each frame so that the player
 * keeps moving. The scene has to be loaded and run for a few seconds before GameControl.manager
 * and the player's body are read.
 */
using System.Diagnostics;
using System.Globalization;
using OpenWorld.Content;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Autoplay;
using OpenWorld.Game.World;

namespace OpenWorld.Bench;

/// <summary>
/// The open world headless, with the player walking back and forth across the car park: simulated seconds per wall
/// second and managed bytes allocated per frame in the steady state.
/// </summary>
public static class WorldBench
{
    public static void Run()
    {
        using var log = new GameLog { EchoToConsole = false };
        using var engine = new GameEngine(new NullPlatform(), PrefStore.InMemory(log), log);
        GameContent.Register(engine);
        engine.Scenes.Load("OpenWorldGamePlay");
        engine.Frame(0);
        engine.RunFor(4);
        var gc = GameControl.manager!;
        var body = gc.PlayerAnim!.Owner;
        var walker = engine.Scenes.Active!.Create("BenchWalker").AddComponent<ScriptedWalker>();
        var a = body.Position;
        var b = a + new System.Numerics.Vector3(-25, 0, 4);
        bool toB = true;
        walker.WalkTo(body, gc.playercamera!, b);
        // These 600 frames are 10 simulated seconds of walking, kept out of the figures so
        // one-time costs are not averaged in.
        for (int i = 0; i < 600; i++) { Turn(); engine.Frame(1.0 / 60.0); }

        const int frames = 3600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { Turn(); engine.Frame(1.0 / 60.0); }
        double wall = clock.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "open world headless, walking, {0} frames of 1/60 s", frames));
        // 3600 frames make 60 simulated seconds, so a wall time of 2 s prints 30.0.
        Console.WriteLine(string.Format(inv, "simulated seconds per wall second  {0:F1}", frames / 60.0 / wall));
        Console.WriteLine(string.Format(inv, "bytes per frame                    {0:F1} ({1} gen-0 collections)", (double)allocated / frames, GC.CollectionCount(0) - gen0));

        void Turn()
        {
            // Mid-walk nothing changes; once the walker stops, the target flips, first from b back
            // to a.
            if (walker.Walking) return;
            toB = !toB;
            walker.WalkTo(body, gc.playercamera!, toB ? b : a);
        }
    }
}
