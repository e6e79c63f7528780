namespace OpenWorld.Engine.Timing;

/// <summary>
/// What a timed sequence waits for before it resumes. A plain value, so yielding one allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, RealSeconds }

    internal readonly Kind What;
    internal readonly double Amount;
    /// <summary>A sequence run in place before this one resumes; null for a plain wait.</summary>
    internal readonly IEnumerator<Wait>? Inner;

    Wait(Kind what, double amount) { What = what; Amount = amount; Inner = null; }
    Wait(IEnumerator<Wait> inner) { What = Kind.NextFrame; Amount = 0; Inner = inner; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of scaled game time have passed (never before the next frame).</summary>
    public static Wait Seconds(double seconds) => new(Kind.Seconds, seconds);

    /// <summary>Resume once this many seconds of wall time have passed, even while paused.</summary>
    public static Wait RealSeconds(double seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>
    /// Runs <paramref name="sequence"/> in place, as part of this sequence: at once up to its first wait, and this
    /// one resumes in the same frame as the inner one ends. Stopping the outer sequence ends both.
    /// </summary>
    public static Wait For(IEnumerator<Wait> sequence) => new(sequence ?? throw new ArgumentNullException(nameof(sequence)));

    /// <inheritdoc cref="For(IEnumerator{Wait})"/>
    public static Wait For(IEnumerable<Wait> sequence) => For((sequence ?? throw new ArgumentNullException(nameof(sequence))).GetEnumerator());

    public override string ToString() => Inner != null ? "inner sequence" : What switch
    {
        Kind.Seconds => $"wait {Amount}s",
        Kind.RealSeconds => $"wait {Amount}s (real)",
        _ => "next frame",
    };
}
