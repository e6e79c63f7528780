using System.Numerics;
using OpenWorld.Content.Samples;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Traffic;

namespace OpenWorld.Content.Labs;

/// <summary>
/// A try-out ground for traffic and the walking body: a two-lane road round a block of houses, twelve traffic
/// cars driving on the right, a crate left on one lane that the traffic queues behind, a kerb and a step to walk
/// onto, and the walking body with its orbit camera at the roadside (W A S D walk, Shift runs, Space jumps,
/// right mouse drag orbits). Walking onto the road stops the cars.
/// </summary>
public static class TrafficLab
{
    const float BlockWidth = 160f, BlockDepth = 100f, CornerRadius = 16f, LaneOffset = 1.75f;

    public static void Build(Scene s)
    {
        SampleWorld.AddSkyAndSun(s, day: true);
        SampleWorld.AddGround(s, 600);
        var ground = s.Create("GroundCollider");
        ground.Layer = Layers.Ground;
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);

        // Right-hand traffic: clockwise seen from above on the inner lane, the other way on the outer one.
        var inner = TrafficLabRoads.RoundedRectangle(BlockWidth, BlockDepth, CornerRadius, -LaneOffset, clockwise: true);
        var outer = TrafficLabRoads.RoundedRectangle(BlockWidth, BlockDepth, CornerRadius, LaneOffset, clockwise: false);
        TrafficLabRoads.AddRoad(s, BlockWidth, BlockDepth, CornerRadius);
        TrafficLabRoads.AddHouses(s, BlockWidth, BlockDepth);

        // A crate fallen on the inner lane of the south side, a kerb and a step by the walker.
        var crate = Solid(s, "Crate", new Vector3(20f, 0.7f, -BlockDepth / 2 + LaneOffset), new Vector3(1.8f, 1.4f, 1.8f), new Color(0.85f, 0.5f, 0.15f));
        crate.Layer = Layers.Props;
        Solid(s, "Kerb", new Vector3(6f, 0.075f, -BlockDepth / 2 - 5.5f), new Vector3(14f, 0.15f, 3f), new Color(0.7f, 0.7f, 0.68f));
        Solid(s, "Step", new Vector3(6f, 0.3f, -BlockDepth / 2 - 9f), new Vector3(14f, 0.6f, 4f), new Color(0.6f, 0.58f, 0.55f));

        var walker = AddWalker(s, new Vector3(4f, 0.15f, -BlockDepth / 2 - 5.5f), yaw: 62f);

        var traffic = s.Create("Traffic").AddComponent<TrafficSystem>();
        traffic.Lanes = new[] { inner, outer };
        traffic.CarCount = 12;
        traffic.SetPlayer(walker);

        var cam = s.Create("Camera");
        cam.AddComponent<Camera>().FieldOfView = 60;
        var orbit = cam.AddComponent<CharacterCamera>();
        orbit.Distance = 9f;
        orbit.Height = 1.6f;
        orbit.Pitch = 18f;
        orbit.Target = walker;

        var canvas = UiKit.Canvas(s, "TrafficLabCanvas");
        UiKit.Label(canvas, "Keys", "W A S D walk  ·  Shift run  ·  Space jump  ·  right mouse drag orbits  ·  step onto the road to stop the cars",
            new Vector2(0, 1), new Vector2(1200, 30), TextAlign.Left, 18, new Vector2(24, -16));
    }

    static SceneObject Solid(Scene s, string name, Vector3 center, Vector3 size, Color color)
    {
        var o = s.Create(name);
        o.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, color).Build(name);
        r.Material = new Material(name, Color.White);
        return o;
    }

    static SceneObject AddWalker(Scene s, Vector3 feet, float yaw)
    {
        var body = s.Create("Walker");
        body.Layer = Layers.Player;
        body.Position = feet;
        body.EulerAngles = new Vector3(0, yaw, 0);
        var b = new MeshBuilder();
        var skin = new Color(0.93f, 0.75f, 0.6f);
        b.AddBox(new Vector3(-0.11f, 0.43f, 0), new Vector3(0.17f, 0.86f, 0.2f), new Color(0.2f, 0.25f, 0.4f));
        b.AddBox(new Vector3(0.11f, 0.43f, 0), new Vector3(0.17f, 0.86f, 0.2f), new Color(0.2f, 0.25f, 0.4f));
        b.AddBox(new Vector3(0, 1.15f, 0), new Vector3(0.46f, 0.62f, 0.26f), new Color(0.8f, 0.2f, 0.2f));
        b.AddBox(new Vector3(-0.3f, 1.12f, 0), new Vector3(0.12f, 0.58f, 0.14f), new Color(0.8f, 0.2f, 0.2f));
        b.AddBox(new Vector3(0.3f, 1.12f, 0), new Vector3(0.12f, 0.58f, 0.14f), new Color(0.8f, 0.2f, 0.2f));
        b.AddSphere(new Vector3(0, 1.63f, 0), 0.14f, skin);
        b.AddBox(new Vector3(0, 1.65f, 0.12f), new Vector3(0.12f, 0.05f, 0.04f), new Color(0.15f, 0.12f, 0.1f)); // faces +Z
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("Walker");
        r.Material = new Material("Walker", Color.White);
        body.AddComponent<ThirdPersonController>();
        return body;
    }
}
