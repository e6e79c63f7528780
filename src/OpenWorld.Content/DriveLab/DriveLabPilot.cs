using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Content.Labs;

/// <summary>
/// Drives the lab car down the middle of the road and over the ramp, then brakes, until the player touches a
/// driving key or pedal; from then on the player drives. R puts the car back on its wheels. Shows the speed.
/// </summary>
public sealed class DriveLabPilot : Component
{
    public CarController? Car;
    public UiText? SpeedLabel;
    public bool Autopilot = true;

    static readonly Key[] DrivingKeys = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space };
    int _shownSpeed = int.MinValue;

    public override void OnFirstRun()
    {
        if (Car == null) return;
        VehiclePhysics.RegisterPlayerVehicle(Car);
        Car.StartEngine();
        Car.CanControl = true;
    }

    public override void OnUpdate()
    {
        var car = Car;
        if (car == null || !car.IsAlive) return;
        var input = Engine.Input;
        if (Autopilot && PlayerTookOver(input))
        {
            Autopilot = false;
            car.Scripted = null;
        }
        if (input.WasKeyPressed(Key.R)) car.ResetCar();
        if (Autopilot) car.Scripted = Steer(car);

        int kmh = (int)MathF.Round(car.Speed);
        if (kmh != _shownSpeed && SpeedLabel != null)
        {
            _shownSpeed = kmh;
            SpeedLabel.Text = kmh + " km/h";
        }
    }

    bool PlayerTookOver(InputSystem input)
    {
        foreach (var k in DrivingKeys) if (input.IsKeyDown(k)) return true;
        var pedals = PedalControl.Active(Engine);
        return pedals != null && (pedals.ThrottlePressed || pedals.BrakePressed || pedals.Steer != 0);
    }

    /// <summary>Full throttle along the road's centre line until well past the ramp, then a firm stop.</summary>
    static CarInput Steer(CarController car)
    {
        var o = car.Owner;
        var f = o.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float steer = Math.Clamp(-o.Position.X * 0.15f - yaw / 15f, -1f, 1f);
        return o.Position.Z < DriveLab.RampZ + 90f ? new CarInput(1f, 0f, steer) : new CarInput(0f, 1f, steer);
    }
}
