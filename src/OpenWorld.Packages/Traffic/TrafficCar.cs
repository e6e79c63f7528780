using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Traffic;

/// <summary>
/// Marks a car of the traffic and shows where it is on its lane. The <see cref="TrafficSystem"/> that made it
/// drives it; this component does nothing on its own.
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>The traffic this car belongs to.</summary>
    public TrafficSystem? System { get; internal set; }
    public int Lane { get; internal set; }
    /// <summary>Metres along its lane from the lane's first point.</summary>
    public float DistanceAlong { get; internal set; }
    /// <summary>Metres per second.</summary>
    public float Speed { get; internal set; }
    /// <summary>The speed it drives at on a clear straight road.</summary>
    public float CruiseSpeed { get; internal set; }
    /// <summary>Free road in front of its bumper, as far as it looks.</summary>
    public float FreeRoad { get; internal set; }
    /// <summary>Held back by something ahead (slowing or stopped).</summary>
    public bool IsHeld { get; internal set; }
    public float Length => HalfLength * 2f;
    public float Width => HalfWidth * 2f;

    internal RigidBody? Body;
    internal float HalfLength, HalfWidth;
    /// <summary>Centre of the footprint in the car's own frame (X right, Z forward).</summary>
    internal Vector2 FootprintCenter;
    internal Vector3 Heading = Vector3.UnitZ;
    internal Vector3 Position;

    public override void OnCloned()
    {
        // A copy is a plain car until some traffic adopts it.
        System = null;
        Body = null;
    }
}
