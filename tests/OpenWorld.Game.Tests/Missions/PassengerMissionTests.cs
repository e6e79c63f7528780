using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.World;
using OpenWorld.Packages.Splines;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Missions;

public class PassengerMissionTests
{
    static readonly Vector3 CarAt = new(5, 0, 5);
    static readonly Quaternion CarFacing = MathUtil.FromEuler(0, 30, 0);

    /// <summary>A registered player vehicle standing at <see cref="CarAt"/>, with the panels the missions use.</summary>
    static CarController PlayerCar(SpineWorld w)
    {
        var s = w.Engine.Scenes.Active!;
        var o = s.Create("Drive3");
        o.Tag = "Player";
        o.Position = CarAt;
        o.Rotation = CarFacing;
        o.AddComponent<RigidBody>().IsKinematic = true;
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        var car = o.AddComponent<CarController>();
        VehiclePhysics.RegisterPlayerVehicle(car);
        w.F.Gc.TypingDlgBar2 ??= s.Create("Bar2");
        w.F.Gc.AdBreakBwt ??= s.Create("Between");
        w.F.Gc.AdBreakBwt.SetActive(false);
        return car;
    }

    static SceneObject Pose(SpineWorld w, string name, Vector3 at, float yaw)
    {
        var o = w.Engine.Scenes.Active!.Create(name);
        o.Position = at;
        o.EulerAngles = new Vector3(0, yaw, 0);
        return o;
    }

    [Theory]
    [InlineData("bus", false, false, false)]
    [InlineData("bus", true, true, true)]
    [InlineData("businessman", false, false, true)]
    [InlineData("businessman", true, true, true)]
    public void The_level_places_the_vehicle_as_its_switch_says(string level, bool change, bool moves, bool turns)
    {
        using var w = new SpineWorld();
        w.Frame();
        var car = PlayerCar(w).Owner;
        var start = Pose(w, "Start", new Vector3(40, 0, -20), 120);
        var root = new SceneObject(level);
        if (level == "bus")
        {
            var bus = root.AddComponent<BusLevel>();
            bus.BusPosition = start;
            bus.ChangePosition = change;
        }
        else
        {
            var b = root.AddComponent<Businesmanlvl>();
            b.Position = new[] { start };
            b.ChangePosition = change;
            b.objective = "Pick him up";
        }
        w.Engine.Instantiate(root);
        Assert.Equal(moves ? start.Position : CarAt, car.Position);
        Assert.True(MathUtil.Angle(turns ? start.Rotation : CarFacing, car.Rotation) < 0.1f);
        if (level == "bus") Assert.True(BusLevel.Registered);
    }

    /// <summary>A pick-up or drop volume with its marker, held pose, the next marker and a walking passenger.</summary>
    static (PickPassenger volume, SceneObject next, SceneObject vehicle) Volume(SpineWorld w, string tag, bool pick, bool businesman)
    {
        var s = w.Engine.Scenes.Active!;
        var o = s.Create("Stop");
        o.Position = new Vector3(100, 0, 100); // clear of the walking body, so only the test's vehicle enters it
        o.Tag = tag;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        s.Create("Marker", o);
        var held = s.Create("Bay");
        var next = s.Create("NextPick");
        next.SetActive(false);
        var man = s.Create("Businessman");
        man.SetActive(false);
        var anim = man.AddComponent<Animator>();
        man.AddComponent<SplineMover>();
        var v = o.AddComponent<PickPassenger>();
        v.Position = new[] { held, next };
        v.Passenger = man;
        v.Anim = anim;
        v.pick = pick;
        v.Businesman = businesman;
        v.Objective = "Drive on";
        // The vehicle carries its boarding path (child 0) and exit path (child 1).
        var vehicle = PlayerCar(w).Owner;
        foreach (var name in new[] { "BoardingPath", "ExitPath" })
        {
            var path = s.Create(name, vehicle);
            s.Create("A", path).LocalPosition = new Vector3(-3, 0, 0);
            s.Create("B", path).LocalPosition = new Vector3(-1, 0, 0);
            path.AddComponent<SplinePath>();
        }
        return (v, next, vehicle);
    }

    [Fact]
    public void A_player_in_a_volume_that_is_neither_a_finish_nor_next_pick_only_remembers_the_body()
    {
        using var w = new SpineWorld();
        w.Frame();
        var (v, _, vehicle) = Volume(w, "Untagged", pick: true, businesman: false);
        v.OnTriggerEnter(vehicle);
        w.RunFor(6);
        Assert.Same(vehicle, v.obj);
        Assert.True(v.pick);
        Assert.True(v.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(v.Owner.GetChild(0).ActiveSelf);
        Assert.False(v.Passenger!.ActiveSelf);
        Assert.False(w.F.Gc.FadeIn!.ActiveSelf);
        Assert.False(w.F.Gc.ShowPopUpNextMission!.ActiveSelf);
    }

    /// <summary>Remembers, each time the object is switched on, whether the mission had been completed by then.</summary>
    sealed class ShownAfterCompletion : Component
    {
        public readonly List<bool> Shows = new();
        public override void OnEnabled() => Shows.Add(GameControl.manager!.ShowPopUpNextMission!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, new[] { false })] // shown before; showing it again after changes nothing
    [InlineData(false, new[] { true })]
    public void A_drop_shows_the_next_marker_after_the_completion_and_in_the_businessman_level_before_it_too(bool businesman, bool[] shows)
    {
        using var w = new SpineWorld();
        w.Frame();
        w.F.Gc.index = 0;
        var (v, next, vehicle) = Volume(w, "Finish", pick: false, businesman);
        var seen = next.AddComponent<ShownAfterCompletion>();
        v.OnTriggerEnter(vehicle);
        // The passenger gets out at the door: the end of the boarding path.
        Assert.True(Vector3.Distance(vehicle.GetChild(0).GetChild(1).Position, v.Passenger!.Position) < 0.01f);
        Assert.True(vehicle.GetComponent<RigidBody>()!.IsKinematic);
        w.RunFor(5.4);
        Assert.False(w.F.Gc.ShowPopUpNextMission!.ActiveSelf);
        w.RunFor(0.2);
        Assert.True(w.F.Gc.ShowPopUpNextMission.ActiveSelf);
        Assert.Equal(shows, seen.Shows.ToArray());
        Assert.False(v.Position[0].ActiveSelf);
        // Let go when the passenger is out; then held under the completion panel, but for the businessman's car,
        // which drives on to the volume beyond his office.
        Assert.Equal(!businesman, vehicle.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(v.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car0"));
    }

    [Theory]
    [InlineData("BusPick")]
    [InlineData("BusDrop1")]
    [InlineData("BusDrop2")]
    public void A_bus_stop_with_no_bus_level_leaves_the_chase_camera_and_the_controls_as_they_were(string tag)
    {
        using var w = new SpineWorld();
        w.Frame();
        BusLevel.ins = null;
        var car = PlayerCar(w);
        car.Owner.GetComponent<RigidBody>()!.IsKinematic = false;
        var parts = car.Owner.AddComponent<CarComponents>();
        var gc = w.F.Gc;
        gc.VehicleCamera!.SetActive(true);
        gc.VehicleCanvas!.SetActive(true);
        var stop = w.Engine.Scenes.Active!.Create("Stop");
        stop.Tag = tag;
        stop.AddComponent<BoxCollider>().IsTrigger = true;
        stop.AddComponent<MeshRenderer>();
        parts.OnTriggerEnter(stop);
        w.RunFor(1);
        Assert.True(gc.VehicleCamera.ActiveSelf);
        Assert.True(gc.VehicleCanvas.ActiveSelf);
        Assert.False(car.Owner.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(stop.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains(w.Log.Messages, m => m.Contains("with no bus level"));
    }
}
