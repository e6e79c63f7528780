using System.Numerics;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// The collider pairs touching (or overlapping) as of the last step, in the order they began.
/// Each step stamps the pairs it sees; pairs left unstamped have ended.
/// </summary>
internal sealed class PairTable
{
    internal struct Entry
    {
        public long Key;
        public Collider A, B;
        public int Stamp;
        public Vector3 Point, Normal;
        /// <summary>Seen only by a sweep: the sides crossed during the step but did not end it overlapping.</summary>
        public bool SweptOnly;
    }

    readonly List<Entry> _entries = new(256);
    readonly Dictionary<long, int> _index = new(256);
    readonly List<Entry> _ended = new(64);
    readonly bool _reportInKeyOrder;
    int _stamp;

    /// <param name="reportInKeyOrder">Report ends by collider ids rather than in the order the pairs began.</param>
    public PairTable(bool reportInKeyOrder = false) { _reportInKeyOrder = reportInKeyOrder; }

    public int Count => _entries.Count;

    public static long KeyOf(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    public void BeginStep() => _stamp++;

    /// <summary>The pair ended the last step overlapping (not merely swept through).</summary>
    public bool HeldOverlap(long key) => _index.TryGetValue(key, out int i) && !_entries[i].SweptOnly;

    public bool SeenThisStep(long key) => _index.TryGetValue(key, out int i) && _entries[i].Stamp == _stamp;

    /// <summary>Marks the pair as touching this step. Returns 1 for a new pair, 0 for a continuing one, -1 if already seen this step.</summary>
    public int Touch(Collider a, Collider b, Vector3 point, Vector3 normal, bool sweptOnly = false)
    {
        long key = KeyOf(a, b);
        if (_index.TryGetValue(key, out int i))
        {
            var e = _entries[i];
            if (e.Stamp == _stamp) return -1;
            e.Stamp = _stamp; e.Point = point; e.Normal = normal; e.SweptOnly = sweptOnly;
            _entries[i] = e;
            return 0;
        }
        _index[key] = _entries.Count;
        _entries.Add(new Entry { Key = key, A = a, B = b, Stamp = _stamp, Point = point, Normal = normal, SweptOnly = sweptOnly });
        return 1;
    }

    /// <summary>Removes the pairs not seen this step (or, with <paramref name="only"/>, every pair of that collider), reporting each.</summary>
    public void RemoveEnded(PhysicsEventQueue queue, PhysicsEventKind kind, Collider? only = null)
    {
        int write = 0;
        _ended.Clear();
        for (int read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            bool ends = only == null ? e.Stamp != _stamp : ReferenceEquals(e.A, only) || ReferenceEquals(e.B, only);
            if (ends)
            {
                _ended.Add(e);
                _index.Remove(e.Key);
                continue;
            }
            if (write != read) { _entries[write] = e; _index[e.Key] = write; }
            write++;
        }
        if (_ended.Count == 0) return;
        _entries.RemoveRange(write, _entries.Count - write);
        if (_reportInKeyOrder && _ended.Count > 1) _ended.Sort(ByKey);
        for (int i = 0; i < _ended.Count; i++)
        {
            var e = _ended[i];
            queue.Add(new PhysicsEvent { Kind = kind, A = e.A, B = e.B, Point = e.Point, Normal = e.Normal });
        }
        _ended.Clear();
    }

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every call.
    static readonly Comparison<Entry> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    public void Clear() { _entries.Clear(); _index.Clear(); }
}
