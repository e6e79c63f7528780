using OpenWorld.Autoplay;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

public class StuntCourseScenario
{
    [Theory]
    [InlineData("stunt-car", 7)]
    [InlineData("mega-stunt", 5)]
    public void The_scripted_driver_falls_once_comes_back_and_clears_the_whole_course(string mission, int slot)
    {
        using var game = new RealGame();
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = mission;
        director.QuitWhenDone = false;
        game.RunUntil(() => director.Done, 150, mission);

        Assert.Empty(game.Log.Errors);
        Assert.Contains("autoplay: fell off and came back at the respawn point", game.Log.Messages);
        Assert.Contains("autoplay: course complete", game.Log.Messages);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car" + slot));
        var gc = game.Gc;
        Assert.False(GameControl.driving);
        Assert.True(gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.False(gc.InstantiatedLevel!.IsAlive);
        Assert.Null(VehiclePhysics.ActivePlayer(game.Engine));
        Assert.False(gc.FailPanel!.ActiveSelf);
    }
}
