using System.Text.Json;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine.Storage;

/// <summary>
/// What the player chose in the settings panel: window mode and size, volumes, looking, key bindings.
/// Kept in a file of its own beside the progress (the build's own settings, ad units and links, are another), written atomically when changed; a damaged file is moved
/// aside with a log line and the defaults apply. Progress is never touched by it.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "player-settings.json";
    const int FormatVersion = 1;
    public static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };

    readonly string? _path;
    readonly GameLog _log;
    // Why the file must be kept as it is this run (it could not be read, or a newer build wrote it), or null.
    string? _keep;

    GameSettings(string? path, GameLog log, InputActionSet? actions)
    {
        _path = path;
        _log = log;
        Bindings = new InputBindings(actions ?? InputActionSet.Engine);
    }

    public bool Fullscreen { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 0.7f;
    public float EffectsVolume { get; set; } = 1f;
    public bool InvertLook { get; set; }
    /// <summary>0.25 .. 3, 1 = the cameras' own speed.</summary>
    public float MouseSensitivity { get; set; } = 1f;
    /// <summary>Crafts level out and stop turning when the keys are let go, and fly where they point.</summary>
    public bool FlightAssist { get; set; } = true;
    /// <summary>The keys of every action of the game's set (the engine's own when the game declared none).</summary>
    public InputBindings Bindings { get; }
    /// <summary>When the on-screen touch controls show: on a desktop, only once the pointer is used on them.</summary>
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Automatic;
    /// <summary>Frames a second: one of <see cref="FrameRateCaps"/>; 0 is no cap, -1 lets the game decide (60).</summary>
    public int FrameRateCap { get; set; } = Services.AppServices.FrameRateAuto;
    public bool VSync { get; set; }
    public DrawDistance DrawDistance { get; set; } = DrawDistance.Normal;
    public TextSize TextSize { get; set; } = TextSize.Normal;
    /// <summary>Markers tell themselves apart by shape as well as by colour.</summary>
    public bool ColourSafeMarkers { get; set; }

    /// <summary>The caps the settings panel steps through.</summary>
    public static readonly int[] FrameRateCaps = { Services.AppServices.FrameRateAuto, 30, 60, 120, 144, 0 };

    public string? FilePath => _path;

    /// <summary>Settings that are never written (tests, throwaway runs).</summary>
    public static GameSettings InMemory(GameLog? log = null, InputActionSet? actions = null) =>
        new(null, log ?? GameEngine.FallbackLog, actions);

    /// <summary>
    /// Reads the settings file in <paramref name="dataDirectory"/>; defaults when there is none. Keys are read for
    /// the actions of <paramref name="actions"/>; keys the file holds for actions this set does not have are ignored.
    /// </summary>
    public static GameSettings Open(string dataDirectory, GameLog log, InputActionSet? actions = null)
    {
        var s = new GameSettings(Path.Combine(dataDirectory, FileName), log, actions);
        s.Load();
        return s;
    }

    public void ResetToDefaults()
    {
        Fullscreen = false; WindowWidth = 1280; WindowHeight = 720;
        MasterVolume = 1f; MusicVolume = 0.7f; EffectsVolume = 1f;
        InvertLook = false; MouseSensitivity = 1f;
        TouchControls = TouchControlsMode.Automatic; FrameRateCap = Services.AppServices.FrameRateAuto; VSync = false;
        DrawDistance = DrawDistance.Normal; TextSize = TextSize.Normal; ColourSafeMarkers = false;
        FlightAssist = true;
        Bindings.ResetToDefaults();
    }

    /// <summary>Puts the settings into effect: input, sound and (when <paramref name="window"/>) the window.</summary>
    public void ApplyTo(GameEngine engine, bool window = true)
    {
        engine.Input.Bindings = Bindings;
        engine.Input.LookSensitivity = MouseSensitivity;
        engine.Input.InvertLook = InvertLook;
        engine.Audio.MasterVolume = MasterVolume;
        engine.Audio.MusicVolume = MusicVolume;
        engine.Audio.EffectsVolume = EffectsVolume;
        engine.Audio.RefreshVolumes();
        engine.Ui.TouchControls = TouchControls;
        engine.Ui.TextScale = UiSystem.TextScaleOf(TextSize);
        engine.Render.Settings.DrawDistance = DrawDistance;
        engine.Render.ColourSafeMarkers = ColourSafeMarkers;
        engine.Services.FrameRateCap = FrameRateCap;
        engine.Platform.SetVSync(VSync);
        if (!window) return;
        var p = engine.Platform;
        if (p.IsFullscreen != Fullscreen) p.ToggleFullscreen();
        if (!Fullscreen && (p.Width != WindowWidth || p.Height != WindowHeight)) p.SetWindowSize(WindowWidth, WindowHeight);
    }

    /// <summary>Writes the settings now. False (with a log line) when the file cannot be written.</summary>
    public bool Save()
    {
        if (_path == null) return true;
        if (_keep != null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            StoreFiles.Real.ReplaceAtomically(_path, Serialize());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"could not save the settings to {_path}: {ex.Message}");
            return false;
        }
    }

    public byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteNumber("windowWidth", WindowWidth);
            w.WriteNumber("windowHeight", WindowHeight);
            w.WriteNumber("masterVolume", MasterVolume);
            w.WriteNumber("musicVolume", MusicVolume);
            w.WriteNumber("effectsVolume", EffectsVolume);
            w.WriteBoolean("invertLook", InvertLook);
            w.WriteNumber("mouseSensitivity", MouseSensitivity);
            w.WriteString("touchControls", Name(TouchControls));
            w.WriteNumber("frameRateCap", FrameRateCap);
            w.WriteBoolean("vsync", VSync);
            w.WriteString("drawDistance", Name(DrawDistance));
            w.WriteString("textSize", Name(TextSize));
            w.WriteBoolean("colourSafeMarkers", ColourSafeMarkers);
            w.WriteBoolean("flightAssist", FlightAssist);
            w.WriteStartObject("keys");
            foreach (var a in Bindings.All)
            {
                w.WriteStartArray(a.Name);
                for (int slot = 0; slot < InputBindings.Slots; slot++) w.WriteStringValue(Bindings.Get(a, slot).ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Changes are not written this run: the file could not be read, or a newer build wrote it.</summary>
    public bool SavingDisabled => _keep != null;

    void Load()
    {
        var path = _path!;
        if (SmallFile.InTheWay(path) is { } inTheWay)
        {
            Keep($"the settings cannot be kept at {path}: {inTheWay}; the default settings apply and are not saved");
            return;
        }
        if (!File.Exists(path)) return;
        string? problem;
        int version;
        try { problem = Parse(SmallFile.ReadAll(path), out version); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Keep($"could not read the settings {path}: {ex.Message}; the default settings apply and the file is left as it is");
            return;
        }
        if (version > FormatVersion)
        {
            // Its own settings are for the build that wrote them: what this one understands is used, nothing written.
            if (problem != null) ResetToDefaults();
            Keep($"the settings {path} were written by a newer version of the game (format {version}); " +
                 (problem == null ? "they apply but changes are not saved" : "the default settings apply") + ", so the file is left as it is");
            return;
        }
        if (problem == null) return;
        ResetToDefaults();
        try
        {
            string aside = StoreFiles.Real.MoveAside(path);
            _log.Error($"the settings file {path} is damaged ({problem}); it was moved to {aside} and the default settings apply");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"the settings file {path} is damaged ({problem}); the default settings apply");
        }
    }

    void Keep(string message)
    {
        _keep = message;
        _log.Error(message);
    }

    /// <summary>Changes are not written this run, for a reason the caller has already said (another copy owns the folder).</summary>
    public void KeepFileAsItIs(string reason) => _keep ??= reason;

    /// <summary>Reads settings from file bytes; null when they were good, else what was wrong.</summary>
    string? Parse(byte[] bytes, out int version)
    {
        version = FormatVersion;
        try
        {
            using var doc = JsonDocument.Parse(SmallFile.WithoutByteOrderMark(bytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a settings object";
            if (SmallFile.VersionOf(root) is int v) version = v;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "version": break;
                    case "fullscreen": Fullscreen = p.Value.GetBoolean(); break;
                    case "windowWidth": WindowWidth = Math.Clamp(p.Value.GetInt32(), 320, 16384); break;
                    case "windowHeight": WindowHeight = Math.Clamp(p.Value.GetInt32(), 240, 16384); break;
                    case "masterVolume": MasterVolume = Unit(p.Value); break;
                    case "musicVolume": MusicVolume = Unit(p.Value); break;
                    case "effectsVolume": EffectsVolume = Unit(p.Value); break;
                    case "invertLook": InvertLook = p.Value.GetBoolean(); break;
                    case "mouseSensitivity": MouseSensitivity = Math.Clamp(Finite(p.Value), 0.25f, 3f); break;
                    case "flightAssist": FlightAssist = p.Value.GetBoolean(); break;
                    case "keys": if (ReadKeys(p.Value) is { } k) return k; break;
                    // A choice this build does not offer (a newer one may) leaves that setting at its default.
                    case "touchControls": TouchControls = Choice(p.Value, TouchControls); break;
                    case "frameRateCap":
                        int cap = p.Value.GetInt32();
                        if (Array.IndexOf(FrameRateCaps, cap) >= 0) FrameRateCap = cap;
                        break;
                    case "vsync": VSync = p.Value.GetBoolean(); break;
                    case "drawDistance": DrawDistance = Choice(p.Value, DrawDistance); break;
                    case "textSize": TextSize = Choice(p.Value, TextSize); break;
                    case "colourSafeMarkers": ColourSafeMarkers = p.Value.GetBoolean(); break;
                    // Settings of a newer build are left for it.
                    default: break;
                }
            }
            return null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or System.Text.DecoderFallbackException)
        {
            return ex.Message;
        }
    }

    /// <summary>How a choice is written in the file: "automatic", "near", "large".</summary>
    static string Name<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    static T Choice<T>(JsonElement e, T fallback) where T : struct, Enum
    {
        string? text = e.GetString();
        foreach (var v in Enum.GetValues<T>())
            if (Name(v) == text) return v;
        return fallback;
    }

    static float Unit(JsonElement e) => Math.Clamp(Finite(e), 0f, 1f);

    static float Finite(JsonElement e)
    {
        float v = e.GetSingle();
        if (!float.IsFinite(v)) throw new FormatException("a setting is not a finite number");
        return v;
    }

    string? ReadKeys(JsonElement keys)
    {
        if (keys.ValueKind != JsonValueKind.Object) return "\"keys\" is not a table";
        // Start from nothing bound, so a file that swaps two keys does not clash with the defaults.
        foreach (var a in Bindings.All)
            for (int slot = 0; slot < InputBindings.Slots; slot++) Bindings.TryBind(a, slot, Key.None, out _);
        foreach (var p in keys.EnumerateObject())
        {
            if (Bindings.Actions.Find(p.Name) is not { } action) continue;
            if (p.Value.ValueKind != JsonValueKind.Array) return $"keys of {p.Name} are not a list";
            int slot = 0;
            foreach (var k in p.Value.EnumerateArray())
            {
                if (slot >= InputBindings.Slots) break;
                if (!Enum.TryParse<Key>(k.GetString(), out var key) || !Enum.IsDefined(key)) return $"\"{k}\" is not a key";
                if (!Bindings.TryBind(action, slot, key, out var clash)) return $"{key} is bound to both {clash} and {action}";
                slot++;
            }
        }
        // An action the file did not mention (new in this build) gets its default keys where they are free.
        foreach (var a in Bindings.All)
            for (int slot = 0; slot < InputBindings.Slots; slot++)
                if (Bindings.Get(a, slot) == Key.None && !keys.TryGetProperty(a.Name, out _))
                    Bindings.TryBind(a, slot, a.DefaultKey(slot), out _);
        return null;
    }
}
