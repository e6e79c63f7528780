using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Farming;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// The missions driven through town along the level's own routes: the bus round, the businessman's ride and the
/// harvest. Each walks to its vehicle, gets in, drives the mission and comes back on foot.
/// </summary>
public static class PassengerPlays
{
    // Town speeds: the bus takes its corners slowly.
    const float BusKmh = 20f, CarKmh = 28f, TractorKmh = 16f;

    /// <summary>The open world and the mission level of a ride, found once the player is in.</summary>
    sealed class Ride
    {
        public GameControl Gc = null!;
        public SceneObject Level = null!;
    }

    /// <summary>Waits for the intro, walks round the nose of the vehicle of <paramref name="slot"/> to its door, and gets in.</summary>
    static Steps WalkAndGetIn(PlayKit k, int slot, string shot, Ride ride)
    {
        GameControl gc = null!;
        Vector3 handle = default, nose = default;
        return new Steps("the way in")
            .Pause(1.2)
            .Then(PlayKit.Intro())
            .Do("find the door", () =>
            {
                gc = GameControl.manager!;
                var vehicle = ObjectsPool.SharedInstance!.PooledObjects[slot];
                handle = vehicle.Find("Handle")!.Position;
                // Round the vehicle's nose first, so a long one is not walked into.
                nose = handle + vehicle.Forward * (Vector3.Dot(vehicle.Position - handle, vehicle.Forward) + 8f);
            })
            .Then(k.WalkTo("the front of vehicle " + slot, () => gc.PlayerAnim!.Owner, () => nose, 30))
            .Do("walk to the door", () => k.Walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, handle))
            .Until("the door of vehicle " + slot, () => gc.getInVehicle!.ActiveSelf, 40)
            .Do("stop", () => k.Walker.Enabled = false)
            .Pause(0.3)
            .Picture(shot)
            .Do("get in", () => PlayKit.Press(gc.getInVehicle))
            .Until("the mission to begin", () => gc.SpawnedVehicle != null && gc.InstantiatedLevel != null, 6)
            .Do("the mission level", () =>
            {
                ride.Gc = gc;
                ride.Level = gc.InstantiatedLevel!;
            });
    }

    /// <summary>Continue on the completion popup, and a picture once the player is back on foot.</summary>
    public static Steps ContinueOnFoot(string shot) => new Steps("back on foot")
        .Do("press Next", () => PlayKit.Press(GameControl.manager?.ShowPopUpNextMission?.FindDeep("Next")))
        .Pause(3.2)
        .Picture(shot);

    static ScriptedDriver DriveOn(PlayKit k, float kmh, params Vector3[] route)
    {
        var driver = k.Driver;
        driver.Enabled = true;
        driver.CruiseKmh = kmh;
        driver.Drive(GameControl.manager!.SpawnedVehicle!.GetComponent<CarController>()!, route);
        return driver;
    }

    /// <summary>A little past a stop, so that the vehicle runs into its volume rather than halting short of it.</summary>
    static Vector3 Beyond(SceneObject stop) => stop.Position + stop.Forward * 2.5f;

    /// <summary>The mission holds the vehicle still (a stop, a pick-up).</summary>
    static bool Held() => GameControl.manager?.SpawnedVehicle?.GetComponent<RigidBody>()?.IsKinematic == true;

    public static Steps Bus(PlayKit k)
    {
        var ride = new Ride();
        return new Steps("bus")
            .Then(WalkAndGetIn(k, 3, "bus-01-get-in", ride))
            .Do("drive to the boarding stop", () => DriveOn(k, BusKmh, PlayKit.Route(ride.Level, "ToBoarding")))
            .Pause(3)
            .Picture("bus-02-driving")
            .Until("the boarding stop", () => !ride.Level.GetChild(0).ActiveSelf, 90)
            .Pause(7)
            .Picture("bus-03-boarding")
            .Until("the passengers to board", () => ride.Level.GetChild(1).ActiveSelf && !Held(), 20)
            .Do("drive to the first stop", () => DriveOn(k, BusKmh, Beyond(ride.Level.GetChild(1))))
            .Until("the first stop", () => !ride.Level.GetChild(1).ActiveSelf, 60)
            .Pause(2)
            .Picture("bus-04-leaving")
            .Until("the passenger to leave", () => ride.Level.GetChild(2).ActiveSelf && !Held(), 10)
            .Do("drive to the last stop", () => DriveOn(k, BusKmh, Beyond(ride.Level.GetChild(2))))
            .Until("the last stop", () => ride.Gc.ShowPopUpNextMission!.ActiveSelf, 60)
            .Pause(0.6)
            .Picture("bus-05-completed")
            .Do("complete", () => k.Log("bus round complete"))
            .Then(ContinueOnFoot("bus-06-back-on-foot"));
    }

    public static Steps Businessman(PlayKit k)
    {
        var ride = new Ride();
        return new Steps("businessman")
            .Then(WalkAndGetIn(k, 0, "businessman-01-get-in", ride))
            .Do("drive to the pick-up", () => DriveOn(k, CarKmh, PlayKit.Route(ride.Level, "ToPickUp")))
            .Until("the pick-up", Held, 90)
            .Pause(1.2)
            .Picture("businessman-02-walks-to-the-car")
            .Pause(2.4)
            .Picture("businessman-03-gets-in")
            .Until("the businessman to get in", () => ride.Level.GetChild(2).ActiveSelf && !Held(), 10)
            .Do("drive to the office", () => DriveOn(k, CarKmh, PlayKit.Route(ride.Level, "ToOffice")))
            .Until("the office", Held, 90)
            .Pause(2.5)
            .Picture("businessman-04-gets-out")
            .Until("the drop", () => ride.Gc.ShowPopUpNextMission!.ActiveSelf, 10)
            .Do("complete", () => k.Log("businessman ride complete"))
            .Pause(0.6)
            .Picture("businessman-05-completed")
            // The green marker beyond the office ends the ride (its Next takes the player out).
            .Do("drive to the finish marker", () => DriveOn(k, CarKmh, Beyond(ride.Level.GetChild(0))))
            .Until("the finish marker", () => !GameControl.driving, 40)
            .Pause(3.2)
            .Picture("businessman-06-back-on-foot");
    }

    /// <summary>The harvest: walk to the tractor, reap the field until it is done, and come back on foot.</summary>
    public static Steps Tractor(PlayKit k)
    {
        var ride = new Ride();
        Field_Manager field = null!;
        return new Steps("tractor")
            .Then(WalkAndGetIn(k, 2, "tractor-01-get-in", ride))
            .Do("the field", () => field = ride.Level.GetChild(0).GetComponent<Field_Manager>()!)
            .Pause(1)
            .Picture("tractor-02-field-before")
            .Do("reap", () => DriveOn(k, TractorKmh, PlayKit.Route(ride.Level, "Harvest")))
            // Turned on the pad and heading back up: the cut swath on one side, standing wheat on the other.
            .Until("the turn after the first swath", () => k.Driver.Next >= 6, 90)
            .Pause(1.5)
            .Picture("tractor-03-field-during")
            .Until("the field to be done", () => ride.Gc.ShowPopUpNextMission!.ActiveSelf, 90)
            .Do("complete", () => k.Log($"harvest complete ({field.triggerCounter} of {field.totalChild} tiles)"))
            .Pause(0.6)
            .Picture("tractor-04-field-after")
            .Then(ContinueOnFoot("tractor-05-back-on-foot"));
    }
}
