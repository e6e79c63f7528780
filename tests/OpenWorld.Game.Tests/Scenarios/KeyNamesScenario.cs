using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>Texts that name a key name the key the player bound, not the one the game came with.</summary>
public class KeyNamesScenario
{
    [Fact]
    public void The_welcome_objective_the_craft_hint_and_the_phone_name_the_rebound_keys()
    {
        using var game = new RealGame();
        var b = game.Engine.Input.Bindings;
        Assert.True(b.TryBind(GameActions.GetIn, 0, Key.G, out _));
        Assert.True(b.TryBind(GameActions.GetIn, 1, Key.None, out _));
        Assert.True(b.TryBind(GameActions.Pause, 0, Key.O, out _));
        Assert.True(b.TryBind(InputAction.Confirm, 0, Key.K, out _));
        game.RunFor(6);

        var gc = game.Gc;
        var objective = gc.TypingDlgBar!.GetComponent<OpenWorld.Game.Missions.TypingText>()!;
        Assert.Contains("press G to get in", objective.DlgBar_Text!.Text);
        Assert.DoesNotContain("press E", objective.DlgBar_Text.Text);

        gc.CraftControl!.SetActive(true);
        game.Frame();
        Assert.EndsWith("O pause", gc.CraftControl.Find("CraftHint")!.GetComponent<UiText>()!.Text);

        game.Tap(Key.P);
        var phone = game.Engine.Scenes.Find("Phone")!;
        Assert.True(phone.ActiveSelf);
        game.Tap(Key.Right);
        var status = phone.GetComponentsInChildren<UiText>().Select(t => t.Text).First(t => t.Contains("calls"));
        Assert.Contains("K calls", status);
        Assert.DoesNotContain("Enter", status);
    }
}
