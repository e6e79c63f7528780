namespace OpenWorld.EndToEnd.Tests;

/// <summary>Bad command lines end at once with one plain line and a failing exit code, whatever the machine's language.</summary>
public sealed class CommandLineTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Every_bad_value_gets_one_line_naming_its_option_and_a_failing_exit()
    {
        //                option,        value
        var cases = new (string Option, string Value)[]
        {
            ("--frames", "abc"), ("--frames", "1.5"), ("--frames", "99999999999"), ("--frames", "-3"), ("--frames", "1,000"),
            ("--seconds", "abc"), ("--seconds", "NaN"), ("--seconds", "Infinity"), ("--seconds", "-Infinity"),
            ("--seconds", "1,5"), ("--seconds", "-1"), ("--seconds", "1e999"),
            ("--width", "abc"), ("--width", "100"), ("--height", "1.5"), ("--seed", "x"), ("--autoplay", "dance"),
        };
        // A value that slipped through could run for ever: the runner's time limit ends it and the test says so.
        var runs = await Task.WhenAll(cases.Select(c => Task.Run(() =>
            GameRun.Headless("--headless", c.Option, c.Value, "--data-dir", _dir.Path))));

        for (int i = 0; i < cases.Length; i++)
        {
            var (option, value) = cases[i];
            var run = runs[i];
            string what = $"{option} {value}: {run}";
            Assert.False(run.TimedOut, what);
            Assert.NotEqual(0, run.ExitCode);
            Assert.NotEqual(134, run.ExitCode); // an abort from an unhandled exception
            var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Length == 1, what);
            Assert.Contains(option, lines[0]);
            Assert.DoesNotContain("Exception", run.Output);
        }
    }

    [Fact]
    public async Task Hostile_command_lines_end_with_one_line_and_exit_2_never_a_stack_trace()
    {
        string aFile = _dir.File("a-file");
        File.WriteAllText(aFile, "");
        string key = new string('k', 40) + new string('7', 46);
        //                the arguments,                                                             a word the line names
        var cases = new (string[] Args, string Names)[]
        {
            (new[] { "--ad-setting", "rewardedUnitId=" }, "rewardedUnitId"),
            (new[] { "--ad-setting", "rewardedUnitId=a" }, "hexadecimal"),
            (new[] { "--ad-setting", "rewardedUnitId=" + key }, "rewardedUnitId"),
            (new[] { "--help", "--frames", "x" }, "--frames"),
            (new[] { "-h", "--seed", "abc" }, "--seed"),
            (new[] { "--seed", "abc", "--version" }, "--version"),
            (new[] { "--autoplay", "menus", "--shots", aFile }, "--shots"),
            (new[] { "--autoplay", "menus", "--shots", Path.Combine(aFile, "inside") }, "--shots"),
            (new[] { "--screenshot", Path.Combine(aFile, "shot.png") }, "--screenshot"),
            (new[] { "--screenshot", _dir.File("shot.png") }, "--screenshot"), // headless: nothing is drawn
        };
        var runs = await Task.WhenAll(cases.Select(c => Task.Run(() =>
            GameRun.Headless(["--headless", "--frames", "5", "--data-dir", _dir.Path, .. c.Args]))));

        for (int i = 0; i < cases.Length; i++)
        {
            var run = runs[i];
            string what = $"{string.Join(' ', cases[i].Args)}: {run}";
            Assert.False(run.TimedOut, what);
            Assert.True(run.ExitCode == 2, what);
            var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Length == 1, what);
            Assert.Contains(cases[i].Names, lines[0]);
            Assert.DoesNotContain("Exception", run.Output);
            Assert.DoesNotContain(key, run.Output);
            // The masking of a value never eats the letters of the message.
            Assert.DoesNotContain("…", run.Output);
        }
    }

    [Fact]
    public void Numbers_read_the_same_in_a_language_with_a_decimal_comma()
    {
        var env = new Dictionary<string, string> { ["LC_ALL"] = "de_DE.UTF-8", ["LANG"] = "de_DE.UTF-8" };

        var ok = GameRun.Headless(new[] { "--headless", "--seconds", "0.5", "--data-dir", _dir.Path }, env);
        var comma = GameRun.Headless(new[] { "--headless", "--seconds", "0,5", "--data-dir", _dir.Path }, env);

        Assert.True(ok.ExitCode == 0, ok.ToString());
        Assert.Contains("stopped after 30 frames", File.ReadAllText(_dir.File("open-world.log")));
        Assert.NotEqual(0, comma.ExitCode);
        Assert.Contains("--seconds", comma.Output);
    }
}
