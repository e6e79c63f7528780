using OpenWorld.Content;
using OpenWorld.Content.Gameplay;
using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;

namespace OpenWorld.Game.Tests.Scenarios;

public sealed class TwoEnginesScenario
{
    [Fact]
    public void Two_engines_side_by_side_keep_their_own_world_and_sounds()
    {
        using var game = new RealGame();
        using var other = new GameEngine(new NullPlatform(), log: new GameLog { EchoToConsole = false });
        GameContent.Register(other);

        // The other engine has built no world: its level templates must not quietly stand in the first one's.
        Assert.NotNull(GameplayScene.LayoutOf(game.Engine));
        Assert.Null(GameplayScene.LayoutOf(other));
        var error = Assert.Throws<InvalidOperationException>(() => other.Templates.Load("Levels/JeepLevel"));
        Assert.Contains("not been built yet", error.Message);
        Assert.NotNull(game.Engine.Templates.Load("Levels/JeepLevel"));

        Assert.NotSame(GameplayAudio.Of(game.Engine).Click, GameplayAudio.Of(other).Click);
        Assert.Same(GameplayAudio.Of(game.Engine).Click, GameplayAudio.Of(game.Engine).Click);
    }
}
