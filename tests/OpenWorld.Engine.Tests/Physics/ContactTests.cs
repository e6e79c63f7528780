using System.Numerics;
using OpenWorld.Engine.Physics;

namespace OpenWorld.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_box_starts_one_contact_per_side_with_impact_data_and_keeps_it_while_asleep()
    {
        using var p = new PhysicsScene();
        var ground = p.Ground();
        var gp = ground.AddComponent<PhysicsProbe>();
        var box = p.Box("Box", new Vector3(0, 2.5f, 0));
        var bp = box.AddComponent<PhysicsProbe>();
        var rb = box.GetComponent<RigidBody>()!;

        p.Steps(200);
        Assert.True(rb.IsSleeping);
        Assert.Equal(new[] { "start Ground" }, bp.Log);
        Assert.Equal(new[] { "start Box" }, gp.Log);

        var c = bp.StartContacts[0];
        Assert.Same(ground, c.Other);
        Assert.Same(box.GetComponent<BoxCollider>(), c.ThisCollider);
        Assert.Same(ground.GetComponent<BoxCollider>(), c.OtherCollider);
        Assert.True(c.Normal.Y > 0.99f, $"box side normal {c.Normal}"); // from the ground towards the box
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        Assert.True(c.Impulse > 1f, $"impulse {c.Impulse}");          // 1 kg stopped from about 6 m/s
        Assert.True(c.RelativeVelocity.Y < -5f, $"relative velocity {c.RelativeVelocity}");

        var g = gp.StartContacts[0];
        Assert.True(g.Normal.Y < -0.99f);
        Assert.Equal(c.Impulse, g.Impulse);
        Assert.Equal(-c.RelativeVelocity, g.RelativeVelocity);

        // Lifted off: one end on each side.
        box.Position = new Vector3(0, 10, 0);
        p.Steps(3);
        Assert.Equal(new[] { "start Ground", "end Ground" }, bp.Log);
        Assert.Equal(new[] { "start Box", "end Box" }, gp.Log);
        Assert.Equal(0, p.Physics.ContactPairCount);
    }

    [Fact]
    public void Removing_a_touching_body_or_its_collider_ends_the_contact_once()
    {
        using var p = new PhysicsScene();
        var ground = p.Ground();
        var gp = ground.AddComponent<PhysicsProbe>();
        var a = p.Box("A", new Vector3(-2, 0.5f, 0));
        var b = p.Box("B", new Vector3(2, 0.5f, 0));
        var c = p.Box("C", new Vector3(0, 0.5f, 0));
        p.Steps(150); // all asleep by now
        Assert.Equal(3, gp.Starts);

        p.Engine.Destroy(a);                                 // the whole object, at the end of the frame
        b.RemoveComponent(b.GetComponent<BoxCollider>()!);   // only the collider
        c.RemoveComponent(c.GetComponent<RigidBody>()!);     // only the body: C turns static, static pairs are silent
        p.Steps(5);
        Assert.Equal(3, gp.Ends);
        Assert.Equal(new[] { "start A", "start B", "start C", "end B", "end C", "end A" }, gp.Log);
        Assert.Equal(0, p.Physics.ContactPairCount);
    }

    [Fact]
    public void A_compound_body_reports_each_touching_collider_pair_to_the_child_and_the_body()
    {
        using var p = new PhysicsScene();
        var ground = p.Ground();
        var gp = ground.AddComponent<PhysicsProbe>();
        var sled = p.Scene.Create("Sled");
        sled.Position = new Vector3(0, 1, 0);
        sled.AddComponent<RigidBody>();
        var sp = sled.AddComponent<PhysicsProbe>();
        var left = p.Box("Left", new Vector3(-1, 1, 0), body: false, parent: sled);
        var right = p.Box("Right", new Vector3(1, 1, 0), body: false, parent: sled);
        var lp = left.AddComponent<PhysicsProbe>();

        p.Steps(100);
        Assert.Equal(new[] { "start Ground" }, lp.Log);
        Assert.Equal(new[] { "start Ground", "start Ground" }, sp.Log);
        Assert.Equal(new[] { "start Left", "start Right" }, gp.Log);
        Assert.NotNull(right);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var p = new PhysicsScene();
        p.Ground(layer: TestLayers.Ground);
        var prop = p.Box("Prop", new Vector3(0, 2, 0));
        prop.Layer = TestLayers.Props;
        var crate = p.Box("Crate", new Vector3(3, 2, 0));
        p.Physics.IgnoreLayerCollision(TestLayers.Props, TestLayers.Ground);
        Assert.True(p.Physics.GetIgnoreLayerCollision(TestLayers.Ground, TestLayers.Props));

        p.Steps(60);
        Assert.True(prop.Position.Y < -2f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);

        // Changing an object's layer takes effect on the next step.
        crate.Layer = TestLayers.Props;
        p.Steps(30);
        Assert.True(crate.Position.Y < 0f);
    }
}
