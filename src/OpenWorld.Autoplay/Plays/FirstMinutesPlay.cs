using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Controls;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// What a new player meets first: standing on the car park's paint, the door markers and the get-in prompt at the city
/// car and the small plane, the phone and a locked card, the bus and its objective, the chase camera in the gap between
/// the hedges, and the minimap back on foot after leaving the mission.
/// </summary>
public static class FirstMinutesPlay
{
    public static Steps Build(PlayKit k)
    {
        GameControl gc = null!;
        SceneObject body = null!;
        Vector3 start = default;
        CharacterCamera orbit = null!;
        float distance = 0;
        CarController bus = null!;
        var press = PlayKit.Press;
        var scenes = k.Engine.Scenes;

        // Out of the gap between the vehicles first, along the aisle, then down the next gap to the door.
        Steps ToTheDoor(string name, int slot, double seconds)
        {
            SceneObject handle = null!;
            Vector3 outside = default;
            return new Steps(name)
                .Do("find the door", () =>
                {
                    handle = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!;
                    outside = handle.Position - handle.Forward * 1.4f;
                })
                .Then(k.WalkTo("the walk out of the gap", () => body, () => new Vector3(body.Position.X, 0, start.Z), 20))
                .Then(k.WalkTo("the walk along the aisle", () => body, () => new Vector3(outside.X, 0, start.Z), 40))
                .Then(k.WalkTo("the walk down the gap", () => body, () => outside, 20))
                .Do("walk to the door", () => k.Walker.WalkTo(body, gc.playercamera!, handle.Position))
                .Until(name, () => gc.getInVehicle!.ActiveSelf, seconds);
        }

        Steps Door(int slot, string shot) => new Steps("the door of slot " + slot)
            .Then(ToTheDoor("the prompt at slot " + slot, slot, 10))
            .Do("stop", () => k.Walker.Enabled = false)
            .Pause(0.2)
            .Picture(shot)
            .Do("walk on", () => k.Walker.Enabled = true);

        return new Steps("first-minutes")
            .Then(PlayKit.Intro())
            .Do("close up on the paint", () =>
            {
                gc = GameControl.manager!;
                body = gc.PlayerAnim!.Owner;
                // Close up, standing on the painted line between two bays.
                orbit = gc.playercamera!.GetComponent<CharacterCamera>()!;
                distance = orbit.Distance;
                orbit.Distance = 2.4f;
            })
            .Pause(1.5)
            .Picture("01-walking-body-on-a-stripe")
            .Do("back to the usual distance", () =>
            {
                orbit.Distance = distance;
                start = body.Position;
            })
            .Then(Door(0, "02-door-city-car"))
            .Then(Door(8, "03-door-small-plane"))

            .Do("open the phone", () => press(scenes.Find("PhoneButton")))
            .Pause(0.4)
            .Picture("04-phone")
            .Do("to the last card", () => scenes.Find("Phone")!.GetComponent<ButtonGrid>()!.Move(-1, 2))
            .Pause(0.2)
            .Do("call a locked vehicle", () => press(scenes.Find("Phone")!.FindDeep("Slot11")!.Find("Call")))
            .Pause(0.4)
            .Picture("05-locked-card")

            // The bus: to its door, in, and out through the driveway between the hedges.
            .Do("walk on", () => k.Walker.Enabled = true)
            .Then(ToTheDoor("the bus's door", 3, 10))
            .Do("get in", () =>
            {
                k.Walker.Enabled = false;
                press(gc.getInVehicle);
            })
            .Until("the bus", () => gc.SpawnedVehicle != null, 6)
            // Seated, and the objective typed out in full.
            .Pause(7)
            .Picture("06-bus-objective")
            .Do("drive out", () =>
            {
                bus = gc.SpawnedVehicle!.GetComponent<CarController>()!;
                k.Driver.CruiseKmh = 18f;
                var at = bus.Owner.Position;
                k.Driver.Drive(bus, at + new Vector3(0, 0, 6), new Vector3(38, 0, -16), new Vector3(38, 0, 4));
            })
            .Until("the bus at the hedges", () => bus.Owner.Position.Z > -10.5f, 40)
            .Picture("07-chase-camera-bus-by-the-hedge")
            .Pause(1.5)
            .Picture("08-driving-speed")
            .Do("pause", () =>
            {
                k.Driver.Enabled = false;
                gc.Pause(1);
            })
            .PauseReal(0.3)
            .Do("leave the mission", () => press(gc.PausePanel?.FindDeep("Leave")))
            .Pause(3.4)
            .Picture("09-minimap-after-the-mission")
            .Pause(0.3);
    }
}
