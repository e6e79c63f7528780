using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Engine.Tests.Rendering;

public class TriangleRasterTests
{
    // A right triangle over the lower-left half of a 4 x 4 picture (y down): pixel centres on its diagonal count.
    static readonly Vector2 A = new(0, 0), B = new(0, 4), C = new(4, 4);

    [Theory]
    [InlineData(1f, 2f, false, 1)] // the nearer first: the farther one behind it is hidden
    [InlineData(2f, 1f, false, 2)] // the nearer second paints over
    [InlineData(1f, 1f, false, 1)] // a tie keeps what was there
    [InlineData(1f, 1f, true, 2)]  // unless ties overwrite: the last drawn shows
    public void The_nearer_triangle_shows_and_ties_follow_the_rule(float firstDepth, float secondDepth, bool tiesOverwrite, int shown)
    {
        var r = new TriangleRaster<int>(4, 4, 0, tiesOverwrite);
        r.Fill(A, B, C, firstDepth, firstDepth, firstDepth, 1);
        r.Fill(A, B, C, secondDepth, secondDepth, secondDepth, 2);
        Assert.Equal(shown, r.Pixels[3 * 4 + 0]);
        Assert.Equal(MathF.Min(firstDepth, secondDepth), r.Depth[3 * 4 + 0]);
    }

    [Fact]
    public void Only_pixels_whose_centre_is_inside_are_covered_and_off_picture_corners_are_clipped()
    {
        var r = new TriangleRaster<int>(4, 4, 0, false);
        r.Fill(A, B, C, 0, 0, 0, 1);
        // Row y has its first y + 1 pixels covered (centres on the diagonal included).
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(x <= y ? 1 : 0, r.Pixels[y * 4 + x]);

        var big = new TriangleRaster<int>(4, 4, 0, false);
        big.Fill(new Vector2(-10, -10), new Vector2(-10, 50), new Vector2(50, -10), 0, 0, 0, 7);
        Assert.All(big.Pixels, p => Assert.Equal(7, p));
        // A sliver with no area draws nothing.
        var none = new TriangleRaster<int>(4, 4, 0, false);
        none.Fill(A, B, new Vector2(0, 2), 0, 0, 0, 9);
        Assert.All(none.Pixels, p => Assert.Equal(0, p));
    }
}
