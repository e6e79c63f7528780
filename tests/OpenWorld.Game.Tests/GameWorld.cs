using OpenWorld.Engine.Scenes;
using OpenWorld.Testing;

namespace OpenWorld.Game.Tests;

/// <summary>A headless engine with one scene built by the test (a fixture), loaded and one frame in.</summary>
public sealed class GameWorld : HeadlessWorld
{
    // The game's statics are reset first, so no test sees the components of the one before.
    public GameWorld(Action<Scene>? build = null, string name = "Fixture", int seed = 0)
        : base(build, name, seed, GameStatics.Reset, OpenWorld.Game.Ui.GameActions.Use) { }
}
