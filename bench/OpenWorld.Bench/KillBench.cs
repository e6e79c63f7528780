using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Bench;

/// <summary>
/// Crash safety of the progress store: the real program plays (mostly the whole game, mission after mission, so that
/// most kills fall after some unlocks; also single missions, the menus, random input, and two copies at once on the
/// same folder) in one data folder and is killed with SIGKILL, many times in a row, at a random moment of the play
/// or right when a save is under way. After every kill the store must read back without damage, and no unlocked
/// vehicle, item or dollar balance may have gone back. Prints the figures; exits 1 on the first broken store.
/// </summary>
public static class KillBench
{
    // What only ever grows: unlocked vehicles and items, and the dollar balance (nothing in the game spends it).
    // "Fly" is not among them: a flight uses up the one the video paid for.
    static readonly Regex Kept = new(@"^(Car\d+|Item\d+|Dollar)$", RegexOptions.CultureInvariant);

    // The whole game most often: its kills come after unlocks. "two copies" runs a second program beside the first.
    static readonly string[] Plays =
    {
        "all", "all", "all", "all", "all", "all", "all", "all",
        "menus", "jeep-course", "bus", "businessman", "tractor", "stunt-car", "mega-stunt", "heli-car", "flight", "character",
        "unlock-by-video", "cargo-plane", "craft-plane", "jet-plane", "monkey", "monkey", "two copies", "two copies",
    };

    static Process Start(string app, string data, string play, int seed)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The monkey saves often (looks, consent, settings, unlocks); the plays unlock vehicles.
        var how = play == "monkey" ? new[] { "--monkey", "1000000" } : new[] { "--autoplay", play };
        foreach (var a in new[] { app, "--headless", "--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture) }.Concat(how))
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    public static void Run(int kills, int seed, string? appDll, string? dataDir)
    {
        string app = appDll ?? FindApp();
        string data = Path.GetFullPath(dataDir ?? Path.Combine(Path.GetTempPath(), "ow-kill-" + Environment.ProcessId));
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        var rng = new Random(seed);
        Console.WriteLine($"kill bench: {kills} kills, seed {seed}, app {app}, data {data}");

        var best = new Dictionary<string, int>(StringComparer.Ordinal);
        int duringSave = 0, randomMoment = 0, endedByItself = 0, unreadable = 0, lostUnlocks = 0, writesSeen = 0, twoCopies = 0;
        int killsAfterUnlocks = 0;
        // How long the plays take here, so that kills spread over the whole of one: the longest seen so far, per play.
        var length = new Dictionary<string, double>(StringComparer.Ordinal);
        var wall = Stopwatch.StartNew();
        // Rounds go on until that many runs were killed: a run that ends by itself first is not a kill.
        for (int i = 0; duringSave + randomMoment < kills; i++)
        {
            string play = Plays[rng.Next(Plays.Length)];
            bool pair = play == "two copies";
            if (pair) play = rng.Next(2) == 0 ? "menus" : "monkey";
            bool atSave = rng.Next(2) == 0;
            double span = length.TryGetValue(play, out var seen) ? seen : play == "all" ? 90 : 3;
            double delay = atSave ? rng.NextDouble() * span * 0.8 : 0.05 + rng.NextDouble() * span;
            int unlockedBefore = best.Count(kv => kv.Key.StartsWith("Car", StringComparison.Ordinal) && kv.Value == 1);
            using var p = Start(app, data, play, seed * 7919 + i);
            // The second copy starts a moment later, on the same folder: it must play without saving.
            using var other = pair ? Start(app, data, rng.Next(2) == 0 ? "menus" : "monkey", seed * 7919 + i + 1) : null;
            if (pair) twoCopies++;
            string tmp = Path.Combine(data, PrefStore.FileName + ".tmp");
            var t = Stopwatch.StartNew();
            bool killed = false;
            // At a save: from a random moment on, kill as soon as the temporary file of a save shows up.
            while (!p.HasExited)
            {
                if (atSave ? t.Elapsed.TotalSeconds >= delay && File.Exists(tmp) : t.Elapsed.TotalSeconds >= delay)
                {
                    try { p.Kill(entireProcessTree: false); killed = true; } catch (InvalidOperationException) { }
                    break;
                }
                if (t.Elapsed.TotalSeconds > delay + 30) { p.Kill(); killed = true; break; }
                if (!atSave) Thread.Sleep(1);
            }
            if (other != null)
            {
                try { other.Kill(entireProcessTree: false); } catch (InvalidOperationException) { }
                other.WaitForExit();
            }
            if (!killed) length[play] = Math.Max(span, t.Elapsed.TotalSeconds);
            else if (play == "all" && t.Elapsed.TotalSeconds > span) length[play] = t.Elapsed.TotalSeconds;
            p.WaitForExit();
            if (!killed) endedByItself++;
            else if (atSave) duringSave++;
            else randomMoment++;
            if (killed && unlockedBefore > 0) killsAfterUnlocks++;

            // The restart: the store as the game reads it.
            string? problem = null;
            var log = new GameLog { EchoToConsole = false };
            using (var capture = log.Capture())
            {
                var store = PrefStore.Open(data, log);
                if (capture.Errors.FirstOrDefault() is { } e) problem = e;
                if (Directory.GetFiles(data, PrefStore.FileName + ".damaged-*").Length > 0) problem ??= "a damaged store was moved aside";
                if (problem == null)
                {
                    foreach (var (key, old) in best)
                        if (store.ReadInt(key) < old)
                        {
                            lostUnlocks++;
                            problem = $"{key} went back from {old} to {store.ReadInt(key)}";
                        }
                    foreach (var (key, value) in store.All)
                        if (Kept.IsMatch(key) && (!best.TryGetValue(key, out var b) || value > b))
                        {
                            best[key] = value;
                            writesSeen++;
                        }
                }
            }
            if (problem != null)
            {
                unreadable += lostUnlocks > 0 ? 0 : 1;
                Console.WriteLine($"round {i + 1} ({play}, {(atSave ? "at a save" : "random moment")} after {t.Elapsed.TotalSeconds:0.00} s): {problem}");
                break;
            }
            if (killed && (duringSave + randomMoment) % 50 == 0)
                Console.WriteLine($"  {duringSave + randomMoment} kills in {i + 1} rounds, {wall.Elapsed.TotalSeconds:0} s, kept: {string.Join(' ', best.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => k.Key + "=" + k.Value))}");
        }
        Console.WriteLine($"kills after at least one unlock {killsAfterUnlocks}, rounds with two copies on the folder {twoCopies}");
        Console.WriteLine($"kills during a save {duringSave}, at a random moment {randomMoment}, runs that ended first {endedByItself}; " +
                          $"unreadable stores {unreadable}, values gone back {lostUnlocks}; kept values unlocked along the way {writesSeen}; {wall.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"kept at the end: {string.Join(' ', best.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => k.Key + "=" + k.Value))}");
        if (unreadable + lostUnlocks > 0) Environment.ExitCode = 1;
    }

    /// <summary>The built program in this checkout (Release first, then Debug).</summary>
    static string FindApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "OpenWorld.slnx"))) continue;
            foreach (var config in new[] { "Release", "Debug" })
            {
                string dll = Path.Combine(dir.FullName, "src", "OpenWorld.App", "bin", config, "net10.0", "OpenWorld.dll");
                if (File.Exists(dll)) return dll;
            }
            throw new InvalidOperationException("build the program first: dotnet build -c Release src/OpenWorld.App");
        }
        throw new InvalidOperationException("run from the checkout, or give --app PATH");
    }
}
