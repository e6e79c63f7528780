using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Tests;

public class VehicleModelsTests
{
    public static TheoryData<VehicleKind, int, bool> Kinds => new()
    {
        { VehicleKind.Car, 0, false }, { VehicleKind.HeliCar, 1, false }, { VehicleKind.Tractor, 2, false },
        { VehicleKind.Bus, 3, false }, { VehicleKind.CargoPlane, 4, true }, { VehicleKind.SportsCar, 5, false },
        { VehicleKind.Jeep, 6, false }, { VehicleKind.StuntCar, 7, false }, { VehicleKind.SmallPlane, 8, true },
        { VehicleKind.Jet, 9, true }, { VehicleKind.JeepB, 10, false }, { VehicleKind.JeepC, 11, false },
    };

    static readonly string[] Parts = { "Body", "Door", "Seat", "Handle", "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_vehicle_is_a_detached_tree_with_its_named_parts_where_its_measurements_say(VehicleKind kind, int slot, bool aircraft)
    {
        Assert.Equal(slot, (int)kind);
        var dims = VehicleModels.Dimensions(kind);
        var v = VehicleModels.Build(kind);
        Assert.Null(v.Scene);
        Assert.Null(v.Parent);
        Assert.Equal(aircraft, dims.IsAircraft);
        Assert.InRange(dims.Mass, 900, 30000);

        foreach (var name in Parts) Assert.NotNull(v.Find(name));
        foreach (var name in dims.SpinningParts) Assert.NotNull(v.Find(name));
        foreach (var name in new[] { "Body", "Door", "WheelFL", "WheelRR" })
            Assert.True(v.Find(name)!.GetComponent<MeshRenderer>()?.Mesh?.TriangleCount > 0, $"{kind} {name} has no mesh");

        Assert.Equal(dims.SeatPosition, v.Find("Seat")!.LocalPosition);
        Assert.Equal(dims.DoorHinge, v.Find("Door")!.LocalPosition);
        var handle = v.Find("Handle")!;
        Assert.Equal(dims.HandlePosition, handle.LocalPosition);
        // The handle stands on the ground, beside the body on the door's side (the left, the freighter's right),
        // facing the door.
        float side = dims.DoorOnRight ? 1 : -1;
        Assert.Equal(kind == VehicleKind.CargoPlane, dims.DoorOnRight);
        Assert.Equal(0f, handle.LocalPosition.Y);
        Assert.True(side * handle.LocalPosition.X > side * dims.BodyCenter.X + dims.BodySize.X / 2, $"{kind}: handle inside the body");
        Assert.True(side * dims.DoorHinge.X > 0, $"{kind}: the door is not on its side");
        Assert.True(Vector3.Dot(handle.Forward, -side * Vector3.UnitX) > 0.99f);
        Assert.True(Inside(dims.HandlePosition + new Vector3(0, 1, 0), dims.HandleTriggerCenter, dims.HandleTriggerSize));
        // Walking up to any part of the door finds the volume: it covers the door's length and more, and reaches
        // well out from the side.
        float doorZ0 = MathF.Min(dims.DoorHinge.Z, dims.HandlePosition.Z), doorZ1 = MathF.Max(dims.DoorHinge.Z, dims.HandlePosition.Z);
        foreach (var at in new[] { new Vector3(dims.HandlePosition.X + side * 1.4f, 1, doorZ0), new Vector3(dims.HandlePosition.X + side * 0.5f, 1, doorZ1 + 0.6f),
                     new Vector3(dims.HandlePosition.X, 1, doorZ0 - 0.6f) })
            Assert.True(Inside(at, dims.HandleTriggerCenter, dims.HandleTriggerSize), $"{kind}: {at} is beside the door but outside its volume");
        // The seat is inside the body, the driver on the left half.
        Assert.True(Inside(dims.SeatPosition, dims.BodyCenter, dims.BodySize), $"{kind}: seat outside the body");
        Assert.True(dims.SeatPosition.X <= 0.01f);

        var wheel = v.Find("WheelFL")!;
        Assert.Equal(new Vector3(-dims.FrontTrack / 2, dims.FrontWheelRadius, dims.FrontAxleZ), wheel.LocalPosition);
        Assert.Equal(dims.WheelRadius, v.Find("WheelRR")!.LocalPosition.Y);
        var wm = wheel.GetComponent<MeshRenderer>()!.Mesh!;
        var extent = wm.BoundsMax - wm.BoundsMin;
        Assert.True(extent.X < extent.Y, $"{kind}: wheel does not roll about X");
        Assert.InRange(extent.Z, 2 * dims.FrontWheelRadius * 0.95f, 2 * dims.FrontWheelRadius * 1.15f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_door_hangs_behind_its_hinge_and_swings_out_at_45_degrees(VehicleKind kind, int slot, bool aircraft)
    {
        _ = slot; _ = aircraft;
        var door = VehicleModels.Build(kind).Find("Door")!;
        var mesh = door.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(mesh.BoundsMax.Z < 0.05f, $"{kind}: door reaches ahead of its hinge");
        Assert.True(mesh.BoundsMin.Z < -0.6f, $"{kind}: door too short");
        Assert.InRange(mesh.BoundsMax.X - mesh.BoundsMin.X, 0.01f, 0.5f);

        // A left door opens at +45 degrees of yaw, a right one (the freighter's) at -45: out, away from the body.
        float side = VehicleModels.Dimensions(kind).DoorOnRight ? 1 : -1;
        var open = MathUtil.FromEuler(0, -side * 45, 0);
        var rear = new Vector3(0, 0, mesh.BoundsMin.Z);
        var swung = Vector3.Transform(rear, open);
        Assert.True(side * swung.X > 0.4f, $"{kind}: the door swings inwards");
        // Every part of the opened door stays outside the closed door's plane.
        foreach (var p in mesh.Positions) Assert.True(side * Vector3.Transform(p, open).X > -0.12f);
    }

    [Fact]
    public void Measurements_are_shared_and_builds_are_fresh()
    {
        Assert.Same(VehicleModels.Dimensions(VehicleKind.Bus), VehicleModels.Dimensions(VehicleKind.Bus));
        var a = VehicleModels.Build(VehicleKind.Jeep); var b = VehicleModels.Build(VehicleKind.Jeep);
        Assert.NotSame(a.Find("Body")!.GetComponent<MeshRenderer>()!.Material, b.Find("Body")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleModels.Build((VehicleKind)12));
    }

    static bool Inside(Vector3 p, Vector3 centre, Vector3 size)
    {
        var d = Vector3.Abs(p - centre) - size / 2;
        return d.X <= 1e-4f && d.Y <= 1e-4f && d.Z <= 1e-4f;
    }
}
