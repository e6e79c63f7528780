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

/// <summary>Appends one JSON object a line. A failed write is reported once and the game goes on.</summary>
internal sealed class JsonLinesFile
{
    readonly string _path;
    readonly GameLog? _log;
    bool _warned;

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
            using var f = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            _log?.Warning($"cannot write {Path.GetFileName(_path)}: {ex.Message}; later records of this run are lost");
        }
    }
}
