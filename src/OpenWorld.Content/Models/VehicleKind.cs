namespace OpenWorld.Content.Models;

/// <summary>The vehicles of the game in parking-slot order: slot i holds the vehicle of kind i.</summary>
public enum VehicleKind
{
    Car,
    HeliCar,
    Tractor,
    Bus,
    CargoPlane,
    SportsCar,
    Jeep,
    StuntCar,
    SmallPlane,
    Jet,
    JeepB,
    JeepC,
}
