using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Models;

/// <summary>
/// The workbench one vehicle is built on: a builder for the fixed body, one for the driver's door (filled in
/// vehicle coordinates, shifted onto its hinge when assembled), wheels, and any spinning parts. Assembling
/// lays out the named children every vehicle has, at the places its <see cref="VehicleDimensions"/> gives.
/// </summary>
internal sealed class VehicleKit
{
    public VehicleKit(VehicleDimensions dims)
    {
        Dims = dims;
        Door.Transform = Matrix4x4.CreateTranslation(-dims.DoorHinge);
        Material = new Material(dims.Kind + "Paint", Color.White);
    }

    public VehicleDimensions Dims { get; }
    public MeshBuilder Body { get; } = new();
    public MeshBuilder Door { get; } = new();
    /// <summary>One vertex-coloured material for every part, so a vehicle costs one material switch.</summary>
    public Material Material { get; }

    public Color TyreColor { get; set; } = Palette.Tyre;
    public Color HubColor { get; set; } = Palette.Hub;
    public float TyreWidth { get; set; } = 0.26f;
    public float FrontTyreWidth { get; set; }
    /// <summary>Tread blocks around the tyre, for off-road and farm wheels.</summary>
    public int Lugs { get; set; }
    public bool HasWheels { get; set; } = true;

    readonly List<SceneObject> _extras = new();

    /// <summary>A mesh child, for a part that moves (a propeller, a rotor blade).</summary>
    public SceneObject Part(string name, MeshBuilder mesh, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build(Dims.Kind + name);
        r.Material = Material;
        if (parent != null) o.SetParent(parent, false);
        else _extras.Add(o);
        return o;
    }

    /// <summary>An empty child that other moving parts hang from.</summary>
    public SceneObject Pivot(string name, Vector3 position)
    {
        var o = new SceneObject(name) { LocalPosition = position };
        _extras.Add(o);
        return o;
    }

    public SceneObject Assemble()
    {
        var s = Dims;
        var root = new SceneObject(s.Kind.ToString());
        Renderer(root, "Body", Body.Build(s.Kind + "Body"), Vector3.Zero);
        Renderer(root, "Door", Door.Build(s.Kind + "Door"), s.DoorHinge);
        new SceneObject("Seat", root).LocalPosition = s.SeatPosition;
        var handle = new SceneObject("Handle", root) { LocalPosition = s.HandlePosition };
        // Facing the door from outside.
        handle.LocalRotation = MathUtil.FromEuler(0, s.DoorOnRight ? -90 : 90, 0);
        if (HasWheels)
        {
            var front = WheelMesh(s.FrontWheelRadius, FrontTyreWidth > 0 ? FrontTyreWidth : TyreWidth, "WheelFront");
            var rear = Math.Abs(s.FrontWheelRadius - s.WheelRadius) < 1e-4f && FrontTyreWidth <= 0
                ? front : WheelMesh(s.WheelRadius, TyreWidth, "WheelRear");
            float hx = s.Track / 2, fx = s.FrontTrack / 2;
            Renderer(root, "WheelFL", front, new Vector3(-fx, s.FrontWheelRadius, s.FrontAxleZ));
            Renderer(root, "WheelFR", front, new Vector3(fx, s.FrontWheelRadius, s.FrontAxleZ));
            Renderer(root, "WheelRL", rear, new Vector3(-hx, s.WheelRadius, s.RearAxleZ));
            Renderer(root, "WheelRR", rear, new Vector3(hx, s.WheelRadius, s.RearAxleZ));
        }
        foreach (var e in _extras) e.SetParent(root, false);
        // Wheels roll about their X axle; the cell looks' cells grow with the vehicle.
        float size = MathF.Max(s.Length, s.Width);
        FarLooks.Fit(root, s.Kind.ToString(), new[] { size * 0.05f, size * 0.12f }, textured: false,
            o => o.Name.StartsWith("Wheel", StringComparison.Ordinal) ? Vector3.UnitX : null);
        return root;
    }

    void Renderer(SceneObject root, string name, Mesh mesh, Vector3 position)
    {
        var o = new SceneObject(name, root) { LocalPosition = position };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Material;
    }

    /// <summary>
    /// A wheel centred on its origin, rolling about X: tyre, rim, and a cross on the hub so the turning shows.
    /// From afar it is a plain tyre with fewer facets and the rim's faces: the cross, the cap and the tread blocks
    /// are then smaller than a pixel or two.
    /// </summary>
    Mesh WheelMesh(float radius, float width, string name)
    {
        var b = new MeshBuilder();
        Shapes.CylinderX(b, Vector3.Zero, radius, width, TyreColor, 14);
        // The rim's round side is inside the tyre: only its faces stand a little proud of the tyre's.
        Shapes.CylinderX(b, Vector3.Zero, radius * 0.6f, width + 0.03f, HubColor, 10, sides: false);
        Shapes.CylinderX(b, Vector3.Zero, radius * 0.2f, width + 0.07f, TyreColor * 1.6f, 6);
        b.AddBox(Vector3.Zero, new Vector3(width + 0.05f, radius * 0.16f, radius * 1.08f), HubColor * 0.8f);
        b.AddBox(Vector3.Zero, new Vector3(width + 0.05f, radius * 1.08f, radius * 0.16f), HubColor * 0.8f);
        for (int i = 0; i < Lugs; i++)
        {
            float a = MathF.Tau * i / Lugs;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            var at = Vector3.Transform(new Vector3(0, radius, 0), rot);
            b.AddBox(at, new Vector3(width * 0.9f, radius * 0.12f, radius * 0.22f), rot, TyreColor * 1.15f);
        }
        var far = new MeshBuilder();
        Shapes.CylinderX(far, Vector3.Zero, radius, width, TyreColor, 8);
        Shapes.CylinderX(far, Vector3.Zero, radius * 0.6f, width + 0.03f, HubColor, 6, sides: false);
        // Measured both ways: the centre cap, the cross, the tread blocks and the coarser facets all stray. What lies
        // inside the coarse tyre (the middles of the cap and the cross) is never seen.
        var detailed = b.Build(Dims.Kind + name);
        var farMesh = far.Build(Dims.Kind + name + "Far");
        float inner = radius * MathF.Cos(MathF.PI / 8) - 1e-3f, half = width / 2 - 1e-3f;
        bool Hidden(Vector3 p) => MathF.Abs(p.X) < half && p.Y * p.Y + p.Z * p.Z < inner * inner;
        return detailed.WithSimpler(farMesh, SmallParts.Deviation(detailed, farMesh, Hidden));
    }
}
