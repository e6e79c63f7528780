using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step: every trigger queries the tree with its bounds and tests each candidate
/// exactly; then every collider that moved further than its own size in the step is swept along that motion, so a
/// small fast body cannot jump over a thin trigger. Pairs where neither side has a rigid body are not reported.
/// Works on positions alone, so sleeping bodies keep their overlaps.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsWorld _physics;
    readonly PairTable _pairs = new();
    readonly List<IDynamicTreeProxy> _candidates = new(64);
    readonly List<PhysicsEvent> _touched = new(64);

    ProxySink _sink;

    public TriggerTracker(PhysicsWorld physics)
    {
        _physics = physics;
        _sink = new ProxySink(_candidates);
    }

    public int PairCount => _pairs.Count;

    public void Detect(World world, PhysicsEventQueue queue)
    {
        _pairs.BeginStep();
        _touched.Clear();
        var colliders = _physics.ColliderList;
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            var ts = t.Shape;
            if (ts == null || !ts.IsTrigger) continue;
            var box = ts.WorldBoundingBox;
            _candidates.Clear();
            world.DynamicTree.Query(ref _sink, in box);
            bool triggerMoved = _physics.MovedThisStep(ts);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape os || ReferenceEquals(os, ts)) continue;
                var o = os.Collider;
                // Two triggers: the one with the lower id owns the pair.
                if (os.IsTrigger && o.Id < t.Id) continue;
                if (!Eligible(t, ts, o, os)) continue;
                // Neither side moved since the last step: last step's answer still holds.
                if (!triggerMoved && !_physics.MovedThisStep(os))
                {
                    if (_pairs.HeldOverlap(PairTable.KeyOf(t, o))) Touch(t, o, false);
                    continue;
                }
                if (Overlap(ts, os)) Touch(t, o, false);
            }
        }
        SweepFastColliders(world);
        // The tree hands out candidates in its own order; events go by collider ids, the same every run.
        if (_touched.Count > 1) _touched.Sort(ByPair);
        for (int i = 0; i < _touched.Count; i++) queue.Add(_touched[i]);
        _touched.Clear();
        _pairs.RemoveEnded(queue, PhysicsEventKind.TriggerExit);
    }

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every call.
    static readonly Comparison<PhysicsEvent> ByPair = static (x, y) => PairTable.KeyOf(x.A, x.B).CompareTo(PairTable.KeyOf(y.A, y.B));

    void SweepFastColliders(World world)
    {
        var bodies = _physics.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var nb = rb.Native!;
            JVector disp = nb.Position - rb.StepStartPosition;
            float dist2 = disp.LengthSquared();
            if (dist2 < 1e-8f) continue;
            var attached = rb.Colliders;
            for (int c = 0; c < attached.Count; c++)
            {
                var a = attached[c];
                var sa = a.Shape;
                if (sa == null) continue;
                var box = sa.WorldBoundingBox;
                var ext = box.Max - box.Min;
                float smallest = MathF.Min(ext.X, MathF.Min(ext.Y, ext.Z));
                // Moving less than its own size, the step's samples already overlap anything it passed.
                if (dist2 <= smallest * smallest) continue;
                var swept = new JBoundingBox(JVector.Min(box.Min, box.Min - disp), JVector.Max(box.Max, box.Max - disp));
                _candidates.Clear();
                world.DynamicTree.Query(ref _sink, in swept);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape os) continue;
                    var o = os.Collider;
                    if (ReferenceEquals(o, a) || (!sa.IsTrigger && !os.IsTrigger)) continue;
                    if (!Eligible(a, sa, o, os)) continue;
                    Order(a, sa, o, os, out var first, out var second);
                    if (_pairs.SeenThisStep(PairTable.KeyOf(first, second))) continue;
                    if (Swept(rb, sa, os, disp)) Touch(first, second, true);
                }
            }
        }
    }

    static bool Swept(RigidBody mover, ColliderShape sa, ColliderShape sb, JVector dispA)
    {
        var nbB = sb.RigidBody;
        JVector dispB = JVector.Zero;
        if (nbB.Tag is RigidBody other && nbB.MotionType != MotionType.Static) dispB = nbB.Position - other.StepStartPosition;
        JVector posA = mover.StepStartPosition;
        JVector posB = nbB.Position - dispB;
        JQuaternion oriA = mover.Native!.Orientation;
        JQuaternion oriB = nbB.Orientation;
        bool hit = NarrowPhase.Sweep(in sa, in sb, in oriA, in oriB, in posA, in posB, in dispA, in dispB,
            out _, out _, out _, out float lambda);
        return hit && lambda <= 1f;
    }

    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var na = a.RigidBody; var nb = b.RigidBody;
        JQuaternion oa = na.Orientation, ob = nb.Orientation;
        JVector pa = na.Position, pb = nb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    bool Eligible(Collider a, ColliderShape sa, Collider b, ColliderShape sb)
    {
        if (a.Body == null && b.Body == null) return false;
        if (a.Body != null && ReferenceEquals(a.Body, b.Body)) return false;
        return _physics.Filter.LayersCollide(sa.Layer, sb.Layer);
    }

    /// <summary>The trigger first; for two triggers the lower id first.</summary>
    static void Order(Collider a, ColliderShape sa, Collider b, ColliderShape sb, out Collider first, out Collider second)
    {
        bool aFirst = sa.IsTrigger && (!sb.IsTrigger || a.Id < b.Id);
        first = aFirst ? a : b;
        second = aFirst ? b : a;
    }

    void Touch(Collider trigger, Collider other, bool sweptOnly)
    {
        int state = _pairs.Touch(trigger, other, Vector3.Zero, Vector3.Zero, sweptOnly);
        if (state < 0) return;
        _touched.Add(new PhysicsEvent { Kind = state == 1 ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay, A = trigger, B = other });
    }

    /// <summary>The collider left the world: its overlaps end now.</summary>
    public void Forget(Collider c, PhysicsEventQueue queue) => _pairs.RemoveEnded(queue, PhysicsEventKind.TriggerExit, c);

    public void Clear() => _pairs.Clear();
}
