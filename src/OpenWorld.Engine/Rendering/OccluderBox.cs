using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// A box that stands wholly inside something solid that is drawn (a building's walls, the middle of a tree's
/// crown, a car's body), in its owner's space: whatever lies behind it cannot be seen. <see cref="ReachMin"/> and
/// <see cref="ReachMax"/> bound the solid round it: from an eye in there the solid's faces are seen from inside,
/// where they are not drawn, so the box hides nothing.
/// </summary>
public readonly record struct OccluderBox(Vector3 Centre, Quaternion Rotation, Vector3 Half, Vector3 ReachMin, Vector3 ReachMax)
{
    /// <summary>An upright box from <paramref name="min"/> to <paramref name="max"/> inside a solid reaching from <paramref name="reachMin"/> to <paramref name="reachMax"/>.</summary>
    public static OccluderBox Upright(Vector3 min, Vector3 max, Vector3 reachMin, Vector3 reachMax) =>
        new((min + max) / 2, Quaternion.Identity, (max - min) / 2, Vector3.Min(reachMin, min), Vector3.Max(reachMax, max));
}
