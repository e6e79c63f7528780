namespace OpenWorld.Engine.Rendering;

/// <summary>A fixed list of <see cref="OccluderBox"/>es, shared like a mesh by every copy of its owner.</summary>
public sealed class OccluderSet
{
    public OccluderSet(IEnumerable<OccluderBox> boxes)
    {
        Boxes = boxes.ToArray();
        foreach (var b in Boxes)
            if (!(b.Half.X > 0 && b.Half.Y > 0 && b.Half.Z > 0)) throw new ArgumentException("an occluding box needs a size", nameof(boxes));
    }

    internal readonly OccluderBox[] Boxes;
    public int Count => Boxes.Length;
    public OccluderBox this[int i] => Boxes[i];
}
