using System.Globalization;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The line on each phone card under its picture: "RIDE" for a vehicle the player has unlocked (called, it comes
/// for a free ride), "MISSION" for the rest, and the mission's best time once it has one. Refreshed whenever the
/// phone opens, so a mission finished or a video watched since shows at once.
/// </summary>
public sealed class PhoneCards : Component
{
    public UiText?[] Lines = Array.Empty<UiText?>();

    public override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var prefs = Engine.Prefs;
        for (int slot = 0; slot < Lines.Length; slot++)
        {
            if (Lines[slot] is not { } line) continue;
            line.Text = Line(prefs.ReadInt("Car" + slot.ToString(CultureInfo.InvariantCulture)) == 1, prefs.ReadBestTime(GameControl.BestTimeKey(slot)));
        }
    }

    /// <summary>What a card says: ride or mission, and the best time when there is one.</summary>
    public static string Line(bool unlocked, int? bestMilliseconds) =>
        (unlocked ? "RIDE" : "MISSION") + (bestMilliseconds is int ms ? "  ·  BEST " + GameControl.FormatTime(ms) : "");
}
