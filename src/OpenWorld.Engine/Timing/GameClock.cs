namespace OpenWorld.Engine.Timing;

/// <summary>
/// The one clock of the game. Scaled time drives gameplay, physics and timed sequences;
/// unscaled time keeps running while the game is paused (time scale 0).
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame longer than this is cut short so a stall cannot explode the simulation.</summary>
    public const float MaxFrameTime = 1f / 3f;

    float _timeScale = 1f;

    /// <summary>Scaled seconds since the engine started (absolute deadlines use this).</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the physics steps done so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Scaled length of this frame, or the physics step while physics callbacks run.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    /// <summary>Scaled length of this frame.</summary>
    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>True while every-physics-step callbacks and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>0 pauses everything that runs on scaled time; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or positive");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Holds game time whatever the time scale says, while something covers the whole game (a full-screen
    /// advertisement): scaled time, physics and timed sequences stand still; unscaled time runs on. Kept apart
    /// from the time scale so that code setting the scale does not start the game under the cover.
    /// </summary>
    public bool Suspended { get; set; }

    double _fixedAccumulator;

    /// <summary>Starts a new frame that lasted <paramref name="realSeconds"/> of wall time.</summary>
    internal void BeginFrame(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        float unscaled = (float)Math.Min(realSeconds, MaxFrameTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        FrameDelta = Suspended ? 0f : unscaled * _timeScale;
        Time += FrameDelta;
        _fixedAccumulator += FrameDelta;
        FrameCount++;
    }

    /// <summary>Takes one physics step off the accumulator when a whole step is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny epsilon so that 0.02 s frames at 50 Hz give exactly one step each despite rounding.
        if (_fixedAccumulator + 1e-9 < FixedStep) return false;
        _fixedAccumulator -= FixedStep;
        FixedTime += FixedStep;
        return true;
    }

    /// <summary>How far between the last physics step and the next one this frame lies (0..1), for drawing.</summary>
    public float FixedInterpolation => (float)Math.Clamp(_fixedAccumulator / FixedStep, 0, 1);
}
