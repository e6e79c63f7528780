using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Packages.Vehicles;
using OpenWorld.Testing;

namespace OpenWorld.Packages.Tests.Vehicles;

/// <summary>A flat test ground and a box car on four ray-cast wheels, built in a live headless scene.</summary>
internal static class DriveRig
{
    public static readonly Vector3 BodySize = new(1.8f, 0.9f, 4.2f);
    public const float BodyCentreY = 0.8f;

    public static SceneObject Ground(HeadlessWorld w, float size = 800f)
    {
        var g = w.Scene.Create("Ground");
        g.Layer = GameLayers.Ground;
        g.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    /// <summary>A static box, turned by <paramref name="euler"/> degrees (a wall, a ramp).</summary>
    public static SceneObject Block(HeadlessWorld w, string name, Vector3 position, Vector3 size, Vector3 euler = default, int layer = Layers.Default)
    {
        var o = w.Scene.Create(name);
        o.Layer = layer;
        o.Position = position;
        o.EulerAngles = euler;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A car whose root stands on the ground at <paramref name="at"/>; <paramref name="car"/> carries its tuning.</summary>
    public static CarController Car(HeadlessWorld w, Vector3 at, CarController? car = null, float yaw = 0f, bool wheelModels = false)
    {
        var root = w.Scene.Create("Car");
        root.Layer = GameLayers.Vehicle;
        root.Position = at;
        root.EulerAngles = new Vector3(0, yaw, 0);
        var body = w.Scene.Create("Body", root);
        body.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .AddBox(new Vector3(0, BodyCentreY, 0), BodySize, Color.Red).Build("test car");
        if (wheelModels)
            foreach (var (name, x, z) in new[] { ("WheelFL", -0.8f, 1.3f), ("WheelFR", 0.8f, 1.3f), ("WheelRL", -0.8f, -1.3f), ("WheelRR", 0.8f, -1.3f) })
                w.Scene.Create(name, root).LocalPosition = new Vector3(x, 0.34f, z);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, BodyCentreY, 0);
        box.Size = BodySize;
        root.AddComponent<RigidBody>();
        root.AddComponent(car ??= new CarController());
        return car;
    }

    /// <summary>Runs whole physics steps (one per frame) for <paramref name="seconds"/>.</summary>
    public static void Drive(HeadlessWorld w, double seconds) => w.Engine.RunFor(seconds, GameClock.FixedStep);

    /// <summary>Runs step by step, calling <paramref name="each"/> after every step.</summary>
    public static void Drive(HeadlessWorld w, double seconds, Action each)
    {
        int steps = (int)Math.Round(seconds / GameClock.FixedStep);
        for (int i = 0; i < steps; i++) { w.Frame(GameClock.FixedStep); each(); }
    }

    public static float HeadingDegrees(CarController car)
    {
        var f = car.Owner.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>A settled car with a running engine driven by <paramref name="input"/>.</summary>
    public static CarController Ready(HeadlessWorld w, CarController? car = null, Vector3 at = default)
    {
        Ground(w);
        car = Car(w, at + new Vector3(0, 0.05f, 0), car);
        car.StartEngine();
        Drive(w, 1);
        return car;
    }
}
