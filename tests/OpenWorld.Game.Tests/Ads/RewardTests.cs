using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ads;

public class RewardTests
{
    /// <summary>A menu with its controller (dollar label and five wardrobe buttons), a dispatcher and the ad manager.</summary>
    sealed class Menu : IDisposable
    {
        public GameWorld W = new();
        public ManiMenuHandler Handler;
        public RewardedVideoAdz Videos;
        public AdsRig Rig;

        public Menu()
        {
            Rig = new AdsRig(W.Engine);
            var s = W.Scene;
            Handler = s.Create("Menu").AddComponent<ManiMenuHandler>();
            Handler.DollarText = s.Create("Dollars").AddComponent<UiText>();
            Handler.ItemButtons = new SceneObject[5];
            Handler.MiniBar = new SceneObject[5];
            Handler.PlayerItems = new SceneObject[5];
            for (int i = 0; i < 5; i++)
            {
                var b = s.Create("Item" + i);
                new SceneObject("Selected", b).SetActive(false);
                new SceneObject("Lock", b);
                Handler.ItemButtons[i] = b;
                Handler.MiniBar[i] = s.Create("Bar" + i);
                Handler.PlayerItems[i] = s.Create("Worn" + i);
                Handler.PlayerItems[i].SetActive(false);
            }
            Rig.Start();
            Videos = s.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
            W.Frame();
        }

        public void Dispose() => W.Dispose();
    }

    sealed class Gameplay : IDisposable
    {
        public SpineWorld W = new();
        public RewardedVideoAdz Videos;
        public SceneObject FlyButton;

        public Gameplay()
        {
            Videos = W.Engine.Scenes.Active!.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
            FlyButton = W.Engine.Scenes.Active!.Create("GetFly");
            W.F.Gc.GetFlyButton = FlyButton;
            W.RunFor(3.2);
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData("Dollar", true, "Dollar=100 shown")]
    [InlineData("Item", true, "Item3 unlocked")]
    [InlineData("Car", true, "nothing")]          // no gameplay controller in the menu
    [InlineData("Fly", true, "nothing")]
    [InlineData("Car", false, "Car4 unlocked")]
    [InlineData("Car2", false, "Car6 unlocked")]
    [InlineData("Fly", false, "Fly=1")]
    [InlineData("Dollar", false, "nothing")]      // no menu controller in the gameplay scene
    [InlineData("Item", false, "nothing")]
    [InlineData("Watch_Level_Video", false, "nothing")]
    [InlineData("car", false, "nothing")]
    [InlineData("", true, "nothing")]
    public void GiveReward_pays_each_type_only_where_its_controller_is(string type, bool inMenu, string expected)
    {
        static string Outcome(OpenWorld.Engine.Storage.PrefStore p)
        {
            if (p.ReadInt("Dollar") == 100) return "Dollar=100 shown";
            if (p.ReadInt("Item3") == 1) return "Item3 unlocked";
            for (int i = 0; i < 12; i++) if (p.ReadInt("Car" + i) == 1) return $"Car{i} unlocked";
            if (p.ReadInt("Fly") == 1) return "Fly=1";
            return "nothing";
        }
        if (inMenu)
        {
            using var m = new Menu();
            m.W.Engine.Prefs.WriteInt("Dollar", 250); // the reward sets, it does not add
            m.Handler.Item(3);                         // a locked item: remembered, and a video asked for
            Assert.Equal("Item", m.Videos.rewardType);
            m.Videos.rewardType = type;
            m.Videos.GiveReward();
            Assert.Equal(expected, Outcome(m.W.Engine.Prefs));
            if (type == "Dollar") Assert.Equal("100", m.Handler.DollarText!.Text);
            if (type == "Item")
            {
                Assert.False(m.Handler.ItemButtons[3].GetChild(1).ActiveSelf);
                Assert.True(m.Handler.ItemButtons[3].GetChild(0).ActiveSelf && m.Handler.PlayerItems[3].ActiveSelf);
            }
            Assert.Equal(type, m.Videos.rewardType); // never cleared by paying
        }
        else
        {
            using var g = new Gameplay();
            var gc = g.W.F.Gc;
            gc.ConstantNum = 4;
            gc.index = 6;
            gc.WatchAd = true;
            g.Videos.rewardType = type;
            g.Videos.GiveReward();
            Assert.False(gc.WatchAd);
            Assert.Equal(expected, Outcome(g.W.Engine.Prefs));
            if (type == "Fly") Assert.False(g.FlyButton.ActiveSelf);
            Assert.Contains("Rewardtype" + type, g.W.Log.Messages);
        }
    }

    [Fact]
    public void A_second_GiveReward_with_no_new_request_pays_again()
    {
        using var g = new Gameplay();
        g.Videos.rewardType = "Fly";
        g.Videos.GiveReward();
        g.W.Engine.Prefs.WriteInt("Fly", 0);
        g.Videos.GiveReward();
        Assert.Equal(1, g.W.Engine.Prefs.ReadInt("Fly"));
    }

    [Fact]
    public void Direct_rewards_pay_only_when_the_video_ran_to_its_end_and_log_after_every_online_request()
    {
        using var m = new Menu();
        var p = m.W.Engine.Prefs;
        p.WriteInt("VitoryCash", 50);
        p.WriteInt("VitoryCoins", 20);
        m.Videos.CashReward();
        Assert.Equal(50, p.ReadInt("VitoryCash")); // not yet: the video is on screen
        m.Rig.WatchToEnd();
        Assert.Equal((100, 120, 120), (p.ReadInt("VitoryCash"), p.ReadInt("VitoryTotal"), p.ReadInt("TotalEarnig")));

        m.W.RunFor(1);
        m.Videos.ThusandCash();
        m.Rig.WatchToEnd();
        m.W.RunFor(1);
        m.Videos.ThusandCash();
        m.Rig.WatchToEnd();
        Assert.Equal(2120, p.ReadInt("TotalEarnig"));

        // No video ready: the log line is written, nothing is paid.
        m.Videos.CoinsReward();
        Assert.Equal(0, p.ReadInt("CoinAmount"));
        Assert.Equal(1, m.W.Log.Messages.Count(l => l == "CoinsReward"));

        // Offline: no log line, nothing shown.
        m.W.RunFor(1);
        m.Rig.Online = false;
        m.Videos.CoinsReward();
        m.Videos.ShowRewardVideoOfTruck();
        Assert.Null(m.Rig.Net.Showing);
        Assert.Equal(1, m.W.Log.Messages.Count(l => l == "CoinsReward"));
    }

    [Fact]
    public void A_level_unlock_without_a_ready_video_shows_the_notice_and_the_counters_count_in_32_bits()
    {
        using var m = new Menu();
        m.W.Engine.Templates.Register("Z_Level", () => new SceneObject("Z_Level"));
        m.Rig.DefaultFill[OpenWorld.Packages.AdsSdk.AdFormats.Rewarded] = false;
        m.Videos.LevelUnlockByReward(); // the start-up's video is still ready
        m.Rig.WatchToEnd();
        Assert.Equal(1, m.W.Engine.Prefs.ReadInt("M2"));
        Assert.Contains("m2 ki vlaue?1", m.W.Log.Messages);
        m.W.RunFor(1);
        m.Videos.LevelUnlockByReward();
        Assert.Equal("Watch_Level_Video", m.Videos.rewardType);
        Assert.Equal("Z_Level(Clone)", m.Videos.LevelLoading!.Name);
        m.Videos.GiveReward();
        Assert.Equal(1, m.W.Engine.Prefs.ReadInt("M2"));

        m.W.Engine.Prefs.WriteInt("M4", int.MaxValue);
        m.Videos.M4Rewad();
        Assert.Equal(int.MinValue, m.W.Engine.Prefs.ReadInt("M4"));
    }
}
