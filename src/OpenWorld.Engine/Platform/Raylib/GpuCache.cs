using System.Runtime.InteropServices;
using OpenWorld.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Uploads meshes and textures on first use and remembers them in their assets' backend handles.
/// What has not been drawn or kept for a while (a scene that was left) is released, and uploaded again if it comes back.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>Frames an asset may go unused before it leaves the graphics card (about 20 s at 60 fps).</summary>
    const int EvictAfterFrames = 1200;

    readonly List<GpuMesh> _meshes = new();
    readonly List<GpuTexture> _textures = new();
    int _frame;

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>Once a frame, after drawing: advances the frame counter and now and then drops stale uploads.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var m = _meshes[i];
            // A mesh that gave its look to the card could not come back: it stays for the engine's life.
            if (m.Source.LookOnCardOnly || _frame - m.LastUsedFrame < EvictAfterFrames) continue;
            Release(m);
            _meshes.RemoveAt(i);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            if (_frame - t.LastUsedFrame < EvictAfterFrames) continue;
            Release(t);
            _textures.RemoveAt(i);
        }
    }

    /// <summary>Uploads what waits in the render world's preload queue until <paramref name="budget"/> seconds have gone.</summary>
    public void Preload(RenderWorld world, double budget)
    {
        if (world.PreloadsPending == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (world.TryTakePreload(out var mesh, out var texture))
        {
            if (mesh != null) Get(mesh);
            if (texture != null) Get(texture);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds >= budget) break;
        }
    }

    /// <summary>
    /// Keeps <paramref name="mesh"/>, its simpler looks and <paramref name="texture"/> on the card as if drawn now,
    /// when they are there already: the looks of things in the scene that are out of view or drawn at another look
    /// for a while must not be dropped and uploaded again in the middle of play.
    /// </summary>
    public void Keep(Mesh? mesh, Texture? texture)
    {
        for (var m = mesh; m != null; m = m.Simpler)
            if (m.BackendHandle is GpuMesh g && ReferenceEquals(g.Owner, this)) g.LastUsedFrame = _frame;
        if (texture?.BackendHandle is GpuTexture t && ReferenceEquals(t.Owner, this)) t.LastUsedFrame = _frame;
    }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount => _frame;

    public ref Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh g || !ReferenceEquals(g.Owner, this))
        {
            g = new GpuMesh(this, mesh, Upload(mesh));
            mesh.BackendHandle = g;
            _meshes.Add(g);
            if (mesh.KeepsLookOnCard && !mesh.LookOnCardOnly) mesh.DropLook();
        }
        g.LastUsedFrame = _frame;
        return ref g.Mesh;
    }

    public Raylib_cs.Texture2D Get(Texture texture) => Entry(texture).Texture;

    /// <summary>
    /// A texture for the world's surfaces: a smooth one is read from its full-size level alone, with plain bilinear
    /// filtering and no mipmaps (choosing and blending mipmap levels for every pixel is what a software rasterizer
    /// pays most for on the big tiled surfaces); the world's shader fades its detail into <see cref="GpuTexture.Mean"/>
    /// as more texels crowd into one pixel, as the mipmaps did. Pixel-art textures stay as they are.
    /// </summary>
    public GpuTexture GetForWorld(Texture texture)
    {
        var g = Entry(texture);
        if (!g.WorldSampling && !texture.Pixelated && g.Texture.Id != 0)
        {
            Raylib_cs.Rlgl.TextureParameters(g.Texture.Id, Raylib_cs.Rlgl.TEXTURE_MIN_FILTER, Raylib_cs.Rlgl.TEXTURE_FILTER_LINEAR);
            Raylib_cs.Rlgl.TextureParameters(g.Texture.Id, Raylib_cs.Rlgl.TEXTURE_MAG_FILTER, Raylib_cs.Rlgl.TEXTURE_FILTER_LINEAR);
        }
        g.WorldSampling = true;
        return g;
    }

    GpuTexture Entry(Texture texture)
    {
        if (texture.BackendHandle is not GpuTexture g || !ReferenceEquals(g.Owner, this))
        {
            g = new GpuTexture(this, texture, Upload(texture)) { Mean = MeanOf(texture) };
            texture.BackendHandle = g;
            _textures.Add(g);
        }
        g.LastUsedFrame = _frame;
        return g;
    }

    static System.Numerics.Vector4 MeanOf(Texture t)
    {
        if (t.Pixels.Length == 0) return System.Numerics.Vector4.One;
        long r = 0, g = 0, b = 0, a = 0;
        foreach (uint p in t.Pixels)
        {
            r += p & 0xFF; g += (p >> 8) & 0xFF; b += (p >> 16) & 0xFF; a += p >> 24;
        }
        return new System.Numerics.Vector4(r, g, b, a) / (255f * t.Pixels.Length);
    }

    static Raylib_cs.Mesh Upload(Mesh m)
    {
        int n = m.Positions.Length;
        var gm = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = m.TriangleCount,
            // raylib frees these buffers itself when the mesh is unloaded, so they come from its allocator.
            Vertices = (float*)Copy(MemoryMarshal.AsBytes(m.Positions.AsSpan())),
            Normals = (float*)Copy(MemoryMarshal.AsBytes(m.Normals.AsSpan())),
            TexCoords = (float*)Copy(MemoryMarshal.AsBytes(m.Uvs.AsSpan())),
            Colors = (byte*)Copy(MemoryMarshal.AsBytes(m.Colors.AsSpan())),
            Indices = (ushort*)Copy(MemoryMarshal.AsBytes(m.Indices.AsSpan())),
        };
        if (n > 0) RL.UploadMesh(ref gm, false);
        // The card holds the vertices and triangles now, and the asset keeps its own arrays for a later upload:
        // raylib's copy would only double the memory. Drawing only asks whether there are indices (to draw indexed
        // from the card's copy), so a token of three stands in for them, which unloading frees like the real ones.
        Free(ref gm.Vertices);
        Free(ref gm.Normals);
        Free(ref gm.TexCoords);
        Free(ref gm.Colors);
        if (gm.Indices != null && n > 0)
        {
            Free(ref gm.Indices);
            gm.Indices = (ushort*)RL.MemAlloc(3 * sizeof(ushort));
        }
        return gm;
    }

    static void Free<T>(ref T* p) where T : unmanaged
    {
        if (p == null) return;
        RL.MemFree(p);
        p = null;
    }

    static void* Copy(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) return null;
        void* p = RL.MemAlloc((uint)bytes.Length);
        bytes.CopyTo(new Span<byte>(p, bytes.Length));
        return p;
    }

    static Raylib_cs.Texture2D Upload(Texture t)
    {
        Raylib_cs.Texture2D tex;
        fixed (uint* px = t.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            if (t.Pixelated) tex = RL.LoadTextureFromImage(img);
            else
            {
                // Mipmaps keep pictures drawn small from shimmering. They are built here and uploaded with the
                // picture: a picture whose mipmaps the driver generated made the software rasterizer stop and
                // finish the frame's pixels whenever a later draw of the frame used it (the water, the HUD's
                // guide arrow), then start over for the rest, which cost a fifth of the frame.
                var chain = RL.ImageCopy(img);
                RL.ImageMipmaps(ref chain);
                tex = RL.LoadTextureFromImage(chain);
                RL.UnloadImage(chain);
            }
        }
        RL.SetTextureFilter(tex, t.Pixelated ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Repeat);
        return tex;
    }

    static void Release(GpuMesh g)
    {
        // Unloading walks the buffer ids, which only an uploaded mesh has.
        if (g.Mesh.VboId != null) RL.UnloadMesh(g.Mesh);
        g.Mesh = default;
        if (ReferenceEquals(g.Source.BackendHandle, g)) g.Source.BackendHandle = null;
    }

    static void Release(GpuTexture g)
    {
        if (g.Texture.Id != 0) RL.UnloadTexture(g.Texture);
        g.Texture = default;
        if (ReferenceEquals(g.Source.BackendHandle, g)) g.Source.BackendHandle = null;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Release(m);
        foreach (var t in _textures) Release(t);
        _meshes.Clear();
        _textures.Clear();
    }
}
