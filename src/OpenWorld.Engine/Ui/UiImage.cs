using OpenWorld.Engine.Rendering;

namespace OpenWorld.Engine.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture or a plain coloured panel. The fill amount (0..1) cuts it for bars and timers.</summary>
public sealed class UiImage : Widget
{
    float _fill = 1f;

    public Texture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod Fill { get; set; } = FillMethod.None;
    /// <summary>Corner rounding in reference pixels (0 = square).</summary>
    public float CornerRadius { get; set; }
    public bool RaycastTarget { get; set; } = true;
    /// <summary>The part of the picture shown, in 0..1 of its width and height (the whole picture by default).</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);
    /// <summary>
    /// A plain panel with a border in reference pixels draws only a frame that wide round its edge: its inside is
    /// covered by something opaque (the minimap's picture), and filling it too would only cost pixels. 0: all of it.
    /// </summary>
    public float Border { get; set; }
    /// <summary>Turn about the rectangle's centre, degrees clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Always within 0..1; setting it outside is clamped.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public override bool BlocksPointer => RaycastTarget && Color.A > 0.01f;
}
