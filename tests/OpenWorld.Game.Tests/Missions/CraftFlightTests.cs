using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Game.Missions;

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
}
