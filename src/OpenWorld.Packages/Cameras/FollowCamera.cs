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

    public override void OnEnabled()
    {
        if (SnapOnEnable) Snap();
    }

    public override void OnLateUpdate()
    {
        if (Target == null || !Target.IsAlive || MoveSpeed <= 0) return;
        float dt = Time.DeltaTime;
        var heading = Target.Forward; heading.Y = 0;
        var yaw = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : Quaternion.Identity;
        var want = Target.Position + Vector3.Transform(Offset, yaw);
        float k = 1 - MathF.Exp(-MoveSpeed * dt);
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
        Owner.Position = Target.Position + Vector3.Transform(Offset, yaw);
        Owner.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }
}
