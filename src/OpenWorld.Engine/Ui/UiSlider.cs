using OpenWorld.Engine.Rendering;

namespace OpenWorld.Engine.Ui;

/// <summary>A horizontal bar with a value in 0..1 (a progress bar, or draggable when interactable).</summary>
public sealed class UiSlider : Widget
{
    float _value;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f, 0.8f);
    public Color FillColor { get; set; } = new(0.3f, 0.8f, 0.35f);
    public bool Interactable { get; set; }
    public Action<float>? ValueChanged { get; set; }

    public override bool BlocksPointer => Interactable;
}
