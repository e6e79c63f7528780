using System.Numerics;
using OpenWorld.Content.Levels;
using OpenWorld.Content.World;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// The extra objects of the world: the sets that flight mode scatters when a flight starts, and the tractor's
/// trailer. A landing zone is a tall column of light (tagged "AirChecks") reaching up to where the craft
/// cruises; its child 0 is where the walking body steps out, child 1 where the offered vehicle stands. Rings
/// (tagged "ring") hang at cruising height.
/// </summary>
public static class LandingZones
{
    static readonly Color Offer = new(1f, 0.75f, 0.2f), Check = new(0.35f, 0.8f, 1f), RingGold = new(1f, 0.85f, 0.25f);
    /// <summary>Height the craft cruises at with its engine at full force.</summary>
    public const float CruiseHeight = 88f;

    /// <summary>Zones where a vehicle is offered: open ground east of the pads, west of the town, by the lake.</summary>
    public static SceneObject Places(WorldLayout w)
    {
        var root = new SceneObject("1stVehicelsPlaces");
        var (column, torus) = (ColumnMesh(), Torus());
        Zone(root, 0, new Vector3(170, 0, -60), Offer, column, torus);
        Zone(root, 1, new Vector3(-60, 0, 40), Offer, column, torus);
        Zone(root, 2, new Vector3(-40, 0, -95), Offer, column, torus);
        return root;
    }

    /// <summary>Two more zones far out, and a loop of rings around the town.</summary>
    public static SceneObject Checks(WorldLayout w)
    {
        var root = new SceneObject("2nsOpenEnvChecks");
        var (column, torus) = (ColumnMesh(), Torus());
        Zone(root, 0, new Vector3(160, 0, 20), Check, column, torus);
        Zone(root, 1, new Vector3(30, 0, -150), Check, column, torus);
        (Vector3 At, float Yaw)[] rings =
        {
            (new Vector3(130, CruiseHeight, -61), 90), (new Vector3(150, CruiseHeight, 60), 0), (new Vector3(60, CruiseHeight, 150), -90),
            (new Vector3(-60, CruiseHeight, 130), -120), (new Vector3(-140, CruiseHeight, 0), 180), (new Vector3(-40, CruiseHeight, -150), 100),
        };
        for (int i = 0; i < rings.Length; i++) Ring(root, i, rings[i].At, rings[i].Yaw, torus);
        return root;
    }

    static void Zone(SceneObject root, int n, Vector3 at, Color color, Mesh columnMesh, Mesh torus)
    {
        var zone = new SceneObject("Zone" + n, root) { LocalPosition = at };
        LevelKit.Volume(zone, "AirChecks", new Vector3(18, 130, 18));
        new SceneObject("WalkerPoint", zone) { LocalPosition = new Vector3(-4, 0.1f, 0) };
        new SceneObject("VehiclePoint", zone) { LocalPosition = new Vector3(4, 0.4f, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        LevelKit.Beacon(zone, "Beacon", Vector3.Zero, color, 8f, pillar: false);
        // A column of light up to cruising height, with a glowing halo where the craft flies in.
        var column = new SceneObject("Column", zone);
        var r = column.AddComponent<MeshRenderer>();
        r.Mesh = columnMesh;
        r.Material = new Material("ZoneColumn" + n, color) { Unlit = true };
        var halo = new SceneObject("Halo", zone) { LocalPosition = new Vector3(0, CruiseHeight, 0), LocalScale = new Vector3(7, 7, 7), LocalEulerAngles = new Vector3(90, 0, 0) };
        var hr = halo.AddComponent<MeshRenderer>();
        hr.Mesh = torus;
        hr.Material = r.Material;
    }

    static void Ring(SceneObject root, int n, Vector3 at, float yaw, Mesh torus)
    {
        var ring = new SceneObject("Ring" + n, root) { LocalPosition = at, LocalEulerAngles = new Vector3(0, yaw, 0), Tag = "ring" };
        var box = ring.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12, 12, 4);
        var hoop = new SceneObject("Hoop", ring) { LocalScale = new Vector3(6.5f, 6.5f, 6.5f) };
        var r = hoop.AddComponent<MeshRenderer>();
        r.Mesh = torus;
        r.Material = new Material("FlightRing", RingGold) { Unlit = true };
    }

    // Wide enough to be seen from across the town at night.
    static Mesh ColumnMesh() => new MeshBuilder().AddCylinder(new Vector3(0, CruiseHeight / 2, 0), 1.6f, CruiseHeight, Color.White, 10).Build("ZoneColumn");

    /// <summary>A unit hoop in the XY plane (radius 1, tube 0.06).</summary>
    static Mesh Torus()
    {
        var b = new MeshBuilder();
        const int seg = 40, tube = 6;
        const float R = 1f, t = 0.06f;
        Vector3 P(int i, int j)
        {
            float a = i * MathF.Tau / seg, c = j * MathF.Tau / tube;
            float rr = R + t * MathF.Cos(c);
            return new Vector3(rr * MathF.Cos(a), rr * MathF.Sin(a), t * MathF.Sin(c));
        }
        for (int i = 0; i < seg; i++)
            for (int j = 0; j < tube; j++)
                b.AddQuad(P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1), Color.White);
        return b.Build("FlightRing");
    }
}
