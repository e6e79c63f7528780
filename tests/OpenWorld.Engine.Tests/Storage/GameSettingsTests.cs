using OpenWorld.Engine.Input;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Storage;

public class GameSettingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-settings-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new() { EchoToConsole = false };

    public GameSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Settings_come_back_as_they_were_saved_in_a_file_of_their_own()
    {
        var s = GameSettings.Open(_dir, _log);
        s.MasterVolume = 0.4f; s.MusicVolume = 0.2f; s.EffectsVolume = 0.9f;
        s.Fullscreen = true; s.WindowWidth = 960; s.WindowHeight = 540;
        s.InvertLook = true; s.MouseSensitivity = 2f;
        Assert.True(s.FlightAssist); // on unless the player turns it off
        s.FlightAssist = false;
        // A swap: W to jump and Space to forward, which only works if the file is read as a whole.
        Assert.True(s.Bindings.TryBind(InputAction.MoveForward, 0, Key.None, out _));
        Assert.True(s.Bindings.TryBind(InputAction.Jump, 0, Key.W, out _));
        Assert.True(s.Bindings.TryBind(InputAction.MoveForward, 0, Key.Space, out _));
        Assert.True(s.Save());
        Assert.False(File.Exists(Path.Combine(_dir, PrefStore.FileName)));

        var back = GameSettings.Open(_dir, _log);
        Assert.Equal((0.4f, 0.2f, 0.9f), (back.MasterVolume, back.MusicVolume, back.EffectsVolume));
        Assert.Equal((true, 960, 540), (back.Fullscreen, back.WindowWidth, back.WindowHeight));
        Assert.Equal((true, 2f, false), (back.InvertLook, back.MouseSensitivity, back.FlightAssist));
        Assert.Equal(Key.W, back.Bindings.Primary(InputAction.Jump));
        Assert.Equal(Key.Space, back.Bindings.Primary(InputAction.MoveForward));
        Assert.Equal(Key.Up, back.Bindings.Secondary(InputAction.MoveForward));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"masterVolume\": \"loud\"}")]
    [InlineData("{\"keys\": {\"Jump\": [\"W\"], \"MoveForward\": [\"W\"]}}")] // one key for two actions
    [InlineData("{\"keys\": {\"Jump\": [\"Space\", \"J\"], \"MoveForward\": [\"W\", \"J\"]}}")] // a clash on a second key
    [InlineData("{\"keys\": {\"Jump\": [\"Banana\"]}}")]
    public void A_damaged_settings_file_gives_the_defaults_with_a_log_line_and_leaves_progress_alone(string text)
    {
        var progress = PrefStore.Open(_dir, _log);
        progress.WriteInt("Car3", 1);
        progress.Flush();
        string before = File.ReadAllText(Path.Combine(_dir, PrefStore.FileName));
        File.WriteAllText(Path.Combine(_dir, GameSettings.FileName), text);
        using var cap = _log.Capture();

        var s = GameSettings.Open(_dir, _log);
        Assert.Equal(1f, s.MasterVolume);
        Assert.True(s.Bindings.IsDefault());
        Assert.Contains(cap.Lines, l => l.Message.Contains("settings file") && l.Message.Contains("damaged"));
        Assert.Equal(before, File.ReadAllText(Path.Combine(_dir, PrefStore.FileName)));
        Assert.Single(Directory.GetFiles(_dir, GameSettings.FileName + ".damaged-*"));
    }
}
