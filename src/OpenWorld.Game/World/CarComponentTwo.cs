using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>A volume that offers the get-in button to the player who walks into it.</summary>
public sealed class CarComponentTwo : Component
{
    public int Num;

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "Player") GameControl.manager?.getInVehicle?.SetActive(true);
    }
}
