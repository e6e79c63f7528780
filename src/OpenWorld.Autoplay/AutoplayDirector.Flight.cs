/*
 * Plays a flight through the game's own buttons and a scripted pilot, as one iterator that yields
 * each Wait to whatever steps it. Until is followed by a check of Done, so a run that has ended
 * goes no further into steps that rely on the awaited state. Shot is followed by a one-frame wait,
 * because the picture is taken when the next frame is drawn.
 */
using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

// A night flight: take off, fly into a landing zone and decline the vehicle there, fly on, let the craft land
// itself on the pad, and walk again by day.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> Flight()
    {
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        yield return Wait.Seconds(1);
        Press(gc.GetFlyButton);
        yield return Wait.Seconds(0.3);
        Shot("01-take-off-button");
        yield return Wait.NextFrame;
        // Looked up once, so the buttons must be in the scene by now; a null here can never
        // satisfy the wait below.
        var takeOff = Engine.Scenes.Find("FlightButtons")?.FindDeep("TakeOff");
        foreach (var w in Until(() => takeOff?.ActiveInHierarchy == true, 60, "the take-off button")) yield return w;
        if (Done) yield break;
        Press(takeOff);
        var craft = gc.FlyingPlayer!.GetChild(0).GetChild(2);
        yield return Wait.Seconds(2.6);
        Shot("02-lift-off");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => craft.Position.Y > 50, 20, "the climb")) yield return w;
        if (Done) yield break;
        Shot("03-night-climb");
        yield return Wait.NextFrame;

        // Into the first landing zone, east of the pads.
        var zone = gc.InstantiateChecks!.GetChild(0);
        // One pilot serves both legs, and is disabled while the offer is up and again before Land
        // is pressed.
        var pilot = Owner.AddComponent<ScriptedPilot>();
        pilot.FlyTo(craft, zone.Position);
        foreach (var w in Until(() => gc.ShowMsg!.ActiveSelf, 40, "the landing zone")) yield return w;
        if (Done) yield break;
        pilot.Enabled = false;
        yield return Wait.Seconds(0.8);
        Shot("04-landing-zone-offer");
        yield return Wait.NextFrame;
        Engine.Log.Info("autoplay: declined the vehicle at the zone");
        Press(gc.ShowMsg!.FindDeep("FlyOn"));

        // On over the town for a while, then home to the pad.
        pilot.FlyTo(craft, new Vector3(40, 0, 60));
        yield return Wait.Seconds(6);
        Shot("05-night-flight");
        yield return Wait.NextFrame;
        pilot.Enabled = false;
        Press(gc.FylingControl!.FindDeep("Land"));
        Engine.Log.Info("autoplay: landing on the pad");
        // Either sign of the landing will do here; the later wait asks for the end of flying
        // together with the walking camera.
        foreach (var w in Until(() => gc.GetFlyButton!.ActiveSelf || !gc.playerFlying, 60, "the landing")) yield return w;
        if (Done) yield break;
        Shot("06-landed-on-the-pad");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => !gc.playerFlying && gc.playercamera!.ActiveSelf, 10, "the walk after the flight")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1);
        Shot("07-back-on-foot-by-day");
        yield return Wait.NextFrame;
        Engine.Log.Info("autoplay: flight done");
        yield return Wait.Seconds(0.5);
        Finish();
    }
}
