using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Packages.Tests.Characters;

public class ThirdPersonControllerTests
{
    /// <summary>Flat ground, a camera turned to <paramref name="cameraYaw"/>, and a walking body at the origin.</summary>
    static (SceneWorld World, ThirdPersonController Walker) Fixture(float cameraYaw = 0f)
    {
        var w = new SceneWorld();
        // A game lists the character's run action beside the engine's keys.
        w.Engine.Input.Bindings = new InputBindings(new InputActionSet(InputActionSet.Engine.All.Append(CharacterActions.Run)));
        var ground = w.Scene.Create("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

        var cam = w.Scene.Create("Camera");
        cam.EulerAngles = new Vector3(20, cameraYaw, 0);
        cam.Position = new Vector3(0, 3, 0) - cam.Forward * 5;
        cam.AddComponent<Camera>();

        var body = w.Scene.Create("Walker");
        var walker = body.AddComponent<ThirdPersonController>();
        w.Frame();
        return (w, walker);
    }

    static SceneObject Box(SceneWorld w, Vector3 center, Vector3 size, Vector3? euler = null)
    {
        var o = w.Scene.Create("Box");
        o.Position = center;
        if (euler is { } e) o.EulerAngles = e;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    [Theory]
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(90f, Key.W, 1f, 0f)]
    [InlineData(90f, Key.D, 0f, -1f)]
    [InlineData(-135f, Key.S, 0.7071f, 0.7071f)]
    public void Walks_relative_to_the_camera_heading_and_turns_to_face_the_way(float cameraYaw, Key key, float dirX, float dirZ)
    {
        var (w, walker) = Fixture(cameraYaw);
        using var _ = w;
        var animator = walker.Owner.AddComponent<Animator>();
        w.Platform.SimulatedInput.Press(key);
        w.RunFor(2);

        var want = new Vector3(dirX, 0, dirZ);
        var p = walker.Owner.Position;
        float along = Vector3.Dot(p, want);
        Assert.InRange(along, 3.6f, 4.5f); // about WalkSpeed for two seconds
        Assert.True(Vector3.Distance(p, along * want) < 0.05f, $"drifted off the line: {p}");
        Assert.True(Vector3.Dot(walker.Owner.Forward, want) > 0.99f, $"faces {walker.Owner.Forward}");
        Assert.True(walker.Owner.Up.Y > 0.9999f, "tipped over");
        Assert.True(walker.IsGrounded);
        Assert.InRange(animator.GetFloat("Speed"), 2.0f, 2.3f);

        w.Platform.SimulatedInput.Press(Key.LeftShift);
        w.RunFor(1);
        Assert.InRange(walker.Speed, 5.3f, 5.6f);
        w.Platform.SimulatedInput.ReleaseAll();
        w.RunFor(1);
        Assert.True(walker.Speed < 0.01f);
        Assert.True(animator.GetFloat("Speed") < 0.01f);
    }

    [Theory]
    [InlineData(0.15f, true)]  // kerb
    [InlineData(0.33f, true)]  // step
    [InlineData(0.6f, false)]  // too tall to step onto
    [InlineData(2.5f, false)]  // wall
    public void Steps_onto_low_obstacles_and_stops_still_at_taller_ones(float height, bool climbs)
    {
        var (w, walker) = Fixture();
        using var _ = w;
        // Its near face at z = 2.
        Box(w, new Vector3(0, height / 2, 17), new Vector3(6, height, 30));
        w.Platform.SimulatedInput.Press(Key.W);
        w.Platform.SimulatedInput.Press(Key.LeftShift);
        w.RunFor(2.5);
        var p = walker.Owner.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"stuck at {p}");
            Assert.InRange(p.Y, height - 0.02f, height + 0.02f);
            return;
        }
        Assert.InRange(p.Z, 2f - walker.Radius - 0.05f, 2f - walker.Radius + 0.02f);
        Assert.InRange(p.Y, -0.02f, 0.02f);
        // Pressing on against it: no creeping and no shaking.
        var min = p; var max = p;
        for (int i = 0; i < 60; i++)
        {
            w.Frame();
            min = Vector3.Min(min, walker.Owner.Position);
            max = Vector3.Max(max, walker.Owner.Position);
        }
        Assert.True((max - min).Length() < 0.005f, $"moved {(max - min).Length()} m against the wall");
        Assert.True(walker.Owner.Up.Y > 0.9999f, "tipped over");
    }

    [Fact]
    public void Keeps_its_feet_on_a_slope_going_up_and_down()
    {
        var (w, walker) = Fixture();
        using var _ = w;
        // A 20 degree ramp rising along +Z from z = 1 and a platform on its top.
        float rise = MathF.Tan(20f * MathUtil.Deg2Rad) * 8f;
        Box(w, new Vector3(0, rise / 2 - 0.5f * MathF.Cos(20f * MathUtil.Deg2Rad), 5 + 0.5f * MathF.Sin(20f * MathUtil.Deg2Rad)),
            new Vector3(4, 1, 8f / MathF.Cos(20f * MathUtil.Deg2Rad)), new Vector3(-20, 0, 0));
        Box(w, new Vector3(0, rise - 0.5f, 13), new Vector3(4, 1, 8));
        w.Platform.SimulatedInput.Press(Key.W);
        w.Platform.SimulatedInput.Press(Key.LeftShift);
        int airborne = 0;
        for (int i = 0; i < 150; i++) { w.Frame(); if (!walker.IsGrounded) airborne++; }
        Assert.True(walker.Owner.Position.Z > 10f, $"at {walker.Owner.Position}");
        Assert.InRange(walker.Owner.Position.Y, rise - 0.05f, rise + 0.05f);

        // Back down at a run: the feet stay on the ramp rather than skipping off it.
        w.Platform.SimulatedInput.Release(Key.W);
        w.Platform.SimulatedInput.Press(Key.S);
        float maxGap = 0;
        for (int i = 0; i < 200; i++)
        {
            w.Frame();
            if (!walker.IsGrounded) airborne++;
            var p = walker.Owner.Position;
            if (p.Z > 1.5f && p.Z < 8.5f) maxGap = MathF.Max(maxGap, MathF.Abs(p.Y - (p.Z - 1f) * MathF.Tan(20f * MathUtil.Deg2Rad)));
        }
        Assert.True(walker.Owner.Position.Z < 0f);
        Assert.Equal(0, airborne);
        Assert.True(maxGap < 0.06f, $"feet {maxGap} m off the ramp");
    }

    [Fact]
    public void Jumps_and_lands_where_it_took_off()
    {
        var (w, walker) = Fixture();
        using var _ = w;
        w.Platform.SimulatedInput.Press(Key.Space);
        float top = 0;
        for (int i = 0; i < 20; i++) { w.Frame(); top = MathF.Max(top, walker.Owner.Position.Y); }
        Assert.False(walker.IsGrounded);
        w.Platform.SimulatedInput.ReleaseAll();
        w.RunFor(1.5);
        Assert.InRange(top, 0.8f, 1.2f); // JumpSpeed² / 2g
        Assert.True(walker.IsGrounded);
        Assert.InRange(walker.Owner.Position.Y, -0.01f, 0.01f);
        Assert.True(new Vector2(walker.Owner.Position.X, walker.Owner.Position.Z).Length() < 0.01f);
    }

    [Fact]
    public void Disabled_it_moves_nothing_and_enabled_again_it_walks()
    {
        var (w, walker) = Fixture();
        using var _ = w;
        w.Platform.SimulatedInput.Press(Key.W);
        w.RunFor(0.5);
        walker.Enabled = false;
        var at = walker.Owner.Position;
        w.RunFor(2);
        Assert.True(Vector3.Distance(at, walker.Owner.Position) < 1e-3f, $"moved to {walker.Owner.Position}");
        Assert.Equal(0f, walker.Speed);

        walker.Enabled = true;
        w.RunFor(1);
        Assert.True(walker.Owner.Position.Z > at.Z + 1.5f);
    }
}
