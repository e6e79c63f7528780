using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

public class GameControlTests
{
    [Fact]
    public void Intro_shows_nothing_of_the_player_for_three_seconds_then_the_player_and_only_unlocked_items()
    {
        using var w = new SpineWorld(p => { p.WriteInt("Item3", 1); p.WriteInt("Item2", 2); });
        var f = w.F;
        Assert.Same(f.Gc, GameControl.manager);
        Assert.Equal(0, w.Engine.Prefs.ReadInt("Gunz"));
        Assert.True(w.Engine.Prefs.HasKey("Gunz"));
        w.RunFor(2.9);
        Assert.True(f.Intro.ActiveSelf);
        Assert.False(f.Body.ActiveSelf || f.Canvas.ActiveSelf || f.PlayerCam.ActiveSelf || f.Bar.ActiveSelf);
        w.RunFor(0.2);
        Assert.False(f.Intro.ActiveSelf);
        Assert.True(f.Body.ActiveSelf && f.Canvas.ActiveSelf && f.PlayerCam.ActiveSelf && f.Bar.ActiveSelf);
        Assert.Equal((false, true, false), (f.Cap.ActiveSelf, f.Glasses.ActiveSelf, f.Bag.ActiveSelf));
        Assert.Equal("Humaniod", GameControl.Charcter_Type);
        Assert.Equal(12, f.Gc.Temp.Length);
        w.Frames(30);
        Assert.Equal("Find a vehicle", f.Bar.Find("DlgBar/Text")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Pause_freezes_the_intro_and_a_pending_reactivation_until_resume()
    {
        using var w = new SpineWorld();
        var f = w.F;
        var crate = w.Engine.Scenes.Active!.Create("Crate");
        crate.SetActive(false);
        f.Gc.SetActive(crate);
        w.RunFor(1);
        f.Gc.Pause(2);
        Assert.Equal(0f, w.Engine.Clock.TimeScale);
        Assert.True(f.Gc.PausePanel2!.ActiveSelf);
        Assert.False(f.Gc.PausePanel!.ActiveSelf);
        w.RunFor(10);
        Assert.True(f.Intro.ActiveSelf);
        Assert.False(crate.ActiveSelf);
        f.Gc.Resume();
        Assert.False(f.Gc.PausePanel2!.ActiveSelf);
        w.RunFor(2.2);
        Assert.False(f.Intro.ActiveSelf);
        Assert.False(crate.ActiveSelf);
        w.RunFor(3);
        Assert.True(crate.ActiveSelf);
    }

    [Fact]
    public void Health_drops_a_tenth_per_hit_and_alarms_only_on_an_exact_point_three()
    {
        using var w = new SpineWorld();
        var gc = w.F.Gc;
        for (int i = 0; i < 7; i++) gc.Healthy();
        Assert.Equal(0.3f, w.F.Health.FillAmount, 5);
        Assert.NotEqual(0.3f, w.F.Health.FillAmount);
        Assert.DoesNotContain("alaarm", w.Log.Messages);
        for (int i = 0; i < 5; i++) gc.Healthy();
        Assert.Equal(0f, w.F.Health.FillAmount);
        w.F.Health.FillAmount = 0.4f;
        gc.Healthy();
        Assert.Contains("alaarm", w.Log.Messages);
    }

    [Fact]
    public void Night_darkens_the_sky_turns_fog_on_switches_the_sun_off_and_hides_parked_vehicles()
    {
        using var w = new SpineWorld();
        w.Frame();
        var gc = w.F.Gc;
        var settings = w.Engine.Render.Settings;
        gc.NightMode("010101", true);
        Assert.True(settings.Fog);
        Assert.Equal(1, settings.FogColor.R8);
        Assert.Equal(0.008f, settings.FogDensity);
        Assert.Equal(1, settings.Sky.GetColor("_Tint").G8);
        Assert.False(w.F.Sun.ActiveSelf);
        Assert.All(w.F.Pool.PooledObjects, v => Assert.False(v.ActiveSelf));
        Assert.Contains(w.Log.Messages, m => m.StartsWith("Pool length_12"));
        gc.NightMode("7B7B7B", false);
        Assert.False(settings.Fog);
        Assert.Equal(0x7B, settings.Sky.GetColor("_Tint").R8);
        Assert.True(w.F.Sun.ActiveSelf);
        Assert.All(w.F.Pool.PooledObjects, v => Assert.True(v.ActiveSelf));
    }

    [Fact]
    public void Parked_vehicles_stand_a_quarter_turn_from_their_markers_without_rigid_bodies()
    {
        using var w = new SpineWorld();
        w.Frame();
        var pool = w.F.Pool.PooledObjects;
        Assert.Equal(12, pool.Count);
        for (int i = 0; i < 12; i++)
        {
            Assert.Equal(w.F.Markers[i].Position, pool[i].Position);
            var want = MathUtil.FromEuler(0, 10 * i + 90, 0);
            Assert.True(MathUtil.Angle(want, pool[i].Rotation) < 0.1f, $"slot {i}");
            Assert.Null(pool[i].GetComponent<RigidBody>());
        }
    }

    [Fact]
    public void Calling_vehicles_from_the_phone_moves_them_between_parking_and_the_player()
    {
        using var w = new SpineWorld(p => { p.WriteInt("Car2", 1); p.WriteInt("Car6", 1); p.WriteInt("Car11", 1); });
        w.RunFor(3.2);
        var f = w.F;
        var pool = f.Pool.PooledObjects;
        var spawn = f.Body.GetChild(1);

        f.Gc.index = 2;
        f.Gc.CallNewVehicle(2);
        f.Gc.CallNewVehicle(2); // again: back to its place, then beside the player with a fresh body
        Assert.Single(pool[2].Components.OfType<RigidBody>());
        Assert.True(Vector3.Distance(spawn.Position, pool[2].Position) < 0.01f);

        f.Gc.CallNewVehicle(6);
        Assert.Equal(6, f.Gc.index);
        Assert.Null(pool[2].GetComponent<RigidBody>());
        Assert.Equal(f.Markers[2].Position, pool[2].Position);
        Assert.NotNull(pool[6].GetComponent<RigidBody>());
        Assert.True(Vector3.Distance(spawn.Position, pool[6].Position) < 0.01f);
        Assert.False(f.Gc.WatchAd);
    }

    [Theory]
    [InlineData(2)]   // any value but 1 is locked
    [InlineData(0)]
    public void Calling_a_locked_slot_asks_for_a_video_and_the_paid_video_unlocks_and_calls_it(int stored)
    {
        using var w = new SpineWorld(p => { if (stored != 0) p.WriteInt("Car1", stored); });
        var videos = w.Engine.Scenes.Active!.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
        w.RunFor(3.2);
        var f = w.F;
        f.Gc.getInVehicle!.SetActive(true);
        f.Gc.CallNewVehicle(1);
        Assert.True(f.Gc.WatchAd);
        Assert.False(f.Gc.getInVehicle.ActiveSelf);
        Assert.Equal("Car", videos.rewardType);
        Assert.Equal(f.Markers[1].Position, f.Pool.PooledObjects[1].Position);
        Assert.Equal(0, w.Engine.Prefs.ReadInt("Car11")); // Car1 and Car11 are different keys

        videos.GiveReward();
        Assert.False(f.Gc.WatchAd);
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car1"));
        Assert.Same(f.Gc.myImage, f.Pictures[1].GetComponent<UiImage>()!.Picture);
        Assert.NotNull(f.Pool.PooledObjects[1].GetComponent<RigidBody>());
        Assert.Equal(1, f.Gc.index);
    }

    [Fact]
    public void Without_a_video_dispatcher_a_locked_call_only_hides_the_button_and_marks_the_wish()
    {
        using var w = new SpineWorld();
        w.RunFor(3.2);
        w.F.Gc.getInVehicle!.SetActive(true);
        w.F.Gc.CallNewVehicle(5);
        Assert.True(w.F.Gc.WatchAd);
        Assert.False(w.F.Gc.getInVehicle.ActiveSelf);
        Assert.Equal(0, w.F.Gc.index);
    }

    [Fact]
    public void Phone_pictures_mark_unlocked_slots_only()
    {
        using var w = new SpineWorld(p => { p.WriteInt("Car3", 1); p.WriteInt("Car4", 2); });
        var f = w.F;
        var before = f.Pictures.Select(p => p.GetComponent<UiImage>()!.Picture).ToArray();
        f.Gc.MobileImagesStatus();
        for (int i = 0; i < 12; i++)
            Assert.Same(i == 3 ? f.Gc.myImage : before[i], f.Pictures[i].GetComponent<UiImage>()!.Picture);
    }

    [Fact]
    public void Player_position_reset_puts_every_vehicle_and_both_bodies_back()
    {
        using var w = new SpineWorld(p => p.WriteInt("Car6", 1));
        w.RunFor(3.2);
        var f = w.F;
        f.Gc.CallNewVehicle(6);
        var level = w.Engine.Instantiate(w.Engine.Templates.Load("Levels/JeepLevel")!);
        f.Gc.InstantiatedLevel = level;
        f.Gc.VehiclesOnOff(false);
        f.Body.Position = new Vector3(50, 0, 50);
        f.Gc.PlayerPosReset();
        w.Frame();
        Assert.False(level.IsAlive);
        Assert.Contains("Index value_6", w.Log.Messages);
        for (int i = 0; i < 12; i++)
        {
            Assert.True(f.Pool.PooledObjects[i].ActiveSelf);
            Assert.True(Vector3.Distance(f.Markers[i].Position, f.Pool.PooledObjects[i].Position) < 0.05f, $"slot {i}");
        }
        Assert.Null(f.Pool.PooledObjects[6].GetComponent<RigidBody>());
        Assert.True(Vector3.Distance(f.Markers[10].Position, f.Body.Position) < 0.05f);
        Assert.True(Vector3.Distance(f.Markers[10].Position, f.Animal.Position) < 0.05f);
    }

    [Fact]
    public void Landing_zone_offers_never_take_slots_nine_to_eleven()
    {
        using var w = new SpineWorld(seed: 42);
        w.Frame();
        var zone = w.Engine.Scenes.Active!.Create("Zone");
        zone.Position = new Vector3(5, 0, -40);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            w.F.Gc.FetchVehicleNum(zone);
            seen.Add(w.F.Gc.runtimenum);
            Assert.Equal(zone.Position, w.F.Pool.PooledObjects[w.F.Gc.runtimenum].Position);
        }
        Assert.Equal(Enumerable.Range(0, 9), seen.Order());
        Assert.True(w.F.Gc.ShowMsg!.ActiveSelf);
        Assert.All(w.F.Pool.PooledObjects, v => Assert.True(v.Components.OfType<RigidBody>().Count() <= 1));
    }

    [Fact]
    public void The_extra_vehicle_comes_with_the_controls_unless_the_plane_took_it_over()
    {
        using var w = new SpineWorld();
        w.Frame();
        var gc = w.F.Gc;
        gc.RegisterNewCar(null, 0);
        var extra = w.F.Pool.OtherObject!;
        var car = extra.GetComponent<OpenWorld.Packages.Vehicles.CarController>()!;
        Assert.Same(car, OpenWorld.Packages.Vehicles.VehiclePhysics.ActivePlayer(w.Engine));
        Assert.True(car.EngineRunning && car.CanControl);
        var chase = gc.VehicleCamera!.GetComponent<OpenWorld.Packages.Vehicles.ChaseCamera>()!;
        Assert.Equal((7f, 1.5f), (chase.Distance, chase.Height));
        Assert.Same(car, chase.TargetCar);

        gc.destroy = true;
        gc.RegisterNewCar(null, 0);
        Assert.Same(extra, w.F.Pool.OtherObject);
        Assert.False(extra.ActiveSelf);
        Assert.False(car.EngineRunning || car.CanControl);
    }

    [Fact]
    public void Restart_and_home_unpause_and_load_their_scenes_while_progress_stays()
    {
        using var w = new SpineWorld();
        var old = w.F.Gc;
        old.Pause(1);
        w.Engine.Prefs.WriteInt("Car6", 1);
        old.Restart();
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
        w.Frame();
        Assert.False(old.IsAlive);
        Assert.NotSame(old, GameControl.manager);
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Car6"));
        Assert.True(GameControl.manager!.IsAlive);
        GameControl.manager.Home();
        w.Frame();
        Assert.Equal("MainMenuScene", w.Engine.Scenes.Active!.Name);
        Assert.False(GameControl.manager.IsAlive);
    }
}
