using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>Parked vehicles with a rigid body, after physics has run: on their wheels, with their own mass.</summary>
public class ParkedVehicleTests
{
    internal static void AssertDoorShut(SceneObject vehicle, string when) =>
        Assert.True(MathUtil.Angle(vehicle.Find("Door")!.LocalRotation, Quaternion.Identity) < 0.01f, $"{when}: the door of {vehicle.Name} is open");

    static readonly string[] Wheels = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>Each wheel's lowest point is on the ground under it, within a few centimetres.</summary>
    internal static void AssertOnWheels(RealGame game, SceneObject vehicle, int slot, string when)
    {
        var dims = VehicleModels.Dimensions((VehicleKind)slot);
        foreach (var name in Wheels)
        {
            var wheel = vehicle.Find(name)!;
            float radius = name[5] == 'F' ? dims.FrontWheelRadius : dims.WheelRadius;
            var bottom = wheel.Position - Vector3.Transform(Vector3.UnitY, vehicle.Rotation) * radius;
            bool hit = game.Engine.Physics.Raycast(bottom + Vector3.UnitY * 2, -Vector3.UnitY, 6, 1 << GameLayers.Ground | 1 << Layers.Default, out var ground);
            Assert.True(hit, $"{when} slot {slot}: no ground under {name}");
            Assert.True(MathF.Abs(bottom.Y - ground.Point.Y) < 0.05f,
                $"{when} slot {slot}: {name} is {bottom.Y - ground.Point.Y:0.000} m off the ground");
        }
    }

    [Fact]
    public void Every_vehicle_called_from_the_phone_stands_on_its_wheels_with_a_fitting_mass()
    {
        using var game = new RealGame();
        game.RunFor(3.3);
        var gc = game.Gc;
        for (int slot = 0; slot < 12; slot++) game.Engine.Prefs.WriteInt("Car" + slot, 1);
        // Out on the runway, where even the cargo plane has room beside the player.
        var layout = OpenWorld.Content.Gameplay.GameplayScene.LayoutOf(game.Engine)!;
        var body = gc.PlayerAnim!.Owner;
        body.Position = Vector3.Lerp(layout.RunwayStart, layout.RunwayEnd, 0.5f);
        body.Rotation = MathUtil.LookRotation(layout.RunwayEnd - layout.RunwayStart);
        game.RunFor(0.5);
        var pool = ObjectsPool.SharedInstance!;
        for (int slot = 0; slot < 12; slot++)
        {
            gc.CallNewVehicle(slot);
            game.RunFor(1.5);
            var v = pool.PooledObjects[slot];
            Assert.Equal(VehicleModels.Dimensions((VehicleKind)slot).Mass, v.GetComponent<RigidBody>()!.Mass);
            AssertOnWheels(game, v, slot, "called");
        }
    }

    [Fact]
    public void The_vehicle_left_after_a_drive_stands_on_its_wheels_with_its_door_shut()
    {
        using var game = new RealGame();
        game.RunFor(3.3);
        var gc = game.Gc;
        var jeep = ObjectsPool.SharedInstance!.PooledObjects[6];
        gc.PlayerAnim!.Owner.Position = jeep.Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        gc.GetInVehicle();
        game.RunFor(1.5);
        Assert.True(MathUtil.Angle(jeep.Find("Door")!.LocalRotation, Quaternion.Identity) > 10, "the door swings open as the body walks in");
        game.RunFor(3);
        gc.GetOutVehicle();
        game.RunFor(1.5);
        Assert.Equal(VehicleModels.Dimensions(VehicleKind.Jeep).Mass, jeep.GetComponent<RigidBody>()!.Mass);
        AssertOnWheels(game, jeep, 6, "left");
        AssertDoorShut(jeep, "left");
    }
}
