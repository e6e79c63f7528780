using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Audio;

/// <summary>Sounds made in code: tones, sweeps, noise bursts and simple engine loops.</summary>
public static class ClipSynth
{
    public const int Rate = 22050;

    public enum Wave { Sine, Square, Saw, Triangle, Noise }

    /// <summary>A tone with a short attack and an exponential release.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Wave wave = Wave.Sine, float volume = 0.5f, float decay = 6f) =>
        Sweep(name, frequency, frequency, seconds, wave, volume, decay);

    /// <summary>A tone gliding from one frequency to another.</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, Wave wave = Wave.Sine, float volume = 0.5f, float decay = 4f)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var s = new short[n];
        var rng = new Random(StableHash.Of(name));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float k = (float)i / n;
            float f = from + (to - from) * k;
            phase += f / Rate;
            float v = Sample(wave, phase, rng);
            float attack = Math.Min(1f, t / 0.005f);
            float env = attack * MathF.Exp(-decay * t) * (1f - MathF.Pow(k, 8));
            s[i] = ToShort(v * env * volume);
        }
        return new AudioClip(name, s);
    }

    /// <summary>A short click for buttons.</summary>
    public static AudioClip Click(string name = "click") => Layer(name, 0.06f,
        (t, rng) => (MathF.Sin(2 * MathF.PI * 1800 * t) * 0.6f + (float)(rng.NextDouble() * 2 - 1) * 0.4f) * MathF.Exp(-70 * t) * 0.6f);

    /// <summary>A noise burst through a falling low-pass, for doors, thuds and crashes.</summary>
    public static AudioClip Thud(string name, float seconds = 0.35f, float brightness = 0.15f, float volume = 0.7f)
    {
        int n = (int)(seconds * Rate);
        var s = new short[n];
        var rng = new Random(StableHash.Of(name));
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float a = brightness * MathF.Exp(-8 * t) + 0.01f;
            y += a * ((float)(rng.NextDouble() * 2 - 1) - y);
            float body = MathF.Sin(2 * MathF.PI * 70 * t) * MathF.Exp(-12 * t) * 0.5f;
            s[i] = ToShort((y * 3f + body) * MathF.Exp(-6 * t) * volume);
        }
        return new AudioClip(name, s);
    }

    /// <summary>A seamless loop of an engine at idle: a few harmonics with a throb.</summary>
    public static AudioClip EngineLoop(string name, float baseFrequency = 55f, float seconds = 1f, float volume = 0.35f)
    {
        int n = (int)(seconds * Rate);
        // Whole cycles of every partial, so the loop point is silent.
        float f = MathF.Round(baseFrequency * seconds) / seconds;
        var s = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float throb = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * (4f / seconds) * t);
            float v = MathF.Sin(2 * MathF.PI * f * t) * 0.6f + MathF.Sin(2 * MathF.PI * 2 * f * t) * 0.3f +
                      MathF.Sign(MathF.Sin(2 * MathF.PI * 3 * f * t)) * 0.08f;
            s[i] = ToShort(v * throb * volume);
        }
        return new AudioClip(name, s);
    }

    /// <summary>Notes played one after another (a jingle): pairs of frequency and length.</summary>
    public static AudioClip Jingle(string name, params (float Frequency, float Seconds)[] notes)
    {
        var all = new List<short>();
        foreach (var (freq, len) in notes)
            all.AddRange(Tone("", freq, len, Wave.Triangle, 0.45f, 3f).Samples);
        return new AudioClip(name, all.ToArray());
    }

    /// <summary>A sound given sample by sample: <paramref name="f"/> of the time in seconds and the clip's own random numbers, -1..1.</summary>
    public static AudioClip Shape(string name, float seconds, Func<float, Random, float> f) => Layer(name, seconds, f);

    /// <summary>
    /// A loop made from <paramref name="clip"/>: its last <paramref name="fadeSeconds"/> are blended into its
    /// start, so it wraps without a seam even when it is noise.
    /// </summary>
    public static AudioClip Seamless(AudioClip clip, float fadeSeconds = 0.1f)
    {
        var src = clip.Samples;
        int fade = Math.Clamp((int)(fadeSeconds * clip.SampleRate), 1, src.Length / 2);
        int n = src.Length - fade;
        var s = new short[n];
        for (int i = 0; i < n; i++)
        {
            if (i >= fade) { s[i] = src[i]; continue; }
            // Equal power across the blend: the tail fades out as the head fades in.
            float k = (float)i / fade;
            float head = MathF.Sin(k * MathF.PI / 2), tail = MathF.Cos(k * MathF.PI / 2);
            s[i] = (short)Math.Clamp((int)(src[i] * head + src[n + i] * tail), short.MinValue, short.MaxValue);
        }
        return new AudioClip(clip.Name, s, clip.SampleRate);
    }

    /// <summary>A short soft tick: a few milliseconds of a bright knock, for typing and small UI moves.</summary>
    public static AudioClip Tick(string name = "tick") => Layer(name, 0.025f,
        (t, rng) => (MathF.Sin(2 * MathF.PI * 2400 * t) * 0.5f + (float)(rng.NextDouble() * 2 - 1) * 0.5f) * MathF.Exp(-260 * t) * 0.35f);

    static AudioClip Layer(string name, float seconds, Func<float, Random, float> f)
    {
        int n = (int)(seconds * Rate);
        var s = new short[n];
        var rng = new Random(StableHash.Of(name));
        for (int i = 0; i < n; i++) s[i] = ToShort(f((float)i / Rate, rng));
        return new AudioClip(name, s);
    }

    static float Sample(Wave w, double phase, Random rng)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Square => p < 0.5 ? 1f : -1f,
            Wave.Saw => (float)(p * 2 - 1),
            Wave.Triangle => (float)(p < 0.5 ? p * 4 - 1 : 3 - p * 4),
            Wave.Noise => (float)(rng.NextDouble() * 2 - 1),
            _ => MathF.Sin((float)(2 * Math.PI * p)),
        };
    }

    static short ToShort(float v) => (short)Math.Clamp((int)(v * 32767f), short.MinValue, short.MaxValue);
}
