using System.Globalization;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// A mission played as a person plays it: the player picks the mission's vehicle (the free-roam marker then shows its
/// door), and an <see cref="AsPlayerDriver"/> does the rest from the screen alone, to the unlock and back on foot.
/// The steps only wait and report; every input is the driver's.
/// </summary>
public static class AsPlayerPlay
{
    public static Steps Build(PlayKit k, int slot, string name)
    {
        AsPlayerDriver driver = null!;
        double start = 0;
        return new Steps(name + " as a player")
            .Then(PlayKit.Intro())
            .Do("pick the vehicle", () =>
            {
                start = k.Engine.Clock.Time;
                FreeRoamGuide.Wanted = slot;
                driver = k.Owner.GetComponent<AsPlayerDriver>() ?? k.Owner.AddComponent<AsPlayerDriver>();
                driver.Begin();
                driver.Enabled = true;
                driver.Vehicle = GameControl.manager?.VehicleName(slot) ?? "";
            })
            // A car, or a plane (the craft of a plane level).
            .Until("in the vehicle", () => GameControl.driving && (GameControl.manager?.SpawnedVehicle != null || GameControl.manager?.ActivePlayer != null), 180)
            // Won: CONTINUE clicked on the completion panel, or (the cargo plane's landing shows none) the vehicle
            // unlocked and the player back on foot.
            .Until("the mission won", () => Unlocked(k, slot) && (driver.Won || !GameControl.driving), AutoplayDirector.MissionLimit)
            .Until("back on foot", () => !GameControl.driving, 30)
            .Do("let go", () =>
            {
                driver.Enabled = false;
                FreeRoamGuide.Wanted = -1;
                k.Log(string.Create(CultureInfo.InvariantCulture,
                    $"as a player: {name} won in {k.Engine.Clock.Time - start:0.0} s of game time, {driver.Tries} tr{(driver.Tries == 1 ? "y" : "ies")}, {driver.Resets} reset(s)"));
            });
    }

    static bool Unlocked(PlayKit k, int slot) => k.Engine.Prefs.ReadInt("Car" + slot.ToString(CultureInfo.InvariantCulture)) == 1;
}
