using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// Plays the game by itself, with the player's own controls: a mission from the intro to the unlock, with
/// pictures of the moments worth seeing. Used to show and check the game in a real window.
/// </summary>
public sealed partial class AutoplayDirector : Component
{
    /// <summary>Folder for the pictures taken along the way; none when empty.</summary>
    public string ShotsFolder = "";
    public bool QuitWhenDone = true;
    /// <summary>What to play: one of <see cref="Modes"/>.</summary>
    public string Mode = "jeep-course";

    /// <summary>The plays the director knows, by the name the command line uses ("menus" starts at the first scene).</summary>
    public static readonly string[] Modes = { "menus", "jeep-course", "character", "flight", "heli-car", "stunt-car", "mega-stunt", "bus", "businessman", "first-minutes", "unlock-by-video", "tractor", "cargo-plane", "craft-plane", "jet-plane", "all" };
    public bool Done { get; private set; }

    public override void OnFirstRun()
    {
        Engine.Scenes.KeepAcrossLoads(Owner);
        Owner.AddComponent<AutoplayAdViewer>();
        StartSequence(Mode switch
        {
            "menus" => MenusTour(),
            "character" => CharacterPicks(),
            "flight" => Flight(),
            "heli-car" => HeliCarMission(),
            "stunt-car" => StuntCourse(7),
            "mega-stunt" => StuntCourse(5),
            "cargo-plane" => PlaneMission(4),
            "craft-plane" => PlaneMission(8),
            "jet-plane" => PlaneMission(9),
            "bus" => BusRound(),
            "businessman" => BusinessmanRide(),
            "first-minutes" => FirstMinutes(),
            "unlock-by-video" => UnlockByVideo(),
            "tractor" => Harvest(),
            "all" => WholeGame(),
            _ => JeepCourse(),
        });
    }

    void Shot(string name)
    {
        if (ShotsFolder.Length == 0) return;
        Directory.CreateDirectory(ShotsFolder);
        Engine.Platform.RequestScreenshot(Path.Combine(ShotsFolder, name + ".png"));
        Engine.Log.Info("autoplay: picture " + name);
    }

    static void Press(SceneObject? button) => button?.GetComponent<UiButton>()?.Click();

    IEnumerable<Wait> Until(Func<bool> done, double seconds, string what)
    {
        double end = Time.Time + seconds;
        while (!done())
        {
            if (Time.Time > end)
            {
                var at = GameControl.manager?.SpawnedVehicle?.Position;
                Engine.Log.Error("autoplay: gave up waiting for " + what + (at != null ? $" (vehicle at {at})" : ""));
                Finish();
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    IEnumerator<Wait> JeepCourse()
    {
        yield return Wait.Seconds(1.2);
        Shot("01-intro");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        yield return Wait.Seconds(2);
        Shot("02-walking-by-day");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn

        Press(Engine.Scenes.Find("PhoneButton"));
        yield return Wait.Seconds(0.5);
        Shot("03-phone");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        Press(Engine.Scenes.Find("Phone")?.FindDeep("Close"));
        gc.Pause(1);
        yield return Wait.RealSeconds(0.5);
        Shot("04-pause");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        gc.Resume();

        var body = gc.PlayerAnim!.Owner;
        var handle = ObjectsPool.SharedInstance!.PooledObjects[_slot].Find("Handle")!;
        var walker = Owner.AddComponent<ScriptedWalker>();
        if (_slot != 6)
        {
            // The jeeps at the end of the row: along the noses of the row first, then straight in to the door.
            foreach (var w in WalkVia(walker, body, new Vector3(handle.Position.X, 0, -19f), 60)) yield return w;
            if (Done) yield break;
        }
        walker.WalkTo(body, gc.playercamera!, handle.Position);
        // Past the doors of the vehicles on the way: only this jeep's prompt counts.
        foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf && DriveVehicle.ins?.container == _slot, 40, "the jeep's door")) yield return w;
        if (Done) yield break;
        walker.Enabled = false;
        yield return Wait.Seconds(0.3);
        Shot("05-get-in-button");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        Press(gc.getInVehicle);

        foreach (var w in Until(() => gc.SpawnedVehicle != null, 5, "the jeep")) yield return w;
        if (Done) yield break;
        var jeep = gc.SpawnedVehicle!.GetComponent<CarController>()!;
        var level = gc.InstantiatedLevel!;
        var bays = new[] { "A", "B", "C", "Final" }.Select(n => level.Find(n)!.Position).ToArray();
        var driver = Owner.AddComponent<ScriptedDriver>();
        driver.Drive(jeep, bays);
        yield return Wait.Seconds(2.5);
        Shot("06-driving-the-jeep");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        var parts = gc.SpawnedVehicle.GetComponent<CarComponents>()!;
        foreach (var w in Until(() => parts.count >= 1, 60, "the first bay")) yield return w;
        if (Done) yield break;
        Shot("07-in-a-bay");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        foreach (var w in Until(() => gc.ShowPopUpNextMission!.ActiveSelf, 90, "the course's end")) yield return w;
        if (Done) yield break;
        driver.Enabled = false;
        yield return Wait.Seconds(0.6);
        Shot("08-completed");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        Engine.Log.Info("autoplay: course complete");
        Press(gc.ShowPopUpNextMission?.FindDeep("Next"));
        yield return Wait.Seconds(3.2);
        Shot("09-back-on-foot");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        gc.NightMode("010101", true);
        yield return Wait.Seconds(0.5);
        Shot("10-night");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        yield return Wait.Seconds(0.5);
        Finish();
    }

    void Finish()
    {
        Done = true;
        // In the whole game the next mission follows.
        if (_chained) return;
        Engine.Log.Info("autoplay: done");
        if (QuitWhenDone) Engine.Services.Quit();
    }
}
