using OpenWorld.Autoplay;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

public class PlaneMissionScenario
{
    [Theory]
    [InlineData("craft-plane", 8)]
    [InlineData("jet-plane", 9)]
    [InlineData("cargo-plane", 4)]
    public void The_scripted_pilot_completes_the_level_and_is_back_on_foot_in_the_reloaded_world(string mission, int slot)
    {
        using var game = new RealGame();
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = mission;
        director.QuitWhenDone = false;
        game.RunUntil(() => director.Done, 240, mission);

        Assert.Empty(game.Log.Errors);
        Assert.Contains("autoplay: flight complete", game.Log.Messages);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car" + slot));
        var gc = game.Gc;
        Assert.False(GameControl.driving);
        Assert.False(gc.destroy); // a fresh world after the flight
        Assert.True(gc.PlayerAnim!.Owner.ActiveSelf);
        // The flight's push on "Vertical" did not follow the player into the new world.
        Assert.Equal(0f, game.Engine.Input.GetVirtualAxis("Vertical"));
        if (slot == 8)
        {
            // The first try went into the lake: the fail panel came 2 s later, and its restart began again.
            Assert.Contains("autoplay: crashed into the lake", game.Log.Messages);
        }
        if (slot == 4)
        {
            Assert.Contains("autoplay: parked at the loading bay", game.Log.Messages);
            Assert.Contains("autoplay: the cargo car is loaded", game.Log.Messages);
        }
        else Assert.Contains("autoplay: through the finish ring", game.Log.Messages);
    }
}

public class CargoLevelScenario
{
    [Fact]
    public void A_take_off_down_the_runway_does_not_complete_the_cargo_level()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[4].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(OpenWorld.Engine.Input.Key.E);
        game.RunUntil(() => gc.ActivePlayer != null && gc.InstantiatedLevel != null, 5, "the cargo level");
        var craft = gc.ActivePlayer!.GetComponent<OpenWorld.Game.Missions.CraftFlight>()!;

        // Full throttle straight down the runway and up, past the loading bay and over the freighter.
        game.Engine.Input.SetVirtualAxis("Vertical", 1);
        game.RunUntil(() => craft.Airborne, 20, "the lift-off");
        game.RunFor(12);
        Assert.False(gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Car4"));
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("complete", StringComparison.OrdinalIgnoreCase));
        // Still flying: nothing pushed the nose down to land it.
        Assert.True(craft.Airborne && craft.Altitude > 20, $"altitude {craft.Altitude}");
    }
}

public class MountainCrashScenario
{
    [Fact]
    public void The_small_plane_flown_into_a_mountain_crashes_and_the_level_shows_its_fail_panel()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[8].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(OpenWorld.Engine.Input.Key.E);
        game.RunUntil(() => gc.ActivePlayer != null && gc.InstantiatedLevel != null, 5, "the plane level");
        var craft = gc.ActivePlayer!.GetComponent<OpenWorld.Game.Missions.CraftFlight>()!;

        // Out in the country, 60 m up, facing one of the mountains from half a kilometre.
        var layout = OpenWorld.Content.Gameplay.GameplayScene.LayoutOf(game.Engine)!;
        var peak = layout.Domes.MaxBy(d => d.Height);
        var centre = new System.Numerics.Vector3(peak.X, 0, peak.Z);
        var away = System.Numerics.Vector3.Normalize(-centre);
        craft.Owner.Position = centre + away * (peak.BaseRadius + 500) + new System.Numerics.Vector3(0, 60, 0);
        craft.Owner.LookAt(centre + new System.Numerics.Vector3(0, 60, 0));
        game.Engine.Input.SetVirtualAxis("Vertical", 1);
        game.RunUntil(() => craft.Airborne, 10, "the lift-off");
        game.Engine.Input.SetVirtualAxis("Vertical", 0);
        game.RunUntil(() => craft.Crashed, 40, "the crash");
        Assert.False(gc.FailPanel!.ActiveSelf);
        game.RunFor(2.5);
        Assert.True(gc.FailPanel!.ActiveSelf);
        Assert.Equal("You flew into the hillside.", gc.FailCause!.Text);
        Assert.False(gc.ShowPopUpNextMission!.ActiveSelf);
        // It lies against the mountainside, nowhere near the top.
        Assert.True(craft.Owner.Position.Y < peak.Height * 0.8f, $"{craft.Owner.Position.Y} of {peak.Height}");
        Assert.Empty(game.Log.Errors);
    }
}

public class PlaneGuidanceScenario
{
    static (RealGame Game, OpenWorld.Game.Missions.CraftFlight Craft) Board(int slot)
    {
        var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(OpenWorld.Engine.Input.Key.E);
        game.RunUntil(() => gc.ActivePlayer != null && gc.InstantiatedLevel != null, 5, "the plane level");
        game.RunFor(0.5);
        return (game, gc.ActivePlayer!.GetComponent<OpenWorld.Game.Missions.CraftFlight>()!);
    }

    [Fact]
    public void In_the_small_plane_the_instruments_and_a_map_are_up_and_the_marker_leads_to_the_gate_then_the_ring()
    {
        var (game, craft) = Board(8);
        using (game)
        {
            var gc = game.Gc;
            var level = gc.InstantiatedLevel!;
            var guide = OpenWorld.Game.Ui.GuideMarker.Of(game.Engine)!;
            var gauges = game.Engine.Scenes.FindComponent<OpenWorld.Game.Ui.FlightInstruments>()!;
            // First out in front of the gate, so the craft comes round to fly through it.
            Assert.Same(level.Find("GateApproach"), guide.Target);
            Assert.Same(craft.Owner, guide.Player);
            Assert.Same(craft.Owner, gauges.Craft);
            Assert.Contains("ALT", gauges.Readout!.Text);
            // The town's corner map is down in a plane level; the country's is up in its place.
            Assert.False(gc.Map!.ActiveInHierarchy);
            Assert.True(gauges.MapPanel!.ActiveInHierarchy);

            // Take off east, then swing round north-west towards the gate: the heading reads it.
            game.Engine.Input.SetVirtualAxis("Vertical", 1);
            game.RunUntil(() => craft.Airborne && craft.Altitude > 15, 20, "the climb");
            game.Engine.Input.SetVirtualAxis("Vertical", 0);
            game.RunFor(0.5);
            Assert.InRange(gauges.Heading, 80f, 100f);
            Assert.InRange(gauges.Speed, 80f, 170f);
            Assert.InRange(gauges.Altitude, craft.Altitude - 1, craft.Altitude + 1);

            // At the point in front of the gate, the gate; the note says how high it is.
            var lead = level.Find("GateApproach")!.Position;
            craft.Owner.Position = new System.Numerics.Vector3(lead.X, 12, lead.Z);
            game.RunFor(0.2);
            Assert.Same(level.Find("Gate"), guide.Target);
            Assert.Contains("climb 10 m", guide.DistanceText);
            // Past the gate (between its towers): the way in to the finish ring, then the ring.
            var gate = level.Find("Gate")!.Position;
            craft.Owner.Position = new System.Numerics.Vector3(gate.X, 30, gate.Z);
            game.RunFor(0.2);
            Assert.Same(level.Find("FinishApproach"), guide.Target);
            var approach = level.Find("FinishApproach")!.Position;
            craft.Owner.Position = approach;
            game.RunFor(0.2);
            Assert.Same(level.Find("Finish")!.Find("Ring"), guide.Target);
            Assert.Contains("at your height", guide.DistanceText);
            game.Engine.Input.SetVirtualAxis("Vertical", 0);
        }
    }

    [Fact]
    public void Past_the_edge_of_the_country_the_plane_turns_for_home_with_the_warning_up_and_the_marker_on_the_town()
    {
        var (game, craft) = Board(9);
        using (game)
        {
            var guide = OpenWorld.Game.Ui.GuideMarker.Of(game.Engine)!;
            var area = OpenWorld.Game.World.FlightArea.ins!;
            // High over the east, past the edge, flying away from the town.
            var far = new System.Numerics.Vector3(area.Radius + 150, 1000, 0);
            craft.Owner.Position = far;
            craft.Owner.LookAt(far + System.Numerics.Vector3.UnitX * 100);
            game.Engine.Input.SetVirtualAxis("Vertical", 1);
            game.RunUntil(() => craft.Airborne, 15, "the jet flying again");
            game.RunFor(1);
            Assert.True(craft.TurningBack);
            Assert.True(area.Warning!.ActiveInHierarchy);
            Assert.Same(area.Owner, guide.Target);
            // The stick still held up and straight: the jet comes round all the same.
            game.RunFor(12);
            var home = -craft.Owner.Position with { Y = 0 };
            var nose = craft.Owner.Forward with { Y = 0 };
            Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(home), System.Numerics.Vector3.Normalize(nose)) > 0.8f,
                $"heading {craft.Heading} at {craft.Owner.Position}");
            game.Engine.Input.SetVirtualAxis("Vertical", 0);
        }
    }

    [Fact]
    public void In_the_cargo_level_the_marker_leads_to_the_loading_bay()
    {
        var (game, _) = Board(4);
        using (game)
            Assert.Same(game.Gc.InstantiatedLevel!.Find("LoadingBay"), OpenWorld.Game.Ui.GuideMarker.Of(game.Engine)!.Target);
    }
}
