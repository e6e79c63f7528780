using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// What a perspective camera can see: six planes facing inwards, from the near plane to the far one. Boxes are
/// tested whole, so a box that reaches into the view by a corner counts as seen.
/// </summary>
public readonly struct ViewVolume
{
    readonly Plane _near, _far, _left, _right, _top, _bottom;

    public ViewVolume(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Near = MathF.Max(near, 1e-3f);
        Far = MathF.Max(far, Near * 2);
        TanY = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        TanX = TanY * MathF.Max(aspect, 1e-3f);
        _near = Make(Forward, Position + Forward * Near);
        _far = Make(-Forward, Position + Forward * Far);
        _left = Make(Right + Forward * TanX, Position);
        _right = Make(-Right + Forward * TanX, Position);
        _bottom = Make(Up + Forward * TanY, Position);
        _top = Make(-Up + Forward * TanY, Position);
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float Near { get; }
    public float Far { get; }
    /// <summary>Tangents of the half angles of view, across and up.</summary>
    public float TanX { get; }
    public float TanY { get; }

    static Plane Make(Vector3 inward, Vector3 through)
    {
        var n = Vector3.Normalize(inward);
        return new Plane(n, -Vector3.Dot(n, through));
    }

    /// <summary>Whether any part of the box from <paramref name="min"/> to <paramref name="max"/> may be in view.</summary>
    public bool Sees(Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f; var e = (max - min) * 0.5f;
        return Inside(_near, c, e) && Inside(_far, c, e) && Inside(_left, c, e) && Inside(_right, c, e) &&
               Inside(_bottom, c, e) && Inside(_top, c, e);
    }

    static bool Inside(in Plane p, Vector3 c, Vector3 e) =>
        Vector3.Dot(p.Normal, c) + p.D + MathF.Abs(p.Normal.X) * e.X + MathF.Abs(p.Normal.Y) * e.Y + MathF.Abs(p.Normal.Z) * e.Z >= 0;

    /// <summary>Distance from the eye to the nearest point of the box; 0 inside it.</summary>
    public float DistanceTo(Vector3 min, Vector3 max) => Vector3.Distance(Position, Vector3.Clamp(Position, min, max));

    /// <summary>The box round a mesh's bounds carried through a model matrix.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(Mesh mesh, in Matrix4x4 model)
    {
        var c = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, model);
        var h = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var e = new Vector3(
            MathF.Abs(model.M11) * h.X + MathF.Abs(model.M21) * h.Y + MathF.Abs(model.M31) * h.Z,
            MathF.Abs(model.M12) * h.X + MathF.Abs(model.M22) * h.Y + MathF.Abs(model.M32) * h.Z,
            MathF.Abs(model.M13) * h.X + MathF.Abs(model.M23) * h.Y + MathF.Abs(model.M33) * h.Z);
        return (c - e, c + e);
    }
}
