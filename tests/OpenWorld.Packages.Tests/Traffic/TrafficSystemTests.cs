using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Splines;
using OpenWorld.Packages.Traffic;

namespace OpenWorld.Packages.Tests.Traffic;

public class TrafficSystemTests
{
    /// <summary>Flat ground and a traffic object driving <paramref name="lanes"/>; one frame in, cars placed.</summary>
    static (SceneWorld World, TrafficSystem Traffic) Fixture(Vector3[][] lanes, int cars, int seed = 0)
    {
        var w = new SceneWorld(seed: seed);
        var ground = w.Scene.Create("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var traffic = w.Scene.Create("Traffic").AddComponent<TrafficSystem>();
        traffic.Lanes = lanes;
        traffic.CarCount = cars;
        w.Frame();
        return (w, traffic);
    }

    static Vector3[] Circle(float radius, int points)
    {
        var p = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            p[i] = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
        }
        return p;
    }

    /// <summary>A long loop: up the +Z side at x = 0 from z = 0 to 200, back down at x = 30.</summary>
    static Vector3[] LongLoop() => new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 200), new Vector3(30, 0, 200), new Vector3(30, 0, 0) };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cars_lap_their_lane_at_town_speed_without_leaving_it_or_running_into_each_other(bool asSpline)
    {
        var lane = Circle(40, 48);
        var (w, traffic) = Fixture(asSpline ? Array.Empty<Vector3[]>() : new[] { lane }, cars: 6);
        using var _ = w;
        if (asSpline)
        {
            var path = w.Scene.Create("Lane").AddComponent<SplinePath>();
            path.Points = lane;
            path.Closed = true;
            traffic.LanePaths = new[] { path };
            w.RunFor(0.05);
        }
        Assert.Equal(6, traffic.Cars.Count);
        var cars = traffic.Cars.ToArray();
        var travelled = new float[cars.Length];
        var last = cars.Select(c => c.DistanceAlong).ToArray();
        float worstOffLane = 0, worstHeading = 1, closest = float.MaxValue;
        for (int f = 0; f < 60 * 40; f++)
        {
            w.Frame();
            for (int i = 0; i < cars.Length; i++)
            {
                var o = cars[i].Owner;
                worstOffLane = MathF.Max(worstOffLane, MathF.Abs(new Vector2(o.Position.X, o.Position.Z).Length() - 40f) + MathF.Abs(o.Position.Y));
                var tangent = Vector3.Normalize(new Vector3(o.Position.Z, 0, -o.Position.X)); // clockwise seen from above
                worstHeading = MathF.Min(worstHeading, Vector3.Dot(o.Forward, tangent));
                travelled[i] += Wrapped(cars[i].DistanceAlong - last[i], traffic.LaneLength(0));
                last[i] = cars[i].DistanceAlong;
                for (int j = i + 1; j < cars.Length; j++)
                    closest = MathF.Min(closest, Vector3.Distance(o.Position, cars[j].Owner.Position));
            }
        }
        float lap = traffic.LaneLength(0);
        Assert.InRange(lap, 245f, 252f);
        foreach (float d in travelled)
            Assert.InRange(d / 40f * 3.6f, 25f, 40f); // km/h, the first seconds spent getting going
        Assert.True(travelled.Min() > lap, "a car did not complete a lap");
        Assert.True(worstOffLane < 0.15f, $"{worstOffLane} m off the lane");
        Assert.True(worstHeading > 0.99f, $"heading off by {MathF.Acos(worstHeading) * MathUtil.Rad2Deg} degrees");
        Assert.True(closest > cars[0].Length + 1f, $"two cars came within {closest} m of each other");
    }

    static float Wrapped(float d, float length) => d < -length / 2 ? d + length : d;

    [Theory]
    [InlineData("parked box")]
    [InlineData("player")]
    public void A_car_stops_short_of_what_is_on_its_lane_and_drives_on_once_it_is_gone(string obstacle)
    {
        var (w, traffic) = Fixture(new[] { LongLoop() }, cars: 1);
        using var _ = w;
        var car = traffic.Cars[0];
        // The obstacle goes on the first straight stretch at least 60 m ahead of the car.
        float length = traffic.LaneLength(0), at = -1f;
        for (float s = 60f; s < length; s += 0.5f)
        {
            var p = traffic.LanePoint(0, car.DistanceAlong + s);
            if (p.Z is > 30f and < 170f && (MathF.Abs(p.X) < 0.01f || MathF.Abs(p.X - 30f) < 0.01f)) { at = car.DistanceAlong + s; break; }
        }
        Assert.True(at > 0f);

        var thing = w.Scene.Create("Obstacle");
        thing.Position = traffic.LanePoint(0, at);
        if (obstacle == "player")
        {
            // Just an object on no layer the sensor sees: only knowing it is the player can stop the car.
            thing.Layer = Layers.IgnoreRaycast;
            thing.AddComponent<CapsuleCollider>().Radius = 0.3f;
            traffic.SetPlayer(thing);
        }
        else thing.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 2);
        float halfDepth = obstacle == "player" ? 0.3f : 1f;

        w.RunFor(25);
        Assert.True(car.Speed < 0.01f, $"still going at {car.Speed} m/s");
        var front = car.Owner.Position + car.Owner.Forward * (car.Length / 2);
        float bumper = Vector3.Distance(front, thing.Position) - halfDepth;
        Assert.InRange(bumper, traffic.StopGap - 0.6f, traffic.StopGap + 0.6f);
        Assert.True(car.IsHeld);

        float stoppedAt = car.DistanceAlong;
        if (obstacle == "player") thing.Position += Vector3.Cross(car.Owner.Forward, Vector3.UnitY) * 6f; // steps off the road
        else w.Engine.Destroy(thing);
        w.RunFor(5);
        Assert.True(Wrapped(car.DistanceAlong - stoppedAt, length) > 15f, $"car at {car.Owner.Position}");
        Assert.True(car.Speed > 5f);
        Assert.False(car.IsHeld);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_cars_and_switching_traffic_off_hides_them_where_they_are()
    {
        var (w, traffic) = Fixture(new[] { Circle(40, 48) }, cars: 4);
        using var _ = w;
        w.RunFor(3);
        var car = traffic.Cars[0].Owner;
        var up = new Vector3(0, 5, 0);
        Assert.True(w.Engine.Physics.Raycast(car.Position + up, -Vector3.UnitY, 10, Layers.MaskOf(GameLayers.Traffic), out var hit));
        Assert.Same(car, hit.Object);

        w.Engine.Clock.TimeScale = 0;
        var frozen = car.Position;
        w.RunFor(2);
        Assert.Equal(frozen, car.Position);

        w.Engine.Clock.TimeScale = 1;
        traffic.Enabled = false;
        w.RunFor(2);
        Assert.False(car.IsLive);
        Assert.False(w.Engine.Physics.Raycast(frozen + up, -Vector3.UnitY, 10, Layers.MaskOf(GameLayers.Traffic), out RaycastHit none));
        traffic.Enabled = true;
        w.Frame();
        Assert.True(car.IsLive);
        Assert.True(Vector3.Distance(frozen, car.Position) < 0.5f);
        w.RunFor(1);
        Assert.True(Vector3.Distance(frozen, car.Position) > 3f);
    }

    [Fact]
    public void Templates_become_kinematic_traffic_cars_and_removing_one_destroys_it()
    {
        var template = new SceneObject("Van");
        var shell = new SceneObject("Shell", template);
        shell.LocalPosition = new Vector3(0, 1.1f, 0);
        shell.AddComponent<MeshRenderer>().Mesh = Mesh.Box(2f, 2.2f, 5f);
        var (w, traffic) = Fixture(new[] { Circle(40, 48) }, cars: 0);
        using var _ = w;
        traffic.CarTemplates = new[] { template };
        traffic.CarCount = 3;
        traffic.Respawn();
        w.RunFor(0.05);

        Assert.Equal(3, traffic.Cars.Count);
        var van = traffic.Cars[0];
        Assert.Equal(5f, van.Length, 2);
        Assert.Equal(2f, van.Width, 2);
        Assert.True(van.Owner.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(GameLayers.Traffic, van.Owner.Find("Shell")!.Layer);
        var box = van.Owner.GetComponent<BoxCollider>()!;
        Assert.True(Vector3.Distance(new Vector3(2f, 2.2f, 5f), box.Size) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.1f, 0f), box.Center) < 1e-3f);

        var player = w.Scene.Create("Player");
        traffic.SetPlayer(player);
        traffic.RemoveVehicle(player);
        Assert.Null(traffic.Player);
        Assert.True(player.IsAlive);

        traffic.RemoveVehicle(van.Owner);
        w.Frame();
        Assert.False(van.Owner.IsAlive);
        Assert.Equal(2, traffic.Cars.Count);
    }

    [Fact]
    public void Cars_on_crossing_lanes_take_turns_instead_of_locking_up_or_driving_through_each_other()
    {
        // Two long loops crossing at four places.
        var (w, traffic) = Fixture(new[]
        {
            new[] { new Vector3(-50, 0, -10), new Vector3(-50, 0, 10), new Vector3(50, 0, 10), new Vector3(50, 0, -10) },
            new[] { new Vector3(-10, 0, -50), new Vector3(-10, 0, 50), new Vector3(10, 0, 50), new Vector3(10, 0, -50) },
        }, cars: 8);
        using var _ = w;
        var cars = traffic.Cars.ToArray();
        var travelled = new float[cars.Length];
        var last = cars.Select(c => c.DistanceAlong).ToArray();
        float closest = float.MaxValue;
        for (int f = 0; f < 60 * 60; f++)
        {
            w.Frame();
            for (int i = 0; i < cars.Length; i++)
            {
                travelled[i] += Wrapped(cars[i].DistanceAlong - last[i], traffic.LaneLength(cars[i].Lane));
                last[i] = cars[i].DistanceAlong;
                for (int j = i + 1; j < cars.Length; j++)
                    closest = MathF.Min(closest, Vector3.Distance(cars[i].Owner.Position, cars[j].Owner.Position));
            }
        }
        Assert.True(travelled.Min() > 300f, $"a car got only {travelled.Min()} m in a minute");
        // Nose to door is half a length plus half a width apart.
        Assert.True(closest > cars[0].Length / 2 + cars[0].Width / 2, $"two cars came within {closest} m");
    }

    [Fact]
    public void The_same_seed_gives_the_same_traffic()
    {
        Vector3[] Run(int seed)
        {
            var (w, traffic) = Fixture(new[] { Circle(40, 48), Circle(30, 40) }, cars: 8, seed);
            using var _ = w;
            w.RunFor(10);
            return traffic.Cars.Select(c => c.Owner.Position).ToArray();
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }
}
