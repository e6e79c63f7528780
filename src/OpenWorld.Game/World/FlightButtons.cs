using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ads;

namespace OpenWorld.Game.World;

/// <summary>
/// The flight buttons of the free-roaming screen, on an object that stays active: child 0 holds them and shows
/// only on foot; in it, the take-off button shows once the fly button (the video that pays for flight) is gone.
/// </summary>
public sealed class FlightButtons : Component
{
    public SceneObject? Corner;
    public SceneObject? TakeOff;

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        if (gc == null || Corner == null) return;
        bool onFoot = !gc.playerFlying && !GameControl.driving &&
            (gc.playercanvas?.ActiveSelf == true || gc.Generic_Player_Canvas?.ActiveSelf == true);
        if (Corner.ActiveSelf != onFoot) Corner.SetActive(onFoot);
        bool paid = gc.GetFlyButton == null || !gc.GetFlyButton.ActiveSelf;
        if (TakeOff != null && TakeOff.ActiveSelf != paid) TakeOff.SetActive(paid);
    }

    /// <summary>
    /// The fly button: a rewarded video pays for the flight. A scene without a video dispatcher has no ads at
    /// all, so flight is simply given.
    /// </summary>
    public static void AskForFlight(GameControl gc)
    {
        var videos = RewardedVideoAdz.Ins;
        if (videos == null || !videos.IsAlive)
        {
            gc.AfterWatchFlying();
            return;
        }
        videos.rewardType = "Fly";
        videos.ShowRewardVideoOfTruck();
    }
}
