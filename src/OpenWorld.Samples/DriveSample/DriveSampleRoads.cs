using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Samples.DriveSample;

/// <summary>The drive sample's road round the block: lane loops, the road surface and its markings, and the houses inside.</summary>
internal static class DriveSampleRoads
{
    public const float RoadWidth = 9f;
    /// <summary>Lane centres sit this far either side of the road's centre line.</summary>
    public const float LaneOffset = 1.75f;

    static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    static readonly Color Paint = new(0.95f, 0.95f, 0.93f);

    /// <summary>
    /// Points round a rectangle centred on the origin with rounded corners, <paramref name="offset"/> metres outside
    /// its outline (negative: inside), about a metre apart on the arcs; counter-clockwise seen from above unless
    /// <paramref name="clockwise"/>.
    /// </summary>
    public static Vector3[] RoundedRectangle(float width, float depth, float radius, float offset, bool clockwise)
    {
        var points = new List<Vector3>();
        float hx = width / 2 - radius, hz = depth / 2 - radius, r = radius + offset;
        // Corner centres counter-clockwise seen from above (X right, Z up on the map), each with where its arc starts.
        (float X, float Z, float From)[] corners = { (hx, hz, 0f), (-hx, hz, 90f), (-hx, -hz, 180f), (hx, -hz, 270f) };
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.PI / 2 * r));
        foreach (var (cx, cz, from) in corners)
            for (int i = 0; i <= steps; i++)
            {
                float a = (from + 90f * i / steps) * MathUtil.Deg2Rad;
                points.Add(new Vector3(cx + MathF.Cos(a) * r, 0, cz + MathF.Sin(a) * r));
            }
        if (clockwise) points.Reverse();
        return points.ToArray();
    }

    /// <summary>Asphalt along the closed centre line, a dashed centre line and solid edge lines, in one mesh.</summary>
    public static void AddLoopRoad(Scene s, Vector3[] loop)
    {
        // Points at most a metre apart, so the dashes come out even along the straights too.
        var centre = Densify(loop, 1f);
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        // Lifted off the grass, and the paint off the asphalt, so no two surfaces fight over the same pixels.
        var road = new Vector3(0, 0.02f, 0);
        var paint = new Vector3(0, 0.04f, 0);
        float run = 0;
        for (int i = 0; i < centre.Length; i++)
        {
            int j = (i + 1) % centre.Length;
            var a = centre[i];
            var c = centre[j];
            var outA = Outward(centre, i);
            var outC = Outward(centre, j);
            Strip(b, a, c, outA, outC, -RoadWidth / 2, RoadWidth / 2, road, up, Asphalt);
            Strip(b, a, c, outA, outC, RoadWidth / 2 - 0.45f, RoadWidth / 2 - 0.3f, paint, up, Paint);
            Strip(b, a, c, outA, outC, -RoadWidth / 2 + 0.3f, -RoadWidth / 2 + 0.45f, paint, up, Paint);
            // Dashes: 3 m painted, 3 m not.
            if (run % 6f < 3f) Strip(b, a, c, outA, outC, -0.08f, 0.08f, paint, up, Paint);
            run += Vector3.Distance(a, c);
        }
        var o = s.Create("LoopRoad");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("DriveSampleLoopRoad");
        r.Material = new Material("Road", Color.White);
    }

    /// <summary>Two rows of houses inside the block, in one mesh, each with a box collider.</summary>
    public static void AddHouses(Scene s, float width, float depth)
    {
        var b = new MeshBuilder();
        Color[] walls = { new(0.93f, 0.85f, 0.7f), new(0.8f, 0.55f, 0.45f), new(0.62f, 0.7f, 0.82f), new(0.9f, 0.9f, 0.88f) };
        var roof = new Color(0.35f, 0.3f, 0.3f);
        var houses = s.Create("Houses");
        int k = 0;
        for (float x = -width / 2 + 22; x <= width / 2 - 22; x += 20)
            foreach (float z in new[] { -depth / 4, depth / 4 })
            {
                float h = 5f + (k * 7 % 9);
                var size = new Vector3(14, h, 14);
                var centre = new Vector3(x, h / 2, z);
                b.AddBox(centre, size, walls[k % walls.Length]);
                b.AddBox(centre + new Vector3(0, h / 2 + 0.25f, 0), new Vector3(14.6f, 0.5f, 14.6f), roof);
                var wall = new SceneObject("House" + k, houses) { Position = centre };
                wall.AddComponent<BoxCollider>().Size = size;
                k++;
            }
        var r = houses.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("DriveSampleHouses");
        r.Material = new Material("Houses", Color.White);
    }

    static Vector3[] Densify(Vector3[] loop, float spacing)
    {
        var points = new List<Vector3>(loop.Length * 2);
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var c = loop[(i + 1) % loop.Length];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, c) / spacing));
            for (int k = 0; k < pieces; k++) points.Add(Vector3.Lerp(a, c, (float)k / pieces));
        }
        return points.ToArray();
    }

    /// <summary>A band of the road between <paramref name="from"/> and <paramref name="to"/> metres out from the centre line.</summary>
    static void Strip(MeshBuilder b, Vector3 a, Vector3 c, Vector3 outA, Vector3 outC, float from, float to, Vector3 lift, Vector3 up, Color color) =>
        b.AddQuadFacing(a + outA * from + lift, c + outC * from + lift, c + outC * to + lift, a + outA * to + lift, up, color);

    /// <summary>Unit vector in the ground plane pointing out of the counter-clockwise loop at point <paramref name="i"/>.</summary>
    static Vector3 Outward(Vector3[] loop, int i)
    {
        var next = loop[(i + 1) % loop.Length];
        var prev = loop[(i + loop.Length - 1) % loop.Length];
        var t = next - prev;
        t.Y = 0;
        t = Vector3.Normalize(t);
        // Counter-clockwise seen from above, the outside is on the right of the direction of travel.
        return new Vector3(t.Z, 0, -t.X);
    }
}
