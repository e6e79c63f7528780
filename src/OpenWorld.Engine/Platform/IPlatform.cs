using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;

namespace OpenWorld.Engine.Platform;

/// <summary>
/// What the engine needs of the machine: a window (or none), input devices, sound and drawing.
/// The raylib backend opens a real window; the null backend runs headless with the same frame order.
/// </summary>
public interface IPlatform : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    bool IsFocused { get; }
    bool IsMinimized { get; }
    /// <summary>Monotonic wall clock in seconds.</summary>
    double Now { get; }
    /// <summary>The frame length headless runs use.</summary>
    double FixedFrameTime { get; }
    IInputDevice Input { get; }
    IAudioDevice Audio { get; }
    /// <summary>Window events and input, at the start of each frame.</summary>
    void PollEvents();
    /// <summary>Draws the frame: the 3D scene from the main camera, then the UI, then the overlay.</summary>
    void Render(GameEngine engine);
    /// <summary>Writes a picture of the next drawn frame to <paramref name="path"/> (PNG).</summary>
    void RequestScreenshot(string path);
    void ToggleFullscreen();
    bool IsFullscreen { get; }
    /// <summary>Resizes the window (ignored while fullscreen and headless runs keep the size for layout).</summary>
    void SetWindowSize(int width, int height);
    void SetTargetFrameRate(int fps);
    /// <summary>Waits for the screen's refresh before showing a frame (no tearing).</summary>
    void SetVSync(bool on);
    /// <summary>Whether the screen may go dark while the game runs.</summary>
    void SetScreenSleep(bool allowed);
}
