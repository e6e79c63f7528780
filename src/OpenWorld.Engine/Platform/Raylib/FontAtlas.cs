using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// One font rasterised at one pixel size, with a direct codepoint-to-glyph table (raylib's own lookup
/// is a linear search per character).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    readonly short[] _index = new short[char.MaxValue + 1];
    readonly int _fallback;
    readonly bool _owned;

    public FontAtlas(Font font, bool owned, float spacingPerPixel)
    {
        Font = font;
        _owned = owned;
        SpacingPerPixel = spacingPerPixel;
        Array.Fill(_index, (short)-1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp <= char.MaxValue && _index[cp] < 0) _index[cp] = (short)i;
        }
        _fallback = _index['?'] >= 0 ? _index['?'] : 0;
        // The baseline sits at the bottom of a flat-bottomed capital.
        int h = _index['H'] >= 0 ? _index['H'] : _fallback;
        Baseline = font.BaseSize > 0 ? (font.Glyphs[h].OffsetY + font.Recs[h].Height) / font.BaseSize : 0.8f;
        if (Baseline <= 0.3f || Baseline > 1.2f) Baseline = 0.8f;
    }

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;
    /// <summary>Distance from the top of a line box to the baseline, as a fraction of the font size.</summary>
    public float Baseline { get; }
    /// <summary>Extra space after each glyph, per pixel of font size (the built-in font needs some).</summary>
    public float SpacingPerPixel { get; }

    public int GlyphIndex(int codepoint) =>
        codepoint >= 0 && codepoint <= char.MaxValue && _index[codepoint] >= 0 ? _index[codepoint] : _fallback;

    /// <summary>How far the pen moves after a glyph drawn at <paramref name="size"/> pixels.</summary>
    public float Advance(int glyph, float size)
    {
        float k = size / Font.BaseSize;
        int adv = Font.Glyphs[glyph].AdvanceX;
        return (adv != 0 ? adv : Font.Recs[glyph].Width) * k + SpacingPerPixel * size;
    }

    /// <summary>Draws a glyph whose line box starts at (<paramref name="x"/>, <paramref name="top"/>).</summary>
    public void DrawGlyph(int glyph, float x, float top, float size, Raylib_cs.Color tint)
    {
        var rec = Font.Recs[glyph];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        float k = size / Font.BaseSize;
        var (src, dst) = GlyphQuad(rec, Font.Glyphs[glyph], Font.GlyphPadding, k, x, top);
        RL.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// Where a glyph's picture is read and drawn. It is placed as if with all the atlas's padding round it (the placement
    /// every text was laid out with), but only one texel of that transparent border is drawn: all that filtering
    /// reaches from the glyph's edge. The rest would be blended pixels that change nothing, more than half of a
    /// text's pixels at the HUD's sizes.
    /// </summary>
    internal static (Rectangle Src, Rectangle Dst) GlyphQuad(Rectangle rec, GlyphInfo g, float pad, float k, float x, float top)
    {
        float keep = MathF.Min(pad, 1f), trim = (pad - keep) * k;
        var src = new Rectangle(rec.X - keep, rec.Y - keep, rec.Width + 2 * keep, rec.Height + 2 * keep);
        var dst = new Rectangle(MathF.Round(x + (g.OffsetX - pad) * k) + trim, MathF.Round(top + (g.OffsetY - pad) * k) + trim,
            src.Width * k, src.Height * k);
        return (src, dst);
    }

    public void Dispose()
    {
        if (_owned) RL.UnloadFont(Font);
    }
}
