using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>
/// The roads: a ring road (a rounded square) around the town, two avenues crossing at a roundabout in the middle,
/// town streets in the north, a taxiway down to the runway. Builds their asphalt, paint and kerbs, and the traffic
/// lanes: both directions of the ring, and a right-turning loop round each quarter of the town.
/// </summary>
internal sealed class RoadNetwork
{
    public const float Ring = 120f, RingCorner = 30f, MainHalf = 5f, StreetHalf = 4f;
    public const float RoundaboutOuter = 20f, RoundaboutIsland = 7f, LaneOffset = 2f;
    public const float RunwayZ = -180f, RunwayHalfLength = 150f, RunwayHalf = 12f, TaxiX = 60f;
    const float RoadY = 0.02f, PaintY = 0.035f, Tile = 5f;

    static readonly Color White = new(0.96f, 0.96f, 0.94f);
    static readonly Color Yellow = new(1f, 0.8f, 0.15f);

    public readonly List<Zone> Junctions = new()
    {
        new(0, Ring, 9), new(0, -Ring, 9), new(Ring, 0, 9), new(-Ring, 0, 9),
        new(0, 60, 7), new(60, 60, 7), new(-60, 60, 7), new(60, Ring, 8), new(-60, Ring, 8),
        new(Ring, 60, 8), new(-Ring, 60, 8), new(60, 0, 7), new(TaxiX, -Ring, 9), new(0, 0, RoundaboutOuter + 3),
    };

    /// <summary>
    /// The footprint shrunk where it would reach into a bend of the ring road: inside the ring's corner squares
    /// only a quarter circle inside the road's inner edge is land.
    /// </summary>
    public static Rect ClearOfBends(Rect r)
    {
        float c = Ring - RingCorner, limit = c + (RingCorner - MainHalf - 2f) / MathF.Sqrt(2f);
        float x0 = r.X0, z0 = r.Z0, x1 = r.X1, z1 = r.Z1;
        if (x1 > c && z1 > c) { x1 = MathF.Min(x1, limit); z1 = MathF.Min(z1, limit); }
        if (x0 < -c && z1 > c) { x0 = MathF.Max(x0, -limit); z1 = MathF.Min(z1, limit); }
        if (x1 > c && z0 < -c) { x1 = MathF.Min(x1, limit); z0 = MathF.Max(z0, -limit); }
        if (x0 < -c && z0 < -c) { x0 = MathF.Max(x0, -limit); z0 = MathF.Max(z0, -limit); }
        return new Rect(x0, z0, x1, z1);
    }

    public static List<Vector3> RingPath() => PathTools.RoundedRect(-Ring, Ring, -Ring, Ring, RingCorner, RingCorner, RingCorner, RingCorner);

    static List<Vector3> Line(float x0, float z0, float x1, float z1) => new() { new(x0, 0, z0), new(x1, 0, z1) };

    /// <summary>Straight roads as (path, half width); the ring and roundabout are drawn on their own.</summary>
    public static IEnumerable<(List<Vector3> Path, float Half)> Straights()
    {
        float a = RoundaboutOuter - 1.5f, b = Ring - 4f;
        yield return (Line(0, a, 0, b), MainHalf);
        yield return (Line(0, -a, 0, -b), MainHalf);
        yield return (Line(a, 0, b, 0), MainHalf);
        yield return (Line(-a, 0, -b, 0), MainHalf);
        yield return (Line(-b, 60, b, 60), StreetHalf);
        yield return (Line(60, 4, 60, b), StreetHalf);
        yield return (Line(-60, 64, -60, b), StreetHalf);
        yield return (Line(TaxiX, -b, TaxiX, RunwayZ + RunwayHalf - 0.5f), MainHalf);
    }

    /// <summary>
    /// The centre line of every road, the roads out of town included, and of the runway; the roundabout as the circle
    /// its traffic drives.
    /// </summary>
    public static IEnumerable<(IReadOnlyList<Vector3> Points, bool Closed)> CentreLines()
    {
        yield return (RingPath(), true);
        foreach (var (path, _) in Straights()) yield return (path, false);
        yield return (PathTools.Circle(Vector2.Zero, (RoundaboutOuter + RoundaboutIsland) / 2, false), true);
        yield return (Line(-RunwayHalfLength, RunwayZ, RunwayHalfLength, RunwayZ), false);
        foreach (var (from, to) in CountryBuilder.Roads()) yield return (new List<Vector3> { from, to }, false);
    }

    public void Build(WorldMeshes m)
    {
        var asphalt = Color.White;
        var ring = RingPath();
        RoadPainter.Strip(m, WorldLayer.Asphalt, ring, true, MainHalf, MainHalf, RoadY, Tile, asphalt);
        MainMarkings(m, ring, true);
        foreach (var (path, half) in Straights())
        {
            RoadPainter.Strip(m, WorldLayer.Asphalt, path, false, half, half, RoadY + 0.001f, Tile, asphalt);
            if (half >= MainHalf) MainMarkings(m, path, false);
            else RoadPainter.Line(m, path, false, 0, 0.15f, PaintY, 2.5f, 3f, White, Junctions, 1f);
        }
        Fillets(m);
        Roundabout(m);
        Runway(m);
        Crossings(m);
    }

    /// <summary>
    /// Rounded asphalt corners where roads meet. Each junction: its centre, the half widths of the road running
    /// north-south and of the one running east-west, and the corners to round as (x side, z side).
    /// </summary>
    static readonly (float X, float Z, float HalfNS, float HalfEW, (int, int)[] Corners)[] JunctionCorners =
    {
        (0, Ring, MainHalf, MainHalf, new[] { (1, -1), (-1, -1) }),
        (0, -Ring, MainHalf, MainHalf, new[] { (1, 1), (-1, 1) }),
        (Ring, 0, MainHalf, MainHalf, new[] { (-1, 1), (-1, -1) }),
        (-Ring, 0, MainHalf, MainHalf, new[] { (1, 1), (1, -1) }),
        (0, 60, MainHalf, StreetHalf, new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) }),
        (60, 60, StreetHalf, StreetHalf, new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) }),
        (-60, 60, StreetHalf, StreetHalf, new[] { (1, 1), (-1, 1) }),
        (60, Ring, StreetHalf, MainHalf, new[] { (1, -1), (-1, -1) }),
        (-60, Ring, StreetHalf, MainHalf, new[] { (1, -1), (-1, -1) }),
        (Ring, 60, MainHalf, StreetHalf, new[] { (-1, 1), (-1, -1) }),
        (-Ring, 60, MainHalf, StreetHalf, new[] { (1, 1), (1, -1) }),
        (60, 0, StreetHalf, MainHalf, new[] { (1, 1), (-1, 1) }),
        (TaxiX, -Ring, MainHalf, MainHalf, new[] { (1, -1), (-1, -1) }),
    };

    static void Fillets(WorldMeshes m)
    {
        const float r = 6f, y = RoadY + 0.0015f;
        const int steps = 8;
        foreach (var (x, z, halfNS, halfEW, corners) in JunctionCorners)
            foreach (var (sx, sz) in corners)
            {
                // The corner where the two road edges meet, and the kerb's quarter circle centred off the road.
                var p = new Vector3(x + sx * halfNS, y, z + sz * halfEW);
                var c = p + new Vector3(sx * r, 0, sz * r);
                var b = m.At(WorldLayer.Asphalt, p);
                for (int i = 0; i < steps; i++)
                {
                    float a0 = MathF.PI / 2 * i / steps, a1 = MathF.PI / 2 * (i + 1) / steps;
                    var q0 = c - new Vector3(sx * r * MathF.Cos(a0), 0, sz * r * MathF.Sin(a0));
                    var q1 = c - new Vector3(sx * r * MathF.Cos(a1), 0, sz * r * MathF.Sin(a1));
                    Shapes.TriFacing(b, Vector3.UnitY, p, q0, q1, Color.White, Uv(p), Uv(q0), Uv(q1));
                }
            }

        static Vector2 Uv(Vector3 q) => new(q.X / Tile, q.Z / Tile);
    }

    void MainMarkings(WorldMeshes m, IReadOnlyList<Vector3> path, bool closed)
    {
        RoadPainter.Line(m, path, closed, 0, 0.16f, PaintY, 3f, 3f, White, Junctions);
        RoadPainter.Line(m, path, closed, MainHalf - 0.45f, 0.16f, PaintY, 2f, 0, White, Junctions);
        RoadPainter.Line(m, path, closed, -MainHalf + 0.45f, 0.16f, PaintY, 2f, 0, White, Junctions);
    }

    void Roundabout(WorldMeshes m)
    {
        var b = m.At(WorldLayer.Asphalt, 1, 1);
        Shapes.Ring(b, new Vector3(0, RoadY + 0.002f, 0), RoundaboutIsland - 0.5f, RoundaboutOuter, Tile, Color.White, 48);
        var paint = m.At(WorldLayer.Paint, 1, 1);
        // Red and white kerb round a grassy island with a fountain.
        var kerb = PathTools.Circle(Vector2.Zero, RoundaboutIsland, true);
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, kerb, true, 0, 1.5f, 0.45f, 0.22f, 0, new Color(0.9f, 0.15f, 0.12f), null, White);
        // Only what shows: the basin stands on the island, its pool lies half a centimetre above the basin's rim, the
        // pillar's ends are in the basin and the bowl, the spout's foot in the bowl's pool.
        paint.AddFrustum(new Vector3(0, 0.15f, 0), RoundaboutIsland - 0.2f, RoundaboutIsland - 1.6f, 0.3f, new Color(0.36f, 0.66f, 0.3f), 24);
        paint.AddCylinder(new Vector3(0, 0.55f, 0), 3.2f, 0.5f, new Color(0.92f, 0.9f, 0.85f), 16, bottom: false);
        paint.AddDisc(new Vector3(0, 0.805f, 0), 2.8f, new Color(0.35f, 0.65f, 0.95f), 16);
        paint.AddCylinder(new Vector3(0, 1.5f, 0), 0.35f, 1.6f, new Color(0.92f, 0.9f, 0.85f), 8, top: false, bottom: false);
        paint.AddFrustum(new Vector3(0, 2.4f, 0), 0.4f, 1.3f, 0.4f, new Color(0.92f, 0.9f, 0.85f), 12);
        paint.AddCylinder(new Vector3(0, 2.62f, 0), 1.15f, 0.05f, new Color(0.35f, 0.65f, 0.95f), 12, bottom: false);
        paint.AddCone(new Vector3(0, 3.1f, 0), 0.5f, 1f, new Color(0.55f, 0.8f, 1f), 8, bottom: false);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            var p = new Vector3(MathF.Cos(a) * 4.8f, 0.55f, MathF.Sin(a) * 4.8f);
            // The lowest band of each flower ball is inside the island.
            paint.AddSphereBands(p, 0.55f, i % 2 == 0 ? new Color(1f, 0.45f, 0.6f) : new Color(1f, 0.85f, 0.25f), -MathF.PI / 6, MathF.PI / 2, 2, 6);
        }
        // Give-way dashes where the avenues meet the roundabout.
        for (int k = 0; k < 4; k++)
        {
            var dir = k switch { 0 => Vector3.UnitZ, 1 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => -Vector3.UnitX };
            var right = PathTools.Right(-dir);
            for (int i = 0; i < 5; i++)
            {
                var c = dir * (RoundaboutOuter + 0.6f) + right * (0.6f + i * 0.9f);
                var along = dir * 0.3f; var side = right * 0.3f;
                c.Y = PaintY;
                Shapes.FlatUp(m.At(WorldLayer.Paint, c), c - along - side, c + along - side, c + along + side, c - along + side, 1, White);
            }
        }
    }

    void Runway(WorldMeshes m)
    {
        var path = Line(-RunwayHalfLength, RunwayZ, RunwayHalfLength, RunwayZ);
        RoadPainter.Strip(m, WorldLayer.Asphalt, path, false, RunwayHalf, RunwayHalf, RoadY + 0.003f, Tile, new Color(0.85f, 0.85f, 0.88f));
        var skip = new List<Zone> { new(-RunwayHalfLength + 14, RunwayZ, 16), new(RunwayHalfLength - 14, RunwayZ, 16) };
        RoadPainter.Line(m, path, false, 0, 0.7f, PaintY, 8f, 8f, White, skip, 4f);
        RoadPainter.Line(m, path, false, RunwayHalf - 0.6f, 0.4f, PaintY, 2f, 0, White);
        RoadPainter.Line(m, path, false, -RunwayHalf + 0.6f, 0.4f, PaintY, 2f, 0, White);
        // Threshold bars at both ends, and edge lights.
        for (int end = -1; end <= 1; end += 2)
        {
            float x = end * (RunwayHalfLength - 10);
            for (int i = 0; i < 8; i++)
            {
                float z = RunwayZ - RunwayHalf + 2f + i * 2.85f;
                if (MathF.Abs(z - RunwayZ) < 1.5f) continue;
                var c = new Vector3(x, PaintY, z);
                Shapes.FlatUp(m.At(WorldLayer.Paint, c), c + new Vector3(-5, 0, -0.6f), c + new Vector3(-5, 0, 0.6f), c + new Vector3(5, 0, 0.6f), c + new Vector3(5, 0, -0.6f), 1, White);
            }
        }
        for (float x = -RunwayHalfLength; x <= RunwayHalfLength + 0.1f; x += 20)
            for (int side = -1; side <= 1; side += 2)
            {
                var p = new Vector3(x, 0.15f, RunwayZ + side * (RunwayHalf + 0.8f));
                // The light sits on the post: the post's top is under it.
                m.At(WorldLayer.Paint, p).AddBox(p with { Y = 0.1f }, new Vector3(0.2f, 0.2f, 0.2f), Palette.Grey, BoxFaces.Sides);
                m.At(WorldLayer.Lamps, p).AddBox(p with { Y = 0.28f }, new Vector3(0.28f, 0.16f, 0.28f), Math.Abs(x) > RunwayHalfLength - 1 ? new Color(0.4f, 1f, 0.4f) : new Color(1f, 0.9f, 0.6f));
            }
        // Taxiway centre line in yellow.
        RoadPainter.Line(m, Line(TaxiX, -Ring - 6, TaxiX, RunwayZ + RunwayHalf), false, 0, 0.25f, PaintY, 2f, 0, Yellow);
    }

    void Crossings(WorldMeshes m)
    {
        // Zebra crossings on each avenue before the roundabout, and on the main street through the town.
        var spots = new (Vector3 At, Vector3 Dir, float Half)[]
        {
            (new(0, 0, 27), Vector3.UnitZ, MainHalf), (new(0, 0, -27), Vector3.UnitZ, MainHalf),
            (new(27, 0, 0), Vector3.UnitX, MainHalf), (new(-27, 0, 0), Vector3.UnitX, MainHalf),
            (new(0, 0, 50), Vector3.UnitZ, MainHalf), (new(10, 0, 60), Vector3.UnitX, StreetHalf), (new(-10, 0, 60), Vector3.UnitX, StreetHalf),
        };
        foreach (var (at, dir, half) in spots)
        {
            var right = PathTools.Right(dir);
            for (float t = -half + 0.7f; t <= half - 0.5f; t += 1.1f)
            {
                var c = at + right * t;
                c.Y = PaintY;
                var along = dir * 1.6f; var side = right * 0.28f;
                Shapes.FlatUp(m.At(WorldLayer.Paint, c), c - along - side, c + along - side, c + along + side, c - along + side, 1, White);
            }
        }
    }

    /// <summary>The traffic loops, each a closed list of lane-centre points about <paramref name="spacing"/> apart.</summary>
    public static List<(string Name, Vector3[] Points)> Lanes(float spacing = 10f)
    {
        float o = LaneOffset, inner = Ring - o, outer = Ring + o;
        float rIn = RingCorner - o, rOut = RingCorner + o, turn = 6f, round = RoundaboutOuter - o;
        return new()
        {
            ("RingClockwise", PathTools.ResampleAdaptive(PathTools.RoundedRect(-inner, inner, -inner, inner, rIn, rIn, rIn, rIn), spacing)),
            ("RingAnticlockwise", PathTools.ResampleAdaptive(PathTools.Reversed(PathTools.RoundedRect(-outer, outer, -outer, outer, rOut, rOut, rOut, rOut)), spacing)),
            ("NorthEast", PathTools.ResampleAdaptive(PathTools.RoundedRect(o, inner, o, inner, round, turn, rIn, turn), spacing)),
            ("NorthWest", PathTools.ResampleAdaptive(PathTools.RoundedRect(-inner, -o, o, inner, turn, rIn, turn, round), spacing)),
            ("SouthWest", PathTools.ResampleAdaptive(PathTools.RoundedRect(-inner, -o, -inner, -o, rIn, turn, round, turn), spacing)),
            ("SouthEast", PathTools.ResampleAdaptive(PathTools.RoundedRect(o, inner, -inner, -o, turn, round, turn, rIn), spacing)),
        };
    }
}
