using System.Globalization;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>Frame time and frame rate in the top-left corner; while it exists the frame-rate cap is raised to 300.</summary>
public sealed class fpsDisplay : Component
{
    float deltaTime;
    string _text = "";
    float _shownDelta = float.NaN;
    // The smoothed time moves a little every frame, the text only when a shown digit does: the text is written into
    // a buffer and the string of the same text, made the first time it came up, is shown again.
    readonly char[] _buffer = new char[48];
    readonly Dictionary<string, string> _texts = new();

    public float SmoothedDelta => deltaTime;

    // The run's median, p99 and longest frame under the label, written anew at most twice a second: reading the
    // histogram is cheap, but a text that changed every frame would be unreadable and a new string each time.
    const double StatsEvery = 0.5;
    string _statsText = "";
    double _statsAt = double.NegativeInfinity;
    readonly char[] _statsBuffer = new char[256];

    public string StatsText => _statsText;

    public override void OnUpdate()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        Engine.Services.SetTargetFrameRate(300);
    }

    /// <summary>"20.0 ms (50 fps)" for a smoothed frame of 0.02 s.</summary>
    public static string Format(float delta)
    {
        Span<char> text = stackalloc char[48];
        return Write(delta, text, out int n) ? new string(text[..n]) : "";
    }

    // Whole numbers only: formatting a float with a pattern makes garbage of its own.
    static bool Write(float delta, Span<char> into, out int written)
    {
        int tenths = (int)MathF.Round(Math.Max(0f, delta) * 10000f, MidpointRounding.AwayFromZero);
        int fps = delta > 0 ? (int)MathF.Round(1f / delta, MidpointRounding.AwayFromZero) : 0;
        return into.TryWrite(CultureInfo.InvariantCulture, $"{tenths / 10}.{tenths % 10} ms ({fps} fps)", out written);
    }

    string Text(float delta)
    {
        if (!Write(delta, _buffer, out int n)) return Format(delta);
        var chars = _buffer.AsSpan(0, n);
        if (chars.SequenceEqual(_text)) return _text;
        var shown = _texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (shown.TryGetValue(chars, out var known)) return known;
        // A long run through many frame rates keeps only the recent texts.
        if (_texts.Count >= 4096) _texts.Clear();
        var made = new string(chars);
        _texts[made] = made;
        return made;
    }

    /// <summary>The label's box and font size for a screen of <paramref name="w"/> x <paramref name="h"/> pixels.</summary>
    public static (UiRect Box, int FontSize) LabelLayout(int w, int h) => (new UiRect(0, 0, w, h * 2 / 100), h * 2 / 20);

    /// <summary>
    /// Three lines: "median 16.7 ms   p99 24.1 ms", "longest 183.4 ms (frame 412)", "at 6.9 s in OpenWorldGamePlay".
    /// </summary>
    public static bool WriteStats(FrameStats stats, Span<char> into, out int written)
    {
        var c = CultureInfo.InvariantCulture;
        if (stats.Longest.Length == 0) return into.TryWrite(c, $"no frames yet", out written);
        var l = stats.Longest[0];
        return into.TryWrite(c, $"median {Tenths(stats.Median)} ms   p99 {Tenths(stats.P99)} ms\nlongest {Tenths(l.Seconds)} ms (frame {l.Frame})\nat {Tenths(l.GameTime, 1)} s in {l.Scene}", out written);
    }

    // Seconds as whole tenths of a millisecond (or of a second) with one decimal, formatted without a float pattern.
    readonly struct Tenth(long v) : ISpanFormattable
    {
        public string ToString(string? format, IFormatProvider? provider) => $"{v / 10}.{v % 10}";
        public bool TryFormat(Span<char> d, out int n, ReadOnlySpan<char> format, IFormatProvider? provider) =>
            d.TryWrite(CultureInfo.InvariantCulture, $"{v / 10}.{v % 10}", out n);
    }

    static Tenth Tenths(double seconds, double unit = 0.001) =>
        new((long)Math.Round(Math.Max(0, seconds) / unit * 10, MidpointRounding.AwayFromZero));

    void RefreshStats()
    {
        double now = Time.UnscaledTime;
        if (now - _statsAt < StatsEvery && _statsText.Length > 0) return;
        _statsAt = now;
        if (!WriteStats(Engine.FrameStats, _statsBuffer, out int n)) return;
        var chars = _statsBuffer.AsSpan(0, n);
        if (!chars.SequenceEqual(_statsText)) _statsText = new string(chars);
    }

    public override void OnOverlay(Overlay overlay)
    {
        RefreshStats();
        // The text only changes when the smoothed value does: no new string on a steady frame.
        if (deltaTime != _shownDelta) { _text = Text(deltaTime); _shownDelta = deltaTime; }
        var (box, size) = LabelLayout(Engine.Platform.Width, Engine.Platform.Height);
        overlay.DrawLabel(box, _text, size, Color.White);
        // Under the frame time and the panel beside it, in a narrow column that leaves the world and the objective in view.
        int w = Engine.Platform.Width, h = Engine.Platform.Height, statsSize = Math.Max(12, h / 36);
        overlay.DrawLabel(new UiRect(4, h / 10, w / 4, statsSize * 4), _statsText, statsSize, Color.White);
    }
}
