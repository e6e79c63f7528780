using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;

namespace OpenWorld.Game.Tests;

/// <summary>A headless engine with one scene built by the test (a fixture), loaded and one frame in.</summary>
public sealed class GameWorld : IDisposable
{
    public GameEngine Engine { get; }
    public NullPlatform Platform { get; }
    public LogCapture Log { get; }

    public GameWorld(Action<Scene>? build = null, string name = "Fixture", int seed = 0)
    {
        Ads.AdStatics.Reset();
        Platform = new NullPlatform();
        var log = new GameLog { EchoToConsole = false };
        Engine = new GameEngine(Platform, log: log, seed: seed);
        Log = log.Capture();
        Engine.Scenes.AddToBuild(name, build ?? (_ => { }));
        Engine.Scenes.Load(name);
        Engine.Frame(0);
    }

    public Scene Scene => Engine.Scenes.Active!;
    public void Frame(double dt = 1.0 / 60.0) => Engine.Frame(dt);
    public void Frames(int n, double dt = 1.0 / 60.0) => Engine.RunFrames(n, dt);
    public void RunFor(double seconds) => Engine.RunFor(seconds);

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
