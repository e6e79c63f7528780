using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ui;

/// <summary>
/// A hint for walking about (where the looks are, which vehicles to try): it goes as soon as the player drives or
/// flies, rather than staying over the road for the rest of its time.
/// </summary>
public sealed class OnFootHint : Component
{
    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        if (gc is { OnFoot: false }) Owner.SetActive(false);
    }
}
