using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace OpenWorld.EndToEnd.Tests;

/// <summary>
/// Starts the built game as its own process: headless, or in a real window on the desktop's display, or
/// under a virtual display (xvfb-run) when there is none. Sound goes to ALSA's null device.
/// </summary>
public static class GameRun
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    static readonly Lazy<string> AlsaNullConfig = new(() =>
    {
        var path = Path.Combine(Path.GetTempPath(), "openworld-e2e-alsa-null.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type null }\n");
        return path;
    });

    /// <summary>The game's entry assembly, as built beside this test project.</summary>
    public static string AppDll
    {
        get
        {
            var path = typeof(GameRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "OpenWorldDll").Value!;
            if (!File.Exists(path)) throw new FileNotFoundException($"the game is not built at {path}");
            return path;
        }
    }

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why no real window can be opened here, or null when one can.</summary>
    public static string? NoWindowReason() =>
        HasDisplay || OnPath("xvfb-run") != null ? null : "no display and no xvfb-run: install xvfb to run the window tests";

    public static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs the game without a display at all.</summary>
    public static GameRunResult Headless(params string[] gameArgs) => Headless(gameArgs, null);

    /// <summary>Runs the game without a display, with <paramref name="env"/> added to its environment.</summary>
    public static GameRunResult Headless(string[] gameArgs, IDictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo(Dotnet);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        psi.ArgumentList.Add(AppDll);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return Run(psi);
    }

    /// <summary>
    /// Runs the game in a window. <paramref name="script"/> is a POSIX shell script that receives the game's
    /// command line as "$@" (the default just runs it); <paramref name="env"/> adds variables for the script.
    /// </summary>
    public static GameRunResult Windowed(string[] gameArgs, string script = "exec \"$@\"", IDictionary<string, string>? env = null)
    {
        ProcessStartInfo psi;
        if (HasDisplay) psi = new ProcessStartInfo("sh");
        else
        {
            psi = new ProcessStartInfo(OnPath("xvfb-run") ?? throw new InvalidOperationException(NoWindowReason()));
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("sh");
        }
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        psi.ArgumentList.Add("sh");
        psi.ArgumentList.Add(Dotnet);
        psi.ArgumentList.Add(AppDll);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        return Run(psi);
    }

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    static GameRunResult Run(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.Environment["ALSA_CONFIG_PATH"] = AlsaNullConfig.Value;
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool timedOut = !p.WaitForExit(Limit);
        if (timedOut) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        lock (output) return new GameRunResult(timedOut ? -1 : p.ExitCode, output.ToString(), timedOut);
    }
}
