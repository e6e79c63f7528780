using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>
/// A small note in the bottom-left corner while progress cannot be saved (a read-only folder, a full disk, a file
/// the game must keep as it is), gone as soon as saving works again. Kept across scene loads, so the player knows
/// in every scene, before playing on, that nothing made now will be kept.
/// </summary>
public sealed class SavingNote : Component
{
    public const string Text = "progress is not being saved";
    static readonly Color Amber = new(1f, 0.78f, 0.35f);

    public override void OnOverlay(Overlay overlay)
    {
        if (!Engine.Prefs.NotSaving) return;
        overlay.DrawLabel(new UiRect(12, Engine.Platform.Height - 32, 420, 22), Text, 18, Amber);
    }
}
