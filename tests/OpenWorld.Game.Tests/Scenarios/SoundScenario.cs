using OpenWorld.Game.Missions;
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
}
