using System.Numerics;
using OpenWorld.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Material = OpenWorld.Engine.Rendering.Material;
using Color = OpenWorld.Engine.Rendering.Color;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Draws the 3D world from the main camera: the sky gradient behind everything, then every mesh renderer
/// that can be seen. The game world is left-handed (X right, Y up, Z forward); OpenGL is right-handed, so
/// the view matrix mirrors Z, which turns the game's front faces clockwise: front faces are the ones culled.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const int SkyBands = 24;
    const int CullFront = 0, CullBack = 1;

    readonly GpuCache _cache;
    readonly SceneShader _shader;
    Raylib_cs.Material _material;
    readonly Texture2D _white;
    readonly SpriteDrawer _sprites;
    readonly ColliderDebugDrawer _colliders = new();
    static readonly Material MissingMaterial = new("Missing", Color.White);

    // This frame's camera, for culling.
    Vector3 _pos, _fwd, _right, _up;
    float _near, _far, _cx, _sx, _cy, _sy;

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        _sprites = new SpriteDrawer(cache);
        _shader = new SceneShader();
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Meshes and sprites drawn, and mesh renderers skipped by culling, in the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }

    /// <summary>The one place where a renderer's pose is read: between physics steps for bodies that physics moves.</summary>
    static Matrix4x4 ModelMatrix(MeshRenderer r) => OpenWorld.Engine.Physics.DrawPose.Matrix(r.Owner);

    public void Draw(GameEngine engine, int width, int height)
    {
        var world = engine.Render;
        DrawCalls = 0; Culled = 0;
        // Colour and depth start afresh every frame; without a camera the screen stays black.
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var cam = world.MainCamera;
        if (cam == null || width <= 0 || height <= 0) return;
        var settings = world.Settings;
        var camObj = cam.Owner;
        var pos = camObj.Position;
        var rot = camObj.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float aspect = (float)width / height;
        float near = Math.Max(cam.Near, 1e-3f), far = Math.Max(cam.Far, near * 2);
        float tanY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanX = tanY * aspect;

        DrawSky(settings, up, fwd, tanY, width, height);

        var saveProjection = Rlgl.GetMatrixProjection();
        var saveModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(tanX, tanY, near, far)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View(pos, right, up, fwd)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        var sun = world.Sun;
        Vector3 sunDir = sun != null ? Vector3.Normalize(sun.Owner.Forward) : -Vector3.UnitY;
        Vector3 sunColor = sun != null ? RlConvert.Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        _shader.SetFrame(sunDir, sunColor, RlConvert.Rgb(settings.Ambient), pos,
            settings.Fog ? Math.Max(0f, settings.FogDensity) : 0f, RlConvert.Rgb(settings.FogColor));

        // Frustum side planes for culling, as (cos, sin) of the half angles.
        _pos = pos; _fwd = fwd; _right = right; _up = up; _near = near; _far = far;
        _cx = 1f / MathF.Sqrt(1 + tanX * tanX); _sx = tanX * _cx;
        _cy = 1f / MathF.Sqrt(1 + tanY * tanY); _sy = tanY * _cy;

        // Opaque surfaces first; see-through ones after them, without writing depth, so that what lies
        // behind them is already there to be seen through.
        DrawRenderers(world.Renderers, translucent: false);
        Rlgl.DisableDepthMask();
        DrawRenderers(world.Renderers, translucent: true);
        Rlgl.EnableDepthMask();

        DrawCalls += _sprites.Draw(world.Sprites, pos, fwd, right, up, far);
        if (world.ShowColliders) _colliders.Draw(engine.Physics);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saveProjection);
        Rlgl.SetMatrixModelView(saveModelView);
    }

    void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, bool translucent)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0) continue;
            var material = r.Material ?? MissingMaterial;
            if ((material.Color.A < 0.999f) != translucent) continue;
            var model = ModelMatrix(r);

            // Bounding sphere against the camera's view volume.
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, model);
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxScale(model);
            var v = centre - _pos;
            float z = Vector3.Dot(v, _fwd), x = Vector3.Dot(v, _right), y = Vector3.Dot(v, _up);
            if (z < _near - radius || z - radius > _far ||
                MathF.Abs(x) * _cx - z * _sx > radius || MathF.Abs(y) * _cy - z * _sy > radius)
            {
                Culled++;
                continue;
            }

            ref var gpuMesh = ref _cache.Get(mesh);
            var texture = material.MainTexture != null ? _cache.Get(material.MainTexture) : _white;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0 ? texture : _white;
            _shader.SetMaterial(RlConvert.Rgba(material.Color), RlConvert.Rgb(material.Emission), material.Unlit, material.TextureScale);
            // A mirroring scale turns the winding over once more.
            bool mirrored = model.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(CullBack);
            RL.DrawMesh(gpuMesh, _material, Matrix4x4.Transpose(model));
            if (mirrored) Rlgl.SetCullFace(CullFront);
            DrawCalls++;
        }
    }

    /// <summary>
    /// The sky as horizontal bands across the screen, each coloured by the height on the sky dome that
    /// its edge looks at (camera roll is ignored: the sky has no features that would show it).
    /// </summary>
    static void DrawSky(RenderSettings settings, Vector3 up, Vector3 fwd, float tanY, int width, int height)
    {
        var top = RlConvert.ToRl(SkyAt(settings, 0, height, up, fwd, tanY));
        for (int b = 0; b < SkyBands; b++)
        {
            int y0 = height * b / SkyBands, y1 = height * (b + 1) / SkyBands;
            var bottom = RlConvert.ToRl(SkyAt(settings, y1, height, up, fwd, tanY));
            RL.DrawRectangleGradientV(0, y0, width, y1 - y0, top, bottom);
            top = bottom;
        }
    }

    static Color SkyAt(RenderSettings settings, int row, int height, Vector3 up, Vector3 fwd, float tanY)
    {
        float ndcY = 1f - 2f * row / height;
        var dir = fwd + up * (ndcY * tanY);
        return settings.SkyColorAt(dir.Y / dir.Length());
    }

    /// <summary>World to eye space: eye X along the camera's right, Y up, and -Z along its forward (the mirror).</summary>
    static Matrix4x4 View(Vector3 p, Vector3 r, Vector3 u, Vector3 f) => new(
        r.X, u.X, -f.X, 0,
        r.Y, u.Y, -f.Y, 0,
        r.Z, u.Z, -f.Z, 0,
        -Vector3.Dot(p, r), -Vector3.Dot(p, u), Vector3.Dot(p, f), 1);

    /// <summary>OpenGL perspective (depth -1..1), written for row vectors.</summary>
    static Matrix4x4 Projection(float tanX, float tanY, float near, float far) => new(
        1f / tanX, 0, 0, 0,
        0, 1f / tanY, 0, 0,
        0, 0, (far + near) / (near - far), -1,
        0, 0, 2f * far * near / (near - far), 0);

    static float MaxScale(in Matrix4x4 m)
    {
        float a = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float b = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float c = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(Math.Max(a, Math.Max(b, c)));
    }

    public void Dispose()
    {
        // The shader is ours to unload; the maps array came from raylib's allocator.
        _shader.Dispose();
        RL.MemFree(_material.Maps);
        _material = default;
    }
}
