using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Autoplay;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Props;
using OpenWorld.Game.Tests.Scenarios;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Missions;

/// <summary>The heli car in its real level: take-off, flight, landing and back to a car.</summary>
public class HeliCarTests
{
    /// <summary>In the heli car, its level out, the player still on the ground by the bay.</summary>
    static (RealGame Game, CarController Car, SceneObject Level) InTheHeliCar()
    {
        var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[1].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the heli car's door");
        game.Tap(OpenWorld.Engine.Input.Key.E);
        game.RunUntil(() => gc.SpawnedVehicle != null && gc.InstantiatedLevel != null, 5, "the heli car");
        game.RunFor(0.5);
        return (game, gc.SpawnedVehicle!.GetComponent<CarController>()!, gc.InstantiatedLevel!);
    }

    [Fact]
    public void The_take_off_pad_stops_the_moving_car_dead_then_lifts_it_into_a_helicopter()
    {
        var (game, car, level) = InTheHeliCar();
        using var _ = game;
        var gc = game.Gc;
        var body = car.Owner.GetComponent<RigidBody>()!;
        var heli = car.Owner.GetComponent<HelicopterController>()!;
        Assert.False(heli.Enabled);
        Assert.True(car.Owner.FindDeep("Rotor")!.GetComponent<FanRotate>()!.Enabled, "the rotor idles as a car");
        var takeOff = level.GetChild(0).Find("TakeOffVolume")!.GetComponent<Fly>()!;
        Assert.Same(body, takeOff.regidbody);
        Assert.False(level.GetChild(2).ActiveSelf, "the landing place is out only after take-off");

        // Driving at speed into the pad (the boxes on the way moved out of it).
        game.Engine.Scenes.Find("Props")!.SetActive(false);
        car.Owner.Position = takeOff.Owner.Position + new Vector3(0, 0.1f, -5);
        body.Velocity = car.Owner.Forward * 8;
        game.RunUntil(() => gc.Helicontrol!.ActiveSelf, 3, "the take-off volume");
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(car.EngineRunning);
        Assert.False(car.CanControl);
        Assert.False(gc.VehicleCanvas!.ActiveSelf);
        Assert.False(takeOff.GetComponent<BoxCollider>()!.Enabled);

        game.RunFor(1.3);
        Assert.True(heli.Enabled && heli.Forward);
        Assert.False(car.Enabled);
        Assert.False(body.IsKinematic);
        Assert.Equal(10, body.Mass);
        Assert.Equal(1, body.Drag);
        Assert.Equal(4, body.AngularDrag);
        Assert.True(car.Owner.Find("Frame")!.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(car.Owner.GetComponent<OpenWorld.Engine.Audio.AudioSource>()!.Enabled);
        Assert.False(car.Owner.FindDeep("Rotor")!.GetComponent<FanRotate>()!.Enabled);
        Assert.True(level.GetChild(2).ActiveSelf);
        Assert.Same(level.GetChild(2).Find("LandingVolume")!.GetComponent<Fly>(), Fly.ins);
        game.RunFor(2);
        Assert.True(car.Owner.Position.Y > 3, "climbing");
    }

    [Fact]
    public void A_body_that_is_not_the_player_leaves_the_volume_armed()
    {
        var (game, _, level) = InTheHeliCar();
        using var __ = game;
        var volume = level.GetChild(0).Find("TakeOffVolume")!;
        var crate = game.Engine.Scenes.Active!.Create("Crate");
        crate.AddComponent<RigidBody>().UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.Position = volume.Position + new Vector3(0, 1, 0);
        game.RunFor(0.2);
        Assert.True(volume.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(volume.GetComponent<Fly>()!.pick);
        Assert.False(game.Gc.Helicontrol!.ActiveSelf);
    }

    [Fact]
    public void The_scripted_driver_and_pilot_fly_the_mission_and_the_car_drives_again_after_touchdown()
    {
        using var game = new RealGame();
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = "heli-car";
        director.QuitWhenDone = false;
        var gc = game.Gc;
        CarController? car = null;
        Fly? landing = null;
        bool sawCarAgain = false;
        game.RunUntil(() =>
        {
            car ??= gc.SpawnedVehicle?.GetComponent<CarController>();
            if (landing == null && gc.InstantiatedLevel?.GetChild(2).ActiveSelf == true)
                landing = gc.InstantiatedLevel.GetChild(2).Find("LandingVolume")!.GetComponent<Fly>();
            // Once back on its wheels: driving controls back, helicopter controls gone, the landing volume done.
            if (landing != null && !landing.Enabled && car is { Enabled: true, EngineRunning: true, CanControl: true }
                && gc.VehicleCanvas!.ActiveSelf && !gc.Helicontrol!.ActiveSelf)
                sawCarAgain = true;
            return director.Done;
        }, 150, "the heli-car mission");
        Assert.True(sawCarAgain);
        Assert.Contains("is working here??", game.Log.Messages);
        Assert.Contains("heli car back on its wheels", game.Log.Messages);
        Assert.Contains("autoplay: heli car mission complete", game.Log.Messages);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car1"));
        Assert.Contains(game.Log.Messages, m => m.StartsWith("Name_Board"));
        Assert.False(GameControl.driving);
        Assert.Empty(game.Log.Errors);
    }
}
