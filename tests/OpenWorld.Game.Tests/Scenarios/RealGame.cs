using OpenWorld.Autoplay;
using OpenWorld.Content;
using OpenWorld.Engine;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Game.Ads;
using OpenWorld.Game.World;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The real game, headless: all content registered, the gameplay scene loaded and its intro played.</summary>
public sealed class RealGame : IDisposable
{
    public GameEngine Engine { get; }
    public NullPlatform Platform { get; }
    public LogCapture Log { get; }
    public string DataDir { get; }

    /// <summary>
    /// The real game on a sandbox ad network that fills nothing unless <paramref name="ads"/> says otherwise, so that
    /// scenarios about play are not held up by advertisements; in a window of the given size.
    /// </summary>
    public RealGame(string? dataDir = null, Action<PrefStore>? prefill = null, SandboxOptions? ads = null, int width = 1280, int height = 720,
        string scene = "OpenWorldGamePlay", int seed = 0)
    {
        Platform = new NullPlatform(width, height);
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "ow-scenario-" + Guid.NewGuid().ToString("N"));
        var log = new GameLog { EchoToConsole = false };
        var prefs = PrefStore.Open(DataDir, log);
        prefill?.Invoke(prefs);
        Engine = new GameEngine(Platform, prefs, log, seed);
        Log = log.Capture();
        Network = new SandboxAdNetwork(Engine, ads ?? new SandboxOptions { FillRate = 0, AutoDismiss = true });
        Engine.Shared<AdsSdkServices>().Mediation = Network;
        GameContent.Register(Engine);
        Engine.Scenes.Load(scene);
        Engine.Frame(0);
    }

    public GameControl Gc => GameControl.manager!;
    public SandboxAdNetwork Network { get; }
    public AdsManager Ads => AdsManager.Instance!;

    public void RunFor(double seconds) => Engine.RunFor(seconds);
    public void Frame() => Engine.Frame(1.0 / 60.0);

    /// <summary>Leaves the data folder behind on dispose, for a second run on the same progress.</summary>
    public bool KeepDataDir { get; set; }

    StepRunner? _runner;

    /// <summary>
    /// Plays <paramref name="steps"/> on the runner the autoplay plays on, a frame at a time; a step that does not
    /// complete fails the test with the runner's report (the list and the step).
    /// </summary>
    public void Play(Steps steps)
    {
        if (_runner is not { IsAlive: true }) _runner = Engine.Scenes.Active!.Create("TestDriver").AddComponent<StepRunner>();
        _runner.Run(steps);
        while (!_runner.Done) Engine.Frame(1.0 / 60.0);
        if (_runner.Failure != null) throw new Xunit.Sdk.XunitException(_runner.Failure);
    }

    /// <summary>Runs until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of wall-clock game time (pauses count).</summary>
    public void RunUntil(Func<bool> done, double seconds, string what) => Play(new Steps("the test").UntilReal(what, done, seconds));

    /// <summary>Presses and releases a key over two frames, as a player's tap.</summary>
    public void Tap(Key key)
    {
        Platform.SimulatedInput.Press(key);
        Engine.Frame(1.0 / 60.0);
        Platform.SimulatedInput.Release(key);
        Engine.Frame(1.0 / 60.0);
    }

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
        if (!KeepDataDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
