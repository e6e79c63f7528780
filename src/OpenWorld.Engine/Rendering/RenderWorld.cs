using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>What is there to draw: enabled cameras, renderers and lights, and the render settings.</summary>
public sealed class RenderWorld
{
    readonly List<Camera> _cameras = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly List<DirectionalLight> _lights = new();
    readonly List<SpriteRenderer> _sprites = new();
    readonly List<LodGroup> _groups = new();
    readonly List<Occluder> _occluders = new();

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;
    public IReadOnlyList<LodGroup> Groups => _groups;
    public IReadOnlyList<Occluder> Occluders => _occluders;

    readonly Queue<Mesh> _preloadMeshes = new();
    readonly Queue<Texture> _preloadTextures = new();

    /// <summary>
    /// Sends the meshes (with their simpler stand-ins, and the far looks of groups that have theirs) and pictures of the renderers under <paramref name="root"/> to
    /// the graphics card ahead of their first drawing, a few each frame, so the frame that first shows them does not
    /// upload them all at once.
    /// </summary>
    public void Preload(SceneObject root)
    {
        foreach (var c in root.Components)
            if (c is MeshRenderer r)
            {
                for (var m = r.Mesh; m != null; m = m.Simpler) _preloadMeshes.Enqueue(m);
                if (r.Material?.MainTexture is { } t) _preloadTextures.Enqueue(t);
            }
            else if (c is LodGroup { FarMesh: { } far })
                for (var m = far; m != null; m = m.Simpler) _preloadMeshes.Enqueue(m);
        foreach (var child in root.Children) Preload(child);
    }

    /// <summary>Meshes and pictures still waiting to go to the graphics card.</summary>
    public int PreloadsPending => _preloadMeshes.Count + _preloadTextures.Count;

    internal bool TryTakePreload(out Mesh? mesh, out Texture? texture)
    {
        mesh = null; texture = null;
        if (_preloadTextures.TryDequeue(out texture)) return true;
        return _preloadMeshes.TryDequeue(out mesh);
    }

    /// <summary>Forgets what waits to be uploaded (a platform with no graphics card).</summary>
    internal void ClearPreloads()
    {
        _preloadMeshes.Clear();
        _preloadTextures.Clear();
    }

    /// <summary>Draw the collider outlines (the debug view).</summary>
    public bool ShowColliders { get; set; }

    /// <summary>The player asked for markers that differ by shape as well as by colour (for colour-blind eyes).</summary>
    public bool ColourSafeMarkers { get; set; }

    /// <summary>The camera that draws: the enabled one of highest depth (the latest enabled wins a tie).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras) if (best == null || c.Depth >= best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The first switched-on sun, if any.</summary>
    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(SpriteRenderer s) { if (!_sprites.Contains(s)) _sprites.Add(s); }
    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);
    internal void Add(LodGroup g) { if (!_groups.Contains(g)) _groups.Add(g); }
    internal void Remove(LodGroup g) => _groups.Remove(g);
    internal void Add(Occluder o) { if (!_occluders.Contains(o)) _occluders.Add(o); }
    internal void Remove(Occluder o) => _occluders.Remove(o);
    internal void Add(DirectionalLight l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
}
