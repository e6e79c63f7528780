using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Menus;

/// <summary>Pictures of the menus, drawn in code: stars, a padlock and the splash's hint cards.</summary>
public static class MenuArt
{
    /// <summary>A five-pointed star, filled or as an outline, on a clear ground.</summary>
    public static Texture Star(bool filled) => Texture.Generate(filled ? "StarFilled" : "StarEmpty", 64, 64, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, 0.5f - v) * 2.1f;
        float d = StarDistance(p);
        if (filled) return d < 0 ? new Color(1f, 0.8f, 0.15f) : new Color(1, 1, 1, 0);
        return d < 0 && d > -0.12f ? new Color(1, 1, 1, 0.85f) : d <= -0.12f ? new Color(1, 1, 1, 0.12f) : new Color(1, 1, 1, 0);
    });

    // Signed distance-like value: negative inside a star of outer radius 1.
    static float StarDistance(Vector2 p)
    {
        float a = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5;
        float t = MathF.Abs(((a % sector) + sector) % sector - sector / 2) / (sector / 2);
        float radius = 0.45f + 0.55f * t * t;
        return p.Length() - radius;
    }
}
