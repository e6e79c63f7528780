using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static 2 m trigger at the origin and a 1 m body on its way through it along X.</summary>
    static (SceneObject Zone, PhysicsProbe ZoneProbe, SceneObject Walker, PhysicsProbe WalkerProbe, RigidBody Body)
        Crossing(PhysicsScene p, float speed, float zoneSize = 2f, float bodySize = 1f, float startX = -4f)
    {
        var zone = p.Box("Zone", Vector3.Zero, zoneSize, body: false, trigger: true);
        var zp = zone.AddComponent<PhysicsProbe>();
        var walker = p.Box("Walker", new Vector3(startX, 0, 0), bodySize);
        var wp = walker.AddComponent<PhysicsProbe>();
        var rb = walker.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Drag = 0;
        rb.Velocity = new Vector3(speed, 0, 0);
        return (zone, zp, walker, wp, rb);
    }

    [Fact]
    public void A_body_walking_through_a_volume_enters_once_stays_every_step_inside_and_exits_once_on_both_sides()
    {
        using var p = new PhysicsScene();
        var (_, zone, _, walker, _) = Crossing(p, speed: 2f);
        // Overlapping while |x| < 1.5: 3 m at 2 m/s is 75 steps.
        p.Steps(200);
        foreach (var probe in new[] { zone, walker })
        {
            Assert.Equal(1, probe.Enters);
            Assert.Equal(1, probe.Exits);
            Assert.InRange(probe.Stays, 72, 76);
        }
        Assert.Equal(new[] { "enter Walker", "exit Walker" }, zone.Log);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, walker.Log);
        Assert.Equal(0, p.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData(1f, 0f)]    // the case of a 1 m volume: the step's samples land inside it
    [InlineData(0.1f, 0.4f)] // a thin wall placed between two samples: only the sweep sees it
    public void A_small_body_crossing_a_trigger_at_40_metres_a_second_is_seen(float zoneSize, float zoneX)
    {
        using var p = new PhysicsScene();
        var (zoneObj, zone, _, walker, _) = Crossing(p, speed: 40f, zoneSize: zoneSize, bodySize: 0.5f, startX: -4f);
        zoneObj.Position = new Vector3(zoneX, 0, 0);
        p.Steps(30);
        Assert.Equal(1, zone.Enters);
        Assert.Equal(1, zone.Exits);
        Assert.Equal(1, walker.Enters);
        Assert.Equal(1, walker.Exits);
    }

    [Fact]
    public void A_kinematic_body_that_jumps_through_a_trigger_and_stops_in_a_corner_of_its_bounds_enters_and_exits()
    {
        using var p = new PhysicsScene();
        // A 1 m sphere: the corners of its bounding box lie outside it.
        var ball = p.Sphere("Zone", Vector3.Zero, 1f, body: false);
        ball.GetComponent<SphereCollider>()!.IsTrigger = true;
        var zone = ball.AddComponent<PhysicsProbe>();
        var slider = p.Box("Slider", new Vector3(-0.85f, -0.85f, 0), 0.2f);
        var rb = slider.GetComponent<RigidBody>()!;
        rb.IsKinematic = true;
        p.Steps(2);
        Assert.Empty(zone.Log);
        rb.MovePosition(new Vector3(0.85f, 0.85f, 0)); // straight through the middle in one step
        p.Steps(1);
        Assert.Equal(new[] { "enter Slider" }, zone.Log);
        p.Steps(5);
        Assert.Equal(new[] { "enter Slider", "exit Slider" }, zone.Log);
        Assert.Equal(0, zone.Stays);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_rigid_bodys_object()
    {
        using var p = new PhysicsScene();
        var zone = p.Box("Zone", Vector3.Zero, 2f, body: false, trigger: true);
        var zp = zone.AddComponent<PhysicsProbe>();
        var car = p.Scene.Create("Car");
        car.Position = new Vector3(-4, 0, 0);
        var rb = car.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(4, 0, 0);
        var carProbe = car.AddComponent<PhysicsProbe>();
        var bumper = p.Box("Bumper", new Vector3(-3, 0, 0), 0.5f, body: false, parent: car);
        var bumperProbe = bumper.AddComponent<PhysicsProbe>();

        p.Steps(150);
        Assert.Equal(new[] { "enter Bumper", "exit Bumper" }, zp.Log);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, bumperProbe.Log);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, carProbe.Log);
        Assert.Equal(bumperProbe.Stays, carProbe.Stays);
        Assert.True(carProbe.Stays > 10);
    }

    [Fact]
    public void Disabling_deactivating_or_destroying_a_collider_inside_a_volume_delivers_its_exit()
    {
        using var p = new PhysicsScene();
        var (zoneObj, zone, walkerObj, walker, _) = Crossing(p, speed: 0f, startX: 0f);
        p.Steps(3);
        Assert.Equal(1, zone.Enters);

        var box = walkerObj.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        p.Steps(1);
        Assert.Equal(1, zone.Exits);
        Assert.Equal(1, walker.Exits); // its own object is still live and hears of it too
        p.Steps(5);
        Assert.Equal(1, zone.Exits);
        Assert.Equal(1, zone.Enters);

        box.Enabled = true;
        p.Steps(1);
        Assert.Equal(2, zone.Enters);

        walkerObj.SetActive(false);
        p.Steps(1);
        Assert.Equal(2, zone.Exits);
        Assert.Equal(1, walker.Exits); // inactive objects hear nothing

        walkerObj.SetActive(true);
        p.Steps(1);
        Assert.Equal(3, zone.Enters);
        p.Engine.Destroy(walkerObj);
        p.Steps(2);
        Assert.Equal(3, zone.Exits);
        Assert.Equal(new[] { "enter Walker", "exit Walker", "enter Walker", "exit Walker", "enter Walker", "exit Walker" }, zone.Log);

        // The volume itself switched off ends its overlaps the same way.
        var other = p.Box("Other", Vector3.Zero, 1f);
        other.GetComponent<RigidBody>()!.UseGravity = false;
        var otherProbe = other.AddComponent<PhysicsProbe>();
        p.Steps(2);
        Assert.Equal(1, otherProbe.Enters);
        zoneObj.GetComponent<BoxCollider>()!.Enabled = false;
        p.Steps(1);
        Assert.Equal(1, otherProbe.Exits);
        Assert.Equal(0, p.Physics.TriggerPairCount);
    }

    [Fact]
    public void Sleeping_bodies_stay_inside_static_pairs_do_not_report_and_ignored_layers_do_not_trigger()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var zone = p.Box("Zone", new Vector3(0, 0.5f, 0), 3f, body: false, trigger: true);
        var zp = zone.AddComponent<PhysicsProbe>();
        var crate = p.Box("Crate", new Vector3(0, 0.5f, 0));
        var wall = p.Box("Wall", new Vector3(1, 0.5f, 0), body: false); // static in a static volume: silent
        var ghost = p.Box("Ghost", new Vector3(-1, 0.5f, 0));
        ghost.Layer = TestLayers.Props;
        ghost.GetComponent<RigidBody>()!.UseGravity = false;
        p.Physics.IgnoreLayerCollision(Layers.Default, TestLayers.Props);

        p.Steps(150);
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Equal(new[] { "enter Crate" }, zp.Log);
        Assert.InRange(zp.Stays, 148, 150);
        Assert.NotNull(wall);
    }

    [Fact]
    public void A_collider_turned_into_a_trigger_stops_pushing_and_starts_reporting()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var crate = p.Box("Crate", new Vector3(0, 0.5f, 0));
        var cp = crate.AddComponent<PhysicsProbe>();
        var ball = p.Sphere("Ball", new Vector3(0, 3, 0), 0.25f);
        crate.GetComponent<RigidBody>()!.IsKinematic = true;
        var box = crate.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        p.Steps(100);
        Assert.True(ball.Position.Y < 0.3f, $"ball fell through to {ball.Position.Y}");
        Assert.Contains("enter Ball", cp.Log);
    }
}
