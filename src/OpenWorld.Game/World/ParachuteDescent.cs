using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// Brings a parachutist down onto its object: the hanging part (child 0) starts high above, sways as it sinks,
/// and once the feet touch the canopy (child 0 of the hanging part) folds away.
/// </summary>
public sealed class ParachuteDescent : Component
{
    public float StartHeight = 24f;
    /// <summary>Sinking speed, metres per second.</summary>
    public float FallSpeed = 3.2f;
    public float SwayDegrees = 9f;
    public bool Landed { get; private set; }
    float _height, _clock;

    public override void OnEnabled()
    {
        _height = StartHeight;
        _clock = 0;
        Landed = false;
        Place();
    }

    public override void OnUpdate()
    {
        if (Landed || Owner.ChildCount == 0) return;
        float dt = Time.DeltaTime;
        _clock += dt;
        _height = MathF.Max(0, _height - FallSpeed * dt);
        Place();
        if (_height > 0) return;
        Landed = true;
        var hanging = Owner.GetChild(0);
        hanging.LocalRotation = Quaternion.Identity;
        if (hanging.ChildCount > 0) hanging.GetChild(0).SetActive(false);
    }

    void Place()
    {
        if (Owner.ChildCount == 0) return;
        var hanging = Owner.GetChild(0);
        hanging.LocalPosition = new Vector3(0, _height, 0);
        float sway = _height > 0 ? SwayDegrees * MathF.Sin(_clock * 1.7f) : 0;
        hanging.LocalRotation = Quaternion.CreateFromYawPitchRoll(_clock * 0.4f, 0, sway * MathUtil.Deg2Rad);
    }
}
