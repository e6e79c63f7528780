using Jitter2.Collision;
using Jitter2.DataStructures;

namespace OpenWorld.Engine.Physics;

/// <summary>Collects tree query hits; a struct so the tree's generic query is compiled for it (no interface calls).</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public List<IDynamicTreeProxy> Hits;

    public ProxySink(List<IDynamicTreeProxy> hits) { Hits = hits; }

    public void Add(in IDynamicTreeProxy item) => Hits.Add(item);
}
