using System.Buffers.Binary;
using OpenWorld.Engine.Audio;

namespace OpenWorld.Testing;

/// <summary>
/// What the mixer played, as a test reads it back: from a WAV file the game recorded, or heard live on the
/// mixer's tap. Times are in seconds from the start of the recording.
/// </summary>
public sealed class RecordedSound : IAudioTap
{
    readonly List<short> _samples = new();

    public int Rate { get; private set; } = AudioMixer.OutputRate;
    public int Channels { get; private set; } = AudioMixer.Channels;

    public void Write(ReadOnlySpan<short> block)
    {
        foreach (var s in block) _samples.Add(s);
    }

    /// <summary>Reads a 16-bit PCM WAV file.</summary>
    public static RecordedSound Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var r = new RecordedSound();
        int p = 12;
        while (p + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, p, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(p + 4));
            if (id == "fmt ")
            {
                r.Channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(p + 10));
                r.Rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(p + 12));
            }
            else if (id == "data")
            {
                for (int i = p + 8; i + 1 < Math.Min(bytes.Length, p + 8 + size); i += 2)
                    r._samples.Add(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i)));
                break;
            }
            p += 8 + size;
        }
        return r;
    }

    public double Seconds => (double)_samples.Count / Channels / Rate;

    int Frame(double t) => Math.Clamp((int)(t * Rate), 0, _samples.Count / Channels);

    /// <summary>One channel's sample at a frame (0 left, 1 right), -1..1.</summary>
    public float At(int frame, int channel) => _samples[frame * Channels + channel] / 32768f;

    float Loudest(int frame)
    {
        float m = 0;
        for (int c = 0; c < Channels; c++) m = Math.Max(m, Math.Abs(At(frame, c)));
        return m;
    }

    /// <summary>Root mean square of both channels over [from, to), in dBFS (-inf for silence).</summary>
    public double RmsDb(double from, double to, int channel = -1)
    {
        int a = Frame(from), b = Frame(to);
        double sum = 0; long n = 0;
        for (int f = a; f < b; f++)
            for (int c = 0; c < Channels; c++)
                if (channel < 0 || c == channel) { double v = At(f, c); sum += v * v; n++; }
        return n == 0 || sum == 0 ? double.NegativeInfinity : 10 * Math.Log10(sum / n);
    }

    /// <summary>Largest absolute sample over [from, to).</summary>
    public float Peak(double from, double to)
    {
        float m = 0;
        for (int f = Frame(from); f < Frame(to); f++) m = Math.Max(m, Loudest(f));
        return m;
    }

    /// <summary>The longest stretch in [from, to) where nothing is louder than <paramref name="floor"/>, in seconds.</summary>
    public double LongestHole(double from, double to, float floor = 1e-3f)
    {
        int run = 0, best = 0;
        for (int f = Frame(from); f < Frame(to); f++)
        {
            if (Loudest(f) <= floor) { run++; best = Math.Max(best, run); }
            else run = 0;
        }
        return (double)best / Rate;
    }

    /// <summary>Level of one frequency over [from, to), both channels summed, in dBFS of a full-scale sine.</summary>
    public double ToneDb(double from, double to, double frequency)
    {
        int a = Frame(from), b = Frame(to);
        double w = 2 * Math.PI * frequency / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int f = a; f < b; f++)
        {
            double x = 0;
            for (int ch = 0; ch < Channels; ch++) x += At(f, ch);
            double s0 = x / Channels + c * s1 - s2;
            s2 = s1; s1 = s0;
        }
        int n = Math.Max(1, b - a);
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        double amplitude = 2 * Math.Sqrt(Math.Max(0, power)) / n;
        return amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);
    }

    /// <summary>The most clicks that start in any window of <paramref name="window"/> seconds within [from, to).</summary>
    public int MostOnsetsIn(double window, double from, double to)
    {
        int best = 0;
        for (double t = from; t + window <= to + 1e-9; t += window / 4) best = Math.Max(best, Onsets(t, t + window));
        return best;
    }

    /// <summary>
    /// Clicks that start in [from, to): 2 ms blocks whose level jumps to at least <paramref name="rise"/> times
    /// the level of the 6 ms before them and above <paramref name="floor"/>.
    /// </summary>
    public int Onsets(double from, double to, float rise = 2.5f, float floor = 0.01f)
    {
        int block = Rate / 500;
        int a = Frame(from) / block, b = Frame(to) / block;
        var level = new float[Math.Max(0, b - a)];
        for (int k = 0; k < level.Length; k++)
        {
            double sum = 0;
            int start = (a + k) * block;
            for (int f = start; f < start + block; f++) { float v = Loudest(f); sum += v * v; }
            level[k] = (float)Math.Sqrt(sum / block);
        }
        int count = 0;
        for (int k = 3; k < level.Length; k++)
        {
            float before = (level[k - 1] + level[k - 2] + level[k - 3]) / 3f;
            if (level[k] > floor && level[k] >= rise * Math.Max(before, floor / 4) && !(level[k - 1] >= rise * Math.Max((level[Math.Max(0, k - 2)] + level[Math.Max(0, k - 3)] + level[Math.Max(0, k - 4)]) / 3f, floor / 4) && level[k - 1] > floor))
                count++;
        }
        return count;
    }
}
