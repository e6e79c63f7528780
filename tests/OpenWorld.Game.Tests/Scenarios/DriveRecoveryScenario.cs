using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Scenarios;

public class DriveRecoveryScenario
{
    [Theory]
    [InlineData(Key.R, "R")]
    [InlineData(Key.J, "J")]
    public void Stuck_with_the_throttle_held_the_hud_suggests_the_reset_key_and_it_puts_the_vehicle_upright_on_its_way_again(Key reset, string name)
    {
        using var game = new RealGame();
        // The reset is the player's key: rebound, the hints name the new one and R does nothing.
        Assert.True(game.Engine.Input.Bindings.TryBind(VehicleActions.Reset, 0, reset, out _));
        var car = MissionDriving.GetIn(game, 6);
        var gc = game.Gc;
        var hint = $"Stuck? Press {name} to put the vehicle back on its way.";
        Assert.Equal("RESET  [" + name + "]", gc.VehicleCanvas!.Find("Reset")!.GetChild(0).GetComponent<UiText>()!.Text);
        Assert.Contains($"{name} reset", gc.VehicleCanvas.Find("DriveHint")!.GetComponent<UiText>()!.Text);
        // Out across the jeep course for a while: places where it drove well.
        game.Platform.SimulatedInput.Press(Key.W);
        var driven = new List<Vector3>();
        for (int i = 0; i < 180; i++) { game.Frame(); driven.Add(car.Owner.Position); }
        game.Platform.SimulatedInput.Release(Key.W);
        var good = car.Owner.Position;

        // Then on its roof a little aside, the player flooring it.
        var stuckAt = good + car.Owner.Right * 3 + new Vector3(0, 0.5f, 0);
        car.Owner.SetPositionAndRotation(stuckAt, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        game.RunFor(0.5);
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunFor(3);
        Assert.False(gc.NoticePanel!.ActiveSelf && gc.NoticeText!.PlainText == hint, "the hint came before 4 s");
        game.RunFor(1.5);
        Assert.True(gc.NoticePanel.ActiveSelf);
        Assert.Equal(hint, gc.NoticeText!.PlainText);

        game.Platform.SimulatedInput.Release(Key.W);
        if (reset != Key.R)
        {
            game.Tap(Key.R);
            game.RunFor(0.5);
            Assert.True(car.Owner.Up.Y < 0, "R still reset the vehicle after the reset was rebound");
        }
        game.Tap(reset);
        game.RunFor(1);
        Assert.False(gc.NoticePanel.ActiveSelf && gc.NoticeText.PlainText == hint, "the hint stayed up after the reset it asked for");
        Assert.True(car.Owner.Up.Y > 0.95f, "upright");
        var back = car.Owner.Position;
        Assert.True(driven.Min(p => Vector2.Distance(new(p.X, p.Z), new(back.X, back.Z))) < 1.5f, $"back on the way it drove well, not left at {back}");
        Assert.True(car.GroundedWheelCount >= 3, "on its wheels");
        // And it drives on.
        var before = car.Owner.Position;
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunFor(2);
        game.Platform.SimulatedInput.Release(Key.W);
        Assert.True(Vector3.Distance(before, car.Owner.Position) > 3f, "it drives again after the reset");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Reset_again_where_the_last_reset_put_it_goes_further_back_along_the_way_not_to_the_same_spot()
    {
        using var game = new RealGame();
        var car = MissionDriving.GetIn(game, 6);
        var recovery = game.Gc.GetComponent<DriveRecovery>()!;
        // Out where no road is in reach (the runway's far end, a field): only the way it drove can take it back.
        recovery.RoadReach = 0;
        game.Platform.SimulatedInput.Press(Key.W);
        var driven = new List<Vector3>();
        for (int i = 0; i < 240; i++) { game.Frame(); driven.Add(car.Owner.Position); }
        game.Platform.SimulatedInput.Release(Key.W);
        game.Platform.SimulatedInput.Press(Key.Space);
        for (int i = 0; i < 120; i++) { game.Frame(); driven.Add(car.Owner.Position); }
        game.Platform.SimulatedInput.Release(Key.Space);

        // Stuck (against a ramp's edge, say): R, and caught again right there, R once more.
        game.Tap(Key.R);
        game.RunFor(0.5);
        var first = car.Owner.Position;
        game.Tap(Key.R);
        game.RunFor(0.5);
        var second = car.Owner.Position;
        // How far along the way it drove a point lies.
        float Along(Vector3 at)
        {
            int nearest = 0;
            for (int i = 1; i < driven.Count; i++)
                if (Flat(driven[i] - at) < Flat(driven[nearest] - at)) nearest = i;
            Assert.True(Flat(driven[nearest] - at) < 1.5f, $"back on the way it drove, not left at {at}");
            float d = 0;
            for (int i = 1; i <= nearest; i++) d += Flat(driven[i] - driven[i - 1]);
            return d;
        }
        float back = Along(first) - Along(second);
        Assert.True(back >= recovery.MinBack, $"the second reset put it {back:0.0} m further back than the first: against the same obstacle again");
        Assert.True(car.Owner.Up.Y > 0.95f, "upright");
    }

    [Fact]
    public void Stuck_again_at_the_same_spot_soon_after_a_reset_it_is_put_on_the_nearest_road()
    {
        using var game = new RealGame();
        // The bus out of the car park: the first press takes it back along its way.
        var car = MissionDriving.GetIn(game, 3);
        var recovery = game.Gc.GetComponent<DriveRecovery>()!;
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunFor(4);
        game.Platform.SimulatedInput.Release(Key.W);
        var stuck = car.Owner.Position;
        game.Tap(Key.R);
        game.RunFor(0.5);
        var first = car.Owner.Position;
        Assert.True(Flat(first - stuck) >= recovery.MinBack, $"the first reset left it {Flat(first - stuck):0.0} m from where it was");

        // Driven back into the same trouble (a car waiting across the turn): the way it drove would only lead there
        // again, so the second press puts it on the road, along a lane.
        car.Owner.SetPositionAndRotation(stuck + new Vector3(0.3f, 0, 0.3f), car.Owner.Rotation);
        game.RunFor(2);
        game.Tap(Key.R);
        game.RunFor(0.5);
        var second = car.Owner.Position;
        var lanes = game.Gc.GetComponent<OpenWorld.Packages.Traffic.TrafficSystem>()!.Lanes;
        float toLane = lanes.SelectMany(l => l.Select((a, k) => DistanceToSegment(second, a, l[(k + 1) % l.Length]))).Min();
        Assert.True(toLane < 1f, $"the second reset left it {toLane:0.0} m off the nearest lane, at {second}");
        Assert.True(Flat(second - first) > 1f, "the second reset put it back where the first one did");
    }

    [Fact]
    public void After_the_game_puts_the_vehicle_back_at_the_start_a_reset_does_not_take_it_back_out_where_it_drove()
    {
        using var game = new RealGame();
        var car = MissionDriving.GetIn(game, 6);
        var gc = game.Gc;
        // Straight on out of the jeep course: the game puts the jeep back at the start.
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunUntil(() => gc.NoticePanel!.ActiveSelf && gc.NoticeText!.PlainText.StartsWith("Out of bounds!", StringComparison.Ordinal), 20, "the jeep out of bounds");
        game.Platform.SimulatedInput.Release(Key.W);
        game.Platform.SimulatedInput.Press(Key.Space);
        game.RunFor(1);
        game.Platform.SimulatedInput.Release(Key.Space);
        var start = car.Owner.Position;
        int outs = game.Log.Messages.Count(m => m.Contains("Out of bounds!", StringComparison.Ordinal));

        // R here: not back out where it drove before, nor onto the town's road beside the course (out of bounds again).
        game.Tap(Key.R);
        game.RunFor(1);
        float moved = Flat(car.Owner.Position - start);
        Assert.True(moved < 5f, $"the reset took the jeep {moved:0.0} m from the start, to {car.Owner.Position}");
        Assert.Equal(outs, game.Log.Messages.Count(m => m.Contains("Out of bounds!", StringComparison.Ordinal)));
        Assert.True(car.Owner.Up.Y > 0.95f, "upright");
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a; ab.Y = 0;
        var ap = p - a; ap.Y = 0;
        float t = ab.LengthSquared() < 1e-4f ? 0 : Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
        return Flat(ap - ab * t);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
