using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Packages.Minimap;

/// <summary>
/// Draws the scene's meshes seen from straight above into a picture: each triangle filled with its vertex colour
/// times its material colour (and a touch of shade by height), the highest surface winning.
/// </summary>
public static class MinimapBaker
{
    /// <summary>The scene's switched-on renderers seen from above.</summary>
    public static Texture Bake(GameEngine engine, Vector2 center, float size, int resolution) =>
        Bake(engine.Render.Renderers, center, size, resolution);

    /// <summary>
    /// These renderers seen from above; they may stand in a detached hierarchy (a world built ahead), and the bake may
    /// run on any thread as long as nothing changes them meanwhile.
    /// </summary>
    public static Texture Bake(IEnumerable<MeshRenderer> renderers, Vector2 center, float size, int resolution)
    {
        // Depth is the height turned round, so the highest surface is the nearest; the last drawn wins a tie.
        var raster = new TriangleRaster<Vector4>(resolution, resolution, new Vector4(0.3f, 0.45f, 0.28f, 1), tiesOverwrite: true);
        float minX = center.X - size / 2, maxZ = center.Y + size / 2;
        float scale = resolution / size;

        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.Material == null || r.Material.Unlit) continue;
            var m = r.Owner.WorldMatrix;
            var mesh = r.Mesh;
            var mat = r.Material.Color;
            var tex = r.Material.MainTexture;
            var texAvg = tex != null ? Average(tex) : new Vector4(1);
            var idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.Positions[idx[t]], m);
                var b = Vector3.Transform(mesh.Positions[idx[t + 1]], m);
                var c = Vector3.Transform(mesh.Positions[idx[t + 2]], m);
                var n = Vector3.Cross(b - a, c - a);
                if (n.Y <= 1e-6f && n.Y >= -1e-6f) continue; // walls seen edge-on
                uint pc = mesh.Colors[idx[t]];
                var vc = new Vector4((byte)pc, (byte)(pc >> 8), (byte)(pc >> 16), 255) / 255f;
                var col = vc * new Vector4(mat.R, mat.G, mat.B, 1) * texAvg;
                Fill(a, b, c, col);
            }
        }

        var color = raster.Pixels;
        var px = new uint[color.Length];
        for (int i = 0; i < px.Length; i++)
        {
            var c = color[i];
            float h = -raster.Depth[i];
            float shade = h > float.MinValue ? 0.85f + Math.Clamp(h / 40f, 0, 0.3f) : 0.85f;
            px[i] = Texture.Pack(new Color(c.X * shade, c.Y * shade, c.Z * shade, 1));
        }
        return new Texture("MinimapPicture", resolution, resolution, px);

        void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 col)
        {
            // To picture space: x east, y south.
            Vector2 A = new((a.X - minX) * scale, (maxZ - a.Z) * scale);
            Vector2 B = new((b.X - minX) * scale, (maxZ - b.Z) * scale);
            Vector2 C = new((c.X - minX) * scale, (maxZ - c.Z) * scale);
            raster.Fill(A, B, C, -a.Y, -b.Y, -c.Y, col);
        }
    }

    static Vector4 Average(Texture t)
    {
        Vector4 sum = default;
        int step = Math.Max(1, t.Pixels.Length / 256);
        int n = 0;
        for (int i = 0; i < t.Pixels.Length; i += step, n++)
        {
            uint p = t.Pixels[i];
            sum += new Vector4((byte)p, (byte)(p >> 8), (byte)(p >> 16), 255) / 255f;
        }
        return n == 0 ? new Vector4(1) : sum / n;
    }
}
