using OpenWorld.Game.Ads;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// From a fresh start: accepts the consent, sits through the splash, dresses the menu character (a free outfit, then
/// the locked cap through its video, in another colour), looks at the settings, and plays.
/// </summary>
public static class MenusPlay
{
    public static Steps Build(PlayKit k)
    {
        ManiMenuHandler menu = null!;
        var press = PlayKit.Press;
        var scenes = k.Engine.Scenes;
        return new Steps("menus")
            .Until("the first scene", () => scenes.FindComponent<AdsConsentFirstController>() != null, 5)
            .Pause(1)
            .Then("the consent", () =>
            {
                var consent = scenes.Find("ConsentPanel");
                if (consent == null || !consent.ActiveInHierarchy) return Steps.None();
                return new Steps("the consent")
                    .Picture("01-consent")
                    .Pause(0.5)
                    .Do("accept", () => press(consent.FindDeep("Accept")));
            })
            .Pause(3)
            .Picture("02-splash")
            .Until("the main menu", () => ManiMenuHandler.Ins is { IsAlive: true } m && m.Owner.IsLive, 20)
            .Do("the menu", () => menu = ManiMenuHandler.Ins!)
            .Pause(1.5)
            .Picture("03-menu")

            .Do("the first item", () => press(menu.ItemButtons[1]))
            .Pause(0.3)
            .Do("its first choice", () => press(menu.MiniBar[1].FindDeep("Choice1")))
            .Pause(0.5)
            // The cap is locked on a fresh start: its video unlocks it (the ad viewer watches it to the end).
            .Do("the cap", () => press(menu.ItemButtons[2]))
            .Pause(0.3)
            .Do("watch its video", () => press(scenes.Find("MenuCanvas")?.FindDeep("UnlockQuestion")?.FindDeep("Watch")))
            .Until("the cap's video", () => k.Engine.Prefs.ReadInt(ManiMenuHandler.ItemKey(2)) == 1 && menu.MiniBar[2].ActiveSelf, 40)
            .Pause(0.5)
            .Do("the cap's first colour", () => press(menu.MiniBar[2].FindDeep("Choice1")))
            .Pause(0.8)
            .Picture("04-wardrobe")

            .Do("open the settings", () => press(scenes.Find("MenuCanvas")?.Find("Settings")))
            .Pause(0.8)
            .Picture("05-settings")
            .Do("close the settings", () => k.Engine.Scenes.FindComponent<SettingsPanel>()?.Close())
            .Pause(0.5)

            // The open world may replace the loading panel within a frame or two: catch it at once.
            .Do("play", () =>
            {
                press(scenes.Find("MenuCanvas")?.Find("Play"));
                k.Picture("06-loading");
            })
            .Until("the open world", () => GameControl.manager is { IsAlive: true } gc && gc.Owner.IsLive, 30)
            .Then(PlayKit.Intro(15))
            .Pause(1.5)
            .Picture("07-open-world");
    }
}
