using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

/// <summary>The animated getting in and out, step by step, and the seating and door sequences.</summary>
public class SeatingTests
{
    /// <summary>The body has captured parked vehicle 6 and stands at its handle; the sequence is driven by hand.</summary>
    sealed class Rig : IDisposable
    {
        public readonly SpineWorld W = new();
        public readonly DriveVehicle Drive;
        public readonly CarComponents Car;
        public readonly Animator Anim;

        public Rig()
        {
            W.RunFor(3.2);
            Drive = DriveVehicle.ins!;
            Car = W.F.Pool.PooledObjects[6].GetComponent<CarComponents>()!;
            Car.openDoor = Sound(Car.Owner, "Open");
            Car.closeDoor = Sound(Car.Owner, "Close");
            Drive.carComponents = Car;
            (Drive.door, Drive.handleTrigger, Drive.sitPoint) = (Car.door, Car.handleTrigger, Car.sitPoint);
            Anim = Drive.m_Anim!;
            W.F.Body.SetParent(Car.sitPoint, true);
            W.F.Body.Position = Car.handleTrigger!.Position;
            W.F.Body.Rotation = Car.handleTrigger.Rotation;
        }

        static AudioSource Sound(SceneObject car, string name)
        {
            var s = new SceneObject(name, car).AddComponent<AudioSource>();
            s.Clip = ClipSynth.Click();
            return s;
        }

        /// <summary>One step in <paramref name="state"/> at normalized time <paramref name="t"/>.</summary>
        public PlayerCarStatus Step(PlayerCarStatus state, float t)
        {
            Drive.playerCarStatus = state;
            Anim.Play("Drive Car", t);
            Drive.GetinCar();
            return Drive.playerCarStatus;
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    //           state,                  t,     touch, driving, next,                   CarStatus (-1: untouched), restarted
    [InlineData(PlayerCarStatus.Idle, 0.5f, false, false, PlayerCarStatus.OpenDoor, 1f, true)]
    [InlineData(PlayerCarStatus.OpenDoor, 0.99f, false, false, PlayerCarStatus.OpenDoor, -1f, false)]
    [InlineData(PlayerCarStatus.OpenDoor, 1f, false, false, PlayerCarStatus.inCar, 2f, true)]
    [InlineData(PlayerCarStatus.inCar, 0.99f, false, false, PlayerCarStatus.inCar, -1f, false)]
    [InlineData(PlayerCarStatus.inCar, 1f, false, false, PlayerCarStatus.RollDoor, 3f, true)]
    [InlineData(PlayerCarStatus.RollDoor, 1f, false, false, PlayerCarStatus.Sit, 1f, true)]
    [InlineData(PlayerCarStatus.Sit, 1f, false, false, PlayerCarStatus.Sit, -1f, false)]
    [InlineData(PlayerCarStatus.Sit, 1f, true, true, PlayerCarStatus.Sit, -1f, false)]
    [InlineData(PlayerCarStatus.Sit, 0.99f, true, false, PlayerCarStatus.Sit, -1f, false)]
    [InlineData(PlayerCarStatus.Sit, 1f, true, false, PlayerCarStatus.OutCar, 5f, true)]
    [InlineData(PlayerCarStatus.OutCar, 0.09f, false, false, PlayerCarStatus.OutCar, -1f, false)]
    [InlineData(PlayerCarStatus.OutCar, 0.1f, false, false, PlayerCarStatus.CloseDoor, 2f, true)]
    [InlineData(PlayerCarStatus.CloseDoor, 0.1f, false, false, PlayerCarStatus.CloseDoor, -1f, false)]
    [InlineData(PlayerCarStatus.CloseDoor, 0.11f, false, false, PlayerCarStatus.Idle, -1f, false)]
    public void Each_state_leaves_only_on_its_condition(PlayerCarStatus state, float t, bool touch, bool driving,
        PlayerCarStatus next, float carStatus, bool restarted)
    {
        using var r = new Rig();
        r.W.F.Gc.controlMode = touch ? ControlMode.touch : ControlMode.simple;
        GameControl.driving = driving;
        r.Anim.SetFloat("CarStatus", -1);

        Assert.Equal(next, r.Step(state, t));
        Assert.Equal(carStatus, r.Anim.GetFloat("CarStatus"));
        Assert.Equal(restarted ? 0f : t, r.Anim.NormalizedTime);
    }

    [Fact]
    public void Entering_opens_the_door_to_45_degrees_after_a_tenth_and_rolling_shuts_it_after_half()
    {
        using var r = new Rig();
        var door = r.Car.door!;
        r.Step(PlayerCarStatus.OpenDoor, 0.1f);
        Assert.Equal(Quaternion.Identity, door.LocalRotation);
        float dt = r.W.Engine.Clock.DeltaTime;
        r.Step(PlayerCarStatus.OpenDoor, 0.2f);
        Assert.Equal(300 * dt, MathUtil.Angle(Quaternion.Identity, door.LocalRotation), 2);
        for (int i = 0; i < 200; i++) r.Step(PlayerCarStatus.OpenDoor, 0.5f);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 45, 0), door.LocalRotation) < 0.01f);

        r.Step(PlayerCarStatus.RollDoor, 0.5f);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 45, 0), door.LocalRotation) < 0.01f);
        r.Step(PlayerCarStatus.RollDoor, 0.6f);
        Assert.Equal(45 - 250 * dt, MathUtil.Angle(Quaternion.Identity, door.LocalRotation), 2);
        for (int i = 0; i < 200; i++) r.Step(PlayerCarStatus.RollDoor, 0.6f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, door.LocalRotation) < 0.01f);

        // A door hinged at its front edge swings about its forward axis the other way.
        r.Car.flipdoor = true;
        for (int i = 0; i < 200; i++) r.Step(PlayerCarStatus.OpenDoor, 0.5f);
        Assert.True(MathUtil.Angle(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4), door.LocalRotation) < 0.01f);
    }

    [Fact]
    public void The_walk_to_the_handle_opens_the_door_and_the_last_step_lets_the_body_go_upright()
    {
        using var r = new Rig();
        var body = r.W.F.Body;
        body.Position = r.Car.handleTrigger!.Position + new Vector3(0, 0, 1);
        float dt = r.W.Engine.Clock.DeltaTime;
        Assert.Equal(PlayerCarStatus.Idle, r.Step(PlayerCarStatus.Idle, 0.3f));
        Assert.Equal(1 - 6 * dt, Vector3.Distance(body.Position, r.Car.handleTrigger.Position), 3);
        Assert.True(r.Drive.characterComponents.myBody!.IsKinematic); // movement is off for the walk

        body.Position = r.Car.handleTrigger.Position;
        Assert.Equal(PlayerCarStatus.OpenDoor, r.Step(PlayerCarStatus.Idle, 0.3f));
        Assert.True(r.Anim.GetBool("DriveCar") && r.Anim.IsPlaying("Drive Car"));
        Assert.True(r.Car.openDoor!.IsPlaying);

        r.Drive.gettingOnCar = true;
        body.Rotation = MathUtil.FromEuler(20, 70, 10);
        r.Car.handleTrigger.SetActive(false);
        Assert.Equal(PlayerCarStatus.Idle, r.Step(PlayerCarStatus.CloseDoor, 0.5f));
        Assert.True(r.Car.handleTrigger.ActiveSelf);
        Assert.False(r.Drive.gettingOnCar);
        Assert.Null(body.Parent);
        Assert.False(r.Drive.characterComponents.myBody!.IsKinematic);
        Assert.True(r.Car.closeDoor!.IsPlaying);
        var e = MathUtil.ToEuler(body.Rotation);
        Assert.Equal(70, e.Y, 1);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 70, 0), body.Rotation) < 0.05f);
    }

    [Fact]
    public void Seating_switches_the_movement_off_and_sets_the_flags_and_the_door_on_time()
    {
        using var w = new SpineWorld();
        w.RunFor(3.2);
        var door = w.Engine.Scenes.Active!.Create("DoorRig");
        var doorAnim = door.AddComponent<Animator>();
        var opener = door.AddComponent<OpenDoor>();
        opener.DorrAnima = doorAnim;
        w.Frame();
        Assert.Same(opener, OpenDoor.ins);
        var anim = w.F.Gc.PlayerAnim!;

        w.F.Gc.SinInCar();
        var parts = DriveVehicle.ins!.characterComponents;
        Assert.True(parts.myBody!.IsKinematic);
        Assert.False(parts.myCollider!.Enabled);
        (string Flag, Animator On, double At)[] timeline =
        {
            ("open", doorAnim, 0.1), ("Opendorr", anim, 0.2), ("Sitincarr", anim, 0.7), ("Rolldorr", anim, 2.7), ("close", doorAnim, 3.2),
        };
        double now = 0;
        foreach (var (flag, on, at) in timeline)
        {
            w.RunFor(at - 0.05 - now);
            Assert.False(on.GetBool(flag), $"{flag} before {at} s");
            w.RunFor(0.1);
            Assert.True(on.GetBool(flag), $"{flag} after {at} s");
            now = at + 0.05;
        }
        w.RunFor(0.55);
        Assert.False(doorAnim.GetBool("open") || doorAnim.GetBool("close"));
    }
}
