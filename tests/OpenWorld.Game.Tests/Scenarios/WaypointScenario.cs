using System.Numerics;
using OpenWorld.Content.Gameplay;
using OpenWorld.Content.World;
using OpenWorld.Engine.Input;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The town map's waypoint and the way to it.</summary>
public class WaypointScenario
{
    // How far a point is from the nearest road's centre line.
    static float OffRoad(WorldLayout layout, Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var (points, closed) in layout.RoadLines)
        {
            int n = points.Count;
            for (int i = 0; i < (closed ? n : n - 1); i++)
            {
                var a = points[i]; var b = points[(i + 1) % n];
                var ab = new Vector2(b.X - a.X, b.Z - a.Z); var ap = new Vector2(p.X - a.X, p.Z - a.Z);
                float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
                best = MathF.Min(best, (ap - ab * t).Length());
            }
        }
        return best;
    }

    [Fact]
    public void A_click_on_the_map_sets_a_waypoint_whose_route_follows_the_roads_and_clears_on_arrival()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var layout = GameplayScene.LayoutOf(game.Engine)!;
        var body = game.Gc.PlayerAnim!.Owner;

        game.Tap(Key.M);
        var map = TownMap.ins!;
        Assert.True(map.IsOpen);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        // Across the town from the car park: the north-west corner of the ring road.
        var goal = new Vector2(-100, 110);
        map.SetWaypoint(goal);
        game.Tap(Key.M);
        Assert.False(map.IsOpen);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.RunFor(0.5);

        var wp = Waypoint.ins!;
        Assert.True(wp.IsSet);
        var route = wp.Route;
        // Every point between the two ends lies on a road, and the way is longer than the crow flies but not absurdly.
        for (int i = 1; i < route.Count - 1; i++) Assert.True(OffRoad(layout, route[i]) < 1f, $"route point {route[i]} is off the roads");
        for (int i = 2; i < route.Count - 1; i++) Assert.True(Vector3.Distance(route[i - 1], route[i]) < 12f, "the route jumps");
        float crow = Vector2.Distance(new Vector2(body.Position.X, body.Position.Z), goal);
        Assert.InRange(wp.RouteLength, crow, crow * 1.8f);
        // The guide marker leads along it, and the minimap draws it.
        Assert.Same(wp.Lead, GuideMarker.Of(game.Engine)!.Target);
        Assert.Contains("by road", GuideMarker.Of(game.Engine)!.Note);
        Assert.True(OffRoad(layout, wp.Lead!.Position) < 1f);
        Assert.Same(route, game.Gc.Map!.GetComponent<MinimapRenderer>()!.Route);

        body.Position = new Vector3(goal.X + 3, body.Position.Y, goal.Y);
        game.RunFor(1);
        Assert.False(wp.IsSet);
        Assert.NotSame(wp.Lead, GuideMarker.Of(game.Engine)!.Target);
        Assert.Null(game.Gc.Map!.GetComponent<MinimapRenderer>()!.Route);
    }

    [Fact]
    public void A_pad_opens_the_map_places_are_picked_with_keys_or_the_pad_and_enter_sets_the_waypoint_on_the_place_picked()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var input = game.Platform.SimulatedInput;
        input.IsGamepadAvailable = true;
        void Pad(GamepadButton b)
        {
            input.SetGamepadButton(b, true);
            game.Frame();
            input.SetGamepadButton(b, false);
            game.Frame();
        }
        static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

        Pad(GamepadButton.Select);
        var map = TownMap.ins!;
        Assert.True(map.IsOpen);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(map.Pickable >= 3);
        game.Tap(Key.E);
        game.Tap(Key.E);
        Assert.Equal(1, map.Selected);
        Assert.True(Vector2.Distance(map.ViewCenter, map.PlaceAt(1)) < 1f, "the place picked is not brought to the middle");
        game.Tap(Key.Enter);
        Assert.True(Vector2.Distance(Flat(Waypoint.ins!.Target), map.PlaceAt(1)) < 0.5f, "Enter did not set the waypoint on the place picked");

        // Moving the map lets go of the place: Enter is at the cross again.
        input.Press(Key.D);
        game.RunFor(0.3);
        input.Release(Key.D);
        Assert.Equal(-1, map.Selected);
        game.Tap(Key.Enter);
        Assert.True(Vector2.Distance(Flat(Waypoint.ins!.Target), map.ViewCenter) < 0.5f);

        // The pad: the d-pad steps back to the landing pad (the last place), A sets the waypoint there, Select closes.
        Pad(GamepadButton.DpadLeft);
        Assert.Equal(map.Pickable - 1, map.Selected);
        Assert.Equal("Landing pad", map.PlaceName(map.Selected));
        Pad(GamepadButton.FaceDown);
        Assert.True(Vector2.Distance(Flat(Waypoint.ins!.Target), map.PlaceAt(map.Pickable - 1)) < 0.5f);
        Pad(GamepadButton.Select);
        Assert.False(map.IsOpen);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.RunFor(0.5);
        Assert.True(Waypoint.ins!.IsSet);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Roads_that_do_not_meet_give_no_way_and_a_junction_is_taken()
    {
        // Two roads crossing in a plus, and one far off on its own.
        var g = RoadGraph.FromLines(new (IReadOnlyList<Vector3>, bool)[]
        {
            (new[] { new Vector3(-50, 0, 0), new Vector3(50, 0, 0) }, false),
            (new[] { new Vector3(0, 0, -50), new Vector3(0, 0, 50) }, false),
            (new[] { new Vector3(500, 0, 500), new Vector3(600, 0, 500) }, false),
        });
        var route = new List<Vector3>();
        Assert.True(g.Route(new Vector3(-50, 0, 1), new Vector3(1, 0, 50), route));
        Assert.Contains(route, p => p.Length() < 8);
        Assert.InRange(RoadGraph.Length(route), 98, 112);
        Assert.False(g.Route(new Vector3(-50, 0, 0), new Vector3(600, 0, 500), route));
    }
}
