using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Physics;

/// <summary>
/// Keeps the Jitter world in line with the components: which rigid body each collider belongs to, the shapes of
/// every body, and the static bodies of colliders with no rigid body above them. Changes only mark things dirty;
/// <see cref="Run"/> rebuilds what was marked, before each step and before each query.
/// </summary>
internal sealed class StructureSync
{
    readonly PhysicsWorld _physics;
    readonly World _world;
    readonly List<(Vector3 Position, Quaternion Rotation, Vector3 Size)> _placements = new();

    public bool MembershipDirty;
    public bool ShapesDirty;

    public StructureSync(PhysicsWorld physics, World world) { _physics = physics; _world = world; }

    public bool IsDirty => MembershipDirty || ShapesDirty;

    /// <summary>The nearest rigid body in this world on the collider's object or above it.</summary>
    public RigidBody? FindBody(Collider c)
    {
        for (var o = c.OwnerOrNull; o != null; o = o.Parent)
        {
            var list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RigidBody rb && ReferenceEquals(rb.World, _physics)) return rb;
        }
        return null;
    }

    public void MarkDirty(Collider c)
    {
        if (c.Body != null) c.Body.ShapesDirty = true;
        else c.ShapeDirty = true;
        ShapesDirty = true;
    }

    public void Run()
    {
        var colliders = _physics.ColliderList;
        if (MembershipDirty)
        {
            MembershipDirty = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                var rb = FindBody(c);
                if (!ReferenceEquals(rb, c.Body)) Reassign(c, rb);
            }
        }
        if (!ShapesDirty) return;
        ShapesDirty = false;
        var bodies = _physics.BodyList;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].ShapesDirty) Rebuild(bodies[i]);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Body == null && (c.ShapeDirty || c.Shape == null)) BuildStatic(c);
        }
    }

    /// <summary>Looks for poses, scales, parents and layers changed by code since the last step.</summary>
    public void DetectChanges()
    {
        var colliders = _physics.ColliderList;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var s = c.Shape;
            if (s == null) continue;
            var o = c.Owner;
            if (o.Layer != s.Layer) { MarkDirty(c); continue; }
            if (o.PoseVersion == c.SeenPoseVersion) continue;
            c.SeenPoseVersion = o.PoseVersion;
            var rb = FindBody(c);
            if (!ReferenceEquals(rb, c.Body)) { MembershipDirty = true; continue; }
            if (rb == null)
            {
                Placement(c, null, out var pos, out var rot, out var size);
                if (!s.Matches(pos, rot, size)) { MarkDirty(c); continue; }
                var sb = c.StaticBody!;
                JVector p = o.Position;
                JQuaternion q = o.Rotation;
                if (sb.Position != p) sb.Position = p;
                if (sb.Orientation != q) sb.Orientation = q;
                s.MovedStep = _physics.NextStep;
            }
            else
            {
                Placement(c, rb.Owner, out var pos, out var rot, out var size);
                if (!s.Matches(pos, rot, size)) { rb.ShapesDirty = true; ShapesDirty = true; }
            }
        }
    }

    /// <summary>Takes the collider's shape out of Jitter.</summary>
    public void Detach(Collider c)
    {
        var s = c.Shape;
        if (s != null) _physics.ShapesById.Remove(s.ShapeId);
        if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (s != null && c.Body?.Native is { } nb && ReferenceEquals(s.RigidBody, nb))
        {
            nb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shape = null;
    }

    void Reassign(Collider c, RigidBody? rb)
    {
        Detach(c);
        if (c.Body != null) { c.Body.Colliders.Remove(c); c.Body.ShapesDirty = true; }
        c.Body = rb;
        if (rb != null)
        {
            // Kept in registration order so a body's shapes come out the same on every run.
            var list = rb.Colliders;
            int at = list.Count;
            while (at > 0 && list[at - 1].Id > c.Id) at--;
            list.Insert(at, c);
            rb.ShapesDirty = true;
        }
        else c.ShapeDirty = true;
        ShapesDirty = true;
    }

    /// <summary>
    /// Where a collider sits in a frame: its body's object, or (static) its own object. Positions and sizes are in
    /// metres with every scale applied; the frame's own rotation is left out.
    /// </summary>
    public static void Placement(Collider c, SceneObject? frame, out Vector3 position, out Quaternion rotation, out Vector3 size)
    {
        var o = c.Owner;
        var scale = o.LossyScale;
        size = c.ScaledSize(scale);
        if (frame == null || ReferenceEquals(frame, o))
        {
            position = c.Center * scale;
            rotation = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Inverse(frame.Rotation);
        position = Vector3.Transform(o.TransformPoint(c.Center) - frame.Position, inverse);
        rotation = Quaternion.Normalize(inverse * o.Rotation);
    }

    /// <summary>New shapes for every collider of the body; mass and inertia from the solid ones.</summary>
    void Rebuild(RigidBody rb)
    {
        var nb = rb.Native!;
        var o = rb.Owner;
        var old = nb.Shapes;
        for (int i = 0; i < old.Count; i++) _physics.ShapesById.Remove(old[i].ShapeId);
        if (old.Count > 0) nb.ClearShapes(MassInertiaUpdateMode.Preserve);

        var colliders = rb.Colliders;
        _placements.Clear();
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        Collider? material = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            Placement(c, o, out var pos, out var rot, out var size);
            _placements.Add((pos, rot, size));
            if (c.IsTrigger) continue;
            material ??= c;
            float v = c.Volume(size);
            weighted += pos * v;
            volume += v;
        }
        var custom = rb.CustomCenterOfMass(out bool hasCustom);
        var com = hasCustom ? custom : volume > 0f ? weighted / volume : Vector3.Zero;

        // Solid shapes first so the mass spreads over them alone; triggers weigh nothing.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.IsTrigger != (pass == 1)) continue;
                var (pos, rot, size) = _placements[i];
                var shape = new ColliderShape(c, c.CreatePrimitive(size), pos, rot, size, com) { MovedStep = _physics.NextStep };
                nb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _physics.ShapesById[shape.ShapeId] = shape;
                c.Shape = shape;
                c.ShapeDirty = false;
                c.SeenPoseVersion = c.Owner.PoseVersion;
            }
            if (pass == 0) nb.SetMassInertia(rb.Mass);
        }
        if (material != null)
        {
            nb.Friction = material.Friction;
            nb.Restitution = material.Bounciness;
        }

        rb.Com = com;
        var r = o.Rotation;
        var p = o.Position;
        nb.Orientation = r;
        nb.Position = p + Vector3.Transform(com, r);
        rb.ShapesDirty = false;
        rb.MovedStep = _physics.NextStep;
        rb.SeenPoseVersion = o.PoseVersion;
        rb.PrevPosition = rb.CurPosition = p;
        rb.PrevRotation = rb.CurRotation = r;
        if (rb.Fresh) { rb.Fresh = false; rb.HandOverVelocity(); }
    }

    void BuildStatic(Collider c)
    {
        Detach(c);
        var o = c.Owner;
        Placement(c, null, out var pos, out var rot, out var size);
        var sb = _world.CreateRigidBody();
        sb.MotionType = MotionType.Static;
        var shape = new ColliderShape(c, c.CreatePrimitive(size), pos, rot, size, Vector3.Zero) { MovedStep = _physics.NextStep };
        // Placed first, then given its shape: the shape goes into the broad phase once, where it stays, instead of at
        // the origin and then moved twice (a world's thousands of static boxes made their first step slow).
        sb.Position = o.Position;
        sb.Orientation = o.Rotation;
        sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        sb.Friction = c.Friction;
        sb.Restitution = c.Bounciness;
        sb.Tag = c;
        _physics.ShapesById[shape.ShapeId] = shape;
        c.StaticBody = sb;
        c.Shape = shape;
        c.ShapeDirty = false;
        c.SeenPoseVersion = o.PoseVersion;
    }
}
