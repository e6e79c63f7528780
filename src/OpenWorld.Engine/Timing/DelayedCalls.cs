using System.Reflection;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Timing;

/// <summary>
/// Operations scheduled by name some seconds of scaled time later. They keep their deadline while
/// the owner's object is inactive or the owner is disabled; cancel-all or destroying the owner drops them.
/// </summary>
public sealed class DelayedCalls
{
    sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public MethodInfo? Method;
        public double Deadline;
        public double RepeatEvery;
        public long EarliestFrame;
        public bool Cancelled;
        public long Seq;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly GameClock _clock;
    readonly GameLog _log;
    readonly List<Call> _calls = new();
    readonly List<Call> _due = new();
    readonly Stack<Call> _free = new();
    bool _ticking;
    long _nextSeq;

    internal DelayedCalls(GameClock clock, GameLog log) { _clock = clock; _log = log; }

    internal void Schedule(Component owner, string name, double seconds, double repeatEvery)
    {
        var method = Find(owner.GetType(), name);
        if (method == null)
        {
            _log.Error($"delayed call \"{name}\" not found on {owner.GetType().Name} of \"{owner.Owner.Name}\"");
            return;
        }
        // Calls are kept for reuse: scheduling one in the middle of play allocates nothing once a few have run.
        var call = _free.Count > 0 ? _free.Pop() : new Call();
        call.Owner = owner; call.Name = name; call.Method = method;
        call.Deadline = _clock.Time + Math.Max(0, seconds);
        call.RepeatEvery = repeatEvery;
        call.EarliestFrame = _clock.FrameCount + 1;
        call.Cancelled = false;
        call.Seq = _nextSeq++;
        _calls.Add(call);
    }

    /// <summary>Drops the cancelled calls, in order, and keeps them for reuse.</summary>
    void Compact()
    {
        // While the due calls run, one of them may cancel another still to come: that one must not be reused
        // (and run as a new call) before the pass is over, so the pass compacts once at its end.
        if (_ticking) return;
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled) { _calls[kept++] = c; continue; }
            c.Owner = null!;
            c.Method = null;
            _free.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls) if (ReferenceEquals(c.Owner, owner)) c.Cancelled = true;
        Compact();
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in _calls) if (ReferenceEquals(c.Owner, owner) && c.Name == name) c.Cancelled = true;
        Compact();
    }

    internal bool IsPending(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (name == null || c.Name == name)) return true;
        return false;
    }

    internal void Tick()
    {
        if (_calls.Count == 0) return;
        long frame = _clock.FrameCount;
        double now = _clock.Time;
        _due.Clear();
        foreach (var c in _calls)
            if (!c.Cancelled && frame >= c.EarliestFrame && now + 1e-9 >= c.Deadline) _due.Add(c);
        if (_due.Count == 0) return;
        // Earliest deadline first; calls due at the same moment keep their scheduling order.
        _due.Sort(static (a, b) => a.Deadline != b.Deadline ? a.Deadline.CompareTo(b.Deadline) : a.Seq.CompareTo(b.Seq));
        _ticking = true;
        try
        {
            foreach (var c in _due)
            {
                if (c.Cancelled) continue;
                if (c.RepeatEvery > 0) { c.Deadline += c.RepeatEvery; c.EarliestFrame = frame + 1; }
                else c.Cancelled = true;
                if (!c.Owner.IsAlive) { c.Cancelled = true; continue; }
                try { c.Method!.Invoke(c.Owner, null); }
                // A fatal fault (out of memory) ends the game with a crash report instead of being logged.
                catch (TargetInvocationException ex) when (ex.InnerException is not { } inner || !CrashReport.IsFatal(inner)) { _log.Error($"delayed call \"{c.Name}\" failed: {ex.InnerException}"); }
                catch (TargetInvocationException ex) { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException!); }
            }
        }
        finally
        {
            _ticking = false;
            _due.Clear();
        }
        Compact();
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                    null, Type.EmptyTypes, null);
                MethodCache[(type, name)] = m;
            }
            return m;
        }
    }
}
