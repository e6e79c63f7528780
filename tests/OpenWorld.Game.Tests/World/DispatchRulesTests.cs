using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Tests.Ads;
using OpenWorld.Game.World;
using OpenWorld.Packages.Minimap;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.World;

/// <summary>The controller's smaller operations, each against the spine fixture.</summary>
public class DispatchRulesTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_craft_slot_switches_traffic_off_and_hides_the_map(int slot)
    {
        using var w = EnterExitTests.AtHandle(slot);
        var gc = w.F.Gc;
        var traffic = gc.GetComponent<TrafficSystem>()!;
        traffic.Enabled = true;
        gc.Map!.SetActive(true);
        gc.GetInVehicle();
        w.RunFor(3.1);
        Assert.False(traffic.Enabled);
        Assert.False(gc.Map.ActiveSelf);
        Assert.Null(gc.SpawnedVehicle);
    }

    [Theory]
    //          manager, online, shows
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Getting_in_shows_an_interstitial_only_with_a_manager_and_the_internet(bool manager, bool online, bool shows)
    {
        using var w = EnterExitTests.AtHandle(6);
        var rig = new AdsRig(w.Engine) { Online = true };
        var gc = w.F.Gc;
        gc.mediation = manager ? rig.Start(2) : null;
        rig.Online = online;
        gc.PlayerAnim!.SetBool("Backtomain", true); // as getting out of the last vehicle left it
        gc.GetInVehicle();
        Assert.True(gc.PlayerAnim.GetBool("DriveCar") && !gc.PlayerAnim.GetBool("Backtomain"));
        Assert.Equal(shows, rig.Net.Showing != null);
        Assert.True(GameControl.driving); // getting in goes on whatever the ad does
    }

    [Fact]
    public void Next2_reloads_the_gameplay_scene()
    {
        using var w = new SpineWorld();
        w.RunFor(3.2);
        var gc = w.F.Gc;
        gc.Next2();
        w.Frame();
        Assert.False(gc.IsAlive);
        Assert.Equal("OpenWorldGamePlay", w.Engine.Scenes.Active!.Name);
        Assert.NotSame(gc, GameControl.manager);
    }

    [Fact]
    public void The_craft_controls_come_on_child_by_child()
    {
        using var w = new SpineWorld();
        var gc = w.F.Gc;
        var kids = Enumerable.Range(0, 3).Select(i => { var c = new SceneObject("Control" + i, gc.CraftControl); c.SetActive(false); return c; }).ToArray();
        gc.ActiveCraftControl();
        Assert.All(kids, k => Assert.True(k.ActiveSelf));
        Assert.False(gc.CraftControl!.ActiveSelf); // the panel itself is left as it is
    }

    [Fact]
    public void The_second_call_of_the_passenger_level_shows_the_map_on_its_first_stop()
    {
        using var w = EnterExitTests.AtHandle(3);
        var gc = w.F.Gc;
        gc.GetInVehicle();
        w.RunFor(3.1);
        var map = gc.Map!.GetComponent<Minimap>()!;
        map.Highlight(null);
        gc.Map.SetActive(false);
        gc.Heli2ndcall();
        Assert.True(gc.Map.ActiveSelf);
        Assert.Equal(new[] { gc.InstantiatedLevel!.GetChild(0).GetComponent<MinimapItem>()! }, map.Highlights);
    }

    [Fact]
    public void A_paid_video_for_the_current_slot_unlocks_it_and_gets_in()
    {
        using var w = EnterExitTests.AtHandle(5);
        var gc = w.F.Gc;
        gc.index = 5;
        gc.UnlockAfterWatchVideo2();
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car5"));
        Assert.Same(gc.myImage, w.F.Pictures[5].GetComponent<UiImage>()!.Picture);
        Assert.NotSame(gc.myImage, w.F.Pictures[4].GetComponent<UiImage>()!.Picture);
        Assert.True(GameControl.driving && gc.FadeIn!.ActiveSelf);
        Assert.True(gc.getInVehicle!.ActiveSelf);
        w.RunFor(3.1);
        Assert.Equal("MegaStuntlvl(Clone)", gc.InstantiatedLevel!.Name);
    }

    [Fact]
    public void Putting_the_world_back_stops_the_player_vehicle_and_sets_both_bodies_on_the_home_pose()
    {
        using var w = EnterExitTests.AtHandle(6);
        var gc = w.F.Gc;
        gc.GetInVehicle();
        w.RunFor(3.1);
        var car = gc.player!;
        car.Owner.GetComponent<RigidBody>()!.IsKinematic = true;
        var home = w.F.Markers[10];
        w.F.Body.Position = new Vector3(70, 0, -40);
        w.F.Body.Rotation = MathUtil.FromEuler(0, 200, 0);
        w.F.Animal.Position = new Vector3(-70, 0, 40);
        gc.PlayerPosReset();
        Assert.False(car.Owner.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(car.EngineRunning);
        Assert.False(car.Enabled);
        foreach (var b in new[] { w.F.Body, w.F.Animal })
        {
            Assert.True(Vector3.Distance(home.Position, b.Position) < 0.01f, b.Name);
            Assert.True(MathUtil.Angle(home.Rotation, b.Rotation) < 0.1f, b.Name);
        }
    }
}
