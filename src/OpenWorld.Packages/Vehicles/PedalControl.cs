using OpenWorld.Engine;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// The on-screen pedals and steering buttons of the driving screen: put it on the canvas (or panel) that holds
/// buttons named <see cref="ThrottleButton"/>, <see cref="BrakeButton"/>, <see cref="LeftButton"/> and
/// <see cref="RightButton"/>. While it is enabled, the player's vehicle reads these buttons as held pedals.
/// </summary>
public sealed class PedalControl : Component
{
    public string ThrottleButton = "Throttle";
    public string BrakeButton = "Brake";
    public string LeftButton = "Left";
    public string RightButton = "Right";

    UiButton? _throttle, _brake, _left, _right;

    sealed class Registry { public readonly List<PedalControl> Live = new(); }

    public bool ThrottlePressed => Held(ref _throttle, ThrottleButton);
    public bool BrakePressed => Held(ref _brake, BrakeButton);
    public bool LeftPressed => Held(ref _left, LeftButton);
    public bool RightPressed => Held(ref _right, RightButton);

    /// <summary>-1 (left held), 0 or 1 (right held).</summary>
    public float Steer => (RightPressed ? 1f : 0f) - (LeftPressed ? 1f : 0f);

    /// <summary>The pedals the player's vehicle listens to: the most recently enabled live set, or null.</summary>
    public static PedalControl? Active(GameEngine engine)
    {
        var live = engine.Shared<Registry>().Live;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].IsActiveAndEnabled) return live[i];
        return null;
    }

    public override void OnEnabled()
    {
        var live = Engine.Shared<Registry>().Live;
        live.Remove(this);
        live.Add(this);
    }

    public override void OnDisabled() => Engine.Shared<Registry>().Live.Remove(this);

    public override void OnCloned() { _throttle = _brake = _left = _right = null; }

    /// <summary>Reads a button live, finding it under this object the first time (and again if it went away).</summary>
    bool Held(ref UiButton? button, string name)
    {
        if (!IsActiveAndEnabled) return false;
        if (button == null || !button.IsAlive)
        {
            button = null;
            if (string.IsNullOrEmpty(name)) return false;
            var o = Owner.Name == name ? Owner : Owner.FindDeep(name);
            button = o?.GetComponent<UiButton>();
            if (button == null) return false;
        }
        return button.IsHeld && button.IsActiveAndEnabled;
    }
}
