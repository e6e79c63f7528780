using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Props;

/// <summary>Spins its object about one of its own axes by <see cref="speed"/> degrees every physics step.</summary>
public sealed class FanRotate : Component
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    /// <summary>Degrees per physics step (so the spin rate follows the step rate, not time).</summary>
    public float speed;
    public Axis RotateAxis = Axis.Y;

    public override void OnFixedUpdate()
    {
        // Any value other than Y or Z spins about X.
        var axis = RotateAxis switch
        {
            Axis.Y => Vector3.UnitY,
            Axis.Z => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        Owner.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, speed * MathUtil.Deg2Rad);
    }
}
