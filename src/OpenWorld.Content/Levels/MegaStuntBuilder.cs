using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The mega stunt course, nine metres up over the open field by the runway: a long run-up to a kicker over an 8 m
/// gap, a climb to an upper deck and a U-turn thirteen metres up, then a kicker over another 8 m gap that drops onto
/// a long down ramp, and the finish straight. Three fall volumes lie under it; the upper half has its own respawn,
/// back on the turn's platform, with the run-up the second kicker needs from a standstill.
/// </summary>
public static class MegaStuntBuilder
{
    public const float H = 9f, Up = 13f, W = 9f;
    static readonly Color Start = new(0.3f, 0.7f, 1f), Goal = new(0.3f, 0.9f, 0.4f);

    public static SceneObject Build(LevelSite site)
    {
        var root = new SceneObject("MegaStuntlvl") { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
        var k = new StuntCourseKit(root);

        // Outward leg: run-up, kicker, the first gap, a landing ramp, then the climb to the upper deck.
        k.Slab(new(-10, H, -51), new(-10, H, -20), W);
        k.Barrier(new(-10, H, -51), W, 0, 0.6f); // behind the chase camera at the start, and low
        k.Slab(new(-10, H, -20), new(-10, H + 1.5f, -14), W);
        k.Slab(new(-10, H + 0.8f, -6), new(-10, H, 2), W);
        k.Slab(new(-10, H, 2), new(-10, H, 8), W);
        k.Slab(new(-10, H, 8), new(-10, Up, 22), W);
        k.Slab(new(-10, Up, 22), new(-10, Up, 34), W);
        // The turn, thirteen metres up.
        k.Slab(new(0, Up, 34), new(0, Up, 50), 38);
        k.Barrier(new(0, Up, 50), 38, 0);
        // Homeward leg: a kicker off the upper deck over the second gap onto the long down ramp, the finish straight.
        k.Slab(new(10, Up, 34), new(10, Up, 25), W);
        k.Slab(new(10, Up, 25), new(10, Up + 1.2f, 20), W);
        k.Slab(new(10, Up - 1f, 12), new(10, H, -6), W);
        k.Slab(new(10, H, -6), new(10, H, -46), W);
        k.Barrier(new(10, H, -46), W, 0);

        k.Arch(new(-10, H, -34), W, 0, Start);
        k.Arch(new(10, H, -34), W, 180, Goal);
        k.Chequers(new(10, H, -34), W - 1, 0);
        k.FinishVolume(new(10, H + 1.5f, -34), new(W, 3, 4));

        var start = k.Marker("Start", new(-10, H + 0.3f, -42.5f), 0);
        var upper = k.Marker("UpperRespawn", new(10, Up + 0.3f, 43), 180);
        k.Fall<JeepLevel>(new(-24, 0, -52), new(0, H - 2, 34), start);
        k.Fall<JeepLevel>(new(-24, 0, 34), new(24, Up - 3, 54), upper);
        k.Fall<JeepLevel>(new(0, 0, -52), new(24, H - 2, 34), upper);
        k.Build("MegaStuntCourse");

        var line = new SceneObject("DrivingLine", root);
        DrivingLine.Add(line, new(-10, H, -26), 56);
        DrivingLine.Add(line, new(-10, H, 5), 50);
        DrivingLine.Add(line, new(-10, Up, 30), 36);
        DrivingLine.Add(line, new(-4, Up, 40), 26);
        DrivingLine.Add(line, new(4, Up, 40), 26);
        DrivingLine.Add(line, new(10, Up, 30), 36);
        DrivingLine.Add(line, new(10, H, 0), 52);
        DrivingLine.Add(line, new(10, H, -30), 40);
        DrivingLine.Add(line, new(10, H, -40), 15);

        var stunt = root.AddComponent<JeepLevel>();
        stunt.Position = new[] { start };
        stunt.ChangePosition = true;

        // The guide marker shows the way to the finish arch from anywhere on the course.
        var finish = k.Marker("FinishMark", new(10, H, -34), 0);
        var guide = root.AddComponent<LevelObjective>();
        guide.Waypoints = new[] { finish };
        // Along the course's line, jump by jump, to the arch.
        guide.Routes = new SceneObject?[] { line };
        guide.Objective = "Mega stunt! Fly over both gaps, take the high turn and reach the green finish arch. Three falls at one place and it is over!";
        return root;
    }
}
