using System.Globalization;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Autoplay;

/// <summary>
/// Plays a <see cref="Steps"/> list on the game's clock, one timed sequence for the whole list: the same in a window
/// (the autoplay, the attract mode) and headless (the command line, the tests). A step that does not complete (a wait
/// past its time, a check that does not hold, an exception) ends the run with <see cref="Failure"/> naming the lists it
/// was in and the step, and an error line in the log. The runner's object is kept across scene loads.
/// </summary>
public sealed class StepRunner : Component
{
    /// <summary>Folder for the pictures; none are taken when empty.</summary>
    public string ShotsFolder = "";
    /// <summary>Where things stand, added to a failure (for example where the vehicle is); null for nothing.</summary>
    public Func<string?>? Context;
    /// <summary>Called once when the run ends, completed or failed (not when stopped).</summary>
    public Action<StepRunner>? Ended;

    readonly List<(Steps List, double Started)> _lists = new();
    SequenceHandle _run;
    bool _started, _ended, _stopped;
    Step? _step;

    /// <summary>The run is over: completed, failed or stopped.</summary>
    public bool Done => _started && (_ended || _stopped || !IsSequenceRunning(_run));
    public bool Completed => _ended && Failure == null;
    /// <summary>"mission › part: what did not complete", or null.</summary>
    public string? Failure { get; private set; }
    /// <summary>The lists and the step being played, outermost first ("all › Car6 (jeep-course) › the jeep's door").</summary>
    public string Where
    {
        get
        {
            var parts = ListNames();
            if (_step != null && _step.Kind != StepKind.Steps) parts.Add(_step.Name);
            return string.Join(" › ", parts);
        }
    }
    /// <summary>The step being played, or null.</summary>
    public Step? Current => _step;

    /// <summary>Starts playing <paramref name="steps"/>; it runs at once up to its first wait.</summary>
    public void Run(Steps steps)
    {
        if (_started && !Done) throw new InvalidOperationException($"the runner is still playing {Where}");
        Engine.Scenes.KeepAcrossLoads(Owner);
        _lists.Clear();
        _step = null;
        Failure = null;
        _ended = _stopped = false;
        _started = true;
        _run = StartSequence(Play(steps, top: true));
    }

    /// <summary>Ends the run where it is, as neither completed nor failed (the player took over).</summary>
    public void Stop()
    {
        if (!_started || Done) return;
        _stopped = true;
        StopSequence(_run);
    }

    /// <summary>A picture of this frame, named; taken when the frame is drawn.</summary>
    public void Picture(string name)
    {
        if (ShotsFolder.Length == 0) return;
        try { Directory.CreateDirectory(ShotsFolder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The play goes on without pictures; said once.
            Engine.Log.Error($"autoplay: no pictures can be kept in {ShotsFolder} ({ex.Message}); playing on without them");
            ShotsFolder = "";
            return;
        }
        Engine.Platform.RequestScreenshot(Path.Combine(ShotsFolder, name + ".png"));
        Engine.Log.Info("autoplay: picture " + name);
    }

    IEnumerator<Wait> Play(Steps list, bool top)
    {
        _lists.Add((list, Time.Time));
        foreach (var step in list)
        {
            _step = step;
            switch (step.Kind)
            {
                case StepKind.Do:
                    if (!Attempt(step, step.Act!)) yield break;
                    break;
                case StepKind.Picture:
                    Picture(step.Name);
                    yield return Wait.NextFrame; // the picture is taken when this frame is drawn
                    if (OverLimit()) yield break;
                    break;
                case StepKind.Pause:
                    yield return step.RealTime ? Wait.RealSeconds(step.Seconds) : Wait.Seconds(step.Seconds);
                    if (OverLimit()) yield break;
                    break;
                case StepKind.Until:
                {
                    double end = Now(step) + step.Seconds;
                    while (true)
                    {
                        bool done = false;
                        if (!Attempt(step, () => done = step.Condition!())) yield break;
                        if (done) break;
                        if (Now(step) > end)
                        {
                            Fail(string.Create(CultureInfo.InvariantCulture, $"gave up waiting for {step.Name} after {step.Seconds:0.#} s"));
                            yield break;
                        }
                        yield return Wait.NextFrame;
                        if (OverLimit()) yield break;
                    }
                    break;
                }
                case StepKind.Steps:
                {
                    Steps? sub = null;
                    if (!Attempt(step, () => sub = step.Build!())) yield break;
                    yield return Wait.For(Play(sub!, top: false));
                    if (Failure != null) yield break;
                    _step = step;
                    break;
                }
            }
        }
        _lists.RemoveAt(_lists.Count - 1);
        if (top) End();
    }

    double Now(Step step) => step.RealTime ? Time.UnscaledTime : Time.Time;

    bool Attempt(Step step, Action act)
    {
        try
        {
            act();
            return true;
        }
        catch (StepFailed failed)
        {
            Fail($"{step.Name}: {failed.Message}");
        }
        catch (Exception ex)
        {
            Fail($"{step.Name}: {ex.GetType().Name}: {ex.Message}");
            Engine.Log.Info(ex.ToString());
        }
        return false;
    }

    bool OverLimit()
    {
        foreach (var (list, started) in _lists)
            if (list.Limit > 0 && Time.Time - started > list.Limit)
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"{list.Name} not complete after {list.Limit:0} s of game time"));
                return true;
            }
        return false;
    }

    void Fail(string reason)
    {
        string? context = null;
        try { context = Context?.Invoke(); } catch (Exception) { /* a report must not fail on its context */ }
        Failure = string.Join(" › ", ListNames()) + ": " + reason + (string.IsNullOrEmpty(context) ? "" : " (" + context + ")");
        Engine.Log.Error("autoplay: " + Failure);
        End();
    }

    /// <summary>The names of the lists being played, outermost first; a list named as the one around it is said once.</summary>
    List<string> ListNames()
    {
        var names = new List<string>();
        foreach (var (list, _) in _lists)
            if (names.Count == 0 || names[^1] != list.Name) names.Add(list.Name);
        return names;
    }

    void End()
    {
        _ended = true;
        Ended?.Invoke(this);
    }
}
