using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>
/// The land round the town, out to the mountains on the horizon: a patchwork of fields, roads leading out of town
/// east, west and north, rolling hills, and a ring of snow-capped mountains far out. It is cheap to draw: the
/// fields are two triangles each in big cells, the hills and mountains have coarser looks for far away, and the fog
/// hides everything past a kilometre or two, so the town's own frames hardly see it.
/// </summary>
internal static class CountryBuilder
{
    /// <summary>Half the side of the land: past the boundary and a whole fog's depth beyond it, there is still ground.</summary>
    public const float Extent = 6500f;
    /// <summary>Where a craft is turned back, from the middle of the town.</summary>
    public const float Boundary = 4200f;
    /// <summary>Where the roads out of town end, a little short of the mountains.</summary>
    public const float RoadsEnd = 3600f;
    public const float RoadHalf = 4f;
    const float Field = 300f, Town = WorldBuilder.GroundSize / 2;

    static readonly Color[] Crops =
    {
        new(0.78f, 0.7f, 0.36f), new(0.42f, 0.6f, 0.3f), new(0.5f, 0.66f, 0.33f), new(0.56f, 0.44f, 0.3f),
        new(0.36f, 0.55f, 0.28f), new(0.66f, 0.68f, 0.35f), new(0.46f, 0.62f, 0.36f),
    };

    /// <summary>The roads out of town: from the ring road outwards, each (from, to) on the ground.</summary>
    public static IEnumerable<(Vector3 From, Vector3 To)> Roads()
    {
        float start = RoadNetwork.Ring + RoadNetwork.MainHalf - 0.5f;
        yield return (new Vector3(start, 0, 0), new Vector3(RoadsEnd, 0, 0));
        yield return (new Vector3(-start, 0, 0), new Vector3(-RoadsEnd, 0, 0));
        yield return (new Vector3(0, 0, start), new Vector3(0, 0, RoadsEnd));
    }

    /// <summary>Keeps trees and hills off the roads out of town.</summary>
    public static void ClaimRoads(WorldContext w)
    {
        foreach (var (a, b) in Roads())
            w.Claim(MathF.Min(a.X, b.X) - RoadHalf - 3, MathF.Min(a.Z, b.Z) - RoadHalf - 3, MathF.Max(a.X, b.X) + RoadHalf + 3, MathF.Max(a.Z, b.Z) + RoadHalf + 3);
    }

    public static List<Dome> Build(WorldContext w)
    {
        Fields(w);
        RoadStrips(w);
        var domes = new List<Dome>();
        Hills(w, domes);
        Mountains(w, domes);
        // The looks are built side by side (each reads only its own dome), then put in the scene in order.
        var looks = new Mesh[domes.Count];
        Parallel.For(0, domes.Count, i => looks[i] = Look(domes[i]));
        for (int i = 0; i < domes.Count; i++)
        {
            var o = new SceneObject(looks[i].Name, w.Root) { LocalPosition = domes[i].Centre };
            var r = o.AddComponent<MeshRenderer>();
            r.Material = w.Meshes.Country;
            r.Mesh = looks[i];
            if (Occluder(domes[i]) is { } box) w.Occluders.Add(box);
        }
        return domes;
    }

    /// <summary>
    /// A hill's lower half hides what is behind it. Every look's rings lie on the sphere, evenly from the ground to
    /// the top, so up to the middle latitude each look is at least as wide as its ring two thirds up on the coarsest
    /// count (three rings); its sides, six at the fewest, keep cos 30 deg of that, which holds a box of any turn
    /// 1 / sqrt 2 as wide.
    /// </summary>
    internal static OccluderBox? Occluder(Dome d)
    {
        if (d.Height >= 150) return null;
        float r = d.Radius, cy = d.Centre.Y;
        float from = MathF.Asin(Math.Clamp(-cy / r, -1f, 1f)), span = MathF.PI / 2 - from;
        float top = cy + r * MathF.Sin(from + span / 2);
        float half = r * MathF.Cos(from + span * 2 / 3) * MathF.Cos(MathF.PI / 6) / MathF.Sqrt(2) * 0.97f;
        if (!(half > 1 && top > 1)) return null;
        return OccluderBox.Upright(new Vector3(d.X - half, 0, d.Z - half), new Vector3(d.X + half, top, d.Z + half),
            new Vector3(d.X - d.BaseRadius, 0, d.Z - d.BaseRadius), new Vector3(d.X + d.BaseRadius, d.Height, d.Z + d.BaseRadius));
    }

    /// <summary>Fields outside the town's ground, each a shade of crop, meadow or ploughed earth.</summary>
    static void Fields(WorldContext w)
    {
        int n = (int)(Extent / Field);
        for (int i = -n; i < n; i++)
            for (int j = -n; j < n; j++)
            {
                float x0 = i * Field, z0 = j * Field, x1 = x0 + Field, z1 = z0 + Field;
                if (x0 >= -Town && x1 <= Town && z0 >= -Town && z1 <= Town) continue;
                var c = Crops[(int)(Noise.Hash(i, j, 31) * Crops.Length) % Crops.Length];
                float k = 0.96f + 0.06f * Noise.Hash(i, j, 32);
                var b = w.Meshes.At(WorldLayer.Country, x0 + Field / 2, z0 + Field / 2);
                b.AddQuadFacing(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), Vector3.UnitY, c * k);
            }
    }

    static void RoadStrips(WorldContext w)
    {
        var asphalt = new Color(0.36f, 0.37f, 0.4f);
        var paint = new Color(0.95f, 0.95f, 0.9f);
        const float piece = 100f;
        foreach (var (a, b) in Roads())
        {
            var dir = Vector3.Normalize(b - a);
            var side = new Vector3(dir.Z, 0, -dir.X);
            float length = Vector3.Distance(a, b);
            for (float s = 0; s < length; s += piece)
            {
                var p = a + dir * s; var q = a + dir * MathF.Min(length, s + piece);
                var m = w.Meshes.At(WorldLayer.Country, (p + q) / 2);
                var up = new Vector3(0, 0.03f, 0);
                m.AddQuadFacing(p - side * RoadHalf + up, p + side * RoadHalf + up, q + side * RoadHalf + up, q - side * RoadHalf + up, Vector3.UnitY, asphalt);
                // A solid centre line: one strip a piece, where dashes would cost a hundred triangles.
                var u = p + new Vector3(0, 0.045f, 0); var v = q + new Vector3(0, 0.045f, 0);
                m.AddQuadFacing(u - side * 0.12f, u + side * 0.12f, v + side * 0.12f, v - side * 0.12f, Vector3.UnitY, paint);
            }
        }
    }

    /// <summary>Rolling hills round the town and out over the farmland, clear of the roads and the flight circuits.</summary>
    static void Hills(WorldContext w, List<Dome> into)
    {
        // A first ring a little way past the town's wall, with room between to turn a plane that overshoots its
        // circuit, then looser ones further out.
        for (int i = 0; i < 34; i++)
        {
            float a = MathF.Tau * (i + w.Range(-0.2f, 0.2f)) / 34;
            float r = 440 + w.Range(0, 60);
            var d = new Dome(MathF.Cos(a) * r, MathF.Sin(a) * r, w.Range(50, 75), w.Range(26, 55));
            if (Fits(w, d)) into.Add(d);
        }
        for (int i = 0, tries = 0; i < 70 && tries < 600; tries++)
        {
            float a = w.Range(0, MathF.Tau), r = w.Range(550, 2600);
            var d = new Dome(MathF.Cos(a) * r, MathF.Sin(a) * r, w.Range(90, 260), w.Range(30, 120));
            if (!Fits(w, d)) continue;
            into.Add(d);
            i++;
        }
    }

    /// <summary>A ring of mountain ranges from 3 km out, each a ridge of overlapping peaks, the tallest snow-capped.</summary>
    static void Mountains(WorldContext w, List<Dome> into)
    {
        const int ranges = 26;
        for (int i = 0; i < ranges; i++)
        {
            float a = MathF.Tau * (i + w.Range(-0.3f, 0.3f)) / ranges, r = w.Range(3900, 4700);
            var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var centre = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            int peaks = 3 + w.Random.Next(3);
            for (int k = 0; k < peaks; k++)
            {
                var p = centre + along * w.Range(-700, 700) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w.Range(-300, 400);
                var d = new Dome(p.X, p.Y, w.Range(450, 800), w.Range(320, 820));
                // The roads out of town end in the valleys between the ranges.
                if (w.IsFree(new Vector3(d.X, 0, d.Z), d.BaseRadius + 20)) into.Add(d);
            }
        }
        // Further out, lower foothills fill the gaps so the ground never shows past the ring.
        for (int i = 0; i < 40; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 40, r = w.Range(5200, 6000);
            var d = new Dome(MathF.Cos(a) * r, MathF.Sin(a) * r, w.Range(500, 800), w.Range(250, 500));
            if (w.IsFree(new Vector3(d.X, 0, d.Z), d.BaseRadius + 20)) into.Add(d);
        }
    }

    /// <summary>Off the roads, the runway's approaches and the ground already used, with room round the town.</summary>
    static bool Fits(WorldContext w, Dome d)
    {
        var centre = new Vector3(d.X, 0, d.Z);
        if (!w.IsFree(centre, d.BaseRadius + 4)) return false;
        // The plane circuits and their climb-out: the south of the town stays open to the west and east.
        if (d.Z < -40 && d.Z > -500 && MathF.Abs(d.X) < 700 + d.BaseRadius) return false;
        return true;
    }

    /// <summary>The dome's look: bands of grass, then rock and snow for the tall ones, with coarser looks for far away.</summary>
    internal static Mesh Look(Dome d)
    {
        string name = d.Height > 200 ? "Mountain" : "Hill";
        Mesh? first = null, last = null;
        float error = 0;
        // Hills are small and seen from the town: fewer facets than the mountains, which only the crafts see.
        var looks = d.Height < 150 ? new[] { (4, 12), (3, 8), (2, 6) } : new[] { (5, 14), (3, 9), (2, 6) };
        foreach (var (rings, slices) in looks)
        {
            var mesh = Cap(d, rings, slices).Build(name + (first == null ? "" : "_far" + slices));
            if (first == null) first = mesh;
            else last!.WithSimpler(mesh, error);
            last = mesh;
            // How far the next, coarser look strays from the round shape, at worst.
            error = d.Radius * (1 - MathF.Cos(MathF.PI / slices)) + 1f;
        }
        return first!;
    }

    static MeshBuilder Cap(Dome d, int rings, int slices)
    {
        var m = new MeshBuilder();
        float radius = d.Radius, cy = d.Centre.Y;
        float from = MathF.Asin(Math.Clamp(-cy / radius, -1f, 1f));
        var grass = Color.Lerp(new Color(0.32f, 0.52f, 0.28f), new Color(0.44f, 0.6f, 0.32f), Noise.Hash((int)d.X, (int)d.Z, 5));
        var rock = new Color(0.55f, 0.54f, 0.5f);
        var snow = new Color(0.96f, 0.97f, 1f);
        // Latitudes where the grass gives way to rock and the rock to snow, by height above the ground.
        float Lat(float height) => MathF.Asin(Math.Clamp((height - cy) / radius, -1f, 1f));
        float top = MathF.PI / 2;
        if (d.Height < 150)
        {
            m.AddSphereBands(Vector3.Zero, radius, grass, from, top, rings, slices);
            return m;
        }
        float rockAt = Lat(MathF.Min(140, d.Height * 0.35f)), snowAt = Lat(d.Height * 0.8f);
        int r1 = Math.Max(1, rings / 2), r2 = Math.Max(1, rings - r1 - (d.Height > 450 ? 1 : 0));
        m.AddSphereBands(Vector3.Zero, radius, grass, from, rockAt, r1, slices);
        if (d.Height > 450)
        {
            m.AddSphereBands(Vector3.Zero, radius, rock, rockAt, snowAt, r2, slices);
            m.AddSphereBands(Vector3.Zero, radius, snow, snowAt, top, 1, slices);
        }
        else m.AddSphereBands(Vector3.Zero, radius, rock, rockAt, top, r2, slices);
        return m;
    }
}
