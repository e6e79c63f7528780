namespace OpenWorld.Engine.Timing;

/// <summary>
/// What a timed sequence waits for before it resumes. A plain value, so yielding one allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, RealSeconds }

    internal readonly Kind What;
    internal readonly double Amount;

    Wait(Kind what, double amount) { What = what; Amount = amount; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of scaled game time have passed (never before the next frame).</summary>
    public static Wait Seconds(double seconds) => new(Kind.Seconds, seconds);

    /// <summary>Resume once this many seconds of wall time have passed, even while paused.</summary>
    public static Wait RealSeconds(double seconds) => new(Kind.RealSeconds, seconds);

    public override string ToString() => What switch
    {
        Kind.Seconds => $"wait {Amount}s",
        Kind.RealSeconds => $"wait {Amount}s (real)",
        _ => "next frame",
    };
}
