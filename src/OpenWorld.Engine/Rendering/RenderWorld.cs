namespace OpenWorld.Engine.Rendering;

/// <summary>What is there to draw: enabled cameras, renderers and lights, and the render settings.</summary>
public sealed class RenderWorld
{
    readonly List<Camera> _cameras = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly List<DirectionalLight> _lights = new();
    readonly List<SpriteRenderer> _sprites = new();
    readonly List<LodGroup> _groups = new();

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;
    public IReadOnlyList<LodGroup> Groups => _groups;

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
    internal void Add(DirectionalLight l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
}
