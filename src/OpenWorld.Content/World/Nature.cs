using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>Trees, bushes, rocks, flowers, the lake in the park, and the ring of hills that closes the horizon.</summary>
internal static class Nature
{
    static readonly Color Trunk = new(0.5f, 0.34f, 0.2f);
    static readonly Color[] Leaves = { new(0.3f, 0.62f, 0.25f), new(0.38f, 0.7f, 0.27f), new(0.24f, 0.55f, 0.3f), new(0.5f, 0.72f, 0.25f) };
    static readonly Color Sand = new(0.92f, 0.84f, 0.62f);

    /// <summary>A round, faceted broadleaf tree; from afar, the same crown with fewer facets.</summary>
    public static void Tree(WorldContext w, Vector3 at, float scale, bool planter = false)
    {
        var leaf = Leaves[w.Random.Next(Leaves.Length)];
        float s = scale, h = 2.2f * s, crown = 2.3f * s, trunk = 0.22f * s;
        // Step by step: a three-sided trunk, a six-, five- then four-sided crown, and farthest the crown's outline as
        // two four-sided layers with no trunk, which strays by its four facets (0.67 m a metre of radius) and its
        // simpler outline (0.38 m).
        var looks = w.Meshes.Levels(WorldLayer.Paint, at, FacetError(trunk, 3), FacetError(crown, 6), FacetError(crown, 5), FacetError(crown, 4), 1.05f * s);
        if (planter) w.Meshes.At(WorldLayer.Paint, at).AddBox(at + new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), new Color(0.62f, 0.6f, 0.58f));
        BroadleafTree(looks[0], at, s, leaf, 6, 7);
        BroadleafTree(looks[1], at, s, leaf, 3, 7);
        BroadleafTree(looks[2], at, s, leaf, 3, 6);
        BroadleafTree(looks[3], at, s, leaf, 3, 5);
        BroadleafTree(looks[4], at, s, leaf, 3, 4);
        var far = looks[5];
        far.AddFrustum(at + new Vector3(0, h + 0.8f * s, 0), 1.3f * s, 2.3f * s, 1.6f * s, leaf * 0.95f, 4, top: false);
        far.AddFrustum(at + new Vector3(0, h + 2.5f * s, 0), 2.3f * s, 0.7f * s, 1.8f * s, leaf * 1.04f, 4, bottom: false);
        w.Colliders.Add(new StaticBox(at + new Vector3(0, h / 2, 0), new Vector3(0.5f * s, h, 0.5f * s), StaticBoxKind.Prop));
        w.Colliders.Add(new StaticBox(at + new Vector3(0, h + 1.7f * s, 0), new Vector3(3.4f * s, 3.4f * s, 3.4f * s), StaticBoxKind.Canopy));
        // The middle of the crown hides what is behind it. Between 0.8 and 2.5 of its height every look's crown is at
        // least 1.5 round (the far look's, at its top), and a square of any turn with that circumradius holds a box of
        // half-width 1.5 x cos 45 deg / sqrt 2 = 0.75: 0.7 leaves room for rounding.
        w.Occlude(at + new Vector3(-0.7f * s, h + 0.8f * s, -0.7f * s), at + new Vector3(0.7f * s, h + 2.5f * s, 0.7f * s),
            at + new Vector3(-2.3f * s, h, -2.3f * s), at + new Vector3(2.3f * s, h + 3.4f * s, 2.3f * s));
    }

    /// <summary>
    /// Trunk and a crown of three stacked frustums. Only faces that can be seen: the trunk's top is inside the crown
    /// and its foot on the ground, and the crown's layers meet face to face.
    /// </summary>
    static void BroadleafTree(MeshBuilder b, Vector3 at, float s, Color leaf, int trunkSlices, int slices)
    {
        float h = 2.2f * s;
        b.AddCylinder(at + new Vector3(0, h / 2, 0), 0.22f * s, h, Trunk, trunkSlices, top: false, bottom: false);
        b.AddFrustum(at + new Vector3(0, h + 0.5f * s, 0), 1.2f * s, 2.3f * s, 1f * s, leaf * 0.9f, slices, top: false);
        b.AddFrustum(at + new Vector3(0, h + 1.6f * s, 0), 2.3f * s, 2.1f * s, 1.2f * s, leaf, slices, top: false, bottom: false);
        b.AddFrustum(at + new Vector3(0, h + 2.8f * s, 0), 2.1f * s, 0.7f * s, 1.2f * s, leaf * 1.08f, slices, bottom: false);
    }

    /// <summary>
    /// How far a round part of <paramref name="radius"/> with <paramref name="slices"/> facets strays from the same
    /// part with finer facets: at most the gap between the circle and the coarser polygon's sides.
    /// </summary>
    static float FacetError(float radius, int slices) => radius * (1 - MathF.Cos(MathF.PI / slices));

    /// <summary>A pine: two stacked cones on a short trunk; from afar, a three-sided trunk, then cones with ever fewer facets.</summary>
    public static void Pine(WorldContext w, Vector3 at, float scale)
    {
        float s = scale;
        var green = new Color(0.16f, 0.45f, 0.3f) * (0.9f + (float)w.Random.NextDouble() * 0.2f);
        var looks = w.Meshes.Levels(WorldLayer.Paint, at, FacetError(0.25f * s, 3), FacetError(2.2f * s, 6), FacetError(2.2f * s, 5), FacetError(2.2f * s, 4));
        PineTree(looks[0], at, s, green, 6, 7);
        PineTree(looks[1], at, s, green, 3, 7);
        PineTree(looks[2], at, s, green, 3, 6);
        PineTree(looks[3], at, s, green, 3, 5);
        PineTree(looks[4], at, s, green, 3, 4);
        w.Colliders.Add(new StaticBox(at + new Vector3(0, 1.5f * s, 0), new Vector3(0.6f * s, 3f * s, 0.6f * s), StaticBoxKind.Prop));
        // The lower cone's middle: up to 3 of its height the four-sided cone is at least 1.23 round, which holds a
        // box of half-width 1.23 x cos 45 deg / sqrt 2 = 0.61.
        w.Occlude(at + new Vector3(-0.58f * s, 1.55f * s, -0.58f * s), at + new Vector3(0.58f * s, 3f * s, 0.58f * s),
            at + new Vector3(-2.2f * s, 1.5f * s, -2.2f * s), at + new Vector3(2.2f * s, 6.8f * s, 2.2f * s));
    }

    static void PineTree(MeshBuilder b, Vector3 at, float s, Color green, int trunkSlices, int slices)
    {
        // The trunk's top is inside the lower cone.
        b.AddCylinder(at + new Vector3(0, 0.9f * s, 0), 0.25f * s, 1.8f * s, Trunk, trunkSlices, top: false, bottom: false);
        b.AddCone(at + new Vector3(0, 3.2f * s, 0), 2.2f * s, 3.4f * s, green, slices);
        b.AddCone(at + new Vector3(0, 5.3f * s, 0), 1.6f * s, 3f * s, green * 1.12f, slices);
    }

    /// <summary>A low round bush of two layers; from afar, four-sided.</summary>
    public static void Bush(WorldContext w, Vector3 at, float scale)
    {
        var leaf = Leaves[w.Random.Next(Leaves.Length)] * 0.95f;
        var looks = w.Meshes.Levels(WorldLayer.Paint, at, FacetError(1.1f * scale, 4));
        foreach (var (b, slices) in new[] { (looks[0], 6), (looks[1], 4) })
        {
            // The two layers meet face to face; the foot stands on the ground.
            b.AddFrustum(at + new Vector3(0, 0.35f * scale, 0), 0.9f * scale, 1.1f * scale, 0.7f * scale, leaf, slices, top: false, bottom: false);
            b.AddFrustum(at + new Vector3(0, 0.95f * scale, 0), 1.1f * scale, 0.4f * scale, 0.5f * scale, leaf * 1.1f, slices, bottom: false);
        }
    }

    public static void Rock(WorldContext w, Vector3 at, float size)
    {
        var b = w.Meshes.At(WorldLayer.Paint, at);
        var rot = Quaternion.CreateFromYawPitchRoll(w.Range(0, 6.3f), w.Range(-0.3f, 0.3f), w.Range(-0.3f, 0.3f));
        b.AddBox(at + new Vector3(0, size * 0.3f, 0), new Vector3(size, size * 0.8f, size * 0.9f), rot, new Color(0.6f, 0.6f, 0.62f));
    }

    /// <summary>A little bed of flowers in one bright colour; from afar, the blooms without their thin stems.</summary>
    public static void Flowers(WorldContext w, Vector3 at)
    {
        var (near, far) = w.Meshes.Detailed(WorldLayer.Paint, at, 0.06f);
        Color[] petals = { new(1f, 0.4f, 0.55f), new(1f, 0.85f, 0.2f), new(0.95f, 0.95f, 1f), new(0.65f, 0.45f, 1f) };
        var c = petals[w.Random.Next(petals.Length)];
        for (int i = 0; i < 7; i++)
        {
            var p = at + new Vector3(w.Range(-1.2f, 1.2f), 0, w.Range(-1.2f, 1.2f));
            // The stem's top is inside the bloom.
            near.AddBox(p + new Vector3(0, 0.15f, 0), new Vector3(0.06f, 0.3f, 0.06f), Leaves[0], BoxFaces.Sides);
            foreach (var b in new[] { near, far }) b.AddBox(p + new Vector3(0, 0.33f, 0), new Vector3(0.22f, 0.12f, 0.22f), c);
        }
    }

    /// <summary>The park lake: a wobbly oval of water with a sandy shore and a jetty. Returns the water object and the volume inside the shore.</summary>
    public static (SceneObject Lake, StaticBox Water) Lake(WorldContext w, Vector3 centre, float rx, float rz)
    {
        const int n = 44;
        const float surface = 0.06f;
        var rim = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // The wobble never pulls the shore in by more than 12 %.
            float a = MathF.Tau * i / n;
            float wobble = 1f + 0.07f * MathF.Sin(a * 3 + 0.7f) + 0.05f * MathF.Sin(a * 5 + 2.1f);
            rim[i] = new Vector3(MathF.Cos(a) * rx * wobble, 0, MathF.Sin(a) * rz * wobble);
        }
        // The water is its own object, centred on the lake, with world-scaled texture repeats.
        var wb = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            var a = rim[i] with { Y = surface }; var c = rim[(i + 1) % n] with { Y = surface };
            var o = new Vector3(0, surface, 0);
            Shapes.TriFacing(wb, Vector3.UnitY, o, a, c, Color.White, Uv(o), Uv(a), Uv(c));
        }
        var lake = new SceneObject("Lake", w.Root);
        lake.LocalPosition = centre;
        var r = lake.AddComponent<MeshRenderer>();
        r.Mesh = wb.Build("Lake");
        r.Material = new Material("Water", Color.White, WorldTextures.Water()) { Emission = new Color(0.04f, 0.08f, 0.12f) };
        // Sandy shore round it.
        var sand = w.Meshes.At(WorldLayer.Paint, centre);
        for (int i = 0; i < n; i++)
        {
            var a = rim[i]; var c = rim[(i + 1) % n];
            var a2 = a * (1f + 4.5f / rx); var c2 = c * (1f + 4.5f / rx);
            Shapes.FlatUp(sand, centre + (a * 0.97f) with { Y = 0.04f }, centre + a2 with { Y = 0.04f }, centre + c2 with { Y = 0.04f }, centre + (c * 0.97f) with { Y = 0.04f }, 1, Sand);
        }
        // A jetty out from the north shore.
        var jetty = w.Meshes.At(WorldLayer.Paint, centre);
        var j0 = centre + new Vector3(6, 0, rz * 0.98f);
        jetty.AddBox(j0 + new Vector3(0, 0.35f, -6f), new Vector3(3f, 0.15f, 14f), new Color(0.62f, 0.45f, 0.28f));
        for (int k = 0; k < 4; k++)
            for (int side = -1; side <= 1; side += 2)
                jetty.AddBox(j0 + new Vector3(side * 1.35f, 0.2f, -2 - k * 3.5f), new Vector3(0.2f, 1f, 0.2f), new Color(0.45f, 0.32f, 0.2f));
        // The water volume: the largest box inside the smallest shore oval, so the sand round the lake stays dry.
        float inside = 0.88f * 2f / MathF.Sqrt(2f);
        var water = new StaticBox(centre + new Vector3(0, surface - 1f, 0), new Vector3(rx * inside, 2f, rz * inside), StaticBoxKind.Water);
        w.Colliders.Add(water);
        w.ClaimedRound.Add(new Zone(centre.X, centre.Z, MathF.Max(rx, rz) * 1.15f + 4f));
        return (lake, water);

        static Vector2 Uv(Vector3 p) => new(p.X / 9f, p.Z / 9f);
    }

    /// <summary>Faceted hills in a ring beyond the boundary wall, greener low down, rockier on top.</summary>
    public static void Hills(WorldContext w, float radius)
    {
        const int count = 30;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * (i + w.Range(-0.2f, 0.2f)) / count;
            float r = radius + w.Range(0, 40);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            float h = w.Range(28, 65), br = w.Range(45, 70);
            var green = Color.Lerp(new Color(0.3f, 0.55f, 0.3f), new Color(0.42f, 0.6f, 0.32f), w.Range(0, 1));
            Hill(w.Meshes, p, h, br, green);
        }
    }

    public static void Hill(WorldMeshes m, Vector3 p, float h, float br, Color green)
    {
        var bw = m.At(WorldLayer.Outskirts, p);
        bw.AddFrustum(p + new Vector3(0, h * 0.3f, 0), br, br * 0.55f, h * 0.6f, green, 7);
        bw.AddFrustum(p + new Vector3(0, h * 0.75f, 0), br * 0.55f, br * 0.12f, h * 0.3f, new Color(0.55f, 0.56f, 0.52f), 7);
        if (h > 52) bw.AddCone(p + new Vector3(0, h * 0.93f, 0), br * 0.13f, h * 0.08f, new Color(0.97f, 0.97f, 1f), 7);
    }

    /// <summary>Scatters trees over a region, keeping off claimed ground; pines where <paramref name="pines"/> of them are.</summary>
    public static void Forest(WorldContext w, Rect area, int count, float pines, float margin = 3f, bool rocks = true)
    {
        for (int i = 0, tries = 0; i < count && tries < count * 12; tries++)
        {
            var p = new Vector3(w.Range(area.X0, area.X1), 0, w.Range(area.Z0, area.Z1));
            if (!w.IsFree(p, margin)) continue;
            float s = w.Range(0.8f, 1.35f);
            if (w.Random.NextDouble() < pines) Pine(w, p, s); else Tree(w, p, s);
            w.ClaimedRound.Add(new Zone(p.X, p.Z, 2.2f * s));
            i++;
            if (rocks && w.Random.NextDouble() < 0.08) Rock(w, p + new Vector3(3, 0, 2), w.Range(0.8f, 2f));
        }
    }
}
