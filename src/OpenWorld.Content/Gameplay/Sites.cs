using System.Numerics;
using OpenWorld.Content.Levels;
using OpenWorld.Content.World;

namespace OpenWorld.Content.Gameplay;

/// <summary>Where each mission level stands in the world.</summary>
public static class Sites
{
    static LevelSite From(WorldLayout w, int slot, Vector3 offset, float yaw)
    {
        var p = w.ParkingMarkers[slot].Position;
        return new LevelSite(p + offset, yaw);
    }

    /// <summary>Runway missions start at the runway's first end, heading along it.</summary>
    public static LevelSite Runway(WorldLayout w)
    {
        var d = w.RunwayEnd - w.RunwayStart;
        return new LevelSite(w.RunwayStart, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
    }

    /// <summary>The jeep course lies in the field between the ring road's south side and the runway, heading east.</summary>
    public static LevelSite JeepCourse(WorldLayout w) => new(JeepCourseOrigin, 90);
    public static LevelSite StuntYard(WorldLayout w) => new(new Vector3(44, 0, -112), 0);
    /// <summary>The mega stunt course stands over the open field by the runway, heading east.</summary>
    public static LevelSite MegaStunt(WorldLayout w) => new(new Vector3(114, 0, -143), 90);
    /// <summary>The passenger missions lay their stops out along the town's streets in world metres.</summary>
    public static LevelSite Businessman(WorldLayout w) => new(Vector3.Zero, 0);
    public static LevelSite HeliCar(WorldLayout w) => From(w, 1, new Vector3(0, 0, 12), 0);
    /// <summary>The harvest lays its field out on the grass behind the car park in world metres.</summary>
    public static LevelSite Tractor(WorldLayout w) => new(Vector3.Zero, 0);
    public static LevelSite Bus(WorldLayout w) => new(Vector3.Zero, 0);

    /// <summary>The jeep course's start, on open ground.</summary>
    public static readonly Vector3 JeepCourseOrigin = new(78, 0, -142);
}
