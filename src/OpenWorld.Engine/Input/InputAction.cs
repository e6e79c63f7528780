namespace OpenWorld.Engine.Input;

/// <summary>
/// Something the player does with a key, bound to up to two keys the player may change. The game declares its
/// own actions (an <see cref="InputActionSet"/> lists them); the engine declares only those its own machinery reads:
/// the movement keys behind the "Horizontal" and "Vertical" axes, the "Jump" button, OK on a focused button,
/// fullscreen and the collider view. An action is compared by identity; its <see cref="Name"/> is what the settings
/// file stores, so it never changes once players have files.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, string label, Key primary, Key secondary = Key.None)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an action needs a name", nameof(name));
        Name = name;
        Label = label;
        DefaultPrimary = primary;
        DefaultSecondary = secondary;
    }

    public string Name { get; }
    /// <summary>What the settings panel calls the action, unless its set says otherwise.</summary>
    public string Label { get; }
    public Key DefaultPrimary { get; }
    public Key DefaultSecondary { get; }

    public Key DefaultKey(int slot) => slot switch
    {
        0 => DefaultPrimary,
        1 => DefaultSecondary,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    public override string ToString() => Name;

    public static readonly InputAction MoveForward = new("MoveForward", "Forward", Key.W, Key.Up);
    public static readonly InputAction MoveBack = new("MoveBack", "Back", Key.S, Key.Down);
    public static readonly InputAction MoveLeft = new("MoveLeft", "Left", Key.A, Key.Left);
    public static readonly InputAction MoveRight = new("MoveRight", "Right", Key.D, Key.Right);
    public static readonly InputAction Jump = new("Jump", "Jump", Key.Space);
    public static readonly InputAction Confirm = new("Confirm", "OK", Key.Enter);
    public static readonly InputAction Fullscreen = new("Fullscreen", "Fullscreen", Key.F11);
    public static readonly InputAction ColliderView = new("ColliderView", "Collider view", Key.F3);
    public static readonly InputAction Screenshot = new("Screenshot", "Screenshot", Key.F12);
}
