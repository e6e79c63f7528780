using System.Globalization;
using System.Numerics;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.Ads;
using OpenWorld.Game.World;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Autoplay;

// Unlocking a vehicle with a rewarded video: on foot, the phone, a locked vehicle's call, the loading panel, the
// video watched to its end, the vehicle beside the player; then a banner, the medium rectangle of the pause panel,
// and the interstitial on getting in.
// Offline, the call shows the no-connection message and unlocks nothing.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> UnlockByVideo()
    {
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        yield return Wait.Seconds(1.5);

        int slot = -1;
        for (int n = 0; n < 10 && slot < 0; n++)
            if (!GameControl.IsCraftSlot(n) && Engine.Prefs.ReadInt(CarKey(n)) != 1) slot = n;
        if (slot < 0) { Engine.Log.Error("autoplay: every vehicle is unlocked already: start from a fresh data folder"); Finish(); yield break; }

        var phone = Engine.Scenes.Find("Phone");
        Press(Engine.Scenes.Find("PhoneButton"));
        yield return Wait.Seconds(0.6);
        Shot("01-phone");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        var call = phone?.FindDeep("Slot" + slot.ToString(CultureInfo.InvariantCulture))?.FindDeep("Call");
        if (call != null) Press(call);
        else { gc.CallNewVehicle(slot); phone?.SetActive(false); }
        Engine.Log.Info($"autoplay: called locked vehicle {slot}");

        var videos = RewardedVideoAdz.Ins!;
        if (!Engine.Services.InternetReachable)
        {
            yield return Wait.Seconds(0.8);
            Shot("02-no-connection");
            yield return Wait.NextFrame; // the picture is taken when this frame is drawn
            bool message = videos.NoConnectionMessage?.ActiveSelf == true;
            Engine.Log.Info($"autoplay: offline, message shown: {message}, vehicle {slot} unlocked: {Engine.Prefs.ReadInt(CarKey(slot)) == 1}");
            yield return Wait.Seconds(2);
            Finish();
            yield break;
        }

        foreach (var w in Until(() => videos.LoadingPanel!.ActiveSelf, 3, "the loading panel")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(0.9);
        Shot("02-loading-panel");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn

        var network = AdsSdkServices.For(Engine).Mediation as SandboxAdNetwork;
        // Ads run on wall time while the game's time stands still: wait in real seconds.
        double give = Time.UnscaledTime + 10;
        while (network?.Showing?.Kind != AdScreenKind.Rewarded && Time.UnscaledTime < give) yield return Wait.RealSeconds(0.05);
        var video = network?.Showing;
        if (video == null) { Engine.Log.Error("autoplay: no rewarded video came up"); Finish(); yield break; }
        yield return Wait.RealSeconds(2.5);
        Shot("03-rewarded-countdown");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        while (!video.CanClose && !video.Closed) yield return Wait.RealSeconds(0.05);
        Shot("04-rewarded-earned");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        while (!video.Closed) yield return Wait.RealSeconds(0.05);

        foreach (var w in Until(() => Engine.Prefs.ReadInt(CarKey(slot)) == 1, 3, "the unlock")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1.2);
        var vehicle = ObjectsPool.SharedInstance!.PooledObjects[slot];
        var spot = gc.PlayerAnim!.Owner.GetChild(1).Position;
        float off = Vector2.Distance(new Vector2(vehicle.Position.X, vehicle.Position.Z), new Vector2(spot.X, spot.Z));
        Engine.Log.Info($"autoplay: vehicle {slot} unlocked by video, {off:0.0} m from its spot beside the player");
        Shot("05-vehicle-beside-the-player");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn

        var ads = AdsManager.Instance!;
        ads.ShowBanner();
        yield return Wait.RealSeconds(1.5);
        Shot("06-banner");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        ads.HideBanner();
        gc.Pause(1);
        yield return Wait.RealSeconds(1.5);
        Shot("07-paused-with-medium-rectangle");
        yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        gc.Resume();

        var handle = vehicle.FindDeep("Handle");
        if (handle != null)
        {
            var walker = Owner.AddComponent<ScriptedWalker>();
            walker.WalkTo(gc.PlayerAnim.Owner, gc.playercamera!, handle.Position);
            foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf, 30, "the called vehicle's door")) yield return w;
            if (Done) yield break;
            walker.Enabled = false;
            Press(gc.getInVehicle);
            yield return Wait.RealSeconds(1.5);
            if (network?.Showing?.Kind == AdScreenKind.Interstitial)
            {
                Shot("08-interstitial");
                yield return Wait.NextFrame; // the picture is taken when this frame is drawn
                while (network.Showing != null) yield return Wait.RealSeconds(0.05);
            }
            yield return Wait.Seconds(3.5);
            Shot("09-driving-the-unlocked-vehicle");
            yield return Wait.NextFrame; // the picture is taken when this frame is drawn
        }
        yield return Wait.Seconds(0.5);
        Finish();
    }

    static string CarKey(int slot) => "Car" + slot.ToString(CultureInfo.InvariantCulture);
}
