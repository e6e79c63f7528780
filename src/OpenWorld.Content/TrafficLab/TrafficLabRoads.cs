using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Labs;

/// <summary>The traffic lab's road round a block: lane loops, the road surface and markings, and the houses inside.</summary>
internal static class TrafficLabRoads
{
    const float RoadWidth = 8f;

    /// <summary>
    /// Points round a rectangle centred on the origin with rounded corners, <paramref name="offset"/> metres outside
    /// its outline (negative: inside), about a metre apart on the arcs.
    /// </summary>
    public static Vector3[] RoundedRectangle(float width, float depth, float radius, float offset, bool clockwise)
    {
        var points = new List<Vector3>();
        float hx = width / 2 - radius, hz = depth / 2 - radius, r = radius + offset;
        // Corner centres counter-clockwise seen from above (X right, Z up on the map), with their arcs.
        (float X, float Z, float From)[] corners = { (hx, hz, 0f), (-hx, hz, 90f), (-hx, -hz, 180f), (hx, -hz, 270f) };
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.PI / 2 * r));
        foreach (var (cx, cz, from) in corners)
            for (int i = 0; i <= steps; i++)
            {
                float a = (from + 90f * i / steps) * MathF.PI / 180f;
                points.Add(new Vector3(cx + MathF.Cos(a) * r, 0, cz + MathF.Sin(a) * r));
            }
        if (clockwise) points.Reverse();
        return points.ToArray();
    }

    public static void AddRoad(Scene s, float width, float depth, float radius)
    {
        var centre = RoundedRectangle(width, depth, radius, 0f, clockwise: false);
        var b = new MeshBuilder();
        var asphalt = new Color(0.24f, 0.24f, 0.26f);
        var up = Vector3.UnitY;
        for (int i = 0; i < centre.Length; i++)
        {
            var a = centre[i];
            var c = centre[(i + 1) % centre.Length];
            var outA = Outward(centre, i) * (RoadWidth / 2);
            var outC = Outward(centre, (i + 1) % centre.Length) * (RoadWidth / 2);
            var lift = new Vector3(0, 0.02f, 0);
            b.AddQuadFacing(a - outA + lift, c - outC + lift, c + outC + lift, a + outA + lift, up, asphalt);
        }
        // Dashed centre line: 3 m painted, 3 m not.
        float run = 0;
        for (int i = 0; i < centre.Length; i++)
        {
            var a = centre[i];
            var c = centre[(i + 1) % centre.Length];
            float len = Vector3.Distance(a, c);
            if (run % 6f < 3f)
            {
                var side = Outward(centre, i) * 0.08f;
                var lift = new Vector3(0, 0.04f, 0);
                b.AddQuadFacing(a - side + lift, c - side + lift, c + side + lift, a + side + lift, up, Color.White);
            }
            run += len;
        }
        var road = s.Create("Road");
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("TrafficLabRoad");
        r.Material = new Material("Road", Color.White);
    }

    public static void AddHouses(Scene s, float width, float depth)
    {
        var b = new MeshBuilder();
        Color[] walls = { new(0.93f, 0.85f, 0.7f), new(0.8f, 0.55f, 0.45f), new(0.62f, 0.7f, 0.82f), new(0.9f, 0.9f, 0.88f) };
        int k = 0;
        var houses = s.Create("Houses");
        for (float x = -width / 2 + 22; x <= width / 2 - 22; x += 20)
            foreach (float z in new[] { -depth / 4, depth / 4 })
            {
                float h = 5f + (k * 7 % 9);
                var size = new Vector3(14, h, 14);
                var centre = new Vector3(x, h / 2, z);
                b.AddBox(centre, size, walls[k % walls.Length]);
                b.AddBox(centre + new Vector3(0, h / 2 + 0.25f, 0), new Vector3(14.6f, 0.5f, 14.6f), new Color(0.35f, 0.3f, 0.3f));
                var wall = new SceneObject("House" + k, houses);
                wall.Position = centre;
                wall.AddComponent<BoxCollider>().Size = size;
                k++;
            }
        var r = houses.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("TrafficLabHouses");
        r.Material = new Material("Houses", Color.White);
    }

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
