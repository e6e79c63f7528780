using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Cameras;
using OpenWorld.Packages.Minimap;
using OpenWorld.Packages.Splines;
using OpenWorld.Packages.Tweens;

namespace OpenWorld.Packages.Tests;

public class SmallPackagesTests
{
    [Fact]
    public void Spline_mover_walks_the_path_facing_forward_and_stops_at_its_end_once()
    {
        using var w = new SceneWorld();
        var path = w.Scene.Create("Path").AddComponent<SplinePath>();
        path.Points = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(5, 0, 10) };
        var walker = w.Scene.Create("Walker");
        var mover = walker.AddComponent<SplineMover>();
        mover.Path = path;
        mover.Speed = 2f;
        int ends = 0;
        mover.ReachedEnd = () => ends++;
        mover.StartMoving();
        w.RunFor(1);
        Assert.InRange(walker.Position.Z, 1.5f, 2.5f);
        Assert.True(Vector3.Dot(walker.Forward, Vector3.UnitZ) > 0.95f);
        w.RunFor(path.Length / 2f + 1);
        Assert.Equal(1, ends);
        Assert.True(mover.AtEnd);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 10), walker.Position) < 0.01f);
        mover.ResetToStart();
        Assert.True(walker.Position.Length() < 0.01f);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void Fill_tween_reaches_its_value_in_scaled_time_and_calls_back_once()
    {
        using var w = new SceneWorld();
        var img = w.Scene.Create("Bar").AddComponent<UiImage>();
        img.FillAmount = 0;
        int done = 0;
        Tween.FillAmount(img, 1, 2, () => done++);
        w.RunFor(1);
        Assert.InRange(img.FillAmount, 0.4f, 0.6f);
        w.Engine.Clock.TimeScale = 0;
        w.RunFor(5);
        Assert.InRange(img.FillAmount, 0.4f, 0.6f);
        Assert.Equal(0, done);
        w.Engine.Clock.TimeScale = 1;
        w.RunFor(1.1);
        Assert.Equal(1f, img.FillAmount);
        w.RunFor(1);
        Assert.Equal(1, done);
        Assert.Null(img.Owner.GetComponent<FillTween>());
    }

    [Fact]
    public void Follow_camera_closes_in_and_move_speed_zero_stops_it()
    {
        using var w = new SceneWorld();
        var target = w.Scene.Create("Plane");
        var cam = w.Scene.Create("Cam");
        var f = cam.AddComponent<FollowCamera>();
        f.Target = target;
        f.Offset = new Vector3(0, 2, -8);
        w.RunFor(3);
        Assert.True(Vector3.Distance(cam.Position, new Vector3(0, 2, -8)) < 0.1f);
        f.MoveSpeed = 0;
        target.Position = new Vector3(100, 0, 0);
        w.RunFor(1);
        Assert.True(Vector3.Distance(cam.Position, new Vector3(0, 2, -8)) < 0.1f);
    }

    [Fact]
    public void Follow_camera_with_a_yaw_speed_swings_round_a_turning_target_staying_at_its_distance()
    {
        using var w = new SceneWorld();
        var target = w.Scene.Create("Craft");
        var cam = w.Scene.Create("Cam");
        var f = cam.AddComponent<FollowCamera>();
        f.Target = target;
        f.Offset = new Vector3(0, 0, -10);
        f.YawSpeed = 6;
        w.RunFor(2);
        // The craft turns a quarter round, to face +X, and flies on: the camera is behind it again within half a second.
        for (int i = 0; i < 30; i++)
        {
            target.EulerAngles = new Vector3(0, 3 * (i + 1), 0);
            target.Position += target.Forward * 0.5f;
            w.Frames(1);
            var flat = target.Position - cam.Position; flat.Y = 0;
            Assert.InRange(flat.Length(), 9.9f, 10.1f);
        }
        w.RunFor(0.5);
        var behind = target.Position - target.Forward * 10;
        Assert.True(Vector3.Distance(cam.Position, behind) < 0.6f, $"{cam.Position} not behind at {behind}");
        Assert.True(Vector3.Dot(cam.Forward, target.Forward) > 0.99f);
    }

    [Fact]
    public void Minimap_follows_the_player_and_keeps_the_highlighted_item_on_its_edge()
    {
        using var w = new SceneWorld();
        var canvas = w.Scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var mapObj = w.Scene.Create("Map", canvas);
        mapObj.AddComponent<UiImage>().Place(new Vector2(1, 0), new Vector2(200, 200));
        var map = mapObj.AddComponent<OpenWorld.Packages.Minimap.Minimap>();
        map.Resolution = 64;
        var player = w.Scene.Create("Player");
        var near = w.Scene.Create("Near"); near.Position = new Vector3(10, 0, 0);
        near.AddComponent<MinimapItem>();
        var far = w.Scene.Create("Far"); far.Position = new Vector3(0, 0, 900);
        var farItem = far.AddComponent<MinimapItem>();
        map.SetActivePlayer(player);
        w.Frames(2);
        var dots = mapObj.Find("MinimapDots")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Single(dots); // the far item is out of view
        Assert.True(dots[0].GetComponent<UiImage>()!.Offset.X > 0);

        map.Highlight(farItem);
        w.Frames(2);
        dots = mapObj.Find("MinimapDots")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(2, dots.Count);
        var edge = dots.Select(d => d.GetComponent<UiImage>()!).Single(i => i.Color == map.HighlightColor);
        Assert.InRange(edge.Offset.Y, -100f, -80f); // north is up on the map
        player.Position = new Vector3(0, 0, 900);
        w.Frames(2);
        edge = mapObj.Find("MinimapDots")!.Children.Where(c => c.ActiveSelf).Select(d => d.GetComponent<UiImage>()!).Single();
        Assert.Equal(map.HighlightColor, edge.Color);
        Assert.True(edge.Offset.Length() < 1f);

        // Several highlights at once: each shows, each pulses, and those out of view sit on the edge.
        var east = w.Scene.Create("East"); east.Position = new Vector3(900, 0, 900);
        var eastItem = east.AddComponent<MinimapItem>();
        var south = w.Scene.Create("South"); south.Position = new Vector3(0, 0, 0);
        var southItem = south.AddComponent<MinimapItem>();
        map.Highlight(eastItem);
        map.Highlight(southItem);
        w.Frames(2);
        var lit = mapObj.Find("MinimapDots")!.Children.Where(c => c.ActiveSelf).Select(d => d.GetComponent<UiImage>()!)
            .Where(i => i.Color == map.HighlightColor).ToList();
        Assert.Equal(3, lit.Count);
        var sizes = lit.Select(i => i.Size.X).ToArray();
        w.Frames(5);
        Assert.All(lit.Zip(sizes), p => Assert.NotEqual(p.Second, p.First.Size.X));
        Assert.Single(lit, i => i.Offset.X > 80 && MathF.Abs(i.Offset.Y) < 1);  // east, on the right edge
        Assert.Single(lit, i => i.Offset.Y > 80 && MathF.Abs(i.Offset.X) < 1);  // south, on the bottom edge

        w.Engine.Destroy(east);
        map.Unhighlight(southItem);
        w.Frames(2);
        Assert.Equal(new[] { farItem }, map.Highlights);
    }

    [Fact]
    public void The_panel_under_an_opaque_map_picture_draws_only_the_frame_round_it()
    {
        using var w = new SceneWorld();
        var canvas = w.Scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        OpenWorld.Engine.Ui.UiImage Panel(string name, OpenWorld.Engine.Rendering.Texture? picture)
        {
            var o = w.Scene.Create(name, canvas);
            var img = o.AddComponent<UiImage>();
            img.Place(new Vector2(1, 0), new Vector2(200, 200));
            var map = o.AddComponent<OpenWorld.Packages.Minimap.Minimap>();
            map.Resolution = 16;
            map.MapTexture = picture;
            return img;
        }
        var baked = Panel("Baked", null);
        var seeThrough = new uint[16 * 16];
        Array.Fill(seeThrough, 0xFF336699u);
        seeThrough[5] = 0x80336699u;
        var clear = Panel("SeeThrough", new OpenWorld.Engine.Rendering.Texture("Holed", 16, 16, seeThrough));
        w.Frames(2);
        // The baked picture is opaque and inset 4 px: only that much of the panel shows round it.
        Assert.Equal(4f, baked.Border);
        Assert.Equal(baked.Owner.Find("MinimapPicture")!.GetComponent<UiImage>()!.Offset.X, baked.Border);
        // Through a picture with a see-through pixel the whole panel must still be drawn.
        Assert.Equal(0f, clear.Border);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_walking_body_and_a_spline_mover()
    {
        using var w = new SceneWorld();
        var ground = w.Scene.Create("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<OpenWorld.Engine.Physics.BoxCollider>().Size = new Vector3(100, 1, 100);
        var cam = w.Scene.Create("Cam");
        cam.AddComponent<OpenWorld.Engine.Rendering.Camera>();
        var body = w.Scene.Create("Body");
        body.AddComponent<OpenWorld.Packages.Characters.ThirdPersonController>();
        var path = w.Scene.Create("Path").AddComponent<SplinePath>();
        path.Points = new[] { new Vector3(5, 0, 0), new Vector3(5, 0, 50) };
        var mover = w.Scene.Create("Walker").AddComponent<SplineMover>();
        mover.Path = path;
        mover.StartMoving();
        w.Platform.SimulatedInput.Press(OpenWorld.Engine.Input.Key.W);
        w.RunFor(1);
        w.Engine.Clock.TimeScale = 0;
        var (b, m) = (body.Position, mover.Owner.Position);
        w.RunFor(2);
        Assert.Equal(b, body.Position);
        Assert.Equal(m, mover.Owner.Position);
        w.Engine.Clock.TimeScale = 1;
        w.RunFor(0.5);
        Assert.True(body.Position.Z > b.Z + 0.3f);
        Assert.True(mover.Owner.Position.Z > m.Z + 0.3f);
    }
}
