using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// The jeep course: the walk by day, the phone and the pause panel, then to a jeep's door, every bay in turn, back on
/// foot, and a look at the night. The course serves three slots (the jeeps in the row).
/// </summary>
public static class JeepCoursePlay
{
    public static Steps Build(PlayKit k, int slot = 6)
    {
        GameControl gc = null!;
        SceneObject handle = null!;
        CarComponents parts = null!;
        var press = PlayKit.Press;
        return new Steps("jeep-course")
            .Pause(1.2)
            .Picture("01-intro")
            .Then(PlayKit.Intro())
            .Do("the open world", () => gc = GameControl.manager!)
            .Pause(2)
            .Picture("02-walking-by-day")
            .Do("open the phone", () => press(k.Engine.Scenes.Find("PhoneButton")))
            .Pause(0.5)
            .Picture("03-phone")
            .Do("close the phone and pause", () =>
            {
                press(k.Engine.Scenes.Find("Phone")?.FindDeep("Close"));
                gc.Pause(1);
            })
            .PauseReal(0.5)
            .Picture("04-pause")
            .Do("resume", () => gc.Resume())
            .Do("find the jeep's door", () => handle = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!)
            // The jeeps at the end of the row: along the noses of the row first, then straight in to the door.
            .Then("the walk along the row", () => slot == 6 ? Steps.None()
                : k.WalkTo("the walk along the row", () => gc.PlayerAnim!.Owner, () => new Vector3(handle.Position.X, 0, -19f), 60))
            .Do("walk to the door", () => k.Walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, handle.Position))
            // Past the doors of the vehicles on the way: only this jeep's prompt counts.
            .Until("the jeep's door", () => gc.getInVehicle!.ActiveSelf && DriveVehicle.ins?.container == slot, 40)
            .Do("stop at the door", () => k.Walker.Enabled = false)
            .Pause(0.3)
            .Picture("05-get-in-button")
            .Do("get in", () => press(gc.getInVehicle))
            .Until("the jeep", () => gc.SpawnedVehicle != null, 5)
            .Do("drive to the bays", () =>
            {
                var jeep = gc.SpawnedVehicle!.GetComponent<CarController>()!;
                var level = gc.InstantiatedLevel!;
                var bays = new[] { "A", "B", "C", "Final" }.Select(n => level.Find(n)!.Position).ToArray();
                k.Driver.Drive(jeep, bays);
                parts = gc.SpawnedVehicle.GetComponent<CarComponents>()!;
            })
            .Pause(2.5)
            .Picture("06-driving-the-jeep")
            .Until("the first bay", () => parts.count >= 1, 60)
            .Picture("07-in-a-bay")
            .Until("the course's end", () => gc.ShowPopUpNextMission!.ActiveSelf, 90)
            .Do("stop driving", () => k.Driver.Enabled = false)
            .Pause(0.6)
            .Picture("08-completed")
            .Do("press Next", () =>
            {
                k.Log("course complete");
                press(gc.ShowPopUpNextMission?.FindDeep("Next"));
            })
            .Pause(3.2)
            .Picture("09-back-on-foot")
            .Do("night", () => gc.NightMode("010101", true))
            .Pause(0.5)
            .Picture("10-night")
            .Pause(0.5);
    }
}
