using System.Numerics;
using OpenWorld.Autoplay;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Game.Tests.Scenarios;

public class CharacterScenario
{
    [Fact]
    public void Through_the_tutorial_door_to_a_new_look_then_the_goat_which_walks_on_and_both_picks_survive_a_restart()
    {
        using var game = new RealGame();
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = "character";
        director.QuitWhenDone = false;
        var gc = game.Gc;
        var goat = gc._Generic!.Owner;
        var goatHome = goat.Position;
        game.RunUntil(() => director.Done, 90, "the character play");
        Assert.Contains("autoplay: took look 2", game.Log.Messages);
        Assert.Contains("autoplay: character picks done", game.Log.Messages);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Tutorail"));
        Assert.Equal(1, game.Engine.Prefs.ReadInt("LastPick"));
        Assert.Equal("Generic", GameControl.Charcter_Type);
        Assert.True(goat.ActiveSelf);
        Assert.False(gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.True(Vector3.Distance(goatHome, goat.Position) > 5, "the goat walked on");
        Assert.Same(goat, gc.playercamera!.GetComponent<CharacterCamera>()!.Target);
        Assert.True(gc.PlayersModels[2].ActiveSelf, "the person keeps the look taken before");
        Assert.Empty(game.Log.Errors);

        // The next start begins as a person, offering the stored pick without switching.
        gc.Restart();
        game.RunFor(3.5);
        Assert.Equal("Humaniod", GameControl.Charcter_Type);
        Assert.Equal(1, game.Gc.Num_Contain);
        Assert.True(game.Gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.False(game.Gc._Generic!.Owner.ActiveSelf);
    }
}
