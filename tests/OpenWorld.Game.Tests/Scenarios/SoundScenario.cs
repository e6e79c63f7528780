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
}
