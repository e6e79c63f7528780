using System.Diagnostics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Engine.Tests.Core;

public class FrameStatsTests
{
    static double[] Ms(params double[] ms) => ms.Select(m => m / 1000).ToArray();
    static double[] Repeat(int n, double ms) => Enumerable.Repeat(ms / 1000, n).ToArray();

    public static TheoryData<string, double[], double, double, double[]> Runs => new()
    {
        // what, frame lengths (s), median (ms), p99 (ms), the longest kept (ms, longest first)
        { "1 to 100 ms", Ms(Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray()), 50, 99, new double[] { 100, 99, 98, 97, 96 } },
        { "a steady 60 fps with one hitch", [.. Repeat(99, 16.7), .. Ms(180)], 16.7, 16.7, new double[] { 180, 16.7, 16.7, 16.7, 16.7 } },
        { "two slow frames in a hundred reach p99", [.. Repeat(98, 10), .. Ms(50, 40)], 10, 40, new double[] { 50, 40, 10, 10, 10 } },
        { "an even count takes the lower middle", Ms(4, 1, 3, 2), 2, 4, new double[] { 4, 3, 2, 1 } },
        { "one frame", Ms(5), 5, 5, new double[] { 5 } },
        { "no frame", Array.Empty<double>(), 0, 0, Array.Empty<double>() },
        // Out of the histogram's range at both ends: a zero-length frame and a two-minute stall.
        { "the ends of the range", Ms(0, 0, 0, 120_000), 0, 120_000, new double[] { 120_000, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Median_p99_and_the_longest_frames_of_a_known_run(string what, double[] frames, double median, double p99, double[] longest)
    {
        var stats = new FrameStats();
        for (int i = 0; i < frames.Length; i++) stats.Record(frames[i], i + 1, i * 0.1, "Test");

        Assert.Equal(frames.Length, stats.Count);
        // A percentile is the mean of a 1 % bin: exact for equal frames, within 1 % otherwise.
        Assert.True(Math.Abs(stats.Median * 1000 - median) <= median * 0.01 + 1e-9, $"{what}: median {stats.Median * 1000} ms");
        Assert.True(Math.Abs(stats.P99 * 1000 - p99) <= p99 * 0.01 + 1e-9, $"{what}: p99 {stats.P99 * 1000} ms");
        // The longest are kept exactly.
        Assert.Equal(longest, stats.Longest.ToArray().Select(f => Math.Round(f.Seconds * 1000, 6)));
    }

    [Fact]
    public void A_longest_frame_keeps_its_number_game_time_and_scene_and_an_equal_later_one_does_not_push_it_out()
    {
        var stats = new FrameStats();
        stats.Record(0.2, 7, 3.5, "MainMenuScene");
        for (int i = 0; i < 20; i++) stats.Record(0.016, 8 + i, 4 + i * 0.016, "OpenWorldGamePlay");
        stats.Record(0.2, 40, 9.25, "OpenWorldGamePlay");
        stats.Record(0.3, 41, 9.5, "OpenWorldGamePlay");

        var l = stats.Longest.ToArray();
        Assert.Equal(new FrameStats.LongFrame(0.3, 41, 9.5, "OpenWorldGamePlay"), l[0]);
        Assert.Equal(new FrameStats.LongFrame(0.2, 7, 3.5, "MainMenuScene"), l[1]);
        Assert.Equal(40, l[2].Frame);
        Assert.Equal(FrameStats.LongestKept, l.Length);

        string report = stats.Report();
        Assert.Contains("frames: 23\n", report);
        Assert.Contains("median: 16.0 ms\n", report);
        Assert.Contains("p99: 300.0 ms\n", report);
        Assert.Contains("longest: 300.0 ms\n", report);
        Assert.Contains("  2. 200.0 ms at frame 7, game time 3.50 s, scene MainMenuScene\n", report);

        stats.Clear();
        Assert.Equal(0, stats.Count);
        Assert.True(stats.Longest.IsEmpty);
        Assert.Equal(0, stats.P99);
    }

    /// <summary>Holds its frame up for a while, on the wall clock, once.</summary>
    sealed class Stall : Component
    {
        public long AtFrame;
        public double Seconds;
        public override void OnUpdate()
        {
            if (Time.FrameCount != AtFrame) return;
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < Seconds) { }
        }
    }

    [Fact]
    public void The_engine_measures_every_frame_on_the_platform_clock_and_names_the_slow_one_without_allocating()
    {
        using var w = new TestWorld(s => s.Create("Stall").AddComponent<Stall>(), name: "Slow");
        var stall = w.Scene.Find("Stall")!.GetComponent<Stall>()!;
        stall.AtFrame = w.Engine.Clock.FrameCount + 30;
        stall.Seconds = 0.25;
        long before = w.Engine.FrameStats.Count;

        w.Frames(60);
        long warm = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - warm;

        var stats = w.Engine.FrameStats;
        Assert.Equal(before + 120, stats.Count);
        var slow = stats.Longest[0];
        Assert.Equal(stall.AtFrame, slow.Frame);
        Assert.Equal("Slow", slow.Scene);
        Assert.True(slow.Seconds >= 0.25, $"{slow.Seconds} s");
        Assert.Equal(w.Engine.Clock.Time - 90 / 60.0, slow.GameTime, 6);
        Assert.True(stats.Median < 0.25);
        Assert.Equal(0, allocated);
    }
}
