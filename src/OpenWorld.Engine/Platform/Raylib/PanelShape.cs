using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Rounded panels as one convex outline drawn as a fan of quads on raylib's shapes texture, so that panels, bars
/// and plain rectangles share one batch with each other (raylib's own rounded rectangle switches to triangles and
/// breaks the batch each time). Corners get as many facets as keep the outline within a fifth of a pixel of the
/// true arc, and a fill bar is cut along a straight pixel edge in the geometry, where a scissor would flush the batch.
/// </summary>
internal static class PanelShape
{
    /// <summary>Most facets a quarter circle gets (a full-screen disc still looks round).</summary>
    const int MaxSegments = 16;
    /// <summary>How far, in pixels, a facet may fall inside the true arc.</summary>
    internal const float Tolerance = 0.2f;
    internal const int MaxPoints = 4 * (MaxSegments + 1) + 4;

    /// <summary>Facets per quarter circle of <paramref name="radius"/> pixels.</summary>
    public static int Segments(float radius)
    {
        if (radius <= Tolerance) return 1;
        float step = MathF.Acos(1f - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / (2 * step)), 1, MaxSegments);
    }

    /// <summary>
    /// Fills <paramref name="rect"/> with corners of <paramref name="radius"/> (at most half the shorter side), keeping
    /// only what lies left of <paramref name="clipRight"/> and below <paramref name="clipTop"/>.
    /// </summary>
    public static void Fill(Rectangle rect, float radius, Raylib_cs.Color tint, float clipRight = float.PositiveInfinity,
        float clipTop = float.NegativeInfinity)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        radius = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) * 0.5f);
        Span<Vector2> outline = stackalloc Vector2[MaxPoints];
        int n = Outline(rect, radius, outline);
        Span<Vector2> cut = stackalloc Vector2[MaxPoints];
        if (clipRight < rect.X + rect.Width) { n = Clip(outline[..n], cut, new Vector2(1, 0), clipRight); cut[..n].CopyTo(outline); }
        if (clipTop > rect.Y) { n = Clip(outline[..n], cut, new Vector2(0, -1), -clipTop); cut[..n].CopyTo(outline); }
        if (n < 3) return;
        FanOfQuads(outline[..n], tint);
    }

    /// <summary>
    /// Only a frame <paramref name="border"/> pixels wide round the edge of the rounded panel: the inside is left to
    /// what covers it. A border of half the shorter side or more fills the whole panel.
    /// </summary>
    public static void Frame(Rectangle rect, float radius, float border, Raylib_cs.Color tint)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        Span<Vector2> piece = stackalloc Vector2[MaxPoints];
        for (int i = 0; i < FramePieces; i++)
        {
            int n = FramePiece(rect, radius, border, i, piece);
            if (n >= 3) FanOfQuads(piece[..n], tint);
        }
    }

    internal const int FramePieces = 4;

    /// <summary>
    /// One of the frame's convex pieces: the bands along the top and the bottom edge across the whole width, then the
    /// left and the right side between them. Together they cover the panel but for the inner rectangle, once.
    /// </summary>
    internal static int FramePiece(Rectangle rect, float radius, float border, int piece, Span<Vector2> into)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) * 0.5f);
        int n = Outline(rect, radius, into);
        if (border * 2 >= Math.Min(rect.Width, rect.Height)) return piece == 0 ? n : 0;
        float top = rect.Y + border, bottom = rect.Y + rect.Height - border;
        Span<Vector2> cut = stackalloc Vector2[MaxPoints];
        switch (piece)
        {
            case 0: n = Keep(into, n, cut, new Vector2(0, 1), top); break;
            case 1: n = Keep(into, n, cut, new Vector2(0, -1), -bottom); break;
            default:
                n = Keep(into, n, cut, new Vector2(0, -1), -top);
                n = Keep(into, n, cut, new Vector2(0, 1), bottom);
                n = piece == 2 ? Keep(into, n, cut, new Vector2(1, 0), rect.X + border)
                    : Keep(into, n, cut, new Vector2(-1, 0), -(rect.X + rect.Width - border));
                break;
        }
        return n;
    }

    /// <summary>Cuts the first <paramref name="count"/> points of <paramref name="poly"/> in place, by way of <paramref name="scratch"/>.</summary>
    static int Keep(Span<Vector2> poly, int count, Span<Vector2> scratch, Vector2 normal, float limit)
    {
        count = Clip(poly[..count], scratch, normal, limit);
        scratch[..count].CopyTo(poly);
        return count;
    }

    /// <summary>The outline clockwise on screen from the top edge, corners faceted; a square box has four points.</summary>
    internal static int Outline(Rectangle r, float radius, Span<Vector2> into)
    {
        if (radius < 0.5f)
        {
            into[0] = new Vector2(r.X, r.Y);
            into[1] = new Vector2(r.X + r.Width, r.Y);
            into[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
            into[3] = new Vector2(r.X, r.Y + r.Height);
            return 4;
        }
        int seg = Segments(radius);
        // Corner centres clockwise from top right; each arc runs a quarter turn, from -90 degrees on (y down).
        Span<Vector2> centres = stackalloc Vector2[4];
        centres[0] = new Vector2(r.X + r.Width - radius, r.Y + radius);
        centres[1] = new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius);
        centres[2] = new Vector2(r.X + radius, r.Y + r.Height - radius);
        centres[3] = new Vector2(r.X + radius, r.Y + radius);
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (int s = 0; s <= seg; s++)
            {
                float a = start + s * (MathF.PI / 2) / seg;
                into[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    /// <summary>Keeps the part of a convex outline where dot(point, normal) is at most <paramref name="limit"/>.</summary>
    internal static int Clip(ReadOnlySpan<Vector2> poly, Span<Vector2> into, Vector2 normal, float limit)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float da = Vector2.Dot(a, normal) - limit, db = Vector2.Dot(b, normal) - limit;
            if (da <= 0) into[n++] = a;
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) into[n++] = a + (b - a) * (da / (da - db));
        }
        return n;
    }

    /// <summary>
    /// A fan from the first point, two triangles to a quad (the last quad doubles its last corner when the count
    /// is odd): the whole panel stays in raylib's quad batch on the shapes texture.
    /// </summary>
    static void FanOfQuads(ReadOnlySpan<Vector2> p, Raylib_cs.Color tint)
    {
        var tex = RL.GetShapesTexture();
        var src = RL.GetShapesTextureRectangle();
        float u = (src.X + src.Width * 0.5f) / Math.Max(1, tex.Width), v = (src.Y + src.Height * 0.5f) / Math.Max(1, tex.Height);
        int triangles = p.Length - 2;
        int quads = (triangles + 1) / 2;
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int i = 1; i < p.Length - 1; i += 2)
        {
            var last = p[Math.Min(i + 2, p.Length - 1)];
            Corner(p[0], u, v);
            Corner(p[i], u, v);
            Corner(p[i + 1], u, v);
            Corner(last, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector2 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }
}
