using System.Numerics;
using OpenWorld.Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = OpenWorld.Engine.Rendering.Color;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Draws the UI in the order the UI system lays it out (canvases by sort order, then depth-first), then the
/// overlay labels. Buttons show their state through the image on their object: lighter under the mouse,
/// darker while held, faded when they cannot be pressed.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    readonly GpuCache _cache;
    readonly TextRenderer _text;

    public UiDrawer(GpuCache cache, Services.GameLog log)
    {
        _cache = cache;
        _text = new TextRenderer(log);
    }

    public void Draw(GameEngine engine)
    {
        engine.Ui.Layout();
        // 2D shapes come in either winding; nothing here needs culling.
        Rlgl.DisableBackfaceCulling();
        var mouse = engine.Input.MousePosition;
        var list = engine.Ui.DrawList;
        float textScale = engine.Ui.TextScale;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Hidden) continue;
            switch (list[i])
            {
                case UiImage img:
                    DrawImage(img, mouse);
                    if (img.Owner.GetComponent<UiButton>() is { IsFocused: true }) DrawFocusRing(img);
                    break;
                case UiText text: _text.Draw(text.Runs, text.Scale * textScale, text.ScreenRect, text.Align, text.VerticalAlign, text.Wrap, text.Shadow, text.Color); break;
                case UiSlider slider: DrawSlider(slider); break;
            }
        }
        var labels = engine.Overlay.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            _text.DrawLabel(l.Text, l.Size * textScale, l.Rect, l.Color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(UiImage img, Vector2 mouse)
    {
        var r = img.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = img.Color;
        var button = img.Owner.GetComponent<UiButton>();
        if (button != null) color = ButtonTint(color, button, r.Contains(mouse));
        if (color.A <= 0.003f) return;
        float fill = img.Fill == FillMethod.None ? 1f : img.FillAmount;
        if (fill <= 0) return;
        var tint = RlConvert.ToRl(color);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var picture = img.Picture != null ? _cache.Get(img.Picture) : default;

        if (img.Fill == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(r, fill, picture.Id != 0 ? picture.Id : Rlgl.GetTextureIdDefault(), tint);
            return;
        }
        bool clip = fill < 1f && img.Fill is FillMethod.Horizontal or FillMethod.Vertical;
        if (clip && picture.Id == 0 && img.Rotation == 0)
        {
            // A plain bar is cut in its outline, on the pixel edge a scissor would use: the batch goes on.
            if (img.Fill == FillMethod.Horizontal) PanelShape.Fill(rect, img.CornerRadius * img.Scale, tint, clipRight: MathF.Ceiling(r.X + r.Width * fill));
            else PanelShape.Fill(rect, img.CornerRadius * img.Scale, tint, clipTop: MathF.Floor(r.Y + r.Height * (1 - fill)));
            return;
        }
        if (clip)
        {
            // Horizontal fills from the left, vertical from the bottom.
            if (img.Fill == FillMethod.Horizontal) Scissor(r.X, r.Y, r.Width * fill, r.Height);
            else Scissor(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill);
        }
        var uv = img.UvRect;
        if (picture.Id != 0)
        {
            var source = new Rectangle(uv.X * picture.Width, uv.Y * picture.Height, uv.Width * picture.Width, uv.Height * picture.Height);
            if (img.Rotation != 0)
            {
                var half = new Vector2(r.Width / 2, r.Height / 2);
                RL.DrawTexturePro(picture, source, new Rectangle(r.X + half.X, r.Y + half.Y, r.Width, r.Height), half, img.Rotation, tint);
            }
            else RL.DrawTexturePro(picture, source, rect, Vector2.Zero, 0, tint);
        }
        else if (img.Rotation != 0)
        {
            var half = new Vector2(r.Width / 2, r.Height / 2);
            RL.DrawRectanglePro(new Rectangle(r.X + half.X, r.Y + half.Y, r.Width, r.Height), half, img.Rotation, tint);
        }
        else if (img.Border > 0) PanelShape.Frame(rect, img.CornerRadius * img.Scale, img.Border * img.Scale, tint);
        else DrawBox(rect, img.CornerRadius * img.Scale, tint);
        if (clip) RL.EndScissorMode();
    }

    static void DrawFocusRing(UiImage img)
    {
        var r = img.ScreenRect;
        float pad = 4 * img.Scale;
        var rect = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        float round = Math.Min(1f, (img.CornerRadius * img.Scale + pad) * 2 / Math.Max(1, Math.Min(rect.Width, rect.Height)));
        RL.DrawRectangleRoundedLinesEx(rect, round, 8, Math.Max(2, 3 * img.Scale), new Raylib_cs.Color(255, 255, 255, 235));
    }

    static Color ButtonTint(Color c, UiButton b, bool hovered)
    {
        if (!b.Interactable) return new Color(c.R * 0.55f + 0.2f, c.G * 0.55f + 0.2f, c.B * 0.55f + 0.2f, c.A * 0.6f);
        if (b.IsHeld) return new Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
        if (b.IsFocused) return Color.Lerp(c, Color.White.WithAlpha(c.A), 0.35f);
        if (hovered) return Color.Lerp(c, Color.White.WithAlpha(c.A), 0.18f);
        return c;
    }

    void DrawSlider(UiSlider s)
    {
        var r = s.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float radius = r.Height * 0.5f;
        DrawBox(rect, radius, RlConvert.ToRl(s.Background));
        if (s.Value <= 0) return;
        PanelShape.Fill(rect, radius, RlConvert.ToRl(s.FillColor), clipRight: MathF.Ceiling(r.X + r.Width * s.Value));
    }

    static void DrawBox(Rectangle rect, float radius, Raylib_cs.Color tint)
    {
        float shorter = Math.Min(rect.Width, rect.Height);
        if (radius < 0.5f || shorter <= 1f) { RL.DrawRectangleRec(rect, tint); return; }
        PanelShape.Fill(rect, radius, tint);
    }

    static void Scissor(float x, float y, float w, float h)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        RL.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(x + w) - x0), Math.Max(0, (int)MathF.Ceiling(y + h) - y0));
    }

    /// <summary>A clockwise sweep from twelve o'clock over <paramref name="fill"/> of a full turn, as a fan from the centre.</summary>
    static void DrawRadial(UiRect r, float fill, uint texture, Raylib_cs.Color tint)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float corner = MathF.Atan2(hw, hh);
        float end = fill * MathF.Tau;
        // Quads keep the texture in raylib's batch (starting triangles would reset it), so each
        // triangle is a quad with its last corner doubled.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float a0 = 0;
        // Break the sweep at the rectangle's corners so each triangle ends on a single side.
        for (int k = 0; k <= 4 && a0 < end; k++)
        {
            float next = k switch { 0 => corner, 1 => MathF.PI - corner, 2 => MathF.PI + corner, 3 => MathF.Tau - corner, _ => MathF.Tau };
            float a1 = Math.Min(next, end);
            if (a1 > a0)
            {
                Vertex(r, c, Vector2.Zero, hw, hh);
                Vertex(r, c, Edge(a0, hw, hh), hw, hh);
                Vertex(r, c, Edge(a1, hw, hh), hw, hh);
                Vertex(r, c, Edge(a1, hw, hh), hw, hh);
            }
            a0 = a1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Vector2 Edge(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return d * Math.Min(tx, ty);
    }

    static void Vertex(UiRect r, Vector2 centre, Vector2 offset, float hw, float hh)
    {
        Rlgl.TexCoord2f((offset.X + hw) / r.Width, (offset.Y + hh) / r.Height);
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }

    public void Dispose() => _text.Dispose();
}
