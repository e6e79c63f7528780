using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Models;

/// <summary>
/// Builds the game's vehicles as detached hierarchies: root on the ground under the vehicle's centre, facing +Z,
/// with children "Body", "Door" (hinged at its front edge on the left; +45° local yaw swings it open), "Seat",
/// "Handle", the wheels "WheelFL", "WheelFR", "WheelRL", "WheelRR" (rolling about local X), and any spinning parts
/// the dims lists.
/// </summary>
public static class VehicleModels
{
    /// <summary>Every vehicle kind, in parking-slot order.</summary>
    public static IReadOnlyList<VehicleKind> All { get; } = Enum.GetValues<VehicleKind>();

    static readonly VehicleDimensions[] Sheets = CreateSheets();

    public static VehicleDimensions Dimensions(VehicleKind kind)
    {
        int i = (int)kind;
        if ((uint)i >= (uint)Sheets.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle");
        return Sheets[i];
    }

    public static SceneObject Build(VehicleKind kind)
    {
        var dims = Dimensions(kind);
        var kit = kind switch
        {
            VehicleKind.Car => CarModels.BuildSaloon(dims),
            VehicleKind.HeliCar => CarModels.BuildHeli(dims),
            VehicleKind.Tractor => TractorModel.Build(dims),
            VehicleKind.Bus => BusModel.Build(dims),
            VehicleKind.CargoPlane => CargoPlaneModel.Build(dims),
            VehicleKind.SportsCar => CarModels.BuildSports(dims),
            VehicleKind.Jeep => JeepModels.BuildOpen(dims),
            VehicleKind.StuntCar => CarModels.BuildStunt(dims),
            VehicleKind.SmallPlane => SmallPlaneModel.Build(dims),
            VehicleKind.Jet => JetModel.Build(dims),
            VehicleKind.JeepB => JeepModels.BuildHardTop(dims),
            VehicleKind.JeepC => JeepModels.BuildPickup(dims),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle"),
        };
        return kit.Assemble();
    }

    static VehicleDimensions[] CreateSheets()
    {
        var kinds = Enum.GetValues<VehicleKind>();
        var sheets = new VehicleDimensions[kinds.Length];
        foreach (var k in kinds)
            sheets[(int)k] = k switch
            {
                VehicleKind.Car or VehicleKind.HeliCar or VehicleKind.SportsCar or VehicleKind.StuntCar => CarModels.DimensionsOf(k),
                VehicleKind.Jeep or VehicleKind.JeepB or VehicleKind.JeepC => JeepModels.DimensionsOf(k),
                VehicleKind.Tractor => TractorModel.Dimensions(),
                VehicleKind.Bus => BusModel.Dimensions(),
                VehicleKind.CargoPlane => CargoPlaneModel.Dimensions(),
                VehicleKind.SmallPlane => SmallPlaneModel.Dimensions(),
                VehicleKind.Jet => JetModel.Dimensions(),
                _ => throw new InvalidOperationException($"no measurements for {k}"),
            };
        return sheets;
    }
}
