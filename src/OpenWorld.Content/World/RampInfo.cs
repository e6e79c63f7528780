using System.Numerics;

namespace OpenWorld.Content.World;

/// <summary>
/// A jump ramp: the object <see cref="Name"/> ("Ramp0", ...) sits at <see cref="Center"/> with <see cref="Rotation"/>;
/// its driving surface is the top of a box of <see cref="Size"/> there (it rises towards the box's local +Z).
/// </summary>
public sealed record RampInfo(string Name, Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    public StaticBox Box => new(Center, Size, Rotation, StaticBoxKind.Ramp);
}
