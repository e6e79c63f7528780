using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>The few procedural pictures the world uses, all tiling seamlessly.</summary>
internal static class WorldTextures
{
    public static Texture Grass() => Texture.Generate("Grass", 64, 64, (u, v) =>
    {
        float n = Noise.Tiled(u, v, 8, 1) * 0.55f + Noise.Tiled(u, v, 32, 2) * 0.45f;
        float blade = Noise.Cell(u, v, 64, 3) > 0.9f ? 0.06f : 0;
        return new Color(0.42f + 0.07f * n + blade, 0.68f + 0.08f * n + blade, 0.3f + 0.04f * n);
    });

    public static Texture Asphalt() => Texture.Generate("Asphalt", 128, 128, (u, v) =>
    {
        // Fine grit over a faint mottle: reads as tarmac up close without blotches.
        float mottle = Noise.Tiled(u, v, 6, 4);
        float grit = Noise.Cell(u, v, 128, 5) - 0.5f;
        float speck = Noise.Cell(u, v, 128, 6) > 0.96f ? 0.05f : 0;
        float g = 0.34f + 0.025f * mottle + 0.03f * grit + speck;
        return new Color(g, g, g * 1.03f + 0.008f);
    });

    public static Texture Water() => Texture.Generate("Water", 64, 64, (u, v) =>
    {
        float w = Noise.Tiled(u, v, 4, 7) * 0.6f + Noise.Tiled(u, v, 16, 8) * 0.4f;
        float crest = w > 0.72f ? 0.25f : 0;
        return new Color(0.24f + 0.06f * w + crest, 0.56f + 0.08f * w + crest, 0.86f + 0.05f * w + crest * 0.5f);
    });
}
