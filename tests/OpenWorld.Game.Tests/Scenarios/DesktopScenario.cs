using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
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

public class ColourSafeMarkerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_colour_safe_markers_the_objective_on_the_minimap_is_a_rimmed_diamond_not_only_a_red_dot(bool colourSafe)
    {
        OpenWorld.Packages.Minimap.Minimap map = null!;
        OpenWorld.Packages.Minimap.MinimapItem stop = null!, shop = null!;
        using var w = new GameWorld(s =>
        {
            var canvas = s.Create("Hud");
            canvas.AddComponent<Canvas>();
            var mapObj = s.Create("Map", canvas);
            mapObj.AddComponent<UiImage>().Place(Vector2.Zero, new Vector2(230, 230));
            map = mapObj.AddComponent<OpenWorld.Packages.Minimap.Minimap>();
            map.Resolution = 16;
            map.ActivePlayer = s.Create("Player");
            stop = s.Create("Stop").AddComponent<OpenWorld.Packages.Minimap.MinimapItem>();
            stop.Owner.Position = new Vector3(20, 0, 20);
            shop = s.Create("Shop").AddComponent<OpenWorld.Packages.Minimap.MinimapItem>();
            shop.Owner.Position = new Vector3(-20, 0, 10);
        });
        w.Engine.Render.ColourSafeMarkers = colourSafe;
        map.Highlight(stop);
        w.Frames(2);

        var dots = map.Owner.Find("MinimapDots")!.Children.Where(d => d.ActiveSelf).Select(d => d.GetComponent<UiImage>()!).ToList();
        var diamonds = dots.Where(d => d.Rotation == 45 && d.CornerRadius == 0).ToList();
        var round = dots.Where(d => d.Rotation == 0 && d.CornerRadius > 0).ToList();
        if (colourSafe)
        {
            // The objective: a white diamond with the red one on it; the other item stays a round dot.
            Assert.Equal(2, diamonds.Count);
            Assert.Contains(diamonds, d => d.Color == Color.White);
            Assert.Contains(diamonds, d => d.Color == map.HighlightColor);
            Assert.Single(round);
        }
        else
        {
            Assert.Empty(diamonds);
            Assert.Equal(2, round.Count);
        }
    }
}
