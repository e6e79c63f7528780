using System.Numerics;
using OpenWorld.Engine.Physics;

namespace OpenWorld.Packages.Cameras;

/// <summary>
/// How far a camera can back away from what it looks at before something solid gets in the way. A single ray
/// slips past the edge of a hedge or a doorway and leaves half the picture inside it, so the camera is treated
/// as a small ball: five rays, one from the pivot and four from points around it, and the nearest hit counts.
/// </summary>
public static class CameraClearance
{
    /// <summary>
    /// What the cameras will not look through: the static world and the shapes only cameras see (tree crowns), not
    /// the player, vehicles, traffic or props.
    /// </summary>
    public const int WorldMask = (Layers.DefaultRaycastMask | (1 << Layers.CameraOnly)) &
        ~((1 << GameLayers.Player) | (1 << GameLayers.Vehicle) | (1 << GameLayers.Traffic) | (1 << GameLayers.Props));

    /// <summary>
    /// The distance along <paramref name="back"/> (a unit vector from <paramref name="pivot"/> towards the camera)
    /// that keeps a ball of <paramref name="radius"/> clear of colliders, at most <paramref name="distance"/>.
    /// </summary>
    public static float Distance(PhysicsWorld physics, Vector3 pivot, Vector3 back, float distance, float radius, int mask = WorldMask)
    {
        float allowed = distance;
        var side = Vector3.Cross(back, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
        side = Vector3.Normalize(side) * radius;
        var up = Vector3.Normalize(Vector3.Cross(side, back)) * radius;
        for (int i = 0; i < 5; i++)
        {
            var from = pivot + i switch { 1 => side, 2 => -side, 3 => up, 4 => -up, _ => Vector3.Zero };
            if (physics.Raycast(from, back, distance + radius, mask, out var hit))
                allowed = MathF.Min(allowed, hit.Distance - radius);
        }
        return MathF.Max(0f, allowed);
    }
}
