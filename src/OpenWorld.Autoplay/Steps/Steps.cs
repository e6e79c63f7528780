using System.Collections;

namespace OpenWorld.Autoplay;

/// <summary>
/// A named list of steps: a mission's play, a part of one, or what a test drives. Built fluently and run by a
/// <see cref="StepRunner"/>:
/// <code>new Steps("jeep-course").Until("the end of the intro", () => ..., 10).Picture("01-intro").Do("press Next", ...)</code>
/// Steps follow one another in the same frame until one has to wait; a picture costs one frame (it is taken when
/// the frame is drawn).
/// </summary>
public sealed class Steps : IReadOnlyList<Step>
{
    readonly List<Step> _steps = new();

    public Steps(string name, double limit = 0)
    {
        Name = name;
        Limit = limit;
    }

    /// <summary>The mission or part the list plays; failures are reported under it.</summary>
    public string Name { get; }
    /// <summary>Game seconds the whole list may take before the run gives up on it; 0 for no limit of its own.</summary>
    public double Limit { get; set; }

    /// <summary>An empty list: what a sub-list built at run time returns when there is nothing to do.</summary>
    public static Steps None(string name = "nothing") => new(name);

    public Steps Add(Step step) { _steps.Add(step ?? throw new ArgumentNullException(nameof(step))); return this; }

    public Steps Do(string name, Action act) => Add(Step.Do(name, act));
    /// <summary>Waits until <paramref name="done"/> holds (checked at once, then once a frame), giving up after the seconds of game time.</summary>
    public Steps Until(string name, Func<bool> done, double seconds) => Add(Step.Until(name, done, seconds));
    /// <summary>As <see cref="Until"/>, with the seconds in wall time: for what happens while the game is paused.</summary>
    public Steps UntilReal(string name, Func<bool> done, double seconds) => Add(Step.Until(name, done, seconds, realTime: true));
    public Steps Pause(double seconds) => Add(Step.Pause(seconds));
    public Steps PauseReal(double seconds) => Add(Step.Pause(seconds, realTime: true));
    public Steps Picture(string name) => Add(Step.Picture(name));
    /// <summary>Fails the run at once, saying <paramref name="otherwise"/>, unless <paramref name="ok"/> holds.</summary>
    public Steps Check(string name, Func<bool> ok, string otherwise = "does not hold") =>
        Do(name, () => { if (!ok()) throw new StepFailed(otherwise); });
    public Steps Then(Steps sub) => Add(Step.Of(sub.Name, () => sub));
    /// <summary>A sub-list built when the run reaches it.</summary>
    public Steps Then(string name, Func<Steps> build) => Add(Step.Of(name, build));

    public int Count => _steps.Count;
    public Step this[int index] => _steps[index];
    public IEnumerator<Step> GetEnumerator() => _steps.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"{Name} ({Count} steps)";
}
