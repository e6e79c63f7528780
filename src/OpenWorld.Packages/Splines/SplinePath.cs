using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Splines;

/// <summary>
/// A smooth path through a chain of points (the child objects of this object, in order, unless
/// <see cref="Points"/> is set). Catmull-Rom between points, so the path passes through every one.
/// Positions are sampled by distance along the path.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Explicit points in world space; when empty, the children's positions are used.</summary>
    public Vector3[] Points = Array.Empty<Vector3>();
    public bool Closed;
    /// <summary>Samples per segment for the distance table.</summary>
    public int Resolution = 16;

    Vector3[] _samples = Array.Empty<Vector3>();
    float[] _distance = Array.Empty<float>();
    int _builtFrom = -1;

    public float Length { get { Build(); return _distance.Length == 0 ? 0 : _distance[^1]; } }

    /// <summary>The control points in world space.</summary>
    public Vector3[] ControlPoints()
    {
        if (Points.Length > 0) return Points;
        var list = new Vector3[Owner.ChildCount];
        for (int i = 0; i < list.Length; i++) list[i] = Owner.GetChild(i).Position;
        return list;
    }

    /// <summary>The point at <paramref name="distance"/> metres from the start (clamped, or wrapped when closed).</summary>
    public Vector3 PointAt(float distance)
    {
        Build();
        if (_samples.Length == 0) return Owner.Position;
        if (_samples.Length == 1) return _samples[0];
        float len = _distance[^1];
        if (Closed && len > 0) { distance %= len; if (distance < 0) distance += len; }
        else distance = Math.Clamp(distance, 0, len);
        int lo = 0, hi = _distance.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_distance[mid] <= distance) lo = mid; else hi = mid;
        }
        float seg = _distance[hi] - _distance[lo];
        float t = seg > 1e-6f ? (distance - _distance[lo]) / seg : 0;
        return Vector3.Lerp(_samples[lo], _samples[hi], t);
    }

    /// <summary>The direction of travel at a distance along the path.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var a = PointAt(distance - 0.25f);
        var b = PointAt(distance + 0.25f);
        var d = b - a;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Distance along the path of the sample nearest to <paramref name="p"/>.</summary>
    public float NearestDistance(Vector3 p)
    {
        Build();
        float best = float.MaxValue, at = 0;
        for (int i = 0; i < _samples.Length; i++)
        {
            float d = Vector3.DistanceSquared(_samples[i], p);
            if (d < best) { best = d; at = _distance[i]; }
        }
        return at;
    }

    /// <summary>Forget the cached samples (after moving the points).</summary>
    public void Rebuild() => _builtFrom = -1;

    void Build()
    {
        // The key is computed without gathering the points, so sampling a path each frame allocates nothing.
        int key = Points.Length > 0 ? Points.Length * 397 ^ Points.GetHashCode() : ChildKey();
        if (key == _builtFrom && _samples.Length > 0) return;
        _builtFrom = key;
        var pts = ControlPoints();
        if (pts.Length < 2) { _samples = pts.ToArray(); _distance = new float[pts.Length]; return; }
        int segments = Closed ? pts.Length : pts.Length - 1;
        int res = Math.Max(2, Resolution);
        _samples = new Vector3[segments * res + 1];
        _distance = new float[_samples.Length];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = Get(pts, s - 1), p1 = Get(pts, s), p2 = Get(pts, s + 1), p3 = Get(pts, s + 2);
            for (int i = 0; i < res; i++) _samples[k++] = CatmullRom(p0, p1, p2, p3, (float)i / res);
        }
        _samples[k] = Closed ? pts[0] : pts[^1];
        for (int i = 1; i < _samples.Length; i++) _distance[i] = _distance[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    int ChildKey()
    {
        int k = Owner.ChildCount * 397 ^ Owner.PoseVersion;
        for (int i = 0; i < Owner.ChildCount; i++) k = k * 31 + Owner.GetChild(i).PoseVersion;
        return k;
    }

    Vector3 Get(Vector3[] pts, int i)
    {
        if (Closed) return pts[((i % pts.Length) + pts.Length) % pts.Length];
        if (i < 0) return pts[0] * 2 - pts[1];
        if (i >= pts.Length) return pts[^1] * 2 - pts[^2];
        return pts[i];
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
