using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Art;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Minimap;

namespace OpenWorld.Content.Levels;

/// <summary>
/// Pieces that mission levels are made of: glowing beacons, marked bays, trigger volumes, cones. Each piece gets
/// meshes of its own: a level template is built once per engine and its copies share them, so nothing is kept
/// between engines or depends on which level was built first.
/// </summary>
public static class LevelKit
{
    /// <summary>A tall glowing pillar and a ring on the ground: seen from far, found on the minimap.</summary>
    public static SceneObject Beacon(SceneObject parent, string name, Vector3 localPos, Color color, float radius = 2.5f, bool pillar = true)
    {
        var o = new SceneObject(name, parent) { LocalPosition = localPos };
        if (pillar)
        {
            var p = new SceneObject("Pillar", o) { LocalPosition = new Vector3(0, 6, 0) };
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cylinder(0.18f, 12, 10);
            r.Material = new Material(name + "Glow", color) { Unlit = true };
        }
        var ring = new SceneObject("Ring", o) { LocalPosition = new Vector3(0, 0.05f, 0), LocalScale = new Vector3(radius, 1, radius) };
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = RingMesh();
        rr.Material = new Material(name + "Ring", color) { Unlit = true };
        var item = o.AddComponent<MinimapItem>();
        item.Color = color;
        return o;
    }

    /// <summary>A trigger volume, tagged, sized in metres, centred half its height above the object.</summary>
    public static BoxCollider Volume(SceneObject o, string tag, Vector3 size)
    {
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return box;
    }

    /// <summary>A parking bay: painted lines and its letter on the ground, a beacon, and a trigger volume.</summary>
    public static SceneObject Bay(SceneObject parent, string name, string letter, Vector3 localPos, float yaw, Color color)
    {
        var bay = new SceneObject(name, parent) { LocalPosition = localPos, LocalEulerAngles = new Vector3(0, yaw, 0) };
        Volume(bay, "JeepPark", new Vector3(3.2f, 2.5f, 5.2f));
        var paint = bay.AddComponent<SpriteRenderer>();
        paint.Picture = Sign("bay" + letter, letter, Color.White, color);
        paint.Size = new Vector2(3.6f, 5.6f);
        var beacon = Beacon(bay, "Beacon", Vector3.Zero, color, 2.2f);
        // The bay's own minimap item stands for it; the beacon's would be a second dot.
        beacon.RemoveComponent(beacon.GetComponent<MinimapItem>()!);
        bay.AddComponent<MinimapItem>().Color = color;
        return bay;
    }

    /// <summary>A traffic cone that can be knocked over.</summary>
    public static SceneObject Cone(SceneObject parent, Vector3 localPos)
    {
        var o = new SceneObject("Cone", parent) { LocalPosition = localPos, Layer = GameLayers.Props };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder()
            .AddCone(new Vector3(0, 0.4f, 0), 0.22f, 0.7f, new Color(1f, 0.45f, 0.1f), 10)
            .AddCylinder(new Vector3(0, 0.45f, 0), 0.15f, 0.1f, Color.White, 10)
            .AddBox(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), new Color(1f, 0.45f, 0.1f))
            .Build("cone");
        r.Material = new Material("Cone", Color.White);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 3;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.45f, 0.75f, 0.45f);
        box.Center = new Vector3(0, 0.38f, 0);
        return o;
    }

    public static Texture Sign(string key, string text, Color ink, Color paper) => PixelFont.Sign(key, text, ink, paper, 64, 96, 0.3f);

    static Mesh RingMesh()
    {
        var b = new MeshBuilder();
        const int n = 32;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var o0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var o1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.AddQuadFacing(o0 * 0.85f, o0, o1, o1 * 0.85f, Vector3.UnitY, Color.White);
        }
        return b.Build("ring");
    }
}
