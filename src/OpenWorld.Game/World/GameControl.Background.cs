using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>The game holds still while its window is in the background, and goes on when the player comes back.</summary>
public sealed partial class GameControl
{
    /// <summary>The pause panel's line that says why it is showing and that the game goes on by itself.</summary>
    public SceneObject? BackgroundNote;

    bool _heldInBackground;

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Already still (paused by the player, a panel or an ad): leave it as it is.
            if (Time.TimeScale == 0 || (PausePanel?.ActiveSelf ?? false) || (PausePanel2?.ActiveSelf ?? false)) return;
            _heldInBackground = true;
            BackgroundNote?.SetActive(true);
            Pause(1);
            return;
        }
        if (!_heldInBackground) return;
        _heldInBackground = false;
        BackgroundNote?.SetActive(false);
        // The player may have closed it meanwhile (a click that reached the window as it came back).
        if (PausePanel?.ActiveSelf ?? false) Resume();
    }
}
