/*
 * Drives one vehicle through a mission that switches it between car and helicopter, using a
 * scripted walker, driver and pilot in turn. Each leg ends on something the game shows, such as a
 * control panel, a popup or a broken box, and the helper in charge is then disabled. The level's
 * children 0, 1 and 2 supply the targets in order: pad, waypoint and landing place. The same scene
 * object is steered throughout, first by its CarController and then by position through the pilot.
 */
using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

// The heli-car mission: walk to the heli car, drive through the fragile boxes onto the take-off pad, fly south to
// the runway, land, and drive again once it is a car.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> HeliCarMission()
    {
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        // The handle is kept as an object, and its position is read for both the detour and the
        // door.
        var handle = ObjectsPool.SharedInstance!.PooledObjects[1].Find("Handle")!;
        var walker = Owner.AddComponent<ScriptedWalker>();
        // Round the noses of the parked row and the fragile boxes, then up to the door.
        foreach (var w in WalkVia(walker, gc.PlayerAnim!.Owner, new Vector3(handle.Position.X - 3, 0, -19f), 40)) yield return w;
        if (Done) yield break;
        walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, handle.Position);
        foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf, 40, "the heli car's door")) yield return w;
        if (Done) yield break;
        walker.Enabled = false;
        Press(gc.getInVehicle);
        // Both must exist before going on, as the car and the level are read from them straight
        // after.
        foreach (var w in Until(() => gc.SpawnedVehicle != null && gc.InstantiatedLevel != null, 6, "the heli car")) yield return w;
        if (Done) yield break;
        var car = gc.SpawnedVehicle!.GetComponent<CarController>()!;
        var level = gc.InstantiatedLevel!;
        var mission = level.GetComponent<HeliCarMission>()!;
        yield return Wait.Seconds(1.5);
        Shot("01-heli-car");
        yield return Wait.NextFrame;

        // Through the fragile boxes onto the pad.
        var props = Engine.Scenes.Find("Props");
        // May be null when there is no such box; the wait below then passes at once instead of
        // running out.
        var box = props?.Find("FragileBox");
        var driver = Owner.AddComponent<ScriptedDriver>();
        driver.CruiseKmh = 18;
        driver.Drive(car, level.GetChild(0).Position);
        foreach (var w in Until(() => box == null || !box.ActiveSelf, 20, "the fragile boxes")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(0.25);
        Shot("02-prop-shatters");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => gc.Helicontrol!.ActiveSelf, 20, "the take-off pad")) yield return w;
        if (Done) yield break;
        driver.Enabled = false;
        var heli = car.Owner.GetComponent<HelicopterController>()!;
        // Height alone is not enough: the helicopter controller must be enabled too, so that the
        // pilot takes over a craft that is already flying.
        foreach (var w in Until(() => heli.Enabled && car.Owner.Position.Y > 6, 15, "the lift-off")) yield return w;
        if (Done) yield break;
        Shot("03-lift-off");
        yield return Wait.NextFrame;

        // South over the stunt yard to the runway.
        var pilot = Owner.AddComponent<ScriptedPilot>();
        // Set before the first leg, whose end is judged by Arrived.
        pilot.Reach = 4;
        pilot.FlyTo(car.Owner, level.GetChild(1).Position);
        foreach (var w in Until(() => pilot.Arrived, 60, "the waypoint")) yield return w;
        if (Done) yield break;
        Shot("04-flight");
        yield return Wait.NextFrame;
        pilot.FlyTo(car.Owner, level.GetChild(2).Position);
        // Waits for the flight controls to go away rather than for Arrived, so the leg ends when
        // the game itself takes the landing.
        foreach (var w in Until(() => !gc.Helicontrol!.ActiveSelf, 60, "the landing place")) yield return w;
        if (Done) yield break;
        pilot.Enabled = false;
        yield return Wait.Seconds(1.5);
        Shot("05-landing");
        yield return Wait.NextFrame;
        // The pilot is off by now, so the change back to a car has to finish without any scripted
        // steering.
        foreach (var w in Until(() => gc.ShowPopUpNextMission!.ActiveSelf, 40, "the car back on its wheels")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: heli car mission complete");
        yield return Wait.Seconds(0.6);
        Shot("06-back-on-wheels");
        yield return Wait.NextFrame;
        Press(gc.ShowPopUpNextMission?.FindDeep("Next"));
        yield return Wait.Seconds(3.2);
        Shot("07-back-on-foot");
        yield return Wait.NextFrame;
        _ = mission;
        Finish();
    }
}
