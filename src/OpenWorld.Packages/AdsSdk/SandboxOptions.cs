namespace OpenWorld.Packages.AdsSdk;

/// <summary>How the local sandbox network behaves: how long it takes to answer, how often it fills, how its ads run.</summary>
public sealed class SandboxOptions
{
    /// <summary>Share of loads that bring an ad, 0..1.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Seconds (unscaled) between a request and the network's answer.</summary>
    public double Latency { get; set; } = 0.8;
    /// <summary>When set, decides each load's fill instead of <see cref="FillRate"/> (given the ad format).</summary>
    public Func<string, bool>? Fill { get; set; }
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double InterstitialCloseAfter { get; set; } = 5;
    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public double RewardedLength { get; set; } = 12;
    /// <summary>Seconds before a rewarded video offers to be skipped (without its reward).</summary>
    public double RewardedSkipAfter { get; set; } = 3;
    /// <summary>Seconds before an app-open ad can be closed.</summary>
    public double AppOpenCloseAfter { get; set; } = 3;
    /// <summary>Seconds between two impressions of a banner or medium rectangle left on screen.</summary>
    public double RefreshEvery { get; set; } = 30;
    /// <summary>Close each full-screen ad as soon as it allows (runs with nobody at the controls: headless).</summary>
    public bool AutoDismiss { get; set; }
    public int Seed { get; set; } = 1;

    /// <summary>Throws for values the sandbox cannot use, with the option's name in the message.</summary>
    public void Validate()
    {
        if (double.IsNaN(FillRate) || FillRate < 0 || FillRate > 1) throw new ArgumentOutOfRangeException(nameof(FillRate), FillRate, "the fill rate must be between 0 and 1");
        if (double.IsNaN(Latency) || Latency < 0 || Latency > 600) throw new ArgumentOutOfRangeException(nameof(Latency), Latency, "the latency must be between 0 and 600 seconds");
    }
}
