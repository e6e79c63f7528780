/*
 * Generates a static town by adding boxes, quads and cylinders to three mesh builders: one for the
 * plain geometry, one for the windows that can light up and one for the lamp bulbs. Place then
 * turns each builder into scene objects with one material per builder. Houses and trees draw from
 * one Random with a fixed seed, in that order, so the layout repeats from run to run; adding or
 * removing a draw changes everything generated after it. Add returns the two materials that a
 * caller can make glow.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Samples.Showcase;

/// <summary>
/// A few blocks of town around a roundabout: houses with windows, roads with markings, street lamps and
/// trees outside. Static geometry is merged into a handful of meshes (one draw call each).
/// The lamp bulbs and half of the windows have materials of their own, so that night can light them.
/// </summary>
public static class SampleTown
{
    /// <summary>
    /// SampleTraffic derives its lane radii from these two, so changing the ring moves the cars
    /// along with it.
    /// </summary>
    public const float RingInner = 10f, RingOuter = 15f;
    /// <summary>
    /// Houses stand 24 apart and are 14 wide, which leaves gaps of 10. The nearest walls are 24 - 7
    /// = 17 from a road's centre line, clear of its half width of 4, and the farthest are at 3 * 24
    /// + 7 = 79, inside RoadEnd.
    /// </summary>
    const float Block = 24f, House = 14f, RoadHalf = 4f, RoadEnd = 90f;

    static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    static readonly Color Glass = new(0.2f, 0.24f, 0.32f);

    /// <summary>Builds the town; returns the lamp and window materials whose emission night switches on.</summary>
    public static (Material Lamps, Material Windows) Add(Scene s)
    {
        var town = new MeshBuilder();
        var litWindows = new MeshBuilder();
        var bulbs = new MeshBuilder();
        var rng = new Random(7);
        AddHouses(town, litWindows, rng);
        AddRoads(town);
        AddLamps(town, bulbs);
        AddTrees(town, rng);
        AddMonument(town);

        var lamps = new Material("LampBulbs", Color.White);
        var windows = new Material("LitWindows", Color.White);
        Place(s, "Town", town, new Material("Town", Color.White));
        Place(s, "LitWindows", litWindows, windows);
        Place(s, "LampBulbs", bulbs, lamps);
        return (lamps, windows);
    }

    static void Place(Scene s, string name, MeshBuilder b, Material material)
    {
        // A builder may yield several meshes, so each gets an object of its own. They share the
        // one material instance, so a single change of emission reaches all of them.
        var meshes = b.BuildAll(name);
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = s.Create(name + i).AddComponent<MeshRenderer>();
            r.Mesh = meshes[i];
            r.Material = material;
        }
    }

    static void AddHouses(MeshBuilder town, MeshBuilder litWindows, Random rng)
    {
        Color[] walls = { new(0.93f, 0.85f, 0.7f), new(0.8f, 0.55f, 0.45f), new(0.62f, 0.7f, 0.82f), new(0.9f, 0.9f, 0.88f), new(0.75f, 0.8f, 0.62f) };
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
            {
                if (x == 0 || z == 0) continue; // the roads
                // Heights run from 6 to 18 in steps of 3, one storey each: a draw of 0.6 gives
                // 2.4, rounds to 2 and makes 12.
                float h = 6 + MathF.Round((float)rng.NextDouble() * 4) * 3;
                var c = new Vector3(x * Block, h / 2, z * Block);
                town.AddBox(c, new Vector3(House, h, House), walls[rng.Next(walls.Length)]);
                town.AddBox(c + new Vector3(0, h / 2 + 0.3f, 0), new Vector3(House + 0.6f, 0.6f, House + 0.6f), new Color(0.36f, 0.3f, 0.3f));
                AddWindows(town, litWindows, rng, c, h);
            }
    }

    /// <summary>Rows of windows on all four walls, 3 cm proud of the wall so they never flicker into it.</summary>
    static void AddWindows(MeshBuilder town, MeshBuilder litWindows, Random rng, Vector3 centre, float height)
    {
        const float half = House / 2 + 0.03f;
        for (int side = 0; side < 4; side++)
        {
            var normal = side switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
            // A horizontal direction at right angles to the normal, so one loop serves all four
            // walls: +Z gives +X, and +X gives -Z.
            var along = new Vector3(normal.Z, 0, -normal.X);
            // The upper limit keeps the top row clear of the roof: a height of 6 gets one row at
            // 2, and a height of 18 gets five, at 2 to 14. Each row has four windows, at -4.5,
            // -1.5, 1.5 and 4.5.
            for (float y = 2f; y < height - 1.2f; y += 3f)
                for (float u = -4.5f; u <= 4.5f; u += 3f)
                {
                    var mid = new Vector3(centre.X, y, centre.Z) + normal * half + along * u;
                    var a = mid - along * 0.7f - Vector3.UnitY * 0.8f;
                    var b = mid + along * 0.7f - Vector3.UnitY * 0.8f;
                    var c = mid + along * 0.7f + Vector3.UnitY * 0.8f;
                    var d = mid - along * 0.7f + Vector3.UnitY * 0.8f;
                    // About 45 windows in 100 go to the mesh that can glow. Both kinds use the
                    // same glass colour, so the choice does not show in the vertex colours.
                    var target = rng.NextDouble() < 0.45 ? litWindows : town;
                    target.AddQuadFacing(a, b, c, d, normal, Glass);
                }
        }
    }

    static void AddRoads(MeshBuilder b)
    {
        // Four arms from the roundabout to the edge of town, 4 cm high; the ring sits 2 cm above them.
        float len = RoadEnd - RingInner;
        // Each arm is 80 long and centred at 50, so it spans 10 to 90 and runs under the ring,
        // leaving no gap where they meet.
        float mid = (RoadEnd + RingInner) / 2;
        b.AddBox(new Vector3(0, 0.02f, mid), new Vector3(RoadHalf * 2, 0.04f, len), Asphalt);
        b.AddBox(new Vector3(0, 0.02f, -mid), new Vector3(RoadHalf * 2, 0.04f, len), Asphalt);
        b.AddBox(new Vector3(mid, 0.02f, 0), new Vector3(len, 0.04f, RoadHalf * 2), Asphalt);
        b.AddBox(new Vector3(-mid, 0.02f, 0), new Vector3(len, 0.04f, RoadHalf * 2), Asphalt);
        for (float d = RingOuter + 4; d < RoadEnd - 2; d += 8)
        {
            b.AddBox(new Vector3(0, 0.05f, d), new Vector3(0.25f, 0.02f, 3.5f), Color.White);
            b.AddBox(new Vector3(0, 0.05f, -d), new Vector3(0.25f, 0.02f, 3.5f), Color.White);
            b.AddBox(new Vector3(d, 0.05f, 0), new Vector3(3.5f, 0.02f, 0.25f), Color.White);
            b.AddBox(new Vector3(-d, 0.05f, 0), new Vector3(3.5f, 0.02f, 0.25f), Color.White);
        }
        AddRing(b, RingInner, RingOuter, 0.06f, Asphalt, 48);
        // Dashed line between the ring's two lanes.
        float lane = (RingInner + RingOuter) / 2;
        for (int i = 0; i < 24; i++)
        {
            // The dash is long in Z, which is the tangent at angle 0; turning it by -a keeps it
            // along the circle at the other angles.
            float a = MathF.Tau * i / 24;
            var p = new Vector3(MathF.Cos(a) * lane, 0.07f, MathF.Sin(a) * lane);
            b.AddBox(p, new Vector3(0.2f, 0.02f, 1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), Color.White);
        }
        // A kerb around the island in the middle.
        AddRing(b, RingInner - 0.4f, RingInner, 0.15f, new Color(0.7f, 0.7f, 0.68f), 48);
    }

    /// <summary>A flat ring facing up, its top at <paramref name="top"/>.</summary>
    static void AddRing(MeshBuilder b, float inner, float outer, float top, Color color, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            // Both angles come from the index instead of a running sum, so neighbouring segments
            // meet and the last one ends at a full turn, closing the ring.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var y = Vector3.UnitY * top;
            b.AddQuadFacing(d0 * inner + y, d0 * outer + y, d1 * outer + y, d1 * inner + y, Vector3.UnitY, color);
            // The outer rim, so the raised ring has an edge.
            b.AddQuadFacing(d0 * outer, d1 * outer, d1 * outer + y, d0 * outer + y, d0 + d1, color * 0.8f);
        }
    }

    static void AddLamps(MeshBuilder town, MeshBuilder bulbs)
    {
        var post = new Color(0.28f, 0.3f, 0.33f);
        // Distances of 23, 39, 55, 71 and 87 on four arms and two sides make 40 lamps.
        for (float d = RingOuter + 8; d < RoadEnd; d += 16)
            for (int arm = 0; arm < 4; arm++)
                for (int side = -1; side <= 1; side += 2)
                {
                    var along = arm switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
                    var across = new Vector3(along.Z, 0, -along.X) * side;
                    var foot = along * d + across * (RoadHalf + 1f);
                    town.AddCylinder(foot + new Vector3(0, 2.6f, 0), 0.1f, 5.2f, post, 6);
                    // The bracket reaches from 5.1 back to 3.7 from the centre line, and the bulb
                    // hangs against its underside, above the road's edge at 4.
                    town.AddBox(foot - across * 0.6f + new Vector3(0, 5.1f, 0), AbsSize(across * 1.4f, 0.12f), post);
                    var bulb = AbsSize(across * 0.7f, 0.35f);
                    bulbs.AddBox(foot - across * 1.1f + new Vector3(0, 4.98f, 0), new Vector3(bulb.X, 0.12f, bulb.Z), new Color(1f, 0.95f, 0.8f));
                }
    }

    /// <summary>
    /// Turns a direction, which may be negative, into a box size: (-1.4, 0, 0) with a thickness of
    /// 0.12 becomes (1.4, 0.12, 0.12). Without the minimum, the axis across the direction would
    /// have no width.
    /// </summary>
    static Vector3 AbsSize(Vector3 along, float thick) =>
        new(MathF.Max(MathF.Abs(along.X), thick), thick, MathF.Max(MathF.Abs(along.Z), thick));

    static void AddTrees(MeshBuilder b, Random rng)
    {
        // These are 90 attempts, not 90 trees: points inside the town's square are dropped, which
        // leaves roughly 58 on average. A dropped point uses two random draws and a kept one four.
        for (int i = 0; i < 90; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 320 - 160, 0, (float)rng.NextDouble() * 320 - 160);
            if (MathF.Abs(p.X) < 95 && MathF.Abs(p.Z) < 95) continue;
            float k = 0.8f + (float)rng.NextDouble() * 0.6f;
            b.AddCylinder(p + new Vector3(0, 1.2f * k, 0), 0.35f * k, 2.4f * k, new Color(0.45f, 0.3f, 0.18f), 8);
            // The crown spans 1.95k to 6.45k in height, so it overlaps the top of the trunk, which
            // ends at 2.4k.
            b.AddCone(p + new Vector3(0, 4.2f * k, 0), 2.2f * k, 4.5f * k, new Color(0.18f, 0.42f + (float)rng.NextDouble() * 0.15f, 0.2f), 10);
        }
    }

    /// <summary>A stone column on a plinth in the middle of the roundabout.</summary>
    static void AddMonument(MeshBuilder b)
    {
        // The parts are placed by their centres and stacked without gaps, at 0 to 0.8, 1.8, 8.8
        // and 9.8, so changing one height means moving those above it.
        var stone = new Color(0.82f, 0.8f, 0.74f);
        b.AddCylinder(new Vector3(0, 0.4f, 0), 3.2f, 0.8f, stone * 0.9f, 24);
        b.AddBox(new Vector3(0, 1.3f, 0), new Vector3(2.2f, 1f, 2.2f), stone);
        b.AddFrustum(new Vector3(0, 5.3f, 0), 0.7f, 0.4f, 7f, stone, 8);
        b.AddCone(new Vector3(0, 9.3f, 0), 0.55f, 1f, new Color(0.85f, 0.68f, 0.25f), 8);
    }
}
