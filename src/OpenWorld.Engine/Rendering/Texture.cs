namespace OpenWorld.Engine.Rendering;

/// <summary>A picture asset: RGBA pixels made in code, uploaded by the backend on first use.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, uint[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        Name = name; Width = width; Height = height; Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, top row first; each pixel is 0xAABBGGRR (bytes R, G, B, A in memory).</summary>
    public uint[] Pixels { get; }
    /// <summary>Nearest-neighbour sampling for crisp pixel art, otherwise bilinear.</summary>
    public bool Pixelated { get; init; }

    internal object? BackendHandle;

    public static uint Pack(Color c) => (uint)(c.R8 | c.G8 << 8 | c.B8 << 16 | c.A8 << 24);
    public static Color Unpack(uint p) => Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    public static Texture Solid(string name, Color c) => new(name, 1, 1, new[] { Pack(c) });

    /// <summary>Builds a texture by asking <paramref name="shade"/> for each pixel's colour at (u, v) in 0..1.</summary>
    public static Texture Generate(string name, int width, int height, Func<float, float, Color> shade, bool pixelated = false)
    {
        var px = new uint[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = Pack(shade((x + 0.5f) / width, (y + 0.5f) / height));
        return new Texture(name, width, height, px) { Pixelated = pixelated };
    }

    public static Texture Checker(string name, int size, int cells, Color a, Color b) =>
        Generate(name, size, size, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b, true);

    public override string ToString() => Name;
}
