namespace OpenWorld.Content.World;

/// <summary>Deterministic value noise for textures and scattering: the same world every run.</summary>
internal static class Noise
{
    /// <summary>A hash of a lattice cell into 0..1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            int h = x * 374761393 + y * 668265263 + seed * 1442695041;
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xffff) / 65535f;
        }
    }

    /// <summary>The cell value at (u, v) on a grid of <paramref name="cells"/> across, no smoothing.</summary>
    public static float Cell(float u, float v, int cells, int seed) =>
        Hash(Wrap((int)MathF.Floor(u * cells), cells), Wrap((int)MathF.Floor(v * cells), cells), seed);

    /// <summary>Smooth value noise over 0..1 that wraps at the edges, so a texture made of it tiles.</summary>
    public static float Tiled(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed), b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        float c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed), d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
    static int Wrap(int i, int n) => ((i % n) + n) % n;
}
