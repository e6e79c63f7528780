using System.Numerics;

namespace OpenWorld.Packages.Vehicles;

/// <summary>What one wheel of a car found and decided in the last physics step (world space).</summary>
internal struct WheelState
{
    /// <summary>The wheel on the other end of the same axle, or -1.</summary>
    public int Partner;
    public bool Grounded;
    public Vector3 Mount;
    /// <summary>From the mount to the road along the ray.</summary>
    public float Distance;
    /// <summary>Spring squeeze in metres, 0 to the suspension length.</summary>
    public float Compression;
    public Vector3 Point, Normal;
    /// <summary>The car's velocity at the contact, relative to whatever it stands on.</summary>
    public Vector3 Velocity;
    /// <summary>Rolling speed along the tyre's heading in m/s (spins the wheel model).</summary>
    public float ForwardSpeed;
    public Vector3 Force, ForcePoint;
}
