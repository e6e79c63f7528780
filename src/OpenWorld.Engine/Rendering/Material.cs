namespace OpenWorld.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional main texture, and named colour properties (the sky's "_Tint").</summary>
public sealed class Material
{
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, Texture? mainTexture = null)
    {
        Name = name; Color = color; MainTexture = mainTexture;
    }

    public string Name { get; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    /// <summary>Drawn without light or fog (sky, markers, glowing things).</summary>
    public bool Unlit { get; set; }
    /// <summary>Added light, for lamps and windows that glow at night.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>How many times the main texture repeats across the mesh's UVs.</summary>
    public float TextureScale { get; set; } = 1f;
    /// <summary>
    /// Opaque surfaces draw queue by queue, nearest first within one. A later queue suits what lies under everything
    /// else (the ground): drawn last, it spends no work on the pixels that the things standing on it already cover.
    /// </summary>
    public int Queue { get; set; }

    public void SetColor(string property, Color c) => _colors[property] = c;
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color;
    public bool HasColor(string property) => _colors.ContainsKey(property);

    public Material Copy(string? name = null)
    {
        var m = new Material(name ?? Name, Color, MainTexture) { Unlit = Unlit, Emission = Emission, TextureScale = TextureScale, Queue = Queue };
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => Name;
}
