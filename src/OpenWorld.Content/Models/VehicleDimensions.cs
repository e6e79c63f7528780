using System.Numerics;

namespace OpenWorld.Content.Models;

/// <summary>
/// A vehicle model's measurements, in metres and kilograms, relative to its root (on the ground under the
/// vehicle's centre, facing +Z). The built model places its named parts exactly where these say.
/// </summary>
public sealed record VehicleDimensions
{
    public required VehicleKind Kind { get; init; }
    /// <summary>Overall size, nose to tail (Z), side to side (X, wings included), ground to top (Y).</summary>
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    /// <summary>Radius of the rear (driven) wheels; <see cref="FrontWheelRadius"/> differs only where the front wheels are smaller.</summary>
    public required float WheelRadius { get; init; }
    public required float FrontWheelRadius { get; init; }
    /// <summary>Distance from the front axle to the rear axle.</summary>
    public required float WheelBase { get; init; }
    /// <summary>Distance between the left and right rear wheel centres, and between the front ones (a plane's nose wheels sit close together).</summary>
    public required float Track { get; init; }
    public required float FrontTrack { get; init; }
    /// <summary>Ground clearance under the body.</summary>
    public required float RideHeight { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre of the front and rear axles along Z (the wheels sit at ± half the track on X).</summary>
    public required float FrontAxleZ { get; init; }
    public required float RearAxleZ { get; init; }
    /// <summary>The body's collision box. For aircraft this is the fuselage: wings and tail stick out of it.</summary>
    public required Vector3 BodyCenter { get; init; }
    public required Vector3 BodySize { get; init; }
    /// <summary>Where the driver's hips go, facing +Z.</summary>
    public required Vector3 SeatPosition { get; init; }
    /// <summary>The driver's door hinge (front edge of the door, on the left side unless <see cref="DoorOnRight"/>).</summary>
    public required Vector3 DoorHinge { get; init; }
    /// <summary>Where a person stands, on the ground, to open the driver's door; they face the door (+X, or -X for a door on the right).</summary>
    public required Vector3 HandlePosition { get; init; }
    /// <summary>The driver's door is on the right (+X): it swings open the other way, and the handle faces it from the right.</summary>
    public bool DoorOnRight { get; init; }
    /// <summary>The trigger box around <see cref="HandlePosition"/> that lets a person get in.</summary>
    public required Vector3 HandleTriggerCenter { get; init; }
    public required Vector3 HandleTriggerSize { get; init; }
    public required bool IsAircraft { get; init; }
    /// <summary>
    /// Names of the spinning children. "Propeller…" parts spin about their local Z, "Rotor" about its local Y,
    /// "TailRotor" about its local X;
    /// a folded rotor's "Blade0".."Blade3" children unfold to local yaw 0, 90, 180 and 270 degrees.
    /// </summary>
    public required IReadOnlyList<string> SpinningParts { get; init; }
}
