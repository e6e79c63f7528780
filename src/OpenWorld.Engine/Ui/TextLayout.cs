namespace OpenWorld.Engine.Ui;

/// <summary>How wide a stretch of text is at a size, and the size a font really draws a wanted size at.</summary>
public interface ITextMeasure
{
    /// <summary>Width in pixels of <paramref name="text"/>[<paramref name="start"/>..<paramref name="end"/>) at <paramref name="size"/> pixels.</summary>
    float Measure(string text, int start, int end, float size);
    /// <summary>The size text of <paramref name="size"/> is drawn at (a bitmap font rounds it).</summary>
    float Snap(float size);
}

/// <summary>
/// Cuts text runs into lines: explicit breaks, then word wrap at spaces to a width. <see cref="Fit"/> does that and
/// then, if the text is still wider or taller than its box, shrinks it until it fits (never below a floor), so a
/// long objective stays inside its bar at every window size. Reuses its arrays: no allocation once warmed up.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.2f;
    /// <summary>Text is never shrunk below this share of its size, however little room there is.</summary>
    public const float MinShrink = 0.45f;

    public struct Seg { public int Run, Start, End; public float Size, X, Width; }
    public struct Line { public int First, Count; public float Width, Size; }

    Seg[] _segs = new Seg[64];
    Line[] _lines = new Line[16];

    public int SegCount { get; private set; }
    public int LineCount { get; private set; }
    public ref Seg SegAt(int i) => ref _segs[i];
    public ref Line LineAt(int i) => ref _lines[i];

    /// <summary>Height of all lines, and the widest line, in pixels.</summary>
    public float Height
    {
        get { float h = 0; for (int l = 0; l < LineCount; l++) h += _lines[l].Size * LineSpacing; return h; }
    }

    public float Width
    {
        get { float w = 0; for (int l = 0; l < LineCount; l++) w = MathF.Max(w, _lines[l].Width); return w; }
    }

    /// <summary>
    /// Lays the runs out in <paramref name="rect"/>: wrapped to its width when <paramref name="wrap"/>, then shrunk
    /// step by step while wider or taller than the box. Returns the scale finally used.
    /// </summary>
    public float Fit(IReadOnlyList<TextRun> runs, float scale, UiRect rect, bool wrap, ITextMeasure measure)
    {
        float s = scale;
        Layout(runs, s, wrap ? rect.Width : float.PositiveInfinity, measure);
        if (rect.Width <= 0 || rect.Height <= 0) return s;
        float floor = scale * MinShrink;
        while (s > floor && (Height > rect.Height + 0.5f || Width > rect.Width + 0.5f))
        {
            // Shrink by the overflow when that is small, else by a tenth, and wrap again at the new size.
            float over = MathF.Max(Height / rect.Height, Width / rect.Width);
            s = MathF.Max(floor, s * MathF.Max(0.9f, MathF.Min(0.97f, 1f / over)));
            Layout(runs, s, wrap ? rect.Width : float.PositiveInfinity, measure);
        }
        return s;
    }

    /// <summary>Cuts the runs into lines of word pieces, breaking at spaces where a line would pass <paramref name="maxWidth"/>.</summary>
    public void Layout(IReadOnlyList<TextRun> runs, float scale, float maxWidth, ITextMeasure measure)
    {
        SegCount = 0; LineCount = 0;
        if (runs.Count == 0) return;
        float size = measure.Snap(runs[0].Size * scale);
        BeginLine(size);
        float pen = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            size = measure.Snap(run.Size * scale);
            if (run.LineBreak) { BeginLine(size); pen = 0; continue; }
            var text = run.Text ?? "";
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n') { BeginLine(size); pen = 0; i++; continue; }
                int j = i;
                if (ch == ' ')
                {
                    // Spaces only move the pen: at the end of a wrapped line they hang past the edge unseen.
                    while (j < text.Length && text[j] == ' ') j++;
                    pen += measure.Measure(text, i, j, size);
                    i = j;
                    continue;
                }
                while (j < text.Length && text[j] != ' ' && text[j] != '\n') j++;
                float w = measure.Measure(text, i, j, size);
                if (pen + w > maxWidth + 0.5f && _lines[LineCount - 1].Count > 0)
                {
                    BeginLine(size);
                    pen = 0;
                }
                AddSeg(r, i, j, size, pen, w);
                pen += w;
                i = j;
            }
        }
    }

    void BeginLine(float size)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new Line { First = SegCount, Count = 0, Width = 0, Size = size };
    }

    void AddSeg(int run, int start, int end, float size, float x, float width)
    {
        if (SegCount == _segs.Length) Array.Resize(ref _segs, _segs.Length * 2);
        _segs[SegCount++] = new Seg { Run = run, Start = start, End = end, Size = size, X = x, Width = width };
        ref var line = ref _lines[LineCount - 1];
        if (line.Count == 0) line.Size = size;
        else line.Size = Math.Max(line.Size, size);
        line.Count++;
        line.Width = Math.Max(line.Width, x + width);
    }
}
