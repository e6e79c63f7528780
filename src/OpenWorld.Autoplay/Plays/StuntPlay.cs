using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// The stunt courses: walk to the car, get in, take the first jump too slowly and fall (to show the respawn), then drive
/// the course's line at the speeds it asks for, over every jump to the finish and back on foot. Slot 7 is the stunt
/// car (it ends under a parachute), slot 5 the sports car of the mega stunt.
/// </summary>
public static class StuntPlay
{
    public static Steps Build(PlayKit k, int slot)
    {
        string name = slot == 7 ? "stunt-car" : "mega-stunt";
        GameControl gc = null!;
        CarController car = null!;
        DrivingLine line = null!;
        var falls = new List<StuntVolume>();
        int ChancesLeft() => falls.Sum(f => f.Chances);
        int full = 0;
        bool jumped = false;
        double airborne = 0;
        var press = PlayKit.Press;

        // Over every jump to the finish (the stunt car's ends under its parachute); one more fall fails the run.
        bool AtTheFinish()
        {
            if (gc.ShowPopUpNextMission!.ActiveSelf || (slot == 7 && gc.InstantiatedParachute != null)) return true;
            if (ChancesLeft() < full - 1) throw new StepFailed("fell off the course a second time");
            airborne = car.GroundedWheelCount == 0 ? airborne + k.Engine.Clock.DeltaTime : 0;
            if (!jumped && airborne > 0.55)
            {
                jumped = true;
                k.Picture(name + "-04-jump");
            }
            return false;
        }

        return new Steps(name)
            .Then(PlayKit.Intro())
            .Do("the open world", () => gc = GameControl.manager!)
            .Pause(0.5)
            .Picture(name + "-01-on-foot")
            .Then(k.GetIn("the stunt car's door", "the stunt car", () => ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!.Position, 60, 5))

            // Too slow for the first jump: the car drops into the gap and comes back at the start.
            .Do("too slow for the first jump", () =>
            {
                car = gc.SpawnedVehicle!.GetComponent<CarController>()!;
                var level = gc.InstantiatedLevel!;
                line = level.Find("DrivingLine")!.GetComponent<DrivingLine>()!;
                for (int i = 0; i < level.ChildCount; i++)
                    if (level.GetChild(i).Name == "Fail" && level.GetChild(i).GetComponent<StuntVolume>() is { } v) falls.Add(v);
                full = ChancesLeft();
                var points = line.Points();
                k.Driver.Drive(car, points[0], points[1]);
                k.Driver.SpeedsKmh = new[] { 16f, 16f };
            })
            .Pause(1.5)
            .Picture(name + "-02-driving")
            .Until("a fall into the gap", () => ChancesLeft() < full, 40)
            .Do("back at the respawn point", () => k.Log("fell off and came back at the respawn point"))
            .Pause(0.4)
            .Picture(name + "-03-respawn")
            .Pause(1.8)

            .Do("the whole course", () =>
            {
                k.Driver.Drive(car, line.Points());
                k.Driver.SpeedsKmh = line.SpeedKmh;
            })
            .Until("the finish", AtTheFinish, 120)
            .Do("at the finish", () => k.Log("reached the finish"))
            .Then("the parachute", () => slot != 7 ? Steps.None() : new Steps("the parachute")
                .Pause(1.6)
                .Picture(name + "-05-parachute")
                .Until("the completion", () => gc.ShowPopUpNextMission!.ActiveSelf, 8))
            .Pause(0.5)
            .Picture(name + "-06-completed")
            .Do("let go of the wheel", () => k.Driver.Enabled = false)
            .Until("the way back into the world", () => !GameControl.driving, 12)
            .Do("complete", () => k.Log("course complete"))
            .Pause(3.2)
            .Picture(name + "-07-back-on-foot");
    }
}
