using System.Diagnostics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;

namespace OpenWorld.Engine.Platform;

/// <summary>Headless: no window, no drawing, silent sound and input that code drives.</summary>
public sealed class NullPlatform : IPlatform
{
    readonly Stopwatch _watch = Stopwatch.StartNew();

    public NullPlatform(int width = 1280, int height = 720)
    {
        Width = width; Height = height;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public int Width { get; set; }
    public int Height { get; set; }
    public bool CloseRequested { get; set; }
    /// <summary>Tests flip these to play focus loss and minimising.</summary>
    public bool IsFocused { get; set; } = true;
    public bool IsMinimized { get; set; }
    public double Now => _watch.Elapsed.TotalSeconds;
    public double FixedFrameTime { get; set; } = 1.0 / 60.0;
    public SimulatedInput SimulatedInput { get; } = new();
    public IInputDevice Input => SimulatedInput;
    public IAudioDevice Audio { get; } = new SilentAudioDevice();
    public int TargetFrameRate { get; private set; } = 60;
    public bool ScreenSleepAllowed { get; private set; } = true;
    public int FramesRendered { get; private set; }

    public void PollEvents() { }
    public void Render(GameEngine engine)
    {
        FramesRendered++;
        engine.Render.ClearPreloads();
    }
    public void RequestScreenshot(string path) { }
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    public bool IsFullscreen { get; private set; }
    public void SetWindowSize(int width, int height)
    {
        if (IsFullscreen) return;
        Width = Math.Max(320, width); Height = Math.Max(240, height);
    }
    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public bool VSync { get; private set; }
    public void SetVSync(bool on) => VSync = on;
    public void SetScreenSleep(bool allowed) => ScreenSleepAllowed = allowed;
    public void Dispose() { }
}
