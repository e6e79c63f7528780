using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using Xunit;

namespace OpenWorld.Engine.Tests.Rendering;

/// <summary>What the camera draws: cells of the world culled by the view and the fog, stand-ins far away, drawing order.</summary>
public class DrawListTests
{
    /// <summary>A 40 m square cell of ground clutter, 4 m tall.</summary>
    static readonly Mesh Cell = new MeshBuilder().AddBox(new Vector3(0, 2, 0), new Vector3(40, 4, 40), Color.White).Build("cell");

    /// <summary>A camera 2 m up at the origin looking along +Z (60° tall view, 16:9), far plane 1500 m.</summary>
    static TestWorld World(float fogDensity, Action<Scene> build) => new(s =>
    {
        s.Engine.Render.Settings.Fog = fogDensity > 0;
        s.Engine.Render.Settings.FogDensity = fogDensity;
        var cam = s.Create("Camera");
        cam.Position = new Vector3(0, 2, 0);
        cam.AddComponent<Camera>().Far = 1500;
        build(s);
    });

    static MeshRenderer Place(Scene s, string name, Vector3 at, Mesh mesh, Material? material = null)
    {
        var o = s.Create(name);
        o.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? new Material("Paint", Color.White);
        return r;
    }

    static List<string> Drawn(TestWorld w, int width = 1280, int height = 720)
    {
        var list = new DrawList();
        list.Collect(w.Engine.Render, width, height);
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++) names.Add(list[i].Owner.Name);
        return names;
    }

    // A cell 100 m ahead spans 80 to 120 m; at 120 m the view reaches 123 m to either side.
    [Theory]
    [InlineData(0, 100, 0, true)]       // straight ahead
    [InlineData(0, -100, 0, false)]     // behind the camera
    [InlineData(0, -15, 0, true)]       // the camera stands inside it
    [InlineData(120, 100, 0, true)]     // one corner (x 100, z 120) is just inside the view's edge
    [InlineData(150, 100, 0, false)]    // its nearest side (x 130) is outside everywhere
    [InlineData(0, 1600, 0, false)]     // past the far plane
    [InlineData(0, 600, 0.01f, true)]   // the fog hides everything past 623 m: its near edge (580 m) is before that
    [InlineData(0, 700, 0.01f, false)]  // all of it past where the fog hides it
    [InlineData(0, 300, 0.03f, false)]  // night fog hides it from 208 m
    [InlineData(0, 300, 0.003f, true)]  // day haze does not
    public void A_cell_is_drawn_when_part_of_it_is_in_view_and_nearer_than_the_fog_hides(float x, float z, float fog, bool drawn)
    {
        using var w = World(fog, s => Place(s, "Cell", new Vector3(x, 0, z), Cell));
        Assert.Equal(drawn, Drawn(w).Contains("Cell"));
    }

    // The fog of 0.01 hides everything past 623 m at the normal draw distance, 374 m near and 997 m far; without
    // fog, near also stops at 0.6 of the far plane (900 m).
    [Theory]
    [InlineData(DrawDistance.Near, 0.01f, 450, false)]
    [InlineData(DrawDistance.Normal, 0.01f, 450, true)]
    [InlineData(DrawDistance.Normal, 0.01f, 800, false)]
    [InlineData(DrawDistance.Far, 0.01f, 800, true)]
    [InlineData(DrawDistance.Far, 0.01f, 1100, false)]
    [InlineData(DrawDistance.Near, 0f, 1000, false)]
    [InlineData(DrawDistance.Far, 0f, 1400, true)]
    public void The_draw_distance_moves_the_fog_and_the_culling_follows_it(DrawDistance distance, float fog, float z, bool drawn)
    {
        using var w = World(fog, s => Place(s, "Cell", new Vector3(0, 0, z), Cell));
        w.Engine.Render.Settings.DrawDistance = distance;
        Assert.Equal(drawn, Drawn(w).Contains("Cell"));
    }

    [Fact]
    public void A_stand_in_is_drawn_only_where_it_strays_less_than_the_pixel_tolerance()
    {
        // The far look strays 0.5 m: at 1.5 px in a 720 px tall view (623 px per metre at 1 m) that is from 208 m on.
        var coarse = Mesh.Box(4, 4, 4);
        var fine = Mesh.Sphere(2, 12, 16).WithSimpler(coarse, 0.5f);
        using var w = World(0, s =>
        {
            Place(s, "Near", new Vector3(0, 0, 150), fine);
            Place(s, "Far", new Vector3(0, 0, 260), fine);
        });
        var list = new DrawList();
        list.Collect(w.Engine.Render, 1280, 720);
        Assert.Equal(2, list.Count);
        for (int i = 0; i < list.Count; i++)
            Assert.Same(list[i].Owner.Name == "Near" ? fine : coarse, list[i].Mesh);
        Assert.Equal(fine.TriangleCount + coarse.TriangleCount, list.Triangles);
        // Fog fades the difference too: in thick fog the near one is far enough already.
        w.Engine.Render.Settings.Fog = true;
        w.Engine.Render.Settings.FogDensity = 0.01f;
        list.Collect(w.Engine.Render, 1280, 720);
        for (int i = 0; i < list.Count; i++) Assert.Same(coarse, list[i].Mesh);
    }

    [Fact]
    public void Opaque_meshes_come_nearest_first_the_later_queue_after_and_see_through_ones_last_farthest_first()
    {
        var ground = new Material("Ground", Color.White) { Queue = 1 };
        var glass = new Material("Glass", new Color(1, 1, 1, 0.5f));
        var small = Mesh.Box(2, 2, 2);
        using var w = World(0, s =>
        {
            Place(s, "Ground", new Vector3(0, -1, 5), small, ground);
            Place(s, "Far", new Vector3(0, 0, 60), small);
            Place(s, "GlassNear", new Vector3(0, 0, 10), small, glass);
            Place(s, "Near", new Vector3(0, 0, 20), small);
            Place(s, "GlassFar", new Vector3(0, 0, 40), small, glass);
        });
        Assert.Equal(new[] { "Near", "Far", "Ground", "GlassFar", "GlassNear" }, Drawn(w));
    }
}
