using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Ui;

/// <summary>A rectangle in window pixels, origin top-left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// A UI element placed inside its parent widget's rectangle (or the canvas): <see cref="Anchor"/> picks a
/// point of the parent (0,0 top-left .. 1,1 bottom-right), <see cref="Offset"/> moves from there in reference
/// pixels, and <see cref="Pivot"/> says which point of this widget sits there. With <see cref="Stretch"/>
/// it fills its parent, inset by <see cref="Offset"/> on every side.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public bool Stretch { get; set; }

    /// <summary>Where the widget was laid out in the last frame, in window pixels.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>Laid out and answering the pointer, but not drawn (a touch control waiting to be wanted).</summary>
    public bool Hidden { get; internal set; }
    /// <summary>Window pixels per reference pixel, from the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>
    /// While live, takes all pointer, shortcut and focus input from what is drawn before it, as a modal canvas
    /// does: a dimmed panel over others on the same canvas.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>Catches mouse clicks so the world under it does not see them.</summary>
    public virtual bool BlocksPointer => false;

    public UiRect Layout(UiRect parent, float scale)
    {
        Scale = scale;
        if (Stretch)
            return ScreenRect = new UiRect(parent.X + Offset.X * scale, parent.Y + Offset.Y * scale,
                Math.Max(0, parent.Width - 2 * Offset.X * scale), Math.Max(0, parent.Height - 2 * Offset.Y * scale));
        float w = Size.X * scale, h = Size.Y * scale;
        float ax = parent.X + parent.Width * Anchor.X + Offset.X * scale;
        float ay = parent.Y + parent.Height * Anchor.Y + Offset.Y * scale;
        return ScreenRect = new UiRect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
    }

    /// <summary>Places the widget by anchor, size and offset in one call (builder convenience).</summary>
    public Widget Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        Anchor = anchor; Size = size; Offset = offset; Pivot = pivot ?? anchor;
        return this;
    }

    internal static Color Tint(Color c, float alpha) => c.WithAlpha(c.A * alpha);
}
