using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// Reads Jitter's contact list after each step (sleeping islands included) and turns it into one start and
/// one end per collider pair. Jitter's own begin/end callbacks fire mid-step and stay silent when a body sleeps
/// or is removed; scanning the list cannot leave a pair behind.
/// </summary>
internal sealed class ContactTracker
{
    readonly PhysicsWorld _physics;
    // Jitter's contact list is ordered by its process-wide shape ids; ours go by collider ids, the same every run.
    readonly PairTable _pairs = new(reportInKeyOrder: true);
    readonly List<PhysicsEvent> _starts = new(64);

    public ContactTracker(PhysicsWorld physics) { _physics = physics; }

    public int PairCount => _pairs.Count;

    public void Detect(World world, PhysicsEventQueue queue)
    {
        _pairs.BeginStep();
        _starts.Clear();
        var shapes = _physics.ShapesById;
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            if (!shapes.TryGetValue(cd.Key.Key1, out var s1) || !shapes.TryGetValue(cd.Key.Key2, out var s2)) continue;
            var n1 = s1.RigidBody; var n2 = s2.RigidBody;
            if (n1.MotionType != MotionType.Dynamic && n2.MotionType != MotionType.Dynamic) continue;

            Summarise(ref cd, valid, n1, out var point, out var normal, out float impulse);
            // Jitter's normal pushes body 2; ours points from B towards A, with A the lower id.
            var c1 = s1.Collider; var c2 = s2.Collider;
            bool firstIsA = c1.Id < c2.Id;
            var a = firstIsA ? c1 : c2;
            var b = firstIsA ? c2 : c1;
            var n = firstIsA ? -normal : normal;
            int state = _pairs.Touch(a, b, point, n);
            if (state != 1) continue;
            _starts.Add(new PhysicsEvent
            {
                Kind = PhysicsEventKind.ContactStart, A = a, B = b, Point = point, Normal = n, Impulse = impulse,
                RelativeVelocity = StartVelocity(a.Body, point) - StartVelocity(b.Body, point),
            });
        }
        if (_starts.Count > 1) _starts.Sort(ByPair);
        for (int i = 0; i < _starts.Count; i++) queue.Add(_starts[i]);
        _starts.Clear();
        _pairs.RemoveEnded(queue, PhysicsEventKind.ContactEnd);
    }

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every call.
    static readonly Comparison<PhysicsEvent> ByPair = static (x, y) => PairTable.KeyOf(x.A, x.B).CompareTo(PairTable.KeyOf(y.A, y.B));

    static void Summarise(ref ContactData cd, uint valid, Jitter2.Dynamics.RigidBody body1,
        out Vector3 point, out Vector3 normal, out float impulse)
    {
        Vector3 sum = Vector3.Zero;
        normal = Vector3.Zero;
        impulse = 0f;
        int count = 0;
        uint solved = (cd.UsageMask >> 4) & ContactData.MaskContactAll;
        Vector3 origin = body1.Position;
        for (int k = 0; k < 4; k++)
        {
            ref var c = ref ContactAt(ref cd, k);
            uint bit = 1u << k;
            if ((solved & bit) != 0) impulse += c.Impulse;
            if ((valid & bit) == 0) continue;
            sum += origin + (Vector3)c.RelativePosition1;
            if (count == 0) normal = c.Normal;
            count++;
        }
        point = count > 0 ? sum / count : origin;
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>A body's velocity at a point as the step began (the impact speed, before the solver stopped it).</summary>
    static Vector3 StartVelocity(RigidBody? body, Vector3 point)
    {
        if (body == null || body.Native == null) return Vector3.Zero;
        return body.StepStartVelocity + Vector3.Cross(body.StepStartAngularVelocity, point - (Vector3)body.StepStartPosition);
    }

    /// <summary>The collider left the world: its contacts end now.</summary>
    public void Forget(Collider c, PhysicsEventQueue queue) => _pairs.RemoveEnded(queue, PhysicsEventKind.ContactEnd, c);

    public void Clear() => _pairs.Clear();
}
