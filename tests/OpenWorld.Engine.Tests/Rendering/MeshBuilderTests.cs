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

    [Fact]
    public void Undersides_resting_on_the_ground_go_and_everything_else_stays()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Color.White)       // bottom at 0: goes
            .AddBox(new Vector3(5, 2f, 0), Vector3.One, Color.White);        // bottom at 1.5: seen from below
        Assert.Equal(22, b.RemoveUndersides(0.1f).TriangleCount);
    }
}
