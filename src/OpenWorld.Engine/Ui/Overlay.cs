using OpenWorld.Engine.Rendering;

namespace OpenWorld.Engine.Ui;

/// <summary>Immediate-mode drawing over everything: components add labels in their overlay callback each frame.</summary>
public sealed class Overlay
{
    public readonly record struct Label(UiRect Rect, string Text, float Size, Color Color);

    readonly List<Label> _labels = new();

    public IReadOnlyList<Label> Labels => _labels;

    /// <summary>A label in window pixels.</summary>
    public void DrawLabel(UiRect rect, string text, float size = 20, Color? color = null) =>
        _labels.Add(new Label(rect, text, size, color ?? Color.White));

    internal void Clear() => _labels.Clear();
}
