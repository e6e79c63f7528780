/*
 * Paints the skin textures of people and goats pixel by pixel, and fixes the rectangles through
 * which meshes find each body part in them. Human and Goat pick a row from a constant table and
 * hand Texture.Generate a function that finds the region holding (u, v), turns the point into 0..1
 * coordinates inside it and chooses a colour there. SkinMesh maps its boxes onto such rectangles,
 * so the regions given to it must suit the kind of texture the figure wears. Within a region y = 0
 * is the top of an upright part.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// The layout of the figures' skin textures and the outfits painted into it. People: face, skin, hair, shoes,
/// shirt front and back, sleeves, forearms, thighs, shins. Goats: face, horn, hoof, belly, coat.
/// </summary>
internal static class SkinAtlas
{
    /// <summary>
    /// These ten rectangles tile the texture without overlap, so resizing one means moving its
    /// neighbours. Contains takes in the low edge but not the high one: along the top row, u = 0.25
    /// belongs to Skin, not Face.
    /// </summary>
    public static readonly SkinRegion Face = new(0, 0, 0.25f, 0.25f);
    public static readonly SkinRegion Skin = new(0.25f, 0, 0.5f, 0.25f);
    public static readonly SkinRegion Hair = new(0.5f, 0, 0.75f, 0.25f);
    public static readonly SkinRegion Shoe = new(0.75f, 0, 1, 0.25f);
    public static readonly SkinRegion ShirtFront = new(0, 0.25f, 0.5f, 0.6f);
    public static readonly SkinRegion Shirt = new(0.5f, 0.25f, 1, 0.6f);
    public static readonly SkinRegion Thigh = new(0, 0.6f, 0.5f, 0.88f);
    public static readonly SkinRegion Shin = new(0.5f, 0.6f, 1, 0.88f);
    public static readonly SkinRegion Sleeve = new(0, 0.88f, 0.5f, 1);
    public static readonly SkinRegion Forearm = new(0.5f, 0.88f, 1, 1);

    /// <summary>
    /// The goat regions reuse the same coordinates because goats get textures of their own; a human
    /// region on a goat mesh would show the wrong part.
    /// </summary>
    public static readonly SkinRegion GoatFace = new(0, 0, 0.25f, 0.25f);
    public static readonly SkinRegion GoatHorn = new(0.25f, 0, 0.5f, 0.25f);
    public static readonly SkinRegion GoatHoof = new(0.5f, 0, 0.75f, 0.25f);
    public static readonly SkinRegion GoatBelly = new(0.75f, 0, 1, 0.25f);
    public static readonly SkinRegion GoatCoat = new(0, 0.25f, 1, 1);

    enum Pattern { Plain, Stripes, Checks, Star, Hoodie, Suit }

    /// <summary>
    /// Shorts bares only the shins and ShortSleeves only the forearms; thighs keep Legs and upper
    /// arms keep the shirt pattern. Suit also takes Legs as its jacket colour and ShirtAlt as its
    /// tie.
    /// </summary>
    sealed record Outfit(Color Skin, Color Hair, Color Shirt, Color ShirtAlt, Pattern Pattern, Color Legs, bool Shorts, bool ShortSleeves, Color Shoes);

    static readonly Outfit[] Outfits =
    {
        new(new(0.96f, 0.8f, 0.66f), new(0.42f, 0.26f, 0.14f), new(0.22f, 0.5f, 0.9f), new(0.16f, 0.38f, 0.72f), Pattern.Plain, new(0.2f, 0.26f, 0.42f), false, true, new(0.95f, 0.95f, 0.95f)),
        new(new(0.82f, 0.62f, 0.45f), new(0.1f, 0.08f, 0.08f), new(0.92f, 0.2f, 0.18f), new(0.98f, 0.96f, 0.94f), Pattern.Stripes, new(0.78f, 0.68f, 0.48f), false, true, new(0.35f, 0.22f, 0.14f)),
        new(new(0.98f, 0.84f, 0.72f), new(0.95f, 0.8f, 0.35f), new(0.2f, 0.6f, 0.28f), new(0.12f, 0.38f, 0.18f), Pattern.Checks, new(0.45f, 0.3f, 0.2f), false, false, new(0.2f, 0.15f, 0.12f)),
        new(new(0.72f, 0.5f, 0.34f), new(0.2f, 0.12f, 0.08f), new(1f, 0.82f, 0.15f), new(0.9f, 0.3f, 0.2f), Pattern.Star, new(0.25f, 0.45f, 0.85f), true, true, new(0.9f, 0.25f, 0.2f)),
        new(new(0.45f, 0.3f, 0.2f), new(0.08f, 0.06f, 0.06f), new(0.55f, 0.3f, 0.75f), new(0.42f, 0.2f, 0.6f), Pattern.Hoodie, new(0.5f, 0.52f, 0.56f), false, false, new(0.15f, 0.15f, 0.18f)),
        new(new(0.94f, 0.78f, 0.64f), new(0.6f, 0.6f, 0.62f), new(0.97f, 0.97f, 0.97f), new(0.75f, 0.12f, 0.15f), Pattern.Suit, new(0.14f, 0.16f, 0.26f), false, false, new(0.1f, 0.08f, 0.08f)),
    };

    public static int OutfitCount => Outfits.Length;

    public static Texture Human(int n)
    {
        // Wraps n into the table, negatives too: -1 % 6 is -1 in C#, and adding 6 makes it 5,
        // while 7 gives 1. The texture name keeps the n passed in, so 1 and 7 have equal pixels
        // under different names.
        var o = Outfits[((n % Outfits.Length) + Outfits.Length) % Outfits.Length];
        return Texture.Generate("HumanSkin" + n, 128, 128, (u, v) => HumanPixel(o, u, v), pixelated: true);
    }

    /// <summary>
    /// The regions do not overlap, so the order of the tests does not matter; the last return
    /// catches points outside them, such as u = 1.
    /// </summary>
    static Color HumanPixel(Outfit o, float u, float v)
    {
        if (Face.Contains(u, v)) return FacePixel(o, Face.Local(u, v));
        if (Skin.Contains(u, v)) return o.Skin;
        if (Hair.Contains(u, v)) { var p = Hair.Local(u, v); return o.Hair * (((int)(p.X * 12) & 1) == 0 ? 1f : 0.9f); }
        if (Shoe.Contains(u, v)) return Shoe.Local(u, v).Y > 0.75f ? o.Shoes * 0.6f : o.Shoes;
        if (ShirtFront.Contains(u, v)) return ShirtPixel(o, ShirtFront.Local(u, v), true);
        if (Shirt.Contains(u, v)) return ShirtPixel(o, Shirt.Local(u, v), false);
        if (Thigh.Contains(u, v)) { var p = Thigh.Local(u, v); return p.Y < 0.12f && o.Pattern != Pattern.Suit ? new Color(0.25f, 0.18f, 0.12f) : o.Legs; }
        if (Shin.Contains(u, v)) return o.Shorts ? o.Skin : o.Legs * 0.95f;
        if (Sleeve.Contains(u, v)) return ShirtPixel(o, Sleeve.Local(u, v), false);
        if (Forearm.Contains(u, v))
        {
            // The lowest 30% is the hand, bare whatever the sleeve. Above it a long sleeve starts
            // the shirt pattern afresh, since p spans the forearm alone.
            var p = Forearm.Local(u, v);
            if (p.Y > 0.7f) return o.Skin;
            return o.ShortSleeves ? o.Skin : ShirtPixel(o, p, false) * 0.96f;
        }
        return o.Skin;
    }

    /// <summary>
    /// p is local to the region being painted, so bands and checks stretch with it. front is true
    /// only for ShirtFront, which keeps prints, cords and neckline off the back and sleeves.
    /// </summary>
    static Color ShirtPixel(Outfit o, Vector2 p, bool front)
    {
        switch (o.Pattern)
        {
            case Pattern.Stripes:
                return ((int)(p.Y * 8) & 1) == 0 ? o.Shirt : o.ShirtAlt;
            case Pattern.Checks:
                return (((int)(p.X * 6) + (int)(p.Y * 6)) & 1) == 0 ? o.Shirt : o.ShirtAlt;
            case Pattern.Star:
                if (front && Star(p - new Vector2(0.5f, 0.42f))) return o.ShirtAlt;
                return o.Shirt;
            case Pattern.Hoodie:
                if (front && MathF.Abs(p.X - 0.5f) < 0.3f && p.Y > 0.6f && p.Y < 0.85f) return o.ShirtAlt;
                if (front && MathF.Abs(p.X - 0.42f) < 0.02f && p.Y < 0.35f) return Palette.White;
                if (front && MathF.Abs(p.X - 0.58f) < 0.02f && p.Y < 0.35f) return Palette.White;
                return o.Shirt;
            case Pattern.Suit:
                // Dark jacket open over a white shirt and a red tie.
                if (!front) return o.Legs;
                float dx = MathF.Abs(p.X - 0.5f);
                // The tie must be tested before the shirt, whose opening contains it; that opening
                // narrows from 0.2 either side at the collar to 0.1 at the hem.
                if (dx < 0.06f && p.Y < 0.75f) return o.ShirtAlt;
                if (dx < 0.2f - p.Y * 0.1f) return o.Shirt;
                return o.Legs;
            default:
                if (front && p.Y < 0.12f && MathF.Abs(p.X - 0.5f) < 0.22f) return o.Skin;
                return o.Shirt;
        }
    }

    /// <summary>
    /// d is the offset from the star's centre. The edge radius swings five times per turn, from 0.2
    /// at the points (angle 0, cosine 1) to 0.04 in the notches (36 degrees, cosine -1).
    /// </summary>
    static bool Star(Vector2 d)
    {
        float r = d.Length(), a = MathF.Atan2(d.Y, d.X);
        float edge = 0.12f + 0.08f * MathF.Cos(5 * a);
        return r < edge;
    }

    static Color FacePixel(Outfit o, Vector2 p)
    {
        // Hairline on top, two eyes with a shine, brows, rosy cheeks and a smile.
        if (p.Y < 0.2f) return o.Hair;
        var eyeL = new Vector2(0.32f, 0.48f); var eyeR = new Vector2(0.68f, 0.48f);
        if (Vector2.Distance(p, eyeL) < 0.07f || Vector2.Distance(p, eyeR) < 0.07f) return new Color(0.1f, 0.1f, 0.14f);
        if (MathF.Abs(p.Y - 0.36f) < 0.025f && (MathF.Abs(p.X - 0.32f) < 0.09f || MathF.Abs(p.X - 0.68f) < 0.09f)) return o.Hair * 0.8f;
        if ((Vector2.Distance(p, new(0.22f, 0.64f)) < 0.06f) || (Vector2.Distance(p, new(0.78f, 0.64f)) < 0.06f)) return Color.Lerp(o.Skin, new Color(1f, 0.5f, 0.5f), 0.45f);
        float mx = p.X - 0.5f;
        // Y grows downwards, so subtracting the squared offset lifts the ends: the mouth lies at
        // 0.79 in the middle and about 0.74 at mx = 0.15, which makes a smile.
        if (MathF.Abs(mx) < 0.15f && MathF.Abs(p.Y - (0.79f - mx * mx * 2.2f)) < 0.025f) return new Color(0.55f, 0.2f, 0.2f);
        return o.Skin;
    }

    /// <summary>
    /// Patch is read only when Spots is set, for the face and the blotches.
    /// </summary>
    sealed record GoatCoatStyle(Color Coat, Color Patch, Color Horn, bool Spots);

    static readonly GoatCoatStyle[] Goats =
    {
        new(new(0.96f, 0.95f, 0.92f), new(0.85f, 0.83f, 0.8f), new(0.78f, 0.72f, 0.6f), false),
        new(new(0.62f, 0.42f, 0.26f), new(0.35f, 0.22f, 0.14f), new(0.3f, 0.26f, 0.22f), false),
        new(new(0.96f, 0.95f, 0.92f), new(0.14f, 0.13f, 0.13f), new(0.4f, 0.36f, 0.32f), true),
        new(new(0.6f, 0.6f, 0.62f), new(0.42f, 0.42f, 0.45f), new(0.85f, 0.8f, 0.7f), true),
    };

    public static int GoatCount => Goats.Length;

    public static Texture Goat(int n)
    {
        var g = Goats[((n % Goats.Length) + Goats.Length) % Goats.Length];
        return Texture.Generate("GoatSkin" + n, 128, 128, (u, v) => GoatPixel(g, u, v), pixelated: true);
    }

    static Color GoatPixel(GoatCoatStyle g, float u, float v)
    {
        if (GoatFace.Contains(u, v))
        {
            var p = GoatFace.Local(u, v);
            if (Vector2.Distance(p, new(0.25f, 0.4f)) < 0.08f || Vector2.Distance(p, new(0.75f, 0.4f)) < 0.08f) return new Color(0.12f, 0.1f, 0.08f);
            if (p.Y > 0.72f && MathF.Abs(p.X - 0.5f) < 0.2f) return new Color(0.85f, 0.6f, 0.6f);
            return g.Spots ? g.Patch : g.Coat;
        }
        if (GoatHorn.Contains(u, v)) return g.Horn * ((((int)(GoatHorn.Local(u, v).Y * 8)) & 1) == 0 ? 1f : 0.85f);
        if (GoatHoof.Contains(u, v)) return new Color(0.2f, 0.17f, 0.15f);
        if (GoatBelly.Contains(u, v)) return g.Coat * 1.02f;
        var c = GoatCoat.Local(u, v);
        if (g.Spots)
        {
            // Sine waves of different frequencies give irregular blotches without random numbers,
            // so a coat comes out the same each time. At c = (0, 0) s is about 0.38, below 0.55,
            // and the coat shows; a higher threshold shrinks the patches.
            float s = MathF.Sin(c.X * 13f + 1.3f) * MathF.Sin(c.Y * 9f + 0.4f) + 0.4f * MathF.Sin(c.X * 29f + c.Y * 17f);
            if (s > 0.55f) return g.Patch;
        }
        return g.Coat * (((int)(c.Y * 24) & 1) == 0 ? 1f : 0.96f);
    }
}
