using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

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
        // In the aisle in front of the row, facing along it: the called jeep stands beside the player, facing the same way.
        gc.PlayerAnim!.Owner.Position = new Vector3(36, 0, -18);
        gc.PlayerAnim.Owner.Rotation = Engine.Scenes.MathUtil.FromEuler(0, 90, 0);
        game.RunFor(0.3);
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
        // The town is not emptied for a ride: only the ridden jeep's parked copy is away.
        game.RunFor(0.5);
        Assert.All(pool.Where((_, i) => i != 6), v => Assert.True(v.ActiveSelf, v.Name + " is hidden during the ride"));
        Assert.False(pool[6].ActiveSelf);

        // Drive off a little way, from where it was called to.
        var jeep = gc.SpawnedVehicle!;
        var start = jeep.Position;
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(pool[6].Position.X, pool[6].Position.Z)) < 1f, "the ride does not start where the jeep was called");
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

    [Fact]
    public void On_a_ride_the_pause_panel_offers_to_get_out_not_to_leave_a_mission_and_does_so()
    {
        using var game = new RealGame(prefill: p => p.WriteInt("Car6", 1));
        RideIn(game, 6, Key.D6);
        var gc = game.Gc;
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true } && gc.GetOutButton!.ActiveSelf, 5, "the jeep");
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunFor(2);
        game.Platform.SimulatedInput.Release(Key.W);
        game.RunFor(1.5);
        var leftAt = gc.SpawnedVehicle!.Position;

        game.Tap(Key.Escape);
        var leave = gc.PausePanel!.FindDeep("Leave")!;
        Assert.True(leave.ActiveSelf);
        Assert.Equal("GET OUT", leave.Find("Caption")!.GetComponent<OpenWorld.Engine.Ui.UiText>()!.PlainText);
        game.Tap(Key.L);
        game.RunUntil(() => !GameControl.driving && gc.PlayerAnim!.Owner.ActiveInHierarchy, 5, "on foot again");
        game.RunFor(3);
        // Out where the ride stopped, the jeep parked there: no mission was left, and none is started.
        var jeep = ObjectsPool.SharedInstance!.PooledObjects[6];
        Assert.True(jeep.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(leftAt.X, leftAt.Z), new Vector2(jeep.Position.X, jeep.Position.Z)) < 2.5f);
        Assert.True(Vector3.Distance(gc.PlayerAnim!.Owner.Position, jeep.Position) < 6f, "the player is not beside the jeep");
        Assert.Null(gc.InstantiatedLevel);
        Assert.False(gc.OnFreeRide);
    }

    /// <summary>Calls the unlocked vehicle of <paramref name="slot"/> with its phone key and gets in for a ride.</summary>
    static void RideIn(RealGame game, int slot, Key key)
    {
        game.RunFor(3.5);
        game.Tap(Key.P);
        game.Tap(key);
        game.RunFor(1);
        Assert.Equal(slot, game.Gc.FreeRideSlot);
        WalkTo(game, slot);
    }

    static void Hold(RealGame game, Key key, Func<bool> until, double seconds, string what)
    {
        game.Platform.SimulatedInput.Press(key);
        game.RunUntil(until, seconds, what);
        game.Platform.SimulatedInput.Release(key);
    }

    [Fact]
    public void A_plane_on_a_ride_is_got_out_of_only_once_down_and_stopped_and_stays_where_it_landed()
    {
        using var game = new RealGame(prefill: p => p.WriteInt("Car8", 1));
        RideIn(game, 8, Key.D8);
        var gc = game.Gc;
        game.RunUntil(() => gc.ActivePlayer is { IsAlive: true } && gc.CraftControl!.ActiveSelf, 6, "the small plane");
        Assert.True(gc.OnFreeRide);
        Assert.Null(gc.InstantiatedLevel);
        var plane = gc.ActivePlayer!;
        var flight = plane.GetComponent<OpenWorld.Game.Missions.CraftFlight>()!;

        Hold(game, Key.W, () => flight.Airborne && flight.Altitude > 8, 25, "the take-off");
        game.Tap(Key.E);
        Assert.True(GameControl.driving, "got out in the air");
        Assert.True(gc.NoticePanel!.ActiveSelf);
        Assert.Contains("Land", gc.NoticeText!.PlainText);

        Hold(game, Key.S, () => !flight.Airborne && flight.Speed < 1, 40, "down and stopped");
        var landedAt = plane.Position;
        var manager = gc;
        game.Tap(Key.E);
        game.RunUntil(() => !GameControl.driving && gc.PlayerAnim!.Owner.ActiveInHierarchy, 6, "on foot again");
        game.RunFor(3);
        // The same scene goes on (no reload), the plane stands where it came down, and no mission was won.
        Assert.Same(manager, GameControl.manager);
        var parked = ObjectsPool.SharedInstance!.PooledObjects[8];
        Assert.True(parked.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(landedAt.X, landedAt.Z), new Vector2(parked.Position.X, parked.Position.Z)) < 1.5f, "the plane is not where it landed");
        Assert.False(plane.IsAlive && plane.ActiveInHierarchy, "the flown plane is still about");
        Assert.False(gc.CraftControl!.ActiveSelf);
        Assert.True(gc.playercamera!.ActiveSelf);
        Assert.True(Vector3.Distance(gc.PlayerAnim!.Owner.Position, parked.Position) < 8, "the player is not by the plane");
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Car4") + game.Engine.Prefs.ReadInt("Car9"));
        Assert.Null(game.Engine.Prefs.ReadBestTime("Car8"));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_heli_car_on_a_ride_takes_off_and_lands_at_the_players_word_and_is_left_where_it_came_down()
    {
        using var game = new RealGame(prefill: p => p.WriteInt("Car1", 1));
        RideIn(game, 1, Key.D1);
        var gc = game.Gc;
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true } && gc.RideTakeOffButton!.ActiveSelf, 6, "the heli car and its TAKE OFF");
        Assert.Null(gc.InstantiatedLevel);
        var car = gc.SpawnedVehicle!;
        var heli = car.GetComponent<HelicopterController>()!;
        var start = car.Position;
        // The ride starts where the called car stood, beside the player, not in its bay in the car park.
        var called = ObjectsPool.SharedInstance!.PooledObjects[1].Position;
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(called.X, called.Z)) < 1f, $"the ride starts at {start}, the car was called to {called}");
        Assert.True(Vector3.Distance(start, gc.VehiclesPositon[1].Position) > 5, "the ride starts in the car park");

        game.Tap(Key.T);
        game.RunUntil(() => heli.Enabled && car.Position.Y > start.Y + 6, 15, "the lift-off");
        Assert.True(gc.Helicontrol!.ActiveSelf);
        Assert.False(gc.RideTakeOffButton!.ActiveSelf);
        Assert.True(gc.RideLandButton!.ActiveSelf);
        game.Tap(Key.E);
        Assert.True(GameControl.driving, "got out in the air");
        // Forward a little way, then down.
        Hold(game, Key.W, () => Vector2.Distance(new Vector2(car.Position.X, car.Position.Z), new Vector2(start.X, start.Z)) > 25, 20, "the flight");
        game.Tap(Key.L);
        game.RunUntil(() => car.GetComponent<CarController>() is { Enabled: true, CanControl: true } c && c.GroundedWheelCount >= 3 && gc.RideTakeOffButton.ActiveSelf,
            40, "a car again");
        Assert.False(heli.Enabled);
        Assert.False(gc.RideLandButton.ActiveSelf);
        Assert.True(gc.VehicleCanvas!.ActiveSelf);
        var downAt = car.Position;

        game.Tap(Key.E);
        game.RunUntil(() => !GameControl.driving && gc.PlayerAnim!.Owner.ActiveInHierarchy, 6, "on foot again");
        game.RunFor(3);
        var parked = ObjectsPool.SharedInstance!.PooledObjects[1];
        Assert.True(Vector2.Distance(new Vector2(downAt.X, downAt.Z), new Vector2(parked.Position.X, parked.Position.Z)) < 2.5f);
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(parked.Position.X, parked.Position.Z)) > 20);
        Assert.Null(gc.InstantiatedLevel);
        Assert.Null(game.Engine.Prefs.ReadBestTime("Car1"));
        Assert.Empty(game.Log.Errors);
    }
}
