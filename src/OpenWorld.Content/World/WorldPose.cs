using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>A place and a heading in the world.</summary>
public readonly record struct WorldPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>A pose on the ground turned <paramref name="yawDegrees"/> to the right of +Z.</summary>
    public static WorldPose At(Vector3 position, float yawDegrees) => new(position, MathUtil.FromEuler(0, yawDegrees, 0));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Heading in degrees, 0 along +Z, 90 along +X.</summary>
    public float Yaw => MathUtil.ToEuler(Rotation).Y;
}
