using System.Numerics;
using OpenWorld.Content.Gameplay;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Minimap;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The bus round on Station Street (the quiet street north from the avenue at x 60): the boarding stop where three
/// people wait at a shelter, the first drop stop before the crossing, the last one beyond it. The bus pulls up on the
/// street's west half so its door opens onto the pavement. Laid out in world metres from the level's site.
/// </summary>
public static class BusLevelBuilder
{
    public static readonly Color Boarding = new(1f, 0.8f, 0.2f), FirstDrop = new(0.3f, 0.7f, 1f), LastDrop = new(0.3f, 0.9f, 0.4f);

    /// <summary>Where the bus stands at each stop, heading north.</summary>
    public static readonly Vector3 BoardingStop = new(57.6f, 0, 24), FirstStop = new(57.6f, 0, 44), LastStop = new(57.6f, 0, 86);

    /// <summary>The way from the bus's parking bay out of the car park and onto Station Street, for a driver to follow.</summary>
    public static readonly Vector3[] ToStreet =
    {
        new(45, 0, -22), new(37, 0, -14), new(40, 0, -6), new(46, 0, -2.2f), new(51, 0, -2), new(56.5f, 0, 4), new(57.6f, 0, 12),
    };

    public static SceneObject Build(LevelSite site)
    {
        var root = new SceneObject("BusLevel") { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
        var board = Stop(root, "BusStop", "BusPick", BoardingStop, Boarding);
        var first = Stop(root, "FirstStop", "BusDrop1", FirstStop, FirstDrop);
        var last = Stop(root, "LastStop", "BusDrop2", LastStop, LastDrop);
        first.SetActive(false);
        last.SetActive(false);

        // The bus's door, when it stands at the boarding stop, and a point just inside it.
        var door = BoardingStop + GameplayVehicles.DoorStep(3);
        var inside = door + new Vector3(1.2f, 0, 0.2f);
        // Child 3: the passenger who rides on; children 5 and 6: the ones who leave at the first and the last stop.
        var stays = PassengerKit.Figure(root, "Passenger2", 2, 2, new Vector3(50.5f, 0, 36), 160, 0.85f);
        var camera2 = new SceneObject("Camera2", root) { LocalPosition = new Vector3(47.5f, 4.5f, 38.5f) };
        camera2.LocalRotation = MathUtil.LookRotation(door + new Vector3(-1f, 0.2f, -1f) - camera2.LocalPosition);
        camera2.AddComponent<Camera>().Depth = 4;
        camera2.SetActive(false);
        var leavesFirst = PassengerKit.Figure(root, "Passenger0", 1, 3, new Vector3(54.2f, 0, 27.2f), 90, 0.85f);
        var leavesLast = PassengerKit.Figure(root, "Passenger1", 0, 7, new Vector3(53.8f, 0, 23.6f), 60, 0.8f);

        // They queue for the door one after the other and step in.
        var paths = new SceneObject("BoardingPaths", root);
        Walks(leavesFirst, PassengerKit.Path(paths, "Path0", leavesFirst.LocalPosition, new Vector3(55f, 0, 28.2f), door, inside));
        Walks(leavesLast, PassengerKit.Path(paths, "Path1", leavesLast.LocalPosition, new Vector3(54.6f, 0, 27f), door, inside));
        Walks(stays, PassengerKit.Path(paths, "Path2", stays.LocalPosition, new Vector3(53.5f, 0, 32), new Vector3(55f, 0, 29.5f), door, inside));

        var shelters = new SceneObject("Shelters", root);
        PassengerKit.Shelter(shelters, "BoardingShelter", new Vector3(52.6f, 0, 24.5f), 180, Boarding);
        PassengerKit.Shelter(shelters, "FirstShelter", FirstStop + new Vector3(-4.8f, 0, -3f), 180, FirstDrop);
        PassengerKit.Shelter(shelters, "LastShelter", LastStop + new Vector3(-4.8f, 0, -3f), 180, LastDrop);

        var routes = new SceneObject("Routes", root);
        var toBoarding = PassengerKit.Route(routes, "ToBoarding", ToStreet.Append(BoardingStop + new Vector3(0, 0, 2)));
        var start = new SceneObject("BusStart", root) { LocalPosition = new Vector3(45, 0, -30) };

        var level = root.AddComponent<BusLevel>();
        level.BusPosition = start;
        level.Camera2 = camera2;
        level.ChangePosition = false;
        level.passengers = new[] { leavesFirst.GetComponent<Animator>()!, leavesLast.GetComponent<Animator>()!, stays.GetComponent<Animator>()! };

        var guide = root.AddComponent<LevelObjective>();
        guide.Objective = "Drive the bus to the yellow stop on Station Street, let the passengers on, then take them to the blue and the green stops.";
        guide.Waypoints = new[] { board, first, last };
        // Out of the car park by its exit and up Station Street; the drops are straight on from there.
        guide.Routes = new SceneObject?[] { toBoarding, null, null };
        return root;
    }

    static void Walks(SceneObject passenger, OpenWorld.Packages.Splines.SplinePath path) =>
        passenger.GetComponent<OpenWorld.Packages.Splines.SplineMover>()!.Path = path;

    /// <summary>
    /// A bus stop: a glowing bay where the bus is to stand, a beacon, and the tagged volume across the bay's far end,
    /// so the bus meets it as it rolls in and is not pulled far.
    /// </summary>
    static SceneObject Stop(SceneObject root, string name, string tag, Vector3 at, Color color)
    {
        var stop = new SceneObject(name, root) { LocalPosition = at };
        var box = LevelKit.Volume(stop, tag, new Vector3(5f, 3f, 2.4f));
        box.Center = new Vector3(0, 1.5f, 3.8f);
        PassengerKit.Pad(stop, new Vector2(3.2f, 11.6f), color);
        var beacon = LevelKit.Beacon(stop, "Beacon", new Vector3(-3.2f, 0, 4.5f), color, 1.6f);
        beacon.RemoveComponent(beacon.GetComponent<MinimapItem>()!);
        stop.AddComponent<MinimapItem>().Color = color;
        // Where the guide marker aims: the middle of the volume the bus meets.
        _ = new SceneObject("GuideAim", stop) { LocalPosition = new Vector3(0, 0, 3.8f) };
        return stop;
    }
}
