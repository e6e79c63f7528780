using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Farming;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The seven crop stages as a player sees them on a 4 m tile: a ground texture and a stage object each. Plain land
/// is grass with tufts, then dark furrows, seeds in the furrows, wet soil with sprouts, sprayed leafy plants, tall
/// golden wheat, and stubble with a straw swath.
/// </summary>
public static class FieldLooks
{
    public const float Tile = 4f;

    static readonly Color Grass = new(0.42f, 0.62f, 0.25f), Soil = new(0.42f, 0.28f, 0.16f), DarkSoil = new(0.3f, 0.19f, 0.1f),
        WetSoil = new(0.2f, 0.13f, 0.08f), Seed = new(0.95f, 0.88f, 0.6f), Sprout = new(0.45f, 0.85f, 0.3f),
        Leaf = new(0.2f, 0.62f, 0.22f), Wheat = new(0.95f, 0.78f, 0.3f), Straw = new(0.88f, 0.78f, 0.45f), Water = new(0.45f, 0.6f, 0.75f);

    /// <summary>The ground materials and the harvested-stage template, as the field's data asset holds them.</summary>
    public static Field_Properties Properties(SceneObject cultivatedTemplate)
    {
        var p = new Field_Properties();
        p.clearedLand._material = Ground("FieldPlain", (u, v) => Grass * (0.9f + 0.2f * Hash(u * 31, v * 17)));
        p.plowedLand._material = Ground("FieldPlowed", (u, v) => Furrow(u) ? DarkSoil : Soil * 0.95f);
        p.seededLand._material = Ground("FieldSeeded", (u, v) => Furrow(u) ? (Hash(u * 40, v * 40) > 0.8f ? Seed : DarkSoil) : Soil);
        p.wateredLand._material = Ground("FieldWatered", (u, v) => Furrow(u) ? WetSoil * 0.85f : WetSoil);
        p.sprayedLand._material = Ground("FieldSprayed", (u, v) => Color.Lerp(WetSoil, Leaf, Furrow(u) ? 0.1f : 0.25f));
        p.ripedLand._material = Ground("FieldRipe", (u, v) => Color.Lerp(Soil, Wheat, 0.45f + 0.1f * Hash(u * 23, v * 29)));
        p.cultivatedLand._material = Ground("FieldHarvested", (u, v) => Color.Lerp(Straw, Soil, Furrow(u) ? 0.45f : 0.15f));
        p.cultivatedLand._object = cultivatedTemplate;
        return p;
    }

    /// <summary>The stage objects: each a template to copy onto a tile (inactive until copied).</summary>
    public static SceneObject Plain(SceneObject parent) => Stage(parent, "PlainStage", b =>
    {
        foreach (var (x, z) in Spots(7, 1)) b.AddCone(new Vector3(x, 0.12f, z), 0.12f, 0.25f, Grass * 0.8f, 5);
        foreach (var (x, z) in Spots(3, 2)) b.AddBox(new Vector3(x, 0.06f, z), new Vector3(0.18f, 0.12f, 0.14f), new Color(0.6f, 0.58f, 0.55f));
    });

    public static SceneObject Plowed(SceneObject parent) => Stage(parent, "PlowedStage", b =>
    {
        foreach (float x in Rows()) b.AddBox(new Vector3(x, 0.08f, 0), new Vector3(0.32f, 0.16f, Tile - 0.2f), Soil * 0.85f);
    });

    public static SceneObject Seeded(SceneObject parent) => Stage(parent, "SeededStage", b =>
    {
        foreach (float x in Rows())
        {
            b.AddBox(new Vector3(x, 0.05f, 0), new Vector3(0.3f, 0.1f, Tile - 0.2f), Soil * 0.85f);
            for (float z = -1.6f; z <= 1.6f; z += 0.4f) b.AddBox(new Vector3(x, 0.11f, z), new Vector3(0.07f, 0.04f, 0.07f), Seed);
        }
    });

    public static SceneObject Watered(SceneObject parent) => Stage(parent, "WateredStage", b =>
    {
        b.AddPlane(new Vector3(-0.8f, 0.02f, 0.9f), 1.1f, 0.8f, Water);
        b.AddPlane(new Vector3(1.0f, 0.02f, -1.1f), 0.9f, 0.7f, Water);
        foreach (float x in Rows())
            for (float z = -1.5f; z <= 1.5f; z += 0.6f) b.AddCone(new Vector3(x, 0.09f, z), 0.06f, 0.18f, Sprout, 4);
    });

    public static SceneObject Sprayed(SceneObject parent) => Stage(parent, "SprayedStage", b =>
    {
        foreach (float x in Rows())
            for (float z = -1.4f; z <= 1.4f; z += 0.7f)
            {
                b.AddCone(new Vector3(x, 0.22f, z), 0.22f, 0.45f, Leaf, 5);
                b.AddBox(new Vector3(x, 0.47f, z), new Vector3(0.06f, 0.06f, 0.06f), new Color(0.9f, 0.95f, 1f));
            }
    });

    public static SceneObject Ripe(SceneObject parent) => Stage(parent, "RipeStage", b =>
    {
        foreach (float x in Rows())
            for (float z = -1.5f; z <= 1.5f; z += 0.75f)
            {
                float h = 0.95f + 0.15f * Hash(x * 7, z * 5);
                b.AddBox(new Vector3(x, h / 2, z), new Vector3(0.5f, h, 0.6f), Wheat * (0.92f + 0.08f * Hash(z, x)));
                b.AddBox(new Vector3(x, h + 0.08f, z), new Vector3(0.4f, 0.16f, 0.5f), Wheat * 1.06f);
            }
    });

    public static SceneObject Harvested(SceneObject parent) => Stage(parent, "HarvestedStage", b =>
    {
        foreach (float x in Rows())
            for (float z = -1.6f; z <= 1.6f; z += 0.8f) b.AddBox(new Vector3(x, 0.07f, z), new Vector3(0.4f, 0.14f, 0.5f), Straw * 0.9f);
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.9f, 0.2f, Tile - 0.3f), Straw);
    });

    static SceneObject Stage(SceneObject parent, string name, Action<MeshBuilder> build)
    {
        var o = new SceneObject(name, parent);
        var b = new MeshBuilder();
        build(b);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(name);
        r.Material = new Material(name, Color.White);
        o.SetActive(false);
        return o;
    }

    static Material Ground(string name, Func<float, float, Color> shade) => new(name, Color.White, Texture.Generate(name, 32, 32, shade));

    static IEnumerable<float> Rows()
    {
        for (float x = -1.5f; x <= 1.51f; x += 0.75f) yield return x;
    }

    static bool Furrow(float u) => (u * 5.33f % 1f) < 0.45f;

    static IEnumerable<(float X, float Z)> Spots(int n, int seed)
    {
        for (int i = 0; i < n; i++) yield return ((Hash(i, seed) - 0.5f) * (Tile - 0.6f), (Hash(seed, i + 11) - 0.5f) * (Tile - 0.6f));
    }

    static float Hash(float a, float b)
    {
        float h = MathF.Sin(a * 12.9898f + b * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }
}
