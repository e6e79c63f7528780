namespace OpenWorld.Autoplay;

/// <summary>What a step does: act at once, wait until something holds, let time pass, take a picture, or run a sub-list.</summary>
public enum StepKind { Do, Until, Pause, Picture, Steps }

/// <summary>
/// One named step of a <see cref="Steps"/> list. Its name is what a failed run reports, so it says what the step
/// waits for or does ("the jeep's door", "press Next").
/// </summary>
public sealed class Step
{
    public string Name { get; }
    public StepKind Kind { get; }
    /// <summary>Until: the time it may take before the run gives up; Pause: how long it lasts.</summary>
    public double Seconds { get; }
    /// <summary>Counts wall time rather than game time (ads run while the game stands still).</summary>
    public bool RealTime { get; }

    internal Action? Act { get; }
    internal Func<bool>? Condition { get; }
    internal Func<Steps>? Build { get; }

    Step(string name, StepKind kind, double seconds, bool realTime, Action? act, Func<bool>? condition, Func<Steps>? build)
    {
        Name = name; Kind = kind; Seconds = seconds; RealTime = realTime;
        Act = act; Condition = condition; Build = build;
    }

    public static Step Do(string name, Action act) => new(name, StepKind.Do, 0, false, act ?? throw new ArgumentNullException(nameof(act)), null, null);

    public static Step Until(string name, Func<bool> done, double seconds, bool realTime = false) =>
        new(name, StepKind.Until, seconds, realTime, null, done ?? throw new ArgumentNullException(nameof(done)), null);

    public static Step Pause(double seconds, bool realTime = false) =>
        new(FormattableString.Invariant($"{seconds:0.##} s{(realTime ? " of wall time" : "")}"), StepKind.Pause, seconds, realTime, null, null, null);

    public static Step Picture(string name) => new(name, StepKind.Picture, 0, false, null, null, null);

    /// <summary>A sub-list, built when the run reaches it (so it can use what the steps before it found).</summary>
    public static Step Of(string name, Func<Steps> build) => new(name, StepKind.Steps, 0, false, null, null, build ?? throw new ArgumentNullException(nameof(build)));

    public override string ToString() => Kind switch
    {
        StepKind.Until => $"until {Name} ({Seconds:0.#} s)",
        StepKind.Pause => "pause " + Name,
        StepKind.Picture => "picture " + Name,
        StepKind.Steps => "steps " + Name,
        _ => Name,
    };
}
