using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Autoplay;

namespace OpenWorld.Game.Tests.Autoplay;

public sealed class MonkeyTests
{
    /// <summary>Does something to the world once, some frames in.</summary>
    sealed class Trouble : Component
    {
        public int AtFrame = 40;
        public Action<Component>? Act;
        int _frames;
        public override void OnUpdate() { if (++_frames == AtFrame) Act?.Invoke(this); }
    }

    static (GameWorld World, Monkey Monkey, UiButton Button) Play(int events, bool withButton, Action<Component>? trouble = null)
    {
        UiButton? button = null;
        var world = new GameWorld(scene =>
        {
            if (withButton)
            {
                var ui = scene.Create("Ui");
                ui.AddComponent<Canvas>();
                button = ui.AddComponent<UiButton>();
                button.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300));
            }
            if (trouble != null) scene.Create("Trouble").AddComponent<Trouble>().Act = trouble;
        });
        var monkey = world.Scene.Create("Monkey").AddComponent<Monkey>();
        monkey.Events = events;
        monkey.Seed = 5;
        for (int i = 0; i < 20000 && !monkey.Finished; i++) world.Frame();
        return (world, monkey, button ?? new UiButton());
    }

    [Fact]
    public void A_clean_run_plays_every_event_and_clicks_what_is_on_screen()
    {
        var (world, monkey, _) = Play(400, withButton: true);
        using (world)
        {
            Assert.True(monkey.Finished);
            Assert.Null(monkey.Failure);
            Assert.Equal(400, monkey.Event);
            Assert.True(world.Log.Contains("monkey: passed 400 events, seed 5"));
            Assert.True(world.Engine.Services.QuitRequested);
            Assert.Equal(0, world.Engine.Services.ExitCode);
        }
    }

    [Theory]
    [InlineData("error", "error line: something broke")]
    [InlineData("nan", "non-finite pose of \"Trouble\"")]
    [InlineData("stuck", "no live control for 60 s")]
    public void A_fault_stops_the_run_with_its_event_and_seed(string fault, string says)
    {
        Action<Component>? trouble = fault switch
        {
            "error" => c => c.Engine.Log.Error("something broke"),
            "nan" => c => c.Owner.Position = new Vector3(float.NaN, 0, 0),
            _ => null,
        };
        // Without a button nor the walking controls, nothing the player does can change anything.
        var (world, monkey, _) = Play(1_000_000, withButton: fault != "stuck", trouble);
        using (world)
        {
            Assert.True(monkey.Finished);
            Assert.StartsWith(says, monkey.Failure);
            Assert.InRange(monkey.Event, 1, 999_999);
            Assert.Contains(world.Log.Messages, m => m.StartsWith($"monkey: FAILED at event {monkey.Event} of 1000000, seed 5: {says}"));
            Assert.Equal(1, world.Engine.Services.ExitCode);
        }
    }
}
