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

    public void PrivacyOpen()
    {
        if (Engine.Services.InternetReachable) Engine.Services.OpenUrl(PrivacyLink);
    }

    public void MoreApps()
    {
        if (Engine.Services.InternetReachable) Engine.Services.OpenUrl(MoreLink);
    }

    public override void OnDisabled() => CancelInvoke();
}
