using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On the plane mission's ground vehicle: once it has been made the player's vehicle while the craft was being
/// flown, the view and the controls change over from the craft to it (the chase camera, the driving controls).
/// </summary>
public sealed class GroundRunHandover : Component
{
    bool _done;

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        var car = GetComponent<CarController>();
        if (_done || gc == null || car == null || !car.IsPlayer) return;
        _done = true;
        gc.CraftCamera?.SetActive(false);
        gc.CraftControl?.SetActive(false);
        gc.VehicleCamera?.SetActive(true);
        gc.VehicleCanvas?.SetActive(true);
        gc.player = car;
    }
}
