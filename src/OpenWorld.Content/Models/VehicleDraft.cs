using System.Numerics;

namespace OpenWorld.Content.Models;

/// <summary>
/// A vehicle's measurements while its builder works them out; <see cref="Finish"/> adds the parts every vehicle
/// places the same way (the handle beside the door's rear edge and the trigger around it).
/// </summary>
internal sealed class VehicleDraft
{
    /// <summary>How far outside the door a person stands to open it: clear of the door's swing.</summary>
    public const float HandleStandOff = 0.7f;
    /// <summary>
    /// The get-in volume reaches this far out from the handle and past each end of the door, so walking up to
    /// the door from the front, the back or the side finds it; inwards it runs into the body, where nobody stands.
    /// </summary>
    public const float TriggerReachOut = 1.7f, TriggerReachIn = 1.0f, TriggerPastDoor = 0.9f, TriggerHeight = 2.2f;

    public VehicleKind Kind;
    public float Length, Width, Height;
    public float WheelRadius, FrontWheelRadius, FrontAxleZ, RearAxleZ, Track, FrontTrack, Ride, Mass;
    public Vector3 Seat, DoorHinge;
    public float DoorRearZ;
    public Vector3 BodyCenter, BodySize;
    /// <summary>Where the handle stands across, when something (a big wheel, a wing strut) is wider than the door.</summary>
    public float? HandleX;
    public bool Aircraft;
    /// <summary>The door is on the right-hand side (+X), the side a player walks up to from the start.</summary>
    public bool RightDoor;
    public string[] Spinning = Array.Empty<string>();

    public VehicleDimensions Finish()
    {
        float outward = RightDoor ? 1 : -1;
        var handle = new Vector3(HandleX ?? DoorHinge.X + outward * HandleStandOff, 0, DoorRearZ);
        float z0 = MathF.Min(DoorRearZ, DoorHinge.Z) - TriggerPastDoor, z1 = MathF.Max(DoorRearZ, DoorHinge.Z) + TriggerPastDoor;
        float x0 = RightDoor ? handle.X - TriggerReachIn : handle.X - TriggerReachOut;
        float x1 = RightDoor ? handle.X + TriggerReachOut : handle.X + TriggerReachIn;
        var triggerSize = new Vector3(x1 - x0, TriggerHeight, z1 - z0);
        var triggerCenter = new Vector3((x0 + x1) / 2, TriggerHeight / 2, (z0 + z1) / 2);
        return new VehicleDimensions
        {
            Kind = Kind,
            Length = Length, Width = Width, Height = Height,
            WheelRadius = WheelRadius, FrontWheelRadius = FrontWheelRadius > 0 ? FrontWheelRadius : WheelRadius,
            WheelBase = FrontAxleZ - RearAxleZ, Track = Track, FrontTrack = FrontTrack > 0 ? FrontTrack : Track,
            RideHeight = Ride, Mass = Mass,
            FrontAxleZ = FrontAxleZ, RearAxleZ = RearAxleZ,
            BodyCenter = BodyCenter, BodySize = BodySize,
            SeatPosition = Seat, DoorHinge = DoorHinge, HandlePosition = handle, DoorOnRight = RightDoor,
            HandleTriggerCenter = triggerCenter, HandleTriggerSize = triggerSize,
            IsAircraft = Aircraft,
            SpinningParts = Spinning,
        };
    }
}
