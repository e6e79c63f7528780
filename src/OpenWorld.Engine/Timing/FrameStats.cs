using System.Globalization;
using System.Text;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Timing;

/// <summary>
/// How long the frames of a run took on the wall clock: the median, the 99th percentile and the longest frames, each
/// longest one with its frame number, game time and scene, so that a mission's cost can be read from the game itself.
/// Every frame lands in a histogram of 1 % wide bins made once at start: recording allocates nothing however long
/// the run. A bin also sums what fell into it, so a percentile is the mean of its bin's frames (exact when they
/// were equal, within 1 % otherwise).
/// </summary>
public sealed class FrameStats
{
    /// <summary>How many of the longest frames are kept.</summary>
    public const int LongestKept = 5;

    /// <summary>Frames shorter than this share the first bin.</summary>
    public const double Shortest = 1e-5;

    /// <summary>The width of a bin: each is this much longer than the one before.</summary>
    const double Growth = 1.01;

    // From 10 µs to over 100 s; anything longer shares the last bin.
    static readonly int BinCount = (int)Math.Ceiling(Math.Log(1e7) / Math.Log(Growth)) + 2;
    static readonly double LogGrowth = Math.Log(Growth);

    readonly int[] _counts = new int[BinCount];
    readonly double[] _sums = new double[BinCount];
    readonly LongFrame[] _longest = new LongFrame[LongestKept];
    int _longestCount;

    /// <summary>One of the longest frames: its length in seconds, its number, the game time at its end and its scene.</summary>
    public readonly record struct LongFrame(double Seconds, long Frame, double GameTime, string Scene);

    /// <summary>Frames recorded so far.</summary>
    public long Count { get; private set; }

    /// <summary>The wall time of all recorded frames, in seconds.</summary>
    public double TotalSeconds { get; private set; }

    /// <summary>The longest frames, longest first (the earlier of two equal ones first).</summary>
    public ReadOnlySpan<LongFrame> Longest => _longest.AsSpan(0, _longestCount);

    /// <summary>Adds a frame that took <paramref name="seconds"/> of wall time.</summary>
    public void Record(double seconds, long frame, double gameTime, string? scene)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        int bin = Bin(seconds);
        _counts[bin]++;
        _sums[bin] += seconds;
        Count++;
        TotalSeconds += seconds;

        // Keep the few longest in order; an equal later frame does not push an earlier one out.
        int at = _longestCount;
        while (at > 0 && _longest[at - 1].Seconds < seconds) at--;
        if (at >= LongestKept) return;
        int last = Math.Min(_longestCount, LongestKept - 1);
        for (int i = last; i > at; i--) _longest[i] = _longest[i - 1];
        _longest[at] = new LongFrame(seconds, frame, gameTime, scene ?? "");
        if (_longestCount < LongestKept) _longestCount++;
    }

    static int Bin(double seconds)
    {
        if (seconds <= Shortest) return 0;
        int bin = 1 + (int)(Math.Log(seconds / Shortest) / LogGrowth);
        return Math.Min(bin, BinCount - 1);
    }

    /// <summary>
    /// The frame length that <paramref name="percent"/> % of the frames do not exceed, by nearest rank (the median
    /// of 1, 2, 3, 4 is 2); 0 before any frame.
    /// </summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * Count - 1e-9));
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            if (_counts[i] == 0) continue;
            seen += _counts[i];
            if (seen >= rank) return _sums[i] / _counts[i];
        }
        return _longestCount > 0 ? _longest[0].Seconds : 0;
    }

    public double Median => Percentile(50);
    public double P99 => Percentile(99);

    /// <summary>Forgets every frame recorded so far.</summary>
    public void Clear()
    {
        Array.Clear(_counts);
        Array.Clear(_sums);
        _longestCount = 0;
        Count = 0;
        TotalSeconds = 0;
    }

    /// <summary>Milliseconds with one decimal, the same on every machine.</summary>
    public static string Ms(double seconds) => (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The report of the run as text: one line per figure, then one per longest frame.</summary>
    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"frames: {Count}\n");
        sb.Append(c, $"wall time: {TotalSeconds:0.00} s\n");
        sb.Append(c, $"median: {Ms(Median)} ms\n");
        sb.Append(c, $"p99: {Ms(P99)} ms\n");
        sb.Append(c, $"longest: {(Count == 0 ? "none" : Ms(_longest[0].Seconds) + " ms")}\n");
        for (int i = 0; i < _longestCount; i++)
        {
            var f = _longest[i];
            sb.Append(c, $"  {i + 1}. {Ms(f.Seconds)} ms at frame {f.Frame}, game time {f.GameTime:0.00} s, scene {(f.Scene.Length == 0 ? "(none)" : f.Scene)}\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the report to <paramref name="path"/> the way progress is written: a temporary file flushed to the
    /// disk, then renamed over the old one, so a crash leaves the old report or the new one, never half of one.
    /// </summary>
    public void WriteFile(string path)
    {
        string full = Path.GetFullPath(path);
        StoreFiles.Real.CreateDirectory(Path.GetDirectoryName(full)!);
        StoreFiles.Real.ReplaceAtomically(full, Encoding.UTF8.GetBytes(Report()));
    }
}
