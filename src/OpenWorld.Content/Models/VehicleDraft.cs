using System.Numerics;

namespace OpenWorld.Content.Models;

/// <summary>
/// A vehicle's measurements while its builder works them out; <see cref="Finish"/> adds the parts every vehicle
/// places the same way (the handle beside the door's rear edge and the trigger around it).
/// </summary>
internal sealed class VehicleDraft
{
    public static readonly Vector3 TriggerSize = new(1.6f, 2f, 1.6f);
    /// <summary>How far outside the door a person stands to open it: clear of the door's swing.</summary>
    public const float HandleStandOff = 0.7f;

    public VehicleKind Kind;
    public float Length, Width, Height;
    public float WheelRadius, FrontWheelRadius, FrontAxleZ, RearAxleZ, Track, FrontTrack, Ride, Mass;
    public Vector3 Seat, DoorHinge;
    public float DoorRearZ;
    public Vector3 BodyCenter, BodySize;
    /// <summary>Where the handle stands across, when something (a big wheel, a wing strut) is wider than the door.</summary>
    public float? HandleX;
    public bool Aircraft;
    public string[] Spinning = Array.Empty<string>();

    public VehicleDimensions Finish()
    {
        var handle = new Vector3(HandleX ?? DoorHinge.X - HandleStandOff, 0, DoorRearZ);
        return new VehicleDimensions
        {
            Kind = Kind,
            Length = Length, Width = Width, Height = Height,
            WheelRadius = WheelRadius, FrontWheelRadius = FrontWheelRadius > 0 ? FrontWheelRadius : WheelRadius,
            WheelBase = FrontAxleZ - RearAxleZ, Track = Track, FrontTrack = FrontTrack > 0 ? FrontTrack : Track,
            RideHeight = Ride, Mass = Mass,
            FrontAxleZ = FrontAxleZ, RearAxleZ = RearAxleZ,
            BodyCenter = BodyCenter, BodySize = BodySize,
            SeatPosition = Seat, DoorHinge = DoorHinge, HandlePosition = handle,
            HandleTriggerCenter = handle + new Vector3(0, TriggerSize.Y / 2, 0), HandleTriggerSize = TriggerSize,
            IsAircraft = Aircraft,
            SpinningParts = Spinning,
        };
    }
}
