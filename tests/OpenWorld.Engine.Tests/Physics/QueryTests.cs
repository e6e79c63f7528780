using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +X from the origin: a Water box at 3, a Props box at 5, a Default box at 10, a trigger at 2.</summary>
    static PhysicsScene Row()
    {
        var p = new PhysicsScene();
        var water = p.Box("Water", new Vector3(3, 0, 0), body: false);
        water.Layer = Layers.Water;
        var prop = p.Box("Prop", new Vector3(5, 0, 0));
        prop.Layer = TestLayers.Props;
        prop.GetComponent<RigidBody>()!.UseGravity = false;
        p.Box("Wall", new Vector3(10, 0, 0), body: false);
        p.Box("Zone", new Vector3(2, 0, 0), 0.5f, body: false, trigger: true);
        return p;
    }

    [Theory]
    [InlineData(new[] { "Props" }, "Prop", 4.5f)]
    [InlineData(new[] { "Default" }, "Wall", 9.5f)]
    [InlineData(new[] { "Default", "Props" }, "Prop", 4.5f)]
    [InlineData(new[] { "Water", "Default" }, "Water", 2.5f)]
    public void A_ray_hits_the_nearest_collider_of_its_mask_and_ignores_other_layers(string[] layers, string expected, float distance)
    {
        using var p = Row();
        Assert.True(p.Physics.Raycast(new Vector3(0, 0, 0), new Vector3(2, 0, 0), 100f, Layers.Mask(layers), out var hit));
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.True(hit.Normal.X < -0.99f);
        Assert.Equal(expected == "Prop", hit.RigidBody != null);
    }

    [Fact]
    public void Rays_skip_triggers_unless_asked_stop_at_their_length_and_ignore_what_they_start_in()
    {
        using var p = Row();
        var all = Layers.Everything;
        Assert.True(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, all, out var hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Object.Name);
        Assert.True(hit.Collider.IsTrigger);
        Assert.False(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.4f, all, out _));
        Assert.False(p.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, 100f, all, out _));
        // From inside the Water box: the box itself is not hit, the next one is.
        Assert.True(p.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, 100f, all, out hit));
        Assert.Equal("Prop", hit.Object.Name);
        // "Ignore Raycast" is left out of the default mask.
        p.Scene.Find("Water")!.Layer = Layers.IgnoreRaycast;
        p.Steps(1);
        Assert.True(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit));
        Assert.Equal("Prop", hit.Object.Name);
        Assert.Throws<ArgumentException>(() => Layers.Mask("Props", "Prosp"));
        Assert.Equal(TestLayers.Vehicle, Layers.NameToLayer("Vehicle"));
        Assert.Equal(-1, Layers.NameToLayer("Nothing"));
        // A game names its layers once; the same name again is harmless, a second meaning is refused.
        Layers.Name(TestLayers.Vehicle, "Vehicle");
        Assert.Throws<InvalidOperationException>(() => Layers.Name(TestLayers.Vehicle, "Car"));
        Assert.Throws<InvalidOperationException>(() => Layers.Name(20, "Props"));
        Assert.Equal("", Layers.LayerToName(20));
    }

    [Fact]
    public void Colliders_added_or_moved_by_code_are_seen_by_ray_casts_in_the_same_frame_for_added_ones_and_after_a_step_for_moved_ones()
    {
        using var p = new PhysicsScene();
        Assert.False(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out _));
        var wall = p.Box("Wall", new Vector3(5, 0, 0), body: false);
        Assert.True(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        wall.Position = new Vector3(8, 0, 0);
        p.Steps(1);
        Assert.True(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        wall.LocalScale = new Vector3(3, 1, 1); // lossy scale scales the shape
        p.Steps(1);
        Assert.True(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit));
        Assert.Equal(6.5f, hit.Distance, 3);
        wall.LocalScale = Vector3.One;
        wall.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4); // corner first
        p.Steps(1);
        Assert.True(p.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit));
        Assert.Equal(8f - 0.5f * MathF.Sqrt(2f), hit.Distance, 3);
    }

    [Fact]
    public void The_debug_view_lists_every_collider_where_the_physics_has_it()
    {
        using var p = new PhysicsScene();
        var body = p.Scene.Create("Body");
        body.Position = new Vector3(1, 2, 3);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        body.LocalScale = new Vector3(2, 2, 2);
        var rb = body.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 3);
        box.Center = new Vector3(0, 0, 1);
        var child = p.Scene.Create("Sensor", body);
        child.LocalPosition = new Vector3(0, 1, 0);
        var capsule = child.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1f;
        capsule.IsTrigger = true;
        var ball = p.Sphere("Ball", new Vector3(0, -5, 0), 0.5f, body: false);

        var outlines = new List<ColliderOutline>();
        p.Physics.CollectOutlines(outlines);
        Assert.Equal(3, outlines.Count);
        var b = outlines.Single(o => o.Collider == box);
        Assert.Equal(ColliderShapeKind.Box, b.Kind);
        Assert.Equal(new Vector3(2, 4, 6), b.Size);
        AssertNear(new Vector3(3, 2, 3), b.Position); // centre (0,0,1)·2 turned a quarter about Y lands on +X
        Assert.False(b.IsTrigger);
        Assert.False(b.IsStatic);
        var c = outlines.Single(o => o.Collider == capsule);
        Assert.Equal(ColliderShapeKind.Capsule, c.Kind);
        Assert.True(c.IsTrigger);
        Assert.Equal(new Vector3(1, 2, 1), c.Size);
        AssertNear(new Vector3(1, 4, 3), c.Position);
        var s = outlines.Single(o => o.Collider.Owner == ball);
        Assert.True(s.IsStatic);
        Assert.Equal(0.5f, s.Radius, 4);

        capsule.Enabled = false;
        outlines.Clear();
        p.Physics.CollectOutlines(outlines);
        Assert.Equal(2, outlines.Count);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_camera_only_shape_stops_only_rays_that_name_its_layer_and_nothing_bumps_into_it()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var crown = p.Box("Crown", new Vector3(0, 3, 0), 2f, body: false);
        crown.Layer = Layers.CameraOnly;
        Assert.False(p.Physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 20f, out _));
        Assert.False(p.Physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 20f, Layers.Everything & Layers.DefaultRaycastMask, out _));
        Assert.True(p.Physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 20f, Layers.MaskOf(Layers.CameraOnly), out var hit));
        Assert.Equal("Crown", hit.Object.Name);
        // A box dropped onto it falls through to the ground.
        var box = p.Box("Falling", new Vector3(0, 6, 0), 0.5f);
        p.Steps(150);
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
    }
}
