using System.Numerics;

namespace OpenWorld.Content.World;

/// <summary>Centre lines of roads and lanes: rounded rectangles, resampling, offsets to the side, walking by distance.</summary>
internal static class PathTools
{
    /// <summary>
    /// A rounded rectangle on the ground at height <paramref name="y"/>, clockwise seen from above (north, +Z, up;
    /// east, +X, right), starting on its west side. Corner radii are south-west, north-west, north-east, south-east.
    /// Arcs are sampled about every <paramref name="arcStep"/> metres.
    /// </summary>
    public static List<Vector3> RoundedRect(float x0, float x1, float z0, float z1, float rSW, float rNW, float rNE, float rSE, float y = 0, float arcStep = 2f)
    {
        var pts = new List<Vector3>();
        Arc(pts, new(x0 + rNW, z1 - rNW), rNW, 180, 90, y, arcStep);
        Arc(pts, new(x1 - rNE, z1 - rNE), rNE, 90, 0, y, arcStep);
        Arc(pts, new(x1 - rSE, z0 + rSE), rSE, 0, -90, y, arcStep);
        Arc(pts, new(x0 + rSW, z0 + rSW), rSW, -90, -180, y, arcStep);
        return pts;
    }

    static void Arc(List<Vector3> pts, Vector2 c, float r, float fromDeg, float toDeg, float y, float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) * MathF.PI / 180f * r / step));
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts.Add(new Vector3(c.X + r * MathF.Cos(a), y, c.Y + r * MathF.Sin(a)));
        }
    }

    /// <summary>A circle, clockwise seen from above when <paramref name="clockwise"/>.</summary>
    public static List<Vector3> Circle(Vector2 c, float r, bool clockwise, float y = 0, int segments = 48)
    {
        var pts = new List<Vector3>(segments);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments * (clockwise ? -1 : 1);
            pts.Add(new Vector3(c.X + r * MathF.Cos(a), y, c.Y + r * MathF.Sin(a)));
        }
        return pts;
    }

    public static float Length(IReadOnlyList<Vector3> p, bool closed)
    {
        float len = 0;
        int n = closed ? p.Count : p.Count - 1;
        for (int i = 0; i < n; i++) len += Vector3.Distance(p[i], p[(i + 1) % p.Count]);
        return len;
    }

    /// <summary>The point <paramref name="s"/> metres along the path and the direction of travel there.</summary>
    public static (Vector3 Point, Vector3 Dir) At(IReadOnlyList<Vector3> p, bool closed, float s)
    {
        int n = closed ? p.Count : p.Count - 1;
        for (int i = 0; i < n; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Count];
            float seg = Vector3.Distance(a, b);
            if (s <= seg || i == n - 1)
            {
                var dir = seg > 1e-6f ? (b - a) / seg : Vector3.UnitZ;
                return (a + dir * Math.Clamp(s, 0, seg), dir);
            }
            s -= seg;
        }
        return (p[0], Vector3.UnitZ);
    }

    /// <summary>Evenly spaced points, about <paramref name="spacing"/> apart.</summary>
    public static Vector3[] Resample(IReadOnlyList<Vector3> p, bool closed, float spacing)
    {
        float len = Length(p, closed);
        int count = Math.Max(closed ? 3 : 2, (int)MathF.Round(len / spacing) + (closed ? 0 : 1));
        var result = new Vector3[count];
        float step = closed ? len / count : len / (count - 1);
        for (int i = 0; i < count; i++) result[i] = At(p, closed, i * step).Point;
        return result;
    }

    /// <summary>
    /// Points along a closed path about <paramref name="spacing"/> apart on the straights and closer in bends, so
    /// that no step turns by more than <paramref name="maxTurnDeg"/> and the chords stay on the road.
    /// </summary>
    public static Vector3[] ResampleAdaptive(IReadOnlyList<Vector3> p, float spacing, float maxTurnDeg = 20f)
    {
        var dense = Resample(p, true, 1f);
        var result = new List<Vector3> { dense[0] };
        float cosLimit = MathF.Cos(maxTurnDeg * MathF.PI / 180f);
        int last = 0;
        for (int i = 1; i < dense.Length; i++)
        {
            var dirLast = Vector3.Normalize(dense[last + 1 < dense.Length ? last + 1 : 0] - dense[last]);
            var dirHere = Vector3.Normalize(dense[(i + 1) % dense.Length] - dense[i]);
            bool far = Vector3.Distance(dense[i], dense[last]) >= spacing;
            bool turned = Vector3.Dot(dirLast, dirHere) < cosLimit;
            if (far || turned)
            {
                result.Add(dense[i]);
                last = i;
            }
        }
        // Drop a last point that all but repeats the first.
        if (result.Count > 3 && Vector3.Distance(result[^1], result[0]) < 1.5f) result.RemoveAt(result.Count - 1);
        return result.ToArray();
    }

    /// <summary>Right of a direction of travel on the ground (a positive yaw turns right).</summary>
    public static Vector3 Right(Vector3 dir) => Vector3.Normalize(new Vector3(dir.Z, 0, -dir.X));

    /// <summary>The path moved <paramref name="offset"/> metres to the right of its direction of travel (negative: left).</summary>
    public static List<Vector3> Offset(IReadOnlyList<Vector3> p, bool closed, float offset)
    {
        var result = new List<Vector3>(p.Count);
        for (int i = 0; i < p.Count; i++)
        {
            var prev = i > 0 ? p[i - 1] : closed ? p[^1] : p[i];
            var next = i < p.Count - 1 ? p[i + 1] : closed ? p[0] : p[i];
            var r0 = i > 0 || closed ? Right(p[i] - prev) : Right(next - p[i]);
            var r1 = i < p.Count - 1 || closed ? Right(next - p[i]) : r0;
            var r = Vector3.Normalize(r0 + r1);
            float miter = 1f / MathF.Max(0.5f, Vector3.Dot(r, r1));
            result.Add(p[i] + r * offset * miter);
        }
        return result;
    }

    public static List<Vector3> Reversed(IReadOnlyList<Vector3> p)
    {
        var r = new List<Vector3>(p);
        r.Reverse();
        return r;
    }
}
