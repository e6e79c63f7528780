using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Engine.Tests.Physics;

/// <summary>A headless engine with an empty loaded scene, stepped one physics step per frame.</summary>
public sealed class PhysicsScene : IDisposable
{
    static PhysicsScene() => TestLayers.Register();

    readonly TestWorld _world = new();

    public GameEngine Engine => _world.Engine;
    public Scene Scene => _world.Scene;
    public PhysicsWorld Physics => Engine.Physics;
    public LogCapture Log => _world.Log;

    /// <summary>Frames of exactly one fixed step each.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(GameClock.FixedStep);
    }

    public SceneObject Ground(float top = 0f, int layer = TestLayers.Ground)
    {
        var g = Scene.Create("Ground");
        g.Layer = layer;
        g.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        return g;
    }

    public SceneObject Box(string name, Vector3 position, float size = 1f, bool body = true, bool trigger = false, SceneObject? parent = null)
    {
        var o = Scene.Create(name, parent);
        o.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        if (body) o.AddComponent<RigidBody>();
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool body = true)
    {
        var o = Scene.Create(name);
        o.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        if (body) o.AddComponent<RigidBody>();
        return o;
    }

    public void Dispose() => _world.Dispose();
}
