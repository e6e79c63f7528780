using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// Fills triangles into a picture in memory with a depth test, for pictures baked without a window (vehicle icons,
/// the minimap). Points are in pixels, y down; a pixel is covered when its centre lies inside the triangle; the
/// nearer depth (the smaller number) wins.
/// </summary>
public sealed class TriangleRaster<T>
{
    public TriangleRaster(int width, int height, T background, bool tiesOverwrite)
    {
        Width = width;
        Height = height;
        TiesOverwrite = tiesOverwrite;
        Pixels = new T[width * height];
        Array.Fill(Pixels, background);
        Depth = new float[width * height];
        Array.Fill(Depth, float.MaxValue);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Whether a triangle at the same depth as what is there paints over it (the last one drawn shows).</summary>
    public bool TiesOverwrite { get; }
    public T[] Pixels { get; }
    /// <summary>Depth of what each pixel shows; <see cref="float.MaxValue"/> where nothing was drawn.</summary>
    public float[] Depth { get; }

    public void Fill(Vector2 a, Vector2 b, Vector2 c, float za, float zb, float zc, T value)
    {
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * za + w1 * zb + w2 * zc;
                int i = y * Width + x;
                if (TiesOverwrite ? z > Depth[i] : z >= Depth[i]) continue;
                Depth[i] = z;
                Pixels[i] = value;
            }
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
