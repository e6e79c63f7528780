using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>
/// Builds the open world into a scene: grass, the roads, the town, the farm, the park with its lake, the car park
/// where the vehicles wait, the landing pad, a stunt yard, a runway, woods and hills, street lamps, sky and sun.
/// Static geometry is merged per material and cell of the map.
/// </summary>
public static class WorldBuilder
{
    public const float GroundSize = 600f, Boundary = 265f;
    static readonly Vector3 LakeCentre = new(-64, 0, -66);

    /// <summary>The open field kept for the jeep course: x from X to Z, z from Y to W.</summary>
    public static readonly System.Numerics.Vector4 JeepField = new(68, -162, 160, -124);

    /// <summary>
    /// Puts the world into a scene under its sky and sun: a copy of the world this engine built the first time,
    /// sharing its meshes, pictures and materials. Only the first call builds; a scene loaded again only copies, so
    /// nothing is built, uploaded or kept twice.
    /// </summary>
    public static WorldLayout Build(Scene s)
    {
        var world = Prepared(s.Engine);
        var root = s.Instantiate(world.Root);
        root.Name = world.Root.Name;
        var sun = Sky(s);
        var layout = world.Draft with { Sun = sun, Lake = root.Find("Lake")!, LandingPad = root.Find("LandingPad")! };
        layout.SetNightLights(false);
        return layout;
    }

    /// <summary>The world as this engine built it: a detached hierarchy that scenes copy, and its layout before it stands anywhere.</summary>
    internal sealed record PreparedWorld(SceneObject Root, WorldLayout Draft);

    /// <summary>
    /// One engine's world, built the first time it is asked for, on whichever thread asks first (a worker preparing
    /// the scene ahead, or the scene's build, which then waits for that worker).
    /// </summary>
    public sealed class Cache
    {
        readonly object _gate = new();
        PreparedWorld? _world;

        internal PreparedWorld Get(Action<float>? report = null)
        {
            lock (_gate) return _world ??= WorldBuilder.Prepare(report ?? (_ => { }));
        }

        /// <summary>Builds the world if it is not built yet; its detached root (what goes to the graphics card ahead).</summary>
        public SceneObject Make(Action<float> report) => Get(report).Root;
    }

    /// <summary>This engine's world cache; take it on the main thread, use it on any.</summary>
    public static Cache CacheOf(GameEngine engine) => engine.Shared<Cache>();

    /// <summary>This engine's world, built on first use.</summary>
    internal static PreparedWorld Prepared(GameEngine engine) => CacheOf(engine).Get();

    /// <summary>Builds the world's objects under a detached root; nothing here needs a scene or an engine.</summary>
    static PreparedWorld Prepare(Action<float> report)
    {
        var root = new SceneObject("World");
        var w = new WorldContext(root);
        Ground(w);

        var roads = new RoadNetwork();
        roads.Build(w.Meshes);
        ClaimRoads(w);
        CountryBuilder.ClaimRoads(w);
        Lamps(w, roads);

        report(0.1f);
        PlacesBuilder.CarPark(w);
        var pad = PlacesBuilder.LandingPad(w);
        var ramps = PlacesBuilder.StuntYard(w);
        TownBuilder.Downtown(w);
        TownBuilder.Houses(w);
        FarmBuilder.Build(w);
        report(0.2f);
        // The jeep parking course's field between the ring road and the runway stays clear of trees.
        w.Claim(JeepField.X, JeepField.Y, JeepField.Z, JeepField.W);
        // So is the harvest's field behind the car park.
        var wheat = Levels.TractorLevelBuilder.FieldArea;
        w.Claim(wheat.X, wheat.Y, wheat.Z, wheat.W);
        var (lake, water) = Nature.Lake(w, LakeCentre, 36, 26);
        ParkAroundLake(w);
        BoundaryWall(w);
        var domes = CountryBuilder.Build(w);
        report(0.3f);
        Woods(w);
        report(0.45f);
        // Merging the cells is the larger half of the work.
        w.Meshes.AddTo(root);
        root.AddComponent<Occluder>().Boxes = new OccluderSet(w.Occluders);
        report(0.95f);

        var lanes = RoadNetwork.Lanes();
        var names = new List<string>(); var points = new List<Vector3[]>();
        foreach (var (name, p) in lanes) { names.Add(name); points.Add(p); }
        var draft = new WorldLayout
        {
            ParkingMarkers = PlacesBuilder.Markers(),
            PlayerStart = PlacesBuilder.PlayerStart(),
            Lanes = points, LaneNames = names,
            RoadLines = RoadNetwork.CentreLines().Concat(PlacesBuilder.Driveways()).ToList(),
            Places = new List<(string, Vector3)>
            {
                ("Car park", new Vector3(64, 0, -20)), ("Stunt yard", new Vector3(44, 0, -85)), ("Lake", LakeCentre),
                ("Runway", new Vector3(-40, 0, RoadNetwork.RunwayZ + 18)), ("Jeep field", new Vector3(114, 0, -143)),
                ("Wheat field", new Vector3((wheat.X + wheat.Z) / 2, 0, (wheat.Y + wheat.W) / 2)), ("Roundabout", new Vector3(8, 0, 24)),
            },
            Colliders = w.Colliders,
            Domes = domes,
            FlightBoundary = CountryBuilder.Boundary,
            Ramps = ramps,
            BoundsMin = new Vector2(-Boundary, -Boundary), BoundsMax = new Vector2(Boundary, Boundary),
            // The sun stands in the scene, not in the world: each scene that copies the world gets its own.
            Sun = new SceneObject("Sun"), Lake = lake, LakeWater = water, LandingPad = pad,
            RunwayStart = new Vector3(-RoadNetwork.RunwayHalfLength + 10, 0, RoadNetwork.RunwayZ),
            RunwayEnd = new Vector3(RoadNetwork.RunwayHalfLength - 10, 0, RoadNetwork.RunwayZ),
            WindowMaterial = w.Meshes.Windows, LampMaterial = w.Meshes.Lamps,
        };
        return new PreparedWorld(root, draft);
    }

    /// <summary>A clear blue day with a little haze, and a sun high in the south-west.</summary>
    static SceneObject Sky(Scene s)
    {
        var settings = s.Engine.Render.Settings;
        settings.SkyZenith = new Color(0.3f, 0.56f, 0.92f);
        settings.SkyHorizon = new Color(0.8f, 0.9f, 0.98f);
        settings.Ambient = new Color(0.5f, 0.53f, 0.6f);
        settings.Fog = true;
        settings.FogColor = new Color(0.78f, 0.87f, 0.96f);
        settings.FogDensity = 0.0032f;
        // The town's ground and the country's fields round it, level at 0 out to the country's edge.
        settings.GroundExtent = CountryBuilder.Extent;
        settings.GroundHeight = 0;
        var sun = s.Create("Sun");
        sun.EulerAngles = new Vector3(52, 35, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.86f);
        light.Intensity = 0.78f;
        return sun;
    }

    static void Ground(WorldContext w)
    {
        // A grid of big flat cells, each a shade apart, under the tiled grass: meadows rather than a carpet.
        const int cells = 20;
        float cell = GroundSize / cells, h = GroundSize / 2;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                float x0 = -h + i * cell, z0 = -h + j * cell;
                float k = 0.97f + 0.04f * Noise.Hash(i, j, 11);
                var tint = new Color(k, k + 0.015f * Noise.Hash(i, j, 12), k * 0.98f);
                var b = w.Meshes.At(WorldLayer.Ground, x0 + cell / 2, z0 + cell / 2);
                Shapes.FlatUp(b, new(x0, 0, z0), new(x0, 0, z0 + cell), new(x0 + cell, 0, z0 + cell), new(x0 + cell, 0, z0), 6f, tint);
            }
        w.Colliders.Add(new StaticBox(new Vector3(0, -0.5f, 0), new Vector3(GroundSize, 1f, GroundSize), StaticBoxKind.Ground));
        // The farmland round the town, out past the mountains: the same level ground, under the country's fields.
        const float e = CountryBuilder.Extent;
        w.Colliders.Add(new StaticBox(new Vector3(0, -0.6f, 0), new Vector3(2 * e, 1f, 2 * e), StaticBoxKind.Ground));
    }

    static void ClaimRoads(WorldContext w)
    {
        const float m = 2f;
        foreach (var (path, half) in RoadNetwork.Straights())
        {
            var a = path[0]; var c = path[^1];
            w.Claim(MathF.Min(a.X, c.X) - half - m, MathF.Min(a.Z, c.Z) - half - m, MathF.Max(a.X, c.X) + half + m, MathF.Max(a.Z, c.Z) + half + m);
        }
        float r = RoadNetwork.Ring, o = RoadNetwork.MainHalf + m;
        w.Claim(-r - o, r - o, r + o, r + o); w.Claim(-r - o, -r - o, r + o, -r + o);
        w.Claim(-r - o, -r - o, -r + o, r + o); w.Claim(r - o, -r - o, r + o, r + o);
        w.ClaimedRound.Add(new Zone(0, 0, RoadNetwork.RoundaboutOuter + 2));
        foreach (var (p, _) in RoadPainter.Stations(RoadNetwork.RingPath(), true, 4f, 0))
            w.ClaimedRound.Add(new Zone(p.X, p.Z, RoadNetwork.MainHalf + m));
        float rz = RoadNetwork.RunwayZ, rh = RoadNetwork.RunwayHalf + 8, rl = RoadNetwork.RunwayHalfLength + 10;
        w.Claim(-rl, rz - rh, rl, rz + rh);
    }

    /// <summary>Street lamps along the ring (outside it) and both sides of the avenues and streets, facing the road.</summary>
    static void Lamps(WorldContext w, RoadNetwork roads)
    {
        const float off = RoadNetwork.MainHalf + 1.6f;
        foreach (var (p, d) in RoadPainter.Stations(RoadNetwork.RingPath(), true, 30f, -off, 15f))
            if (!Zone.Any(roads.Junctions, p)) Props.StreetLamp(w.Meshes, p, PathTools.Right(d), w.Colliders);
        foreach (var (path, half) in RoadNetwork.Straights())
        {
            // Town streets get theirs on the pavement edge, a little closer together.
            bool street = half < RoadNetwork.MainHalf;
            float o = street ? half + 1.2f : off, every = street ? 24f : 30f;
            for (int side = -1; side <= 1; side += 2)
                foreach (var (p, d) in RoadPainter.Stations(path, false, every, side * o, street ? 10f : 12f))
                    if (!Zone.Any(roads.Junctions, p) && p.Z > RoadNetwork.RunwayZ + 20)
                        Props.StreetLamp(w.Meshes, p, PathTools.Right(d) * -side, w.Colliders);
        }
    }

    static void ParkAroundLake(WorldContext w)
    {
        // A sandy path loop round the lake, benches facing the water, flower beds and a few rocks.
        var loop = PathTools.Circle(new Vector2(LakeCentre.X, LakeCentre.Z), 1f, true, 0, 48);
        for (int i = 0; i < loop.Count; i++)
        {
            var d = loop[i] - LakeCentre;
            loop[i] = LakeCentre + new Vector3(d.X * 46f, 0.045f, d.Z * 35f);
        }
        RoadPainter.Strip(w.Meshes, WorldLayer.Paint, loop, true, 1.3f, 1.3f, 0.045f, 1f, new Color(0.88f, 0.8f, 0.62f));
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 8;
            var p = LakeCentre + new Vector3(MathF.Cos(a) * 43.5f, 0, MathF.Sin(a) * 32.5f);
            Props.Bench(w.Meshes, p, MathF.Atan2(LakeCentre.X - p.X, LakeCentre.Z - p.Z) * 180f / MathF.PI);
            Nature.Flowers(w, LakeCentre + new Vector3(MathF.Cos(a + 0.3f) * 50f, 0, MathF.Sin(a + 0.3f) * 39f));
        }
        w.ClaimedRound.Add(new Zone(LakeCentre.X, LakeCentre.Z, 49f));
        Nature.Forest(w, new Rect(-114, -114, -8, -8), 70, 0.2f, 1.5f);
    }

    /// <summary>
    /// A stone wall round the town, with its collision, open where the roads leave for the country (east, west and
    /// north): a gap of <see cref="GateHalf"/> either side of the road's centre.
    /// </summary>
    static void BoundaryWall(WorldContext w)
    {
        const float t = 1f, b = Boundary;
        // South (z = -b) runs whole; the other three sides are split at their middle by a gate.
        var sides = new (Vector3 From, Vector3 To, bool Gate)[]
        {
            (new(-b, 0, -b), new(b, 0, -b), false),
            (new(b, 0, -b), new(b, 0, b), true),
            (new(b, 0, b), new(-b, 0, b), true),
            (new(-b, 0, b), new(-b, 0, -b), true),
        };
        foreach (var (from, to, gate) in sides)
        {
            var mid = (from + to) / 2;
            var dir = Vector3.Normalize(to - from);
            var pieces = gate
                ? new[] { (from, mid - dir * GateHalf), (mid + dir * GateHalf, to) }
                : new[] { (from, to) };
            foreach (var (a, c) in pieces)
            {
                Wall(w.Meshes, new List<Vector3> { a, c }, false);
                var centre = (a + c) / 2 + new Vector3(0, 3f, 0);
                float length = Vector3.Distance(a, c) + t;
                var size = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, 6f, t) : new Vector3(t, 6f, length);
                w.Colliders.Add(new StaticBox(centre, size, StaticBoxKind.Wall));
            }
        }
    }

    /// <summary>Half the opening in the town wall where a road goes out.</summary>
    public const float GateHalf = 9f;

    /// <summary>The stone wall's pieces along a path: a wall of blocks in two shades under a coping.</summary>
    internal static void Wall(WorldMeshes m, IReadOnlyList<Vector3> path, bool closed)
    {
        const float h = 2.2f, t = 1f;
        var stone = new Color(0.66f, 0.64f, 0.6f);
        // The coping is wider than the wall and covers its top.
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, path, closed, 0, 10f, t, h, 0, stone, null, stone * 0.92f, BoxFaces.Sides | BoxFaces.Bottom);
        RoadPainter.BoxesAlong(m, WorldLayer.Paint, path, closed, 0, 10f, t + 0.3f, 0.3f, h, stone * 1.08f);
    }

    static void Woods(WorldContext w)
    {
        // Copses of trees in the country round the ring, thinning out towards the wall, and loose trees between.
        float r = RoadNetwork.Ring + 12, b = Boundary - 6;
        for (int i = 0; i < 26; i++)
        {
            var c = new Vector3(w.Range(-b, b), 0, w.Range(-b, b));
            if (MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Z)) < r + 15) continue;
            float radius = w.Range(16, 34);
            Nature.Forest(w, new Rect(c.X - radius, c.Z - radius, c.X + radius, c.Z + radius), (int)(radius * 1.3f), 0.55f, 1.5f);
        }
        Nature.Forest(w, new Rect(-b, r, b, b), 70, 0.4f);
        Nature.Forest(w, new Rect(-b, -r, -r, r), 45, 0.4f);
        Nature.Forest(w, new Rect(r, -r, b, r), 45, 0.4f);
        Nature.Forest(w, new Rect(-b, -b, b, -r), 80, 0.4f);
        // Bushes dotted in the open ground inside the ring, a few trees by the landing pad.
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(w.Range(-112, 112), 0, w.Range(-112, 112));
            if (w.IsFree(p, 2f)) Nature.Bush(w, p, w.Range(0.7f, 1.3f));
        }
        Nature.Forest(w, new Rect(80, -114, 114, -50), 10, 0f, 3f, false);
    }
}
