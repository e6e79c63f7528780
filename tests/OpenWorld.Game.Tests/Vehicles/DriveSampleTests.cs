using System.Numerics;
using OpenWorld.Content;
using OpenWorld.Samples;
using OpenWorld.Samples.DriveSample;
using OpenWorld.Engine;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;
using Xunit.Abstractions;

namespace OpenWorld.Game.Tests.Vehicles;

/// <summary>The real drive sample scene, loaded from the game's content headless and played.</summary>
public sealed class DriveSampleTests : IDisposable
{
    // The block the road runs round: its centre line is a rounded rectangle of this size.
    const float BlockWidth = 220f, BlockDepth = 130f, CornerRadius = 22f, RoadHalfWidth = 4.5f;

    readonly ITestOutputHelper _out;
    readonly NullPlatform _platform = new();
    GameEngine _engine = null!;
    LogCapture _log = null!;

    public DriveSampleTests(ITestOutputHelper output) => _out = output;

    /// <summary>The game's content on a headless engine, the drive sample loaded (its first frame not yet run).</summary>
    void Load(int seed = 0)
    {
        var log = new GameLog { EchoToConsole = false };
        _engine = new GameEngine(_platform, log: log, seed: seed);
        _log = log.Capture();
        GameContent.Register(_engine);
        SampleContent.Register(_engine);
        _engine.Scenes.Load(DriveSampleScene.Name);
        _engine.Frame(0);
    }

    public void Dispose()
    {
        _log?.Dispose();
        _engine?.Dispose();
    }

    DriveSampleControl Control => _engine.Scenes.Active!.FindComponent<DriveSampleControl>()!;
    TrafficSystem Traffic => _engine.Scenes.Active!.FindComponent<TrafficSystem>()!;
    void Frame() => _engine.Frame(1.0 / 60.0);
    void Run(double seconds) => _engine.RunFor(seconds);

    void Tap(Key key)
    {
        _platform.SimulatedInput.Press(key);
        Frame();
        _platform.SimulatedInput.Release(key);
        Frame();
    }

    /// <summary>Signed distance from the road's centre line in the ground plane: positive outside the loop.</summary>
    static float FromCentreLine(Vector3 p)
    {
        float qx = MathF.Abs(p.X) - (BlockWidth / 2 - CornerRadius), qz = MathF.Abs(p.Z) - (BlockDepth / 2 - CornerRadius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qz, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qz), 0) - CornerRadius;
    }

    // The seed places the traffic: each puts other cars round the bay when the autoplay wants to pull out.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(11)]
    public void Autoplay_pulls_out_and_drives_a_lap_with_the_traffic_without_leaving_the_road_flipping_or_hitting_anything(int seed)
    {
        Load(seed);
        var control = Control;
        var car = control.Car!;
        var traffic = Traffic;
        Frame();
        Assert.Equal(DriveSampleMode.Driving, control.Mode);
        Assert.True(control.Autoplay);
        Assert.Same(car, VehiclePhysics.ActivePlayer(_engine));
        Assert.Same(car.Owner, traffic.Player);
        Assert.Equal(DriveSampleScene.TrafficCars, traffic.Cars.Count);

        var cars = new TrafficCar[traffic.Cars.Count];
        var last = new float[cars.Length];
        var travelled = new float[cars.Length];
        for (int i = 0; i < cars.Length; i++) { cars[i] = traffic.Cars[i]; last[i] = cars[i].DistanceAlong; }

        float worstOffRoad = 0, worstOffLane = 0, lowestUp = 1, top = 0, turned = 0, lastAngle = float.NaN;
        double pulledOutAt = double.NaN;
        for (int frame = 0; frame < 130 * 60 && turned < MathF.Tau; frame++)
        {
            Frame();
            var o = car.Owner;
            var p = o.Position;
            lowestUp = MathF.Min(lowestUp, o.Up.Y);
            top = MathF.Max(top, car.Speed);
            for (int i = 0; i < cars.Length; i++)
            {
                float step = cars[i].DistanceAlong - last[i];
                float length = traffic.LaneLength(cars[i].Lane);
                if (step < -length / 2) step += length;
                travelled[i] += step;
                last[i] = cars[i].DistanceAlong;
            }
            float offset = FromCentreLine(p);
            // In its lane: the outer one, 1.75 m outside the centre line.
            if (double.IsNaN(pulledOutAt) && MathF.Abs(offset - 1.75f) < 1f) pulledOutAt = _engine.Clock.Time;
            if (double.IsNaN(pulledOutAt)) continue;
            // The whole car on the asphalt: its centre at least half a car's width inside the edges.
            worstOffRoad = MathF.Max(worstOffRoad, MathF.Abs(offset));
            // Settled in the lane two seconds after pulling out, it keeps its wheels inside the lane's lines.
            if (_engine.Clock.Time > pulledOutAt + 2) worstOffLane = MathF.Max(worstOffLane, MathF.Abs(offset - 1.75f));
            // A lap is a full turn round the block's middle.
            float angle = MathF.Atan2(p.Z, p.X);
            if (!float.IsNaN(lastAngle))
            {
                float d = angle - lastAngle;
                if (d > MathF.PI) d -= MathF.Tau;
                if (d < -MathF.PI) d += MathF.Tau;
                turned += d;
            }
            lastAngle = angle;
        }
        _out.WriteLine($"pulled out at {pulledOutAt:F1} s, lap done at {_engine.Clock.Time:F1} s; furthest from the centre line {worstOffRoad:F2} m, from the lane's {worstOffLane:F2} m; " +
                       $"lowest up {lowestUp:F3}; top speed {top:F0} km/h; traffic travelled {travelled.Min():F0}..{travelled.Max():F0} m");

        Assert.True(pulledOutAt < 20, $"the car pulled out at {pulledOutAt:F1} s");
        Assert.True(turned >= MathF.Tau, $"went {turned / MathF.Tau:P0} of the way round the block");
        Assert.True(worstOffRoad < RoadHalfWidth - 0.9f, $"the car strayed {worstOffRoad:F2} m from the road's centre line");
        Assert.True(worstOffLane < 0.75f, $"the car wandered {worstOffLane:F2} m off its lane's line");
        Assert.True(lowestUp > 0.9f, $"the car tipped to up.y = {lowestUp:F3}");
        Assert.True(top > 30f, $"top speed only {top:F0} km/h");
        Assert.Equal(0, car.GetComponent<CarDamage>()!.DamageCount);
        Assert.All(travelled, t => Assert.True(t > 150f, $"a traffic car only travelled {t:F0} m"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void On_foot_the_autoplay_walks_to_the_car_and_gets_in_and_E_gets_out_and_back_in()
    {
        Load();
        var control = Control;
        control.StartMode = DriveSampleMode.Walking;
        var car = control.Car!;
        var walker = control.Walker!.Owner;
        var traffic = Traffic;
        Frame();
        Assert.Equal(DriveSampleMode.Walking, control.Mode);
        Assert.Null(VehiclePhysics.ActivePlayer(_engine));
        Assert.Same(walker, traffic.Player);
        Assert.True(control.Orbit!.Enabled && !control.Chase!.Enabled);
        Assert.True(control.Stick!.ActiveSelf && !control.Pedals!.ActiveSelf);

        // The autoplay walks round the car to the driver's door and gets in.
        var start = walker.Position;
        for (int i = 0; i < 30 * 60 && control.Mode == DriveSampleMode.Walking; i++) Frame();
        Assert.Equal(DriveSampleMode.Driving, control.Mode);
        Assert.True(Vector3.Distance(start, walker.Position) > 3f);
        Assert.False(walker.ActiveSelf);
        Assert.Same(car, VehiclePhysics.ActivePlayer(_engine));
        Assert.Same(car.Owner, traffic.Player);
        Assert.True(control.Chase!.Enabled && !control.Orbit!.Enabled);
        Assert.True(control.Pedals!.ActiveSelf && !control.Stick!.ActiveSelf);

        // Once it rolls, E brakes the car to a stop and the walker gets out beside it.
        Run(6);
        Assert.True(car.Speed > 10f, $"the autoplay car is at {car.Speed:F0} km/h");
        Tap(Key.E);
        Assert.False(control.Autoplay);
        Assert.True(control.ExitPending);
        for (int i = 0; i < 10 * 60 && control.Mode == DriveSampleMode.Driving; i++) Frame();
        Assert.Equal(DriveSampleMode.Walking, control.Mode);
        Assert.True(walker.ActiveSelf);
        Assert.True(MathF.Abs(car.Speed) < control.ExitSpeedKmh);
        float beside = Vector3.Distance(walker.Position, car.Owner.Position);
        Assert.InRange(beside, 1f, 3f);
        Assert.Null(VehiclePhysics.ActivePlayer(_engine));
        Assert.Same(walker, traffic.Player);
        Assert.False(car.CanControl);

        // W walks away from the car; far from it E does nothing.
        _platform.SimulatedInput.Press(Key.W);
        Run(3);
        _platform.SimulatedInput.Release(Key.W);
        Run(0.5);
        Assert.True(Vector3.Distance(walker.Position, car.Owner.Position) > control.EnterDistance + 1f);
        Assert.False(control.NearCar());
        Tap(Key.E);
        Assert.Equal(DriveSampleMode.Walking, control.Mode);

        // Back to the car and E gets in; then W drives it.
        _platform.SimulatedInput.Press(Key.S);
        for (int i = 0; i < 10 * 60 && !control.NearCar(); i++) Frame();
        _platform.SimulatedInput.Release(Key.S);
        Assert.True(control.NearCar());
        Tap(Key.E);
        Assert.Equal(DriveSampleMode.Driving, control.Mode);
        _platform.SimulatedInput.Press(Key.W);
        Run(2);
        _platform.SimulatedInput.Release(Key.W);
        Assert.True(car.Speed > 10f, $"the player's car is at {car.Speed:F0} km/h");
        Assert.Empty(_log.Errors);
    }
}
