using OpenWorld.Autoplay;
using OpenWorld.Engine.Audio;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Testing;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>What the player hears in the real game, read back from the mix the sound card would get.</summary>
public class SoundScenario
{
    [Fact]
    public void The_start_objective_ticks_as_it_types_but_never_buzzes()
    {
        using var game = new RealGame();
        var rec = new RecordedSound();
        game.Engine.Audio.Mixer.Tap = rec;
        var typing = game.Gc.TypingDlgBar!.GetComponent<TypingText>()!;
        double start = -1, end = -1;
        game.RunUntil(() =>
        {
            if (start < 0 && typing.Complete_Text.Length > 0) start = rec.Seconds;
            if (start >= 0 && end < 0 && typing.Complete_Text == typing.textMessage) end = rec.Seconds;
            return end >= 0;
        }, 20, "the start objective typed out");
        Assert.True(end - start > 1, "a message long enough to hear the typing");
        int ticks = rec.Onsets(start - 0.02, end + 0.05);
        Assert.InRange(ticks, (int)((end - start) * 4), (int)Math.Ceiling((end - start + 0.1) * typing.MaxClicksPerSecond));
        Assert.InRange(rec.MostOnsetsIn(1.0, start - 0.02, end + 0.05), 1, (int)typing.MaxClicksPerSecond + 1);
    }

    [Fact]
    public void The_heli_car_crashes_through_the_boxes_whooshes_up_falls_quiet_on_its_wheels_and_the_finish_plays_its_cue()
    {
        using var game = new RealGame();
        var rec = new RecordedSound();
        game.Engine.Audio.Mixer.Tap = rec;
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = "heli-car";
        director.QuitWhenDone = false;
        var gc = game.Gc;
        var box = game.Engine.Scenes.Find("Props")!.Find("FragileBox")!;
        HelicopterController? heli = null;
        AudioSource? rotor = null;
        double smash = -1, liftOff = -1, touchdown = -1, complete = -1;
        game.RunUntil(() =>
        {
            if (smash < 0 && !box.ActiveSelf) smash = rec.Seconds;
            heli ??= gc.SpawnedVehicle?.GetComponent<HelicopterController>();
            if (heli != null)
            {
                rotor ??= heli.HelicopterSound;
                if (liftOff < 0 && heli.Enabled) liftOff = rec.Seconds;
                if (liftOff >= 0 && touchdown < 0 && !heli.Enabled) touchdown = rec.Seconds;
            }
            if (complete < 0 && gc.ShowPopUpNextMission!.ActiveSelf) complete = rec.Seconds;
            return director.Done;
        }, 150, "the heli-car mission");
        Assert.True(smash > 0 && liftOff > smash && touchdown > liftOff && complete > 0, $"{smash} {liftOff} {touchdown} {complete}");

        // The boxes break with a crash well over the engine.
        Assert.True(rec.Peak(smash - 0.05, smash + 0.3) > 2 * rec.Peak(smash - 0.8, smash - 0.2), "a crash at the boxes");
        // The whoosh rises through 200..900 Hz as the car lifts.
        Assert.True(rec.ToneDb(liftOff - 0.1, liftOff + 0.5, 600) > rec.ToneDb(liftOff - 1.5, liftOff - 0.9, 600) + 6, "a whoosh at lift-off");
        // Back on its wheels, the rotor stops: no voice of it, and under the car's engine nothing of it is left.
        Assert.NotNull(rotor);
        Assert.False(rotor!.IsPlaying);
        // The finish: the three rising notes of the success cue.
        Assert.True(rec.ToneDb(complete, complete + 0.12, 523) > -40, "the success cue's first note");
        Assert.True(rec.ToneDb(complete + 0.26, complete + 0.45, 784) > -40, "its last note");
    }

    public static TheoryData<string, float, float> Grounds => new()
    {
        // body, and a place to walk from: on the grass by the start, and on the road north of the roundabout
        { "Humaniod", 0, 0 },
        { "Humaniod", 0, 40 },
        { "Generic", 0, 0 },
        { "Generic", 0, 40 },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Walking_makes_a_step_sound_every_stride_soft_on_grass_and_hard_on_the_road(string body, float x, float z)
    {
        using var game = new RealGame();
        // Past the intro and the start objective's typing.
        game.RunFor(9);
        var gc = game.Gc;
        if (body == "Generic") gc.ChangeToGeneric(0);
        var walker = gc.LiveBody!;
        var start = walker.Position;
        walker.Position = x == 0 && z == 0 ? start : new System.Numerics.Vector3(x, start.Y + 0.5f, z);
        game.RunFor(0.5);
        var steps = walker.GetComponent<OpenWorld.Packages.Characters.Footsteps>()!;
        var paved = new OpenWorld.Content.World.Pavement().IsPaved(walker.Position);
        // Only the steps: the town and its music are heard elsewhere.
        game.Engine.Scenes.Find("Ambience")!.SetActive(false);
        game.Engine.Scenes.Find("Music")!.SetActive(false);
        var rec = new RecordedSound();
        game.Engine.Audio.Mixer.Tap = rec;
        int before = steps.Steps;
        game.RunFor(0.5);
        Assert.Equal(before, steps.Steps); // standing still: silent
        float still = rec.Peak(0, rec.Seconds);
        game.Platform.SimulatedInput.Press(OpenWorld.Engine.Input.Key.W);
        double from = rec.Seconds;
        game.RunFor(1.5);
        game.Platform.SimulatedInput.Release(OpenWorld.Engine.Input.Key.W);
        int made = steps.Steps - before;
        // Walking pace: two to five steps a second, the goat's quicker than a person's.
        Assert.InRange(made, 3, 8);
        Assert.Equal(paved, steps.LastWasHard);
        // Heard over whatever else is about (a car going by on the road).
        Assert.True(rec.Peak(from, rec.Seconds) > 1.4f * still + 0.01f, $"steps heard: {rec.Peak(from, rec.Seconds)} against {still} standing");
    }

    [Fact]
    public void The_town_sounds_of_birds_by_day_and_crickets_at_night_under_music_quieter_than_the_menus()
    {
        using var game = new RealGame();
        game.RunFor(9);
        var town = game.Engine.Scenes.Find("Ambience")!.GetComponent<TownAmbience>()!;
        Assert.True(town.Day!.IsPlaying);
        Assert.False(town.Night!.IsPlaying);
        var rec = new RecordedSound();
        game.Engine.Audio.Mixer.Tap = rec;
        game.RunFor(3);
        double dayCrickets = rec.ToneDb(0, rec.Seconds, 4600);

        game.Gc.NightMode("010101", true);
        game.RunFor(4);
        Assert.False(town.Day.IsPlaying);
        Assert.True(town.Night.IsPlaying);
        double from = rec.Seconds;
        game.RunFor(3);
        Assert.True(rec.ToneDb(from, rec.Seconds, 4600) > dayCrickets + 10, "crickets at night");
        Assert.True(rec.RmsDb(from, rec.Seconds) > -45, "the night is not silent");

        var music = game.Engine.Scenes.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying && music.IsMusic);
        using var menu = new RealGame(scene: "MainMenuScene");
        var menuMusic = menu.Engine.Scenes.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(menuMusic.IsMusic);
        Assert.InRange(music.Volume, 0.01f, menuMusic.Volume * 0.75f);
    }
}
