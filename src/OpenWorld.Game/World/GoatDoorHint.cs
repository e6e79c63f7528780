using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// On the goat: a goat cannot drive, so at a vehicle's door it is told so (and how to get in) instead of being
/// left at a door ring that does nothing.
/// </summary>
public sealed class GoatDoorHint : Component
{
    public SceneObject? Hint;
    double _atDoorUntil = double.NegativeInfinity;

    public override void OnTriggerStay(SceneObject other)
    {
        if (other.Tag == "HandleTrigger") _atDoorUntil = Time.Time + 0.15;
    }

    public override void OnUpdate()
    {
        if (Hint == null) return;
        bool show = Time.Time < _atDoorUntil && GameControl.manager is { OnFoot: true };
        if (Hint.ActiveSelf != show) Hint.SetActive(show);
    }

    public override void OnDisabled() => Hint?.SetActive(false);
}
