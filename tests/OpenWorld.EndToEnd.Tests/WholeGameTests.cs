using System.Text.RegularExpressions;

namespace OpenWorld.EndToEnd.Tests;

/// <summary>The whole game played by itself, and a random player, in the real program.</summary>
public sealed class WholeGameTests : IDisposable
{
    readonly TempFolder _a = new(), _b = new();

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
    }

    [Fact]
    public async Task The_whole_game_plays_itself_from_a_fresh_start_and_one_seed_plays_one_game()
    {
        // Seed 4 has a car come along the avenue as the bus turns out of the car park across its lane: the driver must
        // back off and let it by.
        var runs = new[] { _a, _b }.Select(dir => Task.Run(() => GameRun.Headless("--headless", "--autoplay", "all", "--seed", "4", "--data-dir", dir.Path))).ToArray();
        await Task.WhenAll(runs);
        var run = await runs[0];
        string log = File.ReadAllText(_a.File("open-world.log"));
        string store = File.ReadAllText(_a.File("progress.json"));

        // The vehicles whose mission has no play yet are named; every other one was played and unlocked.
        var missing = Regex.Match(log, @"no play yet for the missions of (.*)") is { Success: true } m
            ? m.Groups[1].Value.Trim().Split(", ") : Array.Empty<string>();
        Assert.Contains("autoplay all: menus done", log);
        Assert.Contains("autoplay all: night flight done", log);
        for (int slot = 0; slot < 12; slot++)
        {
            string key = "Car" + slot;
            if (missing.Contains(key)) continue;
            Assert.Matches(@"autoplay all: " + key + @" \(.+\) done in [\d.]+ s of game time", log);
            Assert.Contains($"\"{key}\": 1", store);
        }
        if (missing.Length == 0)
        {
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain("error:", log);
        }
        else
        {
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("FAILED still locked: " + string.Join(", ", missing), log);
        }

        // Same seed, same game: the same store and the same final poses.
        string Digest(string text) => Regex.Match(text, @"autoplay all: digest ([0-9a-f]+)").Groups[1].Value;
        Assert.NotEqual("", Digest(log));
        Assert.Equal(Digest(log), Digest(File.ReadAllText(_b.File("open-world.log"))));
        Assert.Equal(store, File.ReadAllText(_b.File("progress.json")));
    }

    [Fact]
    public void The_whole_game_is_won_as_a_player_plays_it_from_the_screen_and_the_keys()
    {
        var run = GameRun.Headless("--headless", "--autoplay", "all", "--as-player", "--seed", "2", "--data-dir", _a.Path);
        string log = File.ReadAllText(_a.File("open-world.log"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay all: 12 of 12 vehicles unlocked", log);
        // Every vehicle's mission by the player's-eye driver, each one after the last from a fresh start.
        var won = Regex.Matches(log, @"as a player: ([a-z-]+) won in [\d.]+ s of game time").Select(m => m.Groups[1].Value).ToArray();
        var missions = new[] { "businessman", "heli-car", "tractor", "bus", "cargo-plane", "mega-stunt", "jeep-course", "stunt-car", "craft-plane", "jet-plane", "jeep-course", "jeep-course" };
        Assert.Equal(missions, won);
        Assert.DoesNotContain("error:", log);
    }

    [Fact]
    public void A_short_monkey_run_finds_nothing_wrong_and_names_its_seed()
    {
        var run = GameRun.Headless("--headless", "--monkey", "1500", "--seed", "7", "--data-dir", _a.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("monkey: passed 1500 events, seed 7", run.Output);
    }
}
