using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;
using OpenWorld.Testing;

namespace OpenWorld.Engine.Tests.Audio;

public class RecordingTests
{
    static readonly AudioClip Engine = ClipSynth.EngineLoop("test-engine", 48f, 1f, 0.3f);

    [Fact]
    public void The_recording_holds_the_mix_on_the_game_clock_at_the_volumes_set()
    {
        string path = Path.Combine(Path.GetTempPath(), $"ow-rec-{Guid.NewGuid():N}.wav");
        try
        {
            using var w = new TestWorld();
            var audio = w.Engine.Audio;
            audio.Record(path);
            var tone = ClipSynth.Tone("test-tone", 440, 0.5f, ClipSynth.Wave.Sine, 0.5f, 0f);
            audio.PlayOneShot(tone);
            w.Frames(60);
            audio.MasterVolume = 0.5f;
            audio.PlayOneShot(tone);
            w.Frames(60);
            audio.StopRecording();

            var rec = RecordedSound.Load(path);
            Assert.Equal(2.0, rec.Seconds, 2);
            double full = rec.RmsDb(0.1, 0.4), half = rec.RmsDb(1.1, 1.4);
            Assert.InRange(full - half, 5.9, 6.1);
            Assert.True(rec.RmsDb(0.6, 0.95) < -90, "the tone ends where it ends");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_loop_has_no_hole_while_its_pitch_keeps_changing()
    {
        var rec = new RecordedSound();
        AudioSource src = null!;
        using var w = new TestWorld(s =>
        {
            src = s.Create("Car").AddComponent<AudioSource>();
            src.Clip = Engine;
            src.Loop = true;
        });
        w.Engine.Audio.Mixer.Tap = rec;
        src.Play();
        // Up and down like a car through its gears, every frame a new pitch.
        for (int i = 0; i < 600; i++)
        {
            src.Pitch = 1.3f + 0.7f * MathF.Sin(i * 0.05f) + 0.2f * ((i / 20) % 3);
            w.Frame();
        }
        Assert.True(src.IsPlaying);
        Assert.InRange(rec.LongestHole(0.05, rec.Seconds), 0, 0.005);
    }

    public static TheoryData<string> WaysToGo => new() { "stop", "disable", "deactivate", "destroy", "deactivate parent" };

    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void A_loop_falls_silent_once_its_source_or_object_is_gone(string how)
    {
        var rec = new RecordedSound();
        AudioSource src = null!;
        SceneObject parent = null!;
        using var w = new TestWorld(s =>
        {
            parent = s.Create("Craft");
            src = s.Create("Rotor", parent).AddComponent<AudioSource>();
            src.Clip = Engine;
            src.Loop = true;
            src.PlayOnEnable = true;
        });
        w.Engine.Audio.Mixer.Tap = rec;
        w.Frames(30);
        Assert.True(rec.RmsDb(0.1, 0.5) > -30, "the loop plays");
        switch (how)
        {
            case "stop": src.Stop(); break;
            case "disable": src.Enabled = false; break;
            case "deactivate": src.Owner.SetActive(false); break;
            case "destroy": w.Engine.Destroy(src.Owner); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        double gone = rec.Seconds;
        w.Frames(60);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, w.Engine.Audio.Mixer.ActiveVoices);
        // Its fade is shorter than one frame: after that, nothing at all.
        Assert.True(double.IsNegativeInfinity(rec.RmsDb(gone + 1.0 / 60 + 0.01, rec.Seconds)), $"still sounding after {how}");
    }

    [Fact]
    public void A_spatial_source_is_heard_from_its_side_quieter_with_distance_and_not_at_all_beyond_its_reach()
    {
        var rec = new RecordedSound();
        AudioSource src = null!;
        using var w = new TestWorld(s =>
        {
            var ear = s.Create("Ear");
            ear.AddComponent<OpenWorld.Engine.Rendering.Camera>();
            src = s.Create("Car").AddComponent<AudioSource>();
            src.Clip = Engine;
            src.Loop = true;
            src.Spatial = true;
            src.MinDistance = 5;
            src.MaxDistance = 60;
        });
        w.Engine.Audio.Mixer.Tap = rec;
        double Level(System.Numerics.Vector3 at, int channel)
        {
            src.Owner.Position = at;
            w.Frames(3);
            double from = rec.Seconds;
            w.Frames(30);
            return rec.RmsDb(from, rec.Seconds, channel);
        }
        src.Play();
        double nearLeft = Level(new(5, 0, 0), 0), nearRight = Level(new(5, 0, 0), 1);
        Assert.True(nearRight > nearLeft + 6, $"to the right: left {nearLeft:0.0} dB, right {nearRight:0.0} dB");
        double farRight = Level(new(20, 0, 0), 1);
        Assert.InRange(nearRight - farRight, 10, 14); // 1/d: four times as far, 12 dB down
        double ahead = Level(new(0, 0, 5), 0);
        Assert.InRange(ahead - Level(new(0, 0, 5), 1), -0.5, 0.5);
        Assert.True(double.IsNegativeInfinity(Level(new(0, 0, 70), 0)), "out of reach");
        Assert.True(src.IsPlaying, "out of reach it keeps its place in the loop");
    }

    [Fact]
    public void Many_loud_sounds_at_once_round_off_under_full_scale_instead_of_clipping()
    {
        var rec = new RecordedSound();
        using var w = new TestWorld();
        w.Engine.Audio.Mixer.Tap = rec;
        var bang = ClipSynth.Tone("test-bang", 220, 0.3f, ClipSynth.Wave.Square, 0.9f, 0f);
        for (int i = 0; i < 5; i++) w.Engine.Audio.PlayOneShot(bang);
        w.Frames(20);
        float peak = rec.Peak(0, rec.Seconds);
        Assert.InRange(peak, 0.8f, 0.891f);
    }

    [Fact]
    public void A_body_knocks_when_it_lands_louder_from_higher_and_a_touch_is_silent()
    {
        double Landing(float height, out int hits)
        {
            var rec = new RecordedSound();
            ImpactSound knock = null!;
            using var w = new TestWorld(s =>
            {
                s.Create("Ear").AddComponent<OpenWorld.Engine.Rendering.Camera>();
                var ground = s.Create("Ground");
                ground.Position = new System.Numerics.Vector3(0, -0.5f, 0);
                ground.AddComponent<OpenWorld.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(50, 1, 50);
                var box = s.Create("Crate");
                box.Position = new System.Numerics.Vector3(0, 0.5f + height, 3);
                box.AddComponent<OpenWorld.Engine.Physics.RigidBody>().Mass = 20;
                box.AddComponent<OpenWorld.Engine.Physics.BoxCollider>().Size = System.Numerics.Vector3.One;
                knock = box.AddComponent<ImpactSound>();
            });
            w.Engine.Audio.Mixer.Tap = rec;
            w.Frames(120);
            hits = knock.Hits;
            return rec.Peak(0, rec.Seconds);
        }
        double low = Landing(0.4f, out int lowHits), high = Landing(4f, out int highHits);
        Assert.True(highHits >= 1 && lowHits >= 1, $"{lowHits} {highHits}");
        Assert.True(high > 2 * low, $"from 4 m {high}, from 0.4 m {low}");
        Assert.Equal(0, Landing(0.02f, out int touch));
        Assert.Equal(0, touch);
    }
}
