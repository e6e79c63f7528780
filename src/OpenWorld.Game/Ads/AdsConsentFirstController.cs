using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Game.Ads;

/// <summary>
/// The first scene: the advertising-consent panel on the very first start, the splash afterwards; the splash
/// shows an app-open ad when one is ready after 10 seconds and loads the main menu 2 seconds later.
/// </summary>
public sealed class AdsConsentFirstController : Component
{
    public const string ConsentKey = "ConsentAd";

    public SceneObject? userSplash;
    public SceneObject? consentadPanel;
    public string PrivacyLink = "";
    public string MoreLink = "";
    /// <summary>Says where a link leads: a desktop without a browser, or a machine offline, opens nothing to see.</summary>
    public OpenWorld.Engine.Ui.UiText? LinkNote;

    public override void OnFirstRun()
    {
        Time.TimeScale = 1;
        if (Engine.Prefs.ReadInt(ConsentKey) != 0) UserSplashScreen();
        else LoadConsent();
    }

    void LoadConsent()
    {
        userSplash?.SetActive(false);
        consentadPanel?.SetActive(true);
    }

    void UserSplashScreen()
    {
        userSplash?.SetActive(true);
        consentadPanel?.SetActive(false);
        StartSequence(MainMenu());
    }

    IEnumerator<Wait> MainMenu()
    {
        yield return Wait.Seconds(10);
        var ads = AdsManager.Instance;
        if (ads != null && ads.IsAlive) ads.ShowAppOpen();
        yield return Wait.Seconds(2);
        Engine.Scenes.Load(1);
    }

    public void Okbutton()
    {
        SetConsent(1);
        UserSplashScreen();
    }

    public void On_consentokMainbutton() => SetConsent(1);

    public void On_withdraw() => SetConsent(0);

    void SetConsent(int value)
    {
        Engine.Prefs.WriteInt(ConsentKey, value);
        if (AdsManager.Instance is { IsAlive: true } ads) ads.ReportConsent();
    }

    public void PrivacyOpen() => Open("The privacy policy", PrivacyLink);

    public void MoreApps() => Open("More games", MoreLink);

    void Open(string what, string link)
    {
        bool opened = Engine.Services.InternetReachable && Engine.Services.OpenUrl(link);
        if (LinkNote == null) return;
        LinkNote.Text = opened ? $"{what} is opening in your browser: {link}" : $"{what} is at {link} (open it in a browser)";
        LinkNote.Owner.SetActive(true);
    }

    public override void OnDisabled() => CancelInvoke();
}
