using System.Runtime.CompilerServices;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Engine.Ui;

public enum TextAlign { Left, Center, Right }

/// <summary>One stretch of text at one size, from the size markup.</summary>
public readonly record struct TextRun(string Text, float Size, bool LineBreak);

/// <summary>
/// A text label. The markup "&lt;size=N&gt;…&lt;/size&gt;" sets the size of the text inside it (nestable);
/// any other tag is shown as written.
/// </summary>
public sealed class UiText : Widget
{
    string _text = "";
    float _fontSize = 24;
    TextRun[] _runs = Array.Empty<TextRun>();
    bool _dirty = true;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (value == _text) return; _text = value; _dirty = true; }
    }

    /// <summary>Size of text outside any size tag, in reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (value == _fontSize) return; _fontSize = value; _dirty = true; }
    }

    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Vertical placement in the rectangle: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalAlign { get; set; } = 0.5f;
    public bool Shadow { get; set; } = true;
    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The text cut into runs of one size; line breaks are their own runs.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_dirty) { _runs = Reparse(); _dirty = false; }
            return _runs;
        }
    }

    /// <summary>
    /// Plain text (no markup, no line breaks) is one run: it reuses this label's one-run array, so a label whose
    /// text changes every frame (typing) costs no allocation to lay out. Text with markup is cut once per string
    /// and size and the cut kept with the string, so a label that goes back and forth between texts made once
    /// (a speed read-out, a hint) costs nothing to show again.
    /// </summary>
    TextRun[] Reparse()
    {
        if (_text.AsSpan().IndexOfAny('<', '\n') >= 0) return ParseKept(_text, _fontSize);
        if (_text.Length == 0) return Array.Empty<TextRun>();
        _plain ??= new TextRun[1];
        _plain[0] = new TextRun(_text, _fontSize, false);
        return _plain;
    }

    TextRun[]? _plain;

    /// <summary>One string's cut at one base size; a string shown at several sizes keeps a short chain.</summary>
    sealed class Cut
    {
        public required float Size;
        public required TextRun[] Runs;
        public Cut? Next;
    }

    // Keyed by the string object and held no longer than it lives.
    static readonly ConditionalWeakTable<string, Cut> Cuts = new();

    static TextRun[] ParseKept(string text, float size)
    {
        lock (Cuts)
        {
            if (!Cuts.TryGetValue(text, out var first))
            {
                first = new Cut { Size = size, Runs = Parse(text, size) };
                Cuts.Add(text, first);
                return first.Runs;
            }
            for (var c = first; c != null; c = c.Next) if (c.Size == size) return c.Runs;
            first.Next = new Cut { Size = size, Runs = Parse(text, size), Next = first.Next };
            return first.Next.Runs;
        }
    }

    /// <summary>
    /// Cuts <paramref name="text"/> at <paramref name="baseSize"/> now, so that a label shown it later (a read-out
    /// that steps through texts made ahead) costs no allocation then.
    /// </summary>
    public static void Prepare(string text, float baseSize)
    {
        if (text.AsSpan().IndexOfAny('<', '\n') >= 0) ParseKept(text, baseSize);
    }

    /// <summary>The text without markup.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.LineBreak ? "\n" : r.Text));

    public static TextRun[] Parse(string text, float baseSize)
    {
        var runs = new List<TextRun>();
        var sizes = new Stack<float>();
        float size = baseSize;
        var sb = new System.Text.StringBuilder();
        void Flush() { if (sb.Length > 0) { runs.Add(new TextRun(sb.ToString(), size, false)); sb.Clear(); } }
        for (int i = 0; i < text.Length;)
        {
            char ch = text[i];
            if (ch == '\n') { Flush(); runs.Add(new TextRun("", size, true)); i++; continue; }
            if (ch == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) &&
                        float.TryParse(tag[5..].Trim().TrimEnd('%').ToString(), System.Globalization.NumberStyles.Float,
                            System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0)
                    {
                        Flush(); sizes.Push(size); size = n; i = close + 1; continue;
                    }
                    if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizes.Count > 0)
                    {
                        Flush(); size = sizes.Pop(); i = close + 1; continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs.ToArray();
    }
}
