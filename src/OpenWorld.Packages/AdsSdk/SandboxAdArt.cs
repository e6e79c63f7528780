/*
 * Supplies the building blocks of the sandbox's ad screens: sample creatives, shared colours and
 * factory methods for widgets. NewCanvas makes a root object, and the other factories attach a
 * child to the parent they are given. Panel and Label are the base pieces; Button and Tag combine
 * them, a panel behind with a label as its child. The class keeps no changing state, so the caller
 * owns what is returned.
 */
using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.AdsSdk;

/// <summary>The sandbox's made-up advertisers and the widgets its ad screens are built from.</summary>
internal static class SandboxAdArt
{
    internal sealed record Creative(string Title, string Tagline, Color Color, Color Accent);

    internal static readonly Creative[] Creatives =
    {
        new("SKY HOPPER", "Tap to fly through the clouds!", new Color(0.22f, 0.52f, 0.95f), new Color(1f, 0.85f, 0.25f)),
        new("PUZZLE PETS", "Match three, rescue the kittens", new Color(0.93f, 0.42f, 0.6f), new Color(1f, 0.95f, 0.6f)),
        new("TRUCK TYCOON", "Build your own delivery empire", new Color(0.95f, 0.55f, 0.12f), new Color(0.2f, 0.2f, 0.25f)),
        new("GARDEN GROW", "Plant, water, harvest, relax", new Color(0.26f, 0.7f, 0.38f), new Color(1f, 0.9f, 0.4f)),
    };

    internal static readonly Color TagColor = new(1f, 0.84f, 0.1f);
    internal static readonly Color Ink = new(0.08f, 0.08f, 0.1f);

    /// <summary>
    /// Anchors are fractions of the parent, x from 0 at the left to 1 at the right, y from 0 at the
    /// top to 1 at the bottom. BottomCenter gives (0.5, 1); BottomRight falls to the default case.
    /// </summary>
    internal static Vector2 AnchorOf(AdViewPosition p) => p switch
    {
        AdViewPosition.TopLeft => new(0, 0),
        AdViewPosition.TopCenter => new(0.5f, 0),
        AdViewPosition.TopRight => new(1, 0),
        AdViewPosition.Centered => new(0.5f, 0.5f),
        AdViewPosition.CenterLeft => new(0, 0.5f),
        AdViewPosition.CenterRight => new(1, 0.5f),
        AdViewPosition.BottomLeft => new(0, 1),
        AdViewPosition.BottomCenter => new(0.5f, 1),
        _ => new(1, 1),
    };

    internal static UiImage Panel(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float radius = 0, bool stretch = false)
    {
        var o = new SceneObject(name, parent);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = radius;
        // A stretched panel takes only the offset; the anchor and size arguments are ignored.
        if (stretch) { img.Stretch = true; img.Offset = offset; }
        else img.Place(anchor, size, offset);
        return img;
    }

    internal static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize,
        Color color, Vector2 offset = default, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        var t = o.AddComponent<UiText>();
        t.Place(anchor, size, offset);
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        return t;
    }

    internal static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset,
        Color color, Color ink, Action onClick, Key shortcut = Key.None)
    {
        // The corner radius is 30% of the height, capped at 14: a height of 40 gives 12, while 60
        // would give 18 and gets 14.
        var img = Panel(parent, name, color, anchor, size, offset, Math.Min(14, size.Y * 0.3f));
        var b = img.Owner.AddComponent<UiButton>().Bind(onClick, shortcut);
        // The caption is 45% of the height, capped at 28, so a height of 40 gives 18 and 80 gives
        // 28.
        var t = Label(img.Owner, "Caption", caption, new Vector2(0.5f, 0.5f), size, Math.Min(28, size.Y * 0.45f), ink);
        // Label has no stretch option, so it is set afterwards to make the caption follow the
        // button's panel.
        t.Stretch = true;
        t.Shadow = false;
        t.Wrap = false;
        return b;
    }

    /// <summary>The "Test Ad" tag every sandbox ad carries.</summary>
    internal static void Tag(SceneObject parent, Vector2 anchor, Vector2 offset, float scale = 1)
    {
        // Size, corner radius and font size all grow with scale, but the offset does not: scale 2
        // gives a 240 by 72 tag.
        var tag = Panel(parent, "TestAdTag", TagColor, anchor, new Vector2(120, 36) * scale, offset, 6 * scale);
        var t = Label(tag.Owner, "Text", "Test Ad", new Vector2(0.5f, 0.5f), new Vector2(120, 36) * scale, 22 * scale, Ink);
        t.Shadow = false;
    }

    internal static SceneObject NewCanvas(string name, int sortOrder, bool modal)
    {
        var root = new SceneObject(name);
        var c = root.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.Modal = modal;
        return root;
    }
}
