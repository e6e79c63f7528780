using OpenWorld.Engine.Scenes;
using OpenWorld.Testing;

namespace OpenWorld.Engine.Tests;

/// <summary>A headless engine with one scene built by the test, loaded and one frame in.</summary>
public sealed class TestWorld : HeadlessWorld
{
    public TestWorld(Action<Scene>? build = null, string name = "Test") : base(build, name, seed: 0) { }
}
