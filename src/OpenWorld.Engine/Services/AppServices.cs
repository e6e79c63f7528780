using System.Diagnostics;
using System.Net.NetworkInformation;
using OpenWorld.Engine.Platform;

namespace OpenWorld.Engine.Services;

/// <summary>Application services: open a link, quit, internet reachability, frame-rate cap, screen sleep.</summary>
public sealed class AppServices
{
    readonly GameLog _log;
    readonly IPlatform _platform;

    internal AppServices(GameLog log, IPlatform platform) { _log = log; _platform = platform; }

    /// <summary>Forces reachability off (the --offline option), whatever the machine's network says.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>When set, replaces the machine's network state (tests).</summary>
    public Func<bool>? ReachabilityOverride { get; set; }

    /// <summary>Replaces the desktop opener (tests, headless runs): receives the address that would be opened.</summary>
    public Action<string>? LinkOpener { get; set; }

    /// <summary>The data folder (progress, the log, screenshots); null for runs that keep nothing.</summary>
    public string? DataDirectory { get; set; }

#pragma warning disable RS0030 // the wall clock's seam: it only names screenshot files
    /// <summary>The local time screenshots are named after.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;
#pragma warning restore RS0030

    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; private set; } = 60;
    /// <summary>False once the game asked the screen never to sleep.</summary>
    public bool ScreenSleepAllowed { get; private set; } = true;
    public IReadOnlyList<string> OpenedLinks => _opened;
    readonly List<string> _opened = new();

    /// <summary>True when some network interface other than loopback is up.</summary>
    public bool InternetReachable
    {
        get
        {
            if (ForceOffline) return false;
            if (ReachabilityOverride != null) return ReachabilityOverride();
            try
            {
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                    if (ni.OperationalStatus == OperationalStatus.Up &&
                        ni.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
                        return true;
            }
            catch (NetworkInformationException) { }
            return false;
        }
    }

    /// <summary>
    /// Opens an http or https address in the desktop's browser. The address goes to the opener as one argument,
    /// never through a shell; anything else is refused with a log line.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"refused to open \"{url}\": only http and https links are opened");
            return false;
        }
        string address = uri.AbsoluteUri;
        _opened.Add(address);
        if (LinkOpener != null) { LinkOpener(address); return true; }
        if (_platform.IsHeadless) { _log.Info($"would open {address}"); return true; }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
            else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
            else { psi.FileName = "xdg-open"; }
            psi.ArgumentList.Add(address);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"could not open {address}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        _log.Info("quit requested");
    }

    /// <summary>Takes back a request to end (a scripted player that clicked Exit goes on playing).</summary>
    public void CancelQuit() => QuitRequested = false;

    /// <summary>What the program returns when it ends: 0, or what a scripted run that failed set.</summary>
    public int ExitCode { get; set; }

    /// <summary>The game's own wish (60, or more while the frame time shows); the player's cap wins when set.</summary>
    public void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = fps;
        _platform.SetTargetFrameRate(EffectiveFrameRate);
    }

    /// <summary>"Let the game decide" for <see cref="FrameRateCap"/>.</summary>
    public const int FrameRateAuto = -1;

    /// <summary>
    /// The player's frame-rate cap: frames a second, 0 for none (as fast as the machine and vertical sync allow),
    /// or <see cref="FrameRateAuto"/> to follow the game's own target.
    /// </summary>
    public int FrameRateCap
    {
        get => _frameRateCap;
        set
        {
            _frameRateCap = value < 0 ? FrameRateAuto : value;
            _platform.SetTargetFrameRate(EffectiveFrameRate);
        }
    }

    int _frameRateCap = FrameRateAuto;

    /// <summary>The frames a second the window waits for.</summary>
    public int EffectiveFrameRate => _frameRateCap >= 0 ? _frameRateCap : TargetFrameRate;

    /// <summary>Never let the screen go dark while playing (false), or let the desktop decide (true).</summary>
    public void SetScreenSleep(bool allowed)
    {
        ScreenSleepAllowed = allowed;
        _platform.SetScreenSleep(allowed);
    }
}
