using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>On the businessman level's root: turns the car to the level's start and shows the objective.</summary>
public sealed class Businesmanlvl : Component
{
    /// <summary>Entry 0: the car's start pose.</summary>
    public SceneObject[] Position = Array.Empty<SceneObject>();
    public bool ChangePosition;
    public string objective = "";

    public override void OnEnabled()
    {
        var car = VehiclePhysics.ActivePlayer(this);
        if (car != null && Position.Length > 0)
        {
            if (ChangePosition) car.Owner.Position = Position[0].Position;
            car.Owner.Rotation = Position[0].Rotation;
        }
        var gc = GameControl.manager;
        if (gc == null) return;
        // One objective at a time: the start objective makes way for the mission's.
        gc.TypingDlgBar?.GetComponent<TypingText>()?.HideObjectivePanel();
        gc.TypingDlgBar2?.SetActive(true);
        TypingText.ins?.ShowDlgBar(objective);
    }
}
