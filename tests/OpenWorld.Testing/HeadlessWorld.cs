using OpenWorld.Engine;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;

namespace OpenWorld.Testing;

/// <summary>
/// A headless engine with one scene built by the test (a fixture), loaded and one frame in; its log is captured
/// and not echoed. The engine's and the game's test fixtures are this with their own defaults.
/// </summary>
public abstract class HeadlessWorld : IDisposable
{
    public GameEngine Engine { get; }
    public NullPlatform Platform { get; }
    public LogCapture Log { get; }

    /// <param name="prepare">Runs before the engine is made (to reset what a test assembly keeps in statics).</param>
    /// <param name="setUp">Runs on the new engine before the scene is built (the game's keys, say).</param>
    protected HeadlessWorld(Action<Scene>? build, string name, int seed, Action? prepare = null, Action<GameEngine>? setUp = null)
    {
        prepare?.Invoke();
        Platform = new NullPlatform();
        var log = new GameLog { EchoToConsole = false };
        Engine = new GameEngine(Platform, log: log, seed: seed);
        Log = log.Capture();
        setUp?.Invoke(Engine);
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
