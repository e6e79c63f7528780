using OpenWorld.Engine.Input;

namespace OpenWorld.Packages.Characters;

/// <summary>The action the walking character reads besides the engine's movement keys; a game lists it in its set.</summary>
public static class CharacterActions
{
    public static readonly InputAction Run = new("Run", "Run", Key.LeftShift, Key.RightShift);
}
