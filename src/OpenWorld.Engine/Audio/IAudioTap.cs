namespace OpenWorld.Engine.Audio;

/// <summary>Something that hears the mixer's output (a recorder).</summary>
public interface IAudioTap
{
    /// <summary>Interleaved 16-bit stereo at <see cref="AudioMixer.OutputRate"/>.</summary>
    void Write(ReadOnlySpan<short> block);
}
