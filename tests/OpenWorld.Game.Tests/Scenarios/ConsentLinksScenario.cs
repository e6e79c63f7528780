using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The links of the first screen always show where they lead, whether or not a browser opens.</summary>
public class ConsentLinksScenario
{
    [Theory]
    [InlineData(false, "The privacy policy is at https://openworld.example.org/privacy (open it in a browser)")]
    [InlineData(true, "The privacy policy is opening in your browser: https://openworld.example.org/privacy")]
    public void The_privacy_button_shows_the_policys_address(bool online, string said)
    {
        using var game = new RealGame(scene: "ConsentScene");
        game.Engine.Services.ReachabilityOverride = () => online;
        game.RunFor(0.5);
        var panel = game.Engine.Scenes.Find("SplashCanvas")!.Find("ConsentPanel")!;
        Assert.True(panel.ActiveInHierarchy);
        panel.FindDeep("Privacy")!.GetComponent<UiButton>()!.OnClick!();
        game.RunFor(0.1);
        var note = game.Engine.Scenes.Find("SplashCanvas")!.Find("LinkNote")!;
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(said, note.GetComponent<UiText>()!.Text);
    }
}
