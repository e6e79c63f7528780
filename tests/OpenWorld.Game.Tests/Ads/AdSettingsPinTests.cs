using OpenWorld.Game.Ads;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>The ad settings the game ships with, and what overrides them.</summary>
public class AdSettingsPinTests
{
    const string Key = "Zz9Yy8Xx7Ww6Vv5Uu4Tt3Ss2Rr1Qq0Pp9Oo8Nn7Mm6Ll5Kk4Jj3Ii2Hh1Gg0Ff9Ee8Dd7Cc6Bb5Aa4Zz3Yy2Xx";

    static string Shipped(string sdkKey = Key, string rewarded = "00000000000000cc") =>
        $$$"""
        {"ads": {"bannerUnitId": "0000000000000001", "banner2UnitId": "0000000000000002", "mrecUnitId": "0000000000000003",
                 "interstitialUnitId": "0000000000000004", "rewardedUnitId": "{{{rewarded}}}", "appOpenUnitId": "0000000000000006",
                 "sdkKey": "{{{sdkKey}}}"}}
        """;

    [Fact]
    public void A_new_instance_starts_from_the_shipped_settings_then_the_file_and_then_the_command_line_win()
    {
        // The sandbox account as the game ships it, read from the file built into the game.
        var shipped = AdSettings.Sandbox;
        Assert.True(AdSettings.IsSdkKey(shipped.SdkKey));
        Assert.True(new[] { shipped.BannerUnitId, shipped.Banner2UnitId, shipped.MRecUnitId, shipped.InterstitialUnitId, shipped.RewardedUnitId, shipped.AppOpenUnitId }
            .All(AdSettings.IsUnitId));
        Assert.Equal("c87a171ac826a6fc", shipped.RewardedUnitId);
        using (var stream = typeof(AdSettings).Assembly.GetManifestResourceStream(AdSettings.ShippedResource)!)
        using (var reader = new StreamReader(stream))
            Assert.Contains($"\"sdkKey\": \"{shipped.SdkKey}\"", reader.ReadToEnd());

        string dir = Path.Combine(Path.GetTempPath(), "ow-adorder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, AdSettings.FileName), $"{{\"ads\": {{\"rewardedUnitId\": \"00000000000000aa\", \"sdkKey\": \"{Key}\"}}}}");
            var s = new AdSettings();
            Assert.Equal((shipped.RewardedUnitId, shipped.SdkKey), (s.RewardedUnitId, s.SdkKey));
            Assert.Empty(s.LoadFile(dir));
            Assert.Equal(("00000000000000aa", Key, shipped.BannerUnitId), (s.RewardedUnitId, s.SdkKey, s.BannerUnitId));
            Assert.Null(s.Set("rewardedUnitId", "00000000000000bb"));
            Assert.Equal("00000000000000bb", s.RewardedUnitId);
            // The shipped defaults are not touched by an instance's changes.
            Assert.Equal("c87a171ac826a6fc", AdSettings.Sandbox.RewardedUnitId);
            Assert.Equal("c87a171ac826a6fc", new AdSettings().RewardedUnitId);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("short", null)]          // a malformed key
    [InlineData(Key, "0123")]            // a malformed unit id
    [InlineData("", null)]               // an empty key
    public void Shipped_settings_with_a_missing_or_malformed_value_fail_the_build_loudly(string? key, string? rewarded)
    {
        if (key == null)
        {
            var s = AdSettings.FromShippedText(Shipped());
            Assert.Equal((Key, "00000000000000cc"), (s.SdkKey, s.RewardedUnitId));
            return;
        }
        string text = key.Length == 0 ? Shipped().Replace($"\"sdkKey\": \"{Key}\"", "\"other\": 1") : Shipped(key, rewarded ?? "00000000000000cc");
        var ex = Assert.Throws<InvalidOperationException>(() => AdSettings.FromShippedText(text));
        Assert.DoesNotContain(Key, ex.Message);
        Assert.Throws<InvalidOperationException>(() => AdSettings.FromShippedText("{ not json"));
    }
}
