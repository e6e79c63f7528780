using System.Reflection;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = OpenWorld.Engine.Rendering.Color;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Lays out and draws text: runs of different sizes on shared baselines, explicit line breaks, word wrap
/// at spaces, alignment and a drop shadow. Glyphs come from the embedded TTF rasterised at a few sizes
/// (each text uses the nearest size at or above it), all in one texture with the panels' white (<see cref="UiAtlas"/>);
/// without it, the built-in font at multiples of 10 px.
/// Characters are drawn straight from the strings, so nothing is converted or allocated per frame.
/// </summary>
internal sealed class TextRenderer : IDisposable, ITextMeasure
{
    const string FontResource = "OpenWorld.Engine.Fonts.DejaVuSans-Bold.ttf";
    const float LineSpacing = TextLayout.LineSpacing;
    static readonly int[] AtlasSizes = { 16, 24, 34, 48, 68, 96 };

    readonly FontAtlas[] _atlases;
    readonly UiAtlas? _shared;
    readonly bool _builtIn;
    readonly TextLayout _layout = new();
    readonly TextRun[] _single = new TextRun[1];

    public TextRenderer(GameLog log)
    {
        var ttf = ReadResource();
        if (ttf != null)
        {
            var codepoints = Codepoints();
            // A few tall capitals (Ĵ and the like) overflow the smaller sizes a little; raylib warns about each.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            _shared = UiAtlas.Build(ttf, AtlasSizes, codepoints);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (_shared != null)
            {
                _atlases = _shared.Fonts.Select(f => new FontAtlas(f, owned: false, spacingPerPixel: 0f)).ToArray();
                // Panels and bars draw from the same texture as the text, so they share its batches.
                RL.SetShapesTexture(_shared.Texture, _shared.White);
            }
            else _atlases = SeparateAtlases(ttf, codepoints);
        }
        else _atlases = Array.Empty<FontAtlas>();
        if (_atlases.Length == 0)
        {
            log.Warning("the UI font could not be loaded: text uses the built-in font");
            _builtIn = true;
            _atlases = new[] { new FontAtlas(RL.GetFontDefault(), owned: false, spacingPerPixel: 0.1f) };
        }
    }

    /// <summary>One texture per size, where the sizes do not fit one texture together; empty if the font cannot be read.</summary>
    static FontAtlas[] SeparateAtlases(byte[] ttf, int[] codepoints)
    {
        var list = new List<FontAtlas>();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        foreach (int size in AtlasSizes)
        {
            var font = RL.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                foreach (var a in list) a.Dispose();
                list.Clear();
                break;
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            list.Add(new FontAtlas(font, owned: true, spacingPerPixel: 0f));
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        return list.ToArray();
    }

    static byte[]? ReadResource()
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream(FontResource);
        if (s == null) return null;
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Latin-1, Latin Extended-A, and the punctuation and symbols game text uses.</summary>
    static int[] Codepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 0x180; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0 });
        return cps.ToArray();
    }

    FontAtlas AtlasFor(float size)
    {
        for (int i = 0; i < _atlases.Length; i++) if (_atlases[i].BaseSize >= size * 0.95f) return _atlases[i];
        return _atlases[^1];
    }

    public float Snap(float size) => _builtIn ? Math.Max(10f, MathF.Round(size / 10f) * 10f) : Math.Max(1f, size);

    public float Measure(string text, int start, int end, float size) => Measure(AtlasFor(size), text, start, end, size);

    /// <summary>A one-size label (overlay text): top-left in <paramref name="rect"/>, wrapped to its width if it has one.</summary>
    public void DrawLabel(string text, float size, UiRect rect, Color color)
    {
        _single[0] = new TextRun(text, size, false);
        Draw(_single, 1f, rect, TextAlign.Left, 0f, rect.Width > 0, true, color);
        _single[0] = default;
    }

    public void Draw(IReadOnlyList<TextRun> runs, float scale, UiRect rect, TextAlign align, float verticalAlign,
        bool wrap, bool shadow, Color color)
    {
        if (runs.Count == 0 || color.A <= 0.003f) return;
        // Wrapped first, then shrunk if it still overflows its box.
        _layout.Fit(runs, scale, rect, wrap, this);
        float total = _layout.Height;
        float top = rect.Y + (rect.Height - total) * Math.Clamp(verticalAlign, 0f, 1f);
        if (shadow && _layout.LineCount > 0)
        {
            float off = Math.Max(1f, MathF.Round(_layout.LineAt(0).Size * 0.05f));
            DrawLines(runs, rect, align, top + off, off, RlConvert.ToRl(new Color(0, 0, 0, 0.55f * color.A)));
        }
        DrawLines(runs, rect, align, top, 0, RlConvert.ToRl(color));
    }

    void DrawLines(IReadOnlyList<TextRun> runs, UiRect rect, TextAlign align, float top, float dx, Raylib_cs.Color tint)
    {
        float y = MathF.Round(top);
        for (int l = 0; l < _layout.LineCount; l++)
        {
            ref var line = ref _layout.LineAt(l);
            float slack = rect.Width - line.Width;
            float left = align switch { TextAlign.Center => rect.X + slack * 0.5f, TextAlign.Right => rect.X + slack, _ => rect.X };
            left = MathF.Round(left + dx);
            for (int s = line.First; s < line.First + line.Count; s++)
            {
                ref var seg = ref _layout.SegAt(s);
                var atlas = AtlasFor(seg.Size);
                // Every run on the line shares its baseline.
                float segTop = y + line.Size * (LineSpacing - 1f) * 0.5f + (line.Size - seg.Size) * atlas.Baseline;
                float x = left + seg.X;
                var text = runs[seg.Run].Text;
                for (int i = seg.Start; i < seg.End;)
                {
                    int g = atlas.GlyphIndex(NextCodepoint(text, ref i));
                    atlas.DrawGlyph(g, x, segTop, seg.Size, tint);
                    x += atlas.Advance(g, seg.Size);
                }
            }
            y += line.Size * LineSpacing;
        }
    }

    static float Measure(FontAtlas atlas, string text, int start, int end, float size)
    {
        float w = 0;
        for (int i = start; i < end;) w += atlas.Advance(atlas.GlyphIndex(NextCodepoint(text, ref i)), size);
        return w;
    }

    static int NextCodepoint(string s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    public void Dispose()
    {
        foreach (var a in _atlases) a.Dispose();
        if (_shared == null) return;
        RL.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        _shared.Dispose();
    }
}
