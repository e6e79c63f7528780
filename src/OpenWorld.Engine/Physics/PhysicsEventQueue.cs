using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// Trigger and contact events waiting for delivery. Delivery goes to every enabled component of each side's
/// object (and of its rigid body's object for a child collider). Events recorded by callbacks during delivery
/// are delivered in the same pass.
/// </summary>
internal sealed class PhysicsEventQueue
{
    readonly List<PhysicsEvent> _events = new(256);

    public int Count => _events.Count;

    public void Add(PhysicsEventKind kind, Collider a, Collider b)
    {
        var e = new PhysicsEvent { Kind = kind, A = a, B = b };
        Fill(ref e);
        _events.Add(e);
    }

    public void Add(in PhysicsEvent e)
    {
        var copy = e;
        Fill(ref copy);
        _events.Add(copy);
    }

    static void Fill(ref PhysicsEvent e)
    {
        e.AObject = e.A.OwnerOrNull!;
        e.BObject = e.B.OwnerOrNull!;
        e.ABodyObject = BodyObject(e.A, e.AObject);
        e.BBodyObject = BodyObject(e.B, e.BObject);
    }

    static SceneObject? BodyObject(Collider c, SceneObject own)
    {
        var body = c.Body?.OwnerOrNull;
        return body == null || ReferenceEquals(body, own) ? null : body;
    }

    public void Clear() => _events.Clear();

    public void Dispatch(GameLog log)
    {
        // Index loop: callbacks may add events (a removed collider's exits) while we walk.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.AObject, in e, true, log);
            if (e.ABodyObject != null) Deliver(e.ABodyObject, in e, true, log);
            Deliver(e.BObject, in e, false, log);
            if (e.BBodyObject != null) Deliver(e.BBodyObject, in e, false, log);
        }
        _events.Clear();
    }

    static void Deliver(SceneObject target, in PhysicsEvent e, bool sideA, GameLog log)
    {
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try { Call(c, in e, sideA); }
            catch (Exception ex) when (!CrashReport.IsFatal(ex)) { log.Error($"{e.Kind} of {c} failed: {ex}"); }
        }
    }

    static void Call(Component c, in PhysicsEvent e, bool sideA)
    {
        var other = sideA ? e.BObject : e.AObject;
        switch (e.Kind)
        {
            case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
            case PhysicsEventKind.TriggerStay: c.OnTriggerStay(other); break;
            case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
            case PhysicsEventKind.ContactStart: c.OnContactStart(ContactFor(in e, sideA)); break;
            case PhysicsEventKind.ContactEnd: c.OnContactEnd(ContactFor(in e, sideA)); break;
        }
    }

    static Contact ContactFor(in PhysicsEvent e, bool sideA) => sideA
        ? new Contact(e.BObject, e.B, e.A, e.Point, e.Normal, e.Impulse, e.RelativeVelocity)
        : new Contact(e.AObject, e.A, e.B, e.Point, -e.Normal, e.Impulse, -e.RelativeVelocity);
}
