using System.Numerics;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// One wheel of a <see cref="CarController"/>: where its centre sits in the vehicle's local space when the car
/// stands at rest on level ground, and whether it steers and is driven by the engine.
/// A struct, so a copied vehicle gets its own layout.
/// </summary>
public struct WheelSetup
{
    public WheelSetup(Vector3 position, bool steers, bool driven)
    {
        Position = position; Steers = steers; Driven = driven;
    }

    public Vector3 Position;
    public bool Steers;
    public bool Driven;

    /// <summary>Four wheels: steering front axle at +<paramref name="frontZ"/>, driven rear axle at <paramref name="rearZ"/>.</summary>
    public static WheelSetup[] FourWheels(float track, float frontZ, float rearZ, float centreHeight, bool allWheelDrive = false)
    {
        float x = track / 2f;
        return new[]
        {
            new WheelSetup(new Vector3(-x, centreHeight, frontZ), true, allWheelDrive),
            new WheelSetup(new Vector3(x, centreHeight, frontZ), true, allWheelDrive),
            new WheelSetup(new Vector3(-x, centreHeight, rearZ), false, true),
            new WheelSetup(new Vector3(x, centreHeight, rearZ), false, true),
        };
    }
}
