using System.Numerics;
using OpenWorld.Engine.Physics;

namespace OpenWorld.Packages.Cameras;

/// <summary>
/// How far a camera can back away from what it looks at before something solid gets in the way. A single ray
/// slips past the edge of a hedge or a doorway and leaves half the picture inside it, so the camera is treated
/// as a small ball: five rays, one from the pivot and four from points around it, and the nearest hit counts.
/// Slim upright things (posts, trunks) do not count: they would only hide a sliver of the picture.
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
            if (FirstSolid(physics, from, back, distance + radius, mask, out float at))
                allowed = MathF.Min(allowed, at - radius);
        }
        return MathF.Max(0f, allowed);
    }

    /// <summary>
    /// The first thing along the ray that would hide the view. Posts, trunks and door posts are looked past: a
    /// lamp post sweeping between the car and the camera would otherwise jerk the camera in and out.
    /// </summary>
    static bool FirstSolid(PhysicsWorld physics, Vector3 from, Vector3 dir, float reach, int mask, out float distance)
    {
        const float Past = 0.02f;
        distance = 0f;
        float travelled = 0f;
        for (int tries = 0; tries < 4 && travelled < reach; tries++)
        {
            if (!physics.Raycast(from, dir, reach - travelled, mask, out var hit)) return false;
            if (!IsSlim(hit.Collider)) { distance = travelled + hit.Distance; return true; }
            float skip = hit.Distance + SlimWidth + Past;
            travelled += skip;
            from += dir * skip;
        }
        return false;
    }

    /// <summary>
    /// How far to raise a camera at <paramref name="camera"/> so that it sees <paramref name="low"/> (a walker's knees)
    /// over what stands between them, a hedge or a low wall: 0 when the sight is clear, at most <paramref name="maxLift"/>.
    /// Whatever is as high as the pivot has already brought the camera in front of it.
    /// </summary>
    public static float LiftToSee(PhysicsWorld physics, Vector3 low, Vector3 camera, int mask, float margin, float maxLift)
    {
        var sight = camera - low;
        float length = sight.Length();
        if (length < 1e-3f) return 0f;
        var dir = sight / length;
        if (!FirstSolid(physics, low, dir, length, mask, out float at)) return 0f;
        var blocked = low + dir * at;
        // The top of what is in the way, straight above where the sight meets it.
        float probe = MathF.Max(camera.Y, blocked.Y) + maxLift + 1f;
        var from = new Vector3(blocked.X, probe, blocked.Z);
        float top = physics.Raycast(from, -Vector3.UnitY, probe - blocked.Y + 0.1f, mask, out var hit) ? hit.Point.Y : blocked.Y;
        float near = Flat(blocked - low), far = Flat(camera - low);
        if (near < 0.05f) return maxLift;
        float needed = low.Y + (top + margin - low.Y) * far / near - camera.Y;
        return Math.Clamp(needed, 0f, maxLift);
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Colliders no wider than this across (metres) are looked past.</summary>
    public const float SlimWidth = 0.8f;

    public static bool IsSlim(Collider c)
    {
        var s = c.Owner.LossyScale;
        return c switch
        {
            CapsuleCollider k => 2f * k.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) <= SlimWidth && k.Height * MathF.Abs(s.Y) > 2f * k.Radius,
            BoxCollider b => MathF.Abs(b.Size.X * s.X) <= SlimWidth && MathF.Abs(b.Size.Z * s.Z) <= SlimWidth && MathF.Abs(b.Size.Y * s.Y) > SlimWidth,
            _ => false,
        };
    }
}
