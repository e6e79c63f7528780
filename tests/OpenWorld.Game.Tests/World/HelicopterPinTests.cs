using OpenWorld.Packages;
using OpenWorld.Engine.Scenes;
using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

/// <summary>When the ground ray counts the craft as down.</summary>
public class HelicopterPinTests
{
    [Theory]
    [InlineData(1.5f, false, true)]
    [InlineData(1.98f, false, true)]
    [InlineData(2.05f, false, false)]   // just over 2 units up
    [InlineData(1.5f, true, false)]     // pushed forward: it is flying, not landing
    [InlineData(40f, false, false)]
    public void The_craft_is_down_within_two_units_of_the_ground_unless_it_is_pushed_forward(float height, bool forward, bool down)
    {
        HelicopterController heli = null!;
        using var w = new GameWorld(s =>
        {
            var ground = s.Create("Ground");
            ground.Layer = GameLayers.Ground;
            ground.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            var craft = s.Create("Craft");
            craft.Position = new Vector3(0, height, 0);
            var body = craft.AddComponent<RigidBody>();
            body.IsKinematic = true;
            heli = craft.AddComponent<HelicopterController>();
            heli.HelicopterModel = body;
            heli.GroundMaskLayer = Layers.MaskOf(GameLayers.Ground);
            heli.IsOnGround = false;
            heli.Forward = forward;
        });
        for (int i = 0; i < 3; i++) w.Engine.Frame(0.02);
        Assert.Equal(height, heli.DistanceToGround, 2);
        Assert.Equal(down, heli.IsOnGround);
        Assert.Equal(down, w.Log.Messages.Contains("idr aya?"));
    }
}
