using System.CommandLine;

namespace OpenWorld.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound)." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds (game time when headless)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress and the log (default: the user's data folder)." };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the first one." };
        var offline = new Option<bool>("--offline") { Description = "Behave as if there were no internet connection." };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 0 };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the game play itself: \"jeep-course\" plays the jeep parking mission." };
        var shots = new Option<string?>("--shots") { Description = "With --autoplay: folder for pictures of the moments along the way." };

        var root = new RootCommand("Open World: roam a small world on foot, drive, fly and play a mission with every vehicle.")
        {
            headless, frames, seconds, screenshot, dataDir, scene, offline, seed, width, height, fullscreen, autoplay, shots,
        };
        // Checked on each option: a command-level check would see defaulted options as zero.
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--frames must be zero or more"); });
        seconds.Validators.Add(r => { if (r.GetValueOrDefault<double?>() is < 0) r.AddError("--seconds must be zero or more"); });
        foreach (var pathOption in new[] { screenshot, dataDir, shots })
            pathOption.Validators.Add(r =>
            {
                var v = r.GetValueOrDefault<string?>();
                if (v == null) return;
                if (v.Trim().Length == 0 || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"{r.Option.Name} needs a file or folder path");
            });
        autoplay.Validators.Add(r => { if (r.GetValueOrDefault<string?>() is { } a && a != "jeep-course") r.AddError($"unknown autoplay \"{a}\" (try jeep-course)"); });
        width.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 320 or > 16384) r.AddError("--width must be between 320 and 16384"); });
        height.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 240 or > 16384) r.AddError("--height must be between 240 and 16384"); });
        root.SetAction(r =>
        {
            var options = new GameOptions
            {
                Headless = r.GetValue(headless),
                Frames = r.GetValue(frames),
                Seconds = r.GetValue(seconds),
                Screenshot = r.GetValue(screenshot),
                DataDir = r.GetValue(dataDir),
                Scene = r.GetValue(scene),
                Offline = r.GetValue(offline),
                Seed = r.GetValue(seed),
                Width = r.GetValue(width),
                Height = r.GetValue(height),
                Fullscreen = r.GetValue(fullscreen),
                WindowGiven = r.GetResult(width) is { Implicit: false } || r.GetResult(height) is { Implicit: false } ||
                              r.GetResult(fullscreen) is { Implicit: false },
                Autoplay = r.GetValue(autoplay),
                Shots = r.GetValue(shots),
            };
            return GameHost.Run(options);
        });
        return root.Parse(args).Invoke();
    }
}
