using OpenWorld.Engine;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Ads;

/// <summary>
/// The ad manager on a scripted sandbox: a fixed latency, fills decided per format by a script (then a default),
/// a switch for the connection, a wall clock the test moves, and the analytics and revenue records in memory.
/// </summary>
public sealed class AdsRig
{
    public readonly Dictionary<string, Queue<bool>> Script = new();
    public readonly Dictionary<string, bool> DefaultFill = new();
    public bool Online = true;
    public DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    public SandboxAdNetwork Net { get; }
    public JsonLinesAnalytics Analytics { get; } = new();
    public JsonLinesRevenue Revenue { get; } = new();
    public AdsManager M { get; private set; } = null!;
    readonly GameEngine _engine;

    public const double Latency = 0.5;

    /// <summary>Binds the scripted services to <paramref name="engine"/>; the manager comes with <see cref="Start"/>.</summary>
    public AdsRig(GameEngine engine, Action<SandboxOptions>? tune = null)
    {
        _engine = engine;
        var o = new SandboxOptions { Latency = Latency, Fill = Fills, InterstitialCloseAfter = 5, RewardedLength = 10, RewardedSkipAfter = 2 };
        tune?.Invoke(o);
        Net = new SandboxAdNetwork(engine, o);
        var services = engine.Shared<AdsSdkServices>();
        services.Mediation = Net;
        services.Analytics = Analytics;
        services.Revenue = Revenue;
        engine.Services.ReachabilityOverride = () => Online;
    }

    bool Fills(string format)
    {
        if (Script.TryGetValue(format, out var q) && q.Count > 0) return q.Dequeue();
        return DefaultFill.TryGetValue(format, out var f) ? f : true;
    }

    /// <summary>Creates the manager in the active scene and lets its start-up run; <paramref name="settle"/> seconds later the first answers are in.</summary>
    public AdsManager Start(double settle = 1.0, Action<AdsManager>? configure = null)
    {
        M = _engine.Scenes.Active!.Create("AdsManager").AddComponent<AdsManager>();
        M.UtcNow = () => Now;
        configure?.Invoke(M);
        _engine.RunFor(settle);
        return M;
    }

    public int Loads(string unit) => Net.LoadRequests(unit);

    /// <summary>Runs frames until the full-screen ad is gone (closing it as soon as it offers to be closed).</summary>
    public void WatchToEnd()
    {
        for (int i = 0; i < 60 * 60 && Net.Showing is { } s; i++)
        {
            if (s.CanClose) s.Close();
            _engine.Frame(1.0 / 60.0);
        }
        _engine.RunFrames(2);
    }
}
