using System.Globalization;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ads;

/// <summary>
/// A timed panel over an ad break: it fills a bar, prepares the configured ad formats meanwhile, shows an
/// interstitial and/or a rewarded video when the bar is full, and closes itself.
/// </summary>
public sealed class LoadingDelay : Component
{
    public static LoadingDelay? Ins;
    AdsManager? mediation;
    bool once;
    public UiSlider? SliderBar;
    public UiText? loadingText;
    public bool IsMediumRactangle;
    public bool IsMediumOnPanel;
    public bool MediumShowOnDisAble;
    public bool JustMediumHide;
    public bool IsInterStitial;
    public bool JustLoadInterstitial;
    public bool IsRewardVideo;
    /// <summary>Said when the bar is full and the network has no video to show (no fill): try again later.</summary>
    public SceneObject? NoVideoNotice;
    /// <summary>Said when the video was closed before its end: no reward was given.</summary>
    public SceneObject? NoRewardNotice;
    /// <summary>Fill speed: the bar gains a tenth of this per second of game time.</summary>
    public float Loading_Time = 6;

    bool Ready => mediation != null && mediation.IsAlive && Engine.Services.InternetReachable;

    public override void OnCreated()
    {
        Ins = this;
        Time.TimeScale = 1;
        mediation = Engine.Scenes.FindComponent<AdsManager>();
    }

    public override void OnEnabled()
    {
        Time.TimeScale = 1;
        once = false;
        if (!Ready) return;
        var m = mediation!;
        if (IsInterStitial) PrepareInterstitial(m);
        if (JustLoadInterstitial) PrepareInterstitial(m);
        if (IsMediumRactangle) m.ShowMRecAds();
        if (IsRewardVideo)
        {
            if (m.Sdk.IsRewardedAdReady(m.RewardedUnitId)) Loading_Time = 7;
            else m.LoadRewardedAd();
        }
    }

    void PrepareInterstitial(AdsManager m)
    {
        if (m.Sdk.IsInterstitialReady(m.InterstitialUnitId)) Loading_Time = 7;
        else m.LoadInterstitial();
    }

    public override void OnLateUpdate()
    {
        if (once)
        {
            Owner.SetActive(false);
            return;
        }
        var bar = SliderBar!;
        bar.Value += Time.DeltaTime * 0.1f * Loading_Time;
        if (loadingText != null)
            loadingText.Text = string.Format(CultureInfo.InvariantCulture, "<size=25>{0}%</size>", Math.Round(bar.Value * 100f).ToString("0", CultureInfo.InvariantCulture));
        if (bar.Value != 1f) return;
        if (Ready)
        {
            if (IsInterStitial) mediation!.ShowInterstitial();
            if (IsRewardVideo) ShowVideo(mediation!);
        }
        else if (IsRewardVideo) Say(NoVideoNotice);
        once = true;
        bar.Value = 0;
        if (loadingText != null) loadingText.Text = "0";
        Loading_Time = 1.2f;
        Owner.SetActive(false);
    }

    public override void OnDisabled()
    {
        Time.TimeScale = 1;
        if (mediation == null || !mediation.IsAlive) return;
        if (IsMediumRactangle && !IsMediumOnPanel) mediation.HideMRecAds();
        if (MediumShowOnDisAble) mediation.HideMRecAds();
        if (JustMediumHide) mediation.HideMRecAds();
    }

    /// <summary>The video, if the network has one; the player hears either way whether anything was given.</summary>
    void ShowVideo(AdsManager m)
    {
        if (!m.RewardedReady)
        {
            Say(NoVideoNotice);
            return;
        }
        m.RewardedClosed += VideoClosed;
        m.ShowRewarded(GiveRewar);
    }

    void VideoClosed(bool paid)
    {
        if (mediation != null) mediation.RewardedClosed -= VideoClosed;
        if (!paid) Say(NoRewardNotice);
    }

    static void Say(SceneObject? notice)
    {
        if (notice == null || !notice.IsAlive) return;
        // Shown again from the start, also when a notice of the last attempt is still up.
        notice.SetActive(false);
        notice.SetActive(true);
    }

    /// <summary>The rewarded video paid: the scene's reward dispatcher hands out the pending reward.</summary>
    public void GiveRewar()
    {
        var d = RewardedVideoAdz.Ins;
        if (d != null && d.IsAlive) d.GiveReward();
    }
}
