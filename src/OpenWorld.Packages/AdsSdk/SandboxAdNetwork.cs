using OpenWorld.Engine;

namespace OpenWorld.Packages.AdsSdk;

/// <summary>
/// A local stand-in for the ad network: loads answer after a simulated latency through the engine's main-thread
/// queue, fail when the machine is offline or by the fill rate, and the ads it shows are real screens drawn by
/// the engine's UI. While a full-screen ad is up, the game's time and sound are held.
/// </summary>
[OpenWorld.Engine.Scenes.SharedByCopies] // one network for the game: a copy of its holder talks to the same one
public sealed partial class SandboxAdNetwork : MediationSdk
{
    enum SlotState { Empty, Loading, Ready, Showing }

    sealed class Slot
    {
        public SlotState State;
        public AdInfo? Ad;
        public int LoadRequests;
        public int Shows;
    }

    static readonly string[] Networks = { "Sandbox Exchange", "Sandbox Bidding", "Local House Ads", "Test Demand" };

    readonly GameEngine _engine;
    readonly Random _random;
    readonly Dictionary<string, Slot> _slots = new();

    public SandboxAdNetwork(GameEngine engine, SandboxOptions? options = null)
    {
        options ??= new SandboxOptions();
        options.Validate();
        _engine = engine;
        Options = options;
        _random = new Random(options.Seed);
    }

    public SandboxOptions Options { get; }
    public bool ConsentGranted { get; private set; }
    public bool Initialized { get; private set; }
    /// <summary>Set with the key; never written anywhere.</summary>
    public bool HasSdkKey { get; private set; }

    public MediationEvents.Interstitial Interstitial { get; } = new();
    public MediationEvents.Rewarded Rewarded { get; } = new();
    public MediationEvents.AppOpen AppOpen { get; } = new();
    public MediationEvents.AdView Banner { get; } = new();
    public MediationEvents.AdView MRec { get; } = new();
    public MediationEvents.RewardedInterstitial RewardedInterstitial { get; } = new();

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    bool Online => _engine.Services.InternetReachable;

    Slot SlotOf(string unit)
    {
        if (!_slots.TryGetValue(unit, out var s)) _slots[unit] = s = new Slot();
        return s;
    }

    /// <summary>How many loads were asked for this unit (whether or not one was already under way).</summary>
    public int LoadRequests(string unit) => SlotOf(unit).LoadRequests;
    /// <summary>How many times an ad of this unit went on screen.</summary>
    public int Shows(string unit) => SlotOf(unit).Shows;

    public void SetHasUserConsent(bool granted) => ConsentGranted = granted;

    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void InitializeSdk()
    {
        if (Initialized) return;
        _engine.MainThread.PostAfter(Options.Latency, () =>
        {
            Initialized = true;
            OnSdkInitializedEvent?.Invoke(new SdkConfiguration(ConsentGranted, "ZZ"));
        });
    }

    // ---- full-screen formats ----

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdFormats.Interstitial,
        info => Interstitial.RaiseLoaded(adUnitId, info), error => Interstitial.RaiseLoadFailed(adUnitId, error));
    public bool IsInterstitialReady(string adUnitId) => SlotOf(adUnitId).State == SlotState.Ready;
    public void ShowInterstitial(string adUnitId) => Show(adUnitId, AdScreenKind.Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdFormats.Rewarded,
        info => Rewarded.RaiseLoaded(adUnitId, info), error => Rewarded.RaiseLoadFailed(adUnitId, error));
    public bool IsRewardedAdReady(string adUnitId) => SlotOf(adUnitId).State == SlotState.Ready;
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, AdScreenKind.Rewarded);

    public void LoadAppOpenAd(string adUnitId) => Load(adUnitId, AdFormats.AppOpen,
        info => AppOpen.RaiseLoaded(adUnitId, info), null);
    public bool IsAppOpenAdReady(string adUnitId) => SlotOf(adUnitId).State == SlotState.Ready;
    public void ShowAppOpenAd(string adUnitId) => Show(adUnitId, AdScreenKind.AppOpen);

    readonly List<(string Unit, double At)> _requests = new();

    /// <summary>Every load request in order, with the unscaled time it came.</summary>
    public IReadOnlyList<(string Unit, double At)> Requests => _requests;

    void Load(string unit, string format, Action<AdInfo> loaded, Action<AdError>? failed)
    {
        var slot = SlotOf(unit);
        slot.LoadRequests++;
        _requests.Add((unit, _engine.Clock.UnscaledTime));
        // One load at a time per unit, and a loaded ad stays until it is shown.
        if (slot.State != SlotState.Empty) return;
        slot.State = SlotState.Loading;
        _engine.MainThread.PostAfter(Options.Latency, () =>
        {
            if (slot.State != SlotState.Loading) return;
            AdError? error = null;
            if (!Online) error = new AdError(-1009, "no internet connection");
            else if (!Fills(format)) error = new AdError(204, "no fill");
            if (error != null)
            {
                slot.State = SlotState.Empty;
                failed?.Invoke(error);
                return;
            }
            slot.State = SlotState.Ready;
            slot.Ad = NewAd(unit, format);
            loaded(slot.Ad);
        });
    }

    bool Fills(string format) => Options.Fill?.Invoke(format) ?? _random.NextDouble() < Options.FillRate;

    AdInfo NewAd(string unit, string format)
    {
        // Made-up prices per thousand impressions, in dollars, roughly as formats rank.
        var (low, high) = format switch
        {
            AdFormats.Rewarded => (8.0, 20.0),
            AdFormats.Interstitial => (4.0, 12.0),
            AdFormats.AppOpen => (3.0, 9.0),
            AdFormats.MRec => (1.0, 3.0),
            _ => (0.3, 1.2),
        };
        double revenue = Math.Round((low + _random.NextDouble() * (high - low)) / 1000.0, 6);
        return new AdInfo(unit, format, Networks[_random.Next(Networks.Length)], revenue);
    }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public SandboxAdScreen? Showing { get; private set; }

    void Show(string unit, AdScreenKind kind)
    {
        var slot = SlotOf(unit);
        if (slot.State != SlotState.Ready || Showing != null)
        {
            var error = new AdError(-23, Showing != null ? "another ad is showing" : "no ad is ready");
            var none = slot.Ad ?? new AdInfo(unit, FormatOf(kind), "", 0);
            _engine.MainThread.Post(() =>
            {
                if (kind == AdScreenKind.Interstitial) Interstitial.RaiseDisplayFailed(unit, error, none);
                else if (kind == AdScreenKind.Rewarded) Rewarded.RaiseDisplayFailed(unit, error, none);
            });
            return;
        }
        var ad = slot.Ad!;
        slot.State = SlotState.Showing;
        slot.Shows++;
        Showing = SandboxAdScreen.Open(_engine, this, kind, ad, _random.Next());
        _engine.Clock.Suspended = true;
        _engine.Audio.Suspend();
        _engine.MainThread.Post(() =>
        {
            switch (kind)
            {
                case AdScreenKind.Interstitial: Interstitial.RaiseDisplayed(unit, ad); Interstitial.RaiseRevenuePaid(unit, ad); break;
                case AdScreenKind.Rewarded: Rewarded.RaiseDisplayed(unit, ad); Rewarded.RaiseRevenuePaid(unit, ad); break;
                default: AppOpen.RaiseRevenuePaid(unit, ad); break;
            }
        });
    }

    static string FormatOf(AdScreenKind kind) => kind switch
    {
        AdScreenKind.Interstitial => AdFormats.Interstitial,
        AdScreenKind.Rewarded => AdFormats.Rewarded,
        _ => AdFormats.AppOpen,
    };

    /// <summary>The rewarded video ran to its end: the network says so once.</summary>
    internal void VideoCompleted(SandboxAdScreen screen)
    {
        var ad = screen.Ad;
        _engine.MainThread.Post(() => Rewarded.RaiseReceivedReward(ad.AdUnitIdentifier, new AdReward("coins", 1), ad));
    }

    internal void ScreenClicked(SandboxAdScreen screen)
    {
        var ad = screen.Ad;
        _engine.Services.OpenUrl("https://example.com/sandbox-ad");
        _engine.MainThread.Post(() =>
        {
            switch (screen.Kind)
            {
                case AdScreenKind.Interstitial: Interstitial.RaiseClicked(ad.AdUnitIdentifier, ad); break;
                case AdScreenKind.Rewarded: Rewarded.RaiseClicked(ad.AdUnitIdentifier, ad); break;
                default: AppOpen.RaiseClicked(ad.AdUnitIdentifier, ad); break;
            }
        });
    }

    /// <summary>The player closed the ad (or it closed itself): the game runs again and hears that it was hidden.</summary>
    internal void ScreenClosed(SandboxAdScreen screen)
    {
        if (!ReferenceEquals(Showing, screen)) return;
        Showing = null;
        _engine.Clock.Suspended = false;
        _engine.Audio.ResumeAll();
        var ad = screen.Ad;
        var slot = SlotOf(ad.AdUnitIdentifier);
        slot.State = SlotState.Empty;
        slot.Ad = null;
        _engine.MainThread.Post(() =>
        {
            switch (screen.Kind)
            {
                case AdScreenKind.Interstitial: Interstitial.RaiseHidden(ad.AdUnitIdentifier, ad); break;
                case AdScreenKind.Rewarded: Rewarded.RaiseHidden(ad.AdUnitIdentifier, ad); break;
                default: AppOpen.RaiseHidden(ad.AdUnitIdentifier, ad); break;
            }
        });
    }
}
