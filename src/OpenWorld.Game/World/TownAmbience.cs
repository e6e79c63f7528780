using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// The town is never silent: a day loop (breeze, far traffic, birds) and a night loop (crickets) that cross-fade
/// as the gameplay controller turns night on and off, fading away as the player climbs high above the town.
/// </summary>
public sealed class TownAmbience : Component
{
    public AudioSource? Day, Night;
    public float DayVolume = 0.4f, NightVolume = 0.4f;
    /// <summary>Seconds a change from day to night (or back) takes to cross-fade.</summary>
    public float FadeSeconds = 2.5f;
    /// <summary>Height of the listener from which the town fades, and where it is gone.</summary>
    public float FadeFromHeight = 25f, GoneAtHeight = 90f;

    float _night = -1f;

    /// <summary>0 all day, 1 all night.</summary>
    public float NightShare => Math.Max(0f, _night);

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        float target = gc != null && gc.IsAlive && gc.IsNight ? 1f : 0f;
        if (_night < 0f) _night = target;
        float step = FadeSeconds > 0f ? Time.UnscaledDeltaTime / FadeSeconds : 1f;
        _night = target > _night ? Math.Min(target, _night + step) : Math.Max(target, _night - step);
        float high = Engine.Audio.ListenerPosition.Y;
        float near = Math.Clamp(1f - (high - FadeFromHeight) / Math.Max(1f, GoneAtHeight - FadeFromHeight), 0f, 1f);
        Mix(Day, DayVolume * (1f - _night) * near);
        Mix(Night, NightVolume * _night * near);
    }

    static void Mix(AudioSource? s, float volume)
    {
        if (s == null || !s.IsAlive) return;
        if (volume <= 0.001f)
        {
            if (s.IsPlaying) s.Stop();
            return;
        }
        s.Volume = volume;
        if (!s.IsPlaying) s.Play();
    }
}
