using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.Ui;
using OpenWorld.Packages.Minimap;

namespace OpenWorld.Game.Tests.Missions;

/// <summary>A level's objective: its line in the mission bar, and the map and the guide marker on its next waypoint.</summary>
public class LevelObjectiveTests
{
    sealed class Fixture : IDisposable
    {
        public readonly SpineWorld W = new();
        public readonly Scene S;
        public readonly GuideMarker Guide;
        public readonly Minimap Map;
        public readonly SceneObject Bar2;
        public readonly SceneObject Player;

        public Fixture()
        {
            S = W.Engine.Scenes.Active!;
            Guide = S.Create("Guide", S.Create("GuideCanvas")).AddComponent<GuideMarker>();
            Player = S.Create("Driver");
            Guide.From = Player;
            var gc = W.F.Gc;
            Map = gc.Map!.GetComponent<Minimap>()!;
            // Hidden until a level shows it, as in the game: its bar is then the one created last.
            Bar2 = S.Create("TypingDlgBar2");
            Bar2.SetActive(false);
            var typing = Bar2.AddComponent<TypingText>();
            typing.DlgBar = S.Create("Dlg2", Bar2);
            gc.TypingDlgBar2 = Bar2;
            W.RunFor(3.5);
        }

        public SceneObject Waypoint(string name, Vector3 at, bool trigger = false)
        {
            var o = S.Create(name);
            o.Position = at;
            o.AddComponent<MinimapItem>();
            if (trigger) o.AddComponent<BoxCollider>().IsTrigger = true;
            return o;
        }

        public LevelObjective Level(Action<LevelObjective> set)
        {
            var root = S.Create("Level");
            root.SetActive(false);
            var l = root.AddComponent<LevelObjective>();
            set(l);
            root.SetActive(true);
            W.Frames(2);
            return l;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_objective_takes_the_place_of_the_start_objective_and_goes_with_its_level()
    {
        using var f = new Fixture();
        var start = f.W.F.Bar;
        start.SetActive(true);
        var text = start.GetComponent<TypingText>()!;
        text.DlgBar!.SetActive(true);
        var level = f.Level(l => l.Objective = "Drive to the bus stop");
        Assert.False(text.DlgBar.ActiveSelf);
        Assert.True(f.Bar2.ActiveSelf);
        var bar2Text = f.Bar2.GetComponent<TypingText>()!;
        Assert.Same(bar2Text, TypingText.ins);
        Assert.Equal("Drive to the bus stop", bar2Text.textMessage);
        Assert.True(bar2Text.DlgBar!.ActiveSelf);

        f.W.Engine.Destroy(level.Owner);
        f.W.Frame();
        Assert.False(bar2Text.DlgBar.ActiveSelf);
    }

    [Fact]
    public void The_map_and_the_marker_follow_the_first_waypoint_still_open_in_the_order_given()
    {
        using var f = new Fixture();
        var a = f.Waypoint("A", new Vector3(0, 0, 40), trigger: true);
        var b = f.Waypoint("B", new Vector3(40, 0, 40));
        var c = f.Waypoint("C", new Vector3(80, 0, 40));
        var aim = f.S.Create("GuideAim", b);
        aim.LocalPosition = new Vector3(0, 0, 5);
        f.Level(l => { l.Waypoints = new[] { a, b, c }; l.Lift = 2; });
        Assert.Same(a, f.Guide.Target);
        Assert.True(f.Map.IsHighlighted(a.GetComponent<MinimapItem>()!));

        a.GetComponent<BoxCollider>()!.Enabled = false; // a spent volume: the way goes on, the place stays in the world
        f.W.Frames(2);
        Assert.Same(aim, f.Guide.Target); // a waypoint may name where to aim
        Assert.False(f.Map.IsHighlighted(a.GetComponent<MinimapItem>()!));
        Assert.True(f.Map.IsHighlighted(b.GetComponent<MinimapItem>()!));
        b.SetActive(false);
        f.W.Frames(2);
        Assert.Same(c, f.Guide.Target);
        f.W.Engine.Destroy(c);
        f.W.Frames(2);
        Assert.Null(f.Guide.Target);
    }

    [Fact]
    public void Revealed_in_order_only_the_next_waypoint_is_out()
    {
        using var f = new Fixture();
        var ws = Enumerable.Range(0, 3).Select(i => f.Waypoint("W" + i, new Vector3(10 * i, 0, 30))).ToArray();
        f.Level(l => { l.Waypoints = ws; l.RevealInOrder = true; });
        Assert.Equal(new[] { true, false, false }, ws.Select(w => w.ActiveSelf));
        ws[0].SetActive(false);
        f.W.Frames(2);
        Assert.Equal(new[] { false, true, false }, ws.Select(w => w.ActiveSelf));
        Assert.Same(ws[1], f.Guide.Target);
        ws[1].SetActive(false);
        f.W.Frames(2);
        Assert.Equal(new[] { false, false, true }, ws.Select(w => w.ActiveSelf));
    }

    [Fact]
    public void By_road_the_marker_shows_each_turn_until_it_is_passed_with_the_lines_speed_and_the_map_dots_the_rest()
    {
        using var f = new Fixture();
        var goal = f.Waypoint("Goal", new Vector3(100, 0, 100));
        var route = f.S.Create("Route");
        DrivingLine.Add(route, new Vector3(0, 0, 50), 42);
        DrivingLine.Add(route, new Vector3(50, 0, 50), 61);
        DrivingLine.Add(route, new Vector3(98, 0, 98), 30); // beside the goal: the goal itself stands for it
        f.Player.Position = Vector3.Zero;
        var level = f.Level(l => { l.Waypoints = new[] { goal }; l.Routes = new SceneObject?[] { route }; });
        var turns = Enumerable.Range(0, 3).Select(route.GetChild).ToArray();
        Assert.Same(turns[0], f.Guide.Target);
        Assert.Equal("take it at 40 km/h", f.Guide.Note);
        Assert.Equal(new[] { Vector3.Zero, turns[0].Position, turns[1].Position, turns[2].Position, goal.Position }, f.Map.Route);

        f.Player.Position = new Vector3(0, 0, 45); // within 8 m of the first turn
        f.W.Frames(2);
        Assert.Same(turns[1], f.Guide.Target);
        Assert.Equal("take it at 60 km/h", f.Guide.Note);
        Assert.Equal(new[] { f.Player.Position, turns[1].Position, turns[2].Position, goal.Position }, f.Map.Route);

        f.Player.Position = new Vector3(60, 0, 52); // nearer the turn after than this one: passed too
        f.W.Frames(2);
        Assert.Same(goal, f.Guide.Target);
        Assert.Equal("", f.Guide.Note);
        Assert.Null(f.Map.Route);

        f.W.Engine.Destroy(level.Owner);
        f.W.Frame();
        Assert.Null(f.Guide.Target);
    }
}
