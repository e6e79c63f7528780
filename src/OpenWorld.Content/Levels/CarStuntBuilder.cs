using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The car stunt course, seven metres up over the stunt yard: north along the west side over a kicker and a gap,
/// a U-turn on a wide platform, then south up onto a table top and off its launch lip over a second gap onto a down
/// ramp, and the finish arch. Three fall volumes lie under it, each sending the car back to the start of its own
/// section, with the run-up its jump needs from a standstill.
/// </summary>
public static class CarStuntBuilder
{
    public const float H = 7f, W = 9f;
    static readonly Color Start = new(0.3f, 0.7f, 1f), Goal = new(0.3f, 0.9f, 0.4f);

    public static SceneObject Build(LevelSite site)
    {
        var root = new SceneObject("CarStuntlevel1") { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
        var k = new StuntCourseKit(root);

        // West leg, heading north: run-up, kicker, a 7 m gap, landing deck.
        k.Slab(new(-20, H, -2), new(-20, H, 22), W);
        k.Barrier(new(-20, H, -2), W, 0, 0.6f); // low, so the chase camera sees over it at the start
        k.Slab(new(-20, H, 22), new(-20, H + 1.3f, 27), W);
        k.Slab(new(-20, H, 34), new(-20, H, 46), W);
        // The turn: a wide platform with a wall along its far edge.
        k.Slab(new(0, H, 46), new(0, H, 58), 54);
        k.Barrier(new(0, H, 58), 54, 0);
        // East leg, heading south: up onto a table top, off it over a 6 m gap onto a down ramp, the finish straight.
        k.Slab(new(20, H, 46), new(20, H, 38), W);
        k.Slab(new(20, H, 38), new(20, H + 2.5f, 30), W);
        k.Slab(new(20, H + 2.5f, 30), new(20, H + 2.5f, 26.5f), W);
        k.Slab(new(20, H + 2.5f, 26.5f), new(20, H + 3.1f, 24), W);
        k.Slab(new(20, H + 1.5f, 18), new(20, H, 10), W);
        k.Slab(new(20, H, 10), new(20, H, -6), W);
        k.Barrier(new(20, H, -6), W, 0);

        k.Arch(new(-20, H, 10), W, 0, Start);
        k.Arch(new(20, H, 4), W, 0, Goal);
        k.Chequers(new(20, H, 4), W - 1, 0);
        k.FinishVolume(new(20, H + 1.5f, 4), new(W, 3, 4));

        var start = k.Marker("Start", new(-20, H + 0.3f, 7), 0);
        var platform = k.Marker("TurnRespawn", new(-14, H + 0.3f, 50), 90);
        var east = k.Marker("EastRespawn", new(20, H + 0.3f, 51.5f), 180);
        k.Fall<CarStunt>(new(-34, 0, -10), new(-8, H - 2, 46), start);
        k.Fall<CarStunt>(new(-34, 0, 46), new(34, H - 2, 70), platform);
        k.Fall<CarStunt>(new(8, 0, -10), new(34, H - 2, 46), east);
        k.Build("CarStuntCourse");

        var line = new SceneObject("DrivingLine", root);
        DrivingLine.Add(line, new(-20, H, 14), 62);
        DrivingLine.Add(line, new(-20, H, 40), 45);
        DrivingLine.Add(line, new(-12, H, 52), 28);
        DrivingLine.Add(line, new(0, H, 54), 28);
        DrivingLine.Add(line, new(12, H, 52), 25);
        DrivingLine.Add(line, new(20, H, 42), 30);
        DrivingLine.Add(line, new(20, H, 26), 58);
        DrivingLine.Add(line, new(20, H, 12), 45);
        DrivingLine.Add(line, new(20, H, -1), 20);

        var stunt = root.AddComponent<CarStunt>();
        stunt.Position = new[] { start };
        stunt.ChangePosition = true;

        var view = new SceneObject("FinishView", root);
        view.AddComponent<Camera>().Depth = 0;
        view.AddComponent<FinishCamera>();

        // The guide marker shows the way to the finish arch from anywhere on the course.
        var finish = k.Marker("FinishMark", new(20, H, 4), 0);
        var guide = root.AddComponent<LevelObjective>();
        guide.Waypoints = new[] { finish };
        // Along the course's line, jump by jump, to the arch.
        guide.Routes = new SceneObject?[] { line };
        guide.Objective = "Clear both jumps of the stunt course and drive through the green finish arch. Fall off three times and it is over!";
        return root;
    }
}
