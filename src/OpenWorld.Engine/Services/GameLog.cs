namespace OpenWorld.Engine.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One line per message, to the console and to a log file in the data folder. A message is always one line (line
/// breaks and other control characters in it are escaped, so a logged value cannot forge a line) and at most
/// <see cref="MaxLineChars"/> long. The file is kept under <see cref="MaxFileBytes"/>: past it, its earlier part
/// moves to <see cref="EarlierPath"/>. The previous run's file is kept beside the new one. A file that can no
/// longer be written (a full disk) is said once on the console and tried again now and then: logging never ends
/// the game. Tests attach a capture to read what was written.
/// </summary>
public sealed class GameLog : IDisposable
{
    readonly object _gate = new();
    StreamWriter? _file;
    readonly List<Action<LogLevel, string>> _listeners = new();
    // The log file when writing to one by path (it can then be reopened), its size, and what it missed.
    string? _path;
    long _fileBytes;
    int _missed;
    long _retryAt;

    /// <summary>The longest line written; a longer message is cut with a note of how much was left out.</summary>
    public const int MaxLineChars = 2000;

    /// <summary>The file's size past which its earlier part is moved aside (about an hour of play is under 4 MB).</summary>
    internal long MaxFileBytes { get; set; } = 4L << 20;
    /// <summary>How long a file that failed is left alone before it is tried again.</summary>
    internal TimeSpan RetryAfter { get; set; } = TimeSpan.FromSeconds(10);
    /// <summary>Opens the log file (tests give one that fails like a full disk).</summary>
    internal Func<string, FileMode, Stream> OpenAt { get; set; } = (path, mode) => new FileStream(path, mode, FileAccess.Write, FileShare.Read);

    /// <summary>Write lines to standard output too (off in tests to keep their output readable).</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Where the previous run's log goes when a new one is opened at <paramref name="path"/>: "x.log" becomes "x.previous.log".</summary>
    public static string PreviousPath(string path) => Beside(path, ".previous");

    /// <summary>Where the earlier part of this run's log goes when the file grows past its cap: "x.earlier.log".</summary>
    public static string EarlierPath(string path) => Beside(path, ".earlier");

    static string Beside(string path, string tag) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + tag + Path.GetExtension(path));

    /// <summary>Starts a new log file, keeping the last one as <see cref="PreviousPath"/>. Throws when the file cannot be opened.</summary>
    public void OpenFile(string path)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var mode = FileMode.Create;
        if (File.Exists(path))
        {
            try { File.Move(path, PreviousPath(path), overwrite: true); }
            // It cannot be set aside: add to it rather than lose it.
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { mode = FileMode.Append; }
        }
        var stream = OpenAt(path, mode);
        lock (_gate)
        {
            Attach(stream);
            _path = path;
        }
    }

    /// <summary>Writes the log to <paramref name="stream"/> from now on (tests give it one that fails like a full disk).</summary>
    internal void OpenStream(Stream stream)
    {
        lock (_gate)
        {
            Attach(stream);
            _path = null;
        }
    }

    void Attach(Stream stream)
    {
        CloseFile();
        _file = new StreamWriter(stream) { AutoFlush = true };
        _fileBytes = stream.CanSeek ? stream.Length : 0;
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            string text = OneLine(message);
            string line = level switch
            {
                LogLevel.Warning => "warning: " + text,
                LogLevel.Error => "error: " + text,
                _ => text,
            };
            if (EchoToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            WriteToFile(line);
            foreach (var l in _listeners) l(level, message);
        }
    }

    /// <summary>The message as one line of at most <see cref="MaxLineChars"/>: control characters escaped, the rest cut.</summary>
    public static string OneLine(string message)
    {
        bool clean = message.Length <= MaxLineChars;
        for (int i = 0; clean && i < message.Length; i++) if (char.IsControl(message[i]) && message[i] != '\t') clean = false;
        if (clean) return message;
        var sb = new System.Text.StringBuilder(Math.Min(message.Length, MaxLineChars) + 40);
        int taken = 0;
        for (; taken < message.Length && sb.Length < MaxLineChars; taken++)
        {
            char c = message[taken];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append(c); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (taken < message.Length) sb.Append("… (").Append(message.Length - taken).Append(" more characters)");
        return sb.ToString();
    }

    void WriteToFile(string line)
    {
        if (_file == null && !TryReopen())
        {
            if (_path != null) _missed++;
            return;
        }
        long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        try
        {
            if (_path != null && _fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) Rotate();
            _file!.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            CloseFile();
            _missed = 1;
            _retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(RetryAfter.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
            try { Console.Error.WriteLine($"error: the log file cannot be written ({OneLine(ex.Message)}); lines go to the console only until it can be again"); }
            catch (IOException) { }
        }
    }

    /// <summary>The file grew past its cap: its earlier part moves aside and a new one starts.</summary>
    void Rotate()
    {
        string path = _path!, earlier = EarlierPath(path);
        long size = _fileBytes;
        CloseFile();
        // A part that cannot be moved aside is dropped: the cap is what keeps the disk from filling.
        try { File.Move(path, earlier, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        Attach(OpenAt(path, FileMode.Create));
        string note = $"the log reached {size} bytes; its earlier part is in {Path.GetFileName(earlier)}";
        _file!.WriteLine(note);
        _fileBytes += System.Text.Encoding.UTF8.GetByteCount(note) + 1;
    }

    /// <summary>A file that failed is tried again once its wait is over; true when it can be written again.</summary>
    bool TryReopen()
    {
        if (_path == null || System.Diagnostics.Stopwatch.GetTimestamp() < _retryAt) return false;
        try
        {
            Attach(OpenAt(_path, FileMode.Append));
            string note = $"warning: {_missed} lines could not be written to the log file; they went to the console only";
            _file!.WriteLine(note);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(note) + 1;
            _missed = 0;
            return true;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            CloseFile();
            _retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(RetryAfter.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
            return false;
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
        lock (_gate)
        {
            CloseFile();
            _path = null;
        }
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
