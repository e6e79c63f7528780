namespace OpenWorld.Engine.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One line per message, to the console and to a log file in the data folder.
/// Tests attach a capture to read what was written.
/// </summary>
public sealed class GameLog : IDisposable
{
    readonly object _gate = new();
    StreamWriter? _file;
    readonly List<Action<LogLevel, string>> _listeners = new();

    /// <summary>Write lines to standard output too (off in tests to keep their output readable).</summary>
    public bool EchoToConsole { get; set; } = true;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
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
            _file?.WriteLine(line);
            foreach (var l in _listeners) l(level, message);
        }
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
        lock (_gate) { _file?.Dispose(); _file = null; }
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
