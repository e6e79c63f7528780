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
        _calls.Add(new Call
        {
            Owner = owner, Name = name, Method = method,
            Deadline = _clock.Time + Math.Max(0, seconds),
            RepeatEvery = repeatEvery,
            EarliestFrame = _clock.FrameCount + 1,
            Seq = _nextSeq++,
        });
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls) if (ReferenceEquals(c.Owner, owner)) c.Cancelled = true;
        _calls.RemoveAll(c => c.Cancelled);
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in _calls) if (ReferenceEquals(c.Owner, owner) && c.Name == name) c.Cancelled = true;
        _calls.RemoveAll(c => c.Cancelled);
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
        _calls.RemoveAll(static c => c.Cancelled);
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
