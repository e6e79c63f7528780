using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Props;
using OpenWorld.Game.World;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// Small physical props: crates and barrels the player knocks about (west end of the car park's front strip),
/// fragile boxes in front of the heli car and a picket fence by the hedge that shatter when the player hits
/// them, and fans turning on the flat roofs downtown.
/// </summary>
public static class WorldProps
{
    static readonly Color Wood = new(0.72f, 0.52f, 0.3f), DarkWood = new(0.5f, 0.34f, 0.18f), Paint = new(0.92f, 0.9f, 0.84f);
    static readonly Color Steel = new(0.55f, 0.58f, 0.62f), Red = new(0.78f, 0.2f, 0.16f), Blue = new(0.2f, 0.42f, 0.78f);

    /// <summary>Where the fragile boxes stand: on the way from the heli car's bay to its take-off pad.</summary>
    public static readonly Vector3 FragileBoxes = new(31f, 0, -25f);

    public static void Build(Scene s)
    {
        var root = s.Create("Props");
        var meshes = new Meshes();
        var crash = GameplayAudio.Of(s.Engine).Clips[GameControl.Crash];
        // In the corner by the hedges, off the walks to the vehicles.
        for (int i = 0; i < 3; i++) Crate(root, meshes, new Vector3(18.3f + i * 1f, 0, -13.2f), i * 7f);
        Crate(root, meshes, new Vector3(18.8f, 0.9f, -13.2f), 12f);
        Crate(root, meshes, new Vector3(18.4f, 0, -14.6f), -20f);
        for (int i = 0; i < 4; i++) Barrel(root, meshes, new Vector3(18.2f + (i % 2) * 0.8f, 0, -16.4f - (i / 2) * 0.8f), i % 2 == 0 ? Red : Blue);

        var brokenBox = BrokenBox(meshes);
        for (int i = 0; i < 3; i++) FragileBox(root, meshes, FragileBoxes + new Vector3(-1.1f + i * 1.1f, 0, 0), brokenBox, crash);
        var brokenFence = BrokenFence(meshes);
        for (int i = 0; i < 5; i++) Fence(root, meshes, new Vector3(72.5f + i * 2.45f, 0, -12.6f), brokenFence, crash);

        foreach (var (at, speed) in new[] { (new Vector3(46, 8, 16), 9f), (new Vector3(34, 8, 18), -7f), (new Vector3(92, 13, 44), 11f), (new Vector3(80, 9, 98), 8f) })
            RoofFan(root, meshes, at, speed);
    }

    sealed class Meshes
    {
        public readonly Mesh Crate = new MeshBuilder()
            .AddBox(new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Wood)
            .AddBox(new Vector3(0, 0.45f, 0.455f), new Vector3(0.8f, 0.12f, 0.02f), DarkWood)
            .AddBox(new Vector3(0, 0.45f, -0.455f), new Vector3(0.8f, 0.12f, 0.02f), DarkWood)
            .AddBox(new Vector3(0.455f, 0.45f, 0), new Vector3(0.02f, 0.12f, 0.8f), DarkWood)
            .AddBox(new Vector3(-0.455f, 0.45f, 0), new Vector3(0.02f, 0.12f, 0.8f), DarkWood)
            .Build("Crate");
        public readonly Mesh Barrel = new MeshBuilder()
            .AddCylinder(new Vector3(0, 0.45f, 0), 0.33f, 0.9f, Color.White, 14)
            .AddCylinder(new Vector3(0, 0.2f, 0), 0.345f, 0.06f, Steel, 14)
            .AddCylinder(new Vector3(0, 0.7f, 0), 0.345f, 0.06f, Steel, 14)
            .Build("Barrel");
        public readonly Mesh Box = new MeshBuilder()
            .AddBox(new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f), new Color(0.85f, 0.7f, 0.45f))
            .AddBox(new Vector3(0, 0.5f, 0.505f), new Vector3(0.6f, 0.15f, 0.01f), Red)
            .AddBox(new Vector3(0, 0.5f, -0.505f), new Vector3(0.6f, 0.15f, 0.01f), Red)
            .Build("FragileBox");
        public readonly Mesh Board = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 0.1f, 0.5f), new Color(0.85f, 0.7f, 0.45f)).Build("BoxBoard");
        public readonly Mesh Fence = FenceMesh();
        public readonly Mesh Picket = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.12f, 1.1f, 0.04f), Paint).Build("Picket");
        public readonly Mesh Rail = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.2f, 0.09f, 0.05f), Paint).Build("Rail");
        public readonly Mesh FanHousing = new MeshBuilder()
            .AddBox(new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), Steel)
            .AddCylinder(new Vector3(0, 0.62f, 0), 0.72f, 0.04f, Steel * 0.7f, 20)
            .Build("FanHousing");
        public readonly Mesh FanBlades = BladesMesh();

        static Mesh FenceMesh()
        {
            var b = new MeshBuilder();
            for (int i = 0; i < 7; i++) b.AddBox(new Vector3(-1.05f + i * 0.35f, 0.55f, 0), new Vector3(0.12f, 1.1f, 0.04f), Paint);
            b.AddBox(new Vector3(0, 0.35f, -0.04f), new Vector3(2.4f, 0.09f, 0.05f), Paint);
            b.AddBox(new Vector3(0, 0.85f, -0.04f), new Vector3(2.4f, 0.09f, 0.05f), Paint);
            return b.Build("Fence");
        }

        static Mesh BladesMesh()
        {
            var b = new MeshBuilder();
            b.AddCylinder(Vector3.Zero, 0.1f, 0.08f, Steel * 0.6f, 10);
            for (int i = 0; i < 4; i++)
            {
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2);
                b.AddBox(Vector3.Transform(new Vector3(0, 0, 0.35f), q), new Vector3(0.2f, 0.03f, 0.6f), q * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), Steel * 0.5f);
            }
            return b.Build("FanBlades");
        }
    }

    static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Vector3 at, Color tint)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, tint);
        return o;
    }

    static void Crate(SceneObject root, Meshes m, Vector3 at, float yaw)
    {
        var o = Visual(root, "Crate", m.Crate, at, Color.White);
        o.LocalEulerAngles = new Vector3(0, yaw, 0);
        o.Layer = GameLayers.Props;
        o.AddComponent<RigidBody>().Mass = 25;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 0.9f, 0.9f);
        box.Center = new Vector3(0, 0.45f, 0);
        o.AddComponent<AddForce>();
        Knocks(o, 1.25f);
    }

    /// <summary>A prop that knocks when it is hit or falls, higher for the lighter things.</summary>
    static void Knocks(SceneObject o, float pitch)
    {
        var knock = o.AddComponent<ImpactSound>();
        knock.MinSpeed = 1.5f;
        knock.Pitch = pitch;
        knock.Volume = 0.7f;
    }

    static void Barrel(SceneObject root, Meshes m, Vector3 at, Color color)
    {
        var o = Visual(root, "Barrel", m.Barrel, at, color);
        o.Layer = GameLayers.Props;
        o.AddComponent<RigidBody>().Mass = 30;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.62f, 0.9f, 0.62f);
        box.Center = new Vector3(0, 0.45f, 0);
        o.AddComponent<AddForce>();
        Knocks(o, 0.85f);
    }

    /// <summary>A box that stands where it is put (no rigid body of its own) until the player breaks it.</summary>
    static void FragileBox(SceneObject root, Meshes m, Vector3 at, SceneObject broken, AudioClip crash)
    {
        var o = Visual(root, "FragileBox", m.Box, at, Color.White);
        o.Layer = GameLayers.Props;
        var box = o.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(0, 0.5f, 0);
        var d = o.AddComponent<DestructibleObject>();
        d.fracturedVersion = broken;
        d.breakSound = crash;
    }

    static void Fence(SceneObject root, Meshes m, Vector3 at, SceneObject broken, AudioClip crash)
    {
        var o = Visual(root, "Fence", m.Fence, at, Color.White);
        o.Layer = GameLayers.Props;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 1.1f, 0.12f);
        box.Center = new Vector3(0, 0.55f, 0);
        var d = o.AddComponent<DestructibleObject>();
        d.fracturedVersion = broken;
        d.breakSound = crash;
    }

    /// <summary>The broken box: six boards where its sides were.</summary>
    static SceneObject BrokenBox(Meshes m)
    {
        var root = new SceneObject("BrokenBox");
        (Vector3 At, Vector3 Euler)[] sides =
        {
            (new(0, 0.05f, 0), Vector3.Zero), (new(0, 0.95f, 0), Vector3.Zero),
            (new(0.45f, 0.5f, 0), new(0, 0, 90)), (new(-0.45f, 0.5f, 0), new(0, 0, 90)),
            (new(0, 0.5f, 0.45f), new(90, 0, 0)), (new(0, 0.5f, -0.45f), new(90, 0, 0)),
        };
        for (int i = 0; i < sides.Length; i++)
            Piece(root, "Board" + i, m.Board, sides[i].At, sides[i].Euler, new Vector3(1f, 0.1f, 0.5f), 3);
        return root;
    }

    /// <summary>The broken fence: its pickets and two rails, loose.</summary>
    static SceneObject BrokenFence(Meshes m)
    {
        var root = new SceneObject("BrokenFence");
        for (int i = 0; i < 7; i++) Piece(root, "Picket" + i, m.Picket, new Vector3(-1.05f + i * 0.35f, 0.55f, 0), Vector3.Zero, new Vector3(0.12f, 1.1f, 0.04f), 1.5f);
        Piece(root, "RailA", m.Rail, new Vector3(-0.6f, 0.35f, -0.04f), Vector3.Zero, new Vector3(1.2f, 0.09f, 0.05f), 2);
        Piece(root, "RailB", m.Rail, new Vector3(0.6f, 0.85f, -0.04f), Vector3.Zero, new Vector3(1.2f, 0.09f, 0.05f), 2);
        return root;
    }

    static void Piece(SceneObject root, string name, Mesh mesh, Vector3 at, Vector3 euler, Vector3 size, float mass)
    {
        var o = Visual(root, name, mesh, at, Color.White);
        o.LocalEulerAngles = euler;
        o.Layer = GameLayers.Props;
        o.AddComponent<RigidBody>().Mass = mass;
        o.AddComponent<BoxCollider>().Size = size;
    }

    static void RoofFan(SceneObject root, Meshes m, Vector3 at, float speed)
    {
        var housing = Visual(root, "RoofFan", m.FanHousing, at, Color.White);
        var blades = Visual(housing, "Blades", m.FanBlades, new Vector3(0, 0.66f, 0), Color.White);
        var fan = blades.AddComponent<FanRotate>();
        fan.speed = speed;
        fan.RotateAxis = FanRotate.Axis.Y;
    }
}
