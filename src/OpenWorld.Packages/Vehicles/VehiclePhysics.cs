using OpenWorld.Engine;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// The vehicle package's registry: which car controller is the player's vehicle. One per engine.
/// </summary>
public static class VehiclePhysics
{
    sealed class Registry { public CarController? Player; }

    /// <summary>The registered player vehicle, or null (also when it has been destroyed).</summary>
    public static CarController? ActivePlayer(GameEngine engine)
    {
        var p = engine.Shared<Registry>().Player;
        return p != null && p.IsAlive ? p : null;
    }

    public static CarController? ActivePlayer(Component from) => ActivePlayer(from.Engine);

    /// <summary>Makes <paramref name="car"/> the player's vehicle: it reads the player's controls from now on.</summary>
    public static void RegisterPlayerVehicle(CarController car)
    {
        var reg = car.Engine.Shared<Registry>();
        if (reg.Player != null && !ReferenceEquals(reg.Player, car) && reg.Player.IsAlive) reg.Player.IsPlayer = false;
        reg.Player = car;
        car.IsPlayer = true;
    }

    /// <summary>No vehicle is the player's any more.</summary>
    public static void DeregisterPlayerVehicle(GameEngine engine)
    {
        var reg = engine.Shared<Registry>();
        if (reg.Player != null && reg.Player.IsAlive) reg.Player.IsPlayer = false;
        reg.Player = null;
    }
}
