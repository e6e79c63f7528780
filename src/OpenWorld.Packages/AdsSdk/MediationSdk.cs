namespace OpenWorld.Packages.AdsSdk;

/// <summary>
/// The ad mediation network as the game sees it. Loads and shows run in the background; every notification
/// reaches the game on the main thread. A show is only meaningful after the readiness query answered true.
/// </summary>
public interface MediationSdk
{
    void SetHasUserConsent(bool granted);
    event Action<SdkConfiguration>? OnSdkInitializedEvent;
    void SetSdkKey(string sdkKey);
    /// <summary>Starts initialization in the background; the initialized notification follows.</summary>
    void InitializeSdk();

    void CreateBanner(string adUnitId, AdViewPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    void LoadAppOpenAd(string adUnitId);
    bool IsAppOpenAdReady(string adUnitId);
    void ShowAppOpenAd(string adUnitId);

    MediationEvents.Interstitial Interstitial { get; }
    MediationEvents.Rewarded Rewarded { get; }
    MediationEvents.AppOpen AppOpen { get; }
    MediationEvents.AdView Banner { get; }
    MediationEvents.AdView MRec { get; }
    MediationEvents.RewardedInterstitial RewardedInterstitial { get; }
}
