using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Tests.Scenarios;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

/// <summary>Flight mode in the real world: take-off, landing zones, the pad, the riders.</summary>
public class FlightModeTests
{
    static RealGame Flying(Action<OpenWorld.Engine.Storage.PrefStore>? prefill = null)
    {
        var game = new RealGame(prefill: prefill);
        game.RunFor(3.5);
        game.Gc.PlayerFyling();
        game.RunFor(4);
        return game;
    }

    static SceneObject CraftBody(RealGame g) => g.Gc.FlyingPlayer!.GetChild(0).GetChild(2);
    static HelicopterController Heli(RealGame g) => CraftBody(g).GetComponent<HelicopterController>()!;

    static SceneObject EnterZone(RealGame g, int n)
    {
        var zone = g.Gc.InstantiateChecks!.GetChild(n);
        CraftBody(g).Position = zone.Position + new Vector3(0, 80, 0);
        g.RunFor(0.1);
        return zone;
    }

    [Fact]
    public void Taking_off_hides_the_walker_flies_the_stored_look_at_night_and_spawns_the_zones()
    {
        using var game = Flying(p => p.WriteInt("LastPick", 3));
        var gc = game.Gc;
        Assert.True(gc.playerFlying);
        Assert.False(gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.False(gc.playercamera!.ActiveSelf);
        Assert.True(gc.FylingControl!.ActiveSelf);
        Assert.True(Heli(game).Enabled && Heli(game).Forward);
        Assert.NotNull(gc.InstantiateChecks);
        Assert.NotNull(gc.InstantiateCircle);
        Assert.True(game.Engine.Render.Settings.Fog, "night");
        Assert.All(OpenWorld.Game.World.ObjectsPool.SharedInstance!.PooledObjects, v => Assert.False(v.ActiveSelf));
        Assert.True(CraftBody(game).Position.Y > 5, "climbing");
        // The rider is a copy of the stored look, seated, even though the walker still wears the first.
        var rider = Heli(game).Obj!;
        Assert.Equal("Human3(Clone)", rider.Name);
        Assert.Same(Heli(game).Player_Pos, rider.Parent);
        Assert.True(gc.PlayersModels[0].ActiveSelf);
        Assert.Contains("Charcter_Type_In flying mode_Humaniod", game.Log.Messages);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void As_the_goat_the_goat_rides_and_no_person_is_copied()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.ChangeToGeneric(2);
        var goatAt = gc._Generic!.Owner.Position;
        gc.PlayerFyling();
        game.RunFor(4);
        var heli = Heli(game);
        Assert.True(heli.Generic_Player!.ActiveSelf);
        Assert.Null(heli.Obj);
        Assert.False(gc._Generic.Owner.ActiveSelf, "the goat on the ground goes with the flight");
        Assert.Equal(goatAt, gc._Generic.Owner.Position);
    }

    [Fact]
    public void A_zone_fires_once_and_declining_lifts_off_again_leaving_the_vehicle_there_without_its_body()
    {
        using var game = Flying();
        var gc = game.Gc;
        var zone = EnterZone(game, 0);
        var heli = Heli(game);
        Assert.True(gc.ShowMsg!.ActiveSelf);
        Assert.True(heli.HelicopterModel!.IsKinematic);
        Assert.False(heli.Forward);
        Assert.True(heli.land);
        Assert.False(zone.GetComponent<BoxCollider>()!.Enabled);
        var offered = ObjectsPool.SharedInstance!.PooledObjects[gc.runtimenum];
        Assert.True(offered.ActiveSelf, "the offered vehicle can be seen");
        Assert.NotNull(offered.GetComponent<RigidBody>());
        var at = zone.GetChild(1).Position;

        game.Tap(OpenWorld.Engine.Input.Key.N);
        Assert.False(gc.ShowMsg.ActiveSelf);
        Assert.False(heli.HelicopterModel.IsKinematic);
        Assert.True(heli.Forward);
        Assert.False(heli.land);
        Assert.Null(offered.GetComponent<RigidBody>());
        Assert.True(Vector3.Distance(at, offered.Position) < 1f, "the vehicle stays at the zone");

        // Flying through the same zone again offers nothing.
        EnterZone(game, 0);
        Assert.False(gc.ShowMsg.ActiveSelf);
        Assert.Equal(1, game.Log.Messages.Count(m => m == "no of calls?"));
    }

    [Fact]
    public void Claiming_ends_the_flight_at_the_zone_by_day_without_touching_the_fly_key_and_the_next_flight_starts_from_home()
    {
        using var game = Flying(p => p.WriteInt("Fly", 1));
        var gc = game.Gc;
        gc.AfterWatchFlying();
        var home = game.Engine.Scenes.Find("FlyingPlayer")!.Position;
        var zone = EnterZone(game, 1);
        game.Tap(OpenWorld.Engine.Input.Key.Enter);
        game.RunFor(2.5);
        Assert.False(gc.playerFlying);
        Assert.False(gc.FlyingPlayer!.ActiveSelf);
        Assert.True(gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.True(Vector3.Distance(zone.GetChild(0).Position, gc.PlayerAnim.Owner.Position) < 0.5f);
        Assert.False(game.Engine.Render.Settings.Fog, "day again");
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Fly"));
        Assert.False(gc.GetFlyButton!.ActiveSelf);
        Assert.Null(gc.InstantiateChecks is { IsAlive: true } ? gc.InstantiateChecks : null);

        // The craft was left held in the air there; the next take-off starts it from its pad, free.
        gc.PlayerFyling();
        game.RunFor(0.5);
        var body = CraftBody(game);
        Assert.False(Heli(game).HelicopterModel!.IsKinematic);
        Assert.True(Vector3.Distance(home, body.Position with { Y = home.Y }) < 1f);
        Assert.False(Heli(game).land);
    }

    [Fact]
    public void Landing_on_the_pad_writes_fly_0_shows_the_fly_button_and_the_pilot_steps_out_there_as_the_stored_look()
    {
        using var game = Flying(p => { p.WriteInt("Fly", 1); p.WriteInt("LastPick", 2); });
        var gc = game.Gc;
        gc.AfterWatchFlying();
        game.Tap(OpenWorld.Engine.Input.Key.L);
        game.RunUntil(() => !gc.playerFlying, 40, "the landing on the pad");
        game.RunFor(0.5);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Fly"));
        Assert.True(gc.GetFlyButton!.ActiveSelf);
        Assert.Contains("Last_Pick_2", game.Log.Messages);
        Assert.True(gc.PlayersModels[2].ActiveSelf);
        Assert.Null(Heli(game).Obj is { IsAlive: true } ? Heli(game).Obj : null);
        var pad = game.Engine.Scenes.Find("LandingTarget")!.Position;
        var walker = gc.PlayerAnim!.Owner.Position;
        Assert.True(Vector2.Distance(new(pad.X, pad.Z), new(walker.X, walker.Z)) < 10, $"on the pad: {walker}");
        Assert.True(gc.FlyingPlayer!.GetComponent<OpenWorld.Engine.Animation.Animator>()!.GetBool("back"));
        Assert.Equal(5, Heli(game).EngineForce);
        Assert.True(gc.playercamera!.ActiveSelf);
        Assert.False(game.Engine.Render.Settings.Fog);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_pads_volume_sets_down_only_a_craft_and_is_armed_again_for_the_next_flight()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        var volume = game.Engine.Scenes.Find("LandingVolume")!;
        var crate = game.Engine.Scenes.Active!.Create("Crate");
        crate.Tag = "Player";
        crate.AddComponent<RigidBody>().UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.Position = volume.Position + new Vector3(0, 10, 0);
        game.RunFor(0.1);
        Assert.True(volume.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(crate, Landed.ins!.otherobj);

        gc.PlayerFyling();
        game.RunFor(4);
        CraftBody(game).Position = volume.Position + new Vector3(0, 20, 0);
        game.RunFor(0.1);
        Assert.False(volume.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(Heli(game).Forward);
        Assert.True(Heli(game).land);
        game.RunUntil(() => !gc.playerFlying, 40, "the landing");
        gc.PlayerFyling();
        game.RunFor(3);
        Assert.True(volume.GetComponent<BoxCollider>()!.Enabled);
    }

    // Before the engine starts, and in the day's climb before night falls.
    [Theory]
    [InlineData(0.5)]
    [InlineData(2.5)]
    public void Landing_during_the_take_off_cancels_what_the_take_off_had_scheduled(double landAfter)
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerFyling();
        game.RunFor(landAfter);
        game.Tap(OpenWorld.Engine.Input.Key.L);
        game.RunUntil(() => !gc.playerFlying, 40, "the landing on the pad");
        game.RunFor(4);
        Assert.False(game.Engine.Render.Settings.Fog, "still day");
        Assert.Contains(ObjectsPool.SharedInstance!.PooledObjects, v => v.ActiveSelf);
        Assert.False(gc.InstantiateChecks is { IsAlive: true }, "no landing zones left behind");
        Assert.False(gc.InstantiateCircle is { IsAlive: true }, "no rings left behind");
        Assert.True(gc.PlayerAnim!.Owner.ActiveSelf);
    }

    [Fact]
    public void Land_while_held_over_a_zone_declines_the_offer_and_lands_on_the_pad()
    {
        using var game = Flying();
        var gc = game.Gc;
        EnterZone(game, 0);
        var offered = ObjectsPool.SharedInstance!.PooledObjects[gc.runtimenum];
        game.Tap(OpenWorld.Engine.Input.Key.L);
        Assert.False(gc.ShowMsg!.ActiveSelf, "the offer is withdrawn");
        Assert.Null(offered.GetComponent<RigidBody>());
        game.RunUntil(() => !gc.playerFlying, 60, "the landing on the pad");
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Fly"));
    }

    [Fact]
    public void The_engine_starts_two_seconds_after_take_off_night_falls_one_second_later_and_a_landing_ends_two_seconds_after_touch_down()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerFyling();
        //                  seconds after take-off, engine on, night
        var expected = new (double At, bool Engine, bool Night)[] { (1.9, false, false), (2.1, true, false), (2.9, true, false), (3.1, true, true) };
        double t = 0;
        foreach (var (at, engine, night) in expected)
        {
            game.RunFor(at - t);
            t = at;
            Assert.True(Heli(game).Enabled == engine, $"engine at {at} s");
            Assert.True((gc.InstantiateChecks is { IsAlive: true }) == engine, $"zones at {at} s");
            Assert.True(game.Engine.Render.Settings.Fog == night, $"night at {at} s");
        }
        gc.Landing();
        game.RunFor(1.9);
        Assert.True(gc.playerFlying, "still ending at 1.9 s");
        game.RunFor(0.2);
        Assert.False(gc.playerFlying);
        Assert.False(gc.FlyingPlayer!.ActiveSelf);
    }
}
