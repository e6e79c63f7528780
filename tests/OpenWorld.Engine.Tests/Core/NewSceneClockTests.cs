using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Tests.Core;

/// <summary>A window's clock: frames last what the test says, on a headless machine.</summary>
sealed class WallClockPlatform : OpenWorld.Engine.Platform.IPlatform
{
    readonly OpenWorld.Engine.Platform.NullPlatform _inner = new();
    public double Time;
    public string Name => "wall clock";
    public bool IsHeadless => false;
    public int Width => _inner.Width;
    public int Height => _inner.Height;
    public bool CloseRequested => false;
    public bool IsFocused => true;
    public bool IsMinimized => false;
    public double Now => Time;
    public double FixedFrameTime => _inner.FixedFrameTime;
    public OpenWorld.Engine.Input.IInputDevice Input => _inner.Input;
    public OpenWorld.Engine.Audio.IAudioDevice Audio => _inner.Audio;
    public void PollEvents() { }
    public void Render(GameEngine engine) => _inner.Render(engine);
    public void RequestScreenshot(string path) { }
    public void ToggleFullscreen() { }
    public bool IsFullscreen => false;
    public void SetWindowSize(int width, int height) { }
    public void SetTargetFrameRate(int fps) { }
    public void SetVSync(bool on) { }
    public void SetScreenSleep(bool allowed) { }
    public void Dispose() { }
}

/// <summary>Counts physics steps; its first run takes as long as <see cref="FirstRunSeconds"/> on the platform's clock.</summary>
sealed class SlowStarter : Component
{
    public WallClockPlatform Clock = null!;
    public double FirstRunSeconds;
    public int Steps;
    public override void OnFirstRun() => Clock.Time += FirstRunSeconds;
    public override void OnFixedUpdate() => Steps++;
}

public class NewSceneClockTests
{
    [Fact]
    public void Neither_the_build_nor_the_long_first_frame_of_a_new_scene_is_caught_up_by_its_physics()
    {
        var platform = new WallClockPlatform();
        using var log = new OpenWorld.Engine.Services.GameLog { EchoToConsole = false };
        using var engine = new GameEngine(platform, log: log);
        SlowStarter? starter = null;
        engine.Scenes.AddToBuild("Menu", _ => { });
        engine.Scenes.AddToBuild("World", s =>
        {
            platform.Time += 2; // a slow build
            starter = s.Create("Starter").AddComponent<SlowStarter>();
            starter.Clock = platform;
            starter.FirstRunSeconds = 1.5; // and a slow first frame
        });
        engine.Scenes.Load("Menu");
        for (int i = 0; i < 3; i++) { engine.Frame(); platform.Time += 1 / 60.0; }
        engine.Scenes.Load("World");
        for (int i = 0; i < 4; i++) { engine.Frame(); platform.Time += 1 / 60.0; }

        // Four frames of a sixtieth of a second each after the switch: a step or so each, not a third of a second's worth.
        Assert.Equal("World", engine.Scenes.Active!.Name);
        Assert.InRange(starter!.Steps, 1, 5);
    }
}
