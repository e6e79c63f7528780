using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// The side profile and proportions of a road vehicle with a cabin: heights from the ground and stations
/// along Z (+Z is the nose). Saloons, coupés, off-roaders and pickups are all this shape with other numbers.
/// </summary>
internal sealed class CarShape
{
    public required VehicleKind Kind { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    /// <summary>Underside of the body.</summary>
    public required float Ride { get; init; }
    /// <summary>Top of the doors, where the glass starts.</summary>
    public required float Belt { get; init; }
    /// <summary>Top of the glass (underside of the roof panel).</summary>
    public required float Roof { get; init; }
    /// <summary>Top of the bonnet at the nose and of the boot at the tail.</summary>
    public required float NoseY { get; init; }
    public required float TailY { get; init; }
    /// <summary>Foot and head of the windscreen, head and foot of the rear window.</summary>
    public required float CabinFront { get; init; }
    public required float RoofFront { get; init; }
    public required float RoofRear { get; init; }
    public required float CabinRear { get; init; }
    /// <summary>Rear edge of the driver's door (its front edge, the hinge, is the windscreen's foot).</summary>
    public required float DoorRear { get; init; }
    public required float WheelRadius { get; init; }
    public required float AxleZ { get; init; }
    public required float Mass { get; init; }
    public required Color Paint { get; init; }
    public Color Accent { get; init; } = Palette.Trim;
    public float TyreWidth { get; init; } = 0.26f;
    /// <summary>How far each tyre's outer face stands out of the body side.</summary>
    public float TyreOut { get; init; } = 0.04f;
    /// <summary>An open cab: a framed windscreen and a roll bar, no roof or side glass, doors without windows.</summary>
    public bool OpenTop { get; init; }
    /// <summary>A load bed behind the cab, its floor at <see cref="TailY"/>.</summary>
    public bool Bed { get; init; }
    /// <summary>Wheel-well colour; off-roaders show chunky black flares.</summary>
    public float FlareOut { get; init; } = 0.015f;
    /// <summary>Extra height above the roof (a rotor mast, a light bar), for the overall size.</summary>
    public float TopExtra { get; init; }

    public float HalfWidth => Width / 2;
    public float Track => Width - TyreWidth + 2 * TyreOut;
    public float SeatX => -HalfWidth + 0.46f;
    public float SeatZ => DoorRear + 0.38f;
    /// <summary>Top of the seat cushion.</summary>
    public float CushionTop => Ride + 0.26f;
}
