using Jitter2.Collision;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// Which shape pairs Jitter may turn into contacts: never a trigger, never a layer pair that was told to ignore
/// each other. Runs inside the step, so it only reads what the shapes carry.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    readonly uint[] _ignored = new uint[Layers.Count];

    public void SetIgnored(int a, int b, bool ignore)
    {
        if (ignore) { _ignored[a] |= 1u << b; _ignored[b] |= 1u << a; }
        else { _ignored[a] &= ~(1u << b); _ignored[b] &= ~(1u << a); }
    }

    public bool LayersCollide(int a, int b) => (_ignored[a & 31] & (1u << (b & 31))) == 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return LayersCollide(a.Layer, b.Layer);
    }
}
