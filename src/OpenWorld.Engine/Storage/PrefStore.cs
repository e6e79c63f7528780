using System.Text;
using System.Text.Json;
using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Storage;

/// <summary>
/// The persistent store of 32-bit integers under exact (case-sensitive) keys. Changes are written at the end of
/// the frame in which they happened, and on quit, atomically: a temporary file is written and flushed to disk,
/// then renamed over the old one and the folder synced, so a crash or a power cut at any moment leaves either
/// the old or the new file.
/// A damaged file is moved aside with a log line and the game starts with an empty store. A file that cannot be
/// read or moved aside, or that a newer version of the game wrote, is never overwritten: the game plays without
/// saving and says so. Saving that fails is reported once and retried quietly, less and less often.
/// </summary>
public sealed class PrefStore
{
    public const string FileName = "progress.json";
    const int FormatVersion = 1;
    /// <summary>The shortest and the longest wait before saving is tried again after a failure, in seconds.</summary>
    internal const double FirstRetryDelay = 1, LongestRetryDelay = 60;

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    // The best time of each mission, in milliseconds, in a section of its own: files of older builds lack it.
    readonly Dictionary<string, int> _bestTimes = new(StringComparer.Ordinal);
    const string BestTimesSection = "bestTimes";
    // Sections of the file this build does not know, kept as they were and written back.
    readonly List<(string Name, string Json)> _otherSections = new();
    readonly string? _path;
    readonly GameLog _log;
    readonly StoreFiles _files;
    bool _dirty;
    // Why nothing is saved this run (the file must be kept as it is), or null.
    string? _notSaving;
    // The last save failure said in the log, and when to try again.
    string? _saveError;
    double _retryAt, _retryDelay = FirstRetryDelay;

    PrefStore(string? path, GameLog log, StoreFiles files) { _path = path; _log = log; _files = files; }

    /// <summary>A store that lives only as long as the process (tests, throwaway runs).</summary>
    public static PrefStore InMemory(GameLog? log = null) => new(null, log ?? GameEngine.FallbackLog, StoreFiles.Real);

    /// <summary>
    /// Opens the store file in <paramref name="dataDirectory"/>, creating the folder when needed. A folder that
    /// cannot be made or used gives a store that plays without saving.
    /// </summary>
    public static PrefStore Open(string dataDirectory, GameLog log) => Open(dataDirectory, log, StoreFiles.Real);

    internal static PrefStore Open(string dataDirectory, GameLog log, StoreFiles files)
    {
        var store = new PrefStore(Path.Combine(dataDirectory, FileName), log, files);
        try { files.CreateDirectory(dataDirectory); }
        catch (Exception ex) when (IsFileError(ex))
        {
            store.StopSaving($"the data folder {dataDirectory} cannot be used ({ex.Message}); playing without saving progress");
            return store;
        }
        store.Load();
        return store;
    }

    public string? FilePath => _path;

    /// <summary>The value under <paramref name="key"/>, or 0 when it was never written.</summary>
    public int ReadInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void WriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>The best time kept for <paramref name="mission"/> in milliseconds, or null when it was never finished.</summary>
    public int? ReadBestTime(string mission) => _bestTimes.TryGetValue(mission, out var ms) ? ms : null;

    /// <summary>
    /// Offers a finishing time for <paramref name="mission"/>: it is kept only when there was none or it is lower
    /// than the best so far. True when it became the new best.
    /// </summary>
    public bool OfferTime(string mission, int milliseconds)
    {
        ArgumentNullException.ThrowIfNull(mission);
        if (milliseconds <= 0) return false;
        if (_bestTimes.TryGetValue(mission, out var best) && best <= milliseconds) return false;
        _bestTimes[mission] = milliseconds;
        _dirty = true;
        return true;
    }

    public IReadOnlyDictionary<string, int> BestTimes => _bestTimes;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> All => _values;
    public bool HasUnsavedChanges => _dirty;
    /// <summary>Nothing is saved this run, so that a file we could not read or do not understand is kept.</summary>
    public bool SavingDisabled => _notSaving != null;
    /// <summary>The last try to save failed; it is tried again later.</summary>
    public bool SaveFailing => _saveError != null;
    /// <summary>Progress made now would be lost: the player is told so on screen.</summary>
    public bool NotSaving => SavingDisabled || SaveFailing;

    /// <summary>Called by the engine when a frame ends, with the wall-clock time in seconds.</summary>
    internal void EndOfFrame(double now)
    {
        if (!_dirty || (_saveError != null && now < _retryAt)) return;
        TrySave(now);
    }

    /// <summary>Writes pending changes now (on quit), whatever the wait before the next retry.</summary>
    public void Flush()
    {
        if (_dirty) TrySave(_retryAt);
    }

    void TrySave(double now)
    {
        if (_path == null || _notSaving != null)
        {
            _dirty = false;
            return;
        }
        try
        {
            _files.ReplaceAtomically(_path, Serialize());
            _dirty = false;
            if (_saveError != null) _log.Info($"progress is saved to {_path} again");
            _saveError = null;
            _retryDelay = FirstRetryDelay;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // Said once, and again only when the reason changes; the changes stay pending for the next try.
            if (_saveError != ex.Message)
                _log.Error($"could not save progress to {_path}: {ex.Message}; progress is not being saved, trying again now and then");
            _saveError = ex.Message;
            _retryAt = now + _retryDelay;
            _retryDelay = Math.Min(_retryDelay * 2, LongestRetryDelay);
        }
    }

    void StopSaving(string message)
    {
        _notSaving = message;
        _log.Error(message);
    }

    /// <summary>Nothing is saved this run, for a reason the caller has already said (another copy owns the folder).</summary>
    public void PlayWithoutSaving(string reason) => _notSaving ??= reason;

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(key, _values[key]);
            w.WriteEndObject();
            if (_bestTimes.Count > 0)
            {
                w.WriteStartObject(BestTimesSection);
                foreach (var key in _bestTimes.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(key, _bestTimes[key]);
                w.WriteEndObject();
            }
            foreach (var (name, json) in _otherSections)
            {
                w.WritePropertyName(name);
                w.WriteRawValue(json, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        var path = _path!;
        // A leftover of a save cut short; the next save replaces it if it cannot go now.
        try { if (_files.Exists(path + ".tmp")) _files.Delete(path + ".tmp"); }
        catch (Exception ex) when (IsFileError(ex)) { }
        if (!_files.Exists(path)) return;
        byte[] bytes;
        try { bytes = _files.ReadAll(path); }
        catch (Exception ex) when (IsFileError(ex))
        {
            StopSaving($"could not read saved progress {path}: {ex.Message}; playing without saving, so the file is left as it is");
            return;
        }
        switch (TryParse(bytes, out var problem, out int version))
        {
            case Parsed.Ok:
                return;
            case Parsed.Newer:
                StopSaving($"saved progress {path} was written by a newer version of the game (format {version}); playing without saving, so the file is left as it is");
                return;
        }
        _values.Clear();
        _bestTimes.Clear();
        _otherSections.Clear();
        try
        {
            string aside = _files.MoveAside(path);
            _log.Error($"saved progress {path} is damaged ({problem}); it was moved to {aside} and the game starts with empty progress");
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            StopSaving($"saved progress {path} is damaged ({problem}) and could not be moved aside ({ex.Message}); playing without saving, so the file is left as it is");
        }
    }

    enum Parsed { Ok, Damaged, Newer }

    Parsed TryParse(byte[] bytes, out string problem, out int version)
    {
        problem = "";
        version = FormatVersion;
        try
        {
            using var doc = JsonDocument.Parse(SmallFile.WithoutByteOrderMark(bytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"ints\" table";
                return Parsed.Damaged;
            }
            if (SmallFile.VersionOf(root) is int n && n > FormatVersion) version = n;
            bool newer = version > FormatVersion;
            if (!root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"ints\" table";
                return newer ? Parsed.Newer : Parsed.Damaged;
            }
            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var value)) _values[p.Name] = value;
                else if (!newer)
                {
                    problem = $"\"{p.Name}\" is not a 32-bit integer";
                    _values.Clear();
                    return Parsed.Damaged;
                }
            }
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == BestTimesSection) ReadBestTimes(p.Value);
                else if (p.Name != "version" && p.Name != "ints") _otherSections.Add((p.Name, p.Value.GetRawText()));
            }
            return newer ? Parsed.Newer : Parsed.Ok;
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException or InvalidOperationException)
        {
            // InvalidOperationException: a key that is not valid text (broken UTF-8, a lone surrogate).
            problem = ex.Message;
            _values.Clear();
            _bestTimes.Clear();
            _otherSections.Clear();
            return Parsed.Damaged;
        }
    }

    // A best time that is not a positive whole number of milliseconds is dropped with a line: the progress itself
    // is sound, and a time is only a record to beat.
    void ReadBestTimes(JsonElement section)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            _log.Error($"the best times in {_path} are not a table; they are dropped");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var ms) && ms > 0) _bestTimes[p.Name] = ms;
            else _log.Error($"the best time of \"{p.Name}\" in {_path} is not a time ({p.Value.GetRawText()}); it is dropped");
        }
    }

    static bool IsFileError(Exception ex) => ex is IOException or UnauthorizedAccessException;
}
