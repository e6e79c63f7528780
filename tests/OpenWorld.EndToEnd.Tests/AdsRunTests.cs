namespace OpenWorld.EndToEnd.Tests;

/// <summary>The real program unlocking a vehicle with a rewarded video from a fresh data folder, online and offline.</summary>
public sealed class AdsRunTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Online_the_video_is_watched_to_its_end_and_the_vehicle_comes_unlocked_with_its_impressions_reported()
    {
        const string key = "Zz9Yy8Xx7Ww6Vv5Uu4Tt3Ss2Rr1Qq0Pp9Oo8Nn7Mm6Ll5Kk4Jj3Ii2Hh1Gg0Ff9Ee8Dd7Cc6Bb5Aa4Zz3Yy2Xx";
        var run = GameRun.Headless("--headless", "--autoplay", "unlock-by-video", "--seconds", "120", "--data-dir", _dir.Path,
            "--ad-latency", "0.3", "--ad-setting", "sdkKey=" + key);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(_dir.File("open-world.log"));
        Assert.Contains("autoplay: vehicle 0 unlocked by video, 0.0 m from its spot beside the player", log);
        Assert.Contains("autoplay: done", log);
        Assert.DoesNotContain("error:", log);
        Assert.DoesNotContain(key, log);
        Assert.DoesNotContain(key, run.Output);
        Assert.Contains("\"Car0\": 1", File.ReadAllText(_dir.File("progress.json")));
        var impressions = File.ReadAllLines(_dir.File("analytics.jsonl"));
        Assert.Contains(impressions, l => l.Contains("\"ad_format\":\"REWARDED\""));
        Assert.All(impressions, l => Assert.Contains("\"event\":\"ad_impression\"", l));
        Assert.Equal(impressions.Length, File.ReadAllLines(_dir.File("ad-revenue.jsonl")).Length);
    }

    [Fact]
    public void Offline_no_ad_is_shown_a_message_says_why_and_nothing_is_unlocked()
    {
        var run = GameRun.Headless("--headless", "--offline", "--autoplay", "unlock-by-video", "--seconds", "60", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(_dir.File("open-world.log"));
        Assert.Contains("autoplay: offline, message shown: True, vehicle 0 unlocked: False", log);
        Assert.DoesNotContain("error:", log);
        Assert.False(File.Exists(_dir.File("analytics.jsonl")));
    }

    [Theory]
    [InlineData("--ad-fill", "1.5", "--ad-fill")]
    [InlineData("--ad-latency", "-1", "--ad-latency")]
    [InlineData("--ad-setting", "rewardedUnitId=XYZ", "16 lowercase")]
    [InlineData("--ad-setting", "sdkKey=secret-value", "86 letters")]
    public void Bad_ad_options_end_with_a_line_that_says_what_they_accept(string option, string value, string says)
    {
        var run = GameRun.Headless("--headless", "--frames", "1", "--data-dir", _dir.Path, option, value);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(says, run.Output);
        Assert.DoesNotContain("secret-value", run.Output);
    }
}
