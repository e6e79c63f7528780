using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>Getting into a mission's vehicle in the real game (the level's routes are <see cref="OpenWorld.Autoplay.PlayKit.Route"/>).</summary>
internal static class MissionDriving
{
    /// <summary>Stands the player at the vehicle's door, gets in and returns the vehicle once the level is live.</summary>
    public static CarController GetIn(RealGame game, int slot)
    {
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(Key.E);
        game.RunUntil(() => gc.SpawnedVehicle != null && gc.InstantiatedLevel != null, 5, "the mission level");
        return gc.SpawnedVehicle!.GetComponent<CarController>()!;
    }
}
