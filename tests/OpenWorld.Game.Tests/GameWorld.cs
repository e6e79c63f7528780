using OpenWorld.Engine.Scenes;
using OpenWorld.Testing;

namespace OpenWorld.Game.Tests;

/// <summary>A headless engine with one scene built by the test (a fixture), loaded and one frame in.</summary>
public sealed class GameWorld : HeadlessWorld
{
    // The ad statics of the game are reset first, so no test sees the ads of the one before.
    public GameWorld(Action<Scene>? build = null, string name = "Fixture", int seed = 0)
        : base(build, name, seed, Ads.AdStatics.Reset, OpenWorld.Game.Ui.GameActions.Use) { }
}
