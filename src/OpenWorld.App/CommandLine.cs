/*
 * Declares the game's options, parses the arguments against them and copies the values into a
 * GameOptions. The option factories and the inline validators report a refused value through
 * AddError, so it shows up in the parse result's errors and Parse returns null with the messages.
 * Only a result without errors is read by the local function Options, and a value that still fails
 * there becomes an error message too. The ParseResult is handed out whether or not parsing
 * succeeded.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace OpenWorld.App;

/// <summary>
/// The game's command line. Numbers are read the same on every machine: invariant culture, no group separators,
/// and only finite values, so "1,5" is refused rather than read as 15 and "NaN" seconds cannot run forever.
/// </summary>
public static class CommandLine
{
    /// <summary>Reads the options; on a bad command line returns null with one line per problem in <paramref name="errors"/>.</summary>
    public static GameOptions? Parse(string[] args, out IReadOnlyList<string> errors, out ParseResult result)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound)." };
        // With no fallback the value is null when the option is absent, which GameHost takes as no
        // frame limit; 0 is a real limit that ends the play loop before its first frame.
        var frames = IntOption("--frames", "Stop after this many frames.", 0, int.MaxValue, null);
        var seconds = SecondsOption();
        var screenshot = PathOption("--screenshot", "Write a PNG of the last frame to this path.");
        var recordAudio = PathOption("--record-audio", "Write everything the game plays to this WAV file (16-bit stereo, 44.1 kHz), with or without a sound card.");
        var dataDir = PathOption("--data-dir", "Folder for saved progress and the log (default: the user's data folder).");
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the first one." };
        var offline = new Option<bool>("--offline") { Description = "Behave as if there were no internet connection." };
        var seed = IntOption("--seed", "Seed of the game's random numbers.", int.MinValue, int.MaxValue, 0);
        // The defaults 1280 and 720 are repeated as fallbacks in Options below; change both places
        // together.
        var width = IntOption("--width", "Window width in pixels.", 320, 16384, 1280);
        var height = IntOption("--height", "Window height in pixels.", 240, 16384, 720);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let the game play itself: \"menus\" goes from the consent to the open world through the wardrobe, \"jeep-course\" plays the jeep parking mission, \"character\" changes body at the showcase, \"bus\" and \"businessman\" play the passenger missions, \"tractor\" the harvest, \"unlock-by-video\" unlocks a vehicle with a rewarded video." };
        // Checks the mode against the director's own list, so a mode added there is accepted here
        // without an edit.
        autoplay.Validators.Add(r =>
        {
            var modes = OpenWorld.Autoplay.AutoplayDirector.Modes;
            if (r.Tokens.Count > 0 && r.Tokens[^1].Value is var a && !modes.Contains(a))
                r.AddError($"--autoplay: unknown autoplay \"{a}\" (try {string.Join(", ", modes)})");
        });
        var asPlayer = new Option<bool>("--as-player") { Description = "With --autoplay: play the missions as a person does, from what the screen shows and through the player's keys." };
        var monkey = IntOption("--monkey", "Play N seeded random inputs (with --seed) and stop at the first fault", 1, int.MaxValue, null);
        var shots = PathOption("--shots", "With --autoplay: folder for pictures of the moments along the way.");
        var adFill = NumberOption("--ad-fill", "Share of ad requests the sandbox ad network fills", "a number from 0 to 1 (like 0.5)", 0, 1, 1.0);
        var adLatency = NumberOption("--ad-latency", "Seconds the sandbox ad network takes to answer a request", "a number of seconds from 0 to 600", 0, 600, 0.8);
        var adSetting = new Option<string[]>("--ad-setting") { Description = "An ad unit id or the SDK key, as NAME=VALUE (names as in the \"ads\" section of settings.json); may be repeated." };
        adSetting.Validators.Add(r =>
        {
            // A throwaway AdSettings: each pair goes through the same Set that GameHost later
            // applies for real, so a bad name or value is refused before the game starts. The loop
            // carries on after a bad item, giving one error for each.
            var probe = new OpenWorld.Game.Ads.AdSettings();
            foreach (var token in r.Tokens)
            {
                string item = token.Value;
                int eq = item.IndexOf('=');
                // IndexOf gives -1 for a missing "=" and 0 for an empty name, and both are
                // refused. Only the first "=" splits, so "a=b=c" is name "a" with value "b=c".
                if (eq <= 0) { r.AddError($"--ad-setting: needs NAME=VALUE, not \"{item}\""); continue; }
                // The message never repeats the value: it may be the account key.
                if (probe.Set(item[..eq], item[(eq + 1)..]) is { } error) r.AddError("--ad-setting: " + error);
            }
        });

        // An option must be listed here as well as declared above, or the parser treats its name
        // as unknown.
        var root = new RootCommand("Open World: roam a small world on foot, drive, fly and play a mission with every vehicle.")
        {
            headless, frames, seconds, screenshot, dataDir, scene, offline, seed, width, height, fullscreen, autoplay, asPlayer, monkey, shots, adFill, adLatency, adSetting,
            recordAudio,
        };
        result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // The same message can be reported more than once; Distinct shows it a single time.
            errors = result.Errors.Select(e => e.Message).Distinct().ToArray();
            return null;
        }
        errors = Array.Empty<string>();
        // A local function may not capture an out parameter, so Options reads the result through
        // this copy.
        var parsed = result;
        try { return Options(); }
        catch (InvalidOperationException ex)
        {
            // Beside a help flag the parser leaves values unchecked until they are read: a bad one surfaces here.
            errors = new[] { ex.Message };
            return null;
        }

        // WindowGiven asks whether an option was typed, not whether its value differs: a default
        // yields an implicit result, so "--width 1280" still counts as given. GameHost then takes
        // size and mode all from here, so "--fullscreen" alone also brings 1280 x 720 in place of
        // the remembered size.
        GameOptions Options() => new GameOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Seconds = parsed.GetValue(seconds),
            Screenshot = parsed.GetValue(screenshot),
            RecordAudio = parsed.GetValue(recordAudio),
            DataDir = parsed.GetValue(dataDir),
            Scene = parsed.GetValue(scene),
            Offline = parsed.GetValue(offline),
            Seed = parsed.GetValue(seed) ?? 0,
            Width = parsed.GetValue(width) ?? 1280,
            Height = parsed.GetValue(height) ?? 720,
            Fullscreen = parsed.GetValue(fullscreen),
            WindowGiven = parsed.GetResult(width) is { Implicit: false } || parsed.GetResult(height) is { Implicit: false } ||
                          parsed.GetResult(fullscreen) is { Implicit: false },
            Autoplay = parsed.GetValue(autoplay),
            AsPlayer = parsed.GetValue(asPlayer),
            Monkey = parsed.GetValue(monkey),
            Shots = parsed.GetValue(shots),
            AdFill = parsed.GetValue(adFill) ?? 1.0,
            AdLatency = parsed.GetValue(adLatency) ?? 0.8,
            AdSettings = parsed.GetValue(adSetting) ?? Array.Empty<string>(),
        };
    }

    /// <summary>A whole-number option within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static Option<int?> IntOption(string name, string description, int min, int max, int? fallback)
    {
        // One phrase serves both the help text and the error message, so they cannot disagree. The
        // extreme int values mean "no limit" and are not printed: 0 to int.MaxValue reads "0 or
        // more", while 320 to 16384 is written out as a range. A limited max combined with
        // int.MinValue would go unmentioned.
        string accepts = min == int.MinValue ? "a whole number" : max == int.MaxValue ? $"a whole number, {min} or more" : $"a whole number from {min} to {max}";
        var option = new Option<int?>(name) { Description = $"{description} ({accepts})" };
        // Without a default factory an absent option reads as null, which is how "not asked for"
        // is told from a number.
        if (fallback != null) option.DefaultValueFactory = _ => fallback;
        option.CustomParser = r =>
        {
            // The last token is the one read, and no token becomes empty text, which fails the
            // parse below. Reading into a long lets 3000000000 parse and then fail the range check
            // like any other number out of bounds.
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            // Integer style: an optional sign and digits only, no group separators or decimals.
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) || v < min || v > max)
            {
                // The error is what stops the run; the null after it only fills the return value.
                r.AddError($"{name}: \"{text}\" is not {accepts}");
                return null;
            }
            // The cast loses nothing, since v already lies between two int limits.
            return (int)v;
        };
        return option;
    }

    /// <summary>
    /// Kept apart from NumberOption because it has neither an upper limit nor a default: null means
    /// the run is not limited by time.
    /// </summary>
    static Option<double?> SecondsOption()
    {
        const string accepts = "a number of seconds, 0 or more (like 8 or 2.5)";
        var option = new Option<double?>("--seconds") { Description = $"Stop after this many seconds, game time when headless ({accepts})." };
        option.CustomParser = r =>
        {
            // "2.5" and "1e3" (1000) pass. "1e999" parses as infinity, so it is the finite check
            // that refuses it.
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            // A decimal point but no thousands separators; NaN and the infinities are refused by the finite check.
            if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < 0)
            {
                r.AddError($"--seconds: \"{text}\" is not {accepts}");
                return null;
            }
            return v;
        };
        return option;
    }

    /// <summary>A finite number option within [<paramref name="min"/>, <paramref name="max"/>], read in the invariant culture.</summary>
    public static Option<double?> NumberOption(string name, string description, string accepts, double min, double max, double fallback)
    {
        // The fallback is required here, so reading an absent option gives that number rather than
        // null.
        var option = new Option<double?>(name) { Description = $"{description} ({accepts}).", DefaultValueFactory = _ => fallback };
        option.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            // Both ends are allowed: with 0 to 1, "0" and "1" pass and "1.01" is refused. NaN
            // compares false with min and max alike, so without the finite check it would slip
            // through the range test.
            if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < min || v > max)
            {
                r.AddError($"{name}: \"{text}\" is not {accepts}");
                return null;
            }
            return v;
        };
        return option;
    }

    /// <summary>
    /// Looks only at the form of the path and never touches the disk; for the screenshot and shots
    /// paths GameHost tests before play whether they can be written.
    /// </summary>
    static Option<string?> PathOption(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(r =>
        {
            // An option given without a value is left to the parser, which reports the missing
            // argument itself.
            if (r.Tokens.Count == 0) return;
            string v = r.Tokens[^1].Value;
            // A quoted blank such as "  " arrives as a token, hence the Trim. The set of invalid
            // characters depends on the operating system, so a path refused on one may pass on
            // another.
            if (v.Trim().Length == 0 || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"{name}: needs a file or folder path");
        });
        return option;
    }
}
