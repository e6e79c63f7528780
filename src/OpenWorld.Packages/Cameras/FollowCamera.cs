using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Cameras;

/// <summary>
/// Follows a target from behind and above, easing towards its place at <see cref="MoveSpeed"/>
/// (per second); a move speed of 0 stops following and leaves the camera where it is.
/// </summary>
public sealed class FollowCamera : Component
{
    public SceneObject? Target;
    public float MoveSpeed = 5f;
    /// <summary>Where the camera sits in the target's frame (behind is negative Z).</summary>
    public Vector3 Offset = new(0, 4, -10);
    public float LookHeight = 1.2f;
    public float TurnSpeed = 5f;
    /// <summary>Jump to the follow place whenever the camera is switched on, instead of sweeping in from afar.</summary>
    public bool SnapOnEnable;
    /// <summary>
    /// When above 0, the camera swings round with the target's turns at this rate (per second) and keeps its
    /// distance exactly, easing only its height: it stays behind a turning craft instead of cutting across the
    /// turn. 0 eases the whole place at <see cref="MoveSpeed"/>.
    /// </summary>
    public float YawSpeed;

    float _yaw;
    bool _yawKnown;

    public override void OnEnabled()
    {
        if (SnapOnEnable) Snap();
    }

    public override void OnLateUpdate()
    {
        if (Target == null || !Target.IsAlive || MoveSpeed <= 0) return;
        float dt = Time.DeltaTime;
        var heading = Target.Forward; heading.Y = 0;
        float k = 1 - MathF.Exp(-MoveSpeed * dt);
        if (YawSpeed > 0)
        {
            if (heading.LengthSquared() > 1e-6f)
            {
                float target = MathF.Atan2(heading.X, heading.Z);
                if (!_yawKnown) { _yaw = target; _yawKnown = true; }
                float d = MathF.IEEERemainder(target - _yaw, MathF.Tau);
                _yaw += d * (1 - MathF.Exp(-YawSpeed * dt));
            }
            var behind = Target.Position + Vector3.Transform(Offset, MathUtil.LookRotation(new Vector3(MathF.Sin(_yaw), 0, MathF.Cos(_yaw))));
            Owner.Position = new Vector3(behind.X, Owner.Position.Y + (behind.Y - Owner.Position.Y) * k, behind.Z);
            var at = Target.Position + Vector3.UnitY * LookHeight - Owner.Position;
            if (at.LengthSquared() > 1e-6f) Owner.Rotation = MathUtil.LookRotation(at);
            return;
        }
        var yaw = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : Quaternion.Identity;
        var want = Target.Position + Vector3.Transform(Offset, yaw);
        Owner.Position = Vector3.Lerp(Owner.Position, want, k);
        var look = Target.Position + Vector3.UnitY * LookHeight - Owner.Position;
        if (look.LengthSquared() > 1e-6f)
            Owner.Rotation = Quaternion.Slerp(Owner.Rotation, MathUtil.LookRotation(look), 1 - MathF.Exp(-TurnSpeed * dt));
    }

    /// <summary>Jumps straight to the follow place (after a teleport).</summary>
    public void Snap()
    {
        if (Target == null) return;
        var heading = Target.Forward; heading.Y = 0;
        var yaw = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : Quaternion.Identity;
        if (heading.LengthSquared() > 1e-6f) { _yaw = MathF.Atan2(heading.X, heading.Z); _yawKnown = true; }
        Owner.Position = Target.Position + Vector3.Transform(Offset, yaw);
        Owner.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }
}
