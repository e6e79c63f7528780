namespace OpenWorld.Engine.Audio;

/// <summary>A sound output. Voices are playable instances of a clip; several may play the same clip at once.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when no sound card answered: everything else is then a no-op.</summary>
    bool IsAvailable { get; }
    int CreateVoice(AudioClip clip);
    void Play(int voice, float volume, float pitch);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolumeAndPitch(int voice, float volume, float pitch);
    void ReleaseVoice(int voice);
    /// <summary>Holds a playing voice where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause(int voice);
    void Resume(int voice);
}

/// <summary>No sound: what headless runs and machines without a sound card use.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    int _next;
    public bool IsAvailable => false;
    public int CreateVoice(AudioClip clip) => ++_next;
    public void Play(int voice, float volume, float pitch) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolumeAndPitch(int voice, float volume, float pitch) { }
    public void ReleaseVoice(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Dispose() { }
}
