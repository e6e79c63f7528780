using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The game as a desktop program: it holds still in the background and keeps touch controls out of the way.</summary>
public class DesktopScenario
{
    [Fact]
    public void Losing_the_window_pauses_and_mutes_the_game_and_coming_back_goes_on_unless_the_player_had_paused()
    {
        using var game = new RealGame();
        game.RunFor(3.4);
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        var note = gc.BackgroundNote!;
        Assert.Equal(1f, game.Engine.Clock.TimeScale);

        game.Platform.IsFocused = false;
        game.RunFor(1);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(gc.PausePanel!.ActiveSelf && note.ActiveInHierarchy);
        Assert.True(game.Engine.Audio.Muted);
        // Held still: the world does not move on while nobody looks.
        var pose = body.Position;
        game.RunFor(1);
        Assert.Equal(pose, body.Position);

        game.Platform.IsFocused = true;
        game.Frame();
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(gc.PausePanel.ActiveSelf);
        Assert.False(game.Engine.Audio.Muted);

        // Paused by the player first: it stays paused on return, with no background note.
        game.Tap(Key.Escape);
        Assert.True(gc.PausePanel.ActiveSelf);
        game.Platform.IsFocused = false;
        game.Frame();
        Assert.False(note.ActiveInHierarchy);
        game.Platform.IsFocused = true;
        game.Frame();
        Assert.True(gc.PausePanel.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_walking_controls_stay_hidden_on_a_desktop_while_the_hud_buttons_show()
    {
        using var game = new RealGame();
        game.RunFor(3.4);
        var gc = game.Gc;
        var stick = gc.playercanvas!.Find("Stick")!.GetComponent<Widget>()!;
        var jump = gc.playercanvas.Find("Jump")!.GetComponent<Widget>()!;
        var pause = game.Engine.Scenes.Find("PauseButton")!.GetComponent<Widget>()!;
        Assert.True(gc.playercanvas.ActiveInHierarchy);
        Assert.True(stick.Hidden && jump.Hidden);
        Assert.False(pause.Hidden);
    }
}
