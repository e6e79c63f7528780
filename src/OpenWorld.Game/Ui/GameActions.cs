using OpenWorld.Engine;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Storage;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The game's own actions and the set the player binds keys to, in the order of the settings panel. The names are
/// what <c>player-settings.json</c> stores under <c>"keys"</c>: never rename one.
/// </summary>
public static class GameActions
{
    public static readonly InputAction GetIn = new("GetIn", "Get in", Key.E, Key.F);
    public static readonly InputAction Phone = new("Phone", "Phone", Key.P, Key.Tab);
    public static readonly InputAction Pause = new("Pause", "Pause", Key.Escape);
    public static readonly InputAction FrameTime = new("FrameTime", "Frame time", Key.F2);
    public static readonly InputAction Night = new("Night", "Night", Key.F8);
    public static readonly InputAction Map = new("Map", "Town map", Key.M);

    public static InputActionSet Set { get; } = new(
        new[]
        {
            InputAction.MoveForward, InputAction.MoveBack, InputAction.MoveLeft, InputAction.MoveRight,
            CharacterActions.Run, InputAction.Jump, GetIn, Phone, Pause, InputAction.Confirm,
            InputAction.Fullscreen, FrameTime, InputAction.ColliderView, Night, Map, VehicleActions.Horn, VehicleActions.Reset,
            InputAction.Screenshot,
        },
        // Space is also the vehicles' handbrake.
        new Dictionary<InputAction, string> { [InputAction.Jump] = "Jump / handbrake" });

    /// <summary>
    /// Makes the player's keys those of the game's actions: settings made without them (a bare engine, a test)
    /// give way to in-memory defaults that have them; settings opened for the game are kept as they are.
    /// </summary>
    public static void Use(GameEngine engine)
    {
        if (engine.Settings.Bindings.Actions != Set) engine.Settings = GameSettings.InMemory(engine.Log, Set);
        engine.Input.Bindings = engine.Settings.Bindings;
    }
}
