namespace OpenWorld.App;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>WAV file that receives the mixed sound of the run, or null.</summary>
    public string? RecordAudio { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public bool Offline { get; init; }
    public int Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>The command line named a window size or mode; otherwise the player's settings decide.</summary>
    public bool WindowGiven { get; init; }
    public string? Autoplay { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the missions played as a person plays them.</summary>
    public bool AsPlayer { get; init; }
    public string? Shots { get; init; }
    /// <summary>Random inputs for the monkey to play, or null.</summary>
    public int? Monkey { get; init; }
    /// <summary>Share of sandbox ad loads that fill, 0..1.</summary>
    public double AdFill { get; init; } = 1.0;
    /// <summary>Seconds the sandbox ad network takes to answer.</summary>
    public double AdLatency { get; init; } = 0.8;
    /// <summary>Ad settings given on the command line, as NAME=VALUE (they win over the settings file).</summary>
    public IReadOnlyList<string> AdSettings { get; init; } = Array.Empty<string>();

    /// <summary>The user's data folder: XDG_DATA_HOME (or ~/.local/share) on Linux, local application data elsewhere.</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = OperatingSystem.IsLinux() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "OpenWorld");
    }
}
