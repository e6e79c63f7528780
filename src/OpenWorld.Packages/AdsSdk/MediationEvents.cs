/*
 * Carries ad notifications from the network to the game, with one nested class per format so that
 * a handler hears only the formats it subscribed to. SandboxAdNetwork holds an instance of each,
 * AdView twice, and calls the Raise methods from callbacks it posts to the engine's main-thread
 * queue. A Raise method invokes its event synchronously, handlers in subscription order, and does
 * nothing when there are none. An exception from one handler therefore skips those after it and
 * surfaces in the caller. Nothing is stored besides the subscriptions, so a handler added late
 * misses earlier notifications.
 */
namespace OpenWorld.Packages.AdsSdk;

/// <summary>
/// The notifications of each ad format. Handlers add up: a handler subscribed twice runs twice. Only the
/// network raises them (through the Raise operations), on the main thread.
/// </summary>
public static class MediationEvents
{
    public sealed class Interstitial
    {
        public event Action<string, AdInfo>? OnAdLoadedEvent;
        public event Action<string, AdError>? OnAdLoadFailedEvent;
        public event Action<string, AdInfo>? OnAdDisplayedEvent;
        public event Action<string, AdInfo>? OnAdClickedEvent;
        public event Action<string, AdInfo>? OnAdHiddenEvent;
        /// <summary>
        /// The sandbox raises this when no ad is ready or another is on screen. With no loaded ad,
        /// the AdInfo is a filler with an empty network name and revenue 0, so handlers must not
        /// take it for a served impression.
        /// </summary>
        public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
        public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

        public void RaiseLoaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
        public void RaiseLoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);
        public void RaiseDisplayed(string unit, AdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
        public void RaiseClicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
        public void RaiseHidden(string unit, AdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
        public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
        public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    }

    public sealed class Rewarded
    {
        public event Action<string, AdInfo>? OnAdLoadedEvent;
        public event Action<string, AdError>? OnAdLoadFailedEvent;
        public event Action<string, AdInfo>? OnAdDisplayedEvent;
        public event Action<string, AdInfo>? OnAdClickedEvent;
        public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
        public event Action<string, AdInfo>? OnAdHiddenEvent;
        public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
        /// <summary>
        /// The sandbox posts this from VideoCompleted, separately from the hidden event that
        /// closing the screen posts, so a hidden event alone does not prove that a reward was
        /// earned.
        /// </summary>
        public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

        public void RaiseLoaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
        public void RaiseLoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);
        public void RaiseDisplayed(string unit, AdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
        public void RaiseClicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
        public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
        public void RaiseHidden(string unit, AdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
        public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
        public void RaiseReceivedReward(string unit, AdReward reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);
    }

    /// <summary>
    /// There are no failure events here: a failed sandbox load only empties the slot and a refused
    /// show posts nothing, so callers learn the state from IsAppOpenAdReady.
    /// </summary>
    public sealed class AppOpen
    {
        public event Action<string, AdInfo>? OnAdLoadedEvent;
        public event Action<string, AdInfo>? OnAdClickedEvent;
        public event Action<string, AdInfo>? OnAdHiddenEvent;
        public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

        public void RaiseLoaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
        public void RaiseClicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
        public void RaiseHidden(string unit, AdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
        public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    }

    /// <summary>Banners and medium rectangles: only their paid impressions are reported.</summary>
    public sealed class AdView
    {
        /// <summary>
        /// Banner and MRec are separate instances of this class; FillView picks one by the view's
        /// format after each creative it shows.
        /// </summary>
        public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
        public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    }

    public sealed class RewardedInterstitial
    {
        public event Action<string, AdInfo>? OnAdLoadedEvent;
        public void RaiseLoaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    }
}
