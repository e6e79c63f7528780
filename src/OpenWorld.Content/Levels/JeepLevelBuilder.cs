using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The jeep parking course: a start beacon, a slalom of cones, and four bays to park in: A, B, C, then the
/// green "Final" bay. Each bay counts once and appears when the one before it is taken; the final bay completes the
/// course after the other three.
/// </summary>
public static class JeepLevelBuilder
{
    public static readonly Color A = new(0.95f, 0.3f, 0.25f), B = new(1f, 0.6f, 0.15f), C = new(0.95f, 0.85f, 0.2f),
        Final = new(0.25f, 0.9f, 0.35f);

    public static SceneObject Build(LevelSite site)
    {
        var root = new SceneObject("JeepLevel") { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
        LevelKit.Beacon(root, "Start", new Vector3(0, 0, -4), new Color(0.3f, 0.7f, 1f), 3f, pillar: false);
        var a = LevelKit.Bay(root, "A", "A", new Vector3(-8, 0.02f, 16), 0, A);
        var b = LevelKit.Bay(root, "B", "B", new Vector3(8, 0.02f, 32), 0, B);
        var c = LevelKit.Bay(root, "C", "C", new Vector3(-8, 0.02f, 48), 0, C);
        var fin = LevelKit.Bay(root, "Final", "FINAL", new Vector3(0, 0.02f, 66), 0, Final);

        var cones = new SceneObject("Cones", root);
        for (float z = 4; z <= 76; z += 6)
        {
            LevelKit.Cone(cones, new Vector3(-15, 0, z));
            LevelKit.Cone(cones, new Vector3(15, 0, z));
        }
        // Gates that make the slalom between the bays.
        foreach (var (x, z) in new[] { (3f, 16f), (-3f, 32f), (3f, 48f) })
            for (int k = -1; k <= 1; k++) LevelKit.Cone(cones, new Vector3(x, 0, z + k * 2.2f));
        var spot = new SceneObject("StartSpot", root) { LocalPosition = new Vector3(0, 0.1f, -4) };
        var start = root.AddComponent<JeepLevel>();
        start.Position = new[] { spot };
        start.ChangePosition = true;
        OutOfBounds(root, spot);

        var guide = root.AddComponent<LevelObjective>();
        guide.Objective = "Park the jeep in bay A, then B and C, and finish in the green FINAL bay.";
        guide.Waypoints = new[] { a, b, c, fin };
        // One bay at a time: the final bay counts only after the other three, so it must not be usable early.
        guide.RevealInOrder = true;
        return root;
    }

    /// <summary>
    /// Beyond the painted boundary on either side and past the far end the course is out of bounds: a jeep that
    /// leaves it goes back to the start, twice per side; the third time the mission is lost.
    /// </summary>
    static void OutOfBounds(SceneObject root, SceneObject respawn)
    {
        var line = new MeshBuilder();
        foreach (var (centre, size) in new[]
        {
            (new Vector3(-26, 0, 35), new Vector3(12, 4, 100)),
            (new Vector3(26, 0, 35), new Vector3(12, 4, 100)),
            (new Vector3(0, 0, 88), new Vector3(40, 4, 10)),
        })
        {
            var o = new SceneObject("Fail", root) { LocalPosition = centre, Layer = OpenWorld.Engine.Physics.Layers.IgnoreRaycast };
            LevelKit.Volume(o, "Untagged", size);
            var bound = o.AddComponent<JeepLevel>();
            bound.Position = new[] { respawn };
            bound.Boundary = true;
        }
        // Red and white boundary paint along the inner edges of the side volumes and across the far end.
        for (float z = -12; z < 83; z += 2)
            for (int side = -1; side <= 1; side += 2)
                line.AddBox(new Vector3(side * 20.2f, 0.03f, z + 1), new Vector3(0.4f, 0.04f, 2f), ((int)(z / 2) & 1) == 0 ? Red : Color.White);
        for (float x = -20; x < 20; x += 2)
            line.AddBox(new Vector3(x + 1, 0.03f, 83.2f), new Vector3(2f, 0.04f, 0.4f), ((int)(x / 2) & 1) == 0 ? Red : Color.White);
        var paint = new SceneObject("Boundary", root);
        var r = paint.AddComponent<MeshRenderer>();
        r.Mesh = line.Build("JeepBoundary");
        r.Material = new Material("JeepBoundary", Color.White);
    }

    static readonly Color Red = new(0.9f, 0.2f, 0.16f);
}
