/*
 * Builds one command per benchmark and turns the program's arguments into a call of the chosen
 * one. Main parses first and starts nothing when there are errors; otherwise Invoke runs the
 * action of the named command. Each factory method makes its options, adds them to its command and
 * reads their values in the action through the same option objects, so an option must be both
 * listed in the command and passed on to the bench. The bench actions go through Run, which hands
 * back the process exit code that a bench may have set.
 */
using System.CommandLine;
using static OpenWorld.App.CommandLine;

namespace OpenWorld.Bench;

/// <summary>
/// Runs one benchmark by name: <c>frames</c> (the frame-time table of the open world against the empty frame),
/// <c>frame</c> (the real window drawing a scene), <c>physics</c> (a physics step),
/// <c>drive</c> (the drive sample, headless and in the window), <c>traffic</c> (traffic alone, headless) or
/// <c>world</c> (the open world with the player walking, headless), <c>cells</c> (where the static world's triangles go), <c>loads</c> (the scene switches' longest frames and the memory after each, in the window); <c>kill</c> kills the program while it saves,
/// many times, and checks the store after each. Options are read as the game reads its own:
/// a bad one ends the run with one plain line and exit code 2.
/// </summary>
public static class Program
{
    /// <summary>
    /// These phrases stand beside the numeric bounds in the calls below and must agree with them:
    /// Seconds goes with 0.1 and 86400, Warmup with 0 and 3600.
    /// </summary>
    const string Seconds = "a number of seconds from 0.1 to 86400", Warmup = "a number of seconds from 0 to 3600";

    public static int Main(string[] args)
    {
        // A new benchmark needs its factory called here and its name added to the usage line
        // below, which is typed by hand.
        var root = new RootCommand("Open World measurements.") { FrameTable(), Frame(), Physics(), Drive(), Traffic(), World(), Cells(), Kill(), Loads() };
        // Reached when no benchmark is named; it ends with 2, the same code as a bad option.
        root.SetAction(_ =>
        {
            Console.Error.WriteLine("usage: OpenWorld.Bench frames|frame|physics|drive|traffic|world|cells|kill|loads [options]  (--help after a name lists its options)");
            return 2;
        });
        var result = root.Parse(args);
        // Parsing has run no action yet, so a bad option stops here before a window opens or a
        // data folder is emptied.
        if (result.Errors.Count > 0)
        {
            // Errors with the same text are printed once.
            foreach (var e in result.Errors.Select(e => e.Message).Distinct()) Console.Error.WriteLine("bench: " + e);
            return 2;
        }
        return result.Invoke();
    }

    static Command FrameTable()
    {
        var seconds = NumberOption("--seconds", "Wall seconds measured per row", Seconds, 0.1, 86400, 8);
        var warmup = NumberOption("--warmup", "Wall seconds run before each row (time for the walking camera to settle)", Warmup, 0, 3600, 4);
        var rounds = IntOption("--rounds", "Times the whole table is measured", 1, 1000, 1);
        var shots = new Option<string?>("--shots") { Description = "Folder for a picture of each row's first measured frame (first round only)." };
        // Several keys may follow one --rows, separated by spaces, as well as repeating the
        // option.
        var only = new Option<string[]>("--rows")
        {
            Description = "Only these rows besides the empty frame (" + string.Join(", ", FrameTableBench.RowKeys) + "); all by default.",
            AllowMultipleArgumentsPerToken = true,
        };
        // An unknown key becomes a parse error, so Main rejects it before the bench sees it.
        only.AcceptOnlyFromAmong(FrameTableBench.RowKeys);
        var c = new Command("frames", "The frame-time table of the open world against the empty frame (needs a display).") { seconds, warmup, rounds, shots, only };
        // The number options yield nullable values; the last argument given to each above is the
        // default that .Value relies on when the option is left out. Without --rows, whether that
        // reads as null or as an empty array, the pattern falls through to all the keys.
        c.SetAction(r => Run(() => FrameTableBench.Run(r.GetValue(seconds)!.Value, r.GetValue(warmup)!.Value, r.GetValue(rounds)!.Value, r.GetValue(shots),
            r.GetValue(only) is { Length: > 0 } rows ? rows : FrameTableBench.RowKeys)));
        return c;
    }

    /// <summary>
    /// The scene has a default, so its value is not null when passed on, and --walk is false unless
    /// given.
    /// </summary>
    static Command Frame()
    {
        var seconds = NumberOption("--seconds", "Wall seconds measured", Seconds, 0.1, 86400, 10);
        var warmup = NumberOption("--warmup", "Wall seconds run before measuring", Warmup, 0, 3600, 3);
        var scene = new Option<string>("--scene") { Description = "The scene drawn.", DefaultValueFactory = _ => FrameBench.DefaultScene };
        var walk = new Option<bool>("--walk") { Description = "The player walks back and forth while measuring." };
        var c = new Command("frame", "Frames per second and bytes allocated per frame in the real window (needs a display).") { seconds, warmup, scene, walk };
        c.SetAction(r => Run(() => FrameBench.Run(r.GetValue(seconds)!.Value, r.GetValue(warmup)!.Value, r.GetValue(scene)!, r.GetValue(walk))));
        return c;
    }

    /// <summary>
    /// Only the warm-up may be 0, which skips its steps. The measured parts need at least 1, as
    /// PhysicsBench prints no figures for an empty one.
    /// </summary>
    static Command Physics()
    {
        var fall = IntOption("--fall-steps", "Steps measured while the piles fall", 1, 1_000_000, 150);
        var rest = IntOption("--rest-steps", "Steps measured once they rest", 1, 1_000_000, 1000);
        var warmup = IntOption("--warmup-steps", "Steps of a throwaway run first", 0, 1_000_000, 400);
        var c = new Command("physics", "Microseconds and bytes allocated per physics step.") { fall, rest, warmup };
        c.SetAction(r => Run(() => PhysicsBench.Run(r.GetValue(fall)!.Value, r.GetValue(rest)!.Value, r.GetValue(warmup)!.Value)));
        return c;
    }

    static Command Drive()
    {
        var sim = NumberOption("--sim-seconds", "Simulated seconds of the headless part", Seconds, 0.1, 86400, 120);
        var seconds = NumberOption("--seconds", "Wall seconds of the window part", Seconds, 0.1, 86400, 10);
        var warmup = NumberOption("--warmup", "Wall seconds run in the window before measuring", Warmup, 0, 3600, 3);
        var headlessOnly = new Option<bool>("--headless-only") { Description = "Only the headless part." };
        var windowOnly = new Option<bool>("--window-only") { Description = "Only the window part (needs a display)." };
        var c = new Command("drive", "The drive sample: simulation speed headless, then frame time in the window.") { sim, seconds, warmup, headlessOnly, windowOnly };
        // The flags cross over: each part runs unless the other one was asked for alone. With
        // neither flag both run; --headless-only makes window false and leaves headless true.
        c.SetAction(r => Run(() => DriveBench.Run(r.GetValue(sim)!.Value, r.GetValue(seconds)!.Value, r.GetValue(warmup)!.Value,
            headless: !r.GetValue(windowOnly), window: !r.GetValue(headlessOnly))));
        return c;
    }

    /// <summary>
    /// Seconds here are simulated time, so the wall time of a run depends on how fast the machine
    /// gets through them.
    /// </summary>
    static Command Traffic()
    {
        var seconds = NumberOption("--seconds", "Simulated seconds", Seconds, 0.1, 86400, 60);
        var cars = IntOption("--cars", "Traffic cars on the loop", 1, 1000, 12);
        var c = new Command("traffic", "Traffic alone, headless: time and bytes per frame.") { seconds, cars };
        c.SetAction(r => Run(() => TrafficBench.Run(r.GetValue(seconds)!.Value, r.GetValue(cars)!.Value)));
        return c;
    }

    static Command World()
    {
        var c = new Command("world", "The open world headless with the player walking: simulated seconds per wall second.");
        // The bench takes no options, so its method is passed to Run as it is.
        c.SetAction(_ => Run(WorldBench.Run));
        return c;
    }

    /// <summary>
    /// Shares no time options with the others, because its result is counts; --top only limits how
    /// many renderers are listed.
    /// </summary>
    static Command Cells()
    {
        var top = IntOption("--top", "Heaviest renderers listed per view", 1, 100_000, 25);
        var night = new Option<bool>("--night") { Description = "The walk at night." };
        var c = new Command("cells", "Triangles per look of each kind of thing, and what the day walk's camera draws (headless, counts only).") { top, night };
        c.SetAction(r => Run(() => CellsBench.Run(r.GetValue(top)!.Value, r.GetValue(night))));
        return c;
    }

    /// <summary>
    /// The kills count only runs that were really killed, so a run that ends by itself adds another
    /// round. Without --app and --data-dir the bench gets null and picks its own program and
    /// folder. A folder given here is deleted with everything in it before the first round, so it
    /// must not hold anything of value.
    /// </summary>
    static Command Kill()
    {
        var kills = IntOption("--kills", "Times the program is killed", 1, 1_000_000, 100);
        var seed = IntOption("--seed", "Seed of the plays, kill moments and the game's seeds", int.MinValue, int.MaxValue, 1);
        var app = new Option<string?>("--app") { Description = "The built program (default: this checkout's, Release first)." };
        var data = new Option<string?>("--data-dir") { Description = "Folder the kills play in (emptied first; default: a new one under the temp folder)." };
        var c = new Command("kill", "The program killed with SIGKILL at random moments and during saves; the store read back after each kill.") { kills, seed, app, data };
        c.SetAction(r => Run(() => KillBench.Run(r.GetValue(kills)!.Value, r.GetValue(seed)!.Value, r.GetValue(app), r.GetValue(data))));
        return c;
    }

    /// <summary>
    /// Each round makes three switches after the one launch, so 3 rounds print 10 rows if the
    /// window stays open. The settle time starts once a scene is shown, not at the switch.
    /// </summary>
    static Command Loads()
    {
        var rounds = IntOption("--rounds", "Times the menu, the open world and its restart are switched through", 1, 100, 3);
        var settle = NumberOption("--settle", "Wall seconds measured after each switch shows its scene", Seconds, 0.1, 86400, 4);
        var c = new Command("loads", "The longest frames of each scene switch and the memory after it, in the real window (needs a display).") { rounds, settle };
        c.SetAction(r => Run(() => LoadsBench.Run(r.GetValue(rounds)!.Value, r.GetValue(settle)!.Value)));
        return c;
    }

    // The benches report failure through the exit code they set.
    static int Run(Action bench)
    {
        // The exit code is read only after the bench returns, and stays 0 if nothing set it:
        // KillBench sets 1 for a broken store, LoadsBench 3 when there is no display. It has to be
        // returned, because the value Main returns becomes the exit code of the process and a
        // plain 0 would hide the failure.
        bench();
        return Environment.ExitCode;
    }
}
