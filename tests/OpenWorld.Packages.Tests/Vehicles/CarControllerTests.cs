/*
 * Drives a car in a headless scene and checks how it moves: settling, accelerating, braking,
 * reversing, turning, jumping, resetting and freezing with the clock. Most tests take a settled,
 * running car from Ready, give it input through Scripted or the simulated keyboard, pad and mouse,
 * advance time with Drive, then read Speed, GroundedWheelCount or the owner's pose. The order
 * matters, since an input shows in the results only after physics steps have run. Speeds are in
 * km/h and negative in reverse, and an up.y near 1 means the car is upright.
 */
using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Packages.Vehicles;
using Xunit.Abstractions;
using static OpenWorld.Packages.Tests.Vehicles.DriveRig;

namespace OpenWorld.Packages.Tests.Vehicles;

public class CarControllerTests
{
    readonly ITestOutputHelper _out;
    public CarControllerTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Car_settles_on_its_four_wheels_at_its_built_height()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // Ready has already run one second after a 0.05 m drop; this second one lets any leftover
        // bounce die out before the tight limits below.
        Drive(w, 1);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.InRange(car.Owner.Position.Y, -0.05f, 0.05f);
        Assert.True(car.Owner.Up.Y > 0.999f);
        Assert.InRange(MathF.Abs(car.Speed), 0f, 0.1f);
    }

    [Fact]
    public void Full_throttle_from_the_keyboard_passes_80_kmh_in_10_s_and_the_brake_stops_it()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        VehiclePhysics.RegisterPlayerVehicle(car);
        car.CanControl = true;
        w.Platform.SimulatedInput.Press(Key.W);
        // The callback adds 0.02 s per physics step, so that figure has to match
        // GameClock.FixedStep. t100 stays at -1 if the car never reaches 100 km/h; it is only
        // logged, and the test itself asks for 80.
        double t100 = -1, t = 0;
        Drive(w, 10, () => { t += 0.02; if (t100 < 0 && car.Speed >= 100) t100 = t; });
        float top = car.Speed;
        _out.WriteLine($"10 s: {top:0.0} km/h, 0-100 in {t100:0.00} s");
        Assert.InRange(top, 80f, car.MaxSpeed);
        Assert.True(car.Owner.Up.Y > 0.99f);
        Assert.InRange(MathF.Abs(car.Owner.Position.X), 0f, 0.5f); // straight on a straight road

        w.Platform.SimulatedInput.Release(Key.W);
        float startZ = car.Owner.Position.Z;
        car.Scripted = new CarInput(0, 1);
        double stopTime = 0;
        // Only steps above 0.5 km/h are counted, so stopTime ends when the car has practically
        // stopped, not when the 8 s run ends.
        Drive(w, 8, () => { if (car.Speed > 0.5f) stopTime += 0.02; });
        float distance = car.Owner.Position.Z - startZ;
        _out.WriteLine($"stopped from {top:0.0} km/h in {stopTime:0.00} s over {distance:0.0} m");
        Assert.InRange(car.Speed, -0.3f, 0.3f);
        Assert.InRange(stopTime, 2.0, 6.0);
        Assert.True(car.Owner.Up.Y > 0.99f);
    }

    /// <summary>
    /// The ways a player can ask for throttle. PadAtRest is the control case: a pad is connected
    /// but nobody touches it.
    /// </summary>
    public enum Source { Keys, PadTrigger, Pedal, PadAtRest }

    [Theory]
    [InlineData(Source.Keys, true)]
    [InlineData(Source.PadTrigger, true)]
    [InlineData(Source.Pedal, true)]
    [InlineData(Source.PadAtRest, false)] // triggers rest at -1: that is no throttle
    public void The_player_car_drives_from_keys_pad_trigger_and_on_screen_pedal(Source source, bool drives)
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        VehiclePhysics.RegisterPlayerVehicle(car);
        car.CanControl = true;
        var canvas = w.Scene.Create("Canvas");
        canvas.AddComponent<OpenWorld.Engine.Ui.Canvas>();
        canvas.AddComponent<PedalControl>();
        var pedal = w.Scene.Create("Throttle", canvas);
        // The button sits in the middle of the canvas, 100 units square, so the mouse press at
        // (640, 360) below lands on it when the picture is 1280 by 720.
        pedal.AddComponent<OpenWorld.Engine.Ui.UiButton>().Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var input = w.Platform.SimulatedInput;
        input.IsGamepadAvailable = source is Source.PadTrigger or Source.PadAtRest;
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, -1);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -1);
        // One frame passes with every control at rest, so the press that follows arrives as a
        // change on a later frame.
        w.Frame();
        switch (source)
        {
            case Source.Keys: input.Press(Key.Up); break;
            case Source.PadTrigger: input.SetGamepadAxis(GamepadAxis.RightTrigger, 1); break;
            case Source.Pedal: input.MousePosition = new Vector2(640, 360); input.SetMouseButton(MouseButton.Left, true); break;
        }
        Drive(w, 2);
        if (drives) Assert.True(car.Speed > 15f, $"{car.Speed} km/h");
        else Assert.InRange(car.Speed, -0.5f, 0.5f);
    }

    [Fact]
    public void Brake_key_reverses_from_a_standstill()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        VehiclePhysics.RegisterPlayerVehicle(car);
        car.CanControl = true;
        w.Platform.SimulatedInput.Press(Key.S);
        Drive(w, 4);
        // Speed is negative in reverse, so this asks for at least 10 km/h backwards without
        // passing the car's own reverse limit.
        Assert.InRange(car.Speed, -car.MaxReverseSpeed, -10f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_way_asked_and_a_fast_full_lock_turn_does_not_tip_the_car(float steer)
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // Setting Speed puts the car straight at 70 km/h, which saves a run-up and gives both
        // steering directions the same start.
        car.Speed = 70;
        car.Scripted = new CarInput(0.6f, 0, steer);
        float start = HeadingDegrees(car), lowestUp = 1f, turned = 0, last = start;
        Drive(w, 4, () =>
        {
            lowestUp = MathF.Min(lowestUp, car.Owner.Up.Y);
            float h = HeadingDegrees(car);
            // Headings jump at 180 degrees, so the turn is summed from small wrapped steps. Going
            // from 179 to -179 gives -358, which wraps to 2 degrees of right turn; comparing only
            // the first and last headings would lose whole circles.
            turned += OpenWorld.Engine.Scenes.MathUtil.Wrap180(h - last);
            last = h;
        });
        _out.WriteLine($"steer {steer}: turned {turned:0} degrees, lowest up {lowestUp:0.000}, speed {car.Speed:0}");
        // A right turn counts positive and a left turn negative, so multiplying by steer makes one
        // check serve both: -120 degrees with steer -1 gives 120.
        Assert.True(turned * steer > 90f, $"turned {turned} degrees");
        // An up.y of 0.95 is a lean of about 18 degrees.
        Assert.True(lowestUp > 0.95f, $"rolled to up.y {lowestUp}");
        Assert.Equal(4, car.GroundedWheelCount);
    }

    [Fact]
    public void Car_climbs_a_ramp_jumps_off_it_and_lands_upright()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // 14 m long, rising 15 degrees towards +Z; its top edge is about 3.6 m up at z 33.5.
        Block(w, "Ramp", new Vector3(0, 1.3f, 27), new Vector3(5, 1, 14), new Vector3(-15, 0, 0));
        car.Speed = 60;
        car.Scripted = new CarInput(0.7f);
        float highest = 0, lowestUp = 1;
        bool airborne = false;
        Drive(w, 7, () =>
        {
            highest = MathF.Max(highest, car.Owner.Position.Y);
            // Latches on the first step with no wheel touching, because the flight is long over
            // when the result is checked.
            if (car.GroundedWheelCount == 0) airborne = true;
            // The tilt is measured only past z 36. The tail is 2.1 m behind the root, so by then
            // it has cleared the ramp's edge at 33.5 and the slope itself no longer counts. The
            // limit of 0.85 allows about 32 degrees in flight and on landing.
            if (car.Owner.Position.Z > 36) lowestUp = MathF.Min(lowestUp, car.Owner.Up.Y);
        });
        _out.WriteLine($"highest {highest:0.00} m, lowest up after the ramp {lowestUp:0.000}, at z {car.Owner.Position.Z:0}");
        Assert.True(highest > 3f, $"only reached {highest} m");
        Assert.True(airborne);
        Assert.True(car.Owner.Position.Z > 60f);
        Assert.True(lowestUp > 0.85f, $"tipped to up.y {lowestUp}");
        Assert.True(car.Owner.Up.Y > 0.99f);
        Assert.Equal(4, car.GroundedWheelCount);
    }

    [Fact]
    public void A_killed_engine_gives_no_drive()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // Ready started the engine, so it has to be stopped here before the throttle is tried.
        car.KillEngine();
        car.Scripted = new CarInput(1);
        Drive(w, 3);
        Assert.InRange(car.Speed, -0.5f, 0.5f);

        // Full throttle is still scripted from above, so starting the engine is the only thing
        // that changes.
        car.StartEngine();
        Drive(w, 2);
        float moving = car.Speed;
        Assert.True(moving > 15f);
        car.KillEngine();
        Drive(w, 2);
        Assert.True(car.Speed < moving, $"{car.Speed} after {moving}"); // coasting, the throttle still held
    }

    [Fact]
    public void Without_control_the_player_car_ignores_the_keys_and_brakes_gently_but_a_script_still_drives()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        VehiclePhysics.RegisterPlayerVehicle(car);
        car.CanControl = false;
        // The key stays down to the end of the test, so each later change in behaviour comes from
        // CanControl or the script, not from a new press.
        w.Platform.SimulatedInput.Press(Key.W);
        Drive(w, 2);
        Assert.InRange(car.Speed, -0.5f, 0.5f);

        car.Speed = 50;
        Drive(w, 1);
        _out.WriteLine($"gentle brake: 50 -> {car.Speed:0.0} km/h in 1 s");
        // The car must lose between 3 and 20 km/h in the second: more than nothing, yet far from
        // an emergency stop.
        Assert.InRange(car.Speed, 30f, 47f);

        // Control returns with W still held, and the car has to pick the key up without a fresh
        // press.
        car.CanControl = true;
        float before = car.Speed;
        Drive(w, 1);
        Assert.True(car.Speed > before + 5f);

        // The scripted brake has to win over the W key that is still down.
        car.Scripted = new CarInput(0, 1);
        Drive(w, 4);
        Assert.InRange(car.Speed, -0.3f, 0.3f);
    }

    [Fact]
    public void A_bus_and_a_sports_car_drive_on_their_own_tuning()
    {
        using var w = new SceneWorld();
        // Ready would lay a new ground for each car, so the ground is made once here and both cars
        // are placed on it, 20 m apart.
        DriveRig.Ground(w);
        var bus = Car(w, new Vector3(-10, 0.05f, 0), new CarController
        {
            Mass = 8000, MaxMotorTorque = 12000, WheelRadius = 0.5f, MaxSpeed = 90, MaxSteerAngle = 30,
            Wheels = WheelSetup.FourWheels(2.1f, 2.6f, -2.2f, 0.5f),
        });
        var sports = Car(w, new Vector3(10, 0.05f, 0), new CarController
        {
            Mass = 1200, MaxMotorTorque = 2400, MaxSpeed = 250, SuspensionLength = 0.2f,
        });
        // Car only builds the vehicle; without this the throttle would move neither of them.
        bus.StartEngine(); sports.StartEngine();
        Drive(w, 1);
        // Read before any throttle, so it shows the springs under the bus's resting weight and not
        // under acceleration.
        Assert.InRange(bus.WheelCompression(0), 0.1f, 0.6f);
        bus.Scripted = sports.Scripted = new CarInput(1);
        Drive(w, 10);
        _out.WriteLine($"10 s: bus {bus.Speed:0} km/h, sports car {sports.Speed:0} km/h");
        Assert.InRange(bus.Speed, 40f, 90f);
        // Above the bus's limit of 90, so the two cannot be sharing one set of tuning values.
        Assert.True(sports.Speed > 120f);
        Assert.True(bus.Owner.Up.Y > 0.99f && sports.Owner.Up.Y > 0.99f);
    }

    [Fact]
    public void Reset_puts_a_car_on_its_roof_back_on_its_wheels_at_rest()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // Rolled 180 degrees with a heading of 40. The roof is 1.25 m from the root (0.8 + 0.45),
        // so at a height of 1.8 it hangs 0.55 m above the ground and drops onto it.
        car.Owner.SetPositionAndRotation(new Vector3(3, 1.8f, 5), OpenWorld.Engine.Scenes.MathUtil.FromEuler(0, 40, 180));
        Drive(w, 2);
        Assert.True(car.Owner.Up.Y < -0.9f);
        car.ResetCar();
        Assert.True(car.Owner.Up.Y > 0.999f);
        // The root is put back a little above the ground, whose top is at 0, and the car falls
        // onto its wheels in the drive below.
        Assert.InRange(car.Owner.Position.Y, 0.3f, 0.7f);
        Assert.InRange(HeadingDegrees(car), 35f, 45f);
        var rb = car.Owner.GetComponent<RigidBody>()!;
        // Checked before another step runs, as gravity would give the body some speed again.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Drive(w, 2);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(car.Owner.Up.Y > 0.99f);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_moving_car()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        car.Scripted = new CarInput(1);
        Drive(w, 2);
        var at = car.Owner.Position;
        float speed = car.Speed;
        w.Engine.Clock.TimeScale = 0;
        // Frames keep running while the clock is stopped. Position and speed are compared exactly,
        // so even a tiny drift fails.
        w.Frames(60);
        Assert.Equal(at, car.Owner.Position);
        Assert.Equal(speed, car.Speed);
        w.Engine.Clock.TimeScale = 1;
        Drive(w, 0.5);
        Assert.True(car.Owner.Position.Z > at.Z + 1f);
    }

    [Fact]
    public void Wheel_models_roll_forwards_and_the_front_ones_steer()
    {
        using var w = new SceneWorld();
        DriveRig.Ground(w);
        // Ready cannot ask for wheel models, so the car is built and started by hand. The models
        // are empty objects found by name, placed at a local height of 0.34.
        var car = Car(w, new Vector3(0, 0.05f, 0), wheelModels: true);
        car.StartEngine();
        Drive(w, 1);
        var fl = car.Owner.Find("WheelFL")!;
        var rl = car.Owner.Find("WheelRL")!;
        Assert.InRange(fl.LocalPosition.Y, 0.3f, 0.38f); // resting where the model put it
        car.Scripted = new CarInput(0.3f, 0, 1);
        Drive(w, 0.5);
        // Front wheel yawed right; rear wheel straight but rolled (its top moved forwards).
        Assert.True(Vector3.Transform(Vector3.UnitZ, fl.LocalRotation).X > 0.2f);
        // Rolling turns the wheel about its X axis and leaves no X part in its forward direction,
        // so any X here would mean the rear wheel had steered.
        Assert.InRange(Vector3.Transform(Vector3.UnitZ, rl.LocalRotation).X, -0.01f, 0.01f);
        // The sign is ignored because a wheel past half a turn has its top pointing the other way;
        // 0.05 is about 3 degrees of roll.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, rl.LocalRotation).Z) > 0.05f);
    }
}
