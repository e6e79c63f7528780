using OpenWorld.Engine.Input;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>LEAVE MISSION on the pause panel, pressed as a player presses it, at every stage of getting in.</summary>
public class LeaveMissionScenario
{
    static void WalkUpToTheJeep(RealGame game)
    {
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[6].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button at the jeep");
    }

    static void PauseAndLeave(RealGame game)
    {
        game.Tap(Key.Escape);
        Assert.Equal(0, game.Engine.Clock.TimeScale);
        Assert.True(game.Gc.PausePanel!.ActiveSelf);
        Assert.True(game.Gc.PausePanel.FindDeep("Leave")!.ActiveSelf, "LEAVE MISSION not offered in a mission");
        Assert.Equal("LEAVE MISSION", game.Gc.PausePanel.FindDeep("Leave")!.Find("Caption")!.GetComponent<OpenWorld.Engine.Ui.UiText>()!.PlainText);
        game.Tap(Key.L);
        Assert.Equal(1, game.Engine.Clock.TimeScale);
    }

    static void AssertOnFoot(RealGame game, string when)
    {
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        Assert.False(GameControl.driving, when);
        Assert.True(gc.SpawnedVehicle == null || !gc.SpawnedVehicle.IsAlive, $"{when}: the drivable copy is there");
        Assert.True(gc.InstantiatedLevel == null || !gc.InstantiatedLevel.IsAlive, $"{when}: the mission level is there");
        Assert.True(body.ActiveSelf && gc.playercanvas!.ActiveSelf && gc.playercamera!.ActiveSelf, $"{when}: not on foot");
        Assert.False(gc.FadeIn!.ActiveSelf, $"{when}: the fade is still up");
        Assert.Null(body.Parent);
        Assert.False(gc.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void Leaving_during_the_get_in_fade_calls_the_vehicle_off_and_the_jeep_can_be_entered_and_left_again()
    {
        using var game = new RealGame();
        game.RunFor(3.3);
        WalkUpToTheJeep(game);
        game.Tap(Key.E);
        game.RunFor(1);
        Assert.True(game.Gc.FadeIn!.ActiveSelf);

        PauseAndLeave(game);
        game.RunFor(4);
        AssertOnFoot(game, "left during the fade");

        // A mission entered in full is left the same way.
        WalkUpToTheJeep(game);
        game.Tap(Key.E);
        game.RunUntil(() => game.Gc.InstantiatedLevel != null && game.Gc.InstantiatedLevel.IsAlive, 4, "the jeep course");
        Assert.True(GameControl.driving);
        game.RunFor(0.5);
        PauseAndLeave(game);
        game.RunFor(3);
        AssertOnFoot(game, "left while driving");
        // Back at its place the person is seen from behind, not face on.
        var gc = game.Gc;
        var look = gc.playercamera!.GetComponentInChildren<OpenWorld.Engine.Rendering.Camera>(true)!.Owner.Forward;
        var facing = gc.PlayerAnim!.Owner.Forward;
        Assert.True(look.X * facing.X + look.Z * facing.Z > 0.5f, $"the camera looks at the person's face: {look} vs {facing}");

        // On foot there is no mission to leave: the button is not offered, and its key does nothing.
        game.Tap(Key.Escape);
        Assert.True(game.Gc.PausePanel!.ActiveSelf);
        Assert.False(game.Gc.PausePanel.FindDeep("Leave")!.ActiveSelf, "LEAVE MISSION offered on foot");
        game.Tap(Key.L);
        Assert.Equal(0, game.Engine.Clock.TimeScale);
        game.Tap(Key.Escape);
        game.RunFor(0.5);
        AssertOnFoot(game, "paused on foot");
        Assert.Empty(game.Log.Errors);
    }
}
