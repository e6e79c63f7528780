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
    readonly SceneShader _shader, _plainShader;
    Raylib_cs.Material _material, _plainMaterial;
    readonly Texture2D _white;
    readonly SpriteDrawer _sprites;
    readonly ColliderDebugDrawer _colliders = new();
    readonly DrawList _list = new();
    // Loaded on first use: only the frame bench asks for the covered part of the screen.
    Shader _maskShader;
    Raylib_cs.Material _maskMaterial;

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        _sprites = new SpriteDrawer(cache);
        _shader = new SceneShader(textured: true);
        _plainShader = new SceneShader(textured: false);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _plainMaterial = RL.LoadMaterialDefault();
        _plainMaterial.Shader = _plainShader.Shader;
        _white = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Meshes and sprites drawn, mesh renderers skipped by culling, and triangles drawn, in the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    public int Triangles { get; private set; }

    /// <param name="coverage">
    /// Only the meshes, each in plain white, on black: no sky, no sprites, no fog. What a frame's pixels the world's
    /// surfaces cover, for the frame bench's one-mesh floor.
    /// </param>
    public void Draw(GameEngine engine, int width, int height, bool coverage = false)
    {
        var world = engine.Render;
        DrawCalls = 0; Culled = 0; Triangles = 0;
        // Colour and depth start afresh every frame; without a camera the screen stays black.
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _list.Collect(world, width, height);
        if (_cache.FrameCount % KeepEvery == 0) KeepSceneAssets(world);
        if (!_list.HasCamera) return;
        var settings = world.Settings;
        var view = _list.View;
        var pos = view.Position;

        var saveProjection = Rlgl.GetMatrixProjection();
        var saveModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(view.TanX, view.TanY, view.Near, view.Far)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View(pos, view.Right, view.Up, view.Forward)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        var sun = world.Sun;
        Vector3 sunDir = sun != null ? Vector3.Normalize(sun.Owner.Forward) : -Vector3.UnitY;
        Vector3 sunColor = sun != null ? RlConvert.Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        float fogDensity = settings.Fog ? Math.Max(0f, settings.EffectiveFogDensity) : 0f;
        _shader.SetFrame(sunDir, sunColor, RlConvert.Rgb(settings.Ambient), pos, fogDensity, RlConvert.Rgb(settings.FogColor));
        _plainShader.SetFrame(sunDir, sunColor, RlConvert.Rgb(settings.Ambient), pos, fogDensity, RlConvert.Rgb(settings.FogColor));

        if (coverage)
        {
            DrawMask();
            Culled = _list.Culled;
            Triangles = _list.Triangles;
        }
        else DrawWorld(engine, settings, view, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saveProjection);
        Rlgl.SetMatrixModelView(saveModelView);
    }

    void DrawWorld(GameEngine engine, RenderSettings settings, in ViewVolume view, int height)
    {
        var world = engine.Render;
        var pos = view.Position;
        // Opaque surfaces first, nearest first; then the sky behind them, only where they left the screen empty;
        // then see-through ones, without writing depth, so that what lies behind them is there to be seen through.
        DrawMeshes(0, _list.OpaqueCount);
        Rlgl.DisableDepthMask();
        DrawSky(settings, view, height);
        DrawMeshes(_list.OpaqueCount, _list.Count);
        Rlgl.EnableDepthMask();
        Culled = _list.Culled;
        Triangles = _list.Triangles;

        int sprites = _sprites.Draw(world.Sprites, pos, view.Forward, view.Right, view.Up, view.Far);
        DrawCalls += sprites;
        Triangles += sprites * 2;
        if (world.ShowColliders) _colliders.Draw(engine.Physics);
    }

    void DrawMask()
    {
        if (_maskShader.Id == 0)
        {
            _maskShader = RL.LoadShaderFromMemory(
                "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n",
                "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");
            _maskMaterial = RL.LoadMaterialDefault();
            _maskMaterial.Shader = _maskShader;
        }
        for (int i = 0; i < _list.Count; i++)
        {
            ref readonly var e = ref _list[i];
            bool mirrored = e.Model.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(CullBack);
            RL.DrawMesh(_cache.Get(e.Mesh), _maskMaterial, Matrix4x4.Transpose(e.Model));
            if (mirrored) Rlgl.SetCullFace(CullFront);
            DrawCalls++;
        }
    }

    /// <summary>Frames between two passes that keep the loaded scenes' meshes on the card (well inside the cache's eviction age).</summary>
    const int KeepEvery = 60;

    void KeepSceneAssets(RenderWorld world)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++) _cache.Keep(renderers[i].Mesh, renderers[i].Material?.MainTexture);
        var groups = world.Groups;
        for (int i = 0; i < groups.Count; i++) _cache.Keep(groups[i].FarMesh, groups[i].Material?.MainTexture);
    }

    void DrawMeshes(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            ref readonly var e = ref _list[i];
            var material = e.Material;
            ref var gpuMesh = ref _cache.Get(e.Mesh);
            bool textured = material.MainTexture != null;
            var shader = textured ? _shader : _plainShader;
            if (textured)
            {
                var source = material.MainTexture!;
                var texture = _cache.GetForWorld(source);
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Texture.Id != 0 ? texture.Texture : _white;
                _shader.SetTexture(new Vector2(source.Width, source.Height), texture.Mean, fade: !source.Pixelated && texture.Texture.Id != 0);
            }
            shader.SetMaterial(RlConvert.Rgba(material.Color), RlConvert.Rgb(material.Emission), material.Unlit, material.TextureScale);
            // A mirroring scale turns the winding over once more.
            bool mirrored = e.Model.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(CullBack);
            RL.DrawMesh(gpuMesh, textured ? _material : _plainMaterial, Matrix4x4.Transpose(e.Model));
            if (mirrored) Rlgl.SetCullFace(CullFront);
            DrawCalls++;
        }
    }

    /// <summary>
    /// The sky as horizontal bands across the screen, each coloured by the height on the sky dome that its edge
    /// looks at (camera roll is ignored: the sky has no features that would show it). Drawn after the opaque world
    /// at the far end of the depth range, so only the pixels the world left empty are filled, without blending;
    /// and on a scene's level ground only down to where that ground meets the far end of the view
    /// (<see cref="SkyReach"/>): the rows below are the ground's, and the sky's test of them would be wasted.
    /// </summary>
    static void DrawSky(RenderSettings settings, in ViewVolume view, int height)
    {
        float bottom = SkyReach(settings, view, height);
        if (bottom >= 1f) return;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        const float depth = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        float t = 1f;
        var top = RlConvert.ToRl(SkyAt(settings, t, view));
        for (int b = 0; b < SkyBands; b++)
        {
            float u = 1f - (1f - bottom) * (b + 1) / SkyBands;
            var below = RlConvert.ToRl(SkyAt(settings, u, view));
            Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(-1, t, depth);
            Rlgl.Color4ub(below.R, below.G, below.B, 255); Rlgl.Vertex3f(-1, u, depth);
            Rlgl.Color4ub(below.R, below.G, below.B, 255); Rlgl.Vertex3f(1, u, depth);
            Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(1, t, depth);
            top = below;
            t = u;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// The lowest screen height (-1 bottom, 1 top) where sky can show. On a scene's level ground every ray that
    /// meets the ground nearer than the far end of the view lands on drawn ground; the rows whose rays all do so,
    /// whatever the roll, need no sky. A few pixels are kept below that line, and the whole screen when the ground's
    /// edge could come into view or the camera is not above it.
    /// </summary>
    internal static float SkyReach(RenderSettings settings, in ViewVolume view, int height)
    {
        if (!(settings.GroundExtent > 0) || height <= 0) return -1f;
        var pos = view.Position;
        // A point of the view this deep lies at most this far from the eye, so inside the ground's square.
        float reach = settings.GroundExtent - MathF.Max(MathF.Abs(pos.X), MathF.Abs(pos.Z));
        float deepest = MathF.Min(view.Far, reach / MathF.Sqrt(1 + view.TanX * view.TanX + view.TanY * view.TanY));
        float above = pos.Y - settings.GroundHeight;
        float upY = view.Up.Y;
        if (!(deepest > 0) || !(above > 0) || upY < 0.05f) return -1f;
        // A ray's height gain per metre of depth, at screen height y, is at most Forward.Y + Up.Y tanY y + |Right.Y| tanX:
        // it reaches the ground within the view's depth while that is below -above / deepest.
        float y = (-above / deepest - view.Forward.Y - MathF.Abs(view.Right.Y) * view.TanX) / (upY * view.TanY);
        return Math.Clamp(y - 6f / height, -1f, 1f);
    }

    static Color SkyAt(RenderSettings settings, float ndcY, in ViewVolume view)
    {
        var dir = view.Forward + view.Up * (ndcY * view.TanY);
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

    public void Dispose()
    {
        // The shader is ours to unload; the maps array came from raylib's allocator.
        _shader.Dispose();
        _plainShader.Dispose();
        RL.MemFree(_material.Maps);
        RL.MemFree(_plainMaterial.Maps);
        if (_maskShader.Id != 0)
        {
            RL.UnloadShader(_maskShader);
            RL.MemFree(_maskMaterial.Maps);
        }
        _material = default;
        _plainMaterial = default;
    }
}
