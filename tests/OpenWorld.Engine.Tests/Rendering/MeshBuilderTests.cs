using System.Numerics;
using OpenWorld.Engine.Rendering;
using Xunit;

namespace OpenWorld.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string, Mesh, int, int> Shapes => new()
    {
        // Flat faces share their own corners, never a neighbour's (the normals differ).
        { "box", new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("b"), 24, 12 },
        { "box on the ground", new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White, BoxFaces.Standing).Build("b"), 20, 10 },
        // Caps are polygons of n - 2 triangles.
        { "cylinder", new MeshBuilder().AddCylinder(Vector3.Zero, 1, 2, Color.White, 8).Build("c"), 8 * 4 + 2 * 8, 8 * 2 + 2 * 6 },
        { "open cylinder", new MeshBuilder().AddCylinder(Vector3.Zero, 1, 2, Color.White, 8, top: false, bottom: false).Build("c"), 32, 16 },
        { "cone", new MeshBuilder().AddCone(Vector3.Zero, 1, 2, Color.White, 8).Build("c"), 8 * 3 + 8, 8 + 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_share_corners_where_their_normals_agree_and_leave_out_hidden_faces(string what, Mesh mesh, int vertices, int triangles)
    {
        Assert.True(vertices == mesh.Positions.Length, $"{what}: {mesh.Positions.Length} vertices");
        Assert.True(triangles == mesh.TriangleCount, $"{what}: {mesh.TriangleCount} triangles");
    }

    [Fact]
    public void A_smooth_sphere_shares_its_vertices_between_neighbouring_facets()
    {
        var sphere = Mesh.Sphere(1, 10, 16);
        // Unshared, each facet would bring four corners for its two triangles.
        Assert.True(sphere.Positions.Length < sphere.TriangleCount, $"{sphere.Positions.Length} vertices for {sphere.TriangleCount} triangles");
    }

    [Theory]
    [InlineData(-90, -1f)]
    [InlineData(-30, -0.5f)]
    [InlineData(0, 0f)]
    public void A_ball_cut_below_a_latitude_keeps_only_its_bands_above_it_and_no_empty_triangles(float fromDegrees, float bottom)
    {
        var b = new MeshBuilder();
        if (fromDegrees == 0) b.AddDome(Vector3.Zero, 2, Color.White, 2, 8);
        else b.AddSphereBands(Vector3.Zero, 2, Color.White, fromDegrees * MathF.PI / 180, MathF.PI / 2, 3, 8);
        var mesh = b.Build("ball");
        Assert.Equal(bottom * 2, mesh.BoundsMin.Y, 1e-4f);
        Assert.Equal(2, mesh.BoundsMax.Y, 1e-4f);
        // The band at a pole is a fan of triangles: no quad there leaves a triangle with no area.
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var p = mesh.Positions;
            var n = Vector3.Cross(p[mesh.Indices[i + 1]] - p[mesh.Indices[i]], p[mesh.Indices[i + 2]] - p[mesh.Indices[i]]);
            Assert.True(n.LengthSquared() > 1e-12f, $"triangle {i / 3} has no area");
        }
    }

    [Fact]
    public void Undersides_resting_on_the_ground_go_and_everything_else_stays()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Color.White)       // bottom at 0: goes
            .AddBox(new Vector3(5, 2f, 0), Vector3.One, Color.White);        // bottom at 1.5: seen from below
        Assert.Equal(22, b.RemoveUndersides(0.1f).TriangleCount);
    }

    [Fact]
    public void A_mesh_whose_look_went_to_the_card_keeps_its_shape_and_says_so_when_its_look_is_read()
    {
        var mesh = Mesh.Box(2, 1, 4);
        Assert.Throws<InvalidOperationException>(mesh.DropLook);
        mesh.KeepsLookOnCard = true;
        Assert.False(mesh.LookOnCardOnly);
        var positions = mesh.Positions;
        mesh.DropLook();

        Assert.True(mesh.LookOnCardOnly);
        Assert.Same(positions, mesh.Positions);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(1, 0.5f, 2), mesh.BoundsMax);
        // Copying it into another mesh would silently lose its look: it fails, naming the mesh.
        var ex = Assert.Throws<InvalidOperationException>(() => new MeshBuilder().AddMesh(mesh, Matrix4x4.Identity, Color.White));
        Assert.Contains("box", ex.Message);
        Assert.Throws<InvalidOperationException>(() => mesh.Colors);
        Assert.Throws<InvalidOperationException>(() => mesh.Uvs);
    }
}
