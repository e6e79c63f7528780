using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Storage;

public sealed class BestTimesTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-best-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new() { EchoToConsole = false };
    string FilePath => Path.Combine(_dir, PrefStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_best_time_is_only_lowered_and_is_kept_across_a_reopen()
    {
        var s = PrefStore.Open(_dir, _log);
        Assert.Null(s.ReadBestTime("Car6"));
        Assert.True(s.OfferTime("Car6", 90_000));
        Assert.False(s.OfferTime("Car6", 95_000));
        Assert.False(s.OfferTime("Car6", 90_000));
        Assert.True(s.OfferTime("Car6", 61_500));
        Assert.False(s.OfferTime("Car6", 0));
        s.WriteInt("Car6", 1);
        s.Flush();

        var again = PrefStore.Open(_dir, _log);
        Assert.Equal(61_500, again.ReadBestTime("Car6"));
        Assert.Null(again.ReadBestTime("Car7"));
        Assert.False(again.OfferTime("Car6", 70_000));
        Assert.Equal(1, again.ReadInt("Car6"));
        // The times are a section of their own, never mixed into the integer keys.
        Assert.DoesNotContain(again.All.Keys, k => k != "Car6");
    }

    [Fact]
    public void An_older_file_without_times_reads_and_a_newer_files_other_sections_stay_beside_them()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"Car2\":1},\"laterThings\":{\"a\":[1,2]}}");
        var s = PrefStore.Open(_dir, _log);
        Assert.Equal(1, s.ReadInt("Car2"));
        Assert.Null(s.ReadBestTime("Car2"));
        s.OfferTime("Car2", 42_000);
        s.Flush();

        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"laterThings\"", text);
        var again = PrefStore.Open(_dir, _log);
        Assert.Equal(42_000, again.ReadBestTime("Car2"));
        Assert.Equal(1, again.ReadInt("Car2"));
        again.WriteInt("Dollar", 5);
        again.Flush();
        Assert.Contains("\"laterThings\"", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"Car2\":1},\"bestTimes\":{\"Car2\":\"fast\",\"Car3\":5000}}", 5000)]
    [InlineData("{\"version\":1,\"ints\":{\"Car2\":1},\"bestTimes\":{\"Car2\":-4,\"Car3\":5000}}", 5000)]
    [InlineData("{\"version\":1,\"ints\":{\"Car2\":1},\"bestTimes\":[1,2]}", null)]
    public void A_bad_time_is_dropped_with_a_line_and_the_progress_stays(string content, int? car3)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        using var cap = _log.Capture();
        var s = PrefStore.Open(_dir, _log);
        Assert.Equal(1, s.ReadInt("Car2"));
        Assert.Null(s.ReadBestTime("Car2"));
        Assert.Equal(car3, s.ReadBestTime("Car3"));
        Assert.Contains(cap.Errors, e => e.Contains("best time"));
        Assert.True(File.Exists(FilePath));
    }
}
