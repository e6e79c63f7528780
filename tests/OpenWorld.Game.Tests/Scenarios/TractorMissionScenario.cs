using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Autoplay;
using OpenWorld.Game.Farming;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

public class TractorMissionScenario
{
    [Fact]
    public void The_tractor_reaps_the_field_until_most_of_it_is_cut_and_Next_takes_the_trailer_away()
    {
        using var game = new RealGame();
        var tractor = MissionDriving.GetIn(game, 2);
        var gc = game.Gc;
        var level = gc.InstantiatedLevel!;
        Assert.Equal("TractorLevel(Clone)", level.Name);
        game.RunFor(0.2);

        // The trailer stands at its mark, turned a quarter further than the mark; the wheat stands ripe.
        var trailer = ObjectsPool.SharedInstance!.OtherObject!;
        Assert.Equal("TractorTrailer(Clone)", trailer.Name);
        var mark = level.GetChild(2);
        Assert.True(Vector3.Distance(mark.Position, trailer.Position) < 0.01f);
        Assert.True(MathF.Abs(MathUtil.Wrap180(mark.EulerAngles.Y + 90 - trailer.EulerAngles.Y)) < 0.1f);
        Assert.True(Vector3.Distance(level.GetChild(1).Position, tractor.Owner.Position) < 0.5f);
        var field = level.GetChild(0).GetComponent<Field_Manager>()!;
        var tiles = level.GetChild(0).Children.Select(c => c.GetComponent<Crop_Entity>()!).ToArray();
        Assert.Equal(36, tiles.Length);
        Assert.Equal(36f, field.totalChild);
        Assert.All(tiles, t => Assert.Equal("RipeStage(Clone)", t.clone!.Name));

        var driver = game.Engine.Scenes.Active!.Create("Driver").AddComponent<ScriptedDriver>();
        driver.CruiseKmh = 16;
        driver.Drive(tractor, PlayKit.Route(level, "Harvest"));
        game.RunUntil(() => field.triggerCounter >= 1, 30, "the first tile");
        Assert.True(tractor.Owner.FindDeep("Chaff")!.ActiveSelf);
        game.RunUntil(() => gc.ShowPopUpNextMission!.ActiveSelf, 90, "the field to be done");
        // The 22nd of 36 tiles takes the field past 60 %: the popup and the level's end marker come out together.
        Assert.Equal(22f, field.triggerCounter);
        Assert.True(level.GetChild(3).ActiveSelf);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car2"));
        game.Engine.Frame(1.0 / 60);
        Assert.All(tiles.Where(t => t.Interacted), t => Assert.StartsWith("HarvestedStage", t.clone!.Name));
        Assert.All(tiles.Where(t => !t.Interacted), t => Assert.Equal("RipeStage(Clone)", t.clone!.Name));

        driver.Enabled = false;
        game.Tap(Key.Enter);
        game.RunFor(3);
        Assert.False(GameControl.driving);
        Assert.False(level.IsAlive);
        Assert.False(trailer.ActiveSelf);
        Assert.Equal(-1, gc.previous);
        Assert.Empty(game.Log.Errors);
    }
}
