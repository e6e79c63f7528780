using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Autoplay;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>
/// The open world walked and driven headless, frame by frame, with every shown label cut into runs and laid out as
/// the window does before it draws: once warmed up, a frame allocates nothing. Counted per frame on this thread, so
/// the load on the machine does not enter; a frame may allocate for an event (an offline ad retry, a trigger, a
/// speed shown for the first time, the test's own log capture growing), never as a matter of course: a few frames in a
/// hundred at most, where a cost paid per frame or per change of speed shows in most of them.
/// </summary>
public class FrameAllocationScenario
{
    sealed class Advance : ITextMeasure
    {
        public float Measure(string text, int start, int end, float size) => (end - start) * size * 0.55f;
        public float Snap(float size) => size;
    }

    /// <summary>One frame, then the text preparation of every drawn label; the bytes this thread allocated in both.</summary>
    static long Frame(RealGame game, TextLayout layout, Advance measure)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frame();
        var list = game.Engine.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is UiText t) layout.Fit(t.Runs, t.Scale, t.ScreenRect, t.Wrap, measure);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Walking_and_driving_allocate_nothing_frame_after_frame()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        var layout = new TextLayout();
        var measure = new Advance();
        var body = gc.PlayerAnim!.Owner;
        var helper = game.Engine.Scenes.Active!.Create("Autoplay");
        var walker = helper.AddComponent<ScriptedWalker>();
        var handle = ObjectsPool.SharedInstance!.PooledObjects[6].Find("Handle")!;

        // On foot: out in front of the row (the start-up's saves and ad requests settle meanwhile), along the row and in to
        // the jeep's door, the get-in button coming and going on the way.
        walker.WalkTo(body, gc.playercamera!, new Vector3(handle.Position.X + 14, 0, -19));
        for (int i = 0; i < 1200 && walker.Walking; i++) Frame(game, layout, measure);
        int walked = 0, walkingAllocs = 0;
        foreach (var target in new[] { new Vector3(handle.Position.X - 14, 0, -19), handle.Position })
        {
            walker.WalkTo(body, gc.playercamera!, target);
            while (walker.Walking && !(target == handle.Position && gc.getInVehicle!.ActiveSelf) && walked < 2400)
            {
                walked++;
                if (Frame(game, layout, measure) > 0) walkingAllocs++;
            }
        }
        Assert.True(walked > 300, $"only {walked} frames walked");
        Assert.True(walkingAllocs <= walked * 3 / 100, $"{walkingAllocs} of {walked} frames on foot allocated");

        // At the wheel, round the jeep's bays: the read-out follows the speed, the chase camera the jeep.
        walker.Enabled = false;
        game.Tap(Key.E);
        game.RunUntil(() => gc.SpawnedVehicle != null, 4, "the drivable jeep");
        var jeep = gc.SpawnedVehicle!.GetComponent<CarController>()!;
        var level = gc.InstantiatedLevel!;
        var driver = helper.AddComponent<ScriptedDriver>();
        driver.Drive(jeep, new[] { "A", "B", "C", "Final" }.Select(n => level.Find(n)!.Position).ToArray());
        var speed = gc.VehicleCanvas!.GetComponent<SpeedReadout>()!.Label!;
        var shown = new HashSet<string>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 120; i++) { Frame(game, layout, measure); shown.Add(speed.Text); }
        int driven = 0, drivingAllocs = 0;
        var speeds = new HashSet<string>();
        for (; driven < 900 && !gc.ShowPopUpNextMission!.ActiveSelf; driven++)
        {
            long bytes = Frame(game, layout, measure);
            speeds.Add(speed.Text);
            // A speed never shown before makes its text once.
            bool fresh = shown.Add(speed.Text);
            if (bytes > 0 && !fresh) drivingAllocs++;
        }
        Assert.True(speeds.Count > 10, $"the read-out showed only {speeds.Count} speeds");
        Assert.True(drivingAllocs <= driven * 3 / 100, $"{drivingAllocs} of {driven} frames at the wheel allocated");
    }
}
