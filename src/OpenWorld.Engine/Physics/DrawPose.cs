using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// Where to draw an object this frame. Objects moved by a dynamic rigid body (or riding on one) are drawn between
/// their body's last two physics steps, so motion stays smooth whatever the frame rate; everything else is drawn
/// where it is. Cameras that follow such objects look at the same pose, or the object would judder against them.
/// </summary>
public static class DrawPose
{
    public static Matrix4x4 Matrix(SceneObject o)
    {
        var world = o.WorldMatrix;
        for (var a = o; a != null; a = a.Parent)
        {
            var rb = a.GetComponent<RigidBody>();
            if (rb == null) continue;
            if (rb.IsKinematic || !rb.IsActiveAndEnabled) return world;
            var drawn = Matrix4x4.CreateScale(a.LossyScale) * Matrix4x4.CreateFromQuaternion(rb.DrawRotation) *
                        Matrix4x4.CreateTranslation(rb.DrawPosition);
            if (ReferenceEquals(a, o)) return drawn;
            return Matrix4x4.Invert(a.WorldMatrix, out var inv) ? world * inv * drawn : world;
        }
        return world;
    }

    public static Vector3 Position(SceneObject o)
    {
        var m = Matrix(o);
        return new Vector3(m.M41, m.M42, m.M43);
    }

    public static Quaternion Rotation(SceneObject o)
    {
        for (var a = o; a != null; a = a.Parent)
        {
            var rb = a.GetComponent<RigidBody>();
            if (rb == null) continue;
            if (rb.IsKinematic || !rb.IsActiveAndEnabled) return o.Rotation;
            // The object's turn relative to its body, applied to the body's drawn turn.
            return Quaternion.Normalize(rb.DrawRotation * Quaternion.Inverse(a.Rotation) * o.Rotation);
        }
        return o.Rotation;
    }
}
