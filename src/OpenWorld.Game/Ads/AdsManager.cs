using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Ads;

/// <summary>
/// The one way the game shows advertising. Created in the first scene and kept across every later load, it
/// drives the mediation network for a banner, a second banner, a medium rectangle, an interstitial, a rewarded
/// video and an app-open ad; keeps an interstitial and a rewarded video loaded with a shared back-off; shows an
/// app-open ad on resume at most once per 30 seconds; and reports every paid impression to analytics and to
/// revenue attribution.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Who stands behind the mediation calls, named in log lines and in the impression reports.</summary>
    public const string Vendor = "SandboxMediation";

    public static AdsManager? Instance;
    /// <summary>Consecutive load failures, shared by the interstitial and the rewarded slot.</summary>
    public int retryAttempt;
    public string BannerUnitId = AdSettings.Sandbox.BannerUnitId;
    public string Banner2UnitId = AdSettings.Sandbox.Banner2UnitId;
    public string MRecUnitId = AdSettings.Sandbox.MRecUnitId;
    public string InterstitialUnitId = AdSettings.Sandbox.InterstitialUnitId;
    public string RewardedUnitId = AdSettings.Sandbox.RewardedUnitId;
    public string AppOpenUnitId = AdSettings.Sandbox.AppOpenUnitId;
    /// <summary>The account key: handed to the network, never written to the log.</summary>
    public string SdkKey = AdSettings.Sandbox.SdkKey;
    public AdViewPosition _BannerPosition = AdViewPosition.TopCenter;
    public AdViewPosition _BannerPosition2 = AdViewPosition.TopCenter;
    public AdViewPosition _MRecPosition = AdViewPosition.BottomLeft;
    public bool isShowBanner;
    /// <summary>The callback of the latest rewarded show that found an ad; never cleared.</summary>
    public static RewardUserDelegate? NotifyReward;
    /// <summary>When the app-open cool-down last passed; in memory only, so every run starts long ago.</summary>
    public static DateTime TimeForAppOpenAds = DateTime.MinValue;

    /// <summary>The mediation network; taken from the platform layer when the manager first runs.</summary>
    public MediationSdk Sdk { get; private set; } = null!;
    AnalyticsSdk _analytics = null!;
    RevenueSdk _revenue = null!;

    /// <summary>The wall clock of the app-open cool-down (tests replace it).</summary>
#pragma warning disable RS0030 // the wall clock's seam
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;
#pragma warning restore RS0030

    bool Online => Engine.Services.InternetReachable;

    void Log(string message) => Engine.Log.Info(Vendor + ": " + message);

    public override void OnFirstRun()
    {
        var services = AdsSdkServices.For(Engine);
        Sdk = services.Mediation!;
        _analytics = services.Analytics!;
        _revenue = services.Revenue!;

        Engine.Scenes.KeepAcrossLoads(Owner);
        Engine.Services.SetTargetFrameRate(60);
        Engine.Services.SetScreenSleep(false);
        Instance = this;
        InitializeMediation();
        if (Online)
        {
            InitializeBannerAds();
            InitializeMRecAds();
            InitializeInterstitialAds();
            InitializeAppOpenAds();
        }
        InitializeRewardedAds();
        if (isShowBanner) ShowBanner();
    }

    public void InitializeMediation()
    {
        ReportConsent();
        Log("initializing the mediation network");
        Sdk.OnSdkInitializedEvent += OnMediationInitialized;
        Sdk.SetSdkKey(SdkKey);
        Sdk.InitializeSdk();
    }

    /// <summary>Tells the ad network the player's own choice on the consent panel: none given yet is no consent.</summary>
    public void ReportConsent()
    {
        if (Sdk != null) Sdk.SetHasUserConsent(Engine.Prefs.ReadInt(AdsConsentFirstController.ConsentKey) != 0);
    }

    void OnMediationInitialized(SdkConfiguration configuration)
    {
        Engine.Log.Info("InitSuccess");
        Sdk.Interstitial.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        Sdk.Rewarded.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.Banner.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.MRec.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.Interstitial.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.AppOpen.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Sdk.Rewarded.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
    }

    // ---- banners and the medium rectangle ----

    public void InitializeBannerAds()
    {
        Sdk.CreateBanner(BannerUnitId, _BannerPosition);
        Sdk.SetBannerExtraParameter(BannerUnitId, "adaptive_banner", "true");
        if (isShowBanner) ShowBanner();
    }

    public void InitializeBanner2Ads() => Sdk.CreateBanner(Banner2UnitId, _BannerPosition2);

    public void InitializeMRecAds()
    {
        Log("creating the medium rectangle");
        Sdk.CreateMRec(MRecUnitId, _MRecPosition);
    }

    public void ShowBanner()
    {
        if (!Online) return;
        Sdk.ShowBanner(BannerUnitId);
        BannerShown = true;
    }

    public void HideBanner()
    {
        Sdk.HideBanner(BannerUnitId);
        BannerShown = false;
    }

    public void ShowBanner2()
    {
        if (!Online) return;
        Sdk.ShowBanner(Banner2UnitId);
        Banner2Shown = true;
    }

    /// <summary>A banner was asked to show and not hidden since: panels at the top of the screen make room for it.</summary>
    public bool BannerShown { get; private set; }
    public bool Banner2Shown { get; private set; }

    public void HideBanner2()
    {
        Sdk.HideBanner(Banner2UnitId);
        Banner2Shown = false;
    }

    public void ShowMRecAds()
    {
        if (!Online) return;
        Log("showing the medium rectangle");
        Sdk.ShowMRec(MRecUnitId);
    }

    public void HideMRecAds()
    {
        Log("hiding the medium rectangle");
        Sdk.HideMRec(MRecUnitId);
    }

    // ---- revenue ----

    void OnAdRevenuePaidEvent(string adUnitId, AdInfo info)
    {
        var parameters = new[]
        {
            new AnalyticsParameter("ad_platform", Vendor),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", info.AdFormat),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("currency", "USD"),
        };
        _analytics.LogEvent("ad_impression", parameters);
        var extra = new[]
        {
            new KeyValuePair<string, string>("ad_unit", info.AdUnitIdentifier),
            new KeyValuePair<string, string>("ad_type", info.AdFormat),
        };
        _revenue.LogAdRevenue(info.NetworkName, AdRevenueSource.SandboxMediation, info.Revenue, "USD", extra);
    }
}
