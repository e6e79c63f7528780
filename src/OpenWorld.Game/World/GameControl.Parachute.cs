using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

// The parachute figure that the car stunt finish shows.
public sealed partial class GameControl
{
    public const string ParachuteTemplate = "ParaShotGangster2";

    /// <summary>Shows the parachute figure where the player's vehicle is.</summary>
    public void SpawnParashot()
    {
        var template = Engine.Templates.Load(ParachuteTemplate);
        if (template == null)
        {
            Engine.Log.Error($"template \"{ParachuteTemplate}\" is missing");
            return;
        }
        InstantiatedParachute = Engine.Instantiate(template);
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car != null) InstantiatedParachute.Position = car.Owner.Position;
    }

    public void SpawnParashotDestroy() => Engine.Destroy(InstantiatedParachute);
}
