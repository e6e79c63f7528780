using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

// The whole game in one run: the menus, then every vehicle's mission one after the other from a fresh start of the
// open world (the pause panel's RESTART), then the night flight. One line per mission; a digest of the store and
// the final poses so that two runs with one seed can be compared.
public sealed partial class AutoplayDirector
{
    /// <summary>Game seconds a mission may take before the run gives up on it.</summary>
    public const double MissionLimit = 600;

    /// <summary>The vehicle slots, in the order they are played, with the play that completes each (null: none yet).</summary>
    public static readonly (int Slot, string? Play)[] WholeGameOrder =
    {
        (0, "businessman"), (1, "heli-car"), (2, "tractor"), (3, "bus"), (4, "cargo-plane"), (5, "mega-stunt"),
        (6, "jeep-course"), (7, "stunt-car"), (8, "craft-plane"), (9, "jet-plane"), (10, "jeep-course"), (11, "jeep-course"),
    };

    bool _chained;
    int _stepNo;
    bool _attract;
    public bool HandedBack { get; private set; }
    /// <summary>What the whole-game run found wrong, or null.</summary>
    public string? Failure { get; private set; }

    IEnumerator<Wait> WholeGame()
    {
        _chained = true;
        _attract = !Engine.Platform.IsHeadless;
        using var capture = Engine.Log.Capture();
        var total = Stopwatch.StartNew();
        double startGame = Time.Time;
        var missing = new List<int>();

        foreach (var w in Step("menus", MenusTour(), capture)) yield return w;
        if (Failure != null) { End(); yield break; }

        foreach (var (slot, play) in WholeGameOrder)
        {
            if (play == null) { missing.Add(slot); continue; }
            if (Engine.Prefs.ReadInt("Car" + slot.ToString(CultureInfo.InvariantCulture)) != 1)
            {
                foreach (var w in Restart()) yield return w;
                if (Failure != null) { End(); yield break; }
                _slot = slot;
                foreach (var w in Step($"Car{slot} ({play})", Play(play), capture)) yield return w;
                if (Failure != null) { End(); yield break; }
            }
        }
        foreach (var w in Restart()) yield return w;
        if (Failure != null) { End(); yield break; }
        foreach (var w in Step("night flight", Flight(), capture)) yield return w;
        if (Failure != null) { End(); yield break; }

        var locked = Enumerable.Range(0, 12).Where(s => Engine.Prefs.ReadInt("Car" + s.ToString(CultureInfo.InvariantCulture)) != 1).ToArray();
        Engine.Log.Info($"autoplay all: {12 - locked.Length} of 12 vehicles unlocked in {Time.Time - startGame:0.0} s of game time, {total.Elapsed.TotalSeconds:0.0} s of wall time");
        if (missing.Count > 0)
            Engine.Log.Warning("autoplay all: no play yet for the missions of " + string.Join(", ", missing.Select(s => "Car" + s)));
        if (locked.Length > 0)
            Failure = "still locked: " + string.Join(", ", locked.Select(s => "Car" + s));
        End();
    }

    /// <summary>The slot the chained jeep course drives (the jeep course serves three slots).</summary>
    int _slot = 6;

    IEnumerator<Wait> Play(string play) => play switch
    {
        "businessman" => BusinessmanRide(),
        "heli-car" => HeliCarMission(),
        "tractor" => Harvest(),
        "bus" => BusRound(),
        "mega-stunt" => StuntCourse(5),
        "stunt-car" => StuntCourse(7),
        "cargo-plane" => PlaneMission(4),
        "craft-plane" => PlaneMission(8),
        "jet-plane" => PlaneMission(9),
        _ => JeepCourse(),
    };

    /// <summary>Runs one play to its end; its "gave up" lines name the step that did not happen.</summary>
    IEnumerable<Wait> Step(string name, IEnumerator<Wait> play, LogCapture capture)
    {
        capture.Clear();
        Done = false;
        // Each mission's pictures in a folder of its own: the plays name theirs alike.
        string shots = ShotsFolder;
        if (shots.Length > 0) ShotsFolder = Path.Combine(shots, $"{++_stepNo:00}-" + new string(name.Where(char.IsLetterOrDigit).ToArray()));
        double game = Time.Time;
        var wall = Stopwatch.StartNew();
        while (!Done && !HandedBack && play.MoveNext())
        {
            if (Time.Time - game > MissionLimit)
            {
                Failure = $"{name}: not complete after {MissionLimit:0} s of game time";
                yield break;
            }
            yield return play.Current;
        }
        ShotsFolder = shots;
        if (HandedBack) yield break;
        // A play's helpers stop with it, so that none pushes the controls into the next one.
        foreach (var c in Owner.Components.ToArray())
            if (c is ScriptedWalker or ScriptedDriver or ScriptedPilot or PlanePilot) c.Enabled = false;
        if (capture.Errors.FirstOrDefault() is { } error)
        {
            Failure = $"{name}: {error}";
            yield break;
        }
        Engine.Log.Info($"autoplay all: {name} done in {Time.Time - game:0.0} s of game time, {wall.Elapsed.TotalSeconds:0.0} s of wall time");
    }

    /// <summary>A fresh start of the open world with the progress so far: the pause panel's RESTART.</summary>
    IEnumerable<Wait> Restart()
    {
        var gc = GameControl.manager;
        if (gc == null || !gc.IsAlive) { Failure = "restart: the open world is not running"; yield break; }
        Press(Engine.Scenes.Find("PauseButton") ?? gc.PausePanel?.Parent?.Find("PauseButton"));
        if (gc.PausePanel?.ActiveSelf != true) gc.Pause(1);
        yield return Wait.NextFrame;
        Press(gc.PausePanel?.FindDeep("Restart"));
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        double end = Time.Time + 30;
        while (!(GameControl.manager is { IsAlive: true } fresh && fresh != gc && fresh.Owner.IsLive))
        {
            if (Time.Time > end) { Failure = "restart: the open world did not come back"; yield break; }
            yield return Wait.NextFrame;
        }
    }

    void End()
    {
        Done = true;
        if (HandedBack) return;
        Engine.Log.Info("autoplay all: digest " + WholeGameDigest());
        if (Failure != null)
        {
            Engine.Log.Error("autoplay all: FAILED " + Failure);
            Engine.Services.ExitCode = 1;
        }
        Engine.Log.Info("autoplay: done");
        if (QuitWhenDone) Engine.Services.Quit();
    }

    /// <summary>The store and the poses of the player and every vehicle, hashed: equal for equal games.</summary>
    public string WholeGameDigest()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in Engine.Prefs.All.OrderBy(p => p.Key, StringComparer.Ordinal)) sb.Append(k).Append('=').Append(v).Append(';');
        void Pose(string name, Engine.Scenes.SceneObject? o)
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
        if (input.FirstKeyPressed() == Key.None && !input.WasMousePressed(MouseButton.Left) && !input.WasMousePressed(MouseButton.Right)) return;
        HandedBack = true;
        StopAllSequences();
        foreach (var c in Owner.Components.ToArray())
            if (c is ScriptedWalker or ScriptedDriver or ScriptedPilot or PlanePilot) c.Enabled = false;
        input.SetVirtualAxis("Horizontal", 0);
        input.SetVirtualAxis("Vertical", 0);
        Done = true;
        Engine.Log.Info("autoplay: handed back to the player");
    }
}
