using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Timing;

/// <summary>
/// Runs the timed sequences of all components. Deadlines are absolute times on the game clock;
/// a sequence resumes no earlier than the frame after the one in which it started waiting.
/// </summary>
public sealed class SequenceScheduler
{
    struct Entry
    {
        public IEnumerator<Wait>? Routine;
        public Component? Owner;
        public double Deadline;
        public bool RealTime;
        public long ResumeFrame;
        public int Generation;
        // The sequences waiting on the running one (Wait.For), innermost last; kept for the slot's next use.
        public Stack<IEnumerator<Wait>>? Outer;
    }

    readonly GameClock _clock;
    readonly GameLog _log;
    Entry[] _entries = new Entry[64];
    readonly Stack<int> _free = new();
    // Slots in the order their sequences started, so resumption order is the start order.
    readonly List<int> _order = new();
    int _used;

    internal SequenceScheduler(GameClock clock, GameLog log) { _clock = clock; _log = log; }

    /// <summary>Number of sequences currently waiting.</summary>
    public int Count => _order.Count - _released;

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            slot = _used++;
        }
        ref var e = ref _entries[slot];
        e.Routine = routine;
        e.Owner = owner;
        e.Generation++;
        var handle = new SequenceHandle(slot, e.Generation);
        _order.Add(slot);
        // Runs to its first wait at once.
        Advance(slot);
        return handle;
    }

    internal bool IsRunning(SequenceHandle h) =>
        h.Slot >= 0 && h.Slot < _used && _entries[h.Slot].Generation == h.Generation && _entries[h.Slot].Routine != null;

    internal void Stop(SequenceHandle h)
    {
        if (IsRunning(h)) Release(h.Slot);
    }

    internal void StopAll(Component owner)
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            int slot = _order[i];
            if (ReferenceEquals(_entries[slot].Owner, owner)) Release(slot);
        }
    }

    internal bool HasAny(Component owner)
    {
        foreach (int slot in _order)
            if (_entries[slot].Routine != null && ReferenceEquals(_entries[slot].Owner, owner)) return true;
        return false;
    }

    /// <summary>Resumes every sequence whose wait has passed. Called once per frame.</summary>
    internal void Tick()
    {
        long frame = _clock.FrameCount;
        _ticking = true;
        // Sequences started during this pass are appended and skipped by the ResumeFrame rule;
        // released ones stay in the list as empty slots until the pass ends.
        for (int i = 0; i < _order.Count; i++)
        {
            int slot = _order[i];
            ref var e = ref _entries[slot];
            if (e.Routine == null || frame < e.ResumeFrame) continue;
            double now = e.RealTime ? _clock.UnscaledTime : _clock.Time;
            if (now + 1e-9 < e.Deadline) continue;
            Advance(slot);
        }
        _ticking = false;
        Compact();
    }

    bool _ticking;
    int _released;

    void Compact()
    {
        if (_released == 0) return;
        int w = 0;
        for (int r = 0; r < _order.Count; r++)
        {
            int slot = _order[r];
            if (_entries[slot].Routine != null) _order[w++] = slot;
            else _free.Push(slot);
        }
        _order.RemoveRange(w, _order.Count - w);
        _released = 0;
    }

    void Advance(int slot)
    {
        int gen = _entries[slot].Generation;
        while (true)
        {
            var routine = _entries[slot].Routine!;
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception ex)
            {
                _log.Error($"timed sequence of {_entries[slot].Owner} failed: {ex}");
                _entries[slot].Outer?.Clear();
                more = false;
            }
            // The routine may have stopped itself (or all of its owner's sequences) while it ran; starting another
            // sequence may have moved the entries, so look the slot up again.
            ref var after = ref _entries[slot];
            if (after.Generation != gen || after.Routine == null) return;
            if (!more)
            {
                // An inner sequence ended: the one waiting on it goes on at once.
                if (after.Outer is { Count: > 0 } outer) { after.Routine = outer.Pop(); continue; }
                Release(slot);
                return;
            }
            var w = routine.Current;
            if (w.Inner != null)
            {
                (after.Outer ??= new Stack<IEnumerator<Wait>>()).Push(routine);
                after.Routine = w.Inner;
                continue;
            }
            after.ResumeFrame = _clock.FrameCount + 1;
            switch (w.What)
            {
                case Wait.Kind.Seconds:
                    after.RealTime = false;
                    after.Deadline = _clock.Time + w.Amount;
                    break;
                case Wait.Kind.RealSeconds:
                    after.RealTime = true;
                    after.Deadline = _clock.UnscaledTime + w.Amount;
                    break;
                default:
                    after.RealTime = false;
                    after.Deadline = double.NegativeInfinity;
                    break;
            }
            return;
        }
    }

    void Release(int slot)
    {
        ref var e = ref _entries[slot];
        if (e.Routine == null) return;
        e.Routine = null;
        e.Owner = null;
        e.Outer?.Clear();
        _released++;
        if (!_ticking) Compact();
    }
}
