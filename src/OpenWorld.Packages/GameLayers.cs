using OpenWorld.Engine.Physics;

namespace OpenWorld.Packages;

/// <summary>
/// The layers of the game's objects beside the engine's built-in ones. They are declared here, below the game,
/// because the vehicle, character, traffic and camera packages default their masks to them; the game names them
/// with <see cref="Register"/> when it registers its content.
/// </summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Vehicle = 9;
    public const int Player = 10;
    public const int Traffic = 11;
    public const int Props = 12;

    /// <summary>Names the game's layers in the engine (again and again the same way: harmless).</summary>
    public static void Register()
    {
        Layers.Name(Ground, "Ground");
        Layers.Name(Vehicle, "Vehicle");
        Layers.Name(Player, "Player");
        Layers.Name(Traffic, "Traffic");
        Layers.Name(Props, "Props");
    }
}
