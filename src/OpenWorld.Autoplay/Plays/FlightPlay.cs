using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// A night flight: take off, fly into a landing zone and decline the vehicle there, fly on, let the craft land itself
/// on the pad, and walk again by day.
/// </summary>
public static class FlightPlay
{
    public static Steps Build(PlayKit k, string name = "flight")
    {
        GameControl gc = null!;
        SceneObject? takeOff = null;
        SceneObject craft = null!;
        double start = 0;
        var press = PlayKit.Press;
        return new Steps(name)
            .Then(PlayKit.Intro())
            .Do("the open world", () => { gc = GameControl.manager!; start = k.Engine.Clock.Time; })
            .Pause(1)
            .Do("the fly button", () => press(gc.GetFlyButton))
            .Pause(0.3)
            .Picture("01-take-off-button")
            .Do("find the take-off button", () => takeOff = k.Engine.Scenes.Find("FlightButtons")?.FindDeep("TakeOff"))
            .Until("the take-off button", () => takeOff?.ActiveInHierarchy == true, 60)
            .Do("take off", () =>
            {
                press(takeOff);
                craft = gc.FlyingPlayer!.GetChild(0).GetChild(2);
            })
            .Pause(2.6)
            .Picture("02-lift-off")
            .Until("the climb", () => craft.Position.Y > 50, 20)
            .Picture("03-night-climb")

            // Into the first landing zone, east of the pads.
            .Do("fly to the landing zone", () => k.Pilot.FlyTo(craft, gc.InstantiateChecks!.GetChild(0).Position))
            .Until("the landing zone", () => gc.ShowMsg!.ActiveSelf, 40)
            .Do("hover", () => k.Pilot.Enabled = false)
            .Pause(0.8)
            .Picture("04-landing-zone-offer")
            .Do("decline the vehicle", () =>
            {
                k.Log("declined the vehicle at the zone");
                press(gc.ShowMsg!.FindDeep("FlyOn"));
                // On over the town for a while, then home to the pad.
                k.Pilot.FlyTo(craft, new Vector3(40, 0, 60));
            })
            .Pause(6)
            .Picture("05-night-flight")
            .Do("land", () =>
            {
                k.Pilot.Enabled = false;
                press(gc.FylingControl!.FindDeep("Land"));
                k.Log("landing on the pad");
            })
            .Until("the landing", () => gc.GetFlyButton!.ActiveSelf || !gc.playerFlying, 60)
            .Picture("06-landed-on-the-pad")
            .Until("the walk after the flight", () => !gc.playerFlying && gc.playercamera!.ActiveSelf, 10)
            .Pause(1)
            .Picture("07-back-on-foot-by-day")
            .Do("done", () =>
            {
                k.Log("flight done");
                k.Log(FormattableString.Invariant($"flight: {k.Engine.Clock.Time - start:0.0} s of game time"));
            })
            .Pause(0.5);
    }
}
