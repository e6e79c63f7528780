/*
 * Builds one list of steps that takes a still locked vehicle through the phone call, the rewarded
 * video and the unlock, with pictures and log lines on the way. The steps share the locals of
 * Build: early ones fill in the world, the slot, the ad objects and the vehicle, and later ones
 * read them, so their order matters. Whether the online or the offline list follows is decided
 * only after the call has been made. The online list in turn adds the door walk and the
 * interstitial only if their objects are there at that moment.
 */
using System.Globalization;
using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ads;
using OpenWorld.Game.World;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Autoplay;

/// <summary>
/// Unlocking a vehicle with a rewarded video: on foot, the phone, a locked vehicle's call, the loading panel, the video
/// watched to its end, the vehicle beside the player; then a banner, the medium rectangle of the pause panel, and the
/// interstitial on getting in. Offline, the call shows the no-connection message and unlocks nothing.
/// </summary>
public static class UnlockByVideoPlay
{
    /// <summary>
    /// Preference key of a slot, 3 giving "Car3"; a stored 1 counts as unlocked, both in the search
    /// for a locked vehicle and in the wait for the unlock.
    /// </summary>
    static string CarKey(int slot) => "Car" + slot.ToString(CultureInfo.InvariantCulture);

    public static Steps Build(PlayKit k)
    {
        GameControl gc = null!;
        // Stays -1 until a locked vehicle is found; the same number then picks the preference key,
        // the phone entry and the pooled object.
        int slot = -1;
        RewardedVideoAdz videos = null!;
        SandboxAdNetwork? network = null;
        // Kept from the moment the rewarded screen shows, so the waits for its end and closing
        // follow that one screen whatever the network shows next.
        SandboxAdScreen? video = null;
        SceneObject vehicle = null!;
        var press = PlayKit.Press;
        var prefs = k.Engine.Prefs;
        return new Steps("unlock-by-video")
            .Then(PlayKit.Intro())
            .Do("the open world", () => gc = GameControl.manager!)
            .Pause(1.5)
            .Do("find a locked vehicle", () =>
            {
                // Takes the lowest slot of 0 to 9 that is no craft and not unlocked: with Car0 at
                // 1 and slot 1 an ordinary locked vehicle, it stops at 1.
                for (int n = 0; n < 10 && slot < 0; n++)
                    if (!GameControl.IsCraftSlot(n) && prefs.ReadInt(CarKey(n)) != 1) slot = n;
                if (slot < 0) throw new StepFailed("every vehicle is unlocked already: start from a fresh data folder");
                press(k.Engine.Scenes.Find("PhoneButton"));
            })
            .Pause(0.6)
            .Picture("01-phone")
            .Do("call it", () =>
            {
                var phone = k.Engine.Scenes.Find("Phone");
                var call = phone?.FindDeep("Slot" + slot.ToString(CultureInfo.InvariantCulture))?.FindDeep("Call");
                // Without a call button under the phone's slot entry, the vehicle is called
                // directly and the phone put away here.
                if (call != null) press(call);
                else { gc.CallNewVehicle(slot); phone?.SetActive(false); }
                k.Log($"called locked vehicle {slot}");
                videos = RewardedVideoAdz.Ins!;
                // Null with any other mediation; the wait for the rewarded video then runs out
                // after its 10 seconds.
                network = AdsSdkServices.For(k.Engine).Mediation as SandboxAdNetwork;
            })
            .Then("the video", () => k.Engine.Services.InternetReachable ? Video() : Offline());

        Steps Offline() => new Steps("offline")
            .Pause(0.8)
            .Picture("02-no-connection")
            .Do("say what happened", () =>
            {
                bool message = videos.NoConnectionMessage?.ActiveSelf == true;
                // Only logged, not checked: this branch ends normally whatever the two values are.
                k.Log($"offline, message shown: {message}, vehicle {slot} unlocked: {prefs.ReadInt(CarKey(slot)) == 1}");
            })
            .Pause(2);

        Steps Video() => new Steps("the video")
            .Until("the loading panel", () => videos.LoadingPanel!.ActiveSelf, 3)
            .Pause(0.9)
            .Picture("02-loading-panel")
            // Ads run on wall time while the game's time stands still: wait in real seconds.
            .UntilReal("the rewarded video", () => network?.Showing?.Kind == AdScreenKind.Rewarded, 10)
            .Do("the video", () => video = network!.Showing)
            .PauseReal(2.5)
            .Picture("03-rewarded-countdown")
            .UntilReal("the end of the video", () => video!.CanClose || video.Closed, 120)
            .Picture("04-rewarded-earned")
            .UntilReal("the video to close", () => video!.Closed, 30)
            .Until("the unlock", () => prefs.ReadInt(CarKey(slot)) == 1, 3)
            .Pause(1.2)
            .Do("the vehicle", () =>
            {
                vehicle = ObjectsPool.SharedInstance!.PooledObjects[slot];
                var spot = gc.PlayerAnim!.Owner.GetChild(1).Position;
                // Measured on the ground plane, height left out: 3 m along X and 4 m along Z give
                // 5.0. The distance goes to the log and fails nothing.
                float off = Vector2.Distance(new Vector2(vehicle.Position.X, vehicle.Position.Z), new Vector2(spot.X, spot.Z));
                k.Log($"vehicle {slot} unlocked by video, {off:0.0} m from its spot beside the player");
            })
            .Picture("05-vehicle-beside-the-player")
            .Do("a banner", () => AdsManager.Instance!.ShowBanner())
            .PauseReal(1.5)
            .Picture("06-banner")
            .Do("pause", () =>
            {
                AdsManager.Instance!.HideBanner();
                gc.Pause(1);
            })
            .PauseReal(1.5)
            .Picture("07-paused-with-medium-rectangle")
            .Do("resume", () => gc.Resume())
            .Then("the called vehicle", () => vehicle.FindDeep("Handle") is not { } handle ? Steps.None() : new Steps("the called vehicle")
                .Do("walk to its door", () => k.Walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, handle.Position))
                .Until("the called vehicle's door", () => gc.getInVehicle!.ActiveSelf, 30)
                .Do("get in", () =>
                {
                    // The walker is switched off before the press so that it stops pushing the
                    // controls once the player gets in.
                    k.Walker.Enabled = false;
                    press(gc.getInVehicle);
                })
                .PauseReal(1.5)
                .Then("the interstitial", () => network?.Showing?.Kind != AdScreenKind.Interstitial ? Steps.None() : new Steps("the interstitial")
                    .Picture("08-interstitial")
                    .UntilReal("the interstitial to close", () => network.Showing == null, 60))
                .Pause(3.5)
                .Picture("09-driving-the-unlocked-vehicle"))
            .Pause(0.5);
    }
}
