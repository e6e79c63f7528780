/*
 * Drives a BusLevel by hand in a small spine scene and checks, against the engine's clock, what it
 * switches on and off. Fixture builds the bus, the mark, three stops and three passengers and
 * activates the level last. The tests then call NextProceed for the boarding or proceed2 for a
 * drop, run the clock to either side of an expected change, and read the stops, passengers,
 * cameras and saved value.
 */
using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.Missions;

/// <summary>The bus level's boarding and its two drops, on their clock.</summary>
public class BusLevelTests
{
    sealed class Fixture : IDisposable
    {
        public readonly SpineWorld W = new();
        public BusLevel Level = null!;
        public SceneObject[] Stops = null!;
        public Animator[] Passengers = null!;
        public SceneObject Camera2 = null!, Bus = null!, Mark = null!;
        public RigidBody Body = null!;

        public Fixture()
        {
            var s = W.Engine.Scenes.Active!;
            W.RunFor(3.5);
            Bus = s.Create("Drive3");
            Bus.Tag = "Player";
            Body = Bus.AddComponent<RigidBody>();
            Body.IsKinematic = true;
            s.Create("Body", Bus);
            var board = s.Create("BoardSign", Bus); // child 1: the sign taken down at a drop
            VehiclePhysics.RegisterPlayerVehicle(Bus.AddComponent<CarController>());
            Mark = s.Create("BusMark");
            Mark.Position = new Vector3(30, 0, 12);
            Mark.EulerAngles = new Vector3(0, 45, 0);

            var root = s.Create("BusLevel");
            // The root stays inactive while its children are made and the BusLevel fields are
            // filled in. It is activated at the end, followed by one frame, so the level first
            // runs with its mark, camera and passengers in place.
            root.SetActive(false);
            Stops = Enumerable.Range(0, 3).Select(i => s.Create("Stop" + i, root)).ToArray();
            Stops[1].SetActive(false);
            Stops[2].SetActive(false);
            Passengers = Enumerable.Range(0, 3).Select(i =>
            {
                var p = s.Create("Passenger" + i, root);
                return p.AddComponent<Animator>();
            }).ToArray();
            Camera2 = s.Create("Camera2");
            Camera2.SetActive(false);
            Level = root.AddComponent<BusLevel>();
            Level.Camera2 = Camera2;
            Level.BusPosition = Mark;
            Level.ChangePosition = true;
            Level.passengers = Passengers;
            root.SetActive(true);
            W.Frame();
            // Both driving views are switched on here so that boarding has something to hide; the
            // boarding test expects them off right after NextProceed and on again at the end.
            W.F.Gc.VehicleCamera!.SetActive(true);
            W.F.Gc.VehicleCanvas!.SetActive(true);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_level_puts_the_bus_at_its_mark_and_answers_the_stops_until_it_goes()
    {
        using var f = new Fixture();
        // The bus was created without a position of its own, so matching the mark's (30, 0, 12)
        // and 45 degrees shows that the level moved it.
        Assert.Equal(f.Mark.Position, f.Bus.Position);
        Assert.Equal(45f, f.Bus.EulerAngles.Y, 2);
        Assert.True(BusLevel.Registered);
        f.W.Engine.Destroy(f.Level.Owner);
        f.W.Frame();
        Assert.False(BusLevel.Registered);
        Assert.Null(BusLevel.ins);
    }

    [Fact]
    public void Boarding_shows_the_stop_view_for_about_fourteen_seconds_then_gives_the_bus_back_with_the_first_drop_stop_out()
    {
        using var f = new Fixture();
        var gc = f.W.F.Gc;
        f.Level.NextProceed();
        Assert.Equal((false, false, true), (gc.VehicleCamera!.ActiveSelf, gc.VehicleCanvas!.ActiveSelf, f.Camera2.ActiveSelf));
        f.W.Frame();
        Assert.False(f.Stops[0].ActiveSelf);
        // Running total after the first frame: two passengers walk at 0.2 s, still walk at 13.9 s,
        // stand idle by 14.2 s, are hidden by 14.35 s, and the bus is handed back by 14.45 s.
        f.W.RunFor(0.2);
        Assert.Equal(new[] { true, true, false }, f.Passengers.Select(p => p.GetBool("walk")));
        f.W.RunFor(13.7); // 14 s after the first steps they are still walking
        Assert.True(f.Passengers[0].GetBool("walk"));
        Assert.True(f.Passengers[0].Owner.ActiveSelf);
        f.W.RunFor(0.3);
        Assert.Equal(new[] { false, false }, f.Passengers.Take(2).Select(p => p.GetBool("walk")));
        Assert.True(f.Passengers[1].GetBool("idle"));
        f.W.RunFor(0.15);
        Assert.All(f.Passengers, p => Assert.False(p.Owner.ActiveSelf)); // on the bus
        Assert.True(f.Camera2.ActiveSelf);
        f.W.RunFor(0.1);
        Assert.Equal((true, true, false), (gc.VehicleCamera.ActiveSelf, gc.VehicleCanvas.ActiveSelf, f.Camera2.ActiveSelf));
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.Stops[1].ActiveSelf);
    }

    [Fact]
    public void Each_drop_walks_its_passenger_out_for_four_seconds_and_only_the_second_completes_the_mission()
    {
        using var f = new Fixture();
        var gc = f.W.F.Gc;
        // The index goes with the key read below: with index 3, completion shows up as 1 under
        // "Car3".
        gc.index = 3;
        // Boarding is skipped, so the test sets up by hand the first drop stop that boarding would
        // have left active.
        f.Stops[1].SetActive(true);
        f.Bus.GetChild(1).SetActive(true);

        f.Level.proceed2(0);
        f.W.Frame();
        Assert.False(f.Stops[1].ActiveSelf);
        Assert.True(f.Passengers[0].Owner.ActiveSelf);
        Assert.Contains("Is this working??", f.W.Log.Messages);
        f.W.RunFor(0.25);
        Assert.True(f.Passengers[0].GetBool("walk"));
        // This brings the walk to 4.05 s with the passenger still out; the next 0.2 s passes the
        // point where he is hidden and the second stop appears.
        f.W.RunFor(3.8);
        Assert.True(f.Passengers[0].Owner.ActiveSelf);
        Assert.False(f.Stops[2].ActiveSelf);
        f.W.RunFor(0.2);
        Assert.Equal((false, true, false), (f.Passengers[0].Owner.ActiveSelf, f.Stops[2].ActiveSelf, f.Bus.GetChild(1).ActiveSelf));
        Assert.Equal((true, true, false), (gc.VehicleCamera!.ActiveSelf, gc.VehicleCanvas!.ActiveSelf, f.Body.IsKinematic));
        Assert.Equal(0, f.W.Engine.Prefs.ReadInt("Car3"));

        // The first drop released the body, so it is held again to start the second drop from the
        // same state as the first.
        f.Body.IsKinematic = true;
        f.Level.proceed2(1);
        f.W.RunFor(4.3);
        Assert.Equal(1, f.W.Engine.Prefs.ReadInt("Car3"));
        Assert.False(f.Stops[2].ActiveSelf);
        Assert.False(f.Passengers[1].Owner.ActiveSelf);
    }
}
