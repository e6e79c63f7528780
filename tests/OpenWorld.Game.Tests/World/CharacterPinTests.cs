/*
 * Runs the whole simulated game for 3.5 seconds, then calls ChangeModel with the last valid pick
 * and with one past it. Results are read from the active model, the stored LastPick and the log.
 * The body type is a static field on GameControl, so the test sets it before each kind of switch.
 */
using OpenWorld.Game.Tests.Scenarios;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

/// <summary>The body switch's log line and its fallback for a pick with no model, in the real world.</summary>
public class CharacterPinTests
{
    [Fact]
    public void A_pick_at_the_number_of_picks_falls_back_to_the_first_the_last_pick_is_kept_and_only_the_human_says_its_type()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        int picks = gc.PickCount;
        Assert.True(picks > 1);

        GameControl.Charcter_Type = "Humaniod";
        gc.ChangeModel(picks - 1);
        Assert.True(gc.PlayersModels[picks - 1].ActiveSelf);
        Assert.Equal(picks - 1, game.Engine.Prefs.ReadInt("LastPick"));
        Assert.DoesNotContain($"pick {picks - 1} has no model: using pick 0", game.Log.Messages);
        Assert.Equal("Charcter_Type_Humaniod", game.Log.Messages.Last(m => m.StartsWith("Charcter_Type_", StringComparison.Ordinal)));

        gc.ChangeModel(picks);
        Assert.True(gc.PlayersModels[0].ActiveSelf);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("LastPick"));
        Assert.Contains($"pick {picks} has no model: using pick 0", game.Log.Messages);

        // Both switches above logged a type line, the fallback included, so the count stands at 2,
        // and a Generic switch must not raise it.
        int lines = game.Log.Messages.Count(m => m.StartsWith("Charcter_Type_", StringComparison.Ordinal));
        Assert.Equal(2, lines);
        GameControl.Charcter_Type = "Generic";
        gc.ChangeModel(1);
        Assert.Equal(lines, game.Log.Messages.Count(m => m.StartsWith("Charcter_Type_", StringComparison.Ordinal)));
    }
}
