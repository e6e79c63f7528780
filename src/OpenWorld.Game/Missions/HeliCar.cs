using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>On the heli-car level's root: puts the vehicle at its start and shows the objective.</summary>
public sealed class HeliCar : Component
{
    /// <summary>Entry 0 is the vehicle's start pose.</summary>
    public SceneObject[] Position = Array.Empty<SceneObject>();
    public bool ChangePosition;
    public string objective = "";

    public override void OnEnabled()
    {
        var gc = GameControl.manager;
        if (ChangePosition && Position.Length > 0 && VehiclePhysics.ActivePlayer(Engine) is { } car)
        {
            car.Owner.Position = Position[0].Position;
            car.Owner.Rotation = Position[0].Rotation;
        }
        if (gc?.TypingDlgBar2 == null) return;
        gc.TypingDlgBar2.SetActive(true);
        TypingText.ins?.ShowDlgBar(objective);
    }
}
