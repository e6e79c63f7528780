using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_under_gravity_then_rests_on_the_ground_and_sleeps()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var box = p.Box("Box", new Vector3(0, 5, 0));
        var rb = box.GetComponent<RigidBody>()!;

        p.Steps(25); // 0.5 s of free fall; Jitter feeds gravity in one step late
        Assert.InRange(box.Position.Y, 5f - 0.5f * 9.81f * 0.5f * 0.5f - 0.05f, 5f - 0.5f * 9.81f * 0.48f * 0.48f + 0.05f);
        Assert.InRange(rb.Velocity.Y, -9.81f * 0.5f - 0.01f, -9.81f * 0.48f + 0.01f);

        p.Steps(200);
        Assert.InRange(box.Position.Y, 0.47f, 0.52f);
        Assert.InRange(MathF.Abs(box.Position.X) + MathF.Abs(box.Position.Z), 0f, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping);
    }

    [Fact]
    public void Drag_five_slows_a_body_by_the_one_over_one_plus_k_dt_law_and_drag_a_hundredth_hardly_at_all()
    {
        using var p = new PhysicsScene();
        RigidBody Launch(string name, float drag, float z)
        {
            var rb = p.Box(name, new Vector3(0, 10, z)).GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            rb.Drag = drag;
            rb.Velocity = new Vector3(10, 0, 0);
            return rb;
        }
        var heavy = Launch("Heavy", 5f, 0);
        var light = Launch("Light", 0.01f, 5);

        p.Steps(50);
        float expectedHeavy = 10f * MathF.Pow(1f / (1f + 5f * 0.02f), 50);
        float expectedLight = 10f * MathF.Pow(1f / (1f + 0.01f * 0.02f), 50);
        Assert.InRange(heavy.Velocity.X, expectedHeavy * 0.97f, expectedHeavy * 1.03f);
        Assert.InRange(light.Velocity.X, expectedLight * 0.999f, expectedLight * 1.001f);
        Assert.True(heavy.Velocity.X < 0.1f * light.Velocity.X);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 100f, 1f)]           // 100 N on 2 kg for one 0.02 s step: +1 m/s
    [InlineData(ForceMode.Acceleration, 2f, 50f, 1f)]     // 50 m/s² whatever the mass
    [InlineData(ForceMode.Impulse, 4f, 8f, 2f)]            // 8 N·s on 4 kg
    [InlineData(ForceMode.VelocityChange, 4f, 3f, 3f)]
    public void Force_modes_change_velocity_by_their_law_within_the_step_they_are_given(ForceMode mode, float mass, float amount, float expectedDv)
    {
        using var p = new PhysicsScene();
        var rb = p.Box("Box", new Vector3(0, 10, 0)).GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        rb.Mass = mass;
        p.Steps(1);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange)
            Assert.Equal(expectedDv, rb.Velocity.X, 3); // at once
        p.Steps(1);
        Assert.Equal(expectedDv, rb.Velocity.X, 3);
        p.Steps(1);
        Assert.Equal(expectedDv, rb.Velocity.X, 3); // and only once
    }

    [Fact]
    public void Relative_force_uses_the_objects_axes_and_a_push_off_centre_also_turns_the_body()
    {
        using var p = new PhysicsScene();
        var box = p.Box("Box", new Vector3(0, 10, 0));
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // local +Z now points along +X
        var rb = box.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        p.Steps(1);
        rb.AddRelativeForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        Assert.Equal(5f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);

        rb.AddForceAtPosition(new Vector3(0, 1, 0), rb.WorldCenterOfMass + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        p.Steps(1);
        // An upward push on the +X side spins the body about +Z.
        Assert.True(rb.AngularVelocity.Z > 0.5f, $"angular velocity {rb.AngularVelocity}");
        Assert.Equal(0f, rb.AngularVelocity.X, 3);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces_and_push_dynamic_ones_when_moved()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var pusher = p.Box("Pusher", new Vector3(-2, 0.5f, 0));
        var kin = pusher.GetComponent<RigidBody>()!;
        kin.IsKinematic = true;
        var crate = p.Box("Crate", new Vector3(0, 0.5f, 0));

        kin.AddForce(new Vector3(0, 1000, 0));
        kin.AddForce(new Vector3(0, 50, 0), ForceMode.Impulse);
        p.Steps(50);
        Assert.Equal(new Vector3(-2, 0.5f, 0), pusher.Position);

        // Push towards +X at 2 m/s for 1.5 s.
        for (int i = 0; i < 75; i++)
        {
            kin.MovePosition(pusher.Position + new Vector3(2f * 0.02f, 0, 0));
            p.Steps(1);
        }
        Assert.InRange(pusher.Position.X, 0.99f, 1.01f);
        Assert.InRange(pusher.Position.Y, 0.499f, 0.501f);
        Assert.True(crate.Position.X > pusher.Position.X + 0.9f, $"crate at {crate.Position}, pusher at {pusher.Position}");
    }

    [Fact]
    public void Removing_the_rigid_body_and_adding_a_new_one_in_the_same_call_leaves_exactly_one()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var box = p.Box("Box", new Vector3(0, 5, 0));
        var old = box.GetComponent<RigidBody>()!;
        p.Steps(10);

        box.RemoveComponent(old);
        var fresh = box.AddComponent<RigidBody>();
        Assert.Equal(1, p.Physics.RigidBodyCount);
        Assert.Equal(1, p.Physics.NativeMovingBodyCount);

        float y = box.Position.Y;
        p.Steps(10);
        Assert.Equal(1, p.Physics.NativeMovingBodyCount);
        Assert.Same(fresh, box.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.True(box.Position.Y < y - 0.1f, "the new body falls");
        Assert.False(old.IsAlive);

        // Without a body the collider turns static: nothing moving is left in Jitter.
        box.RemoveComponent(fresh);
        p.Steps(1);
        Assert.Equal(0, p.Physics.NativeMovingBodyCount);
        Assert.Null(box.GetComponent<BoxCollider>()!.AttachedRigidBody);
        y = box.Position.Y;
        p.Steps(10);
        Assert.Equal(y, box.Position.Y);
    }

    [Fact]
    public void Setting_the_pose_by_code_teleports_the_body_and_is_drawn_there_at_once()
    {
        using var p = new PhysicsScene();
        var box = p.Box("Box", new Vector3(0, 50, 0));
        var rb = box.GetComponent<RigidBody>()!;
        p.Steps(5);

        box.Position = new Vector3(10, 20, 0);
        Assert.Equal(new Vector3(10, 20, 0), rb.DrawPosition);
        p.Steps(1);
        Assert.InRange(box.Position.X, 9.999f, 10.001f);
        Assert.InRange(box.Position.Y, 19.9f, 20f);
        Assert.True(rb.Velocity.Y < -0.9f, "the teleport keeps the velocity");

        // A child moved by code takes the body along when the parent is moved.
        var holder = p.Scene.Create("Holder");
        box.SetParent(holder);
        holder.Position = new Vector3(0, 0, 30);
        p.Steps(1);
        Assert.InRange(box.Position.Z, 29.999f, 30.001f);
    }

    [Fact]
    public void Draw_pose_eases_between_the_last_two_steps()
    {
        using var p = new PhysicsScene();
        var box = p.Box("Box", new Vector3(0, 10, 0));
        var rb = box.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);
        p.Steps(2);
        float before = box.Position.X - 5f * 0.02f;
        p.Engine.Frame(0.01); // half a step: no step taken, drawn halfway between the last two
        Assert.Equal(before + 0.05f, rb.DrawPosition.X, 3);
        float last = box.Position.X;
        p.Engine.Frame(0.01); // completes a step: drawn at the start of the newest one
        Assert.Equal(last + 0.1f, box.Position.X, 3);
        Assert.Equal(last, rb.DrawPosition.X, 3);
    }

    [Fact]
    public void A_compound_body_weighs_its_solid_colliders_for_the_centre_of_mass_and_rests_on_them()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var cart = p.Scene.Create("Cart");
        cart.Position = new Vector3(0, 3, 0);
        var rb = cart.AddComponent<RigidBody>();
        var left = p.Box("Left", new Vector3(-1, 3, 0), body: false, parent: cart);
        var right = p.Box("Right", new Vector3(2, 3, 0), body: false, parent: cart);
        right.LocalScale = new Vector3(2, 1, 1); // twice the volume of the left one
        var zone = p.Box("Zone", new Vector3(-1, 3, 0), size: 5f, body: false, trigger: true, parent: cart);
        zone.LocalPosition = new Vector3(-10, 0, 0); // a trigger weighs nothing

        p.Steps(1);
        Assert.Equal(1f, rb.CenterOfMass.X, 3);
        Assert.Same(rb, left.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Same(rb, zone.GetComponent<BoxCollider>()!.AttachedRigidBody);

        p.Steps(150);
        Assert.InRange(cart.Position.Y, 0.47f, 0.52f);
        Assert.InRange(left.Position.Y, 0.47f, 0.52f);
        Assert.InRange(right.Position.Y, 0.47f, 0.52f);

        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        p.Steps(1);
        var expected = cart.Position + Vector3.Transform(new Vector3(0, -0.5f, 0), cart.Rotation);
        Assert.True(Vector3.Distance(expected, rb.WorldCenterOfMass) < 1e-4f, $"{rb.WorldCenterOfMass} vs {expected}");
    }

    [Fact]
    public void Colliders_follow_the_nearest_enabled_rigid_body_as_parents_and_bodies_change()
    {
        using var p = new PhysicsScene();
        var post = p.Box("Post", new Vector3(5, 0, 0), body: false);
        var postBox = post.GetComponent<BoxCollider>()!;
        var carrier = p.Scene.Create("Carrier");
        carrier.Position = new Vector3(0, 20, 0);
        var rb = carrier.AddComponent<RigidBody>();
        p.Steps(1);
        Assert.Null(postBox.AttachedRigidBody);

        post.SetParent(carrier);                 // keeps its world pose, now rides along
        p.Steps(1);
        Assert.Same(rb, postBox.AttachedRigidBody);
        Assert.Equal(5f, rb.CenterOfMass.X, 3);  // the only solid collider, 5 m to the side
        float y = post.Position.Y;
        p.Steps(10);
        Assert.True(post.Position.Y < y - 0.1f);

        rb.Enabled = false;                      // a disabled body lets go: the collider is static again
        p.Steps(1);
        Assert.Null(postBox.AttachedRigidBody);
        Assert.Equal(0, p.Physics.NativeMovingBodyCount);
        y = post.Position.Y;
        p.Steps(5);
        Assert.Equal(y, post.Position.Y);

        rb.Enabled = true;
        post.SetParent(null);                    // out from under the body again
        p.Steps(1);
        Assert.Null(postBox.AttachedRigidBody);
        Assert.Equal(1, p.Physics.NativeMovingBodyCount);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
    }

    [Fact]
    public void A_kinematic_body_turns_to_a_target_rotation_within_one_step()
    {
        using var p = new PhysicsScene();
        var door = p.Box("Door", new Vector3(0, 1, 0));
        var rb = door.GetComponent<RigidBody>()!;
        rb.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        rb.MoveRotation(target);
        p.Steps(1);
        Assert.True(MathF.Abs(Quaternion.Dot(target, door.Rotation)) > 0.9999f, $"{door.Rotation}");
        Assert.Equal(0.5f / 0.02f, rb.AngularVelocity.Y, 1);
        p.Steps(1);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity); // no target: it stops
        Assert.True(MathF.Abs(Quaternion.Dot(target, door.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_kinematic_body_on_a_moving_body_rides_along_and_a_dynamic_one_keeps_its_own_motion()
    {
        using var p = new PhysicsScene();
        var truck = p.Box("Truck", new Vector3(0, 10, 0), 2f);
        var truckBody = truck.GetComponent<RigidBody>()!;
        truckBody.UseGravity = false;
        truckBody.Velocity = new Vector3(5, 0, 0);
        var turret = p.Box("Turret", new Vector3(0, 12, 0), 0.5f, parent: truck);
        turret.GetComponent<RigidBody>()!.IsKinematic = true;
        var crate = p.Box("Crate", new Vector3(0, 14, 0), 0.5f, parent: truck);
        crate.GetComponent<RigidBody>()!.UseGravity = false;

        p.Steps(50); // the truck covers 5 m
        Assert.InRange(truck.Position.X, 4.9f, 5.1f);
        Assert.InRange(turret.Position.X, 4.8f, 5.1f);
        Assert.InRange(turret.LocalPosition.Y, 1.99f, 2.01f);
        Assert.InRange(crate.Position.X, -0.01f, 0.01f); // not dragged along by the hierarchy
        // The turret's body is where its object is: a ray finds it there.
        Assert.True(p.Physics.Raycast(new Vector3(turret.Position.X, 20, 0), -Vector3.UnitY, 30f, out var hit));
        Assert.Same(turret, hit.Object);
    }

    [Fact]
    public void A_body_kept_past_its_closed_world_is_inert_and_safe_to_touch()
    {
        RigidBody rb;
        using (var p = new PhysicsScene())
        {
            p.Ground();
            rb = p.Box("Kept", new Vector3(0, 2, 0)).GetComponent<RigidBody>()!;
            p.Steps(5);
            Assert.NotNull(rb.Native);
        }
        // What a stale reference does after the world has gone: none of it may reach the freed physics memory.
        Assert.Null(rb.Native);
        rb.IsKinematic = true;
        rb.IsKinematic = false;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        rb.AngularVelocity = Vector3.UnitY;
        rb.AddForce(new Vector3(0, 10, 0), ForceMode.Impulse);
        rb.WakeUp();
        Assert.False(rb.IsSleeping);
    }
}
