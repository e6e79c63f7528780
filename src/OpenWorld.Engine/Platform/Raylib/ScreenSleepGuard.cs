using System.Runtime.InteropServices;
using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Keeps the screen from blanking while the game asks for it. The window library has no call for this, so:
/// on X11 the screen saver (and display power saving) is suspended for as long as our own connection to the
/// X server stays open, falling back to resetting the idle timer every half minute; on Windows the thread
/// tells the system the display is in use. Elsewhere (Wayland, macOS) the wish is only recorded.
/// </summary>
internal sealed class ScreenSleepGuard : IDisposable
{
    const double ResetEvery = 30;
    readonly GameLog _log;
    nint _display;
    bool _suspended;
    bool _x11Unavailable;
    double _nextReset;

    public ScreenSleepGuard(GameLog log) { _log = log; }

    public bool Allowed { get; private set; } = true;

    /// <summary>What keeps the screen awake right now, for the log and the curious.</summary>
    public string Method { get; private set; } = "none";

    public void Set(bool allowed)
    {
        if (allowed == Allowed) return;
        Allowed = allowed;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                SetThreadExecutionState(allowed ? EsContinuous : EsContinuous | EsDisplayRequired | EsSystemRequired);
                Method = allowed ? "none" : "execution state";
            }
            else if (OperatingSystem.IsLinux()) SetX11(allowed);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _x11Unavailable = true;
            Method = "none";
            _log.Info($"the screen may still go dark: {ex.Message}");
        }
    }

    /// <summary>Once a frame with the wall clock: refreshes the idle timer when suspending is not available.</summary>
    public void Tick(double now)
    {
        if (Allowed || _display == 0 || _suspended || now < _nextReset) return;
        _nextReset = now + ResetEvery;
        XResetScreenSaver(_display);
        XFlush(_display);
    }

    void SetX11(bool allowed)
    {
        if (_x11Unavailable || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (_display == 0)
        {
            _display = XOpenDisplay(0);
            if (_display == 0) { _x11Unavailable = true; return; }
        }
        if (TrySuspend(!allowed)) { _suspended = !allowed; Method = allowed ? "none" : "screen saver suspended"; return; }
        _suspended = false;
        _nextReset = 0;
        Method = allowed ? "none" : "idle timer reset";
    }

    bool TrySuspend(bool suspend)
    {
        try
        {
            if (XScreenSaverQueryExtension(_display, out _, out _) == 0) return false;
            XScreenSaverSuspend(_display, suspend ? 1 : 0);
            XFlush(_display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        // Closing the connection lifts a suspension the server holds for it.
        if (_display != 0) { XCloseDisplay(_display); _display = 0; }
        if (OperatingSystem.IsWindows() && !Allowed) SetThreadExecutionState(EsContinuous);
    }

    const uint EsContinuous = 0x80000000, EsSystemRequired = 0x1, EsDisplayRequired = 0x2;

    [DllImport("kernel32")] static extern uint SetThreadExecutionState(uint flags);
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern int XResetScreenSaver(nint display);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);
    [DllImport("libXss.so.1")] static extern int XScreenSaverQueryExtension(nint display, out int eventBase, out int errorBase);
    [DllImport("libXss.so.1")] static extern void XScreenSaverSuspend(nint display, int suspend);
}
