using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Props;

namespace OpenWorld.Game.Tests.Props;

/// <summary>Pushable, breakable and spinning props on a small fixture: a ground slab, the prop, and a body thrown at it.</summary>
public class PropsTests
{
    static SceneObject Ground(Scene s)
    {
        var g = s.Create("Ground");
        g.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        return g;
    }

    static SceneObject Ball(Scene s, string tag, Vector3 at, Vector3 velocity)
    {
        var b = s.Create("Ball");
        b.Tag = tag;
        b.Position = at;
        var rb = b.AddComponent<RigidBody>();
        rb.Mass = 80;
        rb.UseGravity = false;
        b.AddComponent<SphereCollider>().Radius = 0.4f;
        rb.Velocity = velocity;
        return b;
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("Traffic", false)]
    public void Only_the_player_knocks_a_prop_away_and_always_towards_its_back(string tag, bool pushed)
    {
        RigidBody crate = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Crate");
            o.Position = new Vector3(0, 3, 0);
            crate = o.AddComponent<RigidBody>();
            crate.Mass = 20;
            crate.UseGravity = false;
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            o.AddComponent<AddForce>();
            // Hit from the crate's back: the push still goes towards its back, against the hitter's motion.
            Ball(s, tag, new Vector3(0, 3, -2), new Vector3(0, 0, 1));
        });
        w.RunFor(2);
        if (pushed)
        {
            Assert.True(crate.UseGravity, "the touch switched gravity on");
            Assert.True(crate.Owner.Position.Y < 2.9f, "and it fell");
        }
        else
        {
            // A prop without gravity hangs in the air until the player touches it.
            Assert.False(crate.UseGravity);
            Assert.Equal(3f, crate.Owner.Position.Y, 2);
        }
    }

    [Fact]
    public void The_push_is_600_towards_the_props_back_whichever_side_the_player_comes_from()
    {
        RigidBody crate = null!;
        AddForce push = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Crate");
            o.EulerAngles = new Vector3(0, 90, 0);
            crate = o.AddComponent<RigidBody>();
            crate.Mass = 60;
            crate.UseGravity = false;
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            push = o.AddComponent<AddForce>();
        });
        w.Frame();
        var player = w.Scene.Create("Walker");
        player.Tag = "Player";
        player.Position = new Vector3(-3, 0, 0);
        push.OnContactStart(new Contact(player, null, null, Vector3.Zero, Vector3.UnitX, 0, Vector3.Zero));
        w.Engine.Frame(0.02);
        w.Engine.Frame(0.02);
        // 600 N on 60 kg for one step: 0.2 m/s, along -X (the back of a crate facing +X).
        Assert.InRange(crate.Velocity.X, -0.21f, -0.19f);
        Assert.InRange(MathF.Abs(crate.Velocity.Z), 0f, 0.001f);
    }

    static (GameWorld W, DestructibleObject Prop) Breakable(bool piecesHaveBodies)
    {
        DestructibleObject prop = null!;
        var w = new GameWorld(s =>
        {
            Ground(s);
            var o = s.Create("Fence");
            o.Position = new Vector3(0, 0.5f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.2f);
            prop = o.AddComponent<DestructibleObject>();
            var broken = new SceneObject("Broken");
            for (int i = 0; i < 3; i++)
            {
                var piece = new SceneObject("Piece" + i, broken) { LocalPosition = new Vector3(i - 1, 0, 0) };
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1, 0.2f);
                if (piecesHaveBodies) piece.AddComponent<RigidBody>().Mass = 2;
            }
            prop.fracturedVersion = broken;
        });
        return (w, prop);
    }

    [Fact]
    public void A_hit_by_the_player_swaps_in_the_broken_version_bursting_away_harder_from_further_and_naming_each_piece()
    {
        var (w, prop) = Breakable(true);
        using var _ = w;
        var player = w.Scene.Create("Car");
        player.Tag = "Player";
        player.Position = prop.Owner.Position + new Vector3(0, 0, -2);
        prop.OnContactStart(new Contact(player, null, null, Vector3.Zero, Vector3.UnitZ, 0, Vector3.Zero));
        w.Engine.Frame(0.02);
        w.Engine.Frame(0.02);
        Assert.False(prop.Owner.ActiveSelf);
        Assert.Equal("Broken(Clone)", prop.obj!.Name);
        Assert.Equal(prop.Owner.Position, prop.obj.Position);
        var pieces = prop.obj.GetComponentsInChildren<RigidBody>();
        // (P - Q) x 500 = 1000 N along +Z on 2 kg for a step: 10 m/s, less the step's gravity and drag.
        Assert.All(pieces, p => Assert.InRange(p.Velocity.Z, 9.5f, 10.5f));
        Assert.Equal(new[] { "Name_Piece0", "Name_Piece1", "Name_Piece2" }, w.Log.Messages.Where(m => m.StartsWith("Name_")));
    }

    [Fact]
    public void A_hit_right_at_the_props_centre_breaks_it_without_a_push()
    {
        var (w, prop) = Breakable(true);
        using var _ = w;
        var player = w.Scene.Create("Walker");
        player.Tag = "Player";
        player.Position = prop.Owner.Position;
        prop.OnContactStart(new Contact(player, null, null, Vector3.Zero, Vector3.UnitZ, 0, Vector3.Zero));
        w.Engine.Frame(0.02);
        w.Engine.Frame(0.02);
        Assert.False(prop.Owner.ActiveSelf);
        Assert.All(prop.obj!.GetComponentsInChildren<RigidBody>(), p => Assert.InRange(MathF.Abs(p.Velocity.Z) + MathF.Abs(p.Velocity.X), 0f, 0.01f));
    }

    [Fact]
    public void A_broken_version_without_bodies_still_replaces_the_prop_silently_and_others_break_nothing()
    {
        var (w, prop) = Breakable(false);
        using var _ = w;
        // A traffic car driving into it leaves it standing.
        var traffic = Ball(w.Scene, "Untagged", prop.Owner.Position + new Vector3(0, 0, -2), new Vector3(0, 0, 4));
        w.RunFor(1);
        Assert.True(prop.Owner.ActiveSelf);
        Assert.Null(prop.obj);

        w.Engine.Destroy(traffic);
        Ball(w.Scene, "Player", prop.Owner.Position + new Vector3(0, 0, 2), new Vector3(0, 0, -4));
        w.RunFor(1);
        Assert.False(prop.Owner.ActiveSelf);
        Assert.NotNull(prop.obj);
        Assert.DoesNotContain(w.Log.Messages, m => m.StartsWith("Name_"));
    }

    [Theory]
    [InlineData(FanRotate.Axis.Y, 10f, 0f, 500f, 0f)]
    [InlineData(FanRotate.Axis.Z, -10f, 0f, 0f, -500f)]
    [InlineData(FanRotate.Axis.X, 4f, 200f, 0f, 0f)]
    [InlineData((FanRotate.Axis)7, 4f, 200f, 0f, 0f)]
    [InlineData(FanRotate.Axis.Y, 0f, 0f, 0f, 0f)]
    public void A_fan_turns_its_speed_every_physics_step_about_its_own_axis(FanRotate.Axis axis, float speed, float x, float y, float z)
    {
        FanRotate fan = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Fan");
            fan = o.AddComponent<FanRotate>();
            fan.RotateAxis = axis;
            fan.speed = speed;
        });
        // One second is 50 steps: the turn follows the step count, not the frame rate.
        for (int i = 0; i < 50; i++) w.Engine.Frame(0.02);
        var expected = Quaternion.Identity;
        var about = x != 0 ? Vector3.UnitX : z != 0 ? Vector3.UnitZ : Vector3.UnitY;
        float degrees = x + y + z;
        expected = Quaternion.CreateFromAxisAngle(about, degrees * MathUtil.Deg2Rad);
        Assert.True(MathUtil.Angle(expected, fan.Owner.LocalRotation) < 0.5f, $"{fan.Owner.LocalEulerAngles}");
    }
}
