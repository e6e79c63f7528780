using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// Shapes the stock mesh builder lacks: slanted blocks (car cabins, noses, wedges), beams between two points,
/// cylinders lying along X or Z, prisms for roofs. Every face is wound from its outward direction, the same
/// rule the builder uses, so nothing here can come out inside-out.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// A convex block from eight corners: 0..3 around the bottom, 4..7 the matching top corners. Corners may
    /// coincide (a wedge); faces that collapse are left out.
    /// </summary>
    public static void Hexa(MeshBuilder b, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3,
        Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3, Color color)
    {
        var centre = (b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f;
        Face(b, centre, b0, b1, b2, b3, color * 0.7f);
        Face(b, centre, t0, t1, t2, t3, color);
        Face(b, centre, b0, b1, t1, t0, color);
        Face(b, centre, b1, b2, t2, t1, color);
        Face(b, centre, b2, b3, t3, t2, color);
        Face(b, centre, b3, b0, t0, t3, color);
    }

    /// <summary>
    /// A block between two heights whose bottom spans x0..x1, z0..z1 and whose top spans tx0..tx1, tz0..tz1:
    /// a car cabin with raked glass, a bonnet that slopes down, a tapering tower.
    /// </summary>
    public static void Slab(MeshBuilder b, float y0, float y1,
        float x0, float x1, float z0, float z1, float tx0, float tx1, float tz0, float tz1, Color color)
    {
        Hexa(b,
            new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1),
            new(tx0, y1, tz0), new(tx1, y1, tz0), new(tx1, y1, tz1), new(tx0, y1, tz1), color);
    }

    /// <summary>A block spanning x0..x1 whose side profile (in Z and Y) is the four points, given around the outline.</summary>
    public static void Profile(MeshBuilder b, float x0, float x1, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        Hexa(b,
            new(x0, p0.Y, p0.X), new(x0, p1.Y, p1.X), new(x0, p2.Y, p2.X), new(x0, p3.Y, p3.X),
            new(x1, p0.Y, p0.X), new(x1, p1.Y, p1.X), new(x1, p2.Y, p2.X), new(x1, p3.Y, p3.X), color);
    }

    /// <summary>A square beam of <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        var up = MathF.Abs(d.Y) > 0.95f * len ? Vector3.UnitX : Vector3.UnitY;
        var rot = Engine.Scenes.MathUtil.LookRotation(d, up);
        b.AddBox((from + to) * 0.5f, new Vector3(thickness, thickness, len), rot, color);
    }

    /// <summary>A closed cylinder whose axis runs along X (a wheel, an axle); without <paramref name="sides"/>, only its two end faces.</summary>
    public static void CylinderX(MeshBuilder b, Vector3 centre, float radius, float width, Color color, int slices = 12, bool sides = true) =>
        Turned(b, Matrix4x4.CreateRotationZ(MathF.PI / 2), centre, m =>
        {
            if (sides) m.AddCylinder(Vector3.Zero, radius, width, color, slices);
            else m.AddDisc(new Vector3(0, width / 2, 0), radius, color, slices, up: true).AddDisc(new Vector3(0, -width / 2, 0), radius, color, slices, up: false);
        });

    /// <summary>A closed cylinder whose axis runs along Z (a fuselage, an exhaust, a spinner).</summary>
    public static void CylinderZ(MeshBuilder b, Vector3 centre, float radius, float length, Color color, int slices = 12) =>
        Turned(b, Matrix4x4.CreateRotationX(MathF.PI / 2), centre, m => m.AddCylinder(Vector3.Zero, radius, length, color, slices));

    /// <summary>A frustum along Z: <paramref name="backRadius"/> at the -Z end, <paramref name="frontRadius"/> at +Z.</summary>
    public static void FrustumZ(MeshBuilder b, Vector3 centre, float backRadius, float frontRadius, float length, Color color, int slices = 12) =>
        Turned(b, Matrix4x4.CreateRotationX(MathF.PI / 2), centre, m => m.AddFrustum(Vector3.Zero, backRadius, frontRadius, length, color, slices));

    static void Turned(MeshBuilder b, Matrix4x4 turn, Vector3 centre, Action<MeshBuilder> add)
    {
        var saved = b.Transform;
        b.Transform = turn * Matrix4x4.CreateTranslation(centre) * saved;
        add(b);
        b.Transform = saved;
    }

    /// <summary>
    /// A gable roof over a rectangle: the ridge runs along Z when <paramref name="ridgeAlongZ"/>, else along X.
    /// The gable ends are triangles.
    /// </summary>
    public static void GableRoof(MeshBuilder b, Vector3 baseCentre, float width, float depth, float height, bool ridgeAlongZ, Color roof, Color gable)
    {
        float hx = width / 2, hz = depth / 2;
        var c = baseCentre;
        var apex = new Vector3(0, height, 0);
        var centre = c + new Vector3(0, height / 3, 0);
        if (ridgeAlongZ)
        {
            Vector3 r0 = c + apex + new Vector3(0, 0, -hz), r1 = c + apex + new Vector3(0, 0, hz);
            Face(b, centre, c + new Vector3(-hx, 0, -hz), c + new Vector3(-hx, 0, hz), r1, r0, roof);
            Face(b, centre, c + new Vector3(hx, 0, -hz), r0, r1, c + new Vector3(hx, 0, hz), roof * 0.92f);
            Tri(b, centre, c + new Vector3(-hx, 0, -hz), r0, c + new Vector3(hx, 0, -hz), gable);
            Tri(b, centre, c + new Vector3(-hx, 0, hz), r1, c + new Vector3(hx, 0, hz), gable);
        }
        else
        {
            Vector3 r0 = c + apex + new Vector3(-hx, 0, 0), r1 = c + apex + new Vector3(hx, 0, 0);
            Face(b, centre, c + new Vector3(-hx, 0, -hz), c + new Vector3(hx, 0, -hz), r1, r0, roof * 0.92f);
            Face(b, centre, c + new Vector3(-hx, 0, hz), r0, r1, c + new Vector3(hx, 0, hz), roof);
            Tri(b, centre, c + new Vector3(-hx, 0, -hz), r0, c + new Vector3(-hx, 0, hz), gable);
            Tri(b, centre, c + new Vector3(hx, 0, -hz), r1, c + new Vector3(hx, 0, hz), gable);
        }
    }

    /// <summary>A quad whose front is the side away from <paramref name="inside"/>; collapsed halves are skipped.</summary>
    public static void Face(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        var centre = (p0 + p1 + p2 + p3) * 0.25f;
        var outward = centre - inside;
        Emit(b, outward, p0, p1, p2, color);
        Emit(b, outward, p0, p2, p3, color);
    }

    /// <summary>A triangle whose front is the side away from <paramref name="inside"/>.</summary>
    public static void Tri(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Color color) =>
        Emit(b, (p0 + p1 + p2) / 3f - inside, p0, p1, p2, color);

    /// <summary>A triangle facing <paramref name="outward"/>, with texture coordinates.</summary>
    public static void TriFacing(MeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2, Color color,
        Vector2 u0, Vector2 u1, Vector2 u2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) >= 0) b.AddTriangle(p0, p1, p2, color, u0, u1, u2);
        else b.AddTriangle(p0, p2, p1, color, u0, u2, u1);
    }

    static void Emit(MeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) >= 0) b.AddTriangle(p0, p1, p2, color);
        else b.AddTriangle(p0, p2, p1, color);
    }

    /// <summary>A flat, upward-facing quad at its corners' heights, textured by world position (one repeat every <paramref name="tile"/> metres).</summary>
    public static void FlatUp(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float tile, Color color)
    {
        Vector2 Uv(Vector3 p) => new(p.X / tile, p.Z / tile);
        TriFacing(b, Vector3.UnitY, p0, p1, p2, color, Uv(p0), Uv(p1), Uv(p2));
        TriFacing(b, Vector3.UnitY, p0, p2, p3, color, Uv(p0), Uv(p2), Uv(p3));
    }

    /// <summary>A flat disc (or ring, with an inner radius) lying face up at <paramref name="centre"/>, textured by world position.</summary>
    public static void Ring(MeshBuilder b, Vector3 centre, float inner, float outer, float tile, Color color, int slices = 32)
    {
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            if (inner <= 0.001f)
            {
                Vector2 Uv(Vector3 p) => new(p.X / tile, p.Z / tile);
                var c0 = centre + d0 * outer; var c1 = centre + d1 * outer;
                TriFacing(b, Vector3.UnitY, centre, c0, c1, color, Uv(centre), Uv(c0), Uv(c1));
            }
            else FlatUp(b, centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner, tile, color);
        }
    }
}
