using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Engine;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Game.Tests.World;

/// <summary>A headless engine running the spine fixture, with a store the test can pre-fill.</summary>
public sealed class SpineWorld : IDisposable
{
    public GameEngine Engine { get; }
    public SpineFixture F { get; private set; } = null!;
    public LogCapture Log { get; }

    public SpineWorld(Action<PrefStore>? prefill = null, int seed = 0, PrefStore? store = null)
    {
        GameStatics.Reset();
        var log = new GameLog { EchoToConsole = false };
        var prefs = store ?? PrefStore.InMemory(log);
        prefill?.Invoke(prefs);
        Engine = new GameEngine(new NullPlatform(), prefs, log, seed);
        Log = log.Capture();
        SpineFixture.RegisterTemplates(Engine);
        Engine.Scenes.AddToBuild("OpenWorldGamePlay", s => F = SpineFixture.Build(s));
        Engine.Scenes.AddToBuild("MainMenuScene", _ => { });
        Engine.Scenes.Load("OpenWorldGamePlay");
        Engine.Frame(0);
    }

    public void RunFor(double s) => Engine.RunFor(s);
    public void Frames(int n) => Engine.RunFrames(n);
    public void Frame() => Engine.Frame(1.0 / 60.0);

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
