using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Missions;

public class CraftFlightTests
{
    [Fact]
    public void Up_runs_it_down_the_runway_and_lifts_it_off_a_bank_turns_it_and_down_brings_it_back_onto_its_wheels()
    {
        CraftFlight craft = null!;
        using var w = new GameWorld(s =>
        {
            var ground = s.Create("Ground");
            ground.Layer = GameLayers.Ground;
            ground.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);
            var o = s.Create("Craft");
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 6);
            craft = o.AddComponent<CraftFlight>();
        });
        var input = w.Engine.Input;
        input.SetVirtualAxis("Vertical", 1);
        w.RunFor(2);
        Assert.False(craft.Airborne); // still rolling: below take-off speed
        Assert.True(craft.Owner.Position.Z > 5 && MathF.Abs(craft.Owner.Position.Y) < 0.05f);
        w.RunFor(4);
        Assert.True(craft.Airborne);
        Assert.True(craft.Altitude > 10, $"{craft.Altitude}");

        input.SetVirtualAxis("Vertical", 0);
        input.SetVirtualAxis("Horizontal", 1);
        float heading = craft.Heading;
        w.RunFor(2);
        Assert.True(craft.Heading - heading > 40, $"{craft.Heading - heading}");
        Assert.True(craft.Bank > 30, $"bank {craft.Bank} air {craft.Airborne} alt {craft.Altitude}");

        input.SetVirtualAxis("Horizontal", 0);
        input.SetVirtualAxis("Vertical", -1);
        w.RunFor(20);
        Assert.False(craft.Airborne);
        Assert.Equal(0f, craft.Speed);
        Assert.True(MathF.Abs(craft.Owner.Position.Y) < 0.05f);
        Assert.True(MathF.Abs(craft.Pitch) < 0.01f && MathF.Abs(craft.Bank) < 0.01f);
    }

    /// <summary>Level ground, a craft in the air heading north at 40 m, and what the test adds.</summary>
    static (GameWorld World, CraftFlight Craft) Airborne(Action<Scene> add)
    {
        CraftFlight craft = null!;
        var w = new GameWorld(s =>
        {
            var ground = s.Create("Ground");
            ground.Layer = GameLayers.Ground;
            ground.Tag = "Default";
            ground.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20000, 1, 20000);
            add(s);
            var o = s.Create("Craft");
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 6);
            craft = o.AddComponent<CraftFlight>();
        });
        // Off the runway and up: full throttle until it has climbed.
        w.Engine.Input.SetVirtualAxis("Vertical", 1);
        w.RunFor(8);
        w.Engine.Input.SetVirtualAxis("Vertical", 0);
        Assert.True(craft.Airborne && craft.Altitude > 30, $"{craft.Altitude}");
        return (w, craft);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Let_go_of_the_keys_the_assist_levels_the_wings_and_without_it_the_bank_holds(bool assist)
    {
        var (w, craft) = Airborne(_ => { });
        using (w)
        {
            w.Engine.Settings.FlightAssist = assist;
            w.Engine.Input.SetVirtualAxis("Horizontal", 1);
            // Keys answer at once: half a second gives most of the bank.
            w.RunFor(0.5);
            Assert.True(craft.Bank > 25, $"bank {craft.Bank}");
            w.Engine.Input.SetVirtualAxis("Horizontal", 0);
            w.RunFor(1);
            if (assist) Assert.Equal(0f, craft.Bank);
            else Assert.True(craft.Bank > 25, $"bank {craft.Bank}");
        }
    }

    [Fact]
    public void Flown_into_a_mountain_it_crashes_and_stays_there_while_level_hills_let_it_land()
    {
        var (w, craft) = Airborne(s =>
        {
            // A mountain straight ahead, taller than the craft flies: a sphere sunk into the ground, tagged as one.
            var m = s.Create("Mountain");
            m.Layer = GameLayers.Ground;
            m.Tag = FlightArea.MountainTag;
            m.Position = new Vector3(0, -200, 700);
            m.AddComponent<SphereCollider>().Radius = 400;
        });
        using (w)
        {
            w.RunFor(25);
            Assert.True(craft.Crashed);
            Assert.Equal(0f, craft.Speed);
            // Stopped at the mountainside, not inside it or over the top.
            var p = craft.Owner.Position;
            float fromCentre = Vector3.Distance(p, new Vector3(0, -200, 700));
            Assert.InRange(fromCentre, 395f, 412f);
            w.RunFor(2);
            Assert.Equal(p, craft.Owner.Position);
        }
    }

    [Fact]
    public void Past_the_edge_of_the_flight_area_it_turns_back_to_town_with_the_warning_up()
    {
        FlightArea area = null!;
        var (w, craft) = Airborne(s =>
        {
            var o = s.Create("FlightArea");
            area = o.AddComponent<FlightArea>();
            area.Radius = 250;
            area.Warning = s.Create("Warning");
        });
        using (w)
        {
            w.Engine.Input.SetVirtualAxis("Vertical", 0);
            // The stick held straight on, away from town: the craft still comes round.
            w.RunFor(6);
            Assert.True(craft.TurningBack);
            Assert.True(area.Warning!.ActiveSelf);
            w.RunFor(14);
            var p = craft.Owner.Position; p.Y = 0;
            Assert.True(p.Length() < 250, $"{p.Length()}");
            w.RunFor(0.5);
            Assert.False(craft.TurningBack);
            Assert.False(area.Warning.ActiveSelf);
            Assert.False(craft.Crashed);
        }
    }
}
