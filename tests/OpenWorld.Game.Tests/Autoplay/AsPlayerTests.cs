using System.Numerics;
using OpenWorld.Autoplay;
using OpenWorld.Engine.Input;
using OpenWorld.Game.Tests.Scenarios;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Autoplay;

public class AsPlayerTests
{
    static AsPlayerDriver Driver(RealGame game) => game.Engine.Scenes.Active!.Create("Player").AddComponent<AsPlayerDriver>();

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void The_players_eye_driver_goes_where_the_marker_shows_not_where_the_target_is()
    {
        using var game = new RealGame();
        var jeep = MissionDriving.GetIn(game, 6);
        game.RunFor(1);
        // The screen says: bay B. The course's next place is bay A; a driver that read it would go there first.
        var level = game.Gc.InstantiatedLevel!;
        var bayA = level.Find("A")!;
        var bayC = level.Find("B")!;
        bayC.SetActive(true);
        GuideMarker.Of(game.Engine)!.Show(bayC);
        Assert.True(Flat(bayA.Position - bayC.Position) > 15, "the two bays must lie apart");
        Driver(game);
        game.RunUntil(() => !bayC.ActiveSelf, 40, "the jeep in the marked bay");
        Assert.True(bayA.ActiveSelf, "bay A was taken: the driver went by the course, not by the screen");
    }

    [Fact]
    public void Its_keys_are_the_players_bindings_held_for_whole_frames_and_it_acts_on_a_look_at_least_a_quarter_second_old()
    {
        using var game = new RealGame();
        // A player who drives with I J K L: the driver must use those, never the default W A S D.
        var bindings = game.Engine.Input.Bindings;
        foreach (var (action, key) in new[] { (InputAction.MoveForward, Key.I), (InputAction.MoveLeft, Key.J), (InputAction.MoveBack, Key.K), (InputAction.MoveRight, Key.L) })
        {
            Assert.True(bindings.TryBind(action, 0, key, out _));
            Assert.True(bindings.TryBind(action, 1, Key.None, out _));
        }
        var jeep = MissionDriving.GetIn(game, 6);
        var parts = game.Gc.SpawnedVehicle!.GetComponent<CarComponents>()!;
        var driver = Driver(game);
        var bound = new HashSet<Key>();
        foreach (var a in bindings.All) { bound.Add(bindings.Primary(a)); bound.Add(bindings.Secondary(a)); }
        int held = 0;
        game.RunUntil(() =>
        {
            foreach (var k in driver.Hands.Held) Assert.Contains(k, bound);
            held += driver.Hands.Held.Count;
            if (driver.Eye.Seen != null) Assert.True(driver.Eye.Age >= PlayerEye.Reaction - 1e-6, $"acted on a look {driver.Eye.Age:0.000} s old");
            // Nothing drives the jeep but the keys: no script, no virtual stick.
            Assert.Null(jeep.Scripted);
            Assert.Equal(0f, game.Engine.Input.GetVirtualAxis("Vertical"));
            Assert.Equal(0f, game.Engine.Input.GetVirtualAxis("Horizontal"));
            return parts.count >= 1;
        }, 60, "bay A, driven with the player's keys");
        Assert.True(held > 0);
        Assert.Contains(Key.I, bound);
    }

    [Theory]
    [InlineData("jeep-course", 1)]
    [InlineData("bus", 2)]
    [InlineData("businessman", 3)]
    [InlineData("tractor", 4)]
    [InlineData("stunt-car", 5)]
    [InlineData("mega-stunt", 2)]
    [InlineData("heli-car", 5)]
    [InlineData("cargo-plane", 1)]
    [InlineData("craft-plane", 2)]
    [InlineData("jet-plane", 1)]
    public void A_mission_is_won_as_a_player_from_the_screen_alone(string mission, int seed)
    {
        // Seeded as --seed seeds the program: the traffic and the player's hand alike.
        using var game = new RealGame(seed: seed);
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = mission;
        director.AsPlayer = true;
        director.QuitWhenDone = false;
        game.RunUntil(() => director.Done, 400, mission + " as a player");
        Assert.Null(director.Failure);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car" + AutoplayDirector.SlotOf(mission)));
        Assert.Contains(game.Log.Messages, m => m.StartsWith("autoplay: as a player: " + mission + " won in", StringComparison.Ordinal));
        Assert.False(GameControl.driving);
    }

    [Fact]
    public void In_the_attract_mode_the_player_eye_drivers_own_keys_do_not_hand_back_but_a_persons_key_does()
    {
        // The program's own ad network: the menus' play watches the cap's video.
        using var game = new RealGame(scene: "ConsentScene", seed: 1, ads: new SandboxOptions { FillRate = 1, Latency = 0.2 });
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = "all";
        director.AsPlayer = true;
        director.Attract = true;
        director.QuitWhenDone = false;
        AsPlayerDriver? driver = null;
        int keyFrames = 0;
        // The menus first (the scenes change under it: frame by frame here, not on a runner of the first scene).
        for (int frame = 0; keyFrames < 300; frame++)
        {
            Assert.True(frame < 200 * 60, "the player's-eye driver was never at its keys for five seconds");
            game.Frame();
            driver ??= director.Owner.GetComponent<AsPlayerDriver>();
            if (driver?.Hands.Held.Count > 0) keyFrames++;
            Assert.False(director.HandedBack, "the driver's own keys handed the game back");
            Assert.Null(director.Failure);
        }

        // Someone at the keyboard: the game is theirs, and the driver lets go of every key.
        game.Tap(Key.K);
        Assert.True(director.HandedBack);
        Assert.False(driver!.Enabled);
        Assert.Empty(driver.Hands.Held);
    }
}

public class AsPlayerFlightTests
{
    [Fact]
    public void The_night_flight_is_flown_as_a_player_from_the_open_world_to_the_pad_with_keys_the_screen_names()
    {
        // Ads that fill, as the program's do: the fly button's video pays for the flight.
        using var game = new RealGame(seed: 1, ads: new OpenWorld.Packages.AdsSdk.SandboxOptions { AutoDismiss = true });
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = "flight";
        director.AsPlayer = true;
        director.QuitWhenDone = false;
        var bindings = game.Engine.Input.Bindings;
        var bound = new HashSet<Key>();
        foreach (var a in bindings.All) { bound.Add(bindings.Primary(a)); bound.Add(bindings.Secondary(a)); }
        var tapped = new HashSet<Key>();
        var down = new HashSet<Key>();
        var named = new HashSet<Key>();
        game.RunUntil(() =>
        {
            if (director.Owner.GetComponent<AsPlayerDriver>() is { } driver)
            {
                // Every key down is a binding, or one that a button on the screen names in its caption when the tap
                // begins (the button it presses may be gone by the next frame).
                foreach (var k in driver.Hands.Held) Assert.Contains(k, bound);
                foreach (var k in driver.Hands.Tapped)
                {
                    if (!down.Contains(k)) Assert.True(named.Contains(k) || bound.Contains(k), $"{k} tapped with no button naming it");
                    tapped.Add(k);
                }
                down = new HashSet<Key>(driver.Hands.Tapped);
            }
            named.Clear();
            foreach (var b in ScreenView.Look(game.Engine).Buttons) named.Add(AsPlayerDriver.NamedKey(b.Caption));
            // No scripted pilot flies the craft: the player's keys do.
            Assert.Null(director.Owner.GetComponent<ScriptedPilot>());
            return director.Done;
        }, 200, "the night flight as a player");
        Assert.Null(director.Failure);
        Assert.Contains(game.Log.Messages, m => m.StartsWith("autoplay: as a player: flight done in", StringComparison.Ordinal));
        // Taken off with T, declined the zone's vehicle with N, landed with L; down on the pad, on foot by day.
        Assert.Superset(new HashSet<Key> { Key.T, Key.N, Key.L }, tapped);
        Assert.Contains(game.Log.Messages, m => m == "no of calls?");
        Assert.False(game.Gc.playerFlying);
        Assert.True(game.Gc.GetFlyButton!.ActiveSelf);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Fly"));
    }

    [Theory]
    [InlineData("LAND  [L]", Key.L)]
    [InlineData("CLAIM  [Enter]", Key.Enter)]
    [InlineData("TAKE OFF  [T]", Key.T)]
    [InlineData("FLY (video)  [T]", Key.T)]
    [InlineData("FLY  (video)", Key.None)]
    [InlineData("[]", Key.None)]
    public void A_buttons_key_is_read_from_its_caption(string caption, Key key) => Assert.Equal(key, AsPlayerDriver.NamedKey(caption));
}
