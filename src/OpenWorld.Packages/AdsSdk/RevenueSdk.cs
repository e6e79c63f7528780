namespace OpenWorld.Packages.AdsSdk;

/// <summary>Which mediation served an impression, as the attribution service numbers them.</summary>
public enum AdRevenueSource
{
    Unknown = 0,
    Direct = 1,
    Exchange = 2,
    SandboxMediation = 3,
}

/// <summary>The ad-revenue attribution service. Extra parameters are kept in the order given.</summary>
public interface RevenueSdk
{
    void LogAdRevenue(string monetizationNetwork, AdRevenueSource mediation, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> extraParameters);
}
