using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

/// <summary>The flight model on a small fixture: a craft over a ground slab tagged "Default".</summary>
public class HelicopterControllerTests
{
    sealed class Rig : IDisposable
    {
        public GameWorld World = null!;
        public HelicopterController Heli = null!;
        public RigidBody Body = null!;
        public HeliRotorController Main = null!, Tail = null!;
        public SceneObject Target = null!;

        public static Rig Build(float height, bool enabled = true)
        {
            var rig = new Rig();
            // No gameplay controller in this fixture: the fixture's reset leaves none of an earlier test's engine.
            rig.World = new GameWorld(s =>
            {
                var ground = s.Create("Ground");
                ground.Tag = "Default";
                ground.Layer = GameLayers.Ground;
                ground.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
                rig.Target = s.Create("Target");
                rig.Target.Position = new Vector3(30, 0, 0);
                rig.Target.EulerAngles = new Vector3(0, 90, 0);
                var craft = s.Create("Craft");
                craft.Tag = "Player";
                craft.Position = new Vector3(0, height, 0);
                rig.Body = craft.AddComponent<RigidBody>();
                rig.Body.Mass = 1000;
                rig.Body.Drag = 0.6f;
                rig.Body.AngularDrag = 1;
                var box = craft.AddComponent<BoxCollider>();
                box.Size = new Vector3(2, 2, 4);
                box.Center = new Vector3(0, 0, 0);
                rig.Main = s.Create("Rotor", craft).AddComponent<HeliRotorController>();
                rig.Tail = s.Create("Tail", craft).AddComponent<HeliRotorController>();
                rig.Heli = craft.AddComponent<HelicopterController>();
                rig.Heli.HelicopterModel = rig.Body;
                rig.Heli.MainRotorController = rig.Main;
                rig.Heli.SubRotorController = rig.Tail;
                rig.Heli.GroundMaskLayer = Layers.MaskOf(GameLayers.Ground);
                rig.Heli.Enabled = enabled;
            });
            rig.Heli.pos = rig.Target;
            HelicopterController.Once = true;
            return rig;
        }

        public void Steps(int n) { for (int i = 0; i < n; i++) World.Engine.Frame(0.02); }
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_engine_climbs_2_per_step_to_its_top_falls_by_the_down_force_and_drives_rotors_and_sound_pitch()
    {
        using var rig = Rig.Build(40);
        var heli = rig.Heli;
        heli.EngineForce = 0;
        heli.Forward = true;
        int steps = 0;
        while (heli.EngineForce < 100 && steps < 200) { rig.Steps(1); steps++; }
        Assert.InRange(steps, 49, 51);
        rig.Steps(30);
        Assert.InRange(heli.EngineForce, 100f, 102f);
        heli.EngineForce = 20;
        Assert.Equal(1600, rig.Main.RotarSpeed, 3);
        Assert.Equal(800, rig.Tail.RotarSpeed, 3);
        heli.EngineForce = 100;

        // Released, it loses the down force every step and stops just below 10.
        heli.Forward = false;
        float before = heli.EngineForce;
        rig.Steps(10);
        Assert.Equal(before - 7f, heli.EngineForce, 3);
        rig.Steps(400);
        Assert.InRange(heli.EngineForce, 9.3f, 10f);

        // The rotor speed is held within 0..3000 and the sound pitch within 0..1.2.
        var sound = rig.Heli.Owner.AddComponent<OpenWorld.Engine.Audio.AudioSource>();
        heli.HelicopterSound = sound;
        heli.EngineForce = 100;
        Assert.Equal(3000, rig.Main.RotarSpeed);
        Assert.Equal(1.2f, sound.Pitch, 3);
        heli.EngineForce = -5;
        Assert.Equal(0, rig.Main.RotarSpeed);
        Assert.True(sound.Pitch < 0.1f);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(25f, false)]
    [InlineData(31f, true)]
    public void There_is_no_lift_at_30_or_below(float force, bool lifts)
    {
        using var rig = Rig.Build(40);
        rig.Heli.IsOnGround = false;
        rig.Heli.DownForce = 0;
        rig.Heli.EngineForce = force;
        rig.Steps(5);
        // Falling freely for the steps: 9.81 m/s² less a little drag.
        if (lifts) Assert.True(rig.Body.Velocity.Y > 0, $"lifted: {rig.Body.Velocity.Y}");
        else Assert.InRange(rig.Body.Velocity.Y, -1.0f, -0.7f);
    }

    [Fact]
    public void At_full_force_the_craft_settles_near_height_90()
    {
        using var rig = Rig.Build(60);
        rig.Heli.Forward = true;
        rig.Heli.EngineForce = 100;
        rig.Steps(1200);
        Assert.InRange(rig.Body.Owner.Position.Y, 87f, 92f);
        Assert.InRange(MathF.Abs(rig.Body.Velocity.Y), 0f, 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Let_go_the_assisted_craft_stops_turning_and_comes_to_a_hover_without_the_assist_it_drifts_on(bool assist)
    {
        using var rig = Rig.Build(60);
        var engine = rig.World.Engine;
        engine.Settings.FlightAssist = assist;
        rig.Heli.IsOnGround = false;
        rig.Heli.Forward = true;
        rig.Heli.EngineForce = 100;
        float Yaw() { var f = rig.Body.Owner.Forward; return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI; }
        float Flat() => new Vector2(rig.Body.Velocity.X, rig.Body.Velocity.Z).Length();
        engine.Input.SetVirtualAxis("Vertical", 1);
        engine.Input.SetVirtualAxis("Horizontal", 1);
        float before = Yaw();
        rig.Steps(25);
        // Half a second of full stick: the assisted craft is already turning and moving briskly.
        float turned = MathF.Abs(MathF.IEEERemainder(Yaw() - before, 360));
        if (assist) Assert.True(turned > 12 && Flat() > 6, $"turned {turned}, speed {Flat()}");
        rig.Steps(125);
        engine.Input.SetVirtualAxis("Vertical", 0);
        engine.Input.SetVirtualAxis("Horizontal", 0);
        rig.Steps(25);
        float released = Yaw();
        rig.Steps(100);
        float drift = MathF.Abs(MathF.IEEERemainder(Yaw() - released, 360));
        if (assist)
        {
            Assert.True(drift < 3, $"turned on {drift} degrees");
            Assert.True(Flat() < 1.5f, $"still moving at {Flat()} m/s");
            Assert.True(MathF.Abs(rig.Heli.hTilt.X) < 1 && MathF.Abs(rig.Heli.hTilt.Y) < 1, $"tilt {rig.Heli.hTilt}");
        }
        else Assert.True(drift > 10 || Flat() > 4, $"drift {drift}, speed {Flat()}");
    }

    [Fact]
    public void A_craft_that_never_touched_anything_ignores_the_stick_until_a_contact_ends()
    {
        using var rig = Rig.Build(20);
        var input = rig.World.Engine.Input;
        input.SetVirtualAxis("Vertical", 1);
        input.SetVirtualAxis("Horizontal", 1);
        rig.Steps(20);
        Assert.True(rig.Heli.IsOnGround);
        Assert.Equal(Vector2.Zero, rig.Heli.hMove);

        // Dropped onto the ground (a body tagged "Default"), then lifted off: the contact ends and the stick counts.
        rig.Heli.IsOnGround = true;
        rig.Body.Owner.Position = new Vector3(0, 1.2f, 0);
        rig.Steps(30);
        Assert.True(rig.Heli.IsOnGround);
        rig.Heli.Forward = true;
        rig.Heli.EngineForce = 100;
        rig.Steps(40);
        Assert.False(rig.Heli.IsOnGround);
        Assert.Equal(new Vector2(1, 1), rig.Heli.hMove);
        input.SetVirtualAxis("Vertical", 0);
        input.SetVirtualAxis("Horizontal", 0);
    }

    [Fact]
    public void The_landing_step_runs_once_turning_the_craft_at_most_five_degrees_towards_the_target()
    {
        using var rig = Rig.Build(1.1f);
        var gcLess = rig.Heli;
        gcLess.land = true;
        gcLess.EngineForce = 5;
        rig.Steps(20);
        // Once used, and the turn is one step's worth: 250 degrees per second at 0.02 s.
        Assert.False(HelicopterController.Once);
        Assert.False(gcLess.land);
        float yaw = MathUtil.ToEuler(rig.Body.Owner.Rotation).Y;
        Assert.InRange(yaw, 4.5f, 5.5f);
        Assert.Equal(1, rig.World.Log.Messages.Count(m => m == "call heli fun?"));
    }

    [Fact]
    public void Automatic_flight_carries_the_craft_to_the_target_at_150_units_a_second_looking_at_it()
    {
        using var rig = Rig.Build(10);
        rig.Target.Position = new Vector3(300, 10, 0);
        rig.Heli.fyling = true;
        rig.Heli.EngineForce = 100;
        rig.Heli.Forward = true;
        var start = rig.Body.Owner.Position;
        rig.Steps(50);
        float moved = Vector3.Distance(start with { Y = 0 }, rig.Body.Owner.Position with { Y = 0 });
        Assert.InRange(moved, 145f, 151f);
        var f = rig.Body.Owner.Forward;
        Assert.True(f.X > 0.95f, $"faces the target: {f}");
    }

    [Fact]
    public void Rotors_spin_at_their_speed_about_their_axis_keeping_the_other_angles_and_the_other_way_when_inverted()
    {
        using var rig = Rig.Build(40, enabled: false);
        rig.Main.Owner.LocalEulerAngles = new Vector3(10, 0, 0);
        rig.Main.RotarSpeed = 90;
        rig.Tail.RotateAxis = HeliRotorController.Axis.X;
        rig.Tail.InverceRotate = true;
        rig.Tail.RotarSpeed = 90;
        rig.World.Frame(0);
        rig.World.Frames(30, 1.0 / 30);
        Assert.InRange(rig.Main.rotateDegree, 88f, 92f);
        Assert.InRange(rig.Tail.rotateDegree, 268f, 272f);
        var e = rig.Main.Owner.LocalEulerAngles;
        Assert.InRange(e.X, 9.5f, 10.5f);
        Assert.InRange(MathUtil.Wrap360(e.Y), 88f, 92f);
    }

    [Fact]
    public void A_ring_chimes_once_over_the_rotor_and_the_rotor_falls_silent_when_the_controller_stops()
    {
        using var rig = Rig.Build(40);
        var audio = rig.World.Engine.Audio;
        var rec = new OpenWorld.Testing.RecordedSound();
        audio.Mixer.Tap = rec;
        var rotor = OpenWorld.Engine.Audio.ClipSynth.EngineLoop("rotor", 24f, 1f, 0.45f);
        var sound = rig.Heli.Owner.AddComponent<OpenWorld.Engine.Audio.AudioSource>();
        sound.Clip = rotor;
        sound.Loop = true;
        sound.Play();
        rig.Heli.HelicopterSound = sound;
        rig.Heli.otheraudio = OpenWorld.Engine.Audio.ClipSynth.Jingle("chime", (988, 0.07f), (1319, 0.07f), (1760, 0.2f));
        rig.Heli.Forward = true;
        rig.Heli.EngineForce = 40;
        rig.Steps(50);

        var ring = rig.World.Scene.Create("Ring");
        ring.Tag = "ring";
        ring.Position = rig.Body.Owner.Position;
        var volume = ring.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(6, 6, 6);
        double before = rec.Seconds;
        rig.Steps(5);
        Assert.False(ring.ActiveSelf);
        double at = rec.Seconds;
        rig.Steps(100);

        Assert.Same(rotor, sound.Clip);
        Assert.True(sound.IsPlaying, "the rotor goes on");
        // The chime's top note sounds at the ring and not again: a chime that loops comes back every 0.34 s.
        Assert.True(rec.ToneDb(before, at + 0.4, 1760) > -45, "the chime");
        Assert.True(rec.ToneDb(at + 0.6, rec.Seconds, 1760) < -70, "the chime again");
        Assert.InRange(rec.RmsDb(at + 0.6, rec.Seconds), rec.RmsDb(before - 0.5, before) - 3, 0);

        rig.Heli.Enabled = false;
        double off = rec.Seconds;
        rig.Steps(50);
        Assert.False(sound.IsPlaying);
        Assert.True(double.IsNegativeInfinity(rec.RmsDb(off + 0.05, rec.Seconds)), "the rotor idles on after the controller stopped");

        // Switched on again (the next take-off), the rotor comes back by itself.
        rig.Heli.Enabled = true;
        rig.Steps(10);
        Assert.True(sound.IsPlaying);
    }
}
