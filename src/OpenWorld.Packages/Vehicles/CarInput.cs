namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// What a driver asks of a car for one physics step. The player's keys, pad and pedals are turned into one of
/// these; scripted drivers and traffic hand one over through <see cref="CarController.Scripted"/>.
/// </summary>
public struct CarInput
{
    public CarInput(float throttle, float brake = 0f, float steer = 0f, bool handbrake = false)
    {
        Throttle = throttle; Brake = brake; Steer = steer; Handbrake = handbrake;
    }

    /// <summary>-1..1: positive drives forwards, negative drives in reverse.</summary>
    public float Throttle;
    /// <summary>0..1: the foot brake, on every wheel. It never makes the car reverse.</summary>
    public float Brake;
    /// <summary>-1..1: negative left, positive right.</summary>
    public float Steer;
    /// <summary>Locks the rear wheels (they slide sideways more easily too).</summary>
    public bool Handbrake;

    /// <summary>The same input with every value in its range (NaN counts as 0).</summary>
    public readonly CarInput Clamped() => new(Clamp(Throttle, -1f), Clamp(Brake, 0f), Clamp(Steer, -1f), Handbrake);

    static float Clamp(float v, float min) => float.IsNaN(v) ? 0f : Math.Clamp(v, min, 1f);

    public override readonly string ToString() =>
        $"throttle {Throttle:0.##}, brake {Brake:0.##}, steer {Steer:0.##}{(Handbrake ? ", handbrake" : "")}";
}
