using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using Xunit;

namespace OpenWorld.Engine.Tests.Rendering;

/// <summary>A thing of moving parts drawn as its parts near by, as one far mesh far away, and not at all past the fog.</summary>
public class LodGroupTests
{
    // At 1.5 px in a 720 px tall, 60° view (623 px per metre at 1 m) the far mesh's 0.2 m pass from 83 m on.
    const float FarError = 0.2f;
    static readonly Mesh FarMesh = Mesh.Box(2, 2, 4);
    static readonly string[] Parts = { "Body", "Door", "WheelL", "WheelR" };

    /// <summary>A van of four parts with its group, <paramref name="z"/> metres ahead of a camera 2 m up looking along +Z.</summary>
    static TestWorld World(float z, float fog = 0, Action<SceneObject>? change = null) => new(s =>
    {
        s.Engine.Render.Settings.Fog = fog > 0;
        s.Engine.Render.Settings.FogDensity = fog;
        var cam = s.Create("Camera");
        cam.Position = new Vector3(0, 2, 0);
        cam.AddComponent<Camera>().Far = 1500;
        var van = s.Create("Van");
        van.Position = new Vector3(0, 0, z);
        var paint = new Material("Paint", Color.White);
        var group = van.AddComponent<LodGroup>();
        group.FarMesh = FarMesh;
        group.FarError = FarError;
        Part(s, van, group, "Body", new Vector3(0, 1, 0), Mesh.Box(2, 1.5f, 4), paint);
        // The door hangs behind its hinge, 1.2 m long.
        Part(s, van, group, "Door", new Vector3(-1, 1, 1), new MeshBuilder().AddBox(new Vector3(0, 0, -0.6f), new Vector3(0.1f, 1, 1.2f), Color.White).Build("door"), paint);
        var wheel = new MeshBuilder().AddCylinder(Vector3.Zero, 0.4f, 0.3f, Color.White, 12).Build("wheel");
        Part(s, van, group, "WheelL", new Vector3(-1, 0.4f, 1.3f), wheel, paint, rolls: true);
        Part(s, van, group, "WheelR", new Vector3(1, 0.4f, 1.3f), wheel, paint, rolls: true);
        change?.Invoke(van);
    });

    static void Part(Scene s, SceneObject van, LodGroup group, string name, Vector3 at, Mesh mesh, Material m, bool rolls = false)
    {
        var o = s.Create(name, van);
        o.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        group.Add(r, rolls ? Vector3.UnitY : null);
    }

    static (List<string> Names, List<Mesh> Meshes) Drawn(TestWorld w)
    {
        var list = new DrawList();
        list.Collect(w.Engine.Render, 1280, 720);
        var names = new List<string>(); var meshes = new List<Mesh>();
        for (int i = 0; i < list.Count; i++) { names.Add(list[i].Owner.Name); meshes.Add(list[i].Mesh); }
        return (names, meshes);
    }

    static void Roll(SceneObject van, string wheel, float degrees) =>
        van.Find(wheel)!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);

    public static TheoryData<string, float, float, string> Cases => new()
    {
        // case, distance, fog density, what is drawn: "parts", "far" (the one far mesh) or "nothing"
        { "near", 40, 0, "parts" },
        { "far", 200, 0, "far" },
        { "far in day haze", 200, 0.003f, "far" },
        { "past the fog", 700, 0.01f, "nothing" },
        { "far, behind the camera", -200, 0, "nothing" },
        { "far, wheels rolled a quarter turn", 200, 0, "far" },
        // The door open 45° strays about a metre: the parts stay until that is a pixel and a half too.
        { "far, door open", 200, 0, "parts" },
        { "very far, door open", 1000, 0, "far" },
        { "far, a part given a new mesh", 200, 0, "parts" },
        { "near, hidden", 40, 0, "nothing" },
        { "far, hidden", 200, 0, "nothing" },
        { "near, every renderer off", 40, 0, "nothing" },
        { "far, every renderer off", 200, 0, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_group_is_drawn_as_its_parts_near_as_one_far_mesh_far_and_not_past_the_fog(string @case, float z, float fog, string drawn)
    {
        using var w = World(z, fog, van =>
        {
            if (@case.Contains("rolled")) { Roll(van, "WheelL", 90); Roll(van, "WheelR", 37); }
            if (@case.Contains("door open")) van.Find("Door")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            if (@case.Contains("new mesh")) van.Find("Body")!.GetComponent<MeshRenderer>()!.Mesh = Mesh.Box(2, 1.4f, 4);
            if (@case.Contains("hidden")) van.SetActive(false);
            if (@case.Contains("renderer off"))
                foreach (var name in Parts) van.Find(name)!.GetComponent<MeshRenderer>()!.Enabled = false;
        });
        var (names, meshes) = Drawn(w);
        switch (drawn)
        {
            case "parts":
                Assert.Equal(Parts.OrderBy(n => n), names.OrderBy(n => n));
                Assert.DoesNotContain(FarMesh, meshes);
                break;
            case "far":
                Assert.Equal(new[] { "Van" }, names);
                Assert.Same(FarMesh, meshes[0]);
                break;
            default:
                Assert.Empty(names);
                break;
        }
    }

    [Fact]
    public void A_copy_of_a_group_governs_its_own_parts_and_a_part_copied_alone_draws_itself()
    {
        using var w = World(40);
        var van = w.Scene.Find("Van")!;
        var copy = w.Scene.Instantiate(van);
        copy.Position = new Vector3(0, 0, 300);
        var loose = w.Scene.Instantiate(van.Find("Body")!);
        loose.Position = new Vector3(10, 0, 300);
        copy.GetComponent<LodGroup>()!.FarMesh = Mesh.Box(2, 2, 4.01f);
        var (names, meshes) = Drawn(w);
        // The original near as its parts, the copy far as one mesh, the loose body on its own.
        Assert.Equal(Parts.Append("Van(Clone)").Append("Body(Clone)").OrderBy(n => n), names.OrderBy(n => n));
        Assert.Same(copy.GetComponent<LodGroup>()!.FarMesh, meshes[names.IndexOf("Van(Clone)")]);
        Assert.Null(loose.GetComponent<MeshRenderer>()!.Group);
    }

    [Fact]
    public void The_far_mesh_gives_way_to_its_own_stand_ins_by_their_errors()
    {
        var coarser = Mesh.Box(2, 2, 4.5f);
        using var w = World(200);
        var group = w.Scene.Find("Van")!.GetComponent<LodGroup>()!;
        group.FarMesh = Mesh.Box(2, 2, 4.2f).WithSimpler(coarser, 0.6f);
        Assert.NotSame(coarser, Drawn(w).Meshes.Single());
        w.Scene.Find("Van")!.Position = new Vector3(0, 0, 800);
        Assert.Same(coarser, Drawn(w).Meshes.Single());
    }
}
