using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// The UI font at every size it is drawn at, and a small white block for panels and bars, in one texture. raylib
/// starts a new draw call whenever the texture changes, so text on panels of separate textures costs two draws per
/// label; on one texture the whole HUD goes out in a few. The white block becomes raylib's shapes texture, so its
/// own rectangles draw from it too.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Transparent rows between the sizes, so that filtering never reaches into the next one.</summary>
    const int Gap = 4;
    const int WhiteSide = 8;
    /// <summary>Padding raylib gives each glyph in an atlas of a TTF font.</summary>
    const int GlyphPadding = 4;
    /// <summary>Texture side that every desktop driver takes.</summary>
    const int MaxSide = 8192;

    readonly GlyphInfo*[] _glyphs;
    readonly Rectangle*[] _recs;
    readonly int _glyphCount;
    bool _disposed;

    UiAtlas(Font[] fonts, GlyphInfo*[] glyphs, Rectangle*[] recs, int glyphCount, Texture2D texture, Rectangle white)
    {
        Fonts = fonts; _glyphs = glyphs; _recs = recs; _glyphCount = glyphCount; Texture = texture; White = white;
    }

    /// <summary>One font per size, in the order asked, all on <see cref="Texture"/>.</summary>
    public Font[] Fonts { get; }
    public Texture2D Texture { get; }
    /// <summary>Where the texture is plain opaque white, with a margin so that filtering stays inside it.</summary>
    public Rectangle White { get; }

    /// <summary>The atlas of <paramref name="ttf"/> at <paramref name="sizes"/>, or null when the font cannot be read or the sizes do not fit one texture.</summary>
    public static UiAtlas? Build(byte[] ttf, int[] sizes, int[] codepoints)
    {
        int n = sizes.Length;
        var glyphs = new GlyphInfo*[n];
        var recs = new Rectangle*[n];
        var images = new Image[n];
        int made = 0;
        try
        {
            fixed (byte* data = ttf)
            fixed (int* cps = codepoints)
            {
                for (; made < n; made++)
                {
                    glyphs[made] = RL.LoadFontData(data, ttf.Length, sizes[made], cps, codepoints.Length, FontType.Default);
                    if (glyphs[made] == null) return null;
                    Rectangle* r = null;
                    images[made] = RL.GenImageFontAtlas(glyphs[made], &r, codepoints.Length, sizes[made], GlyphPadding, 0);
                    recs[made] = r;
                    if (images[made].Data == null || r == null) { made++; return null; }
                    RL.ImageFormat(ref images[made], PixelFormat.UncompressedR8G8B8A8);
                }
            }
            int width = WhiteSide, height = WhiteSide;
            for (int i = 0; i < n; i++) { width = Math.Max(width, images[i].Width); height += images[i].Height + Gap; }
            if (width > MaxSide || height > MaxSide) return null;

            // Sizes stacked top to bottom, the white block under the last.
            byte* pixels = (byte*)RL.MemAlloc((uint)(width * height * 4));
            int y = 0;
            var fonts = new Font[n];
            for (int i = 0; i < n; i++)
            {
                var img = images[i];
                for (int row = 0; row < img.Height; row++)
                    Buffer.MemoryCopy((byte*)img.Data + row * img.Width * 4, pixels + ((y + row) * width) * 4, img.Width * 4, img.Width * 4);
                for (int g = 0; g < codepoints.Length; g++) recs[i][g].Y += y;
                fonts[i] = new Font
                {
                    BaseSize = sizes[i], GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding,
                    Recs = recs[i], Glyphs = glyphs[i],
                };
                y += img.Height + Gap;
            }
            for (int row = 0; row < WhiteSide; row++)
                new Span<byte>(pixels + ((y + row) * width) * 4, WhiteSide * 4).Fill(255);
            var combined = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(combined);
            RL.UnloadImage(combined);
            if (texture.Id == 0) return null;
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            for (int i = 0; i < n; i++) fonts[i].Texture = texture;
            var white = new Rectangle(2, y + 2, WhiteSide - 4, WhiteSide - 4);
            var atlas = new UiAtlas(fonts, glyphs, recs, codepoints.Length, texture, white);
            made = 0;
            return atlas;
        }
        finally
        {
            for (int i = 0; i < n; i++) if (images[i].Data != null) RL.UnloadImage(images[i]);
            // Only a failed build still owns glyphs and rectangles here.
            for (int i = 0; i < made; i++)
            {
                if (glyphs[i] != null) RL.UnloadFontData(glyphs[i], codepoints.Length);
                if (recs[i] != null) RL.MemFree(recs[i]);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.UnloadTexture(Texture);
        for (int i = 0; i < _glyphs.Length; i++)
        {
            RL.UnloadFontData(_glyphs[i], _glyphCount);
            RL.MemFree(_recs[i]);
        }
    }
}
