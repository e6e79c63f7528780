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
        // The glowing head hangs under the housing: its top is inside it.
        m.At(WorldLayer.Lamps, at).AddBox(tip - new Vector3(0, 0.06f, 0) + dir * 0.25f, new Vector3(0.54f, 0.14f, 0.95f), rot, new Color(1f, 0.95f, 0.75f), BoxFaces.Sides | BoxFaces.Bottom);
        colliders?.Add(new StaticBox(at + new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f), StaticBoxKind.Prop));
    }

    /// <summary>A fence along a polyline: posts every <paramref name="postEvery"/> metres and two rails; white pickets when <paramref name="picket"/>.</summary>
    public static void Fence(WorldMeshes m, IReadOnlyList<Vector3> path, bool closed, bool picket, IReadOnlyList<Zone>? gaps = null, float height = 1.1f)
    {
        var colour = picket ? Picket : Wood;
        // From afar the rails show only their broad sides: their top and bottom are a rail's thickness.
        var railsFar = (BoxFaces.Left | BoxFaces.Right, 0.06f);
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, path, closed, 0, 2.5f, 0.06f, 0.1f, height * 0.75f, colour, gaps, far: railsFar);
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, path, closed, 0, 2.5f, 0.06f, 0.1f, height * 0.35f, colour, gaps, far: railsFar);
        float len = PathTools.Length(path, closed);
        float every = picket ? 0.5f : 2.5f;
        float w = picket ? 0.09f : 0.14f, h = picket ? height : height + 0.1f;
        int count = (int)MathF.Floor((len + 0.01f) / every) + 1;
        bool Stands(int k) => k < count && !Zone.Any(gaps, PathTools.At(path, closed, MathF.Min(k * every, len)).Point);
        void Post(MeshBuilder b, float s, float width, BoxFaces faces)
        {
            var (p, d) = PathTools.At(path, closed, MathF.Min(s, len));
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            b.AddBox(p + new Vector3(0, h / 2, 0), new Vector3(w, h, width), rot, colour, faces);
        }
        // From afar a post is a thin spike on each side of the fence, as wide at the foot as the post is twice: the
        // same share of the fence, no farther from the post than half its width, and the thin edges along the fence
        // and the top are under a pixel.
        void Spike(MeshBuilder b, float s, float width)
        {
            var (p, d) = PathTools.At(path, closed, MathF.Min(s, len));
            var along = Vector3.Normalize(d with { Y = 0 });
            var across = new Vector3(along.Z, 0, -along.X);
            var centre = p + new Vector3(0, h / 2, 0);
            for (int side = -1; side <= 1; side += 2)
            {
                var o = p + across * (side * w / 2);
                Shapes.Tri(b, centre, o - along * width, o + along * width, o + new Vector3(0, h, 0), colour);
            }
        }
        // Farther still, pickets go by twos and then by fours, each group one picket as wide as its members together,
        // standing where they stood on average: the fence keeps its share of white. The outer members' far edges are
        // the farthest any surface moves, but grouping also closes the gaps between the members: not before a gap
        // is too narrow to see, or the fence's rhythm would visibly change.
        int[] groups = picket ? new[] { 1, 2, 4 } : new[] { 1 };
        var errors = new List<float> { w };
        for (int g = 1; g < groups.Length; g++)
            errors.Add(MathF.Max(every - w, (groups[g] - 1) * (every - w) / 2 + groups[g] * w / 2) + 0.01f * (g - 1));
        for (int k = 0; k < count; k++)
        {
            if (!Stands(k)) continue;
            var looks = m.Levels(WorldLayer.Paint, PathTools.At(path, closed, MathF.Min(k * every, len)).Point, errors.ToArray());
            Post(looks[0], k * every, w, BoxFaces.Standing);
            for (int g = 0; g < groups.Length; g++)
            {
                int n = groups[g];
                if (k % n != 0 && AllStand(k - k % n, n)) continue;
                if (k % n == 0 && AllStand(k, n)) Spike(looks[g + 1], (k + (n - 1) / 2f) * every, w * n);
                else Spike(looks[g + 1], k * every, w);
            }
        }

        bool AllStand(int first, int n)
        {
            for (int k = first; k < first + n; k++) if (!Stands(k)) return false;
            // A group does not go round a corner: its members all stand on one straight stretch.
            var d0 = PathTools.At(path, closed, MathF.Min(first * every, len)).Dir;
            var d1 = PathTools.At(path, closed, MathF.Min((first + n - 1) * every, len)).Dir;
            return Vector3.Dot(Vector3.Normalize(d0), Vector3.Normalize(d1)) > 0.9999f;
        }
    }

    /// <summary>A park bench; from afar, its seat and back without the legs, which are no bigger than their own side.</summary>
    public static void Bench(WorldMeshes m, Vector3 at, float yawDeg)
    {
        var (near, far) = m.Detailed(WorldLayer.Paint, at, 0.45f);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180f);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        foreach (var b in new[] { near, far })
        {
            b.AddBox(P(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), rot, Wood);
            b.AddBox(P(0, 0.75f, -0.25f), new Vector3(1.8f, 0.35f, 0.06f), rot, Wood);
        }
        // The legs' tops are under the seat.
        near.AddBox(P(-0.75f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), rot, Pole, BoxFaces.Sides);
        near.AddBox(P(0.75f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), rot, Pole, BoxFaces.Sides);
    }

    public static List<Vector3> Rect(float x0, float z0, float x1, float z1, float y = 0) =>
        new() { new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0) };
}
