using System.Text.Json;
using OpenWorld.Engine.Services;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Packages.Tests.AdsSdk;

/// <summary>The impression records after a full disk or a crash in the middle of a line: every line reads as a whole record.</summary>
public sealed class JsonLinesFileTests : IDisposable
{
    readonly string _path = Path.Combine(Path.GetTempPath(), "ow-jsonl-" + Guid.NewGuid().ToString("N") + ".jsonl");
    readonly GameLog _log = new() { EchoToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        File.Delete(_path);
    }

    /// <summary>A file with room for a few more bytes, then "no space left on device".</summary>
    sealed class NearlyFullDisk(string path, int room) : FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            int fits = Math.Min(room, count);
            base.Write(buffer, offset, fits);
            base.Flush();
            room -= fits;
            if (fits < count) throw new IOException("No space left on device");
        }
    }

    string[] Lines()
    {
        var lines = File.ReadAllText(_path).Split('\n');
        Assert.Equal("", lines[^1]); // the file ends with a line's end
        foreach (var l in lines[..^1]) JsonDocument.Parse(l).Dispose();
        return lines[..^1];
    }

    static void Event(JsonLinesFile f, string name) => f.Append(w => w.WriteString("event", name));

    [Fact]
    public void A_line_the_disk_had_no_room_for_is_taken_back_and_the_next_run_appends_whole_lines()
    {
        var run = new JsonLinesFile(_path, _log);
        Event(run, "first");
        run.OpenAppend = p => new NearlyFullDisk(p, room: 10);
        Event(run, "second");
        run.OpenAppend = p => new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.Read);
        Event(run, "third");
        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Contains("first", lines[0]);
        Assert.Contains("third", lines[1]);
    }

    [Fact]
    public void A_tail_left_by_a_crash_is_cut_when_the_file_is_next_written()
    {
        new JsonLinesAnalytics(_path, _log).LogEvent("ad_impression", new[] { new AnalyticsParameter("value", 0.5) });
        File.AppendAllText(_path, "{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"ad_imp");
        using var cap = _log.Capture();
        new JsonLinesAnalytics(_path, _log).LogEvent("ad_impression", new[] { new AnalyticsParameter("value", 0.25) });
        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Contains("0.25", lines[1]);
        Assert.Contains(cap.Messages, m => m.Contains("cut short"));
    }
}
