namespace OpenWorld.Engine.Audio;

/// <summary>A sound output: the sound card's stream, fed from our own mixer.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when no sound card answered.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Starts the card pulling the mix from <paramref name="mixer"/> on its own thread. False when nothing
    /// pulls: the audio system then mixes by the game's clock, so the sound still runs and can be recorded.
    /// </summary>
    bool Open(AudioMixer mixer);
}

/// <summary>No sound card: what headless runs and machines without one use.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public bool Open(AudioMixer mixer) => false;
    public void Dispose() { }
}
