using OpenWorld.Engine.Platform.Raylib;
using Raylib_cs;

namespace OpenWorld.Engine.Tests.Ui;

public class GlyphQuadTests
{
    [Theory]
    // Drawn at the atlas's own size, a little smaller, and a little larger (the nearest size at or above is used).
    [InlineData(1f)]
    [InlineData(22f / 24f)]
    [InlineData(1.05f)]
    public void A_glyph_is_drawn_where_its_padded_picture_put_it_with_one_texel_of_border(float k)
    {
        var rec = new Rectangle(137, 412, 13, 17);
        var g = new GlyphInfo { OffsetX = 2, OffsetY = 5 };
        const float pad = 4, x = 300.3f, top = 88.6f;
        var (src, dst) = FontAtlas.GlyphQuad(rec, g, pad, k, x, top);

        Assert.Equal(rec.X - 1, src.X);
        Assert.Equal(rec.Y - 1, src.Y);
        Assert.Equal(rec.Width + 2, src.Width);
        Assert.Equal(rec.Height + 2, src.Height);
        // Every texel lands on the pixel the whole padded quad put it on, so the text looks exactly as before.
        float paddedX = MathF.Round(x + (g.OffsetX - pad) * k), paddedY = MathF.Round(top + (g.OffsetY - pad) * k);
        foreach (float u in new[] { src.X, rec.X, rec.X + rec.Width, src.X + src.Width })
            Assert.Equal(paddedX + (u - (rec.X - pad)) * k, dst.X + (u - src.X) * dst.Width / src.Width, 3);
        foreach (float v in new[] { src.Y, rec.Y + rec.Height, src.Y + src.Height })
            Assert.Equal(paddedY + (v - (rec.Y - pad)) * k, dst.Y + (v - src.Y) * dst.Height / src.Height, 3);
    }
}
