using OpenWorld.Engine.Input;

namespace OpenWorld.Packages.Vehicles;

/// <summary>The actions the vehicles read besides the engine's movement keys; a game lists them in its set.</summary>
public static class VehicleActions
{
    public static readonly InputAction Horn = new("Horn", "Horn", Key.H);
    /// <summary>Puts a stuck vehicle back on its way (the game decides where).</summary>
    public static readonly InputAction Reset = new("ResetVehicle", "Reset vehicle", Key.R);
}
