using OpenWorld.Engine.Physics;

namespace OpenWorld.Packages;

/// <summary>
/// The layers of the game's objects beside the engine's built-in ones. They are declared here, below the game,
/// because the vehicle, character, traffic and camera packages default their masks to them; the game names them
/// with <see cref="Register"/> when it registers its content.
/// </summary>
public static class GameLayers
{
    public const int Ground = 8, Vehicle = 9, Player = 10, Traffic = 11, Props = 12;

    static readonly (int Layer, string Name)[] Names =
        { (Ground, "Ground"), (Vehicle, "Vehicle"), (Player, "Player"), (Traffic, "Traffic"), (Props, "Props") };

    /// <summary>Names the game's layers in the engine (again and again the same way: harmless).</summary>
    public static void Register()
    {
        foreach (var (layer, name) in Names) Layers.Name(layer, name);
    }
}
