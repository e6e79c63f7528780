using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>An unlocked vehicle called from the phone: a free ride, no mission.</summary>
public class FreeRideScenario
{
    static void WalkTo(RealGame game, int slot)
    {
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!.Position;
        // Out of the door volume it stood in (the ride's own door, just left) and into this one.
        game.RunFor(0.3);
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(Key.E);
    }

    [Fact]
    public void A_called_vehicle_gives_a_ride_with_no_level_and_no_key_and_stays_where_it_was_left()
    {
        using var game = new RealGame(prefill: p => p.WriteInt("Car6", 1));
        game.RunFor(3.5);
        var gc = game.Gc;
        var pool = ObjectsPool.SharedInstance!.PooledObjects;
        game.Tap(Key.P);
        game.Tap(Key.D6);
        game.RunFor(1);
        Assert.Equal(6, gc.FreeRideSlot);
        var keysBefore = game.Engine.Prefs.All.ToDictionary(k => k.Key, k => k.Value);

        WalkTo(game, 6);
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true }, 5, "the jeep");
        Assert.True(gc.OnFreeRide);
        Assert.Null(gc.InstantiatedLevel);
        Assert.True(gc.GetOutButton!.ActiveSelf);
        Assert.True(gc.Map!.ActiveSelf, "the minimap is hidden on a ride");

        // Drive off a little way.
        var jeep = gc.SpawnedVehicle!;
        var start = jeep.Position;
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunFor(3);
        game.Platform.SimulatedInput.Release(Key.W);
        game.RunFor(2);
        Assert.True(Vector3.Distance(start, jeep.Position) > 5, "the jeep did not move");
        Assert.Null(gc.InstantiatedLevel);
        var leftAt = jeep.Position;

        game.Tap(Key.E);
        game.RunUntil(() => !GameControl.driving && gc.PlayerAnim!.Owner.ActiveInHierarchy, 5, "on foot again");
        game.RunFor(3);
        Assert.False(gc.GetOutButton.ActiveSelf);
        Assert.False(gc.ShowPopUpNextMission!.ActiveSelf);
        // Parked where it was left, not back in its bay; the other vehicles are all there again.
        Assert.True(pool[6].ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(leftAt.X, 0, leftAt.Z), new Vector3(pool[6].Position.X, 0, pool[6].Position.Z)) < 2.5f);
        Assert.True(Vector3.Distance(pool[6].Position, gc.VehiclesPositon[6].Position) > 5);
        Assert.All(pool, v => Assert.True(v.ActiveSelf));
        // No mission ran: no key written, no completion line, no best time.
        Assert.Equal(keysBefore, game.Engine.Prefs.All.ToDictionary(k => k.Key, k => k.Value));
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("car_value", StringComparison.Ordinal));
        Assert.Null(game.Engine.Prefs.ReadBestTime("Car6"));

        // The ridden jeep gives a ride again; a vehicle in the car park still starts its mission.
        WalkTo(game, 6);
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true }, 5, "the jeep again");
        Assert.True(gc.OnFreeRide);
        Assert.Null(gc.InstantiatedLevel);
        game.Tap(Key.E);
        game.RunUntil(() => !GameControl.driving && gc.PlayerAnim!.Owner.ActiveInHierarchy, 5, "on foot again");
        game.RunFor(3);
        WalkTo(game, 0);
        game.RunUntil(() => gc.InstantiatedLevel is { IsAlive: true }, 5, "the businessman's level");
        Assert.False(gc.OnFreeRide);
        Assert.False(gc.GetOutButton.ActiveSelf);
        Assert.Empty(game.Log.Errors);
    }
}
