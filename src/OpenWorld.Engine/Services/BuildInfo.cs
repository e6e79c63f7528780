using System.Reflection;
using System.Runtime.InteropServices;

namespace OpenWorld.Engine.Services;

/// <summary>What this build is: its version (set once, in Directory.Build.props) and the machine it runs on.</summary>
public static class BuildInfo
{
    /// <summary>The version every part of the game shows: the window title, --version, the log, crash reports.</summary>
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>"Open World 1.2.3": the window title and the log's first line.</summary>
    public static string Title => "Open World " + Version;

    /// <summary>The operating system, its architecture and the .NET runtime, for crash reports and the log.</summary>
    public static string Machine =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";
}
