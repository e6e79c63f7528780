using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ui;

/// <summary>The heli car's TAKE OFF and LAND on a free ride, each shown only when it can be done; it also watches the landing.</summary>
public sealed class RideButtons : Component
{
    public SceneObject? TakeOff, Land;

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        gc?.HeliRideUpdate();
        Show(TakeOff, gc is { HeliRideCanTakeOff: true });
        Show(Land, gc is { HeliRideCanLand: true });
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
