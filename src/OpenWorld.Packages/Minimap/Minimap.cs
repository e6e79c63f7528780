using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Minimap;

/// <summary>
/// A corner map of the world seen from above, centred on the active player, north up. Put it on a UI object
/// (its first widget gives the rectangle). The map picture is baked once from the scene's meshes seen from above,
/// unless one is given. Items carrying a <see cref="MinimapItem"/> show as dots; highlighted ones (any number at once:
/// every stop of a mission) pulse and, when out of view, sit at the map's edge in their direction. With the
/// colour-safe setting they differ by shape too: highlighted items are diamonds with a white rim, the rest round.
/// </summary>
public sealed class Minimap : Component
{
    public SceneObject? ActivePlayer;
    /// <summary>Centre and side length of the square of world the picture covers (XZ, metres).</summary>
    public Vector2 WorldCenter;
    public float WorldSize = 400f;
    /// <summary>Metres from the player to the map's edge.</summary>
    public float ViewRadius = 70f;
    public int Resolution = 512;
    public Texture? MapTexture;
    public Color PlayerColor = new(0.2f, 0.65f, 1f);
    public Color HighlightColor = new(1f, 0.25f, 0.2f);
    /// <summary>A way to show, as a dotted line (points on the ground, in order); null for none.</summary>
    public IReadOnlyList<Vector3>? Route;
    public Color RouteColor = new(0.95f, 0.35f, 0.85f);
    /// <summary>Metres between two dots of <see cref="Route"/>.</summary>
    public float RouteSpacing = 7f;

    /// <summary>The highlighted items, in the order they were highlighted; items that are gone drop out.</summary>
    public IReadOnlyList<MinimapItem> Highlights => _highlights;

    readonly List<MinimapItem> _highlights = new();

    UiImage _map = null!;
    UiImage _player = null!;
    SceneObject _dotLayer = null!;
    readonly List<UiImage> _dots = new();
    float _pulse;

    /// <summary>Which object the map follows (the walking body, or the vehicle being driven).</summary>
    public void SetActivePlayer(SceneObject? player) => ActivePlayer = player;

    /// <summary>Highlights one more item (an objective), keeping those highlighted before; null clears them all.</summary>
    public void Highlight(MinimapItem? item)
    {
        if (item == null) _highlights.Clear();
        else if (!_highlights.Contains(item)) _highlights.Add(item);
    }

    /// <summary>Takes the highlight off one item.</summary>
    public void Unhighlight(MinimapItem? item)
    {
        if (item != null) _highlights.Remove(item);
    }

    public bool IsHighlighted(MinimapItem item) => _highlights.Contains(item);

    public override void OnFirstRun()
    {
        MapTexture ??= MinimapBaker.Bake(Engine, WorldCenter, WorldSize, Resolution);
        var mapObj = new SceneObject("MinimapPicture", Owner);
        _map = mapObj.AddComponent<UiImage>();
        _map.Stretch = true;
        _map.Offset = new Vector2(4, 4);
        _map.Picture = MapTexture;
        _map.RaycastTarget = false;
        // The picture covers the panel behind it but for a frame round it: the panel need only draw that frame.
        if (Owner.GetComponent<UiImage>() is { Picture: null } panel && Opaque(MapTexture)) panel.Border = _map.Offset.X;
        // Dots go on a layer of their own below the player marker.
        _dotLayer = new SceneObject("MinimapDots", Owner);
        var playerObj = new SceneObject("MinimapPlayer", Owner);
        _player = playerObj.AddComponent<UiImage>();
        _player.Place(new Vector2(0.5f, 0.5f), new Vector2(16, 16));
        _player.Color = PlayerColor;
        _player.CornerRadius = 3;
        _player.RaycastTarget = false;
    }

    static bool Opaque(Texture t)
    {
        foreach (uint p in t.Pixels) if (p >> 24 != 0xFF) return false;
        return true;
    }

    public override void OnLateUpdate()
    {
        if (_map == null) return;
        _pulse += Time.UnscaledDeltaTime;
        var center = ActivePlayer != null && ActivePlayer.IsAlive ? ActivePlayer.Position : new Vector3(WorldCenter.X, 0, WorldCenter.Y);
        // The picture's top row is north (+Z); window y grows downwards.
        float u = (center.X - (WorldCenter.X - WorldSize / 2)) / WorldSize;
        float v = ((WorldCenter.Y + WorldSize / 2) - center.Z) / WorldSize;
        float span = 2 * ViewRadius / WorldSize;
        _map.UvRect = new UiRect(u - span / 2, v - span / 2, span, span);
        if (ActivePlayer != null) _player.Rotation = MathUtil.ToEuler(ActivePlayer.Rotation).Y;

        // The items of a level that is gone go with it.
        for (int i = _highlights.Count - 1; i >= 0; i--) if (!_highlights[i].IsAlive) _highlights.RemoveAt(i);
        var items = Engine.Shared<MinimapRegistry>().Items;
        var rect = (Owner.GetComponent<Widget>()?.Size ?? new Vector2(200, 200)) - new Vector2(8, 8);
        bool shapes = Engine.Render.ColourSafeMarkers;
        int used = 0;
        foreach (var item in items)
        {
            if (!item.IsActiveAndEnabled) continue;
            bool hi = _highlights.Contains(item);
            var d = item.Owner.Position - center;
            var p = new Vector2(d.X, -d.Z) / ViewRadius * (rect / 2);
            bool outside = MathF.Abs(p.X) > rect.X / 2 || MathF.Abs(p.Y) > rect.Y / 2;
            if (outside && !hi) continue;
            if (outside)
            {
                float k = MathF.Min(rect.X / 2 / MathF.Max(1e-3f, MathF.Abs(p.X)), rect.Y / 2 / MathF.Max(1e-3f, MathF.Abs(p.Y)));
                p *= k * 0.92f;
            }
            float size = hi ? item.Size * (1.4f + 0.3f * MathF.Sin(_pulse * 6)) : item.Size;
            if (shapes && hi)
            {
                // A white diamond under a smaller coloured one: a rim that reads on any map colour.
                var rim = Dot(used++);
                Shape(rim, p, size * 1.25f, Color.White, diamond: true);
            }
            Shape(Dot(used++), p, size, hi ? HighlightColor : item.Color, diamond: shapes && hi);
        }
        used = RouteDots(center, rect, used);
        for (int i = used; i < _dots.Count; i++) if (_dots[i].Owner.ActiveSelf) _dots[i].Owner.SetActive(false);
    }

    static void Shape(UiImage dot, Vector2 at, float size, Color color, bool diamond)
    {
        dot.Size = new Vector2(size, size) * (diamond ? 0.75f : 1f);
        dot.Offset = at;
        dot.Color = color;
        dot.CornerRadius = diamond ? 0 : size / 2;
        dot.Rotation = diamond ? 45 : 0;
        if (!dot.Owner.ActiveSelf) dot.Owner.SetActive(true);
    }

    // The route's dots inside the view, after the items' dots; returns the dots used in all.
    int RouteDots(Vector3 center, Vector2 rect, int used)
    {
        var route = Route;
        if (route == null || route.Count < 2) return used;
        float carry = 0;
        for (int i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            float len = Vector3.Distance(a, b);
            float d = carry;
            for (; d < len; d += RouteSpacing)
            {
                var p3 = len > 0 ? Vector3.Lerp(a, b, d / len) : a;
                var off = p3 - center;
                var p = new Vector2(off.X, -off.Z) / ViewRadius * (rect / 2);
                if (MathF.Abs(p.X) > rect.X / 2 || MathF.Abs(p.Y) > rect.Y / 2) continue;
                var dot = Dot(used++);
                dot.Size = new Vector2(5, 5);
                dot.Offset = p;
                dot.Color = RouteColor;
                dot.CornerRadius = 2.5f;
                dot.Rotation = 0;
                if (!dot.Owner.ActiveSelf) dot.Owner.SetActive(true);
            }
            carry = d - len;
        }
        return used;
    }

    UiImage Dot(int i)
    {
        while (_dots.Count <= i)
        {
            var o = new SceneObject("MinimapDot", _dotLayer);
            var img = o.AddComponent<UiImage>();
            img.Anchor = img.Pivot = new Vector2(0.5f, 0.5f);
            img.RaycastTarget = false;
            _dots.Add(img);
        }
        return _dots[i];
    }
}
