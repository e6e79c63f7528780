using System.Text.Json;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Game.Ui;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Game.Tests.Ui;

public sealed class PlayerSettingsFileTests : IDisposable
{
    // Written by the game before its actions moved out of the engine: players have files like this one.
    const string Written = """
{
  "version": 1,
  "fullscreen": false,
  "windowWidth": 1280,
  "windowHeight": 720,
  "masterVolume": 0.5,
  "musicVolume": 0.7,
  "effectsVolume": 1,
  "invertLook": true,
  "mouseSensitivity": 1,
  "keys": {
    "MoveForward": [
      "Space",
      "Up"
    ],
    "MoveBack": [
      "S",
      "Down"
    ],
    "MoveLeft": [
      "A",
      "Left"
    ],
    "MoveRight": [
      "D",
      "Right"
    ],
    "Run": [
      "LeftShift",
      "None"
    ],
    "Jump": [
      "W",
      "None"
    ],
    "GetIn": [
      "G",
      "F"
    ],
    "Phone": [
      "None",
      "Tab"
    ],
    "Pause": [
      "Escape",
      "None"
    ],
    "Confirm": [
      "Enter",
      "None"
    ],
    "Fullscreen": [
      "F11",
      "None"
    ],
    "FrameTime": [
      "F2",
      "None"
    ],
    "ColliderView": [
      "F3",
      "None"
    ],
    "Night": [
      "F8",
      "N"
    ]
  }
}
""";

    readonly string _dir = Path.Combine(Path.GetTempPath(), "ow-keys-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new() { EchoToConsole = false };

    public PlayerSettingsFileTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, GameSettings.FileName), Written);
    }

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_settings_file_of_the_earlier_build_keeps_every_key_and_is_written_back_the_same()
    {
        using var cap = _log.Capture();
        var s = GameSettings.Open(_dir, _log, GameActions.Set);
        Assert.Empty(cap.Errors);
        var b = s.Bindings;
        Assert.Equal((Key.Space, Key.Up), (b.Primary(InputAction.MoveForward), b.Secondary(InputAction.MoveForward)));
        Assert.Equal((Key.W, Key.None), (b.Primary(InputAction.Jump), b.Secondary(InputAction.Jump)));
        Assert.Equal((Key.G, Key.F), (b.Primary(GameActions.GetIn), b.Secondary(GameActions.GetIn)));
        Assert.Equal((Key.None, Key.Tab), (b.Primary(GameActions.Phone), b.Secondary(GameActions.Phone)));
        Assert.Equal((Key.LeftShift, Key.None), (b.Primary(CharacterActions.Run), b.Secondary(CharacterActions.Run)));
        Assert.Equal((Key.F8, Key.N), (b.Primary(GameActions.Night), b.Secondary(GameActions.Night)));
        Assert.Equal((0.5f, true), (s.MasterVolume, s.InvertLook));

        // Written back, the keys read exactly as they did.
        Assert.True(s.Save());
        using var before = JsonDocument.Parse(Written);
        using var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, GameSettings.FileName)));
        var keys = after.RootElement.GetProperty("keys");
        foreach (var p in before.RootElement.GetProperty("keys").EnumerateObject())
            Assert.Equal(p.Value.GetRawText(), keys.GetProperty(p.Name).GetRawText());
    }

    [Fact]
    public void Settings_read_without_the_games_actions_keep_the_engines_keys_and_pass_over_the_rest()
    {
        using var cap = _log.Capture();
        var s = GameSettings.Open(_dir, _log);
        Assert.Empty(cap.Errors);
        Assert.Equal(Key.Space, s.Bindings.Primary(InputAction.MoveForward));
        Assert.Equal(Key.W, s.Bindings.Primary(InputAction.Jump));
        Assert.Equal(Key.None, s.Bindings.Primary(GameActions.GetIn));
        Assert.Null(s.Bindings.ActionOf(Key.G));
    }
}
