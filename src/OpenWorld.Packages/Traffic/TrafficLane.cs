using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Splines;

namespace OpenWorld.Packages.Traffic;

/// <summary>
/// One lane as a closed loop sampled every <see cref="Spacing"/> metres, so that a point at a distance is a lookup
/// and a blend. Also holds, per sample, the speed a car may have there so as to take the bends ahead comfortably.
/// </summary>
internal sealed class TrafficLane
{
    public const float Spacing = 0.5f;

    readonly Vector3[] _points;
    readonly float[] _speedLimit;
    readonly float _step;

    TrafficLane(Vector3[] points, float length)
    {
        _points = points;
        Length = length;
        _step = length / points.Length;
        _speedLimit = new float[points.Length];
    }

    public float Length { get; }
    public int SampleCount => _points.Length;

    /// <summary>A lane through <paramref name="points"/>, corners rounded to arcs of about <paramref name="cornerRadius"/>.</summary>
    public static TrafficLane? FromPoints(Vector3[]? points, float cornerRadius)
    {
        if (points == null) return null;
        var clean = new List<Vector3>(points.Length);
        foreach (var p in points)
            if (clean.Count == 0 || Vector3.DistanceSquared(clean[^1], p) > 1e-6f) clean.Add(p);
        while (clean.Count > 1 && Vector3.DistanceSquared(clean[0], clean[^1]) < 1e-6f) clean.RemoveAt(clean.Count - 1);
        if (clean.Count < 2) return null;
        return Resample(RoundCorners(clean, cornerRadius));
    }

    /// <summary>A lane along a spline path, driven as a loop (an open path closes with a straight line).</summary>
    public static TrafficLane? FromSpline(SplinePath? path)
    {
        if (path == null || !path.IsAlive) return null;
        float length = path.Length;
        if (!(length > 1f)) return null;
        int n = Math.Max(8, (int)MathF.Ceiling(length / Spacing));
        var raw = new List<Vector3>(n);
        for (int i = 0; i < n; i++) raw.Add(path.PointAt(length * i / n));
        if (!path.Closed) raw.Add(path.PointAt(length));
        return Resample(raw);
    }

    public float Wrap(float s)
    {
        s %= Length;
        return s < 0 ? s + Length : s;
    }

    public Vector3 PointAt(float s)
    {
        float f = Wrap(s) / _step;
        int i = (int)f;
        if (i >= _points.Length) i = _points.Length - 1;
        int j = i + 1 == _points.Length ? 0 : i + 1;
        return Vector3.Lerp(_points[i], _points[j], f - i);
    }

    /// <summary>Direction of travel averaged over <paramref name="span"/> metres around <paramref name="s"/>.</summary>
    public Vector3 DirectionAt(float s, float span)
    {
        var d = PointAt(s + span * 0.5f) - PointAt(s - span * 0.5f);
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The fastest a car may be at <paramref name="s"/> and still take what is ahead comfortably.</summary>
    public float SpeedLimitAt(float s)
    {
        int i = (int)(Wrap(s) / _step);
        return _speedLimit[Math.Min(i, _speedLimit.Length - 1)];
    }

    /// <summary>Distance along the lane of the sample nearest to <paramref name="p"/>.</summary>
    public float NearestDistance(Vector3 p)
    {
        float best = float.MaxValue; int at = 0;
        for (int i = 0; i < _points.Length; i++)
        {
            float d = Vector3.DistanceSquared(_points[i], p);
            if (d < best) { best = d; at = i; }
        }
        return at * _step;
    }

    /// <summary>
    /// Per sample: at most <paramref name="cruiseCap"/>, no more than the lateral acceleration allows in the bend
    /// there, and slow enough to brake at <paramref name="braking"/> for every slower sample ahead.
    /// </summary>
    public void ComputeSpeedLimits(float lateralAcceleration, float braking, float cruiseCap)
    {
        int n = _points.Length;
        const float window = 3f;
        for (int i = 0; i < n; i++)
        {
            float s = i * _step;
            var before = DirectionAt(s - window * 0.5f, window);
            var after = DirectionAt(s + window * 0.5f, window);
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f));
            float curvature = angle / window;
            _speedLimit[i] = curvature > 1e-4f ? MathF.Min(cruiseCap, MathF.Sqrt(lateralAcceleration / curvature)) : cruiseCap;
        }
        // Braking ahead of bends: twice round the loop settles every sample.
        float drop = 2f * braking * _step;
        for (int pass = 0; pass < 2; pass++)
            for (int i = n - 1; i >= 0; i--)
            {
                float next = _speedLimit[i + 1 == n ? 0 : i + 1];
                _speedLimit[i] = MathF.Min(_speedLimit[i], MathF.Sqrt(next * next + drop));
            }
    }

    static List<Vector3> RoundCorners(List<Vector3> pts, float radius)
    {
        int n = pts.Count;
        if (radius <= 0f || n < 3) return pts;
        var result = new List<Vector3>(n * 4);
        for (int i = 0; i < n; i++)
        {
            var a = pts[(i + n - 1) % n];
            var p = pts[i];
            var b = pts[(i + 1) % n];
            var inLeg = p - a; var outLeg = b - p;
            float inLen = inLeg.Length(), outLen = outLeg.Length();
            var u1 = inLeg / inLen; var u2 = outLeg / outLen;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(u1, u2), -1f, 1f));
            if (turn < 2f * MathUtil.Deg2Rad) { result.Add(p); continue; }
            // The arc's ends sit this far back along each leg, never past the middle of a leg.
            float trim = MathF.Min(radius * MathF.Tan(turn * 0.5f), 0.45f * MathF.Min(inLen, outLen));
            var from = p - u1 * trim;
            var to = p + u2 * trim;
            int pieces = Math.Max(2, (int)MathF.Ceiling(turn / (8f * MathUtil.Deg2Rad)));
            for (int k = 0; k <= pieces; k++)
            {
                float t = (float)k / pieces;
                float m = 1f - t;
                result.Add(m * m * from + 2f * m * t * p + t * t * to);
            }
        }
        return result;
    }

    /// <summary>Evenly spaced samples of the closed polyline through <paramref name="raw"/>.</summary>
    static TrafficLane? Resample(List<Vector3> raw)
    {
        int n = raw.Count;
        if (n < 2) return null;
        var cumulative = new float[n + 1];
        for (int i = 0; i < n; i++) cumulative[i + 1] = cumulative[i] + Vector3.Distance(raw[i], raw[(i + 1) % n]);
        float length = cumulative[n];
        if (!(length > 1f)) return null;
        int count = Math.Max(8, (int)MathF.Round(length / Spacing));
        var points = new Vector3[count];
        int seg = 0;
        for (int k = 0; k < count; k++)
        {
            float s = length * k / count;
            while (seg < n - 1 && cumulative[seg + 1] < s) seg++;
            float segLen = cumulative[seg + 1] - cumulative[seg];
            float t = segLen > 1e-6f ? (s - cumulative[seg]) / segLen : 0f;
            points[k] = Vector3.Lerp(raw[seg], raw[(seg + 1) % n], t);
        }
        return new TrafficLane(points, length);
    }
}
