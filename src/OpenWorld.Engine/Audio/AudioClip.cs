namespace OpenWorld.Engine.Audio;

/// <summary>A sound asset: mono 16-bit samples, shared by every source that plays it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Backend data (a loaded sound), created on first play.</summary>
    internal object? BackendHandle;

    public override string ToString() => Name;
}
