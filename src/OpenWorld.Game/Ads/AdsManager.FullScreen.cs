using OpenWorld.Game.World;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Ads;

// The interstitial, the rewarded video and the app-open ad: loading with the shared back-off, showing only
// what is ready, the reward callback and the app-open cool-down.
public sealed partial class AdsManager
{
    /// <summary>2, 4, 8 ... 64 seconds of game time after the latest failure.</summary>
    float RetryDelay() => (float)Math.Pow(2, Math.Min(6, retryAttempt));

    public void InitializeInterstitialAds()
    {
        Log("setting up interstitials");
        var e = Sdk.Interstitial;
        e.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        e.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        e.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        e.OnAdClickedEvent += OnInterstitialClickedEvent;
        e.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        e.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (!Online) return;
        Log("loading an interstitial");
        Sdk.LoadInterstitial(InterstitialUnitId);
    }

    public void ShowInterstitial()
    {
        if (!Online) return;
        Log("showing an interstitial if one is ready");
        if (Sdk.IsInterstitialReady(InterstitialUnitId)) Sdk.ShowInterstitial(InterstitialUnitId);
    }

    void OnInterstitialLoadedEvent(string adUnitId, AdInfo info) => retryAttempt = 0;

    void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        retryAttempt++;
        Invoke(nameof(LoadInterstitial), RetryDelay());
    }

    void OnInterstitialDisplayedEvent(string adUnitId, AdInfo info)
    {
        var dispatcher = RewardedVideoAdz.Ins;
        var gc = GameControl.manager;
        if (dispatcher != null && dispatcher.IsAlive && gc != null && gc.IsAlive && gc.WatchAd) dispatcher.GiveReward();
    }

    void OnInterstitialClickedEvent(string adUnitId, AdInfo info) { }

    void OnInterstitialHiddenEvent(string adUnitId, AdInfo info)
    {
        var gc = GameControl.manager;
        if (gc != null && gc.IsAlive) gc.WatchAd = false;
        LoadInterstitial();
    }

    void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info) { }

    public void InitializeRewardedAds()
    {
        Log("setting up rewarded videos");
        var e = Sdk.Rewarded;
        e.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        e.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        e.OnAdClickedEvent += OnRewardedAdClickedEvent;
        e.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        e.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        e.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        e.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        Log("loading a rewarded video");
        Sdk.LoadRewardedAd(RewardedUnitId);
    }

    /// <summary>Shows a rewarded video if one is ready; <paramref name="callback"/> runs when the network says it paid.</summary>
    public void ShowRewarded(RewardUserDelegate callback)
    {
        Log("showing a rewarded video if one is ready");
        if (!Sdk.IsRewardedAdReady(RewardedUnitId)) return;
        NotifyReward = callback;
        _rewardedShowing = true;
        _rewardedPaid = false;
        Sdk.ShowRewardedAd(RewardedUnitId);
    }

    /// <summary>A rewarded video is ready to be shown now.</summary>
    public bool RewardedReady => Sdk.IsRewardedAdReady(RewardedUnitId);

    /// <summary>A rewarded video shown by <see cref="ShowRewarded"/> has closed: true when it paid, false when it was closed early.</summary>
    public event Action<bool>? RewardedClosed;
    bool _rewardedShowing, _rewardedPaid;

    void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info) => retryAttempt = 0;

    void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        retryAttempt++;
        Invoke(nameof(LoadRewardedAd), RetryDelay());
    }

    void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo info) { }
    void OnRewardedAdClickedEvent(string adUnitId, AdInfo info) { }
    void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo info) { }
    void OnRewardedAdHiddenEvent(string adUnitId, AdInfo info)
    {
        if (_rewardedShowing)
        {
            _rewardedShowing = false;
            RewardedClosed?.Invoke(_rewardedPaid);
        }
        LoadRewardedAd();
    }
    void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info) => LoadRewardedAd();

    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo info)
    {
        Engine.Log.Info("Reward should give to user ");
        _rewardedPaid = true;
        NotifyReward?.Invoke();
    }

    public void InitializeAppOpenAds()
    {
        Log("setting up app-open ads");
        var e = Sdk.AppOpen;
        e.OnAdLoadedEvent += OnAppOpenLoadedEvent;
        e.OnAdClickedEvent += OnAppOpenClickedEvent;
        e.OnAdHiddenEvent += OnAppOpenHiddenEvent;
        LoadAppOpen();
    }

    void LoadAppOpen()
    {
        if (!Online) return;
        Log("loading an app-open ad");
        Sdk.LoadAppOpenAd(AppOpenUnitId);
    }

    public void ShowAppOpen()
    {
        if (!Online) return;
        Log("showing an app-open ad if one is ready");
        if (Sdk.IsAppOpenAdReady(AppOpenUnitId)) Sdk.ShowAppOpenAd(AppOpenUnitId);
    }

    void OnAppOpenLoadedEvent(string adUnitId, AdInfo info) { }
    void OnAppOpenClickedEvent(string adUnitId, AdInfo info) { }
    void OnAppOpenHiddenEvent(string adUnitId, AdInfo info) => LoadAppOpen();

    /// <summary>True, and the time stamp moves, when more than 30 seconds passed since the check last passed.</summary>
    public bool isDealayCompleteForAppOpenAds()
    {
        if ((UtcNow() - TimeForAppOpenAds).TotalSeconds > 30)
        {
            setTime1ForAds();
            return true;
        }
        return false;
    }

    public void setTime1ForAds() => TimeForAppOpenAds = UtcNow();

    public override void OnApplicationPause(bool paused)
    {
        if (!paused && isDealayCompleteForAppOpenAds()) ShowAppOpen();
    }

    /// <summary>Subscribes handlers only: nothing is loaded or shown.</summary>
    public void RewardedInterstitialAd()
    {
        Sdk.RewardedInterstitial.OnAdLoadedEvent += OnRewardedAdDisplayedEvent;
        var e = Sdk.Interstitial;
        e.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        e.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        e.OnAdClickedEvent += OnInterstitialClickedEvent;
        e.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        e.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
    }
}
