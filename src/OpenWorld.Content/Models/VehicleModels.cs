using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Models;

/// <summary>
/// Builds the game's vehicles as detached hierarchies: root on the ground under the vehicle's centre, facing +Z,
/// with children "Body", "Door" (hinged at its front edge on the left; +45° local yaw swings it open), "Seat",
/// "Handle", the wheels "WheelFL", "WheelFR", "WheelRL", "WheelRR" (rolling about local X), and any spinning parts
/// the spec lists.
/// </summary>
public static class VehicleModels
{
    /// <summary>Every vehicle kind, in parking-slot order.</summary>
    public static IReadOnlyList<VehicleKind> All { get; } = Enum.GetValues<VehicleKind>();

    static readonly VehicleSpec[] Specs = CreateSpecs();

    public static VehicleSpec Spec(VehicleKind kind)
    {
        int i = (int)kind;
        if ((uint)i >= (uint)Specs.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle");
        return Specs[i];
    }

    public static SceneObject Build(VehicleKind kind)
    {
        var spec = Spec(kind);
        var kit = kind switch
        {
            VehicleKind.Car => CarModels.BuildSaloon(spec),
            VehicleKind.HeliCar => CarModels.BuildHeli(spec),
            VehicleKind.Tractor => TractorModel.Build(spec),
            VehicleKind.Bus => BusModel.Build(spec),
            VehicleKind.CargoPlane => CargoPlaneModel.Build(spec),
            VehicleKind.SportsCar => CarModels.BuildSports(spec),
            VehicleKind.Jeep => JeepModels.BuildOpen(spec),
            VehicleKind.StuntCar => CarModels.BuildStunt(spec),
            VehicleKind.SmallPlane => SmallPlaneModel.Build(spec),
            VehicleKind.Jet => JetModel.Build(spec),
            VehicleKind.JeepB => JeepModels.BuildHardTop(spec),
            VehicleKind.JeepC => JeepModels.BuildPickup(spec),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle"),
        };
        return kit.Assemble();
    }

    static VehicleSpec[] CreateSpecs()
    {
        var kinds = Enum.GetValues<VehicleKind>();
        var specs = new VehicleSpec[kinds.Length];
        foreach (var k in kinds)
            specs[(int)k] = k switch
            {
                VehicleKind.Car or VehicleKind.HeliCar or VehicleKind.SportsCar or VehicleKind.StuntCar => CarModels.SpecOf(k),
                VehicleKind.Jeep or VehicleKind.JeepB or VehicleKind.JeepC => JeepModels.SpecOf(k),
                VehicleKind.Tractor => TractorModel.Spec(),
                VehicleKind.Bus => BusModel.Spec(),
                VehicleKind.CargoPlane => CargoPlaneModel.Spec(),
                VehicleKind.SmallPlane => SmallPlaneModel.Spec(),
                VehicleKind.Jet => JetModel.Spec(),
                _ => throw new InvalidOperationException($"no measurements for {k}"),
            };
        return specs;
    }
}
