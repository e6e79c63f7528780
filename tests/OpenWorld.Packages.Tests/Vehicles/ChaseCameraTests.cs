/*
 * Checks where ChaseCamera stands and looks: behind a moving car, above it, in an orbit round it,
 * near obstacles and behind bodies of different sizes. Each test puts the component on a camera
 * object, gives it a TargetCar and runs frames, then compares the camera's pose with the car's.
 * Distance is measured on the ground plane and height separately. With no turn, behind the car is
 * towards -Z, so a camera 6 m back has a relative Z of -6. ScreenY and PictureHeightShare project
 * points to judge what the picture shows.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Packages.Vehicles;
using static OpenWorld.Packages.Tests.Vehicles.DriveRig;

namespace OpenWorld.Packages.Tests.Vehicles;

public class ChaseCameraTests
{
    [Fact]
    public void Third_person_camera_keeps_its_distance_and_height_behind_a_moving_turning_car_and_looks_at_it()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var cam = w.Scene.Create("Camera");
        cam.AddComponent<Camera>();
        var chase = cam.AddComponent<ChaseCamera>();
        chase.TargetCar = car;
        chase.Distance = 6;
        chase.Height = 2;
        car.Scripted = new CarInput(1);
        // Each figure starts at its ideal value and can only get worse, so one bad frame is enough
        // to fail the checks after the drive.
        float worstDistance = 0, worstHeight = 0, worstBehind = 1, worstLook = 1;
        void Check()
        {
            // The camera follows where the car is drawn (between physics steps), not its last stepped pose.
            var c = OpenWorld.Engine.Physics.DrawPose.Position(car.Owner);
            var p = cam.Position;
            // Height is left out here, because Distance is the range along the ground.
            var flat = new Vector3(p.X - c.X, 0, p.Z - c.Z);
            worstDistance = MathF.Max(worstDistance, MathF.Abs(flat.Length() - 6));
            worstHeight = MathF.Max(worstHeight, MathF.Abs(p.Y - c.Y - 2));
            var fwd = car.Owner.Forward; fwd.Y = 0;
            // 1 means exactly behind the car. The limit of 0.99 allows about 8 degrees off the
            // tail, and 0.8 in the turn about 37.
            worstBehind = MathF.Min(worstBehind, Vector3.Dot(Vector3.Normalize(flat), -Vector3.Normalize(fwd)));
            // The camera aims at a point one metre above the car's root, not at the root itself.
            worstLook = MathF.Min(worstLook, Vector3.Dot(cam.Forward, Vector3.Normalize(c + Vector3.UnitY - p)));
        }
        Drive(w, 5, Check);
        Assert.True(car.Speed > 50f);
        Assert.InRange(worstDistance, 0f, 0.05f);
        Assert.InRange(worstHeight, 0f, 0.2f);
        Assert.True(worstBehind > 0.99f, $"behind {worstBehind}");
        Assert.True(worstLook > 0.999f, $"look {worstLook}");

        // While the car turns, the camera swings round after it and is never far off its tail.
        car.Scripted = new CarInput(0.5f, 0, 1);
        // Only this figure starts again, since the turn has a looser limit; worstDistance carries
        // on and so covers both drives.
        worstBehind = 1;
        Drive(w, 3, Check);
        Assert.InRange(worstDistance, 0f, 0.05f);
        Assert.True(worstBehind > 0.8f, $"behind {worstBehind}");
    }

    [Fact]
    public void Top_view_looks_straight_down_and_without_a_target_the_camera_stays_put()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var cam = w.Scene.Create("Camera");
        cam.Position = new Vector3(5, 5, 5);
        var chase = cam.AddComponent<ChaseCamera>();
        // No target is set yet, so ten frames must leave the camera exactly where it was put.
        w.Frames(10);
        Assert.Equal(new Vector3(5, 5, 5), cam.Position);

        chase.Mode = ChaseMode.Top;
        chase.TargetCar = car;
        // Two frames are enough: the top view is expected in place at once, without easing in.
        w.Frames(2);
        var c = car.Owner.Position;
        Assert.Equal(c.X, cam.Position.X, 3);
        Assert.Equal(c.Z, cam.Position.Z, 3);
        Assert.Equal(c.Y + chase.TopHeight, cam.Position.Y, 3);
        Assert.True(cam.Forward.Y < -0.999f);
        Assert.True(Vector3.Dot(cam.Up, car.Owner.Forward) > 0.99f); // the nose points up the screen
    }

    [Fact]
    public void Dragging_with_the_right_mouse_button_orbits_round_the_car_at_the_same_range()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var cam = w.Scene.Create("Camera");
        var chase = cam.AddComponent<ChaseCamera>();
        chase.TargetCar = car;
        chase.OrbitInThirdPerson = true;
        w.Frames(2);
        var input = w.Platform.SimulatedInput;
        input.MousePosition = new Vector2(600, 300);
        input.SetMouseButton(OpenWorld.Engine.Input.MouseButton.Right, true);
        // A frame with the button already down and the mouse still makes this the point the drag
        // is measured from.
        w.Frame();
        // 300 pixels in all, which should turn the camera by about 90 degrees, or 0.3 degrees a
        // pixel.
        for (int i = 0; i < 30; i++) { input.MousePosition += new Vector2(10, 0); w.Frame(); }
        input.SetMouseButton(OpenWorld.Engine.Input.MouseButton.Right, false);
        w.Frame();
        Assert.InRange(chase.OrbitYaw, 85f, 95f);
        var rel = cam.Position - car.Owner.Position;
        Assert.Equal(6f, new Vector2(rel.X, rel.Z).Length(), 1);
        Assert.True(rel.X < -5.5f, $"{rel}"); // a quarter turn round: now off the car's left side
    }

    [Fact]
    public void A_wall_between_the_car_and_the_camera_pulls_it_in_at_once_and_it_eases_back_out_when_the_wall_goes()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var cam = w.Scene.Create("Camera");
        cam.AddComponent<Camera>();
        var chase = cam.AddComponent<ChaseCamera>();
        chase.TargetCar = car;
        w.Frames(3);
        var c = car.Owner.Position;
        Assert.Equal(-6f, cam.Position.Z - c.Z, 1);

        // A hedge-like wall 3 m behind the car: the camera is on the car's side of it from the next frame.
        var wall = Block(w, "Wall", c + new Vector3(0, 1.5f, -3f), new Vector3(12, 3, 0.4f));
        w.Frame();
        // The wall is 0.4 m thick and centred 3 m back, so its near face is 2.8 m behind the car.
        // A positive gap puts the camera on the car's side of that face.
        float gap = cam.Position.Z - (c.Z - 3f + 0.2f);
        Assert.True(gap >= chase.CollisionRadius * 0.9f, $"camera {gap:0.00} m from the wall's face");
        // The tail is 2.1 m behind the root, so the camera has to fit between 2.1 and 2.8 m back.
        Assert.True(cam.Position.Z < c.Z - BodySize.Z / 2, "pulled so far it is inside the car");
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(c + Vector3.UnitY - cam.Position)) > 0.99f, "still looks at the car");

        // The wall goes: the camera backs out gently, not in one jump, and ends at its full distance.
        w.Engine.Destroy(wall);
        w.Frame();
        w.Frame();
        // After two frames the camera may have begun to back out but must still be short of its 6
        // m; the 120 frames below let it finish.
        Assert.InRange(cam.Position.Z - c.Z, -5f, -2.5f);
        w.Frames(120);
        Assert.Equal(-6f, cam.Position.Z - c.Z, 1);
    }

    [Fact]
    public void A_lamp_post_or_a_door_post_between_the_car_and_the_camera_is_looked_past()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var cam = w.Scene.Create("Camera");
        cam.AddComponent<Camera>();
        var chase = cam.AddComponent<ChaseCamera>();
        chase.TargetCar = car;
        w.Frames(3);
        var c = car.Owner.Position;
        // Right on the line of sight, 3 m behind the car: a round lamp post, then a square door post.
        var lamp = w.Scene.Create("Lamp");
        // A capsule 6 m tall centred 3 m up stands from the car's root level to well above the
        // camera. It is only 0.3 m wide, unlike the 12 m wall that pulls the camera in.
        lamp.Position = c + new Vector3(0, 3f, -3f);
        var round = lamp.AddComponent<OpenWorld.Engine.Physics.CapsuleCollider>();
        round.Radius = 0.15f;
        round.Height = 6f;
        w.Frames(5);
        Assert.Equal(-6f, cam.Position.Z - c.Z, 1);
        w.Engine.Destroy(lamp);
        // The post covers x 0 to 0.2, so its edge lies right on the line between car and camera.
        Block(w, "DoorPost", c + new Vector3(0.1f, 1.15f, -3f), new Vector3(0.2f, 2.3f, 0.16f));
        w.Frames(5);
        Assert.Equal(-6f, cam.Position.Z - c.Z, 1);
    }

    [Theory]
    [InlineData(4.2f, 0.9f, 6.1f, 2f)]
    [InlineData(11f, 3f, 18.2f, 9.1f)]
    public void Fitting_the_target_backs_off_and_rises_for_a_long_tall_body(float length, float height, float distance, float camHeight)
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var box = car.Owner.GetComponent<OpenWorld.Engine.Physics.BoxCollider>()!;
        box.Size = new Vector3(2.5f, height, length);
        // The underside stays 0.4 m above the root whatever the height: a 3 m body is centred at
        // 1.9 and reaches 3.4.
        box.Center = new Vector3(0, 0.4f + height / 2, 0);
        var cam = w.Scene.Create("Camera");
        var chase = cam.AddComponent<ChaseCamera>();
        chase.FitToTarget = true;
        chase.TargetCar = car;
        w.Frames(3);
        var rel = cam.Position - car.Owner.Position;
        Assert.Equal(distance, -rel.Z, 1);
        Assert.Equal(camHeight, rel.Y, 1);
        Assert.True(-rel.Z > length / 2 + 3f, "the camera stands inside the body");
        // A bus takes up no more than a third of the picture's height, and the road ahead of it shows over its roof.
        float share = PictureHeightShare(cam, car.Owner, box);
        Assert.True(share < 0.34f, $"the body fills {share:P0} of the picture");
        // Only the long body is checked. From 18.2 m back and 9.1 m up, the road point is about
        // 13.2 degrees below level and the roof's front edge about 13.5, so the road just clears
        // it.
        if (length > 6f) Assert.True(ScreenY(cam, car.Owner.Position + car.Owner.Forward * (length / 2 + 15f)) > ScreenY(cam, car.Owner.TransformPoint(box.Center + new Vector3(0, height / 2, length / 2))),
            "the road 15 m ahead is hidden behind the roof");
    }

    /// <summary>Where a point shows on the picture, -1 (bottom) to 1 (top), for a 60° view.</summary>
    static float ScreenY(OpenWorld.Engine.Scenes.SceneObject cam, Vector3 world)
    {
        // Turns the offset into the camera's own axes, with Z as the depth ahead. The point has to
        // be in front of the camera, as a negative depth would flip the result.
        var local = Vector3.Transform(world - cam.Position, Quaternion.Inverse(cam.Rotation));
        // 30 degrees is half the view, so a point on its top edge gives 1. One that is 1 m up at
        // 10 m depth gives 0.1 / 0.577, about 0.17.
        return local.Y / local.Z / MathF.Tan(30f * MathF.PI / 180f);
    }

    static float PictureHeightShare(OpenWorld.Engine.Scenes.SceneObject cam, OpenWorld.Engine.Scenes.SceneObject car, OpenWorld.Engine.Physics.BoxCollider box)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on X, Y and Z, so 0 to 7 visits all eight
            // corners; 5 is +X, -Y, +Z.
            var corner = box.Center + box.Size / 2 * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            float y = ScreenY(cam, car.TransformPoint(corner));
            lo = MathF.Min(lo, y); hi = MathF.Max(hi, y);
        }
        // Parts outside the picture are cut off first. The picture is 2 units tall, so a body from
        // -0.5 to 0.1 fills 0.3 of it.
        return (MathF.Min(hi, 1f) - MathF.Max(lo, -1f)) / 2f;
    }
}
