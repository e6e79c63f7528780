using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Autoplay;

/// <summary>
/// Flies the craft along a line of points (each at the height to hold) with the same "Vertical" and "Horizontal"
/// axes the on-screen buttons push: full throttle down the runway, lift off, then bank towards each point in turn
/// and climb or descend to its height. With <see cref="Taxi"/> it stays on the ground and rolls to the points.
/// It stops pushing when <see cref="Until"/> holds, leaving the axes to whatever set them last.
/// </summary>
public sealed class PlanePilot : Component
{
    public CraftFlight? Craft;
    public Vector3[] Points = Array.Empty<Vector3>();
    public float Reach = 30f;
    public bool Taxi;
    public float TaxiSpeed = 14f;
    public Func<bool>? Until;

    float _lastVertical;

    public int Next { get; private set; }
    public bool Stopped { get; private set; }

    public void Fly(CraftFlight craft, Vector3[] points, bool taxi = false)
    {
        Craft = craft; Points = points; Taxi = taxi;
        Next = 0;
        Stopped = false;
    }

    public override void OnUpdate()
    {
        if (Stopped || Craft == null || !Craft.IsAlive) return;
        var input = Engine.Input;
        if (Until != null && Until())
        {
            // Hands off the stick. A push on "Vertical" that the mission made since stays.
            Stopped = true;
            input.SetVirtualAxis("Horizontal", 0);
            if (input.GetVirtualAxis("Vertical") == _lastVertical) input.SetVirtualAxis("Vertical", 0);
            return;
        }
        var pos = Craft.Owner.Position;
        // A fast craft turns wide: it counts a point as passed from further away.
        float reach = Taxi ? 6f : MathF.Max(Reach, Craft.Speed * 1.3f);
        while (Next < Points.Length - 1 && Flat(Points[Next] - pos).Length() < reach) Next++;
        var target = Points[Math.Min(Next, Points.Length - 1)];
        var aim = target;
        if (!Taxi && Next > 0)
        {
            // Follow the line from the last point to this one, looking ahead along it, so the craft arrives lined up.
            var a = Points[Next - 1];
            var dir = Flat(target - a);
            float len = dir.Length();
            if (len > 1)
            {
                dir /= len;
                float along = Vector3.Dot(Flat(pos - a), dir);
                aim = a + dir * (MathF.Max(along, 0) + MathF.Max(40f, Craft.Speed * 1.6f));
            }
        }
        var to = Flat(aim - pos);
        var fwd = Flat(Craft.Owner.Forward);
        float angle = to.LengthSquared() < 1e-4f || fwd.LengthSquared() < 1e-6f ? 0
            : MathF.Atan2(fwd.Z * to.X - fwd.X * to.Z, Vector3.Dot(fwd, to));
        float h = Math.Clamp(angle * 2.5f, -1f, 1f);
        float v;
        if (Taxi)
        {
            bool last = Next >= Points.Length - 1;
            float want = last ? MathF.Min(TaxiSpeed, 2f + to.Length() * 0.4f) : TaxiSpeed;
            v = Math.Clamp((want - Craft.Speed) * 0.3f, -1f, 0.6f);
        }
        else if (!Craft.Airborne) { v = 1f; h = 0; }
        else v = Math.Clamp((target.Y - pos.Y) * 0.12f, -1f, 1f);
        v = Math.Clamp(v, -1f, 1f);
        input.SetVirtualAxis("Vertical", v);
        input.SetVirtualAxis("Horizontal", h);
        _lastVertical = v;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
