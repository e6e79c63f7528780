using System.Globalization;
using System.Numerics;
using OpenWorld.Content;
using OpenWorld.Content.World;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Autoplay;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Bench;

/// <summary>
/// Where the static world's triangles go, headless: the triangles of each kind of thing at each of its looks, and
/// what the camera of the day walk (west along the car park row, at 1280x720) chooses to draw at the leg's start,
/// middle and end: the heaviest renderers, with the look chosen and their distance, totals per material, and what the
/// occluders hid.
/// Counts only, no timing: they do not depend on the machine's load.
/// </summary>
public static class CellsBench
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly Vector3 WalkLeg = new(-25, 0, 4);

    public static void Run(int top, bool night)
    {
        Console.WriteLine("triangles per look of one of each kind (detailed, then each simpler look with its error in metres)");
        foreach (var (kind, looks, errors) in WorldKinds.Describe())
        {
            var line = new System.Text.StringBuilder(string.Format(Inv, "  {0,-28} {1,6}", kind, looks[0]));
            for (int i = 1; i < looks.Length; i++) line.Append(string.Format(Inv, "  -> {0,5} ({1:F2} m)", looks[i], errors[i - 1]));
            Console.WriteLine(line);
        }

        using var log = new GameLog { EchoToConsole = false };
        using var engine = new GameEngine(new NullPlatform(), PrefStore.InMemory(log), log);
        engine.Services.ForceOffline = true;
        GameContent.Register(engine);
        // Loaded once first, so the time below is a warm load like every later one.
        for (int round = 0; round < 2; round++)
        {
            using var other = new GameEngine(new NullPlatform(), PrefStore.InMemory(log), log);
            other.Services.ForceOffline = true;
            GameContent.Register(other);
            var load = System.Diagnostics.Stopwatch.StartNew();
            other.Scenes.Load("OpenWorldGamePlay");
            other.Frame(0);
            if (round == 1) Console.WriteLine(string.Format(Inv, "\nthe open world loads in {0:F0} ms", load.Elapsed.TotalMilliseconds));
        }
        engine.Scenes.Load("OpenWorldGamePlay");
        engine.Frame(0);
        for (int i = 0; i < 3000 && GameControl.manager is not { playercanvas.ActiveSelf: true, PlayerAnim: not null, playercamera: not null }; i++)
            engine.Frame(1.0 / 60.0);
        var gc = GameControl.manager!;
        if (night) gc.NightMode("010101", true);
        var body = gc.PlayerAnim!.Owner;
        var start = body.Position;
        body.Rotation = MathUtil.LookRotation(WalkLeg, Vector3.UnitY);
        gc.playercamera!.GetComponent<CharacterCamera>()?.Snap();
        var walker = engine.Scenes.Active!.Create("BenchWalker").AddComponent<ScriptedWalker>();
        walker.WalkTo(body, gc.playercamera!, start + WalkLeg);
        var list = new DrawList();
        double walked = 0;
        foreach (double at in new[] { 0.0, 0.5, 1.0 })
        {
            while (walked < at * 8 && walker.Walking) { engine.Frame(1.0 / 60.0); walked += 1.0 / 60.0; }
            engine.Frame(1.0 / 60.0);
            list.Collect(engine.Render, 1280, 720);
            Report(list, $"{(night ? "night" : "day")} walk, {at * 8:F0} s in, camera at {Fmt(engine.Render.MainCamera!.Owner.Position)}", top);
            var open = new DrawList { Occlusion = false };
            open.Collect(engine.Render, 1280, 720);
            Console.WriteLine(string.Format(Inv, "  {0} meshes hidden behind {1} occluders; without occlusion {2} triangles", list.Occluded, list.OccludersUsed, open.Triangles));
        }
    }

    static void Report(DrawList list, string title, int top)
    {
        var byMaterial = new SortedDictionary<string, (int Draws, int Triangles)>();
        int simplest = 0;
        var rows = new List<(int Tris, string Line)>();
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var e = ref list[i];
            var m = e.Material.Name;
            byMaterial.TryGetValue(m, out var t);
            byMaterial[m] = (t.Draws + 1, t.Triangles + e.Mesh.TriangleCount);
            var last = e.Mesh;
            while (last.Simpler != null) last = last.Simpler;
            simplest += last.TriangleCount;
            // What the next simpler look would save, and the error that keeps it out.
            string next = e.Mesh.Simpler is { } n ? string.Format(Inv, "next {0,5} tris at {1:F2} m", n.TriangleCount, e.Mesh.SimplerError) : "no simpler look";
            rows.Add((e.Mesh.TriangleCount, string.Format(Inv, "    {0,6}  {1,-32} {2,-14} {3,6:F0} m  {4}, simplest {5}", e.Mesh.TriangleCount, e.Mesh.Name, e.Material.Name, e.Distance, next, last.TriangleCount)));
        }
        Console.WriteLine();
        Console.WriteLine(string.Format(Inv, "{0}: {1} draws, {2} triangles ({3} if all at their simplest looks), {4} culled", title, list.Count, list.Triangles, simplest, list.Culled));
        foreach (var (m, t) in byMaterial) Console.WriteLine(string.Format(Inv, "  {0,-16} {1,4} draws {2,7} triangles", m, t.Draws, t.Triangles));
        rows.Sort((a, b) => b.Tris.CompareTo(a.Tris));
        foreach (var r in rows.Take(top)) Console.WriteLine(r.Line);
    }

    static string Fmt(Vector3 v) => string.Format(Inv, "({0:F0}, {1:F1}, {2:F0})", v.X, v.Y, v.Z);
}
