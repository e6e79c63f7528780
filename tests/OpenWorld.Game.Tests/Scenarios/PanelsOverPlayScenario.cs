using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>Panels over the game as it goes on: the pause panel, the completion panel, the first-walk hints.</summary>
public class PanelsOverPlayScenario
{
    static UiRect Rect(SceneObject o) => o.GetComponent<Widget>()!.ScreenRect;

    /// <summary>The pause panel's rows as shown, top to bottom: evenly spaced, the last as far from the bottom edge each time.</summary>
    static (int Rows, float Step, float Below) Rows(GameControl gc)
    {
        var box = gc.PausePanel!.Find("Box")!;
        var shown = new[] { "Resume", "Leave", "Restart", "Settings" }.Select(n => box.Find(n)!).Where(o => o.ActiveSelf)
            .Select(o => Rect(o).Center.Y).ToArray();
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(steps, s => Assert.Equal(steps[0], s, 1.5f));
        foreach (var n in new[] { "Resume", "Leave", "Restart", "Home", "Settings", "Title" })
        {
            if (!box.Find(n)!.ActiveSelf) continue;
            var r = Rect(box.Find(n)!);
            Assert.True(r.Y >= Rect(box).Y && r.Y + r.Height <= Rect(box).Y + Rect(box).Height + 0.5f, $"{n} outside the pause panel");
        }
        return (shown.Length, steps[0], Rect(box).Y + Rect(box).Height - shown[^1]);
    }

    [Fact]
    public void The_pause_panel_closes_up_without_leave_mission_and_stays_over_the_get_in_fade()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        game.Tap(Key.Escape);
        Assert.False(gc.PausePanel!.FindDeep("Leave")!.ActiveSelf);
        var onFoot = Rows(gc);
        Assert.Equal(3, onFoot.Rows);
        game.Tap(Key.Escape);

        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[6].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(Key.E);
        game.RunFor(1);
        Assert.True(gc.FadeIn!.ActiveSelf);
        game.Tap(Key.Escape);
        Assert.True(gc.PausePanel.FindDeep("Leave")!.ActiveSelf);
        var inMission = Rows(gc);
        Assert.Equal(4, inMission.Rows);
        Assert.Equal(onFoot.Step, inMission.Step, 1.5f);
        Assert.Equal(onFoot.Below, inMission.Below, 1.5f);
        // Drawn over the fade, not dimmed under it.
        var order = game.Engine.Ui.DrawList.ToList();
        Assert.True(order.IndexOf(gc.FadeIn.GetComponent<Widget>()!) < order.IndexOf(gc.PausePanel.Find("Box")!.GetComponent<Widget>()!),
            "the pause panel is under the fade");
        game.Tap(Key.Escape);
        Assert.Equal(1, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_won_mission_stops_the_car_under_the_completion_panel_and_the_walking_hints_go_when_driving()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        // Through the tutorial door: the hints for a first walk come up.
        var hints = Enumerable.Range(0, 2).Select(i => game.Engine.Scenes.Find("TutorialHint" + i)!).ToArray();
        foreach (var h in hints) h.SetActive(true);
        var car = MissionDriving.GetIn(game, 6);
        Assert.All(hints, h => Assert.False(h.ActiveSelf, h.Name + " stays on screen while driving"));

        game.Platform.SimulatedInput.Press(Key.W);
        game.RunFor(2);
        Assert.True(car.Owner.GetComponent<RigidBody>()!.Velocity.Length() > 3, "the jeep did not get going");
        gc.CompletedMission();
        game.RunFor(0.2);
        var at = car.Owner.Position;
        game.RunFor(2);
        game.Platform.SimulatedInput.Release(Key.W);
        Assert.True(gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.True(Vector3.Distance(at, car.Owner.Position) < 0.05f, "the car rolled on under the completion panel");
        Assert.Equal("0 km/h", gc.VehicleCanvas!.FindDeep("Speed")!.FindDeep("Text")!.GetComponent<UiText>()!.PlainText);
        game.Tap(Key.Enter);
        game.RunUntil(() => !GameControl.driving && gc.PlayerAnim!.Owner.ActiveInHierarchy, 5, "on foot again");
        Assert.Empty(game.Log.Errors);
    }
}
