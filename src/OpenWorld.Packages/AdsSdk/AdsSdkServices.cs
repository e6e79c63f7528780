using OpenWorld.Engine;

namespace OpenWorld.Packages.AdsSdk;

/// <summary>
/// Where the platform layer keeps the three services for the game's ad manager. A host sets them before the
/// first scene runs; an engine whose host set none gets the sandbox with its defaults, recording in memory.
/// </summary>
public sealed class AdsSdkServices
{
    public MediationSdk? Mediation { get; set; }
    public AnalyticsSdk? Analytics { get; set; }
    public RevenueSdk? Revenue { get; set; }

    public static AdsSdkServices For(GameEngine engine)
    {
        var s = engine.Shared<AdsSdkServices>();
        s.Mediation ??= new SandboxAdNetwork(engine, new SandboxOptions { AutoDismiss = engine.Platform.IsHeadless });
        s.Analytics ??= new JsonLinesAnalytics();
        s.Revenue ??= new JsonLinesRevenue();
        return s;
    }
}
