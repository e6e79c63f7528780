/*
 * Turns engine colours into byte colours for vertices and glyph tints, and float vectors for
 * shader uniforms.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class RlConvert
{
    public static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    /// <summary>
    /// Drops alpha: the light, fog and emission uniforms are vec3.
    /// </summary>
    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);
}
