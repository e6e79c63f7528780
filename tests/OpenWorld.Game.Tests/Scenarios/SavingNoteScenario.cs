using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Scenarios;

public sealed class SavingNoteScenario
{
    static bool NoteShown(RealGame g) => g.Engine.Overlay.Labels.Any(l => l.Text == SavingNote.Text);

    [Fact]
    public void The_note_that_progress_is_not_saved_stays_through_scene_loads_until_saving_works_again()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-note-" + Guid.NewGuid().ToString("N"));
        // A folder where the progress file goes: every save fails.
        Directory.CreateDirectory(Path.Combine(dir, "progress.json"));
        using var g = new RealGame(dataDir: dir, scene: "MainMenuScene");
        g.Frame();
        Assert.False(NoteShown(g));

        g.Engine.Prefs.WriteInt("Coins", 5);
        g.RunFor(0.5);
        Assert.True(NoteShown(g));

        g.Engine.Scenes.Load("OpenWorldGamePlay");
        g.RunFor(1);
        Assert.True(NoteShown(g));
        Assert.Single(g.Engine.Scenes.FindComponents<SavingNote>(includeInactive: true));

        Directory.Delete(Path.Combine(dir, "progress.json"));
        g.RunUntil(() => !g.Engine.Prefs.NotSaving, 120, "saving to work again");
        g.Frame();
        Assert.False(NoteShown(g));
    }
}
