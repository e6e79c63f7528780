using OpenWorld.Engine.Timing;
using OpenWorld.Game.Ads;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

public sealed partial class AutoplayDirector
{
    /// <summary>
    /// From a fresh start: accepts the consent, sits through the splash, dresses the menu character (a free outfit,
    /// then the locked cap through its video, in another colour), looks at the settings, and plays.
    /// </summary>
    IEnumerator<Wait> MenusTour()
    {
        foreach (var w in Until(() => Engine.Scenes.FindComponent<AdsConsentFirstController>() != null, 5, "the first scene")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1);
        var consent = Engine.Scenes.Find("ConsentPanel");
        if (consent != null && consent.ActiveInHierarchy)
        {
            Shot("01-consent");
            yield return Wait.Seconds(0.5);
            Press(consent.FindDeep("Accept"));
        }
        yield return Wait.Seconds(3);
        Shot("02-splash");
        foreach (var w in Until(() => ManiMenuHandler.Ins is { IsAlive: true } m && m.Owner.IsLive, 20, "the main menu")) yield return w;
        if (Done) yield break;
        var menu = ManiMenuHandler.Ins!;
        yield return Wait.Seconds(1.5);
        Shot("03-menu");

        Press(menu.ItemButtons[1]);
        yield return Wait.Seconds(0.3);
        Press(menu.MiniBar[1].FindDeep("Choice1"));
        yield return Wait.Seconds(0.5);
        // The cap is locked on a fresh start: its video unlocks it (the ad viewer watches it to the end).
        Press(menu.ItemButtons[2]);
        foreach (var w in Until(() => Engine.Prefs.ReadInt(ManiMenuHandler.ItemKey(2)) == 1 && menu.MiniBar[2].ActiveSelf, 40, "the cap's video"))
            yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(0.5);
        Press(menu.MiniBar[2].FindDeep("Choice1"));
        yield return Wait.Seconds(0.8);
        Shot("04-wardrobe");

        Press(Engine.Scenes.Find("MenuCanvas")?.Find("Settings"));
        yield return Wait.Seconds(0.8);
        Shot("05-settings");
        SettingsPanel.Ins?.Close();
        yield return Wait.Seconds(0.5);

        Press(Engine.Scenes.Find("MenuCanvas")?.Find("Play"));
        // The open world may replace the loading panel within a frame or two: catch it at once.
        Shot("06-loading");
        foreach (var w in Until(() => GameControl.manager is { IsAlive: true } gc && gc.Owner.IsLive, 30, "the open world")) yield return w;
        if (Done) yield break;
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 15, "the end of the intro")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1.5);
        Shot("07-open-world");
        yield return Wait.NextFrame;
        Finish();
    }
}
