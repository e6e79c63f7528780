using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ui;

/// <summary>Shows the first-steps hints once the intro has handed over to the player, until the first drive.</summary>
public sealed class HintsAfterIntro : Component
{
    public SceneObject[] Hints = Array.Empty<SceneObject>();
    bool _shown;

    public override void OnUpdate()
    {
        if (_shown) return;
        var gc = GameControl.manager;
        if (gc?.playercanvas == null || !gc.playercanvas.ActiveSelf) return;
        _shown = true;
        if (GameControl.driving) return;
        foreach (var h in Hints) h.SetActive(true);
    }
}
