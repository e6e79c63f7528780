using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OpenWorld.Content;
using OpenWorld.Content.Gameplay;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Engine.Ui;
using OpenWorld.Autoplay;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Vehicles;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Bench;

/// <summary>
/// The frame-time table: one window at 1280x720 without a frame rate cap, and in it, one after another, the empty
/// frame (clear and present, nothing else), the open world walking from the car park towards its busiest view by
/// day and by night, driving a car round the block among the traffic, and the jeep's parking course (the busiest
/// mission level). Each world row is measured frame by frame in turn with its one-mesh floor (<see cref="OneMeshFloor"/>:
/// as many triangles over as much of the screen, one mesh, a bare loop), so both see the same load on the machine.
/// For each: median and 99th percentile frame time, the ratio of the median to the empty frame's and to its floor's,
/// triangles, the share of the screen the meshes cover, draw calls per frame, and managed bytes allocated per frame
/// (by the game's frames alone). Needs a display: run it under
/// <c>xvfb-run -a</c> where there is none. Options: --seconds N (measured per row, default 8), --warmup N
/// (default 4: time for the walking camera to swing round behind the player), --rounds N (the whole table N times, default 1, each row's figures the median over the rounds),
/// --shots DIR (a picture of each row's first measured frame, in the first round), --rows NAME... (only those rows besides the empty frame: day, bare, night, drive, jeep).
/// </summary>
public static class FrameTableBench
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The car park's busiest view: looking west along the row of vehicles, towards the town and the woods.</summary>
    static readonly Vector3 WalkLeg = new(-25, 0, 4);

    sealed record Row(string Name, double Median, double P99, double Triangles, double DrawCalls, double Bytes,
        double Coverage = double.NaN, Row? Floor = null);

    /// <summary>The rows that can be asked for by name, in the order they are measured.</summary>
    public static readonly string[] RowKeys = { "day", "bare", "night", "drive", "jeep" };

    public static void Run(double seconds, double warmup, int rounds, string? shots, IReadOnlyCollection<string> only)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("the frame table needs a display: run it under xvfb-run -a");
            Environment.ExitCode = 3;
            return;
        }
        using var log = new GameLog { EchoToConsole = false };
        using var platform = new RaylibPlatform(1280, 720, false, "Open World frame table", log);
        platform.SetTargetFrameRate(0);

        var all = new List<Row>[6];
        for (int i = 0; i < all.Length; i++) all[i] = new List<Row>();
        for (int round = 0; round < rounds && !platform.CloseRequested; round++)
        {
            all[0].Add(Empty(platform, seconds, warmup));
            string? Shot(string name) => shots != null && round == 0 ? Path.Combine(shots, name + ".png") : null;
            if (only.Contains("day")) all[1].Add(World(platform, log, "walking by day", seconds, warmup, Walk(night: false), Shot("walking-by-day")));
            if (only.Contains("bare")) all[5].Add(World(platform, log, "  same, no meshes", seconds, warmup, Bare(Walk(night: false)), null));
            if (only.Contains("night")) all[2].Add(World(platform, log, "walking at night", seconds, warmup, Walk(night: true), Shot("walking-at-night")));
            if (only.Contains("drive")) all[3].Add(World(platform, log, "driving with traffic", seconds, warmup, Drive, Shot("driving-with-traffic")));
            if (only.Contains("jeep")) all[4].Add(World(platform, log, "jeep course (mission)", seconds, warmup, JeepCourse, Shot("jeep-course")));
        }

        var rows = all.Where(r => r.Count > 0).Select(Median).ToList();
        double empty = rows[0].Median;
        Console.WriteLine(string.Format(Inv, "open world frame table at {0}x{1}, {2:F0} s measured per row after {3:F0} s warm-up{4}",
            platform.Width, platform.Height, seconds, warmup, rounds > 1 ? $", median of {rounds} rounds" : ""));
        Console.WriteLine("| frame                  | median ms | 99th pct ms | x empty | x floor | triangles | covered | draw calls | bytes/frame |");
        Console.WriteLine("|------------------------|----------:|------------:|--------:|--------:|----------:|--------:|-----------:|------------:|");
        foreach (var r in rows)
        {
            Line(r, r.Floor != null ? (r.Median / r.Floor.Median).ToString("F2", Inv) : "");
            if (r.Floor != null) Line(r.Floor, "1.00");
        }

        void Line(Row r, string ratio) =>
            Console.WriteLine(string.Format(Inv, "| {0,-22} | {1,9:F2} | {2,11:F2} | {3,7:F2} | {4,7} | {5,9:F0} | {6,7} | {7,10:F0} | {8,11:F1} |",
                r.Name, r.Median, r.P99, r.Median / empty, ratio, r.Triangles, double.IsNaN(r.Coverage) ? "" : r.Coverage.ToString("P0", Inv),
                r.DrawCalls, r.Bytes));
    }

    static Row Median(List<Row> rounds)
    {
        double M(Func<Row, double> f) { var v = rounds.Select(f).OrderBy(x => x).ToArray(); return v[v.Length / 2]; }
        var floor = rounds[0].Floor != null ? Median(rounds.Select(r => r.Floor!).ToList()) : null;
        return new Row(rounds[0].Name, M(r => r.Median), M(r => r.P99), M(r => r.Triangles), M(r => r.DrawCalls), M(r => r.Bytes),
            M(r => r.Coverage), floor);
    }

    /// <summary>The window cleared and presented, with nothing drawn: the floor every other row stands on.</summary>
    static Row Empty(RaylibPlatform platform, double seconds, double warmup)
    {
        var clear = new Raylib_cs.Color(0, 0, 0, 255);
        var measure = new Measure();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmup && !platform.CloseRequested) Present();
        measure.Start();
        while (!measure.Done(seconds) && !platform.CloseRequested)
        {
            measure.Mark();
            Present();
            measure.Frame(0, 0);
        }
        return measure.Result("empty (clear, present)");

        void Present()
        {
            RL.BeginDrawing();
            RL.ClearBackground(clear);
            RL.EndDrawing();
        }
    }

    /// <summary>
    /// Loads the open world, lets <paramref name="setUp"/> bring it to the moment to measure (it is called every
    /// frame until it answers true), warms up, then measures while <paramref name="setUp"/> keeps being called.
    /// </summary>
    static Row World(RaylibPlatform platform, GameLog log, string name, double seconds, double warmup, Func<GameEngine, bool> setUp, string? shot)
    {
        using var engine = new GameEngine(platform, PrefStore.InMemory(log), log);
        // Offline, so that no advertisement comes up over the world while it is measured.
        engine.Services.ForceOffline = true;
        GameContent.Register(engine);
        engine.Scenes.Load(GameplayScene.Name);
        engine.Frame(0);
        var clock = Stopwatch.StartNew();
        while (!setUp(engine) && !platform.CloseRequested)
        {
            engine.Frame();
            if (clock.Elapsed.TotalSeconds > 90)
                throw new InvalidOperationException($"\"{name}\" never got ready: the player at {GameControl.manager?.PlayerAnim?.Owner.Position}, " +
                    $"get-in button {(GameControl.manager?.getInVehicle?.ActiveSelf == true ? "shown" : "hidden")}, vehicle {GameControl.manager?.SpawnedVehicle?.Name ?? "none"}");
        }
        // The game caps itself at 60 frames a second once it runs; the measurement wants every frame it can draw.
        platform.SetTargetFrameRate(0);
        clock.Restart();
        // The floor is sized on the warm-up's triangles and coverage, the coverage taken now and then along it.
        double triangles = 0, coverage = 0;
        int frames = 0, samples = 0;
        while (clock.Elapsed.TotalSeconds < warmup && !platform.CloseRequested)
        {
            setUp(engine);
            engine.Frame();
            triangles += platform.Triangles;
            frames++;
            if (frames % 15 == 0 && clock.Elapsed.TotalSeconds > warmup / 2) { coverage += platform.Coverage(engine); samples++; }
        }
        if (samples == 0) { coverage = platform.Coverage(engine); samples = 1; }
        // A frame with no meshes (the bare row) has no floor of its own: the empty frame is its floor.
        int meanTriangles = (int)Math.Round(triangles / Math.Max(1, frames));
        var floor = meanTriangles >= 2 ? new OneMeshFloor(meanTriangles, coverage / samples, platform.Width, platform.Height) : null;
        if (shot != null) platform.RequestScreenshot(shot);
        var measure = new Measure();
        var floorMeasure = new Measure();
        measure.Start();
        floorMeasure.Start();
        while (!measure.Done(seconds) && !platform.CloseRequested)
        {
            measure.Mark();
            setUp(engine);
            engine.Frame();
            measure.Frame(platform.Triangles, platform.DrawCalls);
            if (floor == null) continue;
            // The warm-up's triangles are only a guess at the measured stretch's: the floor follows the frames measured so far.
            if (measure.Frames % 30 == 0 && Math.Abs(measure.MeanTriangles - floor.Triangles) > 0.02 * floor.Triangles)
            {
                double covered = floor.Coverage;
                floor.Dispose();
                floor = new OneMeshFloor((int)Math.Round(measure.MeanTriangles), covered, platform.Width, platform.Height);
            }
            floorMeasure.Mark();
            floor.Frame();
            floorMeasure.Frame(floor.Triangles, 1);
        }
        if (floor == null) return measure.Result(name);
        floor.Dispose();
        var own = floorMeasure.Result("  its one-mesh floor") with { Coverage = floor.Coverage };
        return measure.Result(name) with { Coverage = floor.Coverage, Floor = own };
    }

    static GameControl? Ready() =>
        GameControl.manager is { playercanvas.ActiveSelf: true, PlayerAnim: not null, playercamera: not null } gc ? gc : null;

    /// <summary>After the intro: walk west along the row, and from its end start again, so the camera keeps the busiest view.</summary>
    static Func<GameEngine, bool> Walk(bool night)
    {
        ScriptedWalker? walker = null;
        Vector3 start = default;
        return engine =>
        {
            if (walker == null)
            {
                var gc = Ready();
                if (gc == null) return false;
                if (night) gc.NightMode("010101", true);
                var body = gc.PlayerAnim!.Owner;
                start = body.Position;
                walker = engine.Scenes.Active!.Create("BenchWalker").AddComponent<ScriptedWalker>();
                Leg(walker, body, gc.playercamera!, start);
                return false;
            }
            if (!walker.Walking) Leg(walker, walker.Body!, walker.Camera!, start);
            return true;
        };
    }

    /// <summary>Whatever <paramref name="setUp"/> does, with every mesh renderer switched off: the sky, the HUD and present.</summary>
    static Func<GameEngine, bool> Bare(Func<GameEngine, bool> setUp) => engine =>
    {
        if (!setUp(engine)) return false;
        var renderers = engine.Render.Renderers;
        while (renderers.Count > 0) renderers[0].Enabled = false;
        return true;
    };

    /// <summary>From the start, facing down the leg with the camera straight behind, walk it.</summary>
    static void Leg(ScriptedWalker walker, SceneObject body, SceneObject camera, Vector3 start)
    {
        body.Position = start;
        body.Rotation = MathUtil.LookRotation(WalkLeg, Vector3.UnitY);
        camera.GetComponent<CharacterCamera>()?.Snap();
        walker.WalkTo(body, camera, start + WalkLeg);
    }

    /// <summary>Walk to the stunt car's door, get in, and drive out of the car park and round the block with the traffic.</summary>
    static bool Drive(GameEngine engine) => Board(engine, 7, car =>
    {
        var layout = GameplayScene.LayoutOf(car.Engine)!;
        var lane = layout.Lanes[layout.LaneNames.ToList().IndexOf("SouthEast")];
        var exit = new Vector3(38, 0, -3);
        int first = 0;
        for (int i = 1; i < lane.Length; i++)
            if (Vector3.Distance(lane[i], exit) < Vector3.Distance(lane[first], exit)) first = i;
        var route = new List<Vector3> { car.Owner.Position + car.Owner.Forward * 8, new(44, 0, -20), exit };
        for (int i = 1; i <= lane.Length; i++) route.Add(lane[(first + i) % lane.Length]);
        return (route.ToArray(), false);
    });

    /// <summary>Walk to the jeep, get in, and drive its parking course bay by bay.</summary>
    static bool JeepCourse(GameEngine engine) => Board(engine, 6, car =>
    {
        var level = GameControl.manager!.InstantiatedLevel!;
        return (new[] { "A", "B", "C", "Final" }.Select(n => level.Find(n)!.Position).ToArray(), true);
    });

    static readonly Dictionary<GameEngine, (ScriptedWalker Walker, bool Pressed, ScriptedDriver? Driver)> Boarding = new();

    static bool Board(GameEngine engine, int slot, Func<CarController, (Vector3[] Route, bool Stop)> route)
    {
        var gc = Ready() ?? GameControl.manager;
        if (!Boarding.TryGetValue(engine, out var state))
        {
            if (Ready() == null) return false;
            var handle = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!;
            var walker = engine.Scenes.Active!.Create("BenchDriver").AddComponent<ScriptedWalker>();
            // Out in front of the row first, then in to the door, so the walk does not run into the other vehicles.
            walker.WalkTo(gc!.PlayerAnim!.Owner, gc.playercamera!, new Vector3(handle.Position.X, 0, -19));
            Boarding[engine] = (walker, false, null);
            return false;
        }
        if (state.Driver != null) return true;
        if (!state.Walker.Walking && !state.Pressed && state.Walker.Target != ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!.Position)
            state.Walker.WalkTo(state.Walker.Body!, state.Walker.Camera!, ObjectsPool.SharedInstance.PooledObjects[slot].Find("Handle")!.Position);
        if (gc!.SpawnedVehicle == null)
        {
            // The button counts a click only while it can be pressed (shown, on a shown panel).
            var button = gc.getInVehicle?.GetComponent<UiButton>();
            if (button != null && !state.Pressed)
            {
                int clicks = button.Clicks;
                button.Click();
                if (button.Clicks > clicks)
                {
                    state.Walker.Enabled = false;
                    Boarding[engine] = (state.Walker, true, null);
                }
            }
            return false;
        }
        var car = gc.SpawnedVehicle.GetComponent<CarController>()!;
        var (points, stop) = route(car);
        var driver = state.Walker.Owner.AddComponent<ScriptedDriver>();
        driver.StopAtEnd = stop;
        driver.Drive(car, points);
        Boarding[engine] = (state.Walker, true, driver);
        return false;
    }

    /// <summary>
    /// Frame times and counts into buffers sized up front, so that measuring allocates nothing itself. Each frame is
    /// timed from <see cref="Mark"/> to <see cref="Frame"/>, and only the bytes allocated between them are counted,
    /// so that two measures can take turns frame by frame.
    /// </summary>
    sealed class Measure
    {
        readonly double[] _times = new double[200_000];
        readonly Stopwatch _clock = new();
        int _frames;
        long _bytes, _markBytes;
        double _mark, _triangles, _calls;

        public void Start()
        {
            _frames = 0; _triangles = _calls = 0; _bytes = 0;
            _clock.Restart();
        }

        public bool Done(double seconds) => _frames >= _times.Length || _clock.Elapsed.TotalSeconds >= seconds;

        public int Frames => _frames;
        public double MeanTriangles => _triangles / Math.Max(1, _frames);

        public void Mark()
        {
            _markBytes = GC.GetAllocatedBytesForCurrentThread();
            _mark = _clock.Elapsed.TotalSeconds;
        }

        public void Frame(int triangles, int calls)
        {
            _times[_frames++] = _clock.Elapsed.TotalSeconds - _mark;
            _bytes += GC.GetAllocatedBytesForCurrentThread() - _markBytes;
            _triangles += triangles;
            _calls += calls;
        }

        public Row Result(string name)
        {
            int n = Math.Max(1, _frames);
            Array.Sort(_times, 0, _frames);
            double p50 = _frames > 0 ? _times[_frames / 2] : 0, p99 = _frames > 0 ? _times[Math.Min(_frames - 1, _frames * 99 / 100)] : 0;
            return new Row(name, p50 * 1000, p99 * 1000, _triangles / n, _calls / n, (double)_bytes / n);
        }
    }
}
