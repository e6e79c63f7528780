using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Autoplay;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

public class JeepCourseScenario
{
    [Fact]
    public void Walk_to_the_jeep_get_in_park_in_every_bay_and_find_it_unlocked_after_a_restart()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        Assert.True(body.ActiveSelf);

        // Walk to the jeep's door handle with the same stick input a player uses.
        var handle = ObjectsPool.SharedInstance!.PooledObjects[6].Find("Handle")!;
        var parkedPoses = ObjectsPool.SharedInstance.PooledObjects.Select(v => (v.Position, v.Rotation)).ToArray();
        var helper = game.Engine.Scenes.Active!.Create("Autoplay");
        var walker = helper.AddComponent<ScriptedWalker>();
        walker.WalkTo(body, gc.playercamera!, handle.Position);
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 40, "the get-in button at the jeep");
        walker.Enabled = false;
        Assert.Equal(6, DriveVehicle.ins!.container);

        game.Tap(Key.E);
        Assert.True(GameControl.driving);
        game.RunFor(0.5);
        // Seated: the body's own movement is switched off while the door animation plays.
        var parts = DriveVehicle.ins!.characterComponents;
        Assert.True(DriveVehicle.ins.gettingOnCar);
        Assert.False(parts.myCollider!.Enabled);
        Assert.True(parts.myBody!.IsKinematic);
        Assert.False(parts.MyPlayer!.GetComponent<OpenWorld.Packages.Characters.ThirdPersonController>()!.Enabled);
        game.RunUntil(() => gc.SpawnedVehicle != null, 4, "the drivable jeep");
        var jeep = gc.SpawnedVehicle!.GetComponent<CarController>()!;
        Assert.True(jeep.EngineRunning);
        Assert.Equal("JeepLevel(Clone)", gc.InstantiatedLevel!.Name);
        Assert.False(body.ActiveSelf);

        // Drive through the bays with the jeep's own controls.
        var level = gc.InstantiatedLevel;
        var bays = new[] { "A", "B", "C", "Final" }.Select(n => level.Find(n)!.Position).ToArray();
        // Each bay's letter reads upright to a driver coming from the start or the bay before: its top points on.
        game.RunFor(0.1);
        var from = jeep.Owner.Position;
        foreach (var name in new[] { "A", "B", "C", "Final" })
        {
            var bay = level.Find(name)!;
            var on = bay.Position - from; on.Y = 0;
            Assert.True(Vector3.Dot(Vector3.Normalize(on), bay.Forward) > 0.5f, $"bay {name}'s letter is upside down or sideways to the driver");
            from = bay.Position;
        }
        var driver = helper.AddComponent<ScriptedDriver>();
        driver.Drive(jeep, bays);
        game.RunUntil(() => gc.ShowPopUpNextMission!.ActiveSelf, 120, "the course to be completed");
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car6"));
        Assert.Equal(4, gc.SpawnedVehicle!.GetComponent<CarComponents>()!.count);
        Assert.Contains("car_value1", game.Log.Messages);
        driver.Enabled = false;

        // The popup's button (Enter) takes the player out and home.
        game.Tap(Key.Enter);
        game.RunFor(3);
        Assert.False(GameControl.driving);
        Assert.True(body.ActiveSelf);
        Assert.True(gc.playercamera!.ActiveSelf);
        Assert.False(gc.FadeIn!.ActiveSelf);
        // Back on foot the minimap is there again, following the body.
        Assert.True(gc.Map!.ActiveInHierarchy);
        Assert.Same(body, gc.Map.GetComponent<OpenWorld.Packages.Minimap.Minimap>()!.ActivePlayer);
        Assert.True(parts.myCollider.Enabled && !parts.myBody.IsKinematic);
        Assert.Null(VehiclePhysics.ActivePlayer(game.Engine));
        // The jeep is back on its wheels in its place, its door shut.
        ParkedVehicleTests.AssertOnWheels(game, ObjectsPool.SharedInstance!.PooledObjects[6], 6, "after the course");
        ParkedVehicleTests.AssertDoorShut(ObjectsPool.SharedInstance.PooledObjects[6], "after the course");
        // Every parked vehicle stands where it stood at the start, facing the same way.
        var pool = ObjectsPool.SharedInstance.PooledObjects;
        for (int i = 0; i < pool.Count; i++)
        {
            Assert.True(Vector3.Distance(parkedPoses[i].Position, pool[i].Position) < 0.05f, $"vehicle {i} moved");
            Assert.True(OpenWorld.Engine.Scenes.MathUtil.Angle(parkedPoses[i].Rotation, pool[i].Rotation) < 1f, $"vehicle {i} turned");
        }

        // After a restart the phone shows the jeep unlocked.
        gc.Restart();
        game.RunFor(3.5);
        var fresh = game.Gc;
        Assert.NotSame(gc, fresh);
        game.Tap(Key.P);
        Assert.True(game.Engine.Scenes.Find("Phone")!.ActiveSelf);
        Assert.Same(fresh.myImage, fresh.MobileLockImages[6].GetComponent<UiImage>()!.Picture);
        Assert.NotSame(fresh.myImage, fresh.MobileLockImages[5].GetComponent<UiImage>()!.Picture);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Every_slot_can_be_entered_and_left_without_an_error()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        for (int slot = 0; slot < 12; slot++)
        {
            var gc = game.Gc;
            var body = gc.PlayerAnim!.Owner;
            var handle = ObjectsPool.SharedInstance!.PooledObjects[slot].Find("Handle")!;
            body.Position = handle.Position;
            game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, $"the get-in button of slot {slot}");
            Assert.Equal(slot, DriveVehicle.ins!.container);
            game.Tap(Key.E);
            game.RunFor(3.3);
            ParkedVehicleTests.AssertDoorShut(ObjectsPool.SharedInstance!.PooledObjects[slot], $"in slot {slot}");
            Assert.NotNull(gc.InstantiatedLevel);
            Assert.True(GameControl.IsCraftSlot(slot) ? gc.ActivePlayer != null : gc.SpawnedVehicle != null, $"slot {slot}");
            game.RunFor(1);
            gc.Next();
            game.RunFor(3);
            if (GameControl.IsCraftSlot(slot))
            {
                Assert.NotSame(gc, game.Gc); // leaving a craft reloads the world
                game.RunFor(3.5);
            }
            Assert.False(GameControl.driving);
            Assert.True(game.Gc.PlayerAnim!.Owner.ActiveSelf, $"on foot after slot {slot}");
            Assert.True(game.Gc.Map!.ActiveInHierarchy, $"no minimap on foot after slot {slot}");
            foreach (var parked in ObjectsPool.SharedInstance!.PooledObjects) ParkedVehicleTests.AssertDoorShut(parked, $"after slot {slot}");
            ParkedVehicleTests.AssertOnWheels(game, ObjectsPool.SharedInstance.PooledObjects[slot], slot, "after its mission");
            Assert.True(game.Log.Errors.Count() == 0, $"slot {slot}: {string.Join("\n", game.Log.Errors)}");
        }
    }
}
