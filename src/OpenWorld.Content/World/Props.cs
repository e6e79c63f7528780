using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>Street furniture: lamps with glowing heads, fences, benches.</summary>
internal static class Props
{
    static readonly Color Pole = new(0.3f, 0.32f, 0.36f);
    static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    static readonly Color Picket = new(0.96f, 0.96f, 0.94f);

    /// <summary>A street lamp standing at <paramref name="at"/>, its arm reaching along <paramref name="towards"/> over the road.</summary>
    public static void StreetLamp(WorldMeshes m, Vector3 at, Vector3 towards, List<StaticBox>? colliders = null)
    {
        var dir = Vector3.Normalize(towards with { Y = 0 });
        var top = at + new Vector3(0, 6.1f, 0);
        var tip = top + dir * 1.4f + new Vector3(0, 0.15f, 0);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // From afar the round base and pole get fewer facets; the arm and the head stay as they are.
        var b = m.At(WorldLayer.Paint, at);
        var (near, far) = m.Detailed(WorldLayer.Paint, at, 0.22f * (1 - MathF.Cos(MathF.PI / 4)));
        foreach (var (lod, baseSlices, poleSlices) in new[] { (near, 8, 6), (far, 4, 3) })
        {
            lod.AddCylinder(at + new Vector3(0, 0.25f, 0), 0.22f, 0.5f, Pole, baseSlices, bottom: false);
            // The pole's foot is inside the base.
            lod.AddCylinder(at + new Vector3(0, 3.2f, 0), 0.1f, 6f, Pole, poleSlices, bottom: false);
        }
        Shapes.Beam(b, top, tip, 0.1f, Pole);
        b.AddBox(tip + new Vector3(0, 0.07f, 0) + dir * 0.25f, new Vector3(0.62f, 0.16f, 1.05f), rot, Pole);
        m.At(WorldLayer.Lamps, at).AddBox(tip - new Vector3(0, 0.06f, 0) + dir * 0.25f, new Vector3(0.54f, 0.14f, 0.95f), rot, new Color(1f, 0.95f, 0.75f));
        colliders?.Add(new StaticBox(at + new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f), StaticBoxKind.Prop));
    }

    /// <summary>A fence along a polyline: posts every <paramref name="postEvery"/> metres and two rails; white pickets when <paramref name="picket"/>.</summary>
    public static void Fence(WorldMeshes m, IReadOnlyList<Vector3> path, bool closed, bool picket, IReadOnlyList<Zone>? gaps = null, float height = 1.1f)
    {
        var colour = picket ? Picket : Wood;
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, path, closed, 0, 2.5f, 0.06f, 0.1f, height * 0.75f, colour, gaps);
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, path, closed, 0, 2.5f, 0.06f, 0.1f, height * 0.35f, colour, gaps);
        float len = PathTools.Length(path, closed);
        float every = picket ? 0.5f : 2.5f;
        float w = picket ? 0.09f : 0.14f, h = picket ? height : height + 0.1f;
        for (float s = 0; s <= len + 0.01f; s += every)
        {
            var (p, d) = PathTools.At(path, closed, MathF.Min(s, len));
            if (Zone.Any(gaps, p)) continue;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            // From afar only the two broad faces across the fence: the thin edges along it and the top are under a pixel.
            var (near, far) = m.Detailed(WorldLayer.Paint, p, w);
            near.AddBox(p + new Vector3(0, h / 2, 0), new Vector3(w, h, w), rot, colour, BoxFaces.Standing);
            far.AddBox(p + new Vector3(0, h / 2, 0), new Vector3(w, h, w), rot, colour, BoxFaces.Left | BoxFaces.Right);
        }
    }

    public static void Bench(WorldMeshes m, Vector3 at, float yawDeg)
    {
        var b = m.At(WorldLayer.Paint, at);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180f);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        b.AddBox(P(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), rot, Wood);
        b.AddBox(P(0, 0.75f, -0.25f), new Vector3(1.8f, 0.35f, 0.06f), rot, Wood);
        // The legs' tops are under the seat.
        b.AddBox(P(-0.75f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), rot, Pole, BoxFaces.Sides);
        b.AddBox(P(0.75f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), rot, Pole, BoxFaces.Sides);
    }

    public static List<Vector3> Rect(float x0, float z0, float x1, float z1, float y = 0) =>
        new() { new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0) };
}
