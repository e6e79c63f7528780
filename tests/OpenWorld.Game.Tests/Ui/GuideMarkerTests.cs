using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

public class GuideMarkerTests
{
    sealed record Parts(GuideMarker Guide, SceneObject Camera, SceneObject Player);

    /// <summary>A camera at the origin looking north (+Z), the player beside it, and the marker on a canvas.</summary>
    static Parts Stage(Scene s)
    {
        var cam = s.Create("Camera");
        cam.AddComponent<Camera>().FieldOfView = 60;
        var player = s.Create("Player");
        var canvas = s.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var guide = s.Create("Guide", canvas).AddComponent<GuideMarker>();
        guide.From = player;
        return new Parts(guide, cam, player);
    }

    [Theory]
    // where the target stands -> on screen, which half of the window the mark is in (-1 left, 0 middle, 1 right), bearing
    [InlineData(0, 0, 50, true, 0, 0)]
    [InlineData(10, 0, 50, true, 1, 11.3)]
    [InlineData(80, 0, 20, false, 1, 76)]
    [InlineData(-80, 0, 20, false, -1, -76)]
    [InlineData(-5, 0, -60, false, -1, -175.2)] // behind, a little to the left: turn left
    [InlineData(0, 300, 20, false, 0, 0)] // high above: the arrow at the top edge
    public void The_marker_sits_over_a_target_in_view_and_an_arrow_at_the_edge_points_to_one_out_of_it(
        float x, float y, float z, bool onScreen, int side, double bearing)
    {
        Parts p = null!;
        SceneObject target = null!;
        using var w = new GameWorld(s => { p = Stage(s); target = s.Create("Target"); });
        target.Position = new Vector3(x, y, z);
        p.Guide.Show(target, beam: false);
        w.Frames(2);
        var g = p.Guide;
        Assert.True(g.Visible);
        Assert.Equal(onScreen, g.OnScreen);
        Assert.Equal(bearing, g.Bearing, 0.5);
        float width = w.Platform.Width, height = w.Platform.Height;
        Assert.InRange(g.ScreenPoint.X, 0, width);
        Assert.InRange(g.ScreenPoint.Y, 0, height);
        int half = MathF.Abs(g.ScreenPoint.X - width / 2) < 2 ? 0 : Math.Sign(g.ScreenPoint.X - width / 2);
        Assert.Equal(side, half);
        // What is drawn is where it says: the diamond in view, the arrow at the edge, never both.
        var diamond = p.Guide.Owner.Find("GuideDiamond")!;
        var arrow = p.Guide.Owner.Find("GuideArrow")!;
        Assert.Equal(onScreen, diamond.ActiveSelf);
        Assert.Equal(!onScreen, arrow.ActiveSelf);
        var drawn = (onScreen ? diamond : arrow).GetComponent<UiImage>()!.ScreenRect.Center;
        Assert.True(Vector2.Distance(drawn, g.ScreenPoint) < 2, $"drawn at {drawn}, said {g.ScreenPoint}");
        if (y > 100) Assert.True(g.ScreenPoint.Y < height / 3, "an arrow up for a target overhead");
    }

    [Fact]
    public void The_distance_is_from_the_player_and_the_label_reads_it()
    {
        Parts p = null!;
        SceneObject target = null!;
        using var w = new GameWorld(s => { p = Stage(s); target = s.Create("Target"); });
        target.Position = new Vector3(0, 0, 40);
        p.Player.Position = new Vector3(0, 0, 12);
        p.Guide.Show(target);
        w.Frames(2);
        Assert.Equal(28, p.Guide.Distance, 0.01);
        Assert.Equal("28 m", p.Guide.DistanceText);
        target.Position = new Vector3(0, 0, 1512);
        w.Frames(1);
        Assert.Equal("1.5 km", p.Guide.DistanceText);
        // The beam stands at the target, seen in the world.
        var beam = w.Scene.Find("GuideBeam")!;
        Assert.True(beam.ActiveSelf);
        Assert.Equal(1512, beam.Position.Z, 0.01);
    }

    [Fact]
    public void Owners_do_not_clear_each_others_target_and_a_target_that_goes_hides_the_marker()
    {
        Parts p = null!;
        SceneObject a = null!, b = null!, idle = null!;
        using var w = new GameWorld(s => { p = Stage(s); a = s.Create("A"); b = s.Create("B"); idle = s.Create("Idle"); });
        foreach (var (o, z) in new[] { (a, 10f), (b, 20f), (idle, 30f) }) o.Position = new Vector3(0, 0, z);
        var g = p.Guide;
        g.SetIdle(idle);
        w.Frames(1);
        Assert.Same(idle, g.Target);
        g.Show(a);
        g.Show(b);
        g.Hide(a);
        w.Frames(1);
        Assert.Same(b, g.Target);
        // Switched off (reached), the target takes the marker with it; free roam's target does not come back mid-mission.
        b.SetActive(false);
        w.Frames(1);
        Assert.Null(g.Target);
        Assert.False(g.Visible);
        Assert.False(w.Scene.Find("GuideBeam")!.ActiveSelf);
        b.SetActive(true);
        w.Frames(1);
        Assert.Same(b, g.Target);
        g.Hide(b);
        w.Frames(1);
        Assert.Same(idle, g.Target);
        w.Engine.Destroy(idle);
        w.Frames(2);
        Assert.False(g.Visible);
    }

    [Fact]
    public void The_arrow_and_the_distance_keep_off_the_buttons_drawn_over_them()
    {
        Parts p = null!;
        SceneObject target = null!;
        UiImage middle = null!, edge = null!;
        using var w = new GameWorld(s =>
        {
            p = Stage(s);
            target = s.Create("Target");
            var canvas = p.Guide.Owner.Parent!;
            // A button just under the middle of the screen, and one on the right edge half way down.
            middle = s.Create("Middle", canvas).AddComponent<UiImage>();
            middle.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40), new Vector2(0, 40));
            edge = s.Create("Edge", canvas).AddComponent<UiImage>();
            edge.Place(new Vector2(1, 0), new Vector2(120, 100), new Vector2(0, 280));
        });
        var g = p.Guide;
        g.KeepClear.Add(middle);
        g.KeepClear.Add(edge);
        static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

        // Straight ahead: the diamond in the middle, the distance over it rather than under the button.
        target.Position = new Vector3(0, 0, 50);
        g.Show(target, beam: false);
        w.Frames(3);
        Assert.True(g.OnScreen);
        var label = g.Owner.Find("GuideDistance")!.GetComponent<UiText>()!;
        var text = new UiRect(label.ScreenRect.Center.X - 30, label.ScreenRect.Y, 60, 26);
        Assert.False(Overlap(text, middle.ScreenRect), $"the distance {text} is under the button {middle.ScreenRect}");
        Assert.True(label.ScreenRect.Y < g.ScreenPoint.Y, "the distance did not move over the diamond");

        // Off to the right: the arrow slides down the edge past the button there, still on the right.
        target.Position = new Vector3(80, 0, 20);
        w.Frames(3);
        Assert.False(g.OnScreen);
        var disc = g.Owner.Find("GuideArrow")!.GetComponent<UiImage>()!.ScreenRect;
        Assert.False(Overlap(disc, edge.ScreenRect), $"the arrow {disc} is under the button {edge.ScreenRect}");
        Assert.True(g.ScreenPoint.X > w.Platform.Width * 0.9f);
        Assert.True(g.ScreenPoint.Y > edge.ScreenRect.Y + edge.ScreenRect.Height);

        // In view but right under the button (the way a field's mark sat under the minimap): not a diamond no one
        // sees, but the arrow beside the button.
        float width = w.Platform.Width, height = w.Platform.Height, depth = 50;
        float tanY = MathF.Tan(30 * MathF.PI / 180), tanX = tanY * width / height;
        var under = new Vector2(edge.ScreenRect.X + 24, edge.ScreenRect.Center.Y);
        target.Position = new Vector3((under.X / width - 0.5f) * 2 * depth * tanX, (0.5f - under.Y / height) * 2 * depth * tanY, depth);
        w.Frames(3);
        Assert.False(g.OnScreen, "the diamond shown under the button");
        disc = g.Owner.Find("GuideArrow")!.GetComponent<UiImage>()!.ScreenRect;
        Assert.True(g.Owner.Find("GuideArrow")!.ActiveSelf);
        Assert.False(Overlap(disc, edge.ScreenRect), $"the arrow {disc} is under the button {edge.ScreenRect}");
    }

    [Fact]
    public void The_edge_arrow_reads_its_way_at_any_turn_long_and_notched_at_its_back()
    {
        // A fat triangle turned on the disc reads as pointing the way of one of its back corners: "down-left" read
        // as "up". A long arrowhead notched at its back has one tip whatever its turn.
        Parts p = null!;
        using var w = new GameWorld(s => p = Stage(s));
        w.Frames(1);
        var picture = p.Guide.Owner.Find("GuideArrow")!.Find("Arrow")!.GetComponent<UiImage>()!.Picture!;
        int n = picture.Width, x0 = n, x1 = -1, y0 = n, y1 = -1;
        bool Filled(int x, int y) => (picture.Pixels[y * n + x] >> 24) > 127;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (Filled(x, y)) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        float length = x1 - x0 + 1, width = y1 - y0 + 1;
        Assert.True(length >= 1.3f * width, $"{length} px long, {width} px wide: too stubby to show its way");
        // The tip is on the middle line, at the right (rotation 0 points right).
        var tipRows = Enumerable.Range(0, n).Where(y => Filled(x1, y)).ToArray();
        Assert.InRange(tipRows.Average(), n / 2f - 2, n / 2f + 1);
        // The back is notched: on the middle line the dart starts well behind its back corners.
        int middle = Enumerable.Range(0, n).First(x => Filled(x, n / 2));
        Assert.True(middle - x0 >= n / 6, $"the back is not notched: the middle starts at {middle}, the corners at {x0}");
    }
}
