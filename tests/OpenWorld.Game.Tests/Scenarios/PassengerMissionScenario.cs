using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Autoplay;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The bus round and the businessman's ride in the real world, driven with the vehicles' own controls.</summary>
public class PassengerMissionScenario
{
    /// <summary>Runs until <paramref name="done"/> and returns the game time it took.</summary>
    static double Time(RealGame game, Func<bool> done, double seconds, string what)
    {
        double t0 = game.Engine.Clock.Time;
        game.RunUntil(done, seconds, what);
        return game.Engine.Clock.Time - t0;
    }

    static float LegSwing(SceneObject figure) => MathUtil.ToEuler(figure.FindDeep("LegL")!.LocalRotation).X;

    [Fact]
    public void The_bus_boards_three_passengers_and_only_the_second_drop_completes()
    {
        using var game = new RealGame();
        var bus = MissionDriving.GetIn(game, 3);
        var gc = game.Gc;
        var level = gc.InstantiatedLevel!;
        Assert.Equal("BusLevel(Clone)", level.Name);
        var driver = game.Engine.Scenes.Active!.Create("Driver").AddComponent<ScriptedDriver>();
        driver.CruiseKmh = 20;
        driver.Drive(bus, PlayKit.Route(level, "ToBoarding"));
        game.RunUntil(() => !level.GetChild(0).ActiveSelf, 60, "the boarding stop");

        // Boarding: the chase camera gives way to the stop's view while the passengers walk, legs swinging.
        Assert.False(gc.VehicleCamera!.ActiveSelf);
        Assert.False(gc.VehicleCanvas!.ActiveSelf);
        Assert.True(level.Find("Camera2")!.ActiveSelf);
        Assert.True(bus.Owner.GetComponent<RigidBody>()!.IsKinematic);
        var walker = level.GetChild(5);
        var swings = new List<float>();
        var from = walker.Position;
        for (int i = 0; i < 30; i++) { game.Engine.Frame(1.0 / 60); swings.Add(LegSwing(walker)); }
        Assert.True(Vector3.Distance(from, walker.Position) > 0.2f, "the passenger walks");
        Assert.True(swings.Max() - swings.Min() > 5f, "the passenger's legs move");
        double boarding = 0.5 + Time(game, () => level.GetChild(1).ActiveSelf, 20, "the end of boarding");
        Assert.InRange(boarding, 14.3, 14.5);
        Assert.True(gc.VehicleCamera.ActiveSelf && gc.VehicleCanvas.ActiveSelf);
        Assert.False(bus.Owner.GetComponent<RigidBody>()!.IsKinematic);
        for (int i = 0; i < 3; i++) Assert.False(level.GetComponent<OpenWorld.Game.Missions.BusLevel>()!.passengers[i].Owner.ActiveSelf);

        // First stop: one passenger walks out; the next stop appears and nothing completes.
        var stop1 = level.GetChild(1);
        driver.Drive(bus, stop1.Position + stop1.Forward * 2.5f);
        game.RunUntil(() => !stop1.ActiveSelf, 40, "the first stop");
        Assert.True(walker.ActiveSelf);
        Assert.True(bus.Owner.GetChild(1).ActiveSelf); // the drop view
        double leaving = Time(game, () => level.GetChild(2).ActiveSelf, 10, "the first passenger to leave");
        Assert.InRange(leaving, 4.15, 4.3);
        game.RunFor(0.5);
        Assert.False(walker.ActiveSelf);
        Assert.False(bus.Owner.GetChild(1).ActiveSelf);
        Assert.False(gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Car3"));

        // The last stop completes the round.
        var stop2 = level.GetChild(2);
        driver.Drive(bus, stop2.Position + stop2.Forward * 2.5f);
        game.RunUntil(() => gc.ShowPopUpNextMission.ActiveSelf, 60, "the last stop");
        Assert.False(stop2.ActiveSelf);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car3"));
        Assert.Equal(2, game.Log.Messages.Count(m => m == "Is this working??"));
        driver.Enabled = false;
        game.Tap(Key.Enter);
        game.RunFor(3);
        Assert.False(GameControl.driving);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_businessman_gets_in_gets_out_at_his_office_and_the_green_marker_ends_the_ride()
    {
        using var game = new RealGame();
        var car = MissionDriving.GetIn(game, 0);
        var gc = game.Gc;
        var level = gc.InstantiatedLevel!;
        Assert.Equal("Businesmanlvl(Clone)", level.Name);
        var body = car.Owner.GetComponent<RigidBody>()!;
        var man = level.GetChild(3);
        var driver = game.Engine.Scenes.Active!.Create("Driver").AddComponent<ScriptedDriver>();
        driver.Drive(car, PlayKit.Route(level, "ToPickUp"));
        game.RunUntil(() => body.IsKinematic, 60, "the pick-up");
        var from = man.Position;
        double pickUp = Time(game, () => !body.IsKinematic, 10, "the businessman to get in");
        Assert.InRange(pickUp, 5.05, 5.2);
        Assert.True(Vector3.Distance(from, man.Position) > 2f, "he walked to the car");
        Assert.False(man.ActiveSelf);
        Assert.True(level.GetChild(2).ActiveSelf); // the drop appears
        Assert.True(gc.AdBreakBwt!.ActiveSelf);

        driver.Drive(car, PlayKit.Route(level, "ToOffice"));
        game.RunUntil(() => body.IsKinematic, 60, "the office");
        Assert.True(man.ActiveSelf);
        double drop = Time(game, () => gc.ShowPopUpNextMission!.ActiveSelf, 10, "the drop");
        Assert.InRange(drop, 5.45, 5.6);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car0"));
        Assert.True(level.GetChild(0).ActiveSelf); // the green marker

        var next = level.GetChild(0);
        driver.Drive(car, next.Position + next.Forward * 2.5f);
        game.RunUntil(() => !GameControl.driving, 30, "the green marker");
        game.RunFor(3);
        Assert.False(level.IsAlive);
        Assert.True(gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.Empty(game.Log.Errors);
    }
}
