using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// Beside a <see cref="CarController"/>: the engine note, a loop whose pitch rises with speed and throttle, playing
/// while the engine runs and the game is not paused. The controller adds it when it is missing.
/// </summary>
public sealed class CarEngineSound : Component
{
    public float Volume = 0.45f;

    AudioSource? _engineAudio;
    CarController? _car;

    /// <summary>One engine loop per engine, shared by every car.</summary>
    sealed class EngineClip { public readonly AudioClip Clip = ClipSynth.EngineLoop("engine", 48f, 1f, 0.3f); }

    public override void OnCreated()
    {
        // A copied car arrives with its copy of the source already pointed at.
        if (_engineAudio != null && _engineAudio.IsAlive)
            foreach (var c in Owner.Components)
                if (ReferenceEquals(c, _engineAudio)) return;
        // Heard from the car: full from the chase camera, fading down the road for every other car.
        _engineAudio = AudioSource.AddSpatialLoop(Owner, Engine.Shared<EngineClip>().Clip, Volume, minDistance: 10f, maxDistance: 90f);
    }

    public override void OnCloned() => _car = null;

    public override void OnUpdate()
    {
        var a = _engineAudio;
        if (a == null || !a.IsAlive) return;
        var car = _car != null && _car.IsAlive ? _car : _car = GetComponent<CarController>();
        bool want = car != null && car.IsActiveAndEnabled && car.EngineRunning && Engine.Clock.TimeScale > 0f;
        if (!want)
        {
            if (a.IsPlaying) a.Stop();
            return;
        }
        float speed = MathF.Abs(car!.Speed) / MathF.Max(1f, car.MaxSpeed);
        // A little gear-change wobble on top of the rise with speed, so the note does not only climb.
        float gear = (speed * 5f) % 1f;
        a.Pitch = 0.7f + 1.1f * speed + 0.35f * gear * speed + 0.15f * MathF.Max(0f, car.CurrentInput.Throttle);
        if (!a.IsPlaying) a.Play();
    }

    public override void OnDisabled()
    {
        if (_engineAudio != null && _engineAudio.IsAlive) _engineAudio.Stop();
    }
}
