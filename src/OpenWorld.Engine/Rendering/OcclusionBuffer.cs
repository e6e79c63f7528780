using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// A small depth picture of the view, filled with boxes that stand wholly inside solid things (a building's walls,
/// the middle of a tree's crown), and then asked whether a box of the world lies wholly behind them. Both answers
/// err on the safe side: a pixel counts as hidden only where a box covers all of it, at the farthest depth the box
/// has anywhere in that pixel; a box asked about is hidden only when every pixel it touches is hidden nearer than
/// its nearest corner. So what is left out could not have shown a single pixel, at any screen size.
/// </summary>
public sealed class OcclusionBuffer
{
    readonly float[] _depth;
    readonly float[] _corner;
    ViewVolume _view;
    float _stepX, _stepY;

    public OcclusionBuffer(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "the picture needs pixels");
        Width = width; Height = height;
        _depth = new float[width * height];
        _corner = new float[(width + 1) * (height + 1)];
    }

    /// <summary>
    /// A ball of this radius, in pixels, is the least that can hold a whole pixel with room to spare (a pixel's half
    /// diagonal is 0.71).
    /// </summary>
    const float MinCover = 0.7f;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Boxes that covered at least one whole pixel since <see cref="Begin"/>.</summary>
    public int Occluders { get; private set; }

    /// <summary>Empties the picture for a new view.</summary>
    public void Begin(in ViewVolume view)
    {
        _view = view;
        Array.Fill(_depth, float.PositiveInfinity);
        _stepX = 2 * view.TanX / Width;
        _stepY = 2 * view.TanY / Height;
        Occluders = 0;
    }

    /// <summary>Where the view is seen from.</summary>
    public Vector3 Eye => _view.Position;

    /// <summary>Adds a box given in world space, unless the eye is inside the solid round it.</summary>
    public void AddBox(in OccluderBox box)
    {
        if (Occluder.Inside(_view.Position, box.ReachMin, box.ReachMax)) return;
        AddBox(box.Centre, box.Rotation, box.Half);
    }

    /// <summary>Depth, along the view, of what hides pixel (x, y) (y down); infinity where nothing does.</summary>
    public float DepthAt(int x, int y) => _depth[y * Width + x];

    /// <summary>The way through the corner (gx, gy) of the pixel grid, scaled so that it goes one metre along the view per unit.</summary>
    Vector3 Ray(int gx, int gy) =>
        _view.Forward + _view.Right * (-_view.TanX + gx * _stepX) + _view.Up * (_view.TanY - gy * _stepY);

    /// <summary>
    /// Adds a solid box: centre, rotation and half its size. A box the eye is in, or that reaches behind the eye,
    /// hides nothing (what stands round it cannot be counted on from there).
    /// </summary>
    public void AddBox(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        // First by its round bounds, which is cheap: a box off the view, behind the eye, or too small on screen to
        // cover a whole pixel anywhere is passed over (most of a world's boxes, on most frames).
        var toCentre = centre - _view.Position;
        float reach = half.Length(), ahead = Vector3.Dot(toCentre, _view.Forward);
        if (ahead - reach <= _view.Near) return;
        if (reach < MinCover * (ahead - reach) * _stepY) return;
        if (MathF.Abs(Vector3.Dot(toCentre, _view.Right)) - reach > (ahead + reach) * _view.TanX ||
            MathF.Abs(Vector3.Dot(toCentre, _view.Up)) - reach > (ahead + reach) * _view.TanY) return;
        var inv = Quaternion.Conjugate(rotation);
        var eye = Vector3.Transform(_view.Position - centre, inv);
        if (MathF.Abs(eye.X) <= half.X && MathF.Abs(eye.Y) <= half.Y && MathF.Abs(eye.Z) <= half.Z) return;
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        var ax = Vector3.Transform(new Vector3(half.X, 0, 0), rotation);
        var ay = Vector3.Transform(new Vector3(0, half.Y, 0), rotation);
        var az = Vector3.Transform(new Vector3(0, 0, half.Z), rotation);
        for (int k = 0; k < 8; k++)
        {
            var p = centre + ((k & 1) == 0 ? -ax : ax) + ((k & 2) == 0 ? -ay : ay) + ((k & 4) == 0 ? -az : az) - _view.Position;
            float z = Vector3.Dot(p, _view.Forward);
            if (z <= _view.Near) return;
            float u = (Vector3.Dot(p, _view.Right) / z + _view.TanX) / _stepX, v = (_view.TanY - Vector3.Dot(p, _view.Up) / z) / _stepY;
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u); v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
        }
        // Only grid corners inside the outline can be corners of a covered pixel.
        int gx0 = Math.Max(0, (int)MathF.Ceiling(u0)), gx1 = Math.Min(Width, (int)MathF.Floor(u1));
        int gy0 = Math.Max(0, (int)MathF.Ceiling(v0)), gy1 = Math.Min(Height, (int)MathF.Floor(v1));
        if (gx1 <= gx0 || gy1 <= gy0) return;
        int stride = Width + 1;
        var dx = Vector3.Transform(_view.Right * _stepX, inv);
        var dy = Vector3.Transform(-_view.Up * _stepY, inv);
        var row = Vector3.Transform(Ray(gx0, gy0), inv);
        for (int gy = gy0; gy <= gy1; gy++, row += dy)
        {
            var d = row;
            for (int gx = gx0; gx <= gx1; gx++, d += dx) _corner[gy * stride + gx] = Enter(eye, d, half);
        }
        bool any = false;
        for (int y = gy0; y < gy1; y++)
            for (int x = gx0; x < gx1; x++)
            {
                int c = y * stride + x;
                // Depth along a ray through a box's front is convex across the screen: its largest over a pixel is at a corner.
                float z = MathF.Max(MathF.Max(_corner[c], _corner[c + 1]), MathF.Max(_corner[c + stride], _corner[c + stride + 1]));
                if (float.IsPositiveInfinity(z)) continue;
                int i = y * Width + x;
                if (z < _depth[i]) _depth[i] = z;
                any = true;
            }
        if (any) Occluders++;
    }

    /// <summary>Where a ray from <paramref name="eye"/> along <paramref name="d"/> enters the box (in units of d); infinity if it misses.</summary>
    static float Enter(Vector3 eye, Vector3 d, Vector3 half)
    {
        float enter = 0, exit = float.PositiveInfinity;
        if (!Slab(eye.X, d.X, half.X, ref enter, ref exit) || !Slab(eye.Y, d.Y, half.Y, ref enter, ref exit) ||
            !Slab(eye.Z, d.Z, half.Z, ref enter, ref exit)) return float.PositiveInfinity;
        return enter;
    }

    static bool Slab(float o, float d, float h, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float a = (-h - o) / d, b = (h - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > enter) enter = a;
        if (b < exit) exit = b;
        return enter <= exit;
    }

    /// <summary>Whether the world box from <paramref name="min"/> to <paramref name="max"/> lies wholly behind what was added.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        float near = float.MaxValue, u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z) - _view.Position;
            float z = Vector3.Dot(p, _view.Forward);
            if (z <= _view.Near) return false;
            near = MathF.Min(near, z);
            float u = (Vector3.Dot(p, _view.Right) / z + _view.TanX) / _stepX, v = (_view.TanY - Vector3.Dot(p, _view.Up) / z) / _stepY;
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u); v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(u0)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(u1) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(v0)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(v1) - 1);
        if (x1 < x0 || y1 < y0) return false;
        for (int y = y0; y <= y1; y++)
        {
            int i = y * Width + x0;
            for (int x = x0; x <= x1; x++, i++)
                if (!(_depth[i] < near)) return false;
        }
        return true;
    }
}
