using System.Numerics;
using OpenWorld.Engine.Rendering;
using Raylib_cs;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Flat pictures in the world (markers, icons), unlit and two-sided, drawn after the meshes. They test
/// against the depth of the meshes but write none, so overlapping markers never cut holes in each other.
/// </summary>
internal sealed class SpriteDrawer
{
    readonly GpuCache _cache;

    public SpriteDrawer(GpuCache cache) { _cache = cache; }

    /// <summary>Draws while the 3D matrices are set; <paramref name="camRight"/> and <paramref name="camUp"/> turn billboards.</summary>
    public int Draw(IReadOnlyList<SpriteRenderer> sprites, Vector3 camPos, Vector3 camFwd, Vector3 camRight, Vector3 camUp, float far)
    {
        if (sprites.Count == 0) return 0;
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var o = s.Owner;
            var pos = o.Position;
            var scale = o.LossyScale;
            float hw = s.Size.X * 0.5f * MathF.Abs(scale.X);
            Vector3 right, up;
            if (s.Billboard)
            {
                right = camRight * hw;
                up = camUp * (s.Size.Y * 0.5f * MathF.Abs(scale.Y));
            }
            else
            {
                right = o.Right * hw;
                up = o.Forward * (s.Size.Y * 0.5f * MathF.Abs(scale.Z));
            }
            float radius = (right + up).Length();
            float depth = Vector3.Dot(pos - camPos, camFwd);
            if (depth < -radius || depth - radius > far) continue;

            uint tex = s.Picture != null ? _cache.Get(s.Picture).Id : Rlgl.GetTextureIdDefault();
            var c = RlConvert.ToRl(s.Color);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The picture's top edge lies along +up (billboards) or the object's forward (flat sprites).
            Corner(0, 0, pos - right + up);
            Corner(0, 1, pos - right - up);
            Corner(1, 1, pos + right - up);
            Corner(1, 0, pos + right + up);
            Rlgl.End();
            drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    static void Corner(float u, float v, Vector3 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
