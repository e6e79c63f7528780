using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

// Flight mode: taking off in the craft, landing zones, the landing pad, and the parachutist of the stunt finish.
public sealed partial class GameControl
{
    /// <summary>The parachutist comes down where the player's vehicle stands.</summary>
    public void SpawnParashot()
    {
        var template = Engine.Templates.Load("ParaShotGangster2");
        if (template == null)
        {
            Engine.Log.Error("template \"ParaShotGangster2\" is missing");
            return;
        }
        InstantiatedParachute = Engine.Instantiate(template);
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car != null) InstantiatedParachute.Position = car.Owner.Position;
    }

    public void SpawnParashotDestroy() => Engine.Destroy(InstantiatedParachute);
}
