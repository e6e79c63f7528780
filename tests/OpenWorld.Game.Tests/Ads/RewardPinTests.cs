using OpenWorld.Game.Ads;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>What each direct and counter reward pays, and the exact lines it writes.</summary>
public class RewardPinTests
{
    sealed class Dispatcher : IDisposable
    {
        public readonly GameWorld W = new();
        public readonly AdsRig Rig;
        public readonly RewardedVideoAdz Videos;

        public Dispatcher()
        {
            Rig = new AdsRig(W.Engine);
            Rig.Start();
            Videos = W.Scene.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
            W.Frame();
        }

        public int Read(string key) => W.Engine.Prefs.ReadInt(key);
        public void Dispose() => W.Dispose();
    }

    const string Asked = "SandboxMediation: showing a rewarded video if one is ready";

    [Theory]
    [InlineData("SkipLevelReward", "0000000000", "", "")]
    [InlineData("CoinsReward", "CoinsReward", "CoinAmount=5", "CoinAmount=105")]
    [InlineData("CashReward", "CashReward", "VitoryCash=50 VitoryCoins=20", "VitoryCash=100 VitoryTotal=120 TotalEarnig=120")]
    [InlineData("VictoryTotal", "VitoryTotal", "VitoryTotal=30 TotalEarnig=1", "VitoryTotal=60 TotalEarnig=60")]
    [InlineData("VictoryTotal", "VitoryTotal", "VitoryTotal=1073741824", "VitoryTotal=-2147483648 TotalEarnig=-2147483648")]
    [InlineData("SpinReward", "SpinReward", "", "")]
    [InlineData("ThusandCash", "Cashback", "TotalEarnig=7", "TotalEarnig=1007")]
    public void A_direct_reward_writes_its_line_after_the_request_and_pays_only_when_the_video_has_run(string request, string line, string before, string after)
    {
        using var d = new Dispatcher();
        static IEnumerable<(string Key, int Value)> Pairs(string s) =>
            s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).Select(p => (p[0], int.Parse(p[1])));
        foreach (var (k, v) in Pairs(before)) d.W.Engine.Prefs.WriteInt(k, v);
        string[] keys = { "CoinAmount", "VitoryCash", "VitoryCoins", "VitoryTotal", "TotalEarnig", "M2", "M3", "M4" };
        var untouched = keys.ToDictionary(k => k, d.Read);

        typeof(RewardedVideoAdz).GetMethod(request)!.Invoke(d.Videos, null);
        var log = d.W.Log.Messages.ToList();
        Assert.Equal(1, log.Count(l => l == line));
        Assert.True(log.LastIndexOf(Asked) < log.IndexOf(line), "the line comes after the request");
        Assert.Equal(untouched, keys.ToDictionary(k => k, d.Read)); // nothing before the video has run

        d.Rig.WatchToEnd();
        var expected = new Dictionary<string, int>(untouched);
        foreach (var (k, v) in Pairs(after)) expected[k] = v;
        Assert.Equal(expected, keys.ToDictionary(k => k, d.Read));
    }

    [Fact]
    public void Counter_rewards_add_one_and_only_m2_and_m4_say_their_new_value()
    {
        using var d = new Dispatcher();
        d.Videos.M3Rewad();
        d.Videos.M3Rewad();
        d.Videos.M4Rewad();
        d.Videos.M4Rewad();
        d.Videos.M2Rewad();
        Assert.Equal((1, 2, 2), (d.Read("M2"), d.Read("M3"), d.Read("M4")));
        Assert.Equal(new[] { "m4 ki vlaue?1", "m4 ki vlaue?2", "m2 ki vlaue?1" },
            d.W.Log.Messages.Where(l => l.Contains("ki vlaue?")));
        Assert.DoesNotContain(d.W.Log.Messages, l => l.StartsWith("m3", StringComparison.Ordinal));
    }

    [Fact]
    public void Paying_a_deferred_reward_says_idr_aya_then_the_type()
    {
        using var d = new Dispatcher();
        d.Videos.rewardType = "Car2";
        d.Videos.GiveReward();
        var log = d.W.Log.Messages.ToList();
        int at = log.IndexOf("Idr Aya?");
        Assert.True(at >= 0);
        Assert.Equal("RewardtypeCar2", log[at + 1]);
    }
}
