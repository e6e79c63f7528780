using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ads;

/// <summary>
/// Decides what a watched video pays. Deferred rewards name a type and go through the loading panel, which shows
/// the video and comes back to <see cref="GiveReward"/>; direct rewards ask the ad manager for a video whose
/// callback changes the stored counters.
/// </summary>
public sealed class RewardedVideoAdz : Component
{
    public static RewardedVideoAdz? Ins;
    AdsManager? mediation;
    public string rewardType = "";
    public SceneObject? LoadingPanel;
    SceneObject? Level_Loading;
    /// <summary>Shown when a deferred reward is asked for but no ad can be shown (no connection): the player learns why nothing happens.</summary>
    public SceneObject? NoConnectionMessage;

    /// <summary>The object made from "Z_Level" when no video was ready for a level unlock.</summary>
    public SceneObject? LevelLoading => Level_Loading;

    public override void OnCreated()
    {
        Ins = this;
        mediation = Engine.Scenes.FindComponent<AdsManager>();
    }

    static bool ManagerExists => AdsManager.Instance is { IsAlive: true };
    bool CanAsk => ManagerExists && Engine.Services.InternetReachable;

    public void LevelUnlocByReward(string RewardType) => rewardType = RewardType;

    public void TruckAndTrailerReward(string truckandtrailer) => rewardType = truckandtrailer;

    public void ShowRewardVideoOfTruck()
    {
        if (CanAsk) LoadingPanel?.SetActive(true);
        else NoConnectionMessage?.SetActive(true);
    }

    public void GiveReward()
    {
        var gc = GameControl.manager;
        bool gameplay = gc != null && gc.IsAlive;
        if (gameplay) gc!.WatchAd = false;
        rewardType = GetComponent<RewardedVideoAdz>()!.rewardType;
        Engine.Log.Info("Idr Aya?");
        Engine.Log.Info("Rewardtype" + rewardType);
        var menu = ManiMenuHandler.Ins;
        bool inMenu = menu != null && menu.IsAlive;
        switch (rewardType)
        {
            case "Dollar":
                if (!inMenu) break;
                Engine.Prefs.WriteInt("Dollar", 100);
                menu!.UpdateDollar();
                break;
            case "Car":
                if (gameplay) gc!.UnlockAfterWatchVideo();
                break;
            case "Car2":
                if (gameplay) gc!.UnlockAfterWatchVideo2();
                break;
            case "Fly":
                if (!gameplay) break;
                Engine.Prefs.WriteInt("Fly", 1);
                gc!.AfterWatchFlying();
                break;
            case "Item":
                if (inMenu) menu!.UnlockItem();
                break;
        }
    }

    // ---- direct rewards ----

    void Request(RewardUserDelegate callback, string? logLine)
    {
        if (!CanAsk) return;
        mediation?.ShowRewarded(callback);
        if (logLine != null) Engine.Log.Info(logLine);
    }

    public void SkipLevelReward() => Request(SkipLevel, "0000000000");
    public void CoinsReward() => Request(Coins, "CoinsReward");
    public void CashReward() => Request(Cash, "CashReward");
    public void VictoryTotal() => Request(Total, "VitoryTotal");
    public void SpinReward() => Request(Spin, "SpinReward");
    public void ThusandCash() => Request(Cashback, "Cashback");

    public void LevelUnlockByReward()
    {
        rewardType = "Watch_Level_Video";
        if (!CanAsk) return;
        var m = AdsManager.Instance!;
        if (m.Sdk.IsRewardedAdReady(m.RewardedUnitId))
        {
            mediation?.ShowRewarded(M2Rewad);
            return;
        }
        var template = Engine.Templates.Load("Z_Level");
        if (template == null) { Engine.Log.Error("template \"Z_Level\" is missing"); return; }
        Level_Loading = Engine.Instantiate(template);
    }

    int Read(string key) => Engine.Prefs.ReadInt(key);
    void Write(string key, int value) => Engine.Prefs.WriteInt(key, value);

    void SkipLevel() { }
    void Coins() => Write("CoinAmount", unchecked(Read("CoinAmount") + 100));

    void Cash()
    {
        Write("VitoryCash", unchecked(Read("VitoryCash") * 2));
        Write("VitoryTotal", unchecked(Read("VitoryCash") + Read("VitoryCoins")));
        Write("TotalEarnig", Read("VitoryTotal"));
    }

    void Total()
    {
        Write("VitoryTotal", unchecked(Read("VitoryTotal") * 2));
        Write("TotalEarnig", Read("VitoryTotal"));
    }

    void Spin() { }
    void Cashback() => Write("TotalEarnig", unchecked(Read("TotalEarnig") + 1000));

    public void M2Rewad()
    {
        Write("M2", unchecked(Read("M2") + 1));
        Engine.Log.Info("m2 ki vlaue?" + Read("M2").ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void M3Rewad() => Write("M3", unchecked(Read("M3") + 1));

    public void M4Rewad()
    {
        Write("M4", unchecked(Read("M4") + 1));
        Engine.Log.Info("m4 ki vlaue?" + Read("M4").ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
