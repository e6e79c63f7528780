using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

// What a new player meets first: standing on the car park's paint, the door markers and the get-in prompt at the
// city car and the small plane, the phone and a locked card, the bus and its objective, the chase camera in the
// gap between the hedges, and the minimap back on foot after leaving the mission.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> FirstMinutes()
    {
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        var body = gc.PlayerAnim!.Owner;
        var pool = ObjectsPool.SharedInstance!;
        // Close up, standing on the painted line between two bays.
        var orbit = gc.playercamera!.GetComponent<OpenWorld.Packages.Characters.CharacterCamera>()!;
        float distance = orbit.Distance;
        orbit.Distance = 2.4f;
        yield return Wait.Seconds(1.5);
        Shot("01-walking-body-on-a-stripe");
        yield return Wait.NextFrame;
        orbit.Distance = distance;

        var walker = Owner.AddComponent<ScriptedWalker>();
        var start = body.Position;
        foreach (var (slot, name) in new[] { (0, "02-door-city-car"), (8, "03-door-small-plane") })
        {
            var handle = pool.PooledObjects[slot].Find("Handle")!;
            var outside = handle.Position - handle.Forward * 1.4f;
            // Out of the gap between the vehicles first, along the aisle, then down the next gap.
            foreach (var w in WalkVia(walker, body, new Vector3(body.Position.X, 0, start.Z), 20)) yield return w;
            foreach (var w in WalkVia(walker, body, new Vector3(outside.X, 0, start.Z), 40)) yield return w;
            foreach (var w in WalkVia(walker, body, outside, 20)) yield return w;
            walker.WalkTo(body, gc.playercamera!, handle.Position);
            foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf, 10, "the prompt at slot " + slot)) yield return w;
            if (Done) yield break;
            walker.Enabled = false;
            yield return Wait.Seconds(0.2);
            Shot(name);
            yield return Wait.NextFrame;
            walker.Enabled = true;
        }

        Press(Engine.Scenes.Find("PhoneButton"));
        yield return Wait.Seconds(0.4);
        Shot("04-phone");
        yield return Wait.NextFrame;
        Engine.Scenes.Find("Phone")!.GetComponent<OpenWorld.Packages.Controls.ButtonGrid>()!.Move(-1, 2);
        yield return Wait.Seconds(0.2);
        Press(Engine.Scenes.Find("Phone")!.FindDeep("Slot11")!.Find("Call"));
        yield return Wait.Seconds(0.4);
        Shot("05-locked-card");
        yield return Wait.NextFrame;

        // The bus: to its door, in, and out through the driveway between the hedges.
        var busHandle = pool.PooledObjects[3].Find("Handle")!;
        var busOutside = busHandle.Position - busHandle.Forward * 1.4f;
        walker.Enabled = true;
        foreach (var w in WalkVia(walker, body, new Vector3(body.Position.X, 0, start.Z), 20)) yield return w;
        foreach (var w in WalkVia(walker, body, new Vector3(busOutside.X, 0, start.Z), 40)) yield return w;
        foreach (var w in WalkVia(walker, body, busOutside, 20)) yield return w;
        walker.WalkTo(body, gc.playercamera!, busHandle.Position);
        foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf, 10, "the bus's door")) yield return w;
        if (Done) yield break;
        walker.Enabled = false;
        Press(gc.getInVehicle);
        foreach (var w in Until(() => gc.SpawnedVehicle != null, 6, "the bus")) yield return w;
        if (Done) yield break;
        // Seated, and the objective typed out in full.
        yield return Wait.Seconds(7);
        Shot("06-bus-objective");
        yield return Wait.NextFrame;
        var bus = gc.SpawnedVehicle!.GetComponent<CarController>()!;
        var driver = Owner.AddComponent<ScriptedDriver>();
        driver.CruiseKmh = 18f;
        var at = bus.Owner.Position;
        driver.Drive(bus, at + new Vector3(0, 0, 6), new Vector3(38, 0, -16), new Vector3(38, 0, 4));
        foreach (var w in Until(() => bus.Owner.Position.Z > -10.5f, 40, "the bus at the hedges")) yield return w;
        if (Done) yield break;
        Shot("07-chase-camera-bus-by-the-hedge");
        yield return Wait.NextFrame;
        yield return Wait.Seconds(1.5);
        Shot("08-driving-speed");
        yield return Wait.NextFrame;
        driver.Enabled = false;

        gc.Pause(1);
        yield return Wait.RealSeconds(0.3);
        Press(gc.PausePanel?.FindDeep("Leave"));
        yield return Wait.Seconds(3.4);
        Shot("09-minimap-after-the-mission");
        yield return Wait.NextFrame;
        yield return Wait.Seconds(0.3);
        Finish();
    }
}
