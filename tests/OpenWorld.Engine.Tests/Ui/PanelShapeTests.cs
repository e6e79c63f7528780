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
}
