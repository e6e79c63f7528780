using System.Globalization;
using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// A free ride: the phone calls an unlocked vehicle, the player gets in (no mission starts), opens the town map, sets a
/// waypoint across town, drives there along the roads the route shows, and gets out; the vehicle stays where it was left.
/// </summary>
public static class FreeRidePlay
{
    /// <summary>The waypoint: the north-west corner of the ring road, across the town from the car park.</summary>
    public static readonly Vector2 Goal = new(-96, 104);

    public static Steps Build(PlayKit k)
    {
        GameControl gc = null!;
        int slot = -1;
        SceneObject vehicle = null!;
        int? bestBefore = null;
        var prefs = k.Engine.Prefs;
        var press = PlayKit.Press;
        static string Key(int n) => "Car" + n.ToString(CultureInfo.InvariantCulture);
        return new Steps("free-ride")
            .Then(PlayKit.Intro())
            .Do("the open world", () => gc = GameControl.manager!)
            .Pause(1)
            .Do("an unlocked vehicle", () =>
            {
                for (int n = 0; n < 12 && slot < 0; n++)
                    if (!GameControl.IsCraftSlot(n) && n != 1 && prefs.ReadInt(Key(n)) == 1) slot = n;
                if (slot < 0)
                {
                    // A fresh data folder has nothing unlocked yet: the jeep is, as if its course had been won.
                    slot = 6;
                    prefs.WriteInt(Key(slot), 1);
                    k.Log("nothing was unlocked yet: the jeep is unlocked for the ride");
                }
                press(k.Engine.Scenes.Find("PhoneButton"));
            })
            .Pause(0.8)
            .Picture("01-phone-ride-cards")
            .Do("call it", () =>
            {
                var call = k.Engine.Scenes.Find("Phone")?.FindDeep("Slot" + slot.ToString(CultureInfo.InvariantCulture))?.FindDeep("Call");
                if (call == null) throw new StepFailed("the phone has no card for vehicle " + slot);
                press(call);
                vehicle = ObjectsPool.SharedInstance!.PooledObjects[slot];
                bestBefore = prefs.ReadBestTime(Key(slot));
                k.Log($"called vehicle {slot} for a free ride");
            })
            .Pause(1)
            .Check("the vehicle waits for a ride", () => gc.FreeRideSlot == slot, "the called vehicle is not the ride")
            .Then("get in", () => new Steps("get in")
                .Do("walk to the door", () => k.Walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, vehicle.FindDeep("Handle")!.Position))
                .Until("the called vehicle's door", () => gc.getInVehicle!.ActiveSelf, 30)
                .Do("get in", () =>
                {
                    k.Walker.Enabled = false;
                    press(gc.getInVehicle);
                })
                .Until("the ride", () => gc.SpawnedVehicle is { IsAlive: true } && gc.GetOutButton!.ActiveSelf, 10))
            .Check("no mission", () => gc.InstantiatedLevel == null && gc.OnFreeRide, "a mission level came with the ride")
            .Pause(1)
            .Picture("02-on-a-free-ride")
            .Do("open the map", () => TownMap.ins!.Open())
            // The game waits while the map is open: these waits are in real seconds.
            .PauseReal(0.8)
            .Picture("03-town-map")
            .Do("set the waypoint", () =>
            {
                TownMap.ins!.SetWaypoint(Goal);
                k.Log($"waypoint set, {Waypoint.ins!.RouteLength:0} m by road");
            })
            .PauseReal(0.5)
            .Picture("04-waypoint-and-route")
            .Do("close the map", () => TownMap.ins!.Close())
            .Pause(0.5)
            .Do("drive the route", () =>
            {
                var route = Waypoint.ins!.Route;
                // The route's points from the second on (the first is where the vehicle stands).
                var points = new List<Vector3>();
                for (int i = 1; i < route.Count; i++) points.Add(route[i]);
                k.Driver.Enabled = true;
                k.Driver.Drive(gc.SpawnedVehicle!.GetComponent<CarController>()!, points.ToArray());
            })
            .Pause(6)
            .Picture("05-following-the-guide")
            .Until("the waypoint", () => !Waypoint.ins!.IsSet, 150)
            .Do("stop", () => k.Driver.Enabled = false)
            .Pause(2)
            .Picture("06-arrived")
            .Do("get out", () => press(gc.GetOutButton))
            .Until("on foot", () => !GameControl.driving && gc.PlayerAnim!.Owner.ActiveInHierarchy, 8)
            .Pause(3)
            .Check("left where it stands", () => Vector2.Distance(new Vector2(vehicle.Position.X, vehicle.Position.Z), Goal) < 30,
                "the vehicle is not where the ride ended")
            .Check("no key written, no mission", () => gc.InstantiatedLevel == null && prefs.ReadBestTime(Key(slot)) == bestBefore)
            .Do("say so", () => k.Log($"free ride done: vehicle {slot} parked at {vehicle.Position.X:0}, {vehicle.Position.Z:0}"))
            .Picture("07-parked-where-left");
    }
}
