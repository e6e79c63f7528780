using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// The heli-car mission: walk to the heli car, drive through the fragile boxes onto the take-off pad, fly south to the
/// runway, land, and drive again once it is a car.
/// </summary>
public static class HeliCarPlay
{
    public static Steps Build(PlayKit k)
    {
        GameControl gc = null!;
        SceneObject handle = null!, level = null!;
        SceneObject? box = null;
        CarController car = null!;
        HelicopterController heli = null!;
        var press = PlayKit.Press;
        return new Steps("heli-car")
            .Then(PlayKit.Intro())
            .Do("the open world", () =>
            {
                gc = GameControl.manager!;
                handle = ObjectsPool.SharedInstance!.PooledObjects[1].Find("Handle")!;
            })
            // Round the noses of the parked row and the fragile boxes, then up to the door.
            .Then(k.WalkTo("the walk round the row", () => gc.PlayerAnim!.Owner, () => new Vector3(handle.Position.X - 3, 0, -19f), 40))
            .Then(k.GetIn("the heli car's door", "the heli car", () => handle.Position, 40, 6))
            .Do("the mission", () =>
            {
                car = gc.SpawnedVehicle!.GetComponent<CarController>()!;
                level = gc.InstantiatedLevel!;
            })
            .Pause(1.5)
            .Picture("01-heli-car")

            // Through the fragile boxes onto the pad.
            .Do("drive to the pad", () =>
            {
                box = k.Engine.Scenes.Find("Props")?.Find("FragileBox");
                k.Driver.CruiseKmh = 18;
                k.Driver.Drive(car, level.GetChild(0).Position);
            })
            .Until("the fragile boxes", () => box == null || !box.ActiveSelf, 20)
            .Pause(0.25)
            .Picture("02-prop-shatters")
            .Until("the take-off pad", () => gc.Helicontrol!.ActiveSelf, 20)
            .Do("hand over to the helicopter", () =>
            {
                k.Driver.Enabled = false;
                heli = car.Owner.GetComponent<HelicopterController>()!;
            })
            .Until("the lift-off", () => heli.Enabled && car.Owner.Position.Y > 6, 15)
            .Picture("03-lift-off")

            // South over the stunt yard to the runway.
            .Do("fly to the waypoint", () =>
            {
                k.Pilot.Reach = 4;
                k.Pilot.FlyTo(car.Owner, level.GetChild(1).Position);
            })
            .Until("the waypoint", () => k.Pilot.Arrived, 60)
            .Picture("04-flight")
            .Do("fly to the landing place", () => k.Pilot.FlyTo(car.Owner, level.GetChild(2).Position))
            .Until("the landing place", () => !gc.Helicontrol!.ActiveSelf, 60)
            .Do("let go of the stick", () => k.Pilot.Enabled = false)
            .Pause(1.5)
            .Picture("05-landing")
            .Until("the car back on its wheels", () => gc.ShowPopUpNextMission!.ActiveSelf, 40)
            .Do("complete", () => k.Log("heli car mission complete"))
            .Pause(0.6)
            .Picture("06-back-on-wheels")
            .Do("press Next", () => press(gc.ShowPopUpNextMission?.FindDeep("Next")))
            .Pause(3.2)
            .Picture("07-back-on-foot");
    }
}
