using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Missions;

public class StuntVolumeTests
{
    /// <summary>The player in the drivable car of <paramref name="slot"/>, its level spawned (the fixture's plain one).</summary>
    static SpineWorld Driving(int slot)
    {
        var w = new SpineWorld();
        w.Engine.Templates.Register("ParaShotGangster2", () => new SceneObject("ParaShotGangster2"));
        w.RunFor(3.2);
        DriveVehicle.ins!.container = slot;
        w.F.Gc.GetInVehicle();
        w.RunFor(3.1);
        Assert.NotNull(w.F.Gc.SpawnedVehicle);
        return w;
    }

    static SceneObject Car(SpineWorld w) => w.F.Gc.SpawnedVehicle!;
    static RigidBody Body(SpineWorld w) => Car(w).GetComponent<RigidBody>()!;

    static readonly Vector3 FarAway = new(0, -100, 0);

    /// <summary>Gives the live level a finish volume on its root (away from the car) with a <typeparamref name="T"/>.</summary>
    static T Finish<T>(SpineWorld w) where T : StuntVolume, new()
    {
        var root = w.F.Gc.InstantiatedLevel!;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 4, 6);
        box.Center = FarAway - root.Position;
        return root.AddComponent<T>();
    }

    static T Fail<T>(SpineWorld w, Vector3 respawnAt, float yaw) where T : StuntVolume, new()
    {
        var root = w.F.Gc.InstantiatedLevel!;
        var respawn = new SceneObject("Respawn", root) { Position = respawnAt, EulerAngles = new Vector3(0, yaw, 0) };
        var fail = new SceneObject("Fail", root) { Position = FarAway + new Vector3(0, -50, 0) };
        fail.AddComponent<BoxCollider>().IsTrigger = true;
        var c = fail.AddComponent<T>();
        c.Position = new[] { respawn };
        return c;
    }

    static void FallInto(SpineWorld w, StuntVolume fail)
    {
        Car(w).Position = new Vector3(0, -20, 0);
        Body(w).Velocity = new Vector3(0, -12, 8);
        fail.OnTriggerEnter(Car(w));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(5)]
    public void Three_falls_into_one_volume_respawn_twice_then_fail_and_every_later_fall_fails_again(int slot)
    {
        using var w = Driving(slot);
        StuntVolume fail = slot == 7 ? Fail<CarStunt>(w, new Vector3(5, 8, 5), 90) : Fail<JeepLevel>(w, new Vector3(5, 8, 5), 90);
        for (int fall = 1; fall <= 2; fall++)
        {
            FallInto(w, fail);
            Assert.Equal(new Vector3(5, 8, 5), Car(w).Position);
            Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 90, 0), Car(w).Rotation) < 0.1f);
            Assert.Equal(5f, Body(w).Drag);
            // Our choice, not a rule of the course: the car comes back still, so a respawn never carries the fall on.
            Assert.Equal(Vector3.Zero, Body(w).Velocity);
            Assert.Equal(2 - fall, fail.Chances);
            Assert.False(w.F.Gc.FailPanel!.ActiveSelf);
            w.RunFor(1.9);
            Assert.Equal(5f, Body(w).Drag);
            w.RunFor(0.2);
            Assert.Equal(0.01f, Body(w).Drag);
        }
        FallInto(w, fail);
        Assert.True(w.F.Gc.FailPanel!.ActiveSelf);
        Assert.Equal(0, fail.Chances);
        Assert.NotEqual(new Vector3(5, 8, 5), Car(w).Position); // no third respawn
        w.F.Gc.FailPanel.SetActive(false);
        FallInto(w, fail);
        Assert.True(w.F.Gc.FailPanel.ActiveSelf);
        Assert.Equal(0, fail.Chances);
    }

    [Fact]
    public void Each_fail_volume_counts_its_own_chances_and_a_fall_during_the_respawn_drag_respawns_again()
    {
        using var w = Driving(7);
        var first = Fail<CarStunt>(w, new Vector3(0, 8, 0), 0);
        var second = Fail<CarStunt>(w, new Vector3(30, 8, 0), 180);
        FallInto(w, first);
        w.RunFor(1);
        FallInto(w, first); // still at drag 5: respawns again
        Assert.Equal(new Vector3(0, 8, 0), Car(w).Position);
        Assert.Equal(5f, Body(w).Drag);
        w.RunFor(2.1);
        Assert.Equal(0.01f, Body(w).Drag);
        FallInto(w, second);
        FallInto(w, second);
        Assert.Equal(new Vector3(30, 8, 0), Car(w).Position);
        Assert.Equal((0, 0), (first.Chances, second.Chances));
        Assert.False(w.F.Gc.FailPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(7, false)]
    [InlineData(5, true)]
    [InlineData(5, false)]
    public void A_body_not_tagged_Player_changes_nothing(int slot, bool atTheFinish)
    {
        using var w = Driving(slot);
        StuntVolume volume = atTheFinish
            ? (slot == 7 ? Finish<CarStunt>(w) : Finish<JeepLevel>(w))
            : (slot == 7 ? Fail<CarStunt>(w, new Vector3(0, 8, 0), 0) : Fail<JeepLevel>(w, new Vector3(0, 8, 0), 0));
        var stranger = w.Engine.Scenes.Active!.Create("TrafficCar");
        stranger.AddComponent<BoxCollider>();
        for (int i = 0; i < 3; i++) volume.OnTriggerEnter(stranger);
        w.RunFor(11);
        Assert.Equal(2, volume.Chances);
        Assert.True(volume.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(w.F.Gc.ShowPopUpNextMission!.ActiveSelf || w.F.Gc.FailPanel!.ActiveSelf);
        Assert.True(GameControl.driving);
        Assert.NotEqual(5f, Body(w).Drag);
    }

    [Fact]
    public void Car_stunt_finish_stops_the_car_at_3_s_shows_the_parachute_completes_at_6_s_and_resets_at_8_s()
    {
        using var w = Driving(7);
        var gc = w.F.Gc;
        var stunt = Finish<CarStunt>(w);
        var car = Car(w).GetComponent<CarController>()!;
        stunt.OnTriggerEnter(Car(w));
        Assert.False(stunt.GetComponent<BoxCollider>()!.Enabled);
        var driven = Car(w).Position;
        Car(w).Position = FarAway; // through the finish again: its volume is off
        w.RunFor(0.1);
        Car(w).Position = driven;
        w.RunFor(2.8);
        Assert.True(car.Enabled && gc.VehicleCamera!.ActiveSelf && gc.VehicleCanvas!.ActiveSelf);
        Assert.Null(gc.InstantiatedParachute);
        w.RunFor(0.2);
        Assert.False(car.Enabled);
        Assert.False(gc.VehicleCamera!.ActiveSelf || gc.VehicleCanvas!.ActiveSelf);
        Assert.True(Vector3.Distance(Car(w).Position, gc.InstantiatedParachute!.Position) < 0.01f);
        w.RunFor(2.8);
        Assert.False(gc.ShowPopUpNextMission!.ActiveSelf);
        w.RunFor(0.2);
        Assert.True(gc.ShowPopUpNextMission.ActiveSelf && gc.AdBreak!.ActiveSelf);
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car7"));
        Assert.Equal(1, w.Log.Messages.Count(m => m == "car_value1"));
        w.RunFor(1.8);
        Assert.True(GameControl.driving);
        w.RunFor(0.2);
        Assert.False(GameControl.driving);
        Assert.False(gc.ShowPopUpNextMission.ActiveSelf);
        Assert.False(gc.InstantiatedParachute!.IsAlive);
    }

    [Fact]
    public void Mega_stunt_finish_completes_at_once_and_resets_10_s_later_with_the_drag_back_to_normal()
    {
        using var w = Driving(5);
        var gc = w.F.Gc;
        var stunt = Finish<JeepLevel>(w);
        var car = Car(w).GetComponent<CarController>()!;
        stunt.OnTriggerEnter(Car(w));
        Assert.True(gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car5"));
        Assert.False(stunt.GetComponent<BoxCollider>()!.Enabled);
        var body = Body(w);
        body.Drag = 5;
        w.RunFor(9.9);
        Assert.True(GameControl.driving);
        Assert.True(car.Enabled);
        Assert.True(gc.VehicleCamera!.ActiveSelf);
        w.RunFor(0.2);
        Assert.False(GameControl.driving);
        Assert.Equal(0.01f, body.Drag);
    }

    [Fact]
    public void A_jeep_level_under_another_root_places_the_car_handles_falls_and_never_completes()
    {
        using var w = Driving(6);
        var gc = w.F.Gc;
        var root = gc.InstantiatedLevel!;
        Assert.Equal("JeepLevel(Clone)", root.Name);
        var start = new SceneObject("Start", root) { Position = new Vector3(12, 0.1f, -40), EulerAngles = new Vector3(0, -90, 0) };
        root.AddComponent<BoxCollider>().IsTrigger = true;
        var level = root.AddComponent<JeepLevel>();
        Assert.NotEqual(start.Position, Car(w).Position); // placed only when told to
        level.Enabled = false;
        level.Position = new[] { start };
        level.ChangePosition = true;
        level.Enabled = true;
        Assert.Equal(start.Position, Car(w).Position);
        Assert.True(MathUtil.Angle(start.Rotation, Car(w).Rotation) < 0.1f);
        level.OnTriggerEnter(Car(w));
        w.RunFor(11);
        Assert.False(gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(0, w.Engine.Prefs.ReadInt("Car6"));
        Assert.True(GameControl.driving);
        var fail = Fail<JeepLevel>(w, new Vector3(3, 1, 3), 0);
        FallInto(w, fail);
        Assert.Equal(new Vector3(3, 1, 3), Car(w).Position);
    }
}
