using System.Numerics;

namespace OpenWorld.Content.Models;

/// <summary>A rectangle of a skin texture in texture coordinates (v = 0 is the top row).</summary>
internal readonly record struct SkinRegion(float U0, float V0, float U1, float V1)
{
    const float Texel = 1f / 128f;

    /// <summary>A point 0..1 across the region, kept half a texel inside so neighbours never bleed in.</summary>
    public Vector2 Map(Vector2 uv) => new(
        U0 + Texel / 2 + uv.X * (U1 - U0 - Texel),
        V0 + Texel / 2 + uv.Y * (V1 - V0 - Texel));

    public bool Contains(float u, float v) => u >= U0 && u < U1 && v >= V0 && v < V1;

    /// <summary>Where (u, v) falls inside the region, 0..1 each way.</summary>
    public Vector2 Local(float u, float v) => new((u - U0) / (U1 - U0), (v - V0) / (V1 - V0));
}
