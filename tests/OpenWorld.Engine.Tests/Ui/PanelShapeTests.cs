using System.Numerics;
using OpenWorld.Engine.Platform.Raylib;
using Raylib_cs;

namespace OpenWorld.Engine.Tests.Ui;

public class PanelShapeTests
{
    static Vector2[] Outline(Rectangle r, float radius)
    {
        var points = new Vector2[PanelShape.MaxPoints];
        int n = PanelShape.Outline(r, radius, points);
        return points[..n];
    }

    [Theory]
    // Radii of the HUD: a bar's corners, a button's, a panel's, the stick's disc.
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(16f)]
    [InlineData(90f)]
    public void Rounded_corners_follow_the_arc_within_a_fifth_of_a_pixel_and_fill_the_box(float radius)
    {
        var box = new Rectangle(100, 50, 180, 180);
        var p = Outline(box, radius);
        Assert.Equal(box.X, p.Min(v => v.X), 3);
        Assert.Equal(box.X + box.Width, p.Max(v => v.X), 3);
        Assert.Equal(box.Y, p.Min(v => v.Y), 3);
        Assert.Equal(box.Y + box.Height, p.Max(v => v.Y), 3);
        // Each corner's points lie on its circle, and no facet cuts further inside it than the tolerance.
        var centres = new[]
        {
            new Vector2(box.X + box.Width - radius, box.Y + radius), new Vector2(box.X + box.Width - radius, box.Y + box.Height - radius),
            new Vector2(box.X + radius, box.Y + box.Height - radius), new Vector2(box.X + radius, box.Y + radius),
        };
        int per = p.Length / 4;
        for (int c = 0; c < 4; c++)
            for (int i = 0; i < per; i++)
            {
                var a = p[c * per + i];
                Assert.Equal(radius, Vector2.Distance(a, centres[c]), 2);
                if (i + 1 < per)
                {
                    var mid = (a + p[c * per + i + 1]) / 2;
                    Assert.True(radius - Vector2.Distance(mid, centres[c]) <= PanelShape.Tolerance + 1e-3f, $"a facet strays {radius - Vector2.Distance(mid, centres[c])} px");
                }
            }
        Assert.True(per <= 17, $"{per} points a corner");
    }

    [Fact]
    public void A_bar_is_cut_straight_down_at_its_fill_edge_and_keeps_its_rounded_start()
    {
        var bar = new Rectangle(10, 20, 190, 22);
        var p = Outline(bar, 6);
        var cut = new Vector2[PanelShape.MaxPoints];
        int n = PanelShape.Clip(p, cut, new Vector2(1, 0), 81);
        var kept = cut[..n];
        Assert.Equal(81, kept.Max(v => v.X), 3);
        // The cut runs the bar's whole height, and the left end is as it was.
        var edge = kept.Where(v => MathF.Abs(v.X - 81) < 1e-3f).ToArray();
        Assert.Equal(bar.Y, edge.Min(v => v.Y), 3);
        Assert.Equal(bar.Y + bar.Height, edge.Max(v => v.Y), 3);
        Assert.All(p.Where(v => v.X < 81), v => Assert.Contains(v, kept));

        // Cut from the top (a vertical fill), inside the lower corners: only the rounded bottom is left.
        n = PanelShape.Clip(p, cut, new Vector2(0, -1), -(bar.Y + bar.Height - 2));
        Assert.All(cut[..n], v => Assert.True(v.Y >= bar.Y + bar.Height - 2 - 1e-3f));
        Assert.True(cut[..n].Max(v => v.X) - cut[..n].Min(v => v.X) < bar.Width, "the corners are rounded where the cut crosses them");
    }

    static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) a += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return MathF.Abs(a) / 2;
    }

    [Theory]
    // The minimap's frame (4 px round its picture), a thin one on a small panel, and one too wide for its panel.
    [InlineData(230f, 230f, 14f, 4f)]
    [InlineData(120f, 40f, 16f, 2f)]
    [InlineData(60f, 30f, 8f, 20f)]
    public void A_frame_covers_the_panel_but_for_its_inside_once(float w, float h, float radius, float border)
    {
        var box = new Rectangle(1030, 20, w, h);
        float whole = Area(Outline(box, radius));
        var pieces = new List<Vector2[]>();
        var buffer = new Vector2[PanelShape.MaxPoints];
        for (int i = 0; i < PanelShape.FramePieces; i++)
        {
            int n = PanelShape.FramePiece(box, radius, border, i, buffer);
            if (n >= 3) pieces.Add(buffer[..n]);
        }
        bool hollow = border * 2 < Math.Min(w, h);
        var inner = new Rectangle(box.X + border, box.Y + border, w - 2 * border, h - 2 * border);
        // What is left undrawn is the part of the panel the inner rectangle covers (a big corner rounds off its corners).
        var left = Outline(box, radius);
        var cut = new Vector2[PanelShape.MaxPoints];
        foreach (var (normal, limit) in new[] { (new Vector2(-1, 0), -inner.X), (new Vector2(1, 0), inner.X + inner.Width),
                     (new Vector2(0, -1), -inner.Y), (new Vector2(0, 1), inner.Y + inner.Height) })
            left = cut[..PanelShape.Clip(left, cut, normal, limit)].ToArray();
        float inside = hollow ? Area(left) : 0;
        Assert.Equal(whole - inside, pieces.Sum(p => Area(p)), 0.5f);
        if (!hollow) return;
        // No piece reaches into the inside.
        foreach (var p in pieces)
            Assert.All(p, v => Assert.False(v.X > inner.X + 1e-3f && v.X < inner.X + inner.Width - 1e-3f &&
                v.Y > inner.Y + 1e-3f && v.Y < inner.Y + inner.Height - 1e-3f, $"{v} lies inside the frame"));
        Assert.Equal(4, pieces.Count);
    }
}
