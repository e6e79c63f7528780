using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Props;

namespace OpenWorld.Game.Tests.Props;

/// <summary>The fan's own axis, and the knocked-away prop's push from every side and on every touch.</summary>
public class PropsPinTests
{
    [Theory]
    [InlineData(FanRotate.Axis.X)]
    [InlineData(FanRotate.Axis.Y)]
    [InlineData(FanRotate.Axis.Z)]
    public void A_tilted_fan_under_a_turned_parent_spins_about_its_own_axis(FanRotate.Axis axis)
    {
        FanRotate fan = null!;
        var tilt = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, -0.3f);
        using var w = new GameWorld(s =>
        {
            var mount = s.Create("Mount");
            mount.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
            var o = s.Create("Fan", mount);
            o.LocalRotation = tilt;
            fan = o.AddComponent<FanRotate>();
            fan.RotateAxis = axis;
            fan.speed = 7;
        });
        var own = axis switch { FanRotate.Axis.X => Vector3.UnitX, FanRotate.Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        var axisBefore = Vector3.Transform(own, fan.Owner.Rotation);
        for (int i = 0; i < 10; i++) w.Engine.Frame(0.02);
        // Its own axis stays where it points; the turn is the tilt followed by 70 degrees about that axis.
        Assert.True(Vector3.Distance(axisBefore, Vector3.Transform(own, fan.Owner.Rotation)) < 1e-3f);
        var expected = tilt * Quaternion.CreateFromAxisAngle(own, 70 * MathUtil.Deg2Rad);
        Assert.True(MathUtil.Angle(expected, fan.Owner.LocalRotation) < 0.5f, $"{fan.Owner.LocalEulerAngles}");
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(0f, -3f)]
    [InlineData(0f, 3f)]
    [InlineData(0f, 0f)]   // from above
    public void Every_touch_of_the_player_pushes_the_prop_towards_its_back_whichever_side_it_comes_from(float x, float z)
    {
        RigidBody crate = null!;
        AddForce push = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Crate");
            o.EulerAngles = new Vector3(0, 30, 0);
            crate = o.AddComponent<RigidBody>();
            crate.Mass = 60;
            crate.UseGravity = false;
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            push = o.AddComponent<AddForce>();
        });
        w.Frame();
        var back = -crate.Owner.Forward;
        var player = w.Scene.Create("Walker");
        player.Tag = "Player";
        player.Position = new Vector3(x, x == 0 && z == 0 ? 2 : 0, z);
        for (int touch = 1; touch <= 3; touch++)
        {
            push.OnContactStart(new Contact(player, null, null, Vector3.Zero, Vector3.Normalize(-player.Position), 0, Vector3.Zero));
            w.Engine.Frame(0.02);
            w.Engine.Frame(0.02);
            // 600 N on 60 kg for one 0.02 s step: 0.2 m/s more each touch, along the crate's back.
            float along = Vector3.Dot(crate.Velocity, back);
            Assert.InRange(along, 0.2f * touch - 0.01f, 0.2f * touch + 0.01f);
            var flat = crate.Velocity with { Y = 0 }; // the touch also lets it fall
            Assert.True((flat - along * back).Length() < 0.01f, $"{crate.Velocity}");
        }
    }
}
