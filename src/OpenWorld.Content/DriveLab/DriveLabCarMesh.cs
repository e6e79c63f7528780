using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Labs;

/// <summary>
/// The lab car's meshes. The lower body is built from small panels, so a dent from a crash shows as a dent and
/// not as a whole face tilting.
/// </summary>
internal static class DriveLabCarMesh
{
    public static Mesh Body()
    {
        var b = new MeshBuilder();
        PanelledBox(b, new Vector3(0, 0.72f, 0), new Vector3(1.8f, 0.62f, 4.2f), Palette.Red, 0.15f);
        Shapes.Slab(b, 1.03f, 1.5f, -0.82f, 0.82f, -1.5f, 0.9f, -0.72f, 0.72f, -1.1f, 0.2f, Palette.GlassDark);
        b.AddBox(new Vector3(0, 1.51f, -0.45f), new Vector3(1.42f, 0.04f, 1.25f), Palette.Red);
        b.AddBox(new Vector3(0, 0.5f, 2.13f), new Vector3(1.84f, 0.2f, 0.1f), Palette.Trim);
        b.AddBox(new Vector3(0, 0.5f, -2.13f), new Vector3(1.84f, 0.2f, 0.1f), Palette.Trim);
        b.AddBox(new Vector3(-0.62f, 0.82f, 2.12f), new Vector3(0.36f, 0.14f, 0.08f), Palette.HeadLight);
        b.AddBox(new Vector3(0.62f, 0.82f, 2.12f), new Vector3(0.36f, 0.14f, 0.08f), Palette.HeadLight);
        b.AddBox(new Vector3(-0.66f, 0.86f, -2.12f), new Vector3(0.3f, 0.12f, 0.08f), Palette.TailLight);
        b.AddBox(new Vector3(0.66f, 0.86f, -2.12f), new Vector3(0.3f, 0.12f, 0.08f), Palette.TailLight);
        return b.Build("lab car body");
    }

    public static Mesh Wheel(float radius, float width)
    {
        var b = new MeshBuilder();
        Shapes.CylinderX(b, Vector3.Zero, radius, width, Palette.Tyre, 14);
        Shapes.CylinderX(b, Vector3.Zero, radius * 0.6f, width + 0.03f, Palette.Hub, 10);
        b.AddBox(Vector3.Zero, new Vector3(width + 0.05f, radius * 0.16f, radius * 1.08f), Palette.Hub * 0.7f);
        return b.Build("lab wheel");
    }

    /// <summary>A box whose six faces are grids of quads about <paramref name="cell"/> metres across.</summary>
    static void PanelledBox(MeshBuilder b, Vector3 centre, Vector3 size, Color color, float cell)
    {
        var h = size / 2;
        Face(b, centre + new Vector3(0, h.Y, 0), Vector3.UnitX * size.X, Vector3.UnitZ * size.Z, Vector3.UnitY, color, cell);
        Face(b, centre - new Vector3(0, h.Y, 0), Vector3.UnitX * size.X, Vector3.UnitZ * size.Z, -Vector3.UnitY, color * 0.7f, cell);
        Face(b, centre + new Vector3(h.X, 0, 0), Vector3.UnitZ * size.Z, Vector3.UnitY * size.Y, Vector3.UnitX, color, cell);
        Face(b, centre - new Vector3(h.X, 0, 0), Vector3.UnitZ * size.Z, Vector3.UnitY * size.Y, -Vector3.UnitX, color, cell);
        Face(b, centre + new Vector3(0, 0, h.Z), Vector3.UnitX * size.X, Vector3.UnitY * size.Y, Vector3.UnitZ, color, cell);
        Face(b, centre - new Vector3(0, 0, h.Z), Vector3.UnitX * size.X, Vector3.UnitY * size.Y, -Vector3.UnitZ, color, cell);
    }

    static void Face(MeshBuilder b, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal, Color color, float cell)
    {
        int nu = Math.Max(1, (int)MathF.Round(u.Length() / cell));
        int nv = Math.Max(1, (int)MathF.Round(v.Length() / cell));
        var origin = centre - u / 2 - v / 2;
        for (int i = 0; i < nu; i++)
        for (int j = 0; j < nv; j++)
        {
            var a = origin + u * ((float)i / nu) + v * ((float)j / nv);
            var du = u / nu; var dv = v / nv;
            b.AddQuadFacing(a, a + du, a + du + dv, a + dv, normal, color);
        }
    }
}
