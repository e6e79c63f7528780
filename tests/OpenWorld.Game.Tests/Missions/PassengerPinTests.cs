using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Packages.Splines;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Missions;

/// <summary>A pick-up and a drop at the kerb: where the vehicle is held, what the chase camera shows when, and the passenger's walk.</summary>
public class PassengerPinTests
{
    sealed class Stop : IDisposable
    {
        public readonly SpineWorld W = new();
        public readonly PickPassenger Volume;
        public readonly SceneObject Vehicle, Kerb, Passenger;
        public readonly ChaseCamera Chase;

        public Stop(bool pick, bool orbit)
        {
            W.Frame();
            var s = W.Engine.Scenes.Active!;
            var gc = W.F.Gc;
            gc.TypingDlgBar2 ??= s.Create("Bar2");
            gc.AdBreakBwt ??= s.Create("Between");
            gc.AdBreakBwt.SetActive(false);
            Chase = gc.VehicleCamera!.GetComponent<ChaseCamera>()!;
            Chase.Mode = ChaseMode.ThirdPerson;
            Chase.OrbitInThirdPerson = orbit;

            Vehicle = s.Create("Car");
            Vehicle.Tag = "Player";
            Vehicle.Position = new Vector3(90, 0, 80);
            Vehicle.AddComponent<RigidBody>().UseGravity = false;
            Vehicle.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            VehiclePhysics.RegisterPlayerVehicle(Vehicle.AddComponent<CarController>());
            // Its boarding path (child 0) ends at the door; its exit path (child 1) leads away from it.
            foreach (var (name, from, to) in new[] { ("BoardingPath", -4f, -1f), ("ExitPath", -1f, -5f) })
            {
                var path = s.Create(name, Vehicle);
                s.Create("A", path).LocalPosition = new Vector3(from, 0, 0);
                s.Create("B", path).LocalPosition = new Vector3(to, 0, 0);
                path.AddComponent<SplinePath>();
            }

            var o = s.Create("Stop");
            o.Position = new Vector3(100, 0, 100);
            o.Tag = "Finish";
            o.AddComponent<BoxCollider>().IsTrigger = true;
            s.Create("Marker", o);
            Kerb = s.Create("KerbMark");
            Kerb.Position = new Vector3(103, 0.2f, 97);
            Kerb.EulerAngles = new Vector3(0, 75, 0);
            var next = s.Create("Next");
            next.SetActive(false);
            Passenger = s.Create("Passenger");
            Passenger.SetActive(!pick);
            var anim = Passenger.AddComponent<Animator>();
            Passenger.AddComponent<SplineMover>();
            Volume = o.AddComponent<PickPassenger>();
            Volume.Position = new[] { Kerb, next };
            Volume.Passenger = Passenger;
            Volume.Anim = anim;
            Volume.DropPoint = s.Create("DropPoint");
            Volume.DropPoint.SetActive(false);
            Volume.pick = pick;
            W.Frame();
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vehicle_is_held_at_the_kerb_mark_with_its_heading(bool pick)
    {
        using var stop = new Stop(pick, orbit: true);
        stop.Volume.OnTriggerEnter(stop.Vehicle);
        stop.W.Frame();
        Assert.True(Vector3.Distance(stop.Kerb.Position, stop.Vehicle.Position) < 1e-3f, $"{stop.Vehicle.Position}");
        Assert.True(MathUtil.Angle(stop.Kerb.Rotation, stop.Vehicle.Rotation) < 0.1f);
        Assert.True(stop.Vehicle.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(stop.Vehicle.Position != new Vector3(90, 0, 80));
    }

    [Theory]
    // A pick-up: the top view while the door opens (2 s to 5 s), back behind the car as he sits, orbiting again 0.1 s later.
    [InlineData(true, new[] { 1.9, 2.1, 4.9, 5.05, 5.2 }, new[] { "ThirdPerson", "Top", "Top", "ThirdPerson", "ThirdPerson" }, new[] { true, true, true, false, true })]
    // A drop: the top view while he gets out (1 s), behind the car as he walks off, orbiting again when he is gone (5.5 s).
    [InlineData(false, new[] { 0.05, 0.95, 1.05, 5.45, 5.55 }, new[] { "Top", "Top", "ThirdPerson", "ThirdPerson", "ThirdPerson" }, new[] { false, false, false, false, true })]
    public void The_chase_camera_follows_the_pick_up_and_the_drop(bool pick, double[] at, string[] modes, bool[] orbits)
    {
        using var stop = new Stop(pick, orbit: pick);
        stop.Volume.OnTriggerEnter(stop.Vehicle);
        double start = stop.W.Engine.Clock.Time;
        var seen = new List<(double, string, bool)>();
        foreach (double t in at)
        {
            while (stop.W.Engine.Clock.Time - start < t) stop.W.Frame();
            seen.Add((t, stop.Chase.Mode.ToString(), stop.Chase.OrbitInThirdPerson));
        }
        Assert.Equal(at.Select((t, i) => (t, modes[i], orbits[i])), seen);
    }

    [Fact]
    public void A_dropped_passenger_gets_out_at_the_door_and_walks_away_along_the_exit_path()
    {
        using var stop = new Stop(pick: false, orbit: true);
        var mover = stop.Passenger.GetComponent<SplineMover>()!;
        var exit = stop.Vehicle.GetChild(1);
        stop.Volume.OnTriggerEnter(stop.Vehicle);
        var door = stop.Vehicle.GetChild(0).GetChild(1).Position;
        stop.W.RunFor(0.9);
        Assert.True(Vector3.Distance(door, stop.Passenger.Position) < 0.05f, "still at the door while getting out");

        stop.W.RunFor(0.3);
        Assert.Same(exit.GetComponent<SplinePath>(), mover.Path);
        Assert.True(mover.IsMoving);
        stop.W.RunFor(3.5);
        Assert.True(Vector3.Distance(exit.GetChild(1).Position, stop.Passenger.Position) < 0.05f, $"at the end of the exit path: {stop.Passenger.Position}");
        Assert.True(stop.Passenger.ActiveSelf);
    }
}
