using OpenWorld.Engine.Input;

namespace OpenWorld.Packages.Vehicles;

/// <summary>The action the vehicles read besides the engine's movement keys; a game lists it in its set.</summary>
public static class VehicleActions
{
    public static readonly InputAction Horn = new("Horn", "Horn", Key.H);
}
