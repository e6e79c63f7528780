/*
 * Runs a stunt course twice over: a deliberately slow attempt that must cost a chance, then the
 * full line at the course's own speeds. The chances left in the level's fall volumes are the
 * shared measure: their sum at the start is the baseline for proving the first fall and for
 * catching a second. The full run is watched frame by frame, because it has to look for the
 * finish, another fall, a long jump and a deadline at the same time. Slot 7 has an extra parachute
 * stage before completion.
 */
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

// The stunt courses: walk to the car, get in, take the first jump too slowly and fall (to show the respawn), then
// drive the course's line at the speeds it asks for, over every jump to the finish and back on foot.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> StuntCourse(int slot)
    {
        // Used only to name the pictures; every slot other than 7 shares the second name.
        string name = slot == 7 ? "stunt-car" : "mega-stunt";
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        yield return Wait.Seconds(0.5);
        Shot(name + "-01-on-foot");
        yield return Wait.NextFrame;

        var walker = Owner.AddComponent<ScriptedWalker>();
        walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!.Position);
        foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf, 60, "the stunt car's door")) yield return w;
        if (Done) yield break;
        walker.Enabled = false;
        Press(gc.getInVehicle);
        foreach (var w in Until(() => gc.SpawnedVehicle != null && gc.InstantiatedLevel != null, 5, "the stunt car")) yield return w;
        if (Done) yield break;

        var car = gc.SpawnedVehicle!.GetComponent<CarController>()!;
        var level = gc.InstantiatedLevel!;
        var line = level.Find("DrivingLine")!.GetComponent<DrivingLine>()!;
        var points = line.Points();
        // Only direct children named Fail that carry a StuntVolume are counted, so both the name
        // and the component matter.
        var falls = new List<StuntVolume>();
        for (int i = 0; i < level.ChildCount; i++)
            if (level.GetChild(i).Name == "Fail" && level.GetChild(i).GetComponent<StuntVolume>() is { } v) falls.Add(v);
        // Summed afresh on each call, so it follows the volumes as they lose chances, whichever of
        // them the car hits.
        int ChancesLeft() => falls.Sum(f => f.Chances);
        int full = ChancesLeft();

        // Too slow for the first jump: the car drops into the gap and comes back at the start.
        var driver = Owner.AddComponent<ScriptedDriver>();
        // Only the first two points are given, with one speed for each.
        driver.Drive(car, points[0], points[1]);
        driver.SpeedsKmh = new[] { 16f, 16f };
        yield return Wait.Seconds(1.5);
        Shot(name + "-02-driving");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => ChancesLeft() < full, 40, "a fall into the gap")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: fell off and came back at the respawn point");
        yield return Wait.Seconds(0.4);
        Shot(name + "-03-respawn");
        yield return Wait.NextFrame;
        // Gives the car time to settle at the respawn point before the full line is handed to the
        // driver.
        yield return Wait.Seconds(1.8);

        driver.Drive(car, points);
        driver.SpeedsKmh = line.SpeedKmh;
        bool jumped = false;
        double airborne = 0, deadline = Time.Time + 120;
        // Slot 7 leaves the loop on the parachute or the popup, whichever comes first; other slots
        // leave on the popup alone.
        while (!gc.ShowPopUpNextMission!.ActiveSelf && (slot != 7 || gc.InstantiatedParachute == null))
        {
            // The planned fall is allowed for: with full = 6, a count of 5 carries on and 4 ends
            // the run.
            if (ChancesLeft() < full - 1) { Engine.Log.Error("autoplay: fell off the course a second time"); Finish(); yield break; }
            // Adds up time only while no wheel touches; a single grounded wheel sets it back to 0,
            // so small hops do not add together.
            airborne = car.GroundedWheelCount == 0 ? airborne + Time.DeltaTime : 0;
            // Takes one picture per run, on the first flight longer than 0.55 seconds; the loop's
            // own frame wait lets it be drawn.
            if (!jumped && airborne > 0.55)
            {
                jumped = true;
                Shot(name + "-04-jump");
            }
            // This loop does not go through Until, so it has to keep its own time limit, 120
            // seconds from the start of the full run.
            if (Time.Time > deadline) { Engine.Log.Error("autoplay: gave up waiting for the finish"); Finish(); yield break; }
            yield return Wait.NextFrame;
        }
        Engine.Log.Info("autoplay: reached the finish");
        if (slot == 7)
        {
            yield return Wait.Seconds(1.6);
            Shot(name + "-05-parachute");
            yield return Wait.NextFrame;
            foreach (var w in Until(() => gc.ShowPopUpNextMission!.ActiveSelf, 8, "the completion")) yield return w;
            if (Done) yield break;
        }
        yield return Wait.Seconds(0.5);
        Shot(name + "-06-completed");
        yield return Wait.NextFrame;
        driver.Enabled = false;
        // No button is pressed here; the script only waits for the game to drop its driving flag.
        foreach (var w in Until(() => !GameControl.driving, 12, "the way back into the world")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: course complete");
        yield return Wait.Seconds(3.2);
        Shot(name + "-07-back-on-foot");
        yield return Wait.NextFrame;
        Finish();
    }
}
