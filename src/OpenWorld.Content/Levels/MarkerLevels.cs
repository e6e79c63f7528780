using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The mission levels whose mission components arrive with their missions: each has its places marked with
/// beacons (children in the order the minimap highlights them), an objective, and can be left from the pause menu.
/// </summary>
public static class MarkerLevels
{
    static readonly Color Blue = new(0.3f, 0.7f, 1f), Gold = new(1f, 0.8f, 0.2f), Green = new(0.3f, 0.9f, 0.4f),
        Red = new(1f, 0.35f, 0.3f), Violet = new(0.75f, 0.45f, 1f);

    const string Later = " (This mission opens in a coming update: leave it from the pause menu.)";

    public static SceneObject HeliCar(LevelSite site) => Build("Helicar_level1", site,
        "Drive to the take-off pad, fly over the town and land at the far pad." + Later,
        ("TakeOff", new Vector3(0, 0, 30), Gold), ("Waypoint", new Vector3(40, 0, 90), Blue), ("Landing", new Vector3(0, 0, 150), Green));

    public static SceneObject Tractor(LevelSite site) => Build("TractorLevel", site,
        "Drive the tractor to the field and work every row." + Later,
        ("Field", new Vector3(0, 0, 30), Green));

    public static SceneObject Cargo(LevelSite site) => Build("CargoLevel", site,
        "Take off from the runway and fly the cargo to the gate." + Later,
        ("Runway", new Vector3(0, 0, 0), Blue), ("Gate", new Vector3(0, 0, 150), Gold), ("Finish", new Vector3(0, 0, 300), Green));

    public static SceneObject Craft(LevelSite site) => Build("CraftLevel", site,
        "Fly the craft through the gate and land." + Later,
        ("Runway", new Vector3(0, 0, 0), Blue), ("Gate", new Vector3(0, 0, 120), Gold), ("Finish", new Vector3(0, 0, 240), Green));

    public static SceneObject Jet(LevelSite site) => Build("JetLevel", site,
        "Fly the jet to the finish and land on the runway." + Later,
        ("Runway", new Vector3(0, 0, 0), Blue), ("Finish", new Vector3(0, 0, 260), Red));

    static SceneObject Build(string name, LevelSite site, string objective, params (string Name, Vector3 At, Color Color)[] places)
    {
        var root = new SceneObject(name) { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
        var marks = new SceneObject[places.Length];
        for (int i = 0; i < places.Length; i++) marks[i] = LevelKit.Beacon(root, places[i].Name, places[i].At, places[i].Color);
        var guide = root.AddComponent<LevelObjective>();
        guide.Objective = objective;
        return root;
    }
}
