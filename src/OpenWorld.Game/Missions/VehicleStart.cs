using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On a mission level's root: when the level appears, the player's vehicle is put at the level's start
/// (its child named "Start"), standing still, so every run of the mission begins in the same place.
/// </summary>
public sealed class VehicleStart : Component
{
    public SceneObject? Start;

    public override void OnFirstRun()
    {
        var car = VehiclePhysics.ActivePlayer(Engine);
        var at = Start ?? Owner.Find("Start");
        if (car == null || at == null) return;
        car.Owner.Position = at.Position + new System.Numerics.Vector3(0, 0.1f, 0);
        car.Owner.Rotation = at.Rotation;
        var body = car.Owner.GetComponent<RigidBody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
    }
}
