using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// Beside a <see cref="CarController"/>: the horn, sounding while the player holds the horn key in a car they
/// control (or while <see cref="Pressed"/> is set by a script). The controller adds it when it is missing.
/// </summary>
public sealed class CarHorn : Component
{
    public float Volume = 0.55f;
    /// <summary>Sounds the horn from code (a scripted driver), as if the key were held.</summary>
    public bool Pressed;

    AudioSource? _horn;
    CarController? _car;

    /// <summary>One horn per engine, shared: two close notes, a little buzzy, as a small car's horn.</summary>
    sealed class HornClip
    {
        // Whole cycles of both notes in the loop, so it wraps cleanly.
        public readonly AudioClip Clip = ClipSynth.Shape("horn", 0.5f, (t, _) =>
        {
            float a = MathF.Sin(2 * MathF.PI * 420f * t), b = MathF.Sin(2 * MathF.PI * 524f * t);
            float buzz = MathF.Sign(a) * 0.25f + MathF.Sign(b) * 0.2f;
            return (a * 0.35f + b * 0.3f + buzz) * 0.45f;
        });
    }

    public bool IsSounding => _horn != null && _horn.IsAlive && _horn.IsPlaying;

    public override void OnCreated()
    {
        if (_horn != null && _horn.IsAlive && ReferenceEquals(_horn.Owner, Owner)) return;
        _horn = AudioSource.AddSpatialLoop(Owner, Engine.Shared<HornClip>().Clip, Volume, minDistance: 12f);
    }

    public override void OnCloned() { _car = null; Pressed = false; }

    public override void OnUpdate()
    {
        var a = _horn;
        if (a == null || !a.IsAlive) return;
        var car = _car != null && _car.IsAlive ? _car : _car = GetComponent<CarController>();
        bool byPlayer = car != null && car.IsPlayer && car.CanControl && !Engine.Ui.ListeningForKey &&
                        (Engine.Input.IsActionDown(VehicleActions.Horn) || Engine.Input.IsPadDown(GamepadButton.RightStick));
        bool want = car != null && car.IsActiveAndEnabled && Engine.Clock.TimeScale > 0f && (Pressed || byPlayer);
        if (want == a.IsPlaying) return;
        if (want) { a.Volume = Volume; a.Play(); }
        else a.Stop();
    }

    public override void OnDisabled()
    {
        if (_horn != null && _horn.IsAlive) _horn.Stop();
    }
}
