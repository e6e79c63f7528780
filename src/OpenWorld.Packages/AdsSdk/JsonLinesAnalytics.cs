using System.Text;
using System.Text.Json;
using OpenWorld.Engine.Services;

namespace OpenWorld.Packages.AdsSdk;

/// <summary>
/// Analytics events as JSON lines, one event a line, appended to a file in the data folder; with no file, kept in
/// memory only. Parameters keep their order.
/// </summary>
[OpenWorld.Engine.Scenes.SharedByCopies] // one record of events for the game, whoever holds it
public sealed class JsonLinesAnalytics : AnalyticsSdk
{
    readonly JsonLinesFile? _file;
    readonly List<(string Name, AnalyticsParameter[] Parameters)> _events = new();

    public JsonLinesAnalytics(string? path = null, GameLog? log = null)
    {
        if (path != null) _file = new JsonLinesFile(path, log);
    }

    /// <summary>Every event logged in this run, in order.</summary>
    public IReadOnlyList<(string Name, AnalyticsParameter[] Parameters)> Events => _events;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var copy = parameters.ToArray();
        _events.Add((name, copy));
        _file?.Append(w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in copy)
            {
                if (p.IsText) w.WriteString(p.Name, p.Text);
                else w.WriteNumber(p.Name, p.Number);
            }
            w.WriteEndObject();
        });
    }
}

/// <summary>Ad revenue reports as JSON lines in the data folder (or in memory only).</summary>
[OpenWorld.Engine.Scenes.SharedByCopies]
public sealed class JsonLinesRevenue : RevenueSdk
{
    public sealed record Report(string Network, AdRevenueSource Mediation, double Revenue, string Currency,
        KeyValuePair<string, string>[] Extra);

    readonly JsonLinesFile? _file;
    readonly List<Report> _reports = new();

    public JsonLinesRevenue(string? path = null, GameLog? log = null)
    {
        if (path != null) _file = new JsonLinesFile(path, log);
    }

    public IReadOnlyList<Report> Reports => _reports;

    public void LogAdRevenue(string monetizationNetwork, AdRevenueSource mediation, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> extraParameters)
    {
        var r = new Report(monetizationNetwork, mediation, revenue, currency, extraParameters.ToArray());
        _reports.Add(r);
        _file?.Append(w =>
        {
            w.WriteString("network", r.Network);
            w.WriteNumber("mediation", (int)r.Mediation);
            w.WriteNumber("revenue", r.Revenue);
            w.WriteString("currency", r.Currency);
            w.WriteStartObject("extra");
            foreach (var kv in r.Extra) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        });
    }
}

/// <summary>
/// Appends one JSON object a line. A line is whole or not there: one cut short by a full disk is taken back at
/// once, and a tail left by a crash is cut when the file is next opened. A failed write is reported once and the
/// game goes on.
/// </summary>
internal sealed class JsonLinesFile
{
    readonly string _path;
    readonly GameLog? _log;
    bool _warned, _repaired;

    /// <summary>Opens the file for appending (tests give one that fails like a full disk).</summary>
    internal Func<string, Stream> OpenAppend = path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    internal JsonLinesFile(string path, GameLog? log) { _path = path; _log = log; }

#pragma warning disable RS0030 // the wall clock's seam: the time each line is stamped with
    static DateTime UtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030

    internal void Append(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", UtcNow().ToString("O"));
            body(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            if (!_repaired) CutPartialTail();
            using var f = OpenAppend(_path);
            long end = f.Length;
            try
            {
                f.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                f.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // What got onto the disk of this line is taken back, so that the next line does not glue onto it.
                try { f.SetLength(end); }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { _repaired = false; }
                throw;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            _log?.Warning($"cannot write {Path.GetFileName(_path)}: {ex.Message}; later records of this run are lost");
        }
    }

    /// <summary>A last line without its end (the game stopped or the disk filled in the middle of it) is cut off.</summary>
    void CutPartialTail()
    {
        _repaired = true;
        if (!File.Exists(_path)) return;
        using var f = new FileStream(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        long length = f.Length, keep = length;
        if (length == 0) return;
        var chunk = new byte[4096];
        // Back from the end to the last line's end.
        while (keep > 0)
        {
            int n = (int)Math.Min(chunk.Length, keep);
            f.Position = keep - n;
            f.ReadExactly(chunk, 0, n);
            int at = Array.LastIndexOf(chunk, (byte)'\n', n - 1);
            if (at >= 0) { keep = keep - n + at + 1; break; }
            keep -= n;
        }
        if (keep == length) return;
        f.SetLength(keep);
        _log?.Warning($"{Path.GetFileName(_path)} ended in a record cut short ({length - keep} bytes); it was cut off");
    }
}
