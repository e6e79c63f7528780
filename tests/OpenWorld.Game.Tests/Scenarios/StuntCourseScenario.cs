using System.Numerics;
using OpenWorld.Autoplay;
using OpenWorld.Content.Levels;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

public class StuntCourseScenario
{
    [Theory]
    [InlineData("stunt-car", 7)]
    [InlineData("mega-stunt", 5)]
    public void The_scripted_driver_falls_once_comes_back_and_clears_the_whole_course(string mission, int slot)
    {
        using var game = new RealGame();
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = mission;
        director.QuitWhenDone = false;
        game.RunUntil(() => director.Done, 150, mission);

        Assert.Empty(game.Log.Errors);
        Assert.Contains("autoplay: fell off and came back at the respawn point", game.Log.Messages);
        Assert.Contains("autoplay: course complete", game.Log.Messages);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car" + slot));
        var gc = game.Gc;
        Assert.False(GameControl.driving);
        Assert.True(gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.False(gc.InstantiatedLevel!.IsAlive);
        Assert.Null(VehiclePhysics.ActivePlayer(game.Engine));
        Assert.False(gc.FailPanel!.ActiveSelf);
    }

    static StuntVolume[] Falls(SceneObject level) =>
        level.Children.Where(c => c.Name == "Fail").Select(c => c.GetComponent<StuntVolume>()!).ToArray();

    static Vector3 Local(SceneObject level, Vector3 world) => Vector3.Transform(world - level.Position, Quaternion.Inverse(level.Rotation));

    static void Place(SceneObject level, CarController car, Vector3 local, float yaw)
    {
        car.Owner.Position = Vector3.Transform(local, level.Rotation) + level.Position;
        car.Owner.Rotation = level.Rotation * MathUtil.FromEuler(0, yaw, 0);
    }

    [Theory]
    // slot, the fall volume, and the course's length coordinate (in the level's frame) that the landing lies beyond
    [InlineData(7, 0, 36f)]  // the start, then the kicker over the first gap
    [InlineData(7, 2, 16f)]  // the east leg: up onto the table top and off its lip over the second gap
    [InlineData(5, 0, 0f)]   // the start, then the kicker over the first gap
    [InlineData(5, 2, 10f)]  // the upper deck: the kicker over the second gap onto the long down ramp
    public void Put_back_after_a_fall_the_car_has_the_run_up_to_clear_the_next_jump_on_full_throttle(int slot, int fall, float beyond)
    {
        using var game = new RealGame();
        var car = MissionDriving.GetIn(game, slot);
        game.RunFor(2.5);
        var level = game.Gc.InstantiatedLevel!;
        var falls = Falls(level);
        var volume = falls[fall];
        // Into the gap: the car is put back at the volume's respawn point, at rest.
        car.Owner.Position = volume.Owner.Position;
        game.RunFor(0.5);
        Assert.Equal(1, volume.Chances);
        var respawn = volume.Position[0];
        Assert.True(Vector3.Distance(respawn.Position, car.Owner.Position) < 1.5f, "back at the respawn point");
        float way = MathF.Sign(Local(level, respawn.Position + respawn.Forward).Z - Local(level, respawn.Position).Z);
        int left = falls.Sum(f => f.Chances);

        // A player holds the throttle down the course, wheels straight.
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunUntil(() => (Local(level, car.Owner.Position).Z - beyond) * way > 0 && car.GroundedWheelCount == 4 || falls.Sum(f => f.Chances) < left,
            15, "the car past the jump or in the gap");
        game.Platform.SimulatedInput.Release(Key.W);
        Assert.True(falls.Sum(f => f.Chances) == left, $"fell at the jump: {Local(level, car.Owner.Position)}");
    }

    [Fact]
    public void After_a_fall_the_marker_leads_on_from_the_point_ahead_and_over_the_finish_line_it_is_gone()
    {
        using var game = new RealGame();
        var car = MissionDriving.GetIn(game, 7);
        game.RunFor(2.5);
        var level = game.Gc.InstantiatedLevel!;
        var guide = GuideMarker.Of(game.Engine)!;
        var line = level.Find("DrivingLine")!;
        // At the start: the point beyond the first gap, at the speed that clears it.
        Assert.Same(line.GetChild(1), guide.Target);
        string firstJump = guide.DistanceText.Split('\n')[1];

        // Over the gap, the marker moves on to the turn.
        Place(level, car, new Vector3(-20, CarStuntBuilder.H + 0.5f, 45), 0);
        game.RunFor(1);
        Assert.Same(line.GetChild(2), guide.Target);
        Assert.DoesNotContain(firstJump, guide.DistanceText);

        // Into the first gap after all, and back at the start: the first jump again, at its speed.
        car.Owner.Position = Falls(level)[0].Owner.Position;
        game.RunFor(1.5);
        Assert.Same(line.GetChild(1), guide.Target);
        Assert.Contains(firstJump, guide.DistanceText);

        // Through the finish arch: the car still rolls on, and nothing is left to show the way to.
        Place(level, car, new Vector3(20, CarStuntBuilder.H + 0.5f, 5), 180);
        game.RunFor(0.5);
        Assert.True(car.Enabled, "the car still drives for a moment after the finish");
        Assert.False(guide.Visible, "the marker still shows the way after the finish");
    }
}
