using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Levels;

/// <summary>
/// "Levels/Helicar_level1", laid out from the heli car's bay: child 0 the take-off pad just ahead of the bay,
/// child 1 a waypoint over the stunt yard's west side, child 2 the landing place on the runway (out only after
/// take-off). Drive onto the pad, fly south, land, and the car is a car again.
/// </summary>
public static class HeliCarLevelBuilder
{
    static readonly Color Gold = new(1f, 0.8f, 0.2f), Blue = new(0.3f, 0.7f, 1f), Green = new(0.3f, 0.9f, 0.4f);

    /// <summary>The landing place, in the level's frame: on the runway, south-west of the bay.</summary>
    public static readonly Vector3 LandingAt = new(-51, 0, -160);

    public static SceneObject Build(LevelSite site)
    {
        var root = new SceneObject("Helicar_level1") { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
        var takeOff = LevelKit.Beacon(root, "TakeOff", new Vector3(0, 0, 1), Gold, 2.8f);
        var takeOffFly = Volume(takeOff, new Vector3(5, 4, 5), pick: true);
        LevelKit.Beacon(root, "Waypoint", new Vector3(-25, 0, -80), Blue, 4f);
        var landing = LevelKit.Beacon(root, "Landing", LandingAt, Green, 9f);
        // Tall enough to catch the car where it flies, about 14 m up.
        var landingFly = Volume(landing, new Vector3(20, 40, 20), pick: false);

        var heli = root.AddComponent<HeliCar>();
        heli.objective = "Drive onto the gold pad ahead: the car lifts off. Fly south past the blue light and land on the green one on the runway.";
        var mission = root.AddComponent<HeliCarMission>();
        mission.TakeOff = takeOffFly;
        mission.Landing = landingFly;
        mission.LandingPlace = landing;
        return root;
    }

    static Fly Volume(SceneObject marker, Vector3 size, bool pick)
    {
        var o = new SceneObject(pick ? "TakeOffVolume" : "LandingVolume", marker);
        LevelKit.Volume(o, "Untagged", size);
        var fly = o.AddComponent<Fly>();
        fly.pick = pick;
        return fly;
    }
}
