using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Traffic;

/// <summary>
/// Beside a <see cref="TrafficCar"/>: its engine, heard from where the car is (louder close by, gone down the
/// road), its note rising with its speed. Added with the car's traffic parts.
/// </summary>
public sealed class TrafficCarSound : Component
{
    public float Volume = 0.32f;

    AudioSource? _engine;
    TrafficCar? _car;

    /// <summary>A lower, softer note than the player's car, so the player's own stays in front.</summary>
    sealed class EngineClip { public readonly AudioClip Clip = ClipSynth.EngineLoop("traffic-engine", 40f, 1f, 0.28f); }

    public override void OnCreated()
    {
        if (_engine != null && _engine.IsAlive && ReferenceEquals(_engine.Owner, Owner)) return;
        _engine = AudioSource.AddSpatialLoop(Owner, Engine.Shared<EngineClip>().Clip, Volume, minDistance: 5f, maxDistance: 60f);
    }

    public override void OnCloned() => _car = null;

    public override void OnUpdate()
    {
        var a = _engine;
        if (a == null || !a.IsAlive) return;
        var car = _car != null && _car.IsAlive ? _car : _car = GetComponent<TrafficCar>();
        bool want = car is { IsActiveAndEnabled: true, System: not null } && Engine.Clock.TimeScale > 0f;
        if (!want)
        {
            if (a.IsPlaying) a.Stop();
            return;
        }
        float speed = car!.Speed / MathF.Max(1f, car.CruiseSpeed);
        a.Pitch = 0.75f + 0.6f * Math.Clamp(speed, 0f, 1.3f);
        if (!a.IsPlaying) a.Play();
    }

    public override void OnDisabled()
    {
        if (_engine != null && _engine.IsAlive) _engine.Stop();
    }
}
