using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// The car stunt course: at the finish the car rolls on for three seconds, then stops, the driver parachutes
/// out, the mission is won three seconds later and the player is back in the world two seconds after that.
/// </summary>
public sealed class CarStunt : StuntVolume
{
    public const string FinishRoot = "CarStuntlevel1(Clone)";

    protected override string FinishName => FinishRoot;

    protected override void Finish() => StartSequence(Nextcall());

    public IEnumerator<Wait> Nextcall()
    {
        var gc = GameControl.manager;
        yield return Wait.Seconds(3);
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car != null) car.Enabled = false;
        gc?.VehicleCamera?.SetActive(false);
        gc?.VehicleCanvas?.SetActive(false);
        gc?.SpawnParashot();
        yield return Wait.Seconds(3);
        gc?.CompletedMission();
        yield return Wait.Seconds(2);
        gc?.Next();
        gc?.SpawnParashotDestroy();
    }
}
