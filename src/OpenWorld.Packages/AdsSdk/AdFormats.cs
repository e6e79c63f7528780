namespace OpenWorld.Packages.AdsSdk;

/// <summary>The ad format names the network reports in its ad information.</summary>
public static class AdFormats
{
    public const string Banner = "BANNER";
    public const string Leader = "LEADER";
    public const string MRec = "MREC";
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
    public const string AppOpen = "APPOPEN";
}
