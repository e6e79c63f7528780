using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Missions;

/// <summary>
/// The line a good driver takes through a course: its children are the points in order, and each has the speed
/// to carry through it (enough to clear a jump, slow enough for a turn).
/// </summary>
public sealed class DrivingLine : Component
{
    public float[] SpeedKmh = Array.Empty<float>();

    public Vector3[] Points()
    {
        var p = new Vector3[Owner.ChildCount];
        for (int i = 0; i < p.Length; i++) p[i] = Owner.GetChild(i).Position;
        return p;
    }

    /// <summary>Adds a point of the line, in the level's frame.</summary>
    public static void Add(SceneObject line, Vector3 local, float kmh)
    {
        new SceneObject("Point" + line.ChildCount, line) { LocalPosition = local };
        var c = line.GetComponent<DrivingLine>() ?? line.AddComponent<DrivingLine>();
        c.SpeedKmh = [.. c.SpeedKmh, kmh];
    }
}
