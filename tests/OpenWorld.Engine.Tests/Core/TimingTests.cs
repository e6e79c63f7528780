using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Engine.Tests.Core;

public class TimingTests
{
    static (TestWorld w, Probe p, Journal j) Setup()
    {
        var j = new Journal();
        Probe p = null!;
        var w = new TestWorld(s => { p = s.Create("O").AddComponent<Probe>(); p.Journal = j; });
        w.Frame();
        j.Clear();
        return (w, p, j);
    }

    static string[] Steps(Journal j) => j.Where(x => !x.StartsWith("update")).ToArray();

    [Fact]
    public void Sequence_runs_to_its_first_wait_at_once_and_resumes_after_the_wait()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        p.StartSequence(p.Steps(0.5, 2));
        Assert.Equal(new[] { "step0 " }, j);
        w.RunFor(0.45);
        Assert.Equal(new[] { "step0 " }, Steps(j));
        w.RunFor(0.1);
        Assert.Equal(new[] { "step0 ", "step1 " }, Steps(j));
        w.RunFor(0.6);
        Assert.Equal(new[] { "step0 ", "step1 ", "done " }, Steps(j));
    }

    [Fact]
    public void A_zero_wait_resumes_on_the_next_frame_not_the_same_one()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        p.StartSequence(p.Steps(0, 3));
        Assert.Equal(new[] { "step0 " }, j);
        w.Frame();
        Assert.Equal(new[] { "step0 ", "step1 " }, Steps(j));
        w.Frame();
        Assert.Equal(new[] { "step0 ", "step1 ", "step2 " }, Steps(j));
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_one_resumes_them()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        p.StartSequence(p.Steps(3, 1));
        w.RunFor(1);
        w.Engine.Clock.TimeScale = 0;
        w.RunFor(10);
        Assert.Equal(new[] { "step0 " }, Steps(j));
        Assert.Equal(0f, w.Engine.Clock.DeltaTime);
        w.Engine.Clock.TimeScale = 1;
        w.RunFor(1.9);
        Assert.Equal(new[] { "step0 " }, Steps(j));
        w.RunFor(0.2);
        Assert.Equal(new[] { "step0 ", "done " }, Steps(j));
    }

    [Fact]
    public void Stop_all_ends_every_sequence_of_the_component_and_stale_handles_do_nothing()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        var h1 = p.StartSequence(p.Steps(1, 5));
        p.StartSequence(p.Steps(1, 5));
        Assert.Equal(2, w.Engine.Sequences.Count);
        p.StopAllSequences();
        Assert.Equal(0, w.Engine.Sequences.Count);
        var h3 = p.StartSequence(p.Steps(1, 5)); // may reuse h1's slot
        p.StopSequence(h1);
        Assert.True(p.IsSequenceRunning(h3));
        Assert.False(p.IsSequenceRunning(h1));
        j.Clear();
        w.RunFor(1.05);
        Assert.Equal(new[] { "step1 " }, Steps(j));
    }

    IEnumerator<Wait> Outer(Probe p, Journal j, IEnumerator<Wait> inner)
    {
        j.Add("outer ");
        yield return Wait.For(NoWaits(j));
        j.Add("between ");
        yield return Wait.For(inner);
        j.Add("after ");
        yield return Wait.Seconds(1);
        j.Add("end ");
    }

    static IEnumerable<Wait> NoWaits(Journal j) { j.Add("instant "); yield break; }

    [Fact]
    public void A_wait_on_an_inner_sequence_runs_it_in_place_and_resumes_in_the_frame_it_ends()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        p.StartSequence(Outer(p, j, p.Steps(0.5, 2)));
        // An inner sequence without waits costs no frame; the next one runs to its first wait at once.
        Assert.Equal(new[] { "outer ", "instant ", "between ", "step0 " }, j);
        Assert.Equal(1, w.Engine.Sequences.Count);
        w.RunFor(0.55);
        Assert.Equal("step1 ", Steps(j)[^1]);
        w.RunFor(0.5);
        // The inner one's end and the outer one's next step in one frame.
        Assert.Equal(new[] { "done ", "after " }, Steps(j)[^2..]);
        w.RunFor(1.05);
        Assert.Equal("end ", Steps(j)[^1]);
        Assert.Equal(0, w.Engine.Sequences.Count);
    }

    [Fact]
    public void Stopping_or_a_failing_inner_sequence_ends_the_outer_one_too()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        p.StartSequence(Outer(p, j, p.Steps(0.5, 3)));
        w.RunFor(0.55);
        p.StopAllSequences();
        w.RunFor(3);
        Assert.DoesNotContain("after ", j);
        Assert.Equal(0, w.Engine.Sequences.Count);

        j.Clear();
        p.StartSequence(Outer(p, j, Throws(j)));
        w.RunFor(3);
        Assert.Equal(new[] { "outer ", "instant ", "between ", "throws " }, Steps(j));
        Assert.Contains(w.Log.Errors, e => e.Contains("inner trouble"));
        Assert.Equal(0, w.Engine.Sequences.Count);
        // The slot is clean for its next sequence.
        j.Clear();
        p.StartSequence(p.Steps(0.1, 1));
        w.RunFor(0.2);
        Assert.Equal(new[] { "step0 ", "done " }, Steps(j));
    }

    static IEnumerator<Wait> Throws(Journal j)
    {
        j.Add("throws ");
        yield return Wait.NextFrame;
        throw new InvalidOperationException("inner trouble");
    }

    [Fact]
    public void Deactivating_ends_sequences_but_not_delayed_calls_and_disabling_ends_neither()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        p.StartSequence(p.Steps(1, 3));
        p.Invoke(nameof(Probe.Fire), 2);
        p.Enabled = false;
        w.RunFor(1.1);
        Assert.Contains("step1 ", j); // disabled component: the sequence goes on
        p.Enabled = true;
        p.Owner.SetActive(false);
        Assert.Equal(0, w.Engine.Sequences.Count);
        w.RunFor(1.2);
        Assert.Equal(1, p.Fired); // fires while its object is inactive
        Assert.DoesNotContain("step2 ", j);
    }

    [Fact]
    public void Delayed_calls_respect_time_scale_cancel_all_and_destruction()
    {
        var (w, p, j) = Setup();
        using var _ = w;
        p.Invoke(nameof(Probe.Fire), 1);
        w.Engine.Clock.TimeScale = 0;
        w.RunFor(5);
        Assert.Equal(0, p.Fired);
        w.Engine.Clock.TimeScale = 1;
        w.RunFor(1.05);
        Assert.Equal(1, p.Fired);

        p.Invoke(nameof(Probe.Fire), 1);
        Assert.True(p.IsInvoking(nameof(Probe.Fire)));
        p.CancelInvoke();
        w.RunFor(2);
        Assert.Equal(1, p.Fired);

        p.Invoke(nameof(Probe.Fire), 1);
        w.Engine.Destroy(p.Owner);
        w.RunFor(2);
        Assert.Equal(1, p.Fired);
    }

    sealed class Rescheduler : Component
    {
        public Rescheduler? Other;
        public int Ran;
        public void First() { Other!.CancelInvoke(); Other.Invoke(nameof(Second), 1); }
        public void Second() => Ran++;
    }

    [Fact]
    public void A_call_cancelled_by_one_due_before_it_stays_cancelled_and_its_replacement_waits_its_time()
    {
        Rescheduler a = null!, b = null!;
        using var w = new TestWorld(s =>
        {
            a = s.Create("A").AddComponent<Rescheduler>();
            b = s.Create("B").AddComponent<Rescheduler>();
            a.Other = b;
        });
        w.Frame();
        // Both fall due in the same frame, the first one first: it cancels the second and schedules it again.
        a.Invoke(nameof(Rescheduler.First), 0.5f);
        b.Invoke(nameof(Rescheduler.Second), 0.5f);
        w.RunFor(0.6);
        Assert.Equal(0, b.Ran);
        w.RunFor(1);
        Assert.Equal(1, b.Ran);
    }

    [Fact]
    public void Unknown_delayed_call_is_logged()
    {
        var (w, p, _) = Setup();
        using var __ = w;
        p.Invoke("Nope", 1);
        Assert.Contains(w.Log.Errors, e => e.Contains("\"Nope\""));
    }

    [Fact]
    public void Frame_time_is_clamped_and_physics_steps_follow_scaled_time()
    {
        using var w = new TestWorld();
        var c = w.Engine.Clock;
        double before = c.Time;
        double fixedBefore = c.FixedTime;
        w.Frame(5.0); // a long stall
        Assert.Equal(GameClock.MaxFrameTime, c.UnscaledDeltaTime, 5);
        Assert.Equal(before + GameClock.MaxFrameTime, c.Time, 5);
        c.TimeScale = 0.5f;
        w.Frames(50, 0.02);
        Assert.Equal(0.01f, c.DeltaTime, 5);
        // 16 steps for the stall, then one step every other frame at half speed.
        Assert.Equal(fixedBefore + 0.02 * (16 + 25), c.FixedTime, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.TimeScale = -1);
    }
}
