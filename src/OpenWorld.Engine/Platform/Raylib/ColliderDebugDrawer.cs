using System.Numerics;
using OpenWorld.Engine.Physics;
using Raylib_cs;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// The debug view: every collider's outline as lines over the scene (not hidden by walls). Orange moves,
/// blue sleeps, grey never moves, green is a trigger.
/// </summary>
internal sealed class ColliderDebugDrawer
{
    const int CircleSegments = 20;
    readonly List<ColliderOutline> _outlines = new();

    /// <summary>Draws while the 3D matrices are set.</summary>
    public void Draw(PhysicsWorld physics)
    {
        _outlines.Clear();
        physics.CollectOutlines(_outlines);
        if (_outlines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < _outlines.Count; i++)
        {
            var o = _outlines[i];
            var c = o.IsTrigger ? new Raylib_cs.Color(80, 230, 120, 255)
                : o.IsStatic ? new Raylib_cs.Color(170, 170, 170, 255)
                : o.IsSleeping ? new Raylib_cs.Color(90, 140, 255, 255)
                : new Raylib_cs.Color(255, 150, 40, 255);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            switch (o.Kind)
            {
                case ColliderShapeKind.Box: Box(o.Position, o.Rotation, o.Size * 0.5f); break;
                case ColliderShapeKind.Sphere: Sphere(o.Position, o.Rotation, o.Radius); break;
                case ColliderShapeKind.Capsule: Capsule(o.Position, o.Rotation, o.Radius, o.Size.Y * 0.5f); break;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    static void Box(Vector3 p, Quaternion q, Vector3 h)
    {
        for (int axis = 0; axis < 3; axis++)
            for (int s1 = -1; s1 <= 1; s1 += 2)
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    // Each edge runs along one axis, at one of four corners of the other two.
                    Vector3 a = axis switch { 0 => new(-1, s1, s2), 1 => new(s1, -1, s2), _ => new(s1, s2, -1) };
                    Vector3 b = axis switch { 0 => new(1, s1, s2), 1 => new(s1, 1, s2), _ => new(s1, s2, 1) };
                    Line(p + Vector3.Transform(a * h, q), p + Vector3.Transform(b * h, q));
                }
    }

    static void Sphere(Vector3 p, Quaternion q, float r)
    {
        var x = Vector3.Transform(Vector3.UnitX, q) * r;
        var y = Vector3.Transform(Vector3.UnitY, q) * r;
        var z = Vector3.Transform(Vector3.UnitZ, q) * r;
        Circle(p, x, y); Circle(p, y, z); Circle(p, z, x);
    }

    static void Capsule(Vector3 p, Quaternion q, float r, float halfHeight)
    {
        var x = Vector3.Transform(Vector3.UnitX, q) * r;
        var z = Vector3.Transform(Vector3.UnitZ, q) * r;
        var axis = Vector3.Transform(Vector3.UnitY, q);
        float inner = MathF.Max(0, halfHeight - r);
        var top = p + axis * inner;
        var bottom = p - axis * inner;
        Circle(top, x, z); Circle(bottom, x, z);
        Circle(top, x, axis * r); Circle(top, z, axis * r);
        Circle(bottom, x, axis * r); Circle(bottom, z, axis * r);
        Line(top + x, bottom + x); Line(top - x, bottom - x);
        Line(top + z, bottom + z); Line(top - z, bottom - z);
    }

    static void Circle(Vector3 centre, Vector3 u, Vector3 v)
    {
        var prev = centre + u;
        for (int i = 1; i <= CircleSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / CircleSegments);
            var next = centre + u * cos + v * sin;
            Line(prev, next);
            prev = next;
        }
    }

    static void Line(Vector3 a, Vector3 b)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }
}
