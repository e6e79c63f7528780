using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Minimap;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.World;

public class EnterExitTests
{
    /// <summary>The intro has ended and the body stands at the handle of parked vehicle <paramref name="slot"/>.</summary>
    internal static SpineWorld AtHandle(int slot, Action<OpenWorld.Engine.Storage.PrefStore>? prefill = null)
    {
        var w = new SpineWorld(prefill);
        w.RunFor(3.2);
        var handle = w.F.Pool.PooledObjects[slot].Find("Handle")!;
        w.F.Body.Position = handle.Position - new Vector3(0, 0.9f, 0);
        w.Frames(3);
        return w;
    }

    [Fact]
    public void Standing_in_a_handle_volume_shows_the_button_and_leaving_any_volume_hides_it()
    {
        using var w = AtHandle(6);
        var gc = w.F.Gc;
        Assert.True(gc.getInVehicle!.ActiveSelf);
        Assert.Equal(6, DriveVehicle.ins!.container);
        w.F.Body.Position = new Vector3(-60, 0, -60);
        w.Frames(3);
        Assert.False(gc.getInVehicle.ActiveSelf);

        // A volume that is no handle: entering it does nothing, leaving it hides the button too.
        var zone = w.Engine.Scenes.Active!.Create("Zone");
        zone.Position = new Vector3(-60, 1, -60);
        var box = zone.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = new Vector3(4, 4, 4);
        w.Frames(3);
        gc.getInVehicle.SetActive(true);
        w.F.Body.Position = new Vector3(-80, 0, -80);
        w.Frames(3);
        Assert.False(gc.getInVehicle.ActiveSelf);
    }

    [Fact]
    public void Getting_in_fades_plays_the_sound_and_three_seconds_later_the_drivable_copy_runs_the_slot_mission()
    {
        using var w = AtHandle(6);
        var gc = w.F.Gc;
        var traffic = gc.GetComponent<TrafficSystem>()!;
        traffic.Enabled = false;
        gc.GetInVehicle();
        Assert.True(GameControl.driving);
        Assert.True(gc.FadeIn!.ActiveSelf);
        Assert.False(gc.playercanvas!.ActiveSelf);
        Assert.Same(gc.AudioClips[6], gc.GameAudioScre!.Clip);
        Assert.True(gc.GameAudioScre.IsPlaying);
        Assert.True(gc.PlayerAnim!.GetBool("DriveCar"));
        Assert.All(gc.Off_All_Obj, o => Assert.False(o.ActiveSelf));
        Assert.Contains("Value_6", w.Log.Messages);
        w.Frames(2);
        Assert.True(DriveVehicle.ins!.gettingOnCar); // captured on the next physics step in the volume
        Assert.False(w.F.Pool.PooledObjects[6].Find("Handle")!.ActiveSelf);

        w.RunFor(2.8);
        Assert.Null(gc.SpawnedVehicle);
        w.RunFor(0.3);
        var car = gc.SpawnedVehicle!.GetComponent<CarController>()!;
        Assert.True(car.EngineRunning && car.CanControl);
        Assert.Same(car, VehiclePhysics.ActivePlayer(w.Engine));
        Assert.Same(car, gc.VehicleCamera!.GetComponent<ChaseCamera>()!.TargetCar);
        Assert.True(gc.VehicleCamera.ActiveSelf && gc.VehicleCanvas!.ActiveSelf);
        Assert.False(gc.FadeIn.ActiveSelf);
        Assert.False(w.F.Body.ActiveSelf);
        Assert.False(gc.Map!.ActiveSelf);
        Assert.True(traffic.Enabled);
        Assert.Same(gc.SpawnedVehicle, traffic.Player);
        Assert.Equal("JeepLevel(Clone)", gc.InstantiatedLevel!.Name);
        Assert.All(w.F.Pool.PooledObjects, v => Assert.False(v.ActiveSelf));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void Stunt_slots_leave_traffic_as_it_was(int slot)
    {
        using var w = AtHandle(slot);
        var traffic = w.F.Gc.GetComponent<TrafficSystem>()!;
        traffic.Enabled = false;
        w.F.Gc.GetInVehicle();
        w.RunFor(3.1);
        Assert.False(traffic.Enabled);
        Assert.False(w.F.Gc.Map!.ActiveSelf); // the stunt levels hide the map themselves
    }

    [Theory]
    //        slot, level,            distance, height, map
    [InlineData(0, "Businesmanlvl", 5f, 1f, true)]
    [InlineData(1, "Helicar_level1", 8.88f, 1.7f, true)]
    [InlineData(2, "TractorLevel", 7.79f, 1.24f, true)]
    [InlineData(3, "BusLevel", 4f, 1f, true)]
    [InlineData(6, "JeepLevel", 10.8f, 3.7f, false)]
    [InlineData(7, "CarStuntlevel1", 6.5f, 1f, false)]
    [InlineData(10, "JeepLevel", 6f, 2f, false)]
    [InlineData(11, "JeepLevel", 6f, 2f, false)]
    public void Each_slot_spawns_its_level_with_its_map_and_camera(int slot, string level, float distance, float height, bool map)
    {
        using var w = AtHandle(slot);
        var gc = w.F.Gc;
        gc.GetInVehicle();
        w.RunFor(3.1);
        Assert.Equal(level + "(Clone)", gc.InstantiatedLevel!.Name);
        var chase = gc.VehicleCamera!.GetComponent<ChaseCamera>()!;
        Assert.Equal((distance, height), (chase.Distance, chase.Height));
        Assert.Equal(map, gc.Map!.ActiveSelf);
        var minimap = gc.Map.GetComponent<Minimap>()!;
        int[] lit = slot switch { 0 => new[] { 1, 2, 3 }, 1 or 3 => new[] { 0, 1, 2 }, 2 => new[] { 0 }, _ => Array.Empty<int>() };
        Assert.Equal(lit.Select(k => gc.InstantiatedLevel.GetChild(k).GetComponent<MinimapItem>()), minimap.Highlights);
        if (slot == 1) Assert.Contains("Is BusLevel?", w.Log.Messages);
        if (slot == 3) Assert.Contains("Is this 3 level? and index no_3", w.Log.Messages);
    }

    [Fact]
    public void A_craft_slot_keeps_the_body_with_its_animation_off_and_getting_out_reloads_the_scene()
    {
        using var w = AtHandle(8);
        var gc = w.F.Gc;
        gc.GetInVehicle();
        w.RunFor(3.1);
        Assert.NotNull(gc.ActivePlayer);
        Assert.True(w.F.Body.ActiveSelf);
        Assert.False(gc.PlayerAnim!.Enabled);
        Assert.True(gc.CraftCamera!.ActiveSelf && gc.CraftControl!.ActiveSelf);
        Assert.False(gc.playercamera!.ActiveSelf);
        Assert.Equal("CraftLevel(Clone)", gc.InstantiatedLevel!.Name);
        gc.GetOutVehicle();
        w.Frame();
        Assert.False(gc.IsAlive);
        Assert.NotSame(gc, GameControl.manager);
    }

    [Fact]
    public void Getting_out_leaves_the_parked_vehicle_where_the_copy_stopped_and_lifts_the_fade_later()
    {
        using var w = AtHandle(6);
        var gc = w.F.Gc;
        gc.GetInVehicle();
        w.RunFor(3.1);
        var copy = gc.SpawnedVehicle!;
        copy.Position = new Vector3(-30, 0.5f, 12);
        copy.EulerAngles = new Vector3(0, 33, 0);
        w.Frame();
        var stoppedAt = copy.Position;
        var stoppedRot = copy.Rotation;
        gc.GetOutVehicle();
        var parked = w.F.Pool.PooledObjects[6];
        Assert.True(parked.ActiveSelf);
        Assert.Equal(stoppedAt, parked.Position);
        Assert.True(MathUtil.Angle(stoppedRot, parked.Rotation) < 0.01f);
        Assert.Single(parked.Components.OfType<RigidBody>());
        Assert.True(w.F.Body.ActiveSelf && gc.playercanvas!.ActiveSelf && gc.playercamera!.ActiveSelf);
        Assert.False(GameControl.driving);
        Assert.Null(VehiclePhysics.ActivePlayer(w.Engine));
        Assert.True(gc.FadeIn!.ActiveSelf);
        Assert.Same(gc.AudioClips[7], gc.GameAudioScre!.Clip);
        w.Frame();
        Assert.False(copy.IsAlive);
        Assert.False(DriveVehicle.ins!.gettingOnCar);
        w.RunFor(2.3);
        Assert.True(gc.FadeIn.ActiveSelf);
        w.RunFor(0.3);
        Assert.False(gc.FadeIn.ActiveSelf);
        Assert.True(gc.Off_All_Obj[2].ActiveSelf && gc.Off_All_Obj[3].ActiveSelf);
        Assert.False(gc.Off_All_Obj[0].ActiveSelf);
        w.RunFor(1.2);
        Assert.Null(w.F.Body.Parent); // the body walks free once it has stepped out
    }

    [Fact]
    public void Getting_out_after_a_goat_pad_only_offered_the_goat_brings_the_person_back()
    {
        using var w = AtHandle(6);
        var gc = w.F.Gc;
        gc.GetInVehicle();
        w.RunFor(3.1);
        // A goat pad passed on the way sets the offered type; the player is still the person.
        GameControl.Charcter_Type = "Generic";
        gc.GetOutVehicle();
        Assert.True(w.F.Body.ActiveSelf);
        Assert.True(gc.playercanvas!.ActiveSelf);
        Assert.False(gc.Generic_Player_Canvas!.ActiveSelf);
        Assert.Equal("Humaniod", GameControl.Charcter_Type);
    }

    [Fact]
    public void Completing_twice_unlocks_again_and_shows_both_panels_each_time()
    {
        using var w = AtHandle(3);
        var gc = w.F.Gc;
        gc.index = 3;
        for (int round = 0; round < 2; round++)
        {
            gc.AdBreak!.SetActive(false);
            gc.ShowPopUpNextMission!.SetActive(false);
            gc.CompletedMission();
            Assert.True(gc.AdBreak.ActiveSelf && gc.ShowPopUpNextMission.ActiveSelf);
            Assert.Equal(1, w.Engine.Prefs.ReadInt("Car3"));
        }
        Assert.Equal(2, w.Log.Messages.Count(m => m == "car_value1"));
        Assert.Contains("IndexValue+3", w.Log.Messages);
    }

    [Fact]
    public void Next_returns_to_free_roaming_lifts_the_fade_after_2_7_s_and_cancels_a_pending_reactivation()
    {
        using var w = AtHandle(6);
        var gc = w.F.Gc;
        gc.GetInVehicle();
        w.RunFor(3.1);
        var level = gc.InstantiatedLevel!;
        var crate = w.Engine.Scenes.Active!.Create("Crate");
        crate.SetActive(false);
        gc.SetActive(crate);
        w.RunFor(1);
        gc.ShowPopUpNextMission!.SetActive(true);
        gc.Next();
        Assert.False(gc.ShowPopUpNextMission.ActiveSelf);
        Assert.True(gc.FadeIn!.ActiveSelf);
        w.Frame();
        Assert.False(level.IsAlive);
        Assert.True(w.F.Body.ActiveSelf);
        var flat = new Vector3(1, 0, 1);
        Assert.True(Vector3.Distance(w.F.Markers[10].Position * flat, w.F.Body.Position * flat) < 0.05f);
        // Getting out lifts the fade after 2.5 s; Next's own 2.7 s step then ends every sequence of the controller.
        w.RunFor(2.3);
        Assert.True(gc.FadeIn.ActiveSelf);
        w.RunFor(0.5);
        Assert.False(gc.FadeIn.ActiveSelf);
        w.RunFor(5);
        Assert.False(crate.ActiveSelf);
    }
}
