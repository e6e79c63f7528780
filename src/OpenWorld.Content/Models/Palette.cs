/*
 * Holds the named colours that the vehicle and figure models build their meshes from, as red,
 * green and blue parts between 0 and 1. Models read them directly or multiply them by a factor for
 * a darker shade, as in Green * 0.8f, so changing one entry shifts its shades in each model that
 * uses it.
 */
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>The colours the models share, so the whole game keeps one bright, cheerful look.</summary>
public static class Palette
{
    public static readonly Color Glass = new(0.42f, 0.58f, 0.7f);
    public static readonly Color GlassDark = new(0.24f, 0.32f, 0.42f);
    public static readonly Color Tyre = new(0.13f, 0.13f, 0.14f);
    public static readonly Color Hub = new(0.78f, 0.8f, 0.82f);
    public static readonly Color Chrome = new(0.86f, 0.88f, 0.9f);
    public static readonly Color Trim = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Interior = new(0.22f, 0.2f, 0.2f);
    public static readonly Color Seat = new(0.35f, 0.22f, 0.16f);
    public static readonly Color HeadLight = new(1f, 0.97f, 0.78f);
    public static readonly Color TailLight = new(0.9f, 0.12f, 0.1f);
    public static readonly Color Indicator = new(1f, 0.6f, 0.1f);
    public static readonly Color Plate = new(0.95f, 0.95f, 0.9f);

    /// <summary>
    /// White stops at 0.96, so a factor slightly above 1 can still brighten it.
    /// </summary>
    public static readonly Color White = new(0.96f, 0.96f, 0.95f);
    public static readonly Color Red = new(0.9f, 0.16f, 0.14f);
    public static readonly Color Orange = new(1f, 0.55f, 0.12f);
    public static readonly Color Yellow = new(1f, 0.82f, 0.15f);
    public static readonly Color Green = new(0.2f, 0.62f, 0.26f);
    public static readonly Color Olive = new(0.42f, 0.48f, 0.24f);
    public static readonly Color Sand = new(0.86f, 0.74f, 0.52f);
    public static readonly Color SkyBlue = new(0.4f, 0.72f, 0.95f);
    public static readonly Color Navy = new(0.12f, 0.18f, 0.36f);
    /// <summary>
    /// Not pure zero, so multiplying it still gives a different shade; Trim is the slightly lighter
    /// dark.
    /// </summary>
    public static readonly Color Black = new(0.1f, 0.1f, 0.12f);
    public static readonly Color Grey = new(0.55f, 0.57f, 0.6f);
}
