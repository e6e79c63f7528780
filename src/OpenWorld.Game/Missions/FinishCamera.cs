using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// A level's own view, drawn when the chase camera is switched off at the finish: it stands beside and above the
/// player's vehicle and keeps it and the parachute figure above it in view.
/// </summary>
public sealed class FinishCamera : Component
{
    public Vector3 Offset = new(-16, 9, -20);

    public override void OnLateUpdate()
    {
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car == null) return;
        var heading = car.Owner.Forward; heading.Y = 0;
        var yaw = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : Quaternion.Identity;
        Owner.Position = car.Owner.Position + Vector3.Transform(Offset, yaw);
        var chute = GameControl.manager?.InstantiatedParachute;
        // Between the car and the figure above it, so both are in view.
        var target = chute != null && chute.IsAlive && chute.ChildCount > 0
            ? Vector3.Lerp(car.Owner.Position, chute.GetChild(0).Position, 0.55f)
            : car.Owner.Position;
        Owner.LookAt(target + new Vector3(0, 1, 0));
    }
}
