namespace OpenWorld.Autoplay;

/// <summary>
/// How fast the guide marker swings across the screen, as a driver sees it: from one look to the next, smoothed.
/// From that it judges where the mark will be a moment ahead (the time the hand takes to act and the wheels to
/// turn). A new mark (the next point of the way) starts afresh.
/// </summary>
public sealed class MarkSwing
{
    /// <summary>Seconds ahead that the driver judges the mark's bearing: the eye's lag, the hand's and the wheels'.</summary>
    public float Lead = 0.55f;
    double _time = double.NaN;
    float _bearing, _metres, _rate;

    /// <summary>The bearing of the mark <see cref="Lead"/> seconds on, from the look <paramref name="seen"/>.</summary>
    public float Ahead(ScreenView seen, float bearing)
    {
        float metres = seen.MarkerMetres;
        double dt = seen.Time - _time;
        if (double.IsNaN(_time) || dt > 0.5 || MathF.Abs(Wrap(bearing - _bearing)) > 25f || metres > _metres + 3f)
            _rate = 0;
        else if (dt > 1e-4)
            _rate += ((float)(Wrap(bearing - _bearing) / dt) - _rate) * 0.5f;
        _time = seen.Time;
        _bearing = bearing;
        _metres = metres;
        return bearing + Math.Clamp(_rate * Lead, -60f, 60f);
    }

    static float Wrap(float deg) => deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg;
}
