using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.World;

/// <summary>
/// The night key (F8 unless rebound) switches between night and day; and whenever the sun goes out (whoever switched it), the town's windows
/// and street lamps light up, and go dark again by day.
/// </summary>
public sealed class DebugKeys : Component
{
    /// <summary>Lights the town's windows and lamps (true) or puts them out.</summary>
    public Action<bool>? NightLights;
    bool? _wasNight;

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        if (gc == null) return;
        if (Engine.Input.WasActionPressed(GameActions.Night))
        {
            if (gc.Directionlight?.ActiveSelf == false) gc.NightMode("7B7B7B", false);
            else gc.NightMode("010101", true);
        }
        bool night = gc.Directionlight?.ActiveSelf == false;
        if (_wasNight == night) return;
        _wasNight = night;
        NightLights?.Invoke(night);
    }
}
