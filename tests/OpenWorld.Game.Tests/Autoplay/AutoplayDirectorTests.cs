using OpenWorld.Autoplay;
using OpenWorld.Game.Tests.Scenarios;

namespace OpenWorld.Game.Tests.Autoplay;

public sealed class AutoplayDirectorTests
{
    [Fact]
    public void A_play_that_gives_up_ends_the_run_with_a_failing_exit_and_says_what_it_waited_for()
    {
        // Started in the menu, the jeep course waits for an intro that never comes.
        using var game = new RealGame(scene: "MainMenuScene");
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = "jeep-course";
        game.RunUntil(() => director.Done, 30, "the director to give up");
        Assert.Equal(1, game.Engine.Services.ExitCode);
        Assert.True(game.Engine.Services.QuitRequested);
        Assert.Contains(game.Log.Errors, e => e.Contains("gave up waiting for"));
    }
}
