using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>Each mission's time, from the vehicle taking over to the completion, and the best of them.</summary>
public class BestTimeScenario
{
    static string PanelTime(RealGame game) => game.Gc.MissionTimeText!.Text;

    // The jeep's course, won after some seconds of driving; the panel is left with its Continue.
    static void WinAfter(RealGame game, double seconds)
    {
        var gc = game.Gc;
        game.RunFor(3.5);
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[6].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        game.Tap(Key.E);
        // The clock starts when the jeep and its course arrive, not at the press.
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true } && gc.InstantiatedLevel is { IsAlive: true }, 5, "the course");
        game.RunFor(seconds);
        game.Gc.CompletedMission();
        game.RunFor(0.5);
        Assert.True(game.Gc.ShowPopUpNextMission!.ActiveSelf);
    }

    static void Continue(RealGame game)
    {
        game.Tap(Key.Enter);
        game.RunUntil(() => !GameControl.driving && game.Gc.PlayerAnim!.Owner.ActiveSelf, 10, "on foot again");
        game.RunFor(3);
    }

    [Fact]
    public void The_best_time_is_kept_across_restarts_only_lowered_and_shown_on_the_panel_and_the_phone()
    {
        string dir;
        int first;
        using (var game = new RealGame { KeepDataDir = true })
        {
            dir = game.DataDir;
            WinAfter(game, 8);
            first = game.Engine.Prefs.ReadBestTime("Car6")!.Value;
            Assert.InRange(first, 8_000, 9_000);
            Assert.Contains("NEW BEST", PanelTime(game));
            Assert.Contains(GameControl.FormatTime(first), PanelTime(game));
            // The unlock key and its log line are as they always were.
            Assert.Equal(1, game.Engine.Prefs.ReadInt("Car6"));
            Assert.True(game.Log.Contains("car_value1"));
        }

        using (var game = new RealGame(dir))
        {
            Assert.Equal(first, game.Engine.Prefs.ReadBestTime("Car6"));
            WinAfter(game, 12);
            Assert.Equal(first, game.Engine.Prefs.ReadBestTime("Car6"));
            Assert.DoesNotContain("NEW BEST", PanelTime(game));
            Assert.Contains("BEST " + GameControl.FormatTime(first), PanelTime(game));
            Continue(game);

            WinAfter(game, 4);
            int second = game.Engine.Prefs.ReadBestTime("Car6")!.Value;
            Assert.InRange(second, 4_000, 5_000);
            Assert.Contains("NEW BEST", PanelTime(game));
            Continue(game);

            game.Tap(Key.P);
            var cards = game.Engine.Scenes.FindComponent<PhoneCards>()!;
            Assert.True(cards.Owner.ActiveInHierarchy);
            Assert.Equal("RIDE  ·  BEST " + GameControl.FormatTime(second), cards.Lines[6]!.Text);
            Assert.Equal("MISSION", cards.Lines[5]!.Text);
        }
    }

    [Theory]
    [InlineData(12_840, "12.8 s")]
    [InlineData(59_960, "1:00.0")]
    [InlineData(65_300, "1:05.3")]
    [InlineData(754_000, "12:34.0")]
    public void Times_read_as_a_clock(int ms, string shown) => Assert.Equal(shown, GameControl.FormatTime(ms));
}
