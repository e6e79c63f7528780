using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

/// <summary>The bus stops and the plane's bay, each met by the player's bus on a small bus level.</summary>
public class BusAndBayVolumeTests
{
    sealed class Rig : IDisposable
    {
        public readonly SpineWorld W = new();
        public readonly CarComponents Bus;
        public readonly SceneObject Level;
        public readonly OpenWorld.Game.Missions.BusLevel BusLevel;
        public readonly SceneObject Camera2;

        public Rig()
        {
            W.Frame();
            var s = W.Engine.Scenes.Active!;
            var bus = s.Create("Drive3");
            bus.Tag = "Player";
            bus.AddComponent<RigidBody>();
            bus.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(2.5f, 3, 11);
            new SceneObject("BoardingPath", bus).AddComponent<OpenWorld.Packages.Splines.SplinePath>();
            new SceneObject("DropView", bus).SetActive(false);
            new SceneObject("ExitPath", bus).AddComponent<OpenWorld.Packages.Splines.SplinePath>();
            var car = bus.AddComponent<OpenWorld.Packages.Vehicles.CarController>();
            OpenWorld.Packages.Vehicles.VehiclePhysics.RegisterPlayerVehicle(car);
            car.StartEngine();
            car.CanControl = true;
            Bus = bus.AddComponent<CarComponents>();

            Level = s.Create("BusLevel");
            for (int i = 0; i < 7; i++) new SceneObject("Child" + i, Level);
            Level.GetChild(1).SetActive(false);
            Level.GetChild(2).SetActive(false);
            Camera2 = new SceneObject("Camera2", Level);
            Camera2.SetActive(false);
            var passengers = new OpenWorld.Engine.Animation.Animator[3];
            for (int i = 0; i < 3; i++)
            {
                var p = i < 2 ? Level.GetChild(5 + i) : new SceneObject("Rider", Level);
                passengers[i] = p.AddComponent<OpenWorld.Engine.Animation.Animator>();
                p.AddComponent<OpenWorld.Packages.Splines.SplineMover>();
            }
            BusLevel = Level.AddComponent<OpenWorld.Game.Missions.BusLevel>();
            BusLevel.Camera2 = Camera2;
            BusLevel.passengers = passengers;
            W.F.Gc.VehicleCamera!.SetActive(true);
            W.F.Gc.VehicleCanvas!.SetActive(true);
            W.F.Gc.index = 3;
            W.Frame();
        }

        public SceneObject Stop(string tag, System.Numerics.Vector3 at, float yaw)
        {
            var v = new SceneObject(tag, Level) { Tag = tag, Position = at, EulerAngles = new System.Numerics.Vector3(0, yaw, 0) };
            v.AddComponent<BoxCollider>().IsTrigger = true;
            v.AddComponent<MeshRenderer>();
            return v;
        }

        public bool Held => Bus.GetComponent<RigidBody>()!.IsKinematic;
        public bool Driving => W.F.Gc.VehicleCamera!.ActiveSelf && W.F.Gc.VehicleCanvas!.ActiveSelf;

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_boarding_stop_holds_the_bus_on_it_and_the_boarding_hands_it_back_with_the_first_drop_stop()
    {
        using var r = new Rig();
        var stop = r.Stop("BusPick", new System.Numerics.Vector3(20, 0, 8), 70);
        r.Bus.OnTriggerEnter(stop);
        Assert.False(stop.GetComponent<BoxCollider>()!.Enabled || stop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(r.Held);
        Assert.Equal(stop.Position, r.Bus.Owner.Position);
        Assert.True(MathUtil.Angle(stop.Rotation, r.Bus.Owner.Rotation) < 0.01f);
        Assert.True(r.Camera2.ActiveSelf);
        Assert.False(r.Driving);
        r.W.RunFor(14.5);
        Assert.False(r.Held);
        Assert.True(r.Driving);
        Assert.True(r.Level.GetChild(1).ActiveSelf);
        Assert.False(r.Camera2.ActiveSelf);
    }

    [Theory]
    //          tag,        leaver, path of the bus, completes
    [InlineData("BusDrop1", 5, 0, false)]
    [InlineData("BusDrop2", 6, 2, true)]
    public void A_drop_stop_walks_its_passenger_out_along_the_bus_path_and_only_the_second_completes(string tag, int leaver, int path, bool completes)
    {
        using var r = new Rig();
        var stop = r.Stop(tag, new System.Numerics.Vector3(0, 0, 30), 0);
        r.Bus.OnTriggerEnter(stop);
        Assert.False(stop.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(r.Held);
        Assert.Same(r.Bus.Owner.GetChild(path).GetComponent<OpenWorld.Packages.Splines.SplinePath>(),
            r.Level.GetChild(leaver).GetComponent<OpenWorld.Packages.Splines.SplineMover>()!.Path);
        Assert.True(r.Bus.Owner.GetChild(1).ActiveSelf); // the drop view
        Assert.False(r.Driving);
        r.W.RunFor(4.4);
        // Let go once the passenger is off; the last stop's win then holds the bus under the completion panel.
        Assert.Equal(completes, r.Held);
        Assert.True(r.Driving);
        Assert.False(r.Bus.Owner.GetChild(1).ActiveSelf);
        Assert.Equal(!completes, r.Level.GetChild(2).ActiveSelf);
        Assert.Equal(completes, r.W.F.Gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(completes ? 1 : 0, r.W.Engine.Prefs.ReadInt("Car3"));
    }

    [Fact]
    public void The_planes_bay_stops_the_vehicle_shows_the_parked_sign_and_hands_over_to_the_extra_car()
    {
        using var r = new Rig();
        var sign = r.W.Engine.Scenes.Active!.Create("Parked");
        sign.SetActive(false);
        r.Bus.Parkobj = sign;
        var oldCar = r.Bus.GetComponent<OpenWorld.Packages.Vehicles.CarController>()!;
        var bay = r.Stop("PlanPark", new System.Numerics.Vector3(0, 0, 30), 0);
        r.Bus.OnTriggerEnter(bay);
        Assert.False(bay.ActiveSelf);
        Assert.True(r.Held);
        Assert.False(oldCar.EngineRunning || oldCar.CanControl);
        Assert.True(sign.ActiveSelf);
        var extra = ObjectsPool.SharedInstance!.OtherObject!.GetComponent<OpenWorld.Packages.Vehicles.CarController>()!;
        Assert.Same(extra, OpenWorld.Packages.Vehicles.VehiclePhysics.ActivePlayer(r.W.Engine));
        Assert.True(extra.EngineRunning && extra.CanControl);
    }
}
