using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Missions;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>Panels that a new player closes, reads and chooses from.</summary>
public class PanelsScenario
{
    [Fact]
    public void Enter_while_the_objective_still_types_closes_it_for_good()
    {
        using var game = new RealGame();
        var gc = game.Gc;
        var typing = gc.TypingDlgBar!.GetComponent<TypingText>()!;
        game.RunUntil(() => typing.DlgBar!.ActiveSelf && typing.DlgBar_Text!.Text.Length > 5, 5, "the welcome objective typing");
        Assert.False(typing.okButton!.ActiveSelf);
        game.Tap(Key.Enter);
        Assert.False(typing.DlgBar!.ActiveSelf, "the objective stayed after Enter");
        game.RunFor(5);
        Assert.False(typing.DlgBar.ActiveSelf, "the objective came back");

        // A new objective is not closed by the press that brought it on.
        game.Platform.SimulatedInput.Press(Key.Enter);
        game.Frame();
        typing.ShowDlgBar("Drive to the marker.");
        game.Frame();
        game.Platform.SimulatedInput.Release(Key.Enter);
        game.RunFor(0.2);
        Assert.True(typing.DlgBar.ActiveSelf);
    }

    [Fact]
    public void The_wardrobe_style_tab_says_what_it_chooses()
    {
        using var game = new RealGame(scene: "MainMenuScene");
        game.RunFor(0.5);
        var wardrobe = game.Engine.Scenes.Find("MenuCanvas")!.FindDeep("Wardrobe")!;
        string Caption(int i) => wardrobe.Find("Bar" + i)!.Find("Caption")!.GetComponent<UiText>()!.Text;
        Assert.Equal("Choose an outfit", Caption(0));
        Assert.DoesNotContain("Choose an outfit", Caption(1));
        Assert.Contains("style", Caption(1));
    }
}
