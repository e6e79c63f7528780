using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// Plays the game by itself, with the player's own controls: one mission's play from the intro to the unlock, or the
/// whole game, with pictures of the moments worth seeing. Each play is a list of named steps on a
/// <see cref="StepRunner"/>; a step that does not complete ends the run with exit code 1, naming the mission and the
/// step. In a window the whole game is an attract mode: the player's first key or click takes over.
/// </summary>
public sealed class AutoplayDirector : Component
{
    /// <summary>Folder for the pictures taken along the way; none when empty.</summary>
    public string ShotsFolder = "";
    public bool QuitWhenDone = true;
    /// <summary>What to play: one of <see cref="Modes"/>.</summary>
    public string Mode = "jeep-course";
    /// <summary>Play the missions as a person does, from the screen and through the player's keys (<see cref="AsPlayerPlay"/>).</summary>
    public bool AsPlayer;
    /// <summary>The whole game as an attract mode, which the first key or click of a person hands back; null: in a window only.</summary>
    public bool? Attract;

    /// <summary>Game seconds a mission of the whole game may take before the run gives up on it.</summary>
    public const double MissionLimit = 600;

    /// <summary>Each play by the name the command line uses, for a slot where one play serves several vehicles.</summary>
    static readonly (string Name, Func<PlayKit, int, Steps> Build)[] Plays =
    {
        ("menus", (k, _) => MenusPlay.Build(k)),
        ("jeep-course", JeepCoursePlay.Build),
        ("character", (k, _) => CharacterPlay.Build(k)),
        ("flight", (k, _) => FlightPlay.Build(k)),
        ("heli-car", (k, _) => HeliCarPlay.Build(k)),
        ("stunt-car", (k, _) => StuntPlay.Build(k, 7)),
        ("mega-stunt", (k, _) => StuntPlay.Build(k, 5)),
        ("bus", (k, _) => PassengerPlays.Bus(k)),
        ("businessman", (k, _) => PassengerPlays.Businessman(k)),
        ("first-minutes", (k, _) => FirstMinutesPlay.Build(k)),
        ("unlock-by-video", (k, _) => UnlockByVideoPlay.Build(k)),
        ("tractor", (k, _) => PassengerPlays.Tractor(k)),
        ("cargo-plane", (k, _) => PlanePlay.Build(k, 4)),
        ("craft-plane", (k, _) => PlanePlay.Build(k, 8)),
        ("jet-plane", (k, _) => PlanePlay.Build(k, 9)),
        ("free-ride", (k, _) => FreeRidePlay.Build(k)),
    };

    /// <summary>The plays the director knows, by the name the command line uses ("menus" starts at the first scene; "all" is the whole game).</summary>
    public static readonly string[] Modes = Plays.Select(p => p.Name).Append("all").ToArray();

    /// <summary>The vehicle slots, in the order they are played, with the play that completes each (null: none yet).</summary>
    public static readonly (int Slot, string? Play)[] WholeGameOrder =
    {
        (0, "businessman"), (1, "heli-car"), (2, "tractor"), (3, "bus"), (4, "cargo-plane"), (5, "mega-stunt"),
        (6, "jeep-course"), (7, "stunt-car"), (8, "craft-plane"), (9, "jet-plane"), (10, "jeep-course"), (11, "jeep-course"),
    };

    StepRunner _runner = null!;
    bool _attract, _ended;
    int _missionNo;

    public StepRunner Runner => _runner;
    public bool Done => _ended || HandedBack;
    public bool HandedBack { get; private set; }
    /// <summary>What the run found wrong ("all › Car6 › jeep-course › …: gave up waiting for …"), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The play of one mission by its command-line name, on its own walker, driver and pilots.</summary>
    public static Steps Play(StepRunner runner, string mode, int slot = 6) => Play(new PlayKit(runner), mode, slot);

    static Steps Play(PlayKit kit, string mode, int slot)
    {
        foreach (var (name, build) in Plays)
            if (name == mode) return build(kit, slot);
        throw new ArgumentException($"no play \"{mode}\"", nameof(mode));
    }

    /// <summary>The vehicle slot whose mission a play completes, or -1 for a play that is no mission (the menus).</summary>
    public static int SlotOf(string mode)
    {
        foreach (var (slot, play) in WholeGameOrder) if (play == mode) return slot;
        return -1;
    }

    /// <summary>The play of a mission (or the night flight) as a person plays it; the other plays that are no mission keep their own.</summary>
    Steps PlayOf(PlayKit kit, string mode, int slot)
    {
        if (AsPlayer && mode == "flight") return AsPlayerFlightPlay.Build(kit);
        if (!AsPlayer || SlotOf(mode) < 0) return Play(kit, mode, slot);
        return AsPlayerPlay.Build(kit, mode == "jeep-course" ? slot : SlotOf(mode), mode);
    }

    public override void OnFirstRun()
    {
        Engine.Scenes.KeepAcrossLoads(Owner);
        Owner.AddComponent<AutoplayAdViewer>();
        _runner = Owner.AddComponent<StepRunner>();
        _runner.ShotsFolder = ShotsFolder;
        _runner.Context = PlayKit.Whereabouts;
        _runner.Ended = Ended;
        if (Mode == "all")
        {
            _attract = Attract ?? !Engine.Platform.IsHeadless;
            _runner.Run(WholeGame());
        }
        else _runner.Run(PlayOf(new PlayKit(_runner), Mode, SlotOf(Mode) is >= 0 and var slot ? slot : 6));
    }

    void Ended(StepRunner runner)
    {
        _ended = true;
        Failure = runner.Failure;
        if (Mode == "all")
        {
            Engine.Log.Info("autoplay all: digest " + WholeGameDigest());
            if (Failure != null) Engine.Log.Error("autoplay all: FAILED " + Failure);
        }
        if (Failure != null) Engine.Services.ExitCode = 1;
        Engine.Log.Info("autoplay: done");
        if (QuitWhenDone) Engine.Services.Quit();
    }

    // The whole game in one run: the menus, then every vehicle's mission one after the other from a fresh start of the
    // open world (the pause panel's RESTART), then the night flight. One line per mission; a digest of the store and
    // the final poses so that two runs with one seed can be compared.
    Steps WholeGame()
    {
        var capture = Engine.Log.Capture();
        var total = Stopwatch.StartNew();
        double startGame = 0;
        var missing = new List<int>();
        var all = new Steps("all")
            .Do("start", () => startGame = Time.Time)
            .Then(Mission("menus", "menus", 6, capture, restart: false));
        foreach (var (slot, play) in WholeGameOrder)
        {
            if (play == null) { missing.Add(slot); continue; }
            all.Then("Car" + slot.ToString(CultureInfo.InvariantCulture), () => Engine.Prefs.ReadInt(CarKey(slot)) == 1
                ? Steps.None("Car" + slot.ToString(CultureInfo.InvariantCulture))
                : Mission($"Car{slot} ({play})", play, slot, capture, restart: true));
        }
        return all
            .Then(Mission("night flight", "flight", 6, capture, restart: true))
            .Do("count the unlocked vehicles", () =>
            {
                capture.Dispose();
                var locked = Enumerable.Range(0, 12).Where(s => Engine.Prefs.ReadInt(CarKey(s)) != 1).ToArray();
                Engine.Log.Info($"autoplay all: {12 - locked.Length} of 12 vehicles unlocked in {Time.Time - startGame:0.0} s of game time, {total.Elapsed.TotalSeconds:0.0} s of wall time");
                if (missing.Count > 0)
                    Engine.Log.Warning("autoplay all: no play yet for the missions of " + string.Join(", ", missing.Select(s => "Car" + s)));
                if (locked.Length > 0) throw new StepFailed("still locked: " + string.Join(", ", locked.Select(s => "Car" + s)));
            });
    }

    static string CarKey(int slot) => "Car" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>One mission of the whole game: a fresh start of the open world, the play within its time, and no error line.</summary>
    Steps Mission(string name, string mode, int slot, LogCapture capture, bool restart)
    {
        // Reported by slot ("Car6"): one play serves several vehicles.
        var steps = new Steps(name.Split(" (")[0]);
        if (restart) steps.Then(Restart());
        double game = 0;
        Stopwatch wall = null!;
        PlayKit kit = null!;
        string shots = ShotsFolder;
        return steps
            .Do("begin", () =>
            {
                capture.Clear();
                game = Time.Time;
                wall = Stopwatch.StartNew();
                // Each mission's pictures in a folder of its own: the plays name theirs alike.
                if (shots.Length > 0) _runner.ShotsFolder = Path.Combine(shots, $"{++_missionNo:00}-" + new string(name.Where(char.IsLetterOrDigit).ToArray()));
                kit = new PlayKit(_runner);
            })
            .Then(mode, () =>
            {
                var play = PlayOf(kit, mode, slot);
                play.Limit = MissionLimit;
                return play;
            })
            .Do("no error lines", () =>
            {
                _runner.ShotsFolder = shots;
                // A play's helpers stop with it, so that none pushes the controls into the next one.
                kit.LetGo();
                if (capture.Errors.FirstOrDefault() is { } error) throw new StepFailed(error);
                Engine.Log.Info($"autoplay all: {name} done in {Time.Time - game:0.0} s of game time, {wall.Elapsed.TotalSeconds:0.0} s of wall time");
            });
    }

    /// <summary>A fresh start of the open world with the progress so far: the pause panel's RESTART.</summary>
    Steps Restart()
    {
        GameControl gc = null!;
        return new Steps("restart")
            .Check("the open world", () => (gc = GameControl.manager!) is { IsAlive: true }, "is not running")
            .Do("pause", () =>
            {
                PlayKit.Press(Engine.Scenes.Find("PauseButton") ?? gc.PausePanel?.Parent?.Find("PauseButton"));
                if (gc.PausePanel?.ActiveSelf != true) gc.Pause(1);
            })
            .Pause(0)
            .Do("restart", () => PlayKit.Press(gc.PausePanel?.FindDeep("Restart")))
            .Pause(0)
            .Pause(0)
            .UntilReal("the open world to come back", () => GameControl.manager is { IsAlive: true } fresh && fresh != gc && fresh.Owner.IsLive, 30);
    }

    /// <summary>The store and the poses of the player and every vehicle, hashed: equal for equal games.</summary>
    public string WholeGameDigest()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in Engine.Prefs.All.OrderBy(p => p.Key, StringComparer.Ordinal)) sb.Append(k).Append('=').Append(v).Append(';');
        void Pose(string name, SceneObject? o)
        {
            if (o == null) return;
            var p = o.Position;
            var q = o.Rotation;
            sb.Append(name).Append(FormattableString.Invariant($"@{p.X:F3},{p.Y:F3},{p.Z:F3}/{q.X:F3},{q.Y:F3},{q.Z:F3},{q.W:F3};"));
        }
        Pose("player", GameControl.manager?.PlayerAnim?.Owner);
        if (ObjectsPool.SharedInstance is { } pool)
            for (int i = 0; i < pool.PooledObjects.Count; i++) Pose("v" + i.ToString(CultureInfo.InvariantCulture), pool.PooledObjects[i]);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16].ToLowerInvariant();
    }

    public override void OnUpdate()
    {
        // In the window the whole game is an attract mode: the player's first key or click takes over.
        if (!_attract || HandedBack || Done) return;
        var input = Engine.Input;
        // Playing as a person, the keys are the player's-eye hands' own: only the machine's device is a person.
        if (input.Device is PlayerHands hands ? !hands.OwnInputPressed()
            : input.FirstKeyPressed() == Key.None && !input.WasMousePressed(MouseButton.Left) && !input.WasMousePressed(MouseButton.Right)) return;
        HandedBack = true;
        _runner.Stop();
        foreach (var c in Owner.Components.ToArray())
            if (c is ScriptedWalker or ScriptedDriver or ScriptedPilot or PlanePilot or AsPlayerDriver) c.Enabled = false;
        input.SetVirtualAxis("Horizontal", 0);
        input.SetVirtualAxis("Vertical", 0);
        Engine.Log.Info("autoplay: handed back to the player");
    }
}
