using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// The parachute figure's flight: it shoots up out of the car, opens and sinks slowly, swaying under its canopy.
/// Moves its object's first child (the rig) above the object, which stays where it was placed.
/// </summary>
public sealed class ParachuteDrift : Component
{
    public float Rise = 9f, RiseSeconds = 1.1f, SinkSpeed = 0.9f, SwayDegrees = 9f;

    float _t;

    public override void OnEnabled() => Apply();

    public override void OnUpdate()
    {
        _t += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (Owner.ChildCount == 0) return;
        float y = _t < RiseSeconds
            ? Rise * (1 - (1 - _t / RiseSeconds) * (1 - _t / RiseSeconds))
            : MathF.Max(0, Rise - SinkSpeed * (_t - RiseSeconds));
        var rig = Owner.GetChild(0);
        rig.LocalPosition = new Vector3(0, y, 0);
        float open = Math.Clamp(_t / RiseSeconds, 0.2f, 1f);
        if (rig.ChildCount > 0) rig.GetChild(0).LocalScale = new Vector3(open, 1, open);
        rig.LocalEulerAngles = new Vector3(0, 0, SwayDegrees * MathF.Sin(_t * 1.7f));
    }
}
