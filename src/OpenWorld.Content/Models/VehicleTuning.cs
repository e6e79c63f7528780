using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Content.Models;

/// <summary>
/// How each vehicle drives, in one place: its weight and wheels come from its model's measurements, its engine,
/// top speed and steering lock from the table below, and how hard a knock must be to dent it from its weight.
/// Change a car's handling here.
/// </summary>
public static class VehicleTuning
{
    /// <summary>Engine torque at the driven wheels (N·m), top speed (km/h) and steering lock (degrees) of a kind.</summary>
    public static (float MotorTorque, float MaxSpeed, float SteerLock) Drivetrain(VehicleKind kind) => kind switch
    {
        // A city bus turns tightly for its length, or it could not leave the car park.
        VehicleKind.Bus => (12000f, 90f, 40f),
        VehicleKind.Tractor => (6000f, 40f, 35f),
        VehicleKind.SportsCar => (2400f, 220f, 32f),
        VehicleKind.StuntCar => (2600f, 200f, 34f),
        VehicleKind.Jeep or VehicleKind.JeepB or VehicleKind.JeepC => (2600f, 150f, 36f),
        _ => (VehicleModels.Dimensions(kind).Mass * 1.25f, 170f, 35f),
    };

    /// <summary>The bus is heavy and slow, the sports car quick, the tractor slow and strong.</summary>
    public static void Apply(CarController car, VehicleKind kind)
    {
        ApplyBody(car, VehicleModels.Dimensions(kind));
        (car.MaxMotorTorque, car.MaxSpeed, car.MaxSteerAngle) = Drivetrain(kind);
    }

    /// <summary>Weight and wheel sizes from the model's measurements; the rest of the controller as it stands.</summary>
    public static void ApplyBody(CarController car, VehicleDimensions dims)
    {
        car.Mass = dims.Mass;
        car.WheelRadius = dims.WheelRadius;
        if (dims.FrontWheelRadius != dims.WheelRadius) car.FrontWheelRadius = dims.FrontWheelRadius;
    }

    /// <summary>The smallest knock (contact impulse, N·s) that dents a vehicle: 4 per kilogram it weighs.</summary>
    public static float HitImpulse(VehicleDimensions dims) => dims.Mass * 4f;
}
