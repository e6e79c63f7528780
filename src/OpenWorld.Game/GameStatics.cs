using OpenWorld.Game.Ads;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game;

/// <summary>
/// The statics the game's components publish themselves in, and the few flags they share, all put back to how a
/// fresh process has them. Called when the game's content is registered on an engine (a run starts) and by every
/// test fixture that builds a scene of game components, so nothing of an earlier engine answers in a later one.
/// Within a run they are ordinary statics: a scene load leaves them pointing at dead objects until overwritten,
/// and "exists" means set and alive.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        // The world: the hub and its shared flags, then the components published beside it.
        GameControl.manager = null; GameControl.driving = false; GameControl.Charcter_Type = "Humaniod"; GameControl.RetrySlot = -1;
        ObjectsPool.SharedInstance = null; DriveVehicle.ins = null; OpenDoor.ins = null; Landed.ins = null; FlightArea.ins = null; Waypoint.ins = null; TownMap.ins = null;
        HelicopterController.Once = true; FreeRoamGuide.Wanted = -1;
        // The missions.
        TypingText.ins = null; BusLevel.ins = null; PlanLevel.ins = null; Fly.ins = null; TractorLevel.Ins = null;
        // The ads and the menu.
        AdsManager.Instance = null; AdsManager.NotifyReward = null; AdsManager.TimeForAppOpenAds = DateTime.MinValue;
        RewardedVideoAdz.Ins = null; LoadingDelay.Ins = null; ManiMenuHandler.Ins = null;
    }
}
