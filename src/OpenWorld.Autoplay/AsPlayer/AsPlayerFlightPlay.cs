using System.Globalization;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// The night flight played as a person plays it, from the open world on foot to the walk after the landing on the
/// pad: an <see cref="AsPlayerDriver"/> set on the flight does it all from the screen. The steps only wait, take the
/// pictures and report.
/// </summary>
public static class AsPlayerFlightPlay
{
    public static Steps Build(PlayKit k, string name = "flight")
    {
        AsPlayerDriver driver = null!;
        double start = 0;
        return new Steps(name + " as a player")
            .Then(PlayKit.Intro())
            .Do("set out to fly", () =>
            {
                start = k.Engine.Clock.Time;
                driver = k.Owner.GetComponent<AsPlayerDriver>() ?? k.Owner.AddComponent<AsPlayerDriver>();
                driver.NightFlight = true;
                driver.Enabled = true;
            })
            .Until("the take-off", () => GameControl.manager?.playerFlying == true, 60)
            .Pause(4)
            .Picture("01-night-climb")
            .Until("a landing zone's offer", () => driver.Declined > 0 || GameControl.manager?.ShowMsg?.ActiveSelf == true, 120)
            .Picture("02-landing-zone-offer")
            .Until("the landing on the pad", () => GameControl.manager is { playerFlying: false } gc && gc.GetFlyButton?.ActiveSelf == true, 180)
            .Picture("03-landed-on-the-pad")
            .Until("back on foot", () => driver.FlightDone, 30)
            .Picture("04-back-on-foot")
            .Do("let go", () =>
            {
                driver.Enabled = false;
                driver.NightFlight = false;
                k.Log(string.Create(CultureInfo.InvariantCulture,
                    $"as a player: {name} done in {k.Engine.Clock.Time - start:0.0} s of game time, {driver.Declined} offer(s) declined"));
            });
    }
}
