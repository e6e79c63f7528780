using OpenWorld.Autoplay;

namespace OpenWorld.Game.Tests.Autoplay;

public sealed class StepRunnerTests
{
    static (GameWorld World, StepRunner Runner) Fixture()
    {
        var world = new GameWorld();
        var runner = world.Scene.Create("Runner").AddComponent<StepRunner>();
        world.Frame();
        return (world, runner);
    }

    static void Play(GameWorld world, StepRunner runner, Steps steps)
    {
        runner.Run(steps);
        for (int i = 0; i < 10000 && !runner.Done; i++) world.Frame();
    }

    [Fact]
    public void Steps_follow_one_another_in_one_frame_until_one_waits_and_a_picture_costs_one_frame()
    {
        var (world, runner) = Fixture();
        using var _ = world;
        var journal = new List<string>();
        long Frame() => world.Engine.Clock.FrameCount;
        bool ready = false;
        int endedCalls = 0;
        runner.Ended = _ => endedCalls++;
        runner.ShotsFolder = Path.Combine(Path.GetTempPath(), "ow-steps-" + Guid.NewGuid().ToString("N"));
        long start = Frame();
        runner.Run(new Steps("fixture")
            .Do("a", () => journal.Add($"a@{Frame() - start}"))
            .Until("already so", () => true, 1)
            .Then(new Steps("inner").Do("b", () => journal.Add($"b@{Frame() - start}")))
            .Picture("shot")
            .Do("c", () => { journal.Add($"c@{Frame() - start}"); })
            .Until("ready", () => ready, 5)
            .Do("d", () => journal.Add($"d@{Frame() - start}"))
            .Pause(0.5)
            .Do("e", () => journal.Add($"e@{Frame() - start}")));

        // Run starts the list at once; only the picture waits.
        Assert.Equal(new[] { "a@0", "b@0" }, journal);
        Assert.Equal("fixture › shot", runner.Where);
        world.Frame();
        Assert.Equal(new[] { "a@0", "b@0", "c@1" }, journal);
        world.Frames(10);
        Assert.Equal("fixture › ready", runner.Where);
        ready = true;
        world.Frame();
        Assert.Equal("d@12", journal[^1]);
        world.RunFor(0.4);
        Assert.False(runner.Done);
        world.RunFor(0.2);
        Assert.True(runner.Completed);
        Assert.Null(runner.Failure);
        Assert.Equal(1, endedCalls);
        Assert.Contains("autoplay: picture shot", world.Log.Messages);
        Assert.Empty(world.Log.Errors);
    }

    public static TheoryData<string, Func<Steps>, string> Failures => new()
    {
        {
            "a wait past its time",
            () => new Steps("jeep-course").Then(new Steps("the way in").Until("the jeep's door", () => false, 2)).Do("never", () => throw new InvalidOperationException()),
            "jeep-course › the way in: gave up waiting for the jeep's door after 2 s"
        },
        {
            "a check that does not hold",
            () => new Steps("character").Check("the showcase", () => false, "missing"),
            "character: the showcase: missing"
        },
        {
            "an exception in a step",
            () => new Steps("bus").Do("find the stop", () => throw new InvalidOperationException("no stop")),
            "bus: find the stop: InvalidOperationException: no stop"
        },
        {
            "a list past its limit",
            () => new Steps("all").Then(new Steps("Car3").Then(new Steps("bus", limit: 3).Pause(1).Pause(1).Pause(1.5).Do("late", () => { }))),
            "all › Car3 › bus: bus not complete after 3 s of game time"
        },
        {
            "a sub-list that cannot be built",
            () => new Steps("all").Then("Car4", () => throw new StepFailed("no such level")),
            "all: Car4: no such level"
        },
        {
            "a list named as the one around it",
            () => new Steps("menus").Then(new Steps("menus").Until("the main menu", () => false, 0.5)),
            "menus: gave up waiting for the main menu after 0.5 s"
        },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_step_that_does_not_complete_ends_the_run_naming_the_lists_and_the_step(string what, Func<Steps> steps, string failure)
    {
        var (world, runner) = Fixture();
        using var _ = world;
        StepRunner? ended = null;
        runner.Context = () => "vehicle at <0, 0, 0>";
        runner.Ended = r => ended = r;
        Play(world, runner, steps());
        Assert.True(runner.Done, what);
        Assert.False(runner.Completed);
        Assert.Equal(failure + " (vehicle at <0, 0, 0>)", runner.Failure);
        Assert.Same(runner, ended);
        Assert.Equal(new[] { "autoplay: " + runner.Failure }, world.Log.Errors);
        Assert.Equal(0, world.Engine.Sequences.Count);
    }

    [Fact]
    public void A_stopped_run_is_done_neither_completed_nor_failed_and_the_runner_plays_again()
    {
        var (world, runner) = Fixture();
        using var _ = world;
        int ended = 0;
        runner.Ended = _ => ended++;
        runner.Run(new Steps("attract").Pause(10));
        Assert.Throws<InvalidOperationException>(() => runner.Run(new Steps("second")));
        world.Frames(5);
        runner.Stop();
        Assert.True(runner.Done);
        Assert.False(runner.Completed);
        Assert.Null(runner.Failure);
        Assert.Equal(0, ended);

        bool played = false;
        Play(world, runner, new Steps("again").Do("play", () => played = true));
        Assert.True(played && runner.Completed);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Waits_in_wall_time_run_while_the_game_is_paused()
    {
        var (world, runner) = Fixture();
        using var _ = world;
        world.Engine.Clock.TimeScale = 0;
        bool shown = false;
        runner.Run(new Steps("ads").PauseReal(0.5).Do("show", () => shown = true).UntilReal("the close button", () => false, 1));
        world.RunFor(0.6);
        Assert.True(shown);
        world.RunFor(1);
        Assert.Equal("ads: gave up waiting for the close button after 1 s", runner.Failure);
    }
}
