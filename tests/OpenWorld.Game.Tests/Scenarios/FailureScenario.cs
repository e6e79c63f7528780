using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

public class FailureScenario
{
    static string Text(Engine.Scenes.SceneObject o) => o.GetComponent<UiText>()!.PlainText;

    [Fact]
    public void Falls_say_the_chances_left_the_third_fails_with_its_cause_the_car_stops_and_try_again_seats_the_player_at_once()
    {
        using var game = new RealGame();
        var car = MissionDriving.GetIn(game, 7);
        var gc = game.Gc;
        game.RunFor(1);
        var fail = gc.InstantiatedLevel!.Children.First(c => c.Name == "Fail");
        var drop = fail.TransformPoint(fail.GetComponent<BoxCollider>()!.Center);

        var notices = new List<string>();
        for (int fall = 1; fall <= 3; fall++)
        {
            car.Owner.Position = drop;
            game.RunFor(0.3);
            if (fall < 3)
            {
                Assert.True(gc.NoticePanel!.ActiveSelf, $"a notice after fall {fall}");
                notices.Add(gc.NoticeText!.PlainText);
                Assert.False(gc.FailPanel!.ActiveSelf);
                game.RunFor(2.5);
            }
        }
        Assert.Contains("2 of 3", notices[0]);
        Assert.Contains("1 of 3", notices[1]);
        Assert.True(gc.FailPanel!.ActiveSelf);
        Assert.Contains("fell off the course", Text(gc.FailPanel.FindDeep("Cause")!));
        Assert.Contains("three times", Text(gc.FailPanel.FindDeep("Cause")!));

        // Under the panel the car stays where it is, throttle held or not.
        game.Platform.SimulatedInput.Press(Key.W);
        var at = car.Owner.Position;
        game.RunFor(2);
        game.Platform.SimulatedInput.Release(Key.W);
        Assert.True(Vector3.Distance(at, car.Owner.Position) < 0.05f, "the car moved under the fail panel");
        Assert.True(car.Owner.GetComponent<RigidBody>()!.Velocity.Length() < 0.01f);

        // TRY AGAIN (Enter): the scene starts afresh and the player is in the stunt car on its course, not on foot at home.
        Assert.NotNull(gc.FailPanel.FindDeep("TryAgain"));
        Assert.NotNull(gc.FailPanel.FindDeep("Restart"));
        game.Tap(Key.Enter);
        game.RunUntil(() => GameControl.manager != gc && GameControl.manager!.SpawnedVehicle != null && GameControl.manager.InstantiatedLevel != null,
            10, "the stunt car again");
        var again = GameControl.manager!;
        Assert.Equal(7, again.index);
        Assert.Equal("CarStuntlevel1(Clone)", again.InstantiatedLevel!.Name);
        Assert.False(again.FailPanel!.ActiveSelf);
        Assert.True(GameControl.driving);
        Assert.Equal(-1, GameControl.RetrySlot);
        Assert.Empty(game.Log.Errors);
    }
}
