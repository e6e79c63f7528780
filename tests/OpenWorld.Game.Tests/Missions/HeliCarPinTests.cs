/*
 * Checks the parts of the heli car mission one at a time, with the scene objects set up by hand on
 * a SpineWorld. Flying provides a craft in mid-air for the two landing steps: the trigger that
 * cuts the flight, then Heli2ndfunc, which restores the car on a timetable. BackOnWheels starts
 * after that point and varies how many wheels have something under them, to test the rule for
 * winning. The last two tests cover GateOpener and GroundRunHandover by changing who the player is
 * and running frames.
 */
using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Props;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Missions;

/// <summary>
/// The heli car's landing volume and its way back to a car, the rule that ends its mission, and two small
/// helpers of the flight levels (the gate opener, the plane-to-car handover), on the spine fixture.
/// </summary>
public class HeliCarPinTests
{
    /// <summary>A heli car in the air under its helicopter controls, with a landing volume far away.</summary>
    sealed class Flying : IDisposable
    {
        public readonly SpineWorld W = new();
        public readonly CarController Car;
        public readonly RigidBody Body;
        public readonly HelicopterController Heli;
        public readonly HeliRotorController Main, Tail;
        public readonly FanRotate Fan;
        public readonly Fly Landing;

        /// <summary>
        /// The player's vehicle is registered before the landing volume is created, and a frame
        /// runs at the end; by then the volume must hold this body, which the first test asserts
        /// before it does anything else.
        /// </summary>
        public Flying()
        {
            W.Frame();
            var s = W.Engine.Scenes.Active!;
            W.F.Gc.Helicontrol = s.Create("HeliControl");
            var o = s.Create("HeliCar");
            o.Tag = "Player";
            o.Position = new Vector3(0, 30, 0);
            // Mass 10, drag 1 and angular drag 4 are the values the real take-off leaves on the
            // body, so the heavier landing values stand out against them.
            Body = o.AddComponent<RigidBody>();
            (Body.Mass, Body.Drag, Body.AngularDrag, Body.UseGravity) = (10f, 1f, 4f, false);
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 1.4f, 4);
            Car = o.AddComponent<CarController>();
            VehiclePhysics.RegisterPlayerVehicle(Car);
            Main = s.Create("Rotor", o).AddComponent<HeliRotorController>();
            Fan = Main.Owner.AddComponent<FanRotate>();
            // Two components share the rotor's owner: FanRotate turns it while the craft is a car,
            // HeliRotorController in flight. Starting with the fan off matches flight, and
            // touchdown must swap the two.
            Fan.Enabled = false;
            Tail = s.Create("Tail", o).AddComponent<HeliRotorController>();
            Heli = o.AddComponent<HelicopterController>();
            Heli.HelicopterModel = Body;
            Heli.MainRotorController = Main;
            Heli.SubRotorController = Tail;
            // No ground under it: only the test says when it is down.
            (Heli.IsOnGround, Heli.Forward, Heli.TurnForce, Heli.ForwardForce) = (false, true, 5f, 10f);
            // The car controller is off during flight; it is the last part to come back after
            // touchdown, together with the driving canvas.
            Car.Enabled = false;
            var volume = s.Create("LandingVolume");
            // Far enough from the craft at (0, 30, 0) that physics does not fire the trigger; the
            // tests call OnTriggerEnter themselves, which fixes the moment of landing.
            volume.Position = new Vector3(150, 0, 150);
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            Landing = volume.AddComponent<Fly>();
            W.Frame();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_landing_volume_cuts_the_flight_makes_the_craft_heavy_stops_the_tail_rotor_and_hides_the_helicopter_controls()
    {
        using var f = new Flying();
        var gc = f.W.F.Gc;
        Assert.Same(f.Body, f.Landing.regidbody);
        gc.Helicontrol!.SetActive(true);
        // Once is static, so it is cleared first; finding it true afterwards then proves that this
        // landing set it.
        HelicopterController.Once = false;
        f.Body.Velocity = new Vector3(6, -2, 4);
        f.Body.AngularVelocity = new Vector3(0, 1.5f, 0);

        f.Landing.OnTriggerEnter(f.Body.Owner);

        // The flight values 10, 1 and 4 give way to a heavy body with little drag. The forces and
        // velocities are zeroed as well, so neither the controls nor the old motion carries the
        // craft on.
        Assert.Equal((1400f, 0.01f, 0.5f), (f.Body.Mass, f.Body.Drag, f.Body.AngularDrag));
        Assert.False(f.Tail.Enabled, "the tail rotor stops");
        Assert.True(f.Main.Enabled, "the main rotor runs on");
        Assert.False(gc.Helicontrol.ActiveSelf);
        Assert.Equal((0f, 0f, false), (f.Heli.ForwardForce, f.Heli.TurnForce, f.Heli.Forward));
        Assert.True(HelicopterController.Once);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (f.Body.Velocity, f.Body.AngularVelocity));
        Assert.True(f.Landing.pick);
        Assert.False(f.Landing.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Touchdown_turns_it_back_into_a_car_over_four_seconds()
    {
        using var f = new Flying();
        var gc = f.W.F.Gc;
        // Hidden beforehand so that its return in the last row of the table can be seen.
        gc.VehicleCanvas!.SetActive(false);
        f.Landing.OnTriggerEnter(f.Body.Owner);
        // The engine is started on purpose: the rows from 0.05 s expect it stopped, so Heli2ndfunc
        // has to cut it before the restart at about 3 s.
        f.Car.StartEngine();
        f.Landing.Heli2ndfunc();
        Assert.False(HelicopterController.Once);
        Assert.Contains("is working here??", f.W.Log.Messages);
        double start = f.W.Engine.Clock.Time;

        // (time, kinematic, helicopter on, rotor idling as a car, engine running, car controller on, driving controls)
        var steps = new (double At, bool Kinematic, bool Heli, bool Fan, bool Engine, bool Car, bool Canvas)[]
        {
            (0.05, true, true, false, false, false, false),
            (0.95, true, true, false, false, false, false),
            (1.05, true, false, true, false, false, false),
            (2.95, true, false, true, false, false, false),
            (3.05, false, false, true, true, false, false),
            (3.95, false, false, true, true, false, false),
            (4.05, false, false, true, true, true, true),
        };
        // The rows sit in pairs around the changes at 1, 3 and 4 seconds, for example 0.95 and
        // 1.05, so a step that comes early or late by more than about 0.05 s fails.
        foreach (var s in steps)
        {
            while (f.W.Engine.Clock.Time - start < s.At) f.W.Frame();
            // The row's time is put on both sides of the comparison so that a failure message
            // shows which row it was.
            Assert.Equal((s.At, s.Kinematic, s.Heli, s.Fan, s.Engine, s.Car, s.Canvas),
                (s.At, f.Body.IsKinematic, f.Heli.Enabled, f.Fan.Enabled, f.Car.EngineRunning, f.Car.Enabled, gc.VehicleCanvas.ActiveSelf));
            Assert.Equal(!s.Fan, f.Main.Enabled);
        }
        Assert.True(f.Car.CanControl);
        Assert.False(f.Landing.Enabled, "the landing volume's work is done");
    }

    /// <summary>A heli car just turned back into a car, hovering with pads under <paramref name="pads"/> of its four wheels.</summary>
    static (SpineWorld W, HeliCarMission Mission) BackOnWheels(int pads)
    {
        var w = new SpineWorld();
        w.Frame();
        var s = w.Engine.Scenes.Active!;
        w.F.Gc.index = 1;
        var o = s.Create("HeliCar");
        o.Tag = "Player";
        o.Position = new Vector3(60, 1, 60);
        var body = o.AddComponent<RigidBody>();
        body.Mass = 1200;
        // Without gravity the car stays where it is placed, so the number of pads alone decides
        // how many wheels touch.
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 0.6f, 4);
        // The box is 0.6 high and centred at 0.4, so its underside is 0.1 above the car's origin
        // and it does not rest on the pads in place of the wheels.
        box.Center = new Vector3(0, 0.4f, 0);
        var car = o.AddComponent<CarController>();
        car.Wheels = WheelSetup.FourWheels(1.6f, 1.3f, -1.3f, 0f);
        VehiclePhysics.RegisterPlayerVehicle(car);
        for (int i = 0; i < pads; i++)
        {
            var pad = s.Create("Pad" + i);
            // The pad's centre is 0.4 below the wheel position and the pad is 0.2 high, so its top
            // is 0.3 below it, within the wheel's reach. Pads go under wheels 0 up to pads - 1.
            pad.Position = o.Position + car.Wheels[i].Position + new Vector3(0, -0.4f, 0);
            pad.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        }
        var level = s.Create("HeliCarLevel");
        var mission = level.AddComponent<HeliCarMission>();
        mission.TakeOff = s.Create("TakeOffVolume", level).AddComponent<Fly>();
        // A volume that has not been used has pick true, so false marks the take-off as done. That
        // is why the landing place is later expected to be active.
        mission.TakeOff.pick = false;
        var landing = s.Create("LandingVolume", level).AddComponent<Fly>();
        mission.Landing = landing;
        mission.LandingPlace = s.Create("LandingPlace", level);
        w.Frame();
        // Together these three lines copy what a finished touchdown leaves behind: pick true, the
        // car known to the volume, and the component disabled.
        landing.pick = true;
        landing.obj = car;
        landing.Enabled = false;
        return (w, mission);
    }

    /// <summary>
    /// The rows bracket the limit of three wheels: 3 is the fewest that wins and 2 the most that
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void The_mission_is_won_once_when_at_least_three_wheels_are_down(int pads, bool won)
    {
        var (w, mission) = BackOnWheels(pads);
        using var _ = w;
        var car = mission.Landing!.obj!;
        // A win holds the car still at once (kinematic, so no wheel counts as down after it): the most seen counts.
        int most = 0;
        for (int i = 0; i < 3; i++) { w.Frame(); most = Math.Max(most, car.GroundedWheelCount); }
        Assert.Equal(pads, most);
        // Thirty more frames with the wheels still over the pads give a repeated win time to show;
        // the messages are counted, so a second one would fail the test.
        w.Frames(30);
        Assert.True(mission.LandingPlace!.ActiveSelf, "the landing place is out once the car has lifted off");
        Assert.Equal(won ? 1 : 0, w.Log.Messages.Count(m => m == "heli car back on its wheels"));
        Assert.Equal(won ? 1 : 0, w.Log.Messages.Count(m => m == "car_value1"));
        Assert.Equal(won ? 1 : 0, w.Engine.Prefs.ReadInt("Car1"));
    }

    /// <summary>
    /// The gate's radius lies between the two distances: 150 opens it and 170 does not.
    /// </summary>
    [Theory]
    [InlineData(150f, true)]
    [InlineData(170f, false)]
    public void The_gate_opens_when_the_craft_comes_within_its_radius_and_stays_open(float distance, bool opens)
    {
        using var w = new SpineWorld();
        w.Frame();
        var s = w.Engine.Scenes.Active!;
        var gate = s.Create("Gate");
        gate.Position = new Vector3(10, 0, 10);
        var anim = gate.AddComponent<Animator>();
        gate.AddComponent<GateOpener>().Gate = anim;
        w.Frames(3);
        Assert.False(anim.GetBool("gateopen"), "no craft yet");
        var craft = s.Create("Craft");
        craft.Position = gate.Position + new Vector3(0, 0, distance);
        w.F.Gc.ActivePlayer = craft;
        w.Frames(2);
        Assert.Equal(opens, anim.GetBool("gateopen"));
        // The craft then moves the other way. An open gate sees it leave to 500 and must stay
        // open; a closed one sees it come to 100 and must open, so both cases end with true.
        craft.Position = gate.Position + new Vector3(0, 0, opens ? 500 : 100);
        w.Frames(2);
        Assert.True(anim.GetBool("gateopen"));
    }

    [Fact]
    public void The_planes_ground_car_takes_over_the_view_and_the_controls_once_it_is_the_players()
    {
        using var w = new SpineWorld();
        w.Frame();
        var gc = w.F.Gc;
        var s = w.Engine.Scenes.Active!;
        var o = s.Create("CargoCar");
        o.AddComponent<RigidBody>().IsKinematic = true;
        var car = o.AddComponent<CarController>();
        o.AddComponent<GroundRunHandover>();
        gc.CraftCamera!.SetActive(true);
        gc.CraftControl!.SetActive(true);
        w.Frames(3);
        Assert.True(gc.CraftCamera.ActiveSelf && gc.CraftControl.ActiveSelf, "the craft is flown until the car is the player's");
        Assert.False(gc.VehicleCamera!.ActiveSelf || gc.VehicleCanvas!.ActiveSelf);

        // Registering the car is the event the handover waits for; the three frames before it show
        // that the car's mere presence in the scene changes nothing.
        VehiclePhysics.RegisterPlayerVehicle(car);
        w.Frame();
        Assert.False(gc.CraftCamera.ActiveSelf || gc.CraftControl.ActiveSelf);
        Assert.True(gc.VehicleCamera.ActiveSelf && gc.VehicleCanvas!.ActiveSelf);
        Assert.Same(car, gc.player);

        // Once only: what the level does with the views afterwards stays as it does it.
        gc.CraftCamera.SetActive(true);
        w.Frames(2);
        Assert.True(gc.CraftCamera.ActiveSelf);
    }
}
