using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Art;

/// <summary>
/// Paints a model into a small picture, seen from its left side and a little from the front and above, lit by a
/// soft key light: the phone panel's vehicle pictures. Works on detached models (no window needed).
/// </summary>
public static class IconBaker
{
    public static Texture Bake(string name, SceneObject model, int width = 160, int height = 88)
    {
        // View: from the left (-X) and slightly ahead and above, looking at the model.
        var view = Quaternion.Inverse(MathUtil.FromEuler(15, 60, 0));
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.4f));
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C, Vector4 Color)>();
        Collect(model, view, light, tris);
        if (tris.Count == 0) return new Texture(name, width, height, new uint[width * height]);

        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var t in tris)
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        float scale = MathF.Min((width - 8) / (max.X - min.X), (height - 8) / (max.Y - min.Y));
        var offset = new Vector2((width - (max.X - min.X) * scale) / 2, (height - (max.Y - min.Y) * scale) / 2);
        var raster = new TriangleRaster<uint>(width, height, 0u, tiesOverwrite: false);
        foreach (var t in tris)
        {
            Vector2 S(Vector3 p) => new(offset.X + (p.X - min.X) * scale, height - (offset.Y + (p.Y - min.Y) * scale));
            raster.Fill(S(t.A), S(t.B), S(t.C), t.A.Z, t.B.Z, t.C.Z, Texture.Pack(new Color(t.Color.X, t.Color.Y, t.Color.Z, 1)));
        }
        return new Texture(name, width, height, raster.Pixels);
    }

    static void Collect(SceneObject o, Quaternion view, Vector3 light, List<(Vector3, Vector3, Vector3, Vector4)> tris)
    {
        if (!o.ActiveSelf) return;
        var r = o.GetComponent<MeshRenderer>();
        if (r?.Mesh != null && r.Material != null)
        {
            var m = o.WorldMatrix;
            var mesh = r.Mesh;
            var mc = r.Material.Color;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], m);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // Camera space: x right, y up, z away from the viewer.
                var va = Vector3.Transform(a, view); var vb = Vector3.Transform(b, view); var vc = Vector3.Transform(c, view);
                var vn = Vector3.Transform(n, view);
                if (vn.Z > 0) continue; // facing away
                uint pc = mesh.Colors[mesh.Indices[i]];
                var baseColor = new Vector4((byte)pc / 255f * mc.R, (byte)(pc >> 8) / 255f * mc.G, (byte)(pc >> 16) / 255f * mc.B, 1);
                float shade = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(n, light));
                tris.Add((va, vb, vc, new Vector4(baseColor.X * shade, baseColor.Y * shade, baseColor.Z * shade, 1)));
            }
        }
        foreach (var child in o.Children) Collect(child, view, light, tris);
    }
}
