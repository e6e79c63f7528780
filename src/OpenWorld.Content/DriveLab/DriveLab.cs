/*
 * Builds a drivable test scene in code, with Build as the entry and a private helper for each
 * group of objects. The track runs along Z: the road is centred on the origin, while the car and
 * the crates are placed relative to RampZ, so moving the ramp moves them too. The road is only a
 * picture; the collision comes from the boxes on the ground, the ramp, the crates and the car.
 * Build makes the car before the camera and the pilot, because both are handed a reference to it.
 */
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Content.Samples;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Content.Labs;

/// <summary>
/// A test track for the car: grass, a long straight road with a ramp on it and a row of crates beside it, one box
/// car on ray-cast wheels and the chase camera. The car drives itself down the road and over the ramp until the
/// player touches a driving key (W A S D, the arrows or the on-screen pedals).
/// </summary>
public static class DriveLab
{
    /// <summary>
    /// Centred on the origin, the road reaches from z = -300 to 300 and from x = -4.5 to 4.5.
    /// </summary>
    const float RoadWidth = 9f, RoadLength = 600f;
    public const float RampZ = 120f;

    public static void Build(Scene s)
    {
        SampleWorld.AddSkyAndSun(s, day: true);
        SampleWorld.AddGround(s, 2000);
        var ground = s.Create("GroundCollider");
        ground.Layer = Layers.Ground;
        // Half the box's thickness of 1, so its top face lies exactly at y = 0.
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);

        AddRoad(s);
        AddRamp(s);
        AddCrates(s);
        // Starts at z = 10, with 110 m to the middle of the ramp, and 0.05 above the ground so
        // that it does not begin inside it.
        var car = AddCar(s, new Vector3(0, 0.05f, RampZ - 110f));

        var cam = s.Create("ChaseCamera");
        cam.AddComponent<Camera>().FieldOfView = 60;
        var chase = cam.AddComponent<ChaseCamera>();
        chase.TargetCar = car;
        chase.Distance = 7f;
        chase.Height = 2.4f;
        chase.OrbitInThirdPerson = true;

        var canvas = UiKit.Canvas(s, "DriveCanvas");
        // Empty at first; the label's UiText goes to the pilot at the end of this method.
        var speed = UiKit.Label(canvas, "Speed", "", new Vector2(0, 0), new Vector2(360, 60), TextAlign.Left, 40, new Vector2(24, 16));
        UiKit.Label(canvas, "Keys", "W / S drive and brake  ·  A / D steer  ·  Space handbrake  ·  R reset  ·  right mouse orbits",
            new Vector2(0, 1), new Vector2(1000, 30), TextAlign.Left, 18, new Vector2(24, -16));
        var pedals = new SceneObject("Pedals", canvas);
        pedals.AddComponent<PedalControl>();
        Pedal(pedals, "Left", "◀", new Vector2(0, 1), new Vector2(40, -60));
        Pedal(pedals, "Right", "▶", new Vector2(0, 1), new Vector2(150, -60));
        Pedal(pedals, "Brake", "BRAKE", new Vector2(1, 1), new Vector2(-170, -60));
        Pedal(pedals, "Throttle", "GAS", new Vector2(1, 1), new Vector2(-40, -60));

        var pilot = s.Create("Pilot").AddComponent<DriveLabPilot>();
        pilot.Car = car;
        pilot.SpeedLabel = speed.GetComponent<UiText>();
    }

    /// <summary>
    /// The click action is empty, so clicking does nothing by itself. The buttons are children of
    /// the object that carries PedalControl.
    /// </summary>
    static void Pedal(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset) =>
        UiKit.Button(parent, name, caption, anchor, new Vector2(100, 80), () => { }, offset: offset);

    static void AddRoad(Scene s)
    {
        var b = new MeshBuilder();
        // Lifted off the grass so the two never fight over the same pixels.
        b.AddPlane(new Vector3(0, 0.02f, 0), RoadWidth, RoadLength, new Color(0.23f, 0.23f, 0.25f));
        // Centre dashes 3.5 long, one every 8, leave gaps of 4.5. They run from z = -298 to 294,
        // which makes 75, and lie 0.02 above the asphalt for the same reason as the asphalt lies
        // above the grass.
        for (float z = -RoadLength / 2 + 2; z < RoadLength / 2; z += 8f)
            b.AddPlane(new Vector3(0, 0.04f, z), 0.18f, 3.5f, Palette.White);
        b.AddPlane(new Vector3(-RoadWidth / 2 + 0.3f, 0.04f, 0), 0.15f, RoadLength, Palette.White);
        b.AddPlane(new Vector3(RoadWidth / 2 - 0.3f, 0.04f, 0), 0.15f, RoadLength, Palette.White);
        var road = s.Create("Road");
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("lab road");
        r.Material = new Material("LabRoad", Color.White);
    }

    static void AddRamp(Scene s)
    {
        // 14 m long, 15 degrees up; the top edge stands about 3.6 m over the road.
        var ramp = s.Create("Ramp");
        ramp.Layer = Layers.Ground;
        // The height goes with the tilt and the size: the low end's top edge is at 1.3 - 7·sin 15°
        // + 0.5·cos 15°, about -0.03. It is just under the ground, so the car meets no step.
        // Change one of the three and this must be worked out again.
        ramp.Position = new Vector3(0, 1.3f, RampZ);
        // The negative angle lifts the +Z end, so the low end faces the car's start.
        ramp.EulerAngles = new Vector3(-15, 0, 0);
        var size = new Vector3(6, 1, 14);
        ramp.AddComponent<BoxCollider>().Size = size;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Palette.Orange);
        // Stripes in the ramp's own space, from z = -6 to 6. Each is 0.02 thick around y = 0.51,
        // so it rests on the top face at 0.5; the collider ignores them.
        for (int i = 0; i < 6; i++)
            b.AddBox(new Vector3(0, 0.51f, -6f + i * 2.4f), new Vector3(5.6f, 0.02f, 0.5f), Palette.Yellow);
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("lab ramp");
        r.Material = new Material("LabRamp", Color.White);
    }

    static void AddCrates(Scene s)
    {
        // One mesh and one material serve all the crates, so a change to either shows on each of
        // them.
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Palette.Sand).Build("lab crate");
        var material = new Material("LabCrate", Color.White);
        for (int i = 0; i < 12; i++)
        {
            var o = s.Create("Crate" + i);
            o.Layer = Layers.Props;
            // At x = 6.5 the crates stand clear of the road's edge at 4.5, and 0.6 is half their
            // height, so they rest on the ground. They run from z = 20 to 174, past the ramp on
            // both sides.
            o.Position = new Vector3(RoadWidth / 2 + 2f, 0.6f, RampZ - 100f + i * 14f);
            o.EulerAngles = new Vector3(0, i * 23f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
            o.AddComponent<MeshRenderer>().Mesh = mesh;
            o.GetComponent<MeshRenderer>()!.Material = material;
        }
    }

    static CarController AddCar(Scene s, Vector3 at)
    {
        var root = s.Create("LabCar");
        root.Layer = Layers.Vehicle;
        root.Position = at;
        var material = new Material("LabCarPaint", Color.White);

        var body = new SceneObject("Body", root);
        var br = body.AddComponent<MeshRenderer>();
        br.Mesh = DriveLabCarMesh.Body();
        br.Material = material;

        var wheel = DriveLabCarMesh.Wheel(0.34f, 0.26f);
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.8f, 1.3f), ("WheelFR", 0.8f, 1.3f), ("WheelRL", -0.8f, -1.3f), ("WheelRR", 0.8f, -1.3f) })
        {
            // The height equals the first measure given to the wheel mesh, which puts the bottom
            // of the wheels level with the car's root.
            var w = new SceneObject(name, root) { LocalPosition = new Vector3(x, 0.34f, z) };
            var wr = w.AddComponent<MeshRenderer>();
            wr.Mesh = wheel;
            wr.Material = material;
        }

        var box = root.AddComponent<BoxCollider>();
        // The box spans y from 0.35 to 1.21, leaving room beneath the body for the wheels to carry
        // the car.
        box.Center = new Vector3(0, 0.78f, 0);
        box.Size = new Vector3(1.8f, 0.86f, 4.2f);
        root.AddComponent<RigidBody>();
        var car = root.AddComponent<CarController>();
        car.DamageEnabled = true;
        // Covers the crates, which are on Props, but not the ground or the ramp, which are on
        // Ground.
        car.DamageLayerMask = Layers.MaskOf(Layers.Props, Layers.Default);
        return car;
    }
}
