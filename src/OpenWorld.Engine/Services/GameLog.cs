namespace OpenWorld.Engine.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One line per message, to the console and to a log file in the data folder. The previous run's file is kept
/// beside the new one, and a file that can no longer be written (a full disk) is dropped with one line on the
/// console: logging never ends the game. Tests attach a capture to read what was written.
/// </summary>
public sealed class GameLog : IDisposable
{
    readonly object _gate = new();
    StreamWriter? _file;
    readonly List<Action<LogLevel, string>> _listeners = new();
    // The last lines written, oldest first from _recentStart, for a crash report.
    readonly string[] _recent = new string[RecentLines];
    int _recentStart, _recentCount;

    /// <summary>How many of the latest lines <see cref="Recent"/> keeps.</summary>
    public const int RecentLines = 200;

    /// <summary>Write lines to standard output too (off in tests to keep their output readable).</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Where the previous run's log goes when a new one is opened at <paramref name="path"/>: "x.log" becomes "x.previous.log".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <summary>Starts a new log file, keeping the last one as <see cref="PreviousPath"/>. Throws when the file cannot be opened.</summary>
    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var mode = FileMode.Create;
        if (File.Exists(path))
        {
            try { File.Move(path, PreviousPath(path), overwrite: true); }
            // It cannot be set aside: add to it rather than lose it.
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { mode = FileMode.Append; }
        }
        OpenStream(new FileStream(path, mode, FileAccess.Write, FileShare.Read));
    }

    /// <summary>Writes the log to <paramref name="stream"/> from now on (tests give it one that fails like a full disk).</summary>
    internal void OpenStream(Stream stream)
    {
        lock (_gate)
        {
            CloseFile();
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            string line = level switch
            {
                LogLevel.Warning => "warning: " + message,
                LogLevel.Error => "error: " + message,
                _ => message,
            };
            if (EchoToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            WriteToFile(line);
            Remember(line);
            foreach (var l in _listeners) l(level, message);
        }
    }

    void Remember(string line)
    {
        if (_recentCount < RecentLines) _recent[(_recentStart + _recentCount++) % RecentLines] = line;
        else
        {
            _recent[_recentStart] = line;
            _recentStart = (_recentStart + 1) % RecentLines;
        }
    }

    /// <summary>The last <see cref="RecentLines"/> lines written (as they read in the file), oldest first.</summary>
    public IReadOnlyList<string> Recent()
    {
        lock (_gate)
        {
            var lines = new string[_recentCount];
            for (int i = 0; i < _recentCount; i++) lines[i] = _recent[(_recentStart + i) % RecentLines];
            return lines;
        }
    }

    void WriteToFile(string line)
    {
        if (_file == null) return;
        try { _file.WriteLine(line); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            CloseFile();
            try { Console.Error.WriteLine($"error: the log file cannot be written any more ({ex.Message}); later lines go to the console only"); }
            catch (IOException) { }
        }
    }

    void CloseFile()
    {
        var f = _file;
        _file = null;
        // Closing flushes what is left, which fails again on a full disk.
        try { f?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }

    /// <summary>Records every later message until the returned capture is disposed.</summary>
    public LogCapture Capture()
    {
        var c = new LogCapture(this);
        lock (_gate) _listeners.Add(c.OnLine);
        return c;
    }

    internal void Detach(LogCapture c)
    {
        lock (_gate) _listeners.Remove(c.OnLine);
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}

/// <summary>The messages written to a log while the capture was attached.</summary>
public sealed class LogCapture : IDisposable
{
    readonly GameLog _log;
    readonly List<(LogLevel Level, string Message)> _lines = new();
    internal readonly Action<LogLevel, string> OnLine;

    internal LogCapture(GameLog log)
    {
        _log = log;
        OnLine = (level, msg) => { lock (_lines) _lines.Add((level, msg)); };
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public IEnumerable<string> Messages => Lines.Select(l => l.Message);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public bool Contains(string message) => Lines.Any(l => l.Message == message);
    public void Clear() { lock (_lines) _lines.Clear(); }
    public void Dispose() => _log.Detach(this);
}
