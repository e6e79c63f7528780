using System.Globalization;
using System.Text;

namespace OpenWorld.Engine.Services;

/// <summary>
/// What the game leaves behind when it stops on an error nobody handled: a text file in the data folder with
/// the version, the machine, the stack, the last lines of the log and the command line, and one line on
/// stderr saying where it is. Secrets (the ad SDK key) are blanked wherever they appear in it.
/// </summary>
public sealed class CrashReport
{
    /// <summary>The exit code of a run that crashed (EX_SOFTWARE).</summary>
    public const int ExitCode = 70;
    const string Hidden = "[hidden]";

    readonly string _dataDirectory;
    readonly GameLog _log;
    readonly IReadOnlyList<string> _commandLine;
    readonly List<string> _secrets = new();
    int _written;

    public CrashReport(string dataDirectory, GameLog log, IReadOnlyList<string> commandLine)
    {
        _dataDirectory = dataDirectory;
        _log = log;
        _commandLine = commandLine;
    }

#pragma warning disable RS0030 // the wall clock's seam: it only dates the report
    /// <summary>The time a report is dated with.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>Where the last report went, or null while none was written.</summary>
    public string? LastPath { get; private set; }

    /// <summary>A value that never appears in a report (it is replaced by "[hidden]").</summary>
    public void AddSecret(string? secret)
    {
        if (!string.IsNullOrEmpty(secret)) lock (_secrets) _secrets.Add(secret);
    }

    /// <summary>
    /// Faults after which the game must not play on as if nothing happened: out of memory, a runaway recursion,
    /// memory that is not ours. Every other error in a component is logged and the frame goes on.
    /// </summary>
    public static bool IsFatal(Exception ex) =>
        ex is OutOfMemoryException or InsufficientExecutionStackException or AccessViolationException or BadImageFormatException;

    /// <summary>Runs the game; an exception that escapes it is reported and ends the run with <see cref="ExitCode"/>.</summary>
    public int Run(Func<int> game)
    {
        try { return game(); }
        catch (Exception ex)
        {
            Report(ex);
            return ExitCode;
        }
    }

    /// <summary>Catches what escapes on any other thread too, so no crash goes unreported.</summary>
    public void WatchOtherThreads() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception ex) Report(ex); };

    /// <summary>Writes the report and says where it is; returns its path, or null when no file could be written.</summary>
    public string? Report(Exception ex)
    {
        // One report per crash, even when the same fault reaches two handlers.
        if (Interlocked.Exchange(ref _written, 1) == 1) return LastPath;
        string? path = null;
        try { _log.Error(Mask($"Open World stopped on an error: {ex.GetType().FullName}: {ex.Message}")); }
        catch (Exception) { }
        string text = Mask(Compose(ex));
        foreach (var folder in new[] { _dataDirectory, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(folder);
                path = FreeName(folder);
                File.WriteAllText(path, text, new UTF8Encoding(false));
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                path = null;
            }
        }
        LastPath = path;
        string where = path != null ? $"a crash report was written to {path}" : "no crash report could be written";
        try
        {
            if (_log.EchoToConsole) _log.Error(where);
            else
            {
                _log.Info(where);
                Console.Error.WriteLine("error: " + where);
            }
        }
        catch (Exception) { }
        return path;
    }

    string Compose(Exception ex)
    {
        var b = new StringBuilder();
        b.AppendLine(BuildInfo.Title + " crash report");
        b.AppendLine("time: " + UtcNow().ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
        b.AppendLine("version: " + BuildInfo.Version);
        b.AppendLine("system: " + BuildInfo.Machine);
        b.AppendLine("command line: " + string.Join(' ', _commandLine.Select(Quote)));
        b.AppendLine();
        b.AppendLine("error:");
        b.AppendLine(ex.ToString());
        b.AppendLine();
        var recent = _log.Recent();
        b.AppendLine($"last {recent.Count} log lines:");
        foreach (var line in recent) b.AppendLine(line);
        return b.ToString();
    }

    static string Quote(string arg) => arg.Length == 0 || arg.Any(char.IsWhiteSpace) ? "\"" + arg + "\"" : arg;

    string Mask(string text)
    {
        lock (_secrets)
            foreach (var s in _secrets) text = text.Replace(s, Hidden, StringComparison.Ordinal);
        return text;
    }

    string FreeName(string folder)
    {
        string stamp = UtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}.txt");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
        return path;
    }
}
