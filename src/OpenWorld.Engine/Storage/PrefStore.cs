using System.Text;
using System.Text.Json;
using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Storage;

/// <summary>
/// The persistent store of 32-bit integers under exact (case-sensitive) keys. Changes are written at the end of
/// the frame in which they happened, and on quit, atomically: a temporary file is written and flushed to disk,
/// then renamed over the old one, so a crash at any moment leaves either the old or the new file.
/// A damaged file is moved aside with a log line and the game starts with an empty store.
/// </summary>
public sealed class PrefStore
{
    public const string FileName = "progress.json";
    const int FormatVersion = 1;

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly GameLog _log;
    bool _dirty;
    // Set when the file exists but could not be read: saving would replace progress we never saw.
    bool _readFailed;

    PrefStore(string? path, GameLog log) { _path = path; _log = log; }

    /// <summary>A store that lives only as long as the process (tests, throwaway runs).</summary>
    public static PrefStore InMemory(GameLog? log = null) => new(null, log ?? GameEngine.FallbackLog);

    /// <summary>Opens the store file in <paramref name="dataDirectory"/>, creating the folder when needed.</summary>
    public static PrefStore Open(string dataDirectory, GameLog log)
    {
        Directory.CreateDirectory(dataDirectory);
        var store = new PrefStore(Path.Combine(dataDirectory, FileName), log);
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

    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> All => _values;
    public bool HasUnsavedChanges => _dirty;
    /// <summary>The file was there but could not be read: nothing is saved this run, so it is not overwritten.</summary>
    public bool SavingDisabled => _readFailed;

    /// <summary>Called by the engine when a frame ends.</summary>
    internal void EndOfFrame() { if (_dirty) Flush(); }

    /// <summary>Writes pending changes now.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        if (_path == null) { _dirty = false; return; }
        if (_readFailed)
        {
            _dirty = false;
            return;
        }
        try
        {
            WriteAtomically(_path, Serialize());
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the changes pending; the next frame tries again.
            _log.Error($"could not save progress to {_path}: {ex.Message}");
        }
    }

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
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void WriteAtomically(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    void Load()
    {
        var path = _path!;
        if (File.Exists(path + ".tmp")) TryDelete(path + ".tmp");
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _readFailed = true;
            _log.Error($"could not read saved progress {path}: {ex.Message}; playing without saving, so the file is left as it is");
            return;
        }
        if (TryParse(bytes, _values, out var problem)) return;
        _values.Clear();
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            _log.Error($"saved progress {path} is damaged ({problem}); it was moved to {aside} and the game starts with empty progress");
        }
        catch (IOException ex)
        {
            _log.Error($"saved progress {path} is damaged ({problem}) and could not be moved aside ({ex.Message}); the game starts with empty progress");
        }
    }

    static bool TryParse(byte[] bytes, Dictionary<string, int> into, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"ints\" table";
                return false;
            }
            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    problem = $"\"{p.Name}\" is not a 32-bit integer";
                    into.Clear();
                    return false;
                }
                into[p.Name] = v;
            }
            return true;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return false;
        }
        catch (DecoderFallbackException ex)
        {
            problem = ex.Message;
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // A key that is not valid text (broken UTF-8, a lone surrogate).
            problem = ex.Message;
            into.Clear();
            return false;
        }
    }

    static void TryDelete(string p) { try { File.Delete(p); } catch (IOException) { } }
}
