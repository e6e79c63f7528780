using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>The town map on an empty square of 400 m round (300, -50): opening, zoom, panning and setting the waypoint.</summary>
public class TownMapTests
{
    sealed class Fixture : IDisposable
    {
        public readonly GameWorld W;
        public TownMap Map = null!;
        public Waypoint Wp = null!;

        public Fixture()
        {
            W = new GameWorld(s =>
            {
                var o = s.Create("TownMap");
                Map = o.AddComponent<TownMap>();
                var canvas = s.Create("MapCanvas");
                canvas.AddComponent<Canvas>();
                Map.Panel = s.Create("MapPanel", canvas);
                Map.Panel.SetActive(false);
                Map.WorldCenter = new Vector2(300, -50);
                Map.WorldSize = 400;
                Map.Resolution = 64;
                Map.MaxZoom = 4;
                Wp = s.Create("Waypoint").AddComponent<Waypoint>();
            });
        }

        public void Tap(Key k)
        {
            W.Platform.SimulatedInput.Press(k);
            W.Frame();
            W.Platform.SimulatedInput.Release(k);
            W.Frame();
        }

        public void Hold(Key k, int frames)
        {
            W.Platform.SimulatedInput.Press(k);
            W.Frames(frames);
            W.Platform.SimulatedInput.Release(k);
            W.Frame();
        }

        public UiRect Picture => Map.Panel!.Find("TownMapPicture")!.GetComponent<UiImage>()!.ScreenRect;

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_map_key_opens_it_zoomed_in_with_the_game_held_and_closing_gives_back_the_speed_it_had()
    {
        using var f = new Fixture();
        f.W.Engine.Clock.TimeScale = 0.5f;
        f.Tap(Key.M);
        Assert.True(f.Map.IsOpen);
        Assert.Equal((2f, 0f), (f.Map.Zoom, f.W.Engine.Clock.TimeScale));
        Assert.Equal(new Vector2(200, 0), f.Map.ViewCenter); // no player: the world's origin, brought inside the square
        f.Tap(Key.Escape);
        Assert.False(f.Map.IsOpen);
        Assert.Equal(0.5f, f.W.Engine.Clock.TimeScale);

        // Not while the game is held by something else (a fade, the air), and the map key closes it too.
        f.W.Engine.Clock.TimeScale = 0;
        f.Tap(Key.M);
        Assert.False(f.Map.IsOpen);
        f.W.Engine.Clock.TimeScale = 1;
        f.Map.Open();
        f.Map.Open(); // a second open keeps the speed to give back
        f.Tap(Key.M);
        Assert.Equal((false, 1f), (f.Map.IsOpen, f.W.Engine.Clock.TimeScale));
    }

    [Fact]
    public void Zoom_stays_between_the_whole_town_and_its_limit_and_the_view_never_leaves_the_town()
    {
        using var f = new Fixture();
        f.Map.Open();
        f.Hold(Key.Minus, 120);
        Assert.Equal(1f, f.Map.Zoom);
        Assert.Equal(f.Map.WorldCenter, f.Map.ViewCenter); // all of the town: nowhere to pan to
        f.Hold(Key.D, 60);
        Assert.Equal(f.Map.WorldCenter, f.Map.ViewCenter);

        f.Hold(Key.Equal, 30); // half a second at 1.5 a second: about 2.1
        Assert.InRange(f.Map.Zoom, 1.9f, 2.3f);
        f.Hold(Key.Equal, 600);
        Assert.Equal(4f, f.Map.Zoom);

        // At zoom 4 the view is 100 m wide: its middle stays 50 m inside each edge, whichever way it is pushed.
        f.Hold(Key.D, 600);
        f.Hold(Key.W, 600);
        Assert.Equal(new Vector2(300 + 150, -50 + 150), f.Map.ViewCenter);
        f.Hold(Key.A, 600);
        f.Hold(Key.S, 600);
        Assert.Equal(new Vector2(300 - 150, -50 - 150), f.Map.ViewCenter);
    }

    [Fact]
    public void The_keys_pan_the_way_they_point_at_a_speed_that_follows_the_zoom()
    {
        using var f = new Fixture();
        f.Map.Open(); // zoom 2: a 200 m view, panned at 0.6 of it a second
        f.Hold(Key.D, 30);
        Assert.InRange(f.Map.ViewCenter.X - 200, 55f, 70f);
        Assert.Equal(0f, f.Map.ViewCenter.Y, 3);
        var before = f.Map.ViewCenter;
        f.Hold(Key.S, 30);
        Assert.InRange(before.Y - f.Map.ViewCenter.Y, 55f, 70f);
        Assert.Equal(before.X, f.Map.ViewCenter.X, 3);
    }

    [Fact]
    public void A_click_sets_the_waypoint_under_it_a_drag_moves_the_map_and_enter_and_backspace_set_and_clear()
    {
        using var f = new Fixture();
        f.Map.Open();
        f.W.Frame();
        var r = f.Picture;
        var input = f.W.Platform.SimulatedInput;
        Assert.Null(f.Map.ToWorld(new Vector2(r.X - 5, r.Y + 5)));
        // A quarter of the way across and down the picture: 50 m west and 50 m north of the middle (200, 0) at zoom 2.
        var at = new Vector2(r.X + r.Width / 4, r.Y + r.Height / 4);
        var world = f.Map.ToWorld(at)!.Value;
        Assert.Equal(150f, world.X, 1);
        Assert.Equal(50f, world.Y, 1);
        input.MousePosition = at;
        input.SetMouseButton(MouseButton.Left, true);
        f.W.Frame();
        input.SetMouseButton(MouseButton.Left, false);
        f.W.Frame();
        Assert.True(f.Wp.IsSet);
        Assert.Equal(150f, f.Wp.Target.X, 1);
        Assert.Equal(50f, f.Wp.Target.Z, 1);

        // A press that moves more than a few pixels drags: the map follows the pointer, and no waypoint is set.
        f.Tap(Key.Backspace);
        Assert.False(f.Wp.IsSet);
        var start = f.Map.ViewCenter;
        input.MousePosition = at;
        input.SetMouseButton(MouseButton.Left, true);
        f.W.Frame();
        input.MousePosition = at - new Vector2(r.Width / 10, 0);
        f.W.Frame();
        input.SetMouseButton(MouseButton.Left, false);
        f.W.Frame();
        Assert.False(f.Wp.IsSet);
        Assert.Equal(start.X + 20f, f.Map.ViewCenter.X, 1);

        f.Tap(Key.Enter);
        Assert.Equal(new Vector3(f.Map.ViewCenter.X, 0, f.Map.ViewCenter.Y), f.Wp.Target);
    }

    [Fact]
    public void A_waypoint_set_on_the_place_picked_leaves_its_name_readable()
    {
        using var f = new Fixture();
        f.Map.Places = new[] { ("Town hall", new Vector3(250, 0, -30)), ("Bakery", new Vector3(330, 0, 20)) };
        f.Map.Open();
        f.W.Frame();
        f.Tap(Key.E);
        Assert.Equal(0, f.Map.Selected);
        f.Tap(Key.Enter);
        f.W.Frame();
        Assert.True(f.Wp.IsSet);
        var flag = f.Map.WaypointFlag!;
        Assert.True(flag.Owner.ActiveSelf);
        // The diamond is turned on its corner: it covers the square of its diagonal.
        var r = flag.ScreenRect;
        float half = r.Width * 0.7072f;
        var diamond = new UiRect(r.Center.X - half, r.Center.Y - half, 2 * half, 2 * half);
        var name = f.Map.PlaceLabel(0)!;
        Assert.False(Scenarios.HudRects.Overlap(diamond, name.ScreenRect), $"the waypoint {diamond} covers the name at {name.ScreenRect}");
        // The other place's name stays where it was, beside its own point.
        var other = f.Map.PlaceLabel(1)!.ScreenRect;
        f.Tap(Key.Backspace);
        f.W.Frame();
        Assert.Equal(other, f.Map.PlaceLabel(1)!.ScreenRect);
    }

    [Fact]
    public void The_wheel_zooms_about_the_point_under_the_pointer()
    {
        using var f = new Fixture();
        f.Map.Open();
        f.W.Frame();
        var r = f.Picture;
        var input = f.W.Platform.SimulatedInput;
        var at = new Vector2(r.X + r.Width * 0.3f, r.Y + r.Height * 0.6f);
        var under = f.Map.ToWorld(at)!.Value;
        input.MousePosition = at;
        input.MouseWheel = 1;
        f.W.Frame();
        input.MouseWheel = 0;
        f.W.Frame();
        Assert.Equal(2.5f, f.Map.Zoom, 3);
        var now = f.Map.ToWorld(at)!.Value;
        Assert.Equal(under.X, now.X, 1);
        Assert.Equal(under.Y, now.Y, 1);
    }
}
