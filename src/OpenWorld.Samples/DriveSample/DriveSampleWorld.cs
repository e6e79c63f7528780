using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Minimap;
using OpenWorld.Samples.Showcase;

namespace OpenWorld.Samples.DriveSample;

/// <summary>
/// The drive sample's static world: grass, the road round a block of houses, a parking bay with a pavement on its
/// south side, and east of the block a straight test strip with a ramp and a row of crates, joined to the loop by a
/// short link road. Only the ground, kerbs, houses, ramp and crates collide; roads are paint on the flat ground.
/// </summary>
internal static class DriveSampleWorld
{
    public const float BlockWidth = 220f, BlockDepth = 130f, CornerRadius = 22f;
    /// <summary>The south side of the loop, where the bay is.</summary>
    public const float SouthZ = -BlockDepth / 2;
    public const float BayZ = SouthZ - DriveSampleRoads.RoadWidth / 2 - 2.8f;
    public const float BayWest = -62f, BayEast = -22f;
    public const float PavementZ = BayZ - 4.3f;
    /// <summary>The test strip runs north along this X; the ramp's foot is at <see cref="RampZ"/>.</summary>
    public const float StripX = 160f, StripSouth = -140f, StripNorth = 100f, RampZ = 0f, LinkZ = -40f;

    static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    static readonly Color Paving = new(0.66f, 0.65f, 0.62f);

    public static Vector3 RampPosition => new(StripX, 1.3f, RampZ);
    public static Vector3 CratePilePosition => new(StripX + 8f, 0.6f, RampZ - 60f);

    public static void Add(Scene s)
    {
        SampleWorld.AddSkyAndSun(s, day: true);
        SampleWorld.AddGround(s, 1600);
        var ground = s.Create("GroundCollider");
        ground.Layer = GameLayers.Ground;
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1600, 1, 1600);

        DriveSampleRoads.AddLoopRoad(s, DriveSampleRoads.RoundedRectangle(BlockWidth, BlockDepth, CornerRadius, 0f, clockwise: false));
        DriveSampleRoads.AddHouses(s, BlockWidth, BlockDepth);
        AddPavedAreas(s);
        AddPavement(s);
        AddRamp(s);
        AddCrates(s);
    }

    /// <summary>The bay, the link road and the test strip: flat asphalt with a few lines, in one mesh.</summary>
    static void AddPavedAreas(Scene s)
    {
        var b = new MeshBuilder();
        float bayNorth = SouthZ - DriveSampleRoads.RoadWidth / 2;
        float bayDepth = (bayNorth - BayZ) * 2f;
        b.AddPlane(new Vector3((BayWest + BayEast) / 2, 0.02f, BayZ), BayEast - BayWest, bayDepth, Asphalt);

        float loopEast = BlockWidth / 2 + DriveSampleRoads.RoadWidth / 2;
        float linkEast = StripX - 5f;
        b.AddPlane(new Vector3((loopEast + linkEast) / 2, 0.021f, LinkZ), linkEast - loopEast + 0.2f, 8f, Asphalt);

        float length = StripNorth - StripSouth;
        b.AddPlane(new Vector3(StripX, 0.02f, (StripNorth + StripSouth) / 2), 10f, length, Asphalt);
        for (float z = StripSouth + 2f; z < StripNorth; z += 8f)
            b.AddPlane(new Vector3(StripX, 0.04f, z), 0.18f, 3.5f, Palette.White);
        b.AddPlane(new Vector3(StripX - 4.6f, 0.04f, (StripNorth + StripSouth) / 2), 0.15f, length, Palette.White);
        b.AddPlane(new Vector3(StripX + 4.6f, 0.04f, (StripNorth + StripSouth) / 2), 0.15f, length, Palette.White);

        var o = s.Create("PavedAreas");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("DriveSamplePaved");
        r.Material = new Material("Paved", Color.White);
    }

    /// <summary>A kerbed pavement along the bay's south side and a low plaza behind it: something to step up onto.</summary>
    static void AddPavement(Scene s)
    {
        Solid(s, "Pavement", new Vector3((BayWest + BayEast) / 2, 0.075f, PavementZ), new Vector3(BayEast - BayWest, 0.15f, 3f), Paving);
        var plaza = Solid(s, "Plaza", new Vector3(BayWest + 12f, 0.15f, PavementZ - 4f), new Vector3(16f, 0.3f, 5f), Paving * 0.9f);
        plaza.AddComponent<MinimapItem>().Color = new Color(0.85f, 0.85f, 0.8f);
    }

    static void AddRamp(Scene s)
    {
        // 14 m long, 15 degrees up towards the north; the top edge stands about 3.6 m over the strip.
        var ramp = s.Create("Ramp");
        ramp.Layer = GameLayers.Ground;
        ramp.Position = RampPosition;
        ramp.EulerAngles = new Vector3(-15, 0, 0);
        var size = new Vector3(6, 1, 14);
        ramp.AddComponent<BoxCollider>().Size = size;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Palette.Orange);
        for (int i = 0; i < 6; i++)
            b.AddBox(new Vector3(0, 0.51f, -6f + i * 2.4f), new Vector3(5.6f, 0.02f, 0.5f), Palette.Yellow);
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("DriveSampleRamp");
        r.Material = new Material("Ramp", Color.White);
        var item = ramp.AddComponent<MinimapItem>();
        item.Color = Palette.Orange;
        item.Size = 14f;
    }

    /// <summary>A row of crates along the strip's east edge, to dent the car on.</summary>
    static void AddCrates(Scene s)
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Palette.Sand).Build("DriveSampleCrate");
        var material = new Material("Crate", Color.White);
        var start = CratePilePosition;
        for (int i = 0; i < 10; i++)
        {
            var o = s.Create("Crate" + i);
            o.Layer = GameLayers.Props;
            o.Position = start + new Vector3(0, 0, i * 14f);
            o.EulerAngles = new Vector3(0, i * 23f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            if (i == 0) o.AddComponent<MinimapItem>().Color = Palette.Sand;
        }
    }

    static SceneObject Solid(Scene s, string name, Vector3 center, Vector3 size, Color color)
    {
        var o = s.Create(name);
        o.Layer = GameLayers.Ground;
        o.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, color).Build("DriveSample" + name);
        r.Material = new Material(name, Color.White);
        return o;
    }
}
