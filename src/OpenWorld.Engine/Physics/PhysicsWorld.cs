namespace OpenWorld.Engine.Physics;

/// <summary>The rigid-body world. Stepped by the engine at the fixed step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) { _engine = engine; }

    /// <summary>One fixed step: poses set by code move their bodies, the world steps, bodies move their objects.</summary>
    internal void Simulate(float dt) { }

    /// <summary>Trigger and contact callbacks recorded during the step.</summary>
    internal void DispatchEvents() { }

    /// <summary>Draw poses between the last two steps.</summary>
    internal void Interpolate(float alpha) { }

    public void Dispose() { }
}
