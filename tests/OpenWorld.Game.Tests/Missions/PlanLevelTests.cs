using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.World;
using OpenWorld.Packages.Cameras;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Missions;

public class PlanLevelTests
{
    /// <summary>The world after the intro, with a craft camera whose child 0 follows, and a craft standing by.</summary>
    static SpineWorld World(out SceneObject craft, out FollowCamera follow)
    {
        var w = new SpineWorld();
        w.RunFor(3.2);
        var gc = w.F.Gc;
        var s = w.Engine.Scenes.Active!;
        gc.CraftCamera!.SetActive(true);
        follow = s.Create("Follower", gc.CraftCamera).AddComponent<FollowCamera>();
        gc.CraftControl!.SetActive(true);
        gc.TypingDlgBar2 = gc.TypingDlgBar;
        craft = s.Create("Craft");
        craft.Tag = "Player";
        gc.ActivePlayer = craft;
        return w;
    }

    static PlanLevel Volume(SpineWorld w, string name, Animator? gate = null)
    {
        var o = w.Engine.Scenes.Active!.Create(name);
        o.Position = new Vector3(0, -200, 0); // out of everyone's way: contacts come from the test
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.AddComponent<AudioSource>();
        var p = o.AddComponent<PlanLevel>();
        p.Anima = gate;
        return p;
    }

    [Theory]
    //            marker angles, added yaw, expected angles
    [InlineData(0f, 0f, 0f, 90f, 0f, 90f, 0f)]
    [InlineData(10f, 30f, 0f, 90f, 10f, 120f, 0f)]
    [InlineData(0f, 200f, 0f, -90f, 0f, 110f, 0f)]
    public void The_craft_starts_at_the_marker_turned_by_the_added_yaw_from_its_local_angles(float mx, float my, float mz, float add, float ex, float ey, float ez)
    {
        using var w = World(out var craft, out _);
        var s = w.Engine.Scenes.Active!;
        // The marker's parent is turned: only the marker's own local angles count.
        var parent = s.Create("Level");
        parent.EulerAngles = new Vector3(0, 45, 0);
        var marker = new SceneObject("Start", parent) { LocalPosition = new Vector3(3, 1, 4), LocalEulerAngles = new Vector3(mx, my, mz) };
        var host = s.Create("Root");
        host.SetActive(false);
        var plan = host.AddComponent<PlanLevel>();
        plan.Position = new[] { marker };
        plan.ChangePosition = true;
        plan.AddFectore = add;
        plan.ShowMsg = true;
        plan.objective = "Fly!";
        host.SetActive(true);
        Assert.Same(plan, PlanLevel.ins);
        Assert.Equal(marker.Position, craft.Position);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(ex, ey, ez), craft.Rotation) < 0.1f, $"{craft.EulerAngles}");
        Assert.True(w.F.Gc.TypingDlgBar2!.ActiveSelf);
    }

    [Fact]
    public void The_finish_fires_once_and_the_water_on_every_contact_each_with_its_own_fail_panel()
    {
        using var w = World(out var craft, out var follow);
        var gc = w.F.Gc;
        var finish = Volume(w, "Finish");
        var ring = w.Engine.Scenes.Active!.Create("Ring");
        finish.TriggerObject = ring;
        finish.OnTriggerEnter(craft);
        Assert.False(ring.ActiveSelf);
        Assert.False(finish.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(-1f, w.Engine.Input.GetVirtualAxis("Vertical"));
        Assert.Equal(1f, follow.MoveSpeed);
        Assert.True(gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(1, w.Log.Messages.Count(m => m == "car_value1"));
        // Through the (now switched off) volume again: nothing more.
        finish.Owner.Position = craft.Position;
        w.RunFor(0.2);
        Assert.Equal(1, w.Log.Messages.Count(m => m == "car_value1"));

        var water = Volume(w, PlanLevel.Water);
        water.SoundClicp = ClipSynth.Tone("splash", 200, 0.3f);
        long sounds = w.Engine.Audio.OneShotsStarted;
        water.OnTriggerEnter(craft);
        Assert.Equal(1, w.Engine.Audio.OneShotsStarted - sounds);
        Assert.Equal(0f, follow.MoveSpeed);
        Assert.False(gc.CraftControl!.ActiveSelf);
        w.RunFor(1);
        water.OnTriggerEnter(craft);
        Assert.True(water.GetComponent<BoxCollider>()!.Enabled);
        w.RunFor(1.1);
        Assert.True(gc.FailPanel!.ActiveSelf);
        gc.FailPanel.SetActive(false);
        w.RunFor(1);
        Assert.True(gc.FailPanel.ActiveSelf); // the second contact's own panel

        var stranger = w.Engine.Scenes.Active!.Create("Traffic");
        gc.FailPanel.SetActive(false);
        water.OnTriggerEnter(stranger);
        w.RunFor(2.5);
        Assert.False(gc.FailPanel.ActiveSelf);
    }

    [Fact]
    public void The_downward_push_ends_with_the_level()
    {
        using var w = World(out var craft, out _);
        var water = Volume(w, PlanLevel.Water);
        water.OnTriggerEnter(craft);
        Assert.Equal(-1f, w.Engine.Input.GetVirtualAxis("Vertical"));
        w.Engine.Destroy(water.Owner);
        w.Frame();
        Assert.Equal(0f, w.Engine.Input.GetVirtualAxis("Vertical"));
    }

    /// <summary>The ground vehicle: a car that is the player's, carrying the report component.</summary>
    static (CarController car, jetpark park) GroundVehicle(SpineWorld w)
    {
        var o = w.Engine.Scenes.Active!.Create("CargoCar");
        o.Tag = "Player";
        o.AddComponent<RigidBody>().Mass = 1200;
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 1.4f, 4);
        var car = o.AddComponent<CarController>();
        VehiclePhysics.RegisterPlayerVehicle(car);
        car.StartEngine();
        car.CanControl = true;
        return (car, o.AddComponent<jetpark>());
    }

    static SceneObject Tagged(SpineWorld w, string tag)
    {
        var v = w.Engine.Scenes.Active!.Create(tag);
        v.Tag = tag;
        return v;
    }

    [Fact]
    public void Drop_holds_the_car_while_the_gate_opens_then_releases_it_with_the_chase_camera_still_following()
    {
        using var w = World(out _, out _);
        var gc = w.F.Gc;
        var gateAnim = w.Engine.Scenes.Active!.Create("Gate").AddComponent<Animator>();
        Volume(w, "Finish", gateAnim);
        var (car, park) = GroundVehicle(w);
        gc.VehicleCanvas!.SetActive(true);
        var chase = gc.VehicleCamera!.GetComponent<ChaseCamera>()!;
        var drop = Tagged(w, "Drop");
        park.OnTriggerEnter(drop);
        Assert.False(drop.ActiveSelf);
        Assert.True(car.Owner.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(gateAnim.GetBool("gateopen"));
        Assert.False(gc.VehicleCanvas.ActiveSelf);
        w.RunFor(1.9);
        Assert.True(car.Owner.GetComponent<RigidBody>()!.IsKinematic);
        w.RunFor(0.2);
        Assert.False(car.Owner.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(gc.VehicleCanvas.ActiveSelf);
        // Up the ramp the camera follows the car: the player steers by what it shows.
        Assert.True(chase.Enabled);
        park.OnTriggerEnter(Tagged(w, "Elsewhere"));
        Assert.False(gateAnim.GetBool("Back"));
    }

    [Fact]
    public void Land_stops_the_car_and_the_landing_unlocks_slot_4_and_ends_the_mission_after_4_s()
    {
        using var w = World(out _, out _);
        var gc = w.F.Gc;
        gc.index = 8;
        var gateAnim = w.Engine.Scenes.Active!.Create("Gate").AddComponent<Animator>();
        Volume(w, "Finish", gateAnim);
        // The extra vehicle that a parking bay brought in: it is the one the landing takes away.
        gc.RegisterNewCar(null, 0);
        var extra = ObjectsPool.SharedInstance!.OtherObject!;
        var (car, park) = GroundVehicle(w);
        var land = Tagged(w, "Land");
        park.OnTriggerEnter(land);
        Assert.False(land.ActiveSelf);
        Assert.Equal(100f, car.Owner.GetComponent<RigidBody>()!.Drag);
        Assert.True(gateAnim.GetBool("Back"));
        w.RunFor(1.9);
        Assert.False(gc.destroy);
        w.RunFor(0.2);
        Assert.True(gc.destroy);
        Assert.False(car.EngineRunning || car.CanControl);
        Assert.False(extra.ActiveSelf);
        Assert.True(gateAnim.GetBool("fly"));
        Assert.Equal(0, w.Engine.Prefs.ReadInt("Car4"));

        // From now on a parking bay brings in no other vehicle.
        var craft = w.Engine.Scenes.Active!.Create("Craft");
        craft.AddComponent<RigidBody>();
        craft.AddComponent<CarComponents>().OnTriggerEnter(Tagged(w, "PlanPark"));
        Assert.Same(extra, ObjectsPool.SharedInstance.OtherObject);
        Assert.False(extra.ActiveSelf);

        w.RunFor(2);
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car4"));
        Assert.False(gc.ShowPopUpNextMission!.ActiveSelf); // no popup on this path
        Assert.Contains(w.Log.Messages, m => m.StartsWith("Previous_Value_8"));

    }

    [Fact]
    public void A_plane_level_enabled_later_receives_the_ground_vehicles_reports()
    {
        using var w = World(out _, out _);
        var first = w.Engine.Scenes.Active!.Create("FirstGate").AddComponent<Animator>();
        var later = w.Engine.Scenes.Active.Create("LaterGate").AddComponent<Animator>();
        Volume(w, "Finish", first);
        var second = Volume(w, PlanLevel.Water, later);
        Assert.Same(second, PlanLevel.ins);
        var (_, park) = GroundVehicle(w);
        park.OnTriggerEnter(Tagged(w, "Drop"));
        Assert.True(later.GetBool("gateopen"));
        Assert.False(first.GetBool("gateopen"));
    }
}
