using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Packages.Tests.Characters;

public class CharacterCameraTests
{
    static CharacterCamera Camera(SceneWorld w)
    {
        var o = w.Scene.Create("Camera");
        o.Position = new Vector3(50, 50, 50);
        o.AddComponent<Camera>();
        return o.AddComponent<CharacterCamera>();
    }

    /// <summary>Where the camera should sit behind a body facing along <paramref name="forward"/>.</summary>
    static Vector3 Behind(CharacterCamera c, SceneObject body, Vector3 forward)
    {
        float pitch = c.Pitch * MathUtil.Deg2Rad;
        return body.Position + Vector3.UnitY * c.Height - forward * (c.Distance * MathF.Cos(pitch)) + Vector3.UnitY * (c.Distance * MathF.Sin(pitch));
    }

    [Fact]
    public void Stays_behind_a_body_that_walks_a_bend_and_looks_at_it()
    {
        using var w = new SceneWorld();
        var body = w.Scene.Create("Body");
        var cam = Camera(w);
        cam.SetTarget(body);
        w.Frame();
        Assert.True(Vector3.Distance(cam.Owner.Position, Behind(cam, body, Vector3.UnitZ)) < 0.01f);

        // Walk at 3 m/s while turning right through 90 degrees over two seconds, then straight on.
        for (int i = 0; i < 300; i++)
        {
            float yaw = MathF.Min(90f, i * 90f / 120f);
            body.EulerAngles = new Vector3(0, yaw, 0);
            body.Position += body.Forward * (3f / 60f);
            w.Frame();
        }
        Assert.True(Vector3.Distance(cam.Owner.Position, Behind(cam, body, Vector3.UnitX)) < 0.3f,
            $"camera at {cam.Owner.Position}, body at {body.Position}");
        var toHead = Vector3.Normalize(body.Position + Vector3.UnitY * cam.Height - cam.Owner.Position);
        Assert.True(Vector3.Dot(cam.Owner.Forward, toHead) > 0.999f);
    }

    [Fact]
    public void Right_drag_and_right_stick_orbit_it_and_walking_sideways_does_not_swing_it()
    {
        using var w = new SceneWorld();
        var body = w.Scene.Create("Body");
        var cam = Camera(w);
        cam.SetTarget(body);
        w.Frame();
        var input = w.Platform.SimulatedInput;
        input.MousePosition = new Vector2(400, 300);
        input.SetMouseButton(MouseButton.Right, true);
        w.Frame();
        input.MousePosition = new Vector2(500, 300); // 100 px right
        w.Frame();
        input.SetMouseButton(MouseButton.Right, false);
        w.Frame();
        Assert.InRange(cam.Yaw, 100 * cam.MouseSensitivity - 0.01f, 100 * cam.MouseSensitivity + 0.01f);

        input.IsGamepadAvailable = true;
        input.SetGamepadAxis(GamepadAxis.RightX, -1f);
        w.RunFor(0.5);
        input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        Assert.InRange(cam.Yaw, 30 - 0.5f * cam.StickSpeed - 2f, 30 - 0.5f * cam.StickSpeed + 2f);

        // Turned -90 from the body's heading, then the body walks to its own right: seen from the camera that
        // is sideways, so the camera keeps its heading however long that goes on.
        cam.Owner.GetComponent<CharacterCamera>()!.Snap();
        float yaw = cam.Yaw;
        w.Frame();
        for (int i = 0; i < 36; i++) { input.SetGamepadAxis(GamepadAxis.RightX, -1f); w.Frame(); }
        input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        Assert.InRange(MathUtil.Wrap180(cam.Yaw - yaw), -92f, -88f);
        float held = cam.Yaw;
        body.EulerAngles = new Vector3(0, 0, 0);
        for (int i = 0; i < 300; i++) { body.Position += Vector3.UnitZ * (3f / 60f); w.Frame(); }
        Assert.InRange(MathUtil.Wrap180(cam.Yaw - held), -1f, 1f);
    }

    [Fact]
    public void Comes_in_front_of_a_wall_behind_the_body()
    {
        using var w = new SceneWorld();
        var wall = w.Scene.Create("Wall");
        wall.Position = new Vector3(0, 2, -2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 1);
        var body = w.Scene.Create("Body");
        var cam = Camera(w);
        cam.SetTarget(body);
        w.Frame();
        Assert.InRange(cam.Owner.Position.Z, -2f + cam.WallPadding * 0.5f, -1f);
        // Away from the wall the camera eases back out to its full distance.
        body.Position = new Vector3(0, 0, 10);
        w.RunFor(3);
        Assert.True(Vector3.Distance(cam.Owner.Position, Behind(cam, body, Vector3.UnitZ)) < 0.05f);
    }

    [Fact]
    public void Rises_over_a_hedge_behind_the_body_so_the_hedge_does_not_hide_it()
    {
        using var w = new SceneWorld();
        var hedge = w.Scene.Create("Hedge");
        // A metre behind the body: a camera at its usual height would see the hedge and the head, not the legs.
        hedge.Position = new Vector3(0, 0.5f, -1.6f);
        hedge.AddComponent<BoxCollider>().Size = new Vector3(10, 1f, 1.2f);
        var body = w.Scene.Create("Body");
        var cam = Camera(w);
        cam.SetTarget(body);
        w.Frames(3);
        var clear = Behind(cam, body, Vector3.UnitZ);
        var at = cam.Owner.Position;
        // As far back as without the hedge (not pulled in to the face), higher, and the knees seen over the hedge.
        Assert.Equal(clear.Z, at.Z, 1);
        Assert.True(at.Y > clear.Y + 0.3f, $"did not rise: {at.Y:0.00} against {clear.Y:0.00}");
        var knees = body.Position + Vector3.UnitY * (cam.Height - cam.KeepInSight);
        Assert.False(w.Engine.Physics.Raycast(knees, Vector3.Normalize(at - knees), Vector3.Distance(at, knees), Layers.DefaultRaycastMask, out _),
            "the hedge still hides the body");
        Assert.True(Vector3.Dot(cam.Owner.Forward, Vector3.Normalize(body.Position + Vector3.UnitY * cam.Height - at)) > 0.99f, "it looks away from the body");
        // Away from the hedge it settles back down behind the body.
        body.Position = new Vector3(0, 0, 10);
        w.RunFor(3);
        Assert.True(Vector3.Distance(cam.Owner.Position, Behind(cam, body, Vector3.UnitZ)) < 0.05f);
    }

    [Fact]
    public void Does_nothing_without_a_target_and_glides_over_to_a_new_one()
    {
        using var w = new SceneWorld();
        var first = w.Scene.Create("First");
        var second = w.Scene.Create("Second");
        second.Position = new Vector3(20, 0, 0);
        second.EulerAngles = new Vector3(0, -90, 0);
        var cam = Camera(w);
        w.RunFor(0.5);
        Assert.Equal(new Vector3(50, 50, 50), cam.Owner.Position);

        cam.SetTarget(first);
        w.RunFor(0.5);
        var start = cam.Owner.Position;
        cam.SetTarget(second);
        Assert.True(cam.IsSwitching);
        w.Frame();
        // No jump: after one frame of the glide it has barely left.
        Assert.True(Vector3.Distance(cam.Owner.Position, start) < 1f, $"jumped to {cam.Owner.Position}");
        w.RunFor(cam.SwitchTime / 2);
        float halfway = Vector3.Distance(cam.Owner.Position, Behind(cam, second, -Vector3.UnitX));
        Assert.InRange(halfway, 3f, 17f);
        w.RunFor(cam.SwitchTime);
        Assert.False(cam.IsSwitching);
        Assert.True(Vector3.Distance(cam.Owner.Position, Behind(cam, second, -Vector3.UnitX)) < 0.3f, $"camera at {cam.Owner.Position}");
    }
}
