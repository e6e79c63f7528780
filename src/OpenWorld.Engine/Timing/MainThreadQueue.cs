using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Timing;

/// <summary>
/// Notifications for the main thread: posted from anywhere (another thread included), run once a frame with
/// the timed sequences, in the order they fell due. A deadline is on unscaled time, so a pause does not hold
/// back what the outside world answers.
/// </summary>
public sealed class MainThreadQueue
{
    readonly record struct Item(double At, long Seq, Action Work);

    readonly object _gate = new();
    readonly GameClock _clock;
    readonly GameLog _log;
    readonly List<Item> _items = new();
    readonly List<Item> _due = new();
    long _seq;

    internal MainThreadQueue(GameClock clock, GameLog log) { _clock = clock; _log = log; }

    public int Pending { get { lock (_gate) return _items.Count; } }

    /// <summary>Runs <paramref name="work"/> on the main thread in this frame's or the next frame's turn.</summary>
    public void Post(Action work) => PostAfter(0, work);

    /// <summary>Runs <paramref name="work"/> on the main thread once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void PostAfter(double seconds, Action work)
    {
        lock (_gate) _items.Add(new Item(_clock.UnscaledTime + Math.Max(0, seconds), _seq++, work));
    }

    internal void Tick()
    {
        double now = _clock.UnscaledTime + 1e-9;
        lock (_gate)
        {
            if (_items.Count == 0) return;
            // Due items move out in one pass; a predicate capturing the time would cost a closure every frame.
            int kept = 0;
            for (int i = 0; i < _items.Count; i++)
            {
                if (_items[i].At <= now) _due.Add(_items[i]);
                else _items[kept++] = _items[i];
            }
            if (_due.Count == 0) return;
            _items.RemoveRange(kept, _items.Count - kept);
        }
        _due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Seq.CompareTo(b.Seq));
        // Work posted while these run waits for the next frame.
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i].Work(); }
            catch (Exception ex) when (!CrashReport.IsFatal(ex)) { _log.Error($"main-thread notification failed: {ex}"); }
        }
        _due.Clear();
    }
}
