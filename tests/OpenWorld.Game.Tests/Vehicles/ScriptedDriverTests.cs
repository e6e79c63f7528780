using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Game.Autoplay;
using OpenWorld.Packages.Vehicles;
using static OpenWorld.Game.Tests.Vehicles.DriveRig;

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
}
