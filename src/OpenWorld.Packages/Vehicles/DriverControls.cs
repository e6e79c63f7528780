using OpenWorld.Engine;
using OpenWorld.Engine.Input;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// Turns the player's keys, gamepad and on-screen pedals into a <see cref="CarInput"/>. The brake pedal brakes
/// while the car rolls forwards and reverses once it has (nearly) stopped; the throttle does the same the other
/// way round.
/// </summary>
internal sealed class DriverControls
{
    /// <summary>Below this speed (km/h) the brake pedal means reverse.</summary>
    const float StandstillKmh = 2f;

    // Pad triggers rest at -1 on most drivers and at 0 on some: once one is seen below zero, -1..1 is the range.
    bool _throttleTriggerRestsLow, _brakeTriggerRestsLow;

    public CarInput Read(GameEngine engine, float forwardKmh)
    {
        var input = engine.Input;
        var pedals = PedalControl.Active(engine);

        // The player's own forward and back keys, as chosen in the settings (W and S, or the arrows, by default).
        float throttle = input.IsActionDown(InputAction.MoveForward) ? 1f : 0f;
        float brake = input.IsActionDown(InputAction.MoveBack) ? 1f : 0f;
        float steer = input.GetAxis("Horizontal");
        bool handbrake = input.IsActionDown(InputAction.Jump) || input.IsPadDown(GamepadButton.FaceDown);

        if (input.IsGamepadAvailable)
        {
            throttle = MathF.Max(throttle, Trigger(input.GetPadAxis(GamepadAxis.RightTrigger), ref _throttleTriggerRestsLow));
            brake = MathF.Max(brake, Trigger(input.GetPadAxis(GamepadAxis.LeftTrigger), ref _brakeTriggerRestsLow));
        }
        if (pedals != null)
        {
            if (pedals.ThrottlePressed) throttle = 1f;
            if (pedals.BrakePressed) brake = 1f;
            float ps = pedals.Steer;
            if (MathF.Abs(ps) > MathF.Abs(steer)) steer = ps;
        }
        return Combine(throttle, brake, Math.Clamp(steer, -1f, 1f), handbrake, forwardKmh);
    }

    /// <summary>Pedal positions to drive commands, by which way the car rolls.</summary>
    public static CarInput Combine(float throttle, float brake, float steer, bool handbrake, float forwardKmh)
    {
        if (forwardKmh > StandstillKmh) return new CarInput(throttle, brake, steer, handbrake);
        if (forwardKmh < -StandstillKmh) return new CarInput(-brake, throttle, steer, handbrake);
        return new CarInput(throttle - brake, 0f, steer, handbrake);
    }

    static float Trigger(float raw, ref bool restsLow)
    {
        if (raw < -0.5f) restsLow = true;
        return restsLow ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : Math.Clamp(raw, 0f, 1f);
    }
}
