using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using Xunit;

namespace OpenWorld.Engine.Tests.Rendering;

/// <summary>What stands wholly behind an occluder is not drawn; what shows past its edge, or is seen from inside it, is.</summary>
public class OcclusionTests
{
    /// <summary>A camera 2 m up at the origin looking along +Z; a 20 m wide, 10 m tall wall 30 m ahead hides what is behind it.</summary>
    static TestWorld World(Action<Scene> build, Vector3? eye = null) => new(s =>
    {
        var cam = s.Create("Camera");
        cam.Position = eye ?? new Vector3(0, 2, 0);
        cam.AddComponent<Camera>().Far = 1500;
        var wall = s.Create("Wall");
        wall.AddComponent<Occluder>().Boxes = new OccluderSet(new[]
        {
            OccluderBox.Upright(new Vector3(-10, 0, 30), new Vector3(10, 10, 31), new Vector3(-10.5f, 0, 29.5f), new Vector3(10.5f, 10.5f, 31.5f)),
        });
        build(s);
    });

    static void Place(Scene s, string name, Vector3 at, Vector3 size)
    {
        var o = s.Create(name);
        o.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(size);
        r.Material = new Material("Paint", Color.White);
    }

    static (bool Drawn, int Occluded) Drawn(TestWorld w, string name, bool occlusion = true)
    {
        var list = new DrawList { Occlusion = occlusion };
        list.Collect(w.Engine.Render, 1280, 720);
        for (int i = 0; i < list.Count; i++)
            if (list[i].Owner.Name == name) return (true, list.Occluded);
        return (false, list.Occluded);
    }

    [Theory]
    [InlineData(0, 3, 60, 4, false)]     // a box well behind the middle of the wall
    [InlineData(0, 3, 300, 4, false)]    // far behind it: the wall covers more of the view than the box does
    [InlineData(0, 3, 20, 4, true)]      // in front of the wall
    [InlineData(0, 3, 29, 4, true)]      // reaching into the wall's face: its near side is in front
    [InlineData(0, 20, 60, 4, true)]     // high enough to show over the wall
    [InlineData(18, 3, 60, 4, true)]     // past the wall's end, seen beside it
    [InlineData(0, 3, 60, 60, true)]     // wider than the wall: its ends show on both sides
    public void A_mesh_wholly_behind_an_occluder_is_left_out(float x, float y, float z, float size, bool drawn)
    {
        using var w = World(s => Place(s, "Box", new Vector3(x, y, z), new Vector3(size, 2, 2)));
        Assert.Equal(drawn, Drawn(w, "Box").Drawn);
        // Without occlusion every one of them is in view.
        Assert.True(Drawn(w, "Box", occlusion: false).Drawn);
    }

    [Theory]
    [InlineData(0, 5, 30.5f)]    // inside the occluder itself
    [InlineData(0, 10.2f, 30.5f)] // inside the solid round it, above the box
    public void An_eye_inside_the_solid_sees_through_it(float x, float y, float z)
    {
        // From in there the solid's faces are seen from behind and not drawn: the occluder must hide nothing.
        using var w = World(s => Place(s, "Box", new Vector3(0, 3, 60), new Vector3(4, 2, 2)), new Vector3(x, y, z));
        Assert.True(Drawn(w, "Box").Drawn);
    }

    [Fact]
    public void An_occluder_moves_with_its_object_and_hides_nothing_while_what_it_stands_for_is_hidden()
    {
        MeshRenderer? body = null;
        using var w = World(s =>
        {
            Place(s, "Box", new Vector3(0, 3, 60), new Vector3(4, 2, 2));
            var car = s.Create("Car");
            car.Position = new Vector3(40, 0, 0);
            body = car.AddComponent<MeshRenderer>();
            body.Mesh = Mesh.Box(6, 6, 2);
            body.Material = new Material("Paint", Color.White);
            var occluder = car.AddComponent<Occluder>();
            occluder.Boxes = new OccluderSet(new[] { OccluderBox.Upright(new Vector3(-3, -3, -1), new Vector3(3, 3, 1), new Vector3(-3, -3, -1), new Vector3(3, 3, 1)) });
            occluder.Guard = body;
        });
        // The wall moved away (its object stays at the origin, the box is in its own space): only the car can hide the box.
        w.Engine.Render.Occluders.Single(o => o.Owner.Name == "Wall").Enabled = false;
        var car = w.Engine.Render.Occluders.Single().Owner;
        Assert.True(Drawn(w, "Box").Drawn);
        car.Position = new Vector3(0, 3, 10);
        Assert.False(Drawn(w, "Box").Drawn);
        body!.Enabled = false;
        Assert.True(Drawn(w, "Box").Drawn);
    }

    [Fact]
    public void A_box_covers_only_the_pixels_it_covers_whole_at_the_depth_of_its_farthest_corner_there()
    {
        var buffer = new OcclusionBuffer(64, 36);
        buffer.Begin(new ViewVolume(Vector3.Zero, Quaternion.Identity, 60, 16f / 9, 0.1f, 1000));
        // A box facing the eye square on, 10 m away: its front face at depth 10.
        buffer.AddBox(new Vector3(0, 0, 11), Quaternion.Identity, new Vector3(2, 2, 1));
        Assert.Equal(1, buffer.Occluders);
        Assert.Equal(10f, buffer.DepthAt(32, 18), 3);
        // 2 m at 10 m is 0.2 of the view's half height (tan 30 deg = 0.577): about 6 of the 18 rows above the middle.
        int rows = 0;
        for (int y = 0; y < 36; y++) if (!float.IsPositiveInfinity(buffer.DepthAt(32, y))) rows++;
        Assert.InRange(rows, 10, 12);
        Assert.True(buffer.Hides(new Vector3(-0.5f, -0.5f, 20), new Vector3(0.5f, 0.5f, 21)));
        Assert.False(buffer.Hides(new Vector3(-0.5f, -0.5f, 5), new Vector3(0.5f, 0.5f, 6)));
        // Behind the eye, nothing is hidden and nothing hides.
        Assert.False(buffer.Hides(new Vector3(-0.5f, -0.5f, -20), new Vector3(0.5f, 0.5f, -19)));
    }
}
