using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Splines;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>What the passenger missions do to the player's vehicle, its chase camera and a walking passenger.</summary>
internal static class MissionVehicle
{
    /// <summary>Holds the player's vehicle still (kinematic) or lets it go again.</summary>
    public static void Hold(Component from, bool still)
    {
        var body = VehiclePhysics.ActivePlayer(from)?.Owner.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = still;
    }

    public static void PlaceAt(Component from, SceneObject pose)
    {
        var car = VehiclePhysics.ActivePlayer(from);
        if (car == null) return;
        car.Owner.Position = pose.Position;
        car.Owner.Rotation = pose.Rotation;
    }

    /// <summary>The chase camera and the driving controls, swapped out while a scripted view runs.</summary>
    public static void ShowDriving(bool shown)
    {
        var gc = GameControl.manager;
        if (gc == null) return;
        gc.VehicleCamera?.SetActive(shown);
        gc.VehicleCanvas?.SetActive(shown);
    }

    public static ChaseCamera? Chase => GameControl.manager?.VehicleCamera?.GetComponent<ChaseCamera>();

    /// <summary>A passenger's mover set going from where it is on its path; a switched-off mover is switched on.</summary>
    public static void Walk(SplineMover? mover)
    {
        if (mover == null) return;
        mover.Enabled = true;
        mover.StartMoving();
    }

    public static void WalkFromStart(SplineMover? mover)
    {
        if (mover == null) return;
        mover.Enabled = true;
        mover.ResetToStart();
        mover.StartMoving();
    }
}
