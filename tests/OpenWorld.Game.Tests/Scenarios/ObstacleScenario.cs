using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Game.World;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>
/// The town's kerbs, hedges and lamp posts, met by every ground vehicle on a ride, with the player's keys: a kerb is
/// driven up, a hedge met at a slant turns the vehicle along it, and what stops it head on lets it back away.
/// </summary>
public class ObstacleScenario
{
    /// <summary>The car park's hedge: its south face, and the stretch between the two driveways.</summary>
    const float HedgeFace = -9.6f, HedgeX0 = 44f, HedgeX1 = 80f;
    /// <summary>The west kerb of the block with the pocket park, and a way onto it clear of trees and lamps.</summary>
    const float KerbX = 5f, KerbZ = 92f;
    /// <summary>A lamp on the pavement edge, with the office behind it.</summary>
    static readonly Vector3 Lamp = new(6.6f, 0, 30.5f);

    static CarController Ride(RealGame game, int slot)
    {
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.CallNewVehicle(slot);
        game.RunFor(1);
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!.Position;
        game.RunFor(0.3);
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(Key.E);
        game.RunUntil(() => gc.SpawnedVehicle?.GetComponent<CarController>() is { CanControl: true }, 8, "the ride");
        // Nothing else on the streets: the traffic would get in the way of the measurements.
        foreach (var t in game.Engine.Scenes.Active!.FindComponent<TrafficSystem>()!.Cars) t.Owner.SetActive(false);
        return gc.SpawnedVehicle!.GetComponent<CarController>()!;
    }

    static void Put(RealGame game, CarController car, Vector3 at, float yaw)
    {
        car.Owner.SetPositionAndRotation(at + new Vector3(0, 0.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180));
        var rb = car.Owner.GetComponent<RigidBody>()!;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        game.RunFor(0.6);
    }

    static void Hold(RealGame game, double seconds, params Key[] keys)
    {
        foreach (var k in keys) game.Platform.SimulatedInput.Press(k);
        game.RunFor(seconds);
        foreach (var k in keys) game.Platform.SimulatedInput.Release(k);
    }

    static float Yaw(CarController car) => MathF.Atan2(car.Owner.Forward.X, car.Owner.Forward.Z) * 180 / MathF.PI;

    [Theory]
    [InlineData(3)] // bus
    [InlineData(7)] // stunt car
    [InlineData(0)] // the businessman's car
    [InlineData(2)] // tractor
    [InlineData(5)] // sports car
    [InlineData(6)] // jeep
    public void Every_ground_vehicle_climbs_a_kerb_turns_along_a_hedge_and_backs_away_from_what_stops_it(int slot)
    {
        using var game = new RealGame(prefill: p => p.WriteInt("Car" + slot, 1));
        var car = Ride(game, slot);
        var body = car.Owner.GetComponent<BoxCollider>()!;
        float half = body.Size.Z / 2, wide = body.Size.X / 2;

        // Up the kerb head on, from a standstill a metre and a half short of it.
        Put(game, car, new Vector3(KerbX - 1.5f - half, 0, KerbZ), 90);
        Hold(game, 4, Key.W);
        Assert.True(car.Owner.Position.X > KerbX + 1f, $"stopped at the kerb: {car.Owner.Position}");

        // Nose against the hedge, 20° off square, no run-up: held there, the vehicle turns along it and drives on.
        float a = 20f * MathF.PI / 180;
        var nose = half * MathF.Cos(a) + wide * MathF.Sin(a);
        Put(game, car, new Vector3(52, 0, HedgeFace - 0.3f - nose), 20);
        Hold(game, 6, Key.W);
        Console.WriteLine($"slot {slot} hedge: heading {Yaw(car):0}, at {car.Owner.Position}, {car.Speed:0} km/h");
        Assert.True(Yaw(car) > 45f, $"still nose in at the hedge: heading {Yaw(car):0}°, at {car.Owner.Position}");
        Assert.True(car.Speed > 1f, $"held at the hedge: {car.Owner.Position}, {car.Speed:0} km/h");
        Assert.True(car.Owner.Position.X < HedgeX1 + 10, "left the hedge's stretch: the test measured something else");

        // Square on it stops; reverse frees it.
        Put(game, car, new Vector3(60, 0, HedgeFace - 1f - half), 0);
        Hold(game, 2, Key.W);
        var held = car.Owner.Position;
        Assert.True(MathF.Abs(car.Speed) < 2f && held.Z + half > HedgeFace - 0.3f, $"not against the hedge: {held}, {car.Speed:0} km/h");
        Hold(game, 3, Key.S);
        Assert.True(held.Z - car.Owner.Position.Z > 2f, $"reverse did not free it from the hedge: {car.Owner.Position}");

        // A lamp post on the pavement, head on, from across the street: up the kerb into it, then back off the pavement.
        var towards = Vector3.Normalize(new Vector3(1, 0, 1));
        Put(game, car, Lamp - towards * (0.15f + 2f + half), 45);
        Hold(game, 2, Key.W);
        held = car.Owner.Position;
        Assert.True(Vector3.Distance(held with { Y = 0 }, Lamp) < half + 0.6f, $"not at the lamp: {held}");
        Hold(game, 3, Key.S);
        Assert.True(Vector3.Distance(held, car.Owner.Position) > 2f, $"reverse did not free it from the lamp: {car.Owner.Position}");
        Assert.True(car.Owner.Up.Y > 0.95f);
        Assert.Empty(game.Log.Errors);
    }
}
