using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Autoplay;
using OpenWorld.Packages.Vehicles;
using static OpenWorld.Packages.Tests.Vehicles.DriveRig;

namespace OpenWorld.Game.Tests.Vehicles;

public class ScriptedDriverTests
{
    [Fact]
    public void Held_still_it_waits_on_the_brake_then_takes_the_route_and_stops_at_the_last_point()
    {
        using var w = new GameWorld();
        var car = Ready(w);
        var body = car.Owner.GetComponent<RigidBody>()!;
        var driver = w.Scene.Create("Driver").AddComponent<ScriptedDriver>();
        var last = new Vector3(12, 0, 40);
        driver.Drive(car, new Vector3(0, 0, 20), last);

        body.IsKinematic = true;
        var start = car.Owner.Position;
        Drive(w, 2);
        Assert.Equal(1f, car.Scripted?.Brake);
        Assert.True(Vector3.Distance(start, car.Owner.Position) < 0.05f);
        Assert.Equal(0, driver.Next);

        body.IsKinematic = false;
        Drive(w, 20);
        Assert.True(driver.Finished);
        var off = car.Owner.Position - last; off.Y = 0;
        Assert.InRange(off.Length(), 0f, driver.Reach + 2f);
        Assert.InRange(MathF.Abs(car.Speed), 0f, 0.5f);
    }

    [Fact]
    public void Pushing_into_a_wall_it_backs_off_instead_of_pressing_on()
    {
        using var w = new GameWorld();
        var car = Ready(w);
        Block(w, "Wall", new Vector3(0, 1.5f, 6f), new Vector3(8, 3, 1));
        var driver = w.Scene.Create("Driver").AddComponent<ScriptedDriver>();
        driver.Drive(car, new Vector3(0, 0, 30));

        float nearest = float.MaxValue, backedTo = float.MinValue;
        bool reversed = false;
        Drive(w, 6, () =>
        {
            float z = car.Owner.Position.Z;
            if (!reversed) nearest = MathF.Min(nearest, -z);
            if (car.CurrentInput.Throttle < 0) reversed = true;
            if (reversed) backedTo = MathF.Max(backedTo, -z);
        });
        Assert.True(reversed, "the driver never backed off the wall");
        Assert.True(backedTo > nearest + 0.5f, $"backing off moved the car {backedTo - nearest:0.00} m");
    }

    [Fact]
    public void A_waypoint_passed_wide_counts_as_reached_instead_of_being_chased_round()
    {
        using var w = new GameWorld();
        var car = Ready(w);
        var driver = w.Scene.Create("Driver").AddComponent<ScriptedDriver>();
        driver.Reach = 1f;
        // A point just beside and ahead of the first, closer than the car can turn at speed: it passes it wide,
        // and only passing it (beyond it along the way in) can make it count.
        driver.Drive(car, new Vector3(0, 0, 10), new Vector3(3.5f, 0, 13), new Vector3(3.5f, 0, 45));
        float worstBack = 0;
        Drive(w, 25, () =>
        {
            if (driver.Next >= 2) worstBack = MathF.Max(worstBack, 13 - car.Owner.Position.Z);
        });
        Assert.True(driver.Finished, $"stuck at point {driver.Next}, car at {car.Owner.Position}");
        Assert.True(worstBack < 6f, $"the car turned back {worstBack:0.0} m towards a point it had passed");
    }

    [Fact]
    public void Each_back_off_without_progress_goes_further_back()
    {
        using var w = new GameWorld();
        var car = Ready(w);
        Block(w, "Wall", new Vector3(0, 1.5f, 6f), new Vector3(8, 3, 1));
        var driver = w.Scene.Create("Driver").AddComponent<ScriptedDriver>();
        driver.Drive(car, new Vector3(0, 0, 30));
        var runs = new List<float>();
        float reversing = 0;
        Drive(w, 20, () =>
        {
            if (car.CurrentInput.Throttle < 0) reversing += 1f / 50f;
            else if (reversing > 0) { runs.Add(reversing); reversing = 0; }
        });
        Assert.True(runs.Count >= 2, $"backed off {runs.Count} times");
        Assert.True(runs[1] > runs[0] + 0.5f, $"back-offs of {string.Join(", ", runs.Select(r => r.ToString("0.0")))} s");
    }

    [Fact]
    public void Caught_on_what_it_turns_across_it_backs_off_straight_every_other_time_and_waits_before_going_again()
    {
        using var w = new GameWorld();
        var car = Ready(w);
        // Its way on is off to the right, past a car stopped across it (the bus out of the car park into the avenue):
        // backing off with the wheels the other way swings the nose into it, so only straight back frees it; and what
        // it was caught on needs a moment to drive on.
        Block(w, "Wall", new Vector3(0, 1.5f, 6f), new Vector3(8, 3, 1));
        var driver = w.Scene.Create("Driver").AddComponent<ScriptedDriver>();
        driver.Drive(car, new Vector3(12, 0, 30));
        var steers = new List<float>();
        var braked = new List<float>();
        bool reversing = false;
        float onBrake = -1;
        Drive(w, 20, () =>
        {
            var input = car.CurrentInput;
            if (input.Throttle < 0)
            {
                if (!reversing) steers.Add(input.Steer);
                reversing = true;
                onBrake = -1;
                return;
            }
            if (reversing) { reversing = false; onBrake = 0; }
            if (onBrake < 0) return;
            if (input.Brake > 0.5f && input.Throttle == 0) onBrake += 1f / 50f;
            else { braked.Add(onBrake); onBrake = -1; }
        });
        Assert.True(steers.Count >= 2, $"backed off {steers.Count} times");
        Assert.Contains(steers, s => s < -0.5f);
        Assert.Contains(steers, s => s == 0f);
        Assert.NotEmpty(braked);
        Assert.All(braked, t => Assert.True(t >= 1f, $"on the brake only {t:0.00} s after backing off"));
    }
}
