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
    static readonly Color Blue = new(0.3f, 0.7f, 1f), Gold = new(1f, 0.8f, 0.2f), Green = new(0.3f, 0.9f, 0.4f);

    const string Later = " (This mission opens in a coming update: leave it from the pause menu.)";

    public static SceneObject HeliCar(LevelSite site) => Build("Helicar_level1", site,
        "Drive to the take-off pad, fly over the town and land at the far pad." + Later,
        ("TakeOff", new Vector3(0, 0, 30), Gold), ("Waypoint", new Vector3(40, 0, 90), Blue), ("Landing", new Vector3(0, 0, 150), Green));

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
