/*
 * Computes two small pictures from formulas: a function gives a point (u, v) its colour, and
 * shapes tested earlier cover those tested later. The v axis runs downward, so small values lie
 * near the top.
 */
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Art;

/// <summary>The phone panel's lock and unlocked badges, drawn in code.</summary>
public static class Badges
{
    public static Texture Locked() => Texture.Generate("LockedBadge", 48, 48, (u, v) =>
    {
        var clear = Color.Clear;
        var gold = new Color(0.95f, 0.75f, 0.2f);
        float x = u - 0.5f, y = v;
        // Shackle: a ring above the body.
        float ring = MathF.Sqrt(x * x + (y - 0.38f) * (y - 0.38f));
        // Tested before the body, so where the two overlap (y from 0.42 to 0.45) the grey ring
        // covers the gold.
        if (y < 0.45f && ring > 0.16f && ring < 0.25f) return new Color(0.8f, 0.82f, 0.86f);
        if (y >= 0.42f && y < 0.9f && MathF.Abs(x) < 0.32f)
        {
            bool hole = MathF.Abs(x) < 0.05f && y > 0.55f && y < 0.75f;
            return hole ? new Color(0.3f, 0.2f, 0.05f) : gold;
        }
        return clear;
    });

    public static Texture Unlocked() => Texture.Generate("UnlockedBadge", 48, 48, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.46f) return Color.Clear;
        // A tick: two strokes.
        bool stroke1 = MathF.Abs((v - 0.55f) - (u - 0.25f)) < 0.07f && u > 0.22f && u < 0.45f;
        // Rises from where the first stroke ends: at u = 0.45 both centre lines reach v = 0.75.
        bool stroke2 = MathF.Abs((v - 0.75f) + (u - 0.45f) * 1.4f) < 0.08f && u > 0.4f && u < 0.78f;
        return stroke1 || stroke2 ? Color.White : new Color(0.2f, 0.75f, 0.35f);
    });
}
