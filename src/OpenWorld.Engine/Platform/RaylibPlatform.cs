using System.Diagnostics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Platform.Raylib;
using OpenWorld.Engine.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform;

/// <summary>
/// A real desktop window through raylib: resizable, 60 frames a second unless told otherwise, F11 for
/// borderless fullscreen, sound when a device answers and silence when none does.
/// Opening it without a display crashes the process, so callers check for one first.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    readonly GameLog _log;
    readonly Stopwatch _watch = Stopwatch.StartNew();
    readonly RaylibInputDevice _input = new();
    readonly IAudioDevice _audio;
    readonly bool _audioOpened;
    readonly GpuCache _cache;
    readonly SceneRenderer _scene;
    readonly UiDrawer _ui;
    readonly ScreenSleepGuard _sleep;
    string? _screenshot;
    bool _seenFocus;
    bool _disposed;

    public RaylibPlatform(int width = 1280, int height = 720, bool fullscreen = false, string title = "Open World", GameLog? log = null,
        byte[]? iconPng = null)
    {
        _log = log ?? GameEngine.FallbackLog;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: it costs a quarter to a half of the frame rate here.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Math.Max(320, width), Math.Max(240, height), string.IsNullOrEmpty(title) ? "Open World" : title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        if (iconPng != null) SetIcon(iconPng);
        RL.SetWindowMinSize(320, 240);
        // Escape belongs to the game (menus, pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        SetTargetFrameRate(60);
        if (fullscreen) ToggleFullscreen();

        // Looking for a sound device prints warnings of its own (raylib's on stdout, the sound libraries' on
        // stderr) when there is none; the audio system says it once in the log, when the first sound is asked for.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        using (new QuietStderr()) RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady())
        {
            _audio = new RaylibAudioDevice();
            _audioOpened = true;
        }
        else _audio = new SilentAudioDevice();

        _cache = new GpuCache();
        _scene = new SceneRenderer(_cache);
        _ui = new UiDrawer(_cache, _log);
        _sleep = new ScreenSleepGuard(_log);
    }

    /// <summary>The window's icon, from a PNG file's bytes; a picture that cannot be read leaves the default one.</summary>
    void SetIcon(byte[] png)
    {
        var image = RL.LoadImageFromMemory(".png", png);
        if (image.Width == 0) { _log.Warning("the window icon could not be read"); return; }
        // The window system wants 8-bit RGBA.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    public string Name => "raylib";
    public bool IsHeadless => false;
    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>
    /// Focused as the window system says; until it has said so once the window counts as focused, since
    /// a bare X server without a window manager never hands out focus.
    /// </summary>
    public bool IsFocused => RL.IsWindowFocused() || !_seenFocus;
    public bool IsMinimized => RL.IsWindowMinimized();
    public double Now => _watch.Elapsed.TotalSeconds;
    public double FixedFrameTime => 1.0 / 60.0;
    public IInputDevice Input => _input;
    public IAudioDevice Audio => _audio;    public int TargetFrameRate { get; private set; }
    public bool ScreenSleepAllowed => _sleep.Allowed;
    /// <summary>Draw calls, culled renderers and triangles drawn in the last frame.</summary>
    public int DrawCalls => _scene.DrawCalls;
    /// <summary>Meshes and pictures on the graphics card right now.</summary>
    internal int UploadedMeshes => _cache.MeshCount;
    internal int UploadedTextures => _cache.TextureCount;
    public int Culled => _scene.Culled;
    public int Triangles => _scene.Triangles;

    public void PollEvents()
    {
        // raylib reads the window's events at the end of each drawn frame (in EndDrawing); reading them again
        // here would drop the mouse wheel movement in between.
        if (!_seenFocus && RL.IsWindowFocused()) _seenFocus = true;
        _sleep.Tick(Now);
    }

    /// <summary>Seconds a frame may spend sending preloaded meshes and pictures to the graphics card.</summary>
    const double PreloadBudget = 0.006;

    public void Render(GameEngine engine)
    {
        RL.BeginDrawing();
        _cache.Preload(engine.Render, PreloadBudget);
        _scene.Draw(engine, Width, Height);
        _ui.Draw(engine);
        if (_screenshot != null)
        {
            string path = _screenshot;
            _screenshot = null;
            WriteScreenshot(path);
        }
        RL.EndDrawing();
        _cache.EndFrame();
    }

    /// <summary>
    /// The share of the window's pixels that the world's meshes cover from the main camera as the scene stands
    /// (drawn off screen, nothing shown): for the frame bench, which draws its one-mesh floor over as much.
    /// </summary>
    internal double Coverage(GameEngine engine)
    {
        int w = Width, h = Height;
        var target = RL.LoadRenderTexture(w, h);
        try
        {
            RL.BeginTextureMode(target);
            _scene.Draw(engine, w, h, coverage: true);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                unsafe
                {
                    // Uncompressed RGBA, a byte each: the mask is white where a mesh was drawn.
                    var px = new ReadOnlySpan<byte>(image.Data, w * h * 4);
                    long covered = 0;
                    for (int i = 0; i < px.Length; i += 4) if (px[i] > 127) covered++;
                    return (double)covered / ((long)w * h);
                }
            }
            finally { RL.UnloadImage(image); }
        }
        finally { RL.UnloadRenderTexture(target); }
    }

    void WriteScreenshot(string path)
    {
        // raylib's own screenshot call keeps only the file name; reading the back buffer keeps the folder.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (RL.ExportImage(image, path)) _log.Info($"screenshot written to {path}");
            else _log.Error($"screenshot could not be written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"screenshot could not be written to {path}: {ex.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a screenshot needs a path", nameof(path));
        _screenshot = Path.GetFullPath(path);
    }

    /// <summary>Borderless fullscreen on the window's monitor and back: no video mode change, so it is quick and safe.</summary>
    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetWindowSize(int width, int height)
    {
        if (IsFullscreen) return;
        RL.SetWindowSize(Math.Max(320, width), Math.Max(240, height));
    }

    /// <summary>Frames per second to wait for; 0 or less runs as fast as it can.</summary>
    public void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = Math.Max(0, fps);
        RL.SetTargetFPS(TargetFrameRate);
    }

    public bool VSync => RL.IsWindowState(ConfigFlags.VSyncHint);

    public void SetVSync(bool on)
    {
        if (on == VSync) return;
        if (on) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetScreenSleep(bool allowed)
    {
        _sleep.Set(allowed);
        _log.Info(allowed ? "the screen may go dark when idle" : $"keeping the screen awake ({_sleep.Method})");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        _scene.Dispose();
        _cache.Dispose();
        if (_audioOpened) _audio.Dispose();
        _sleep.Dispose();
        RL.CloseWindow();
    }
}
