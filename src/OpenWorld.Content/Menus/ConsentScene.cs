using System.Numerics;
using OpenWorld.Content.Ui;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.Ui;

namespace OpenWorld.Content.Menus;

/// <summary>
/// The first scene: the ad manager is made here. On the very first start the consent panel asks before anything
/// else; afterwards the splash shows the title over the stage while tips take turns, then the menu follows.
/// </summary>
public static class ConsentScene
{
    public const string Name = "ConsentScene";

    public static void Build(Scene s)
    {
        Ads.AdsSetup.EnsureManager(s);
        UiKit.EnsureAcrossScenes(s);
        MenuStage.Build(s);
        var links = s.Engine.Shared<GameLinks>();
        var controller = s.Create("AdsConsent").AddComponent<AdsConsentFirstController>();
        controller.PrivacyLink = links.Privacy;
        controller.MoreLink = links.MoreGames;

        var canvasObj = UiKit.Canvas(s, "SplashCanvas");
        canvasObj.GetComponent<Canvas>()!.Navigable = true;

        // ---- the splash ----
        var splash = new SceneObject("UserSplash", canvasObj);
        UiKit.Panel(splash, "Shade", new Color(0.03f, 0.05f, 0.1f, 0.55f), stretch: true);
        UiKit.Label(splash, "Title", "<size=96>OPEN WORLD</size>\n<size=28>roam the town · drive, fly, farm · twelve missions</size>",
            new Vector2(0.5f, 0.32f), new Vector2(1000, 220));
        var bar = new SceneObject("Progress", splash).AddComponent<UiSlider>();
        bar.Place(new Vector2(0.5f, 0.72f), new Vector2(460, 14));
        bar.FillColor = UiKit.ButtonColor;
        bar.Background = new Color(1, 1, 1, 0.15f);
        var fill = splash.AddComponent<TimedFill>();
        fill.Bar = bar;
        fill.Seconds = 12f;
        string[] tips =
        {
            "Tip: the marker on the ground shows where to stand to get in.",
            "Tip: every vehicle has its own mission; finishing it unlocks the vehicle.",
            "Tip: open the phone to call an unlocked vehicle to your side.",
        };
        var cycler = splash.AddComponent<ImagesCoroutine>();
        cycler.ArrayOne = new SceneObject[tips.Length];
        cycler.ArrayTwo = new SceneObject[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            var dot = UiKit.Panel(splash, "TipDot" + i, UiKit.ButtonColor, new Vector2(0.5f, 0.8f), new Vector2(18, 18),
                offset: new Vector2((i - 1) * 30, 40), cornerRadius: 9);
            var text = UiKit.Label(splash, "Tip" + i, tips[i], new Vector2(0.5f, 0.8f), new Vector2(900, 40), fontSize: 22);
            dot.SetActive(i == 0);
            text.SetActive(i == 0);
            cycler.ArrayOne[i] = dot;
            cycler.ArrayTwo[i] = text;
        }
        UiKit.Button(splash, "Privacy", "PRIVACY POLICY", new Vector2(0, 1), new Vector2(220, 44), controller.PrivacyOpen,
            offset: new Vector2(20, -20));
        UiKit.Button(splash, "Withdraw", "WITHDRAW AD CONSENT", new Vector2(1, 1), new Vector2(280, 44), controller.On_withdraw,
            offset: new Vector2(-20, -20));
        splash.SetActive(false);
        controller.userSplash = splash;

        // ---- the consent panel ----
        var consent = new SceneObject("ConsentPanel", canvasObj);
        UiKit.Panel(consent, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.75f), stretch: true);
        var box = UiKit.Panel(consent, "Box", new Color(0.06f, 0.08f, 0.13f, 0.97f), new Vector2(0.5f, 0.5f), new Vector2(760, 420));
        UiKit.Panel(box, "Accent", UiKit.ButtonColor, new Vector2(0.5f, 0), new Vector2(760, 8), cornerRadius: 0);
        UiKit.Label(box, "Title", "<size=40>Before you play</size>", new Vector2(0.5f, 0), new Vector2(700, 60), offset: new Vector2(0, 24));
        UiKit.Label(box, "Text",
            "Open World is free and shows advertisements: between missions, on loading screens, and as videos you may " +
            "choose to watch for rewards. To show them, the ad network uses an identifier of this device. " +
            "You can withdraw your consent at any time on the start screen.",
            new Vector2(0.5f, 0), new Vector2(680, 170), fontSize: 22, offset: new Vector2(0, 96));
        UiKit.Button(box, "Accept", "ACCEPT AND PLAY", new Vector2(0.5f, 1), new Vector2(320, 64), controller.Okbutton, Key.Enter,
            offset: new Vector2(0, -88)).GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceDown;
        UiKit.Button(box, "Privacy", "PRIVACY POLICY", new Vector2(0.5f, 1), new Vector2(240, 46), controller.PrivacyOpen,
            offset: new Vector2(-135, -22));
        UiKit.Button(box, "More", "MORE GAMES", new Vector2(0.5f, 1), new Vector2(240, 46), controller.MoreApps,
            offset: new Vector2(135, -22));
        consent.SetActive(false);
        controller.consentadPanel = consent;

        // Over both panels, at the foot of the screen: where the link that was pressed leads.
        var note = UiKit.Label(canvasObj, "LinkNote", "", new Vector2(0.5f, 1), new Vector2(1100, 36), fontSize: 20, offset: new Vector2(0, -86));
        note.SetActive(false);
        controller.LinkNote = note.GetComponent<UiText>();
    }
}
