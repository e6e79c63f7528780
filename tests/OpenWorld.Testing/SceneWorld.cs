using OpenWorld.Engine.Scenes;

namespace OpenWorld.Testing;

/// <summary>
/// A headless engine with one fixture scene, for tests of code that keeps no statics (the packages, the content):
/// such tests run side by side.
/// </summary>
public sealed class SceneWorld : HeadlessWorld
{
    public SceneWorld(Action<Scene>? build = null, string name = "Fixture", int seed = 0) : base(build, name, seed) { }
}
