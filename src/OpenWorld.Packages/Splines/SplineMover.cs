using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="Speed"/> metres per second of game time,
/// facing the way it goes. Stops at the end of an open path (and raises <see cref="ReachedEnd"/> once).
/// </summary>
public sealed class SplineMover : Component
{
    public SplinePath? Path;
    /// <summary>Metres per second; a walking pace by default.</summary>
    public float Speed = 1.4f;
    /// <summary>Begin moving as soon as the mover runs.</summary>
    public bool PlayOnStart;
    /// <summary>Keep the object upright, turning only about the vertical axis.</summary>
    public bool KeepUpright = true;
    public Action? ReachedEnd;

    public float Distance { get; private set; }
    public bool IsMoving { get; private set; }
    public bool AtEnd => Path != null && !Path.Closed && Distance >= Path.Length - 1e-4f;

    public override void OnFirstRun()
    {
        if (PlayOnStart) StartMoving();
    }

    /// <summary>Back to the start of the path, standing still.</summary>
    public void ResetToStart()
    {
        Distance = 0;
        IsMoving = false;
        if (Path != null) Place();
    }

    public void StartMoving()
    {
        if (Path == null) return;
        IsMoving = true;
        Place();
    }

    public void StopMoving() => IsMoving = false;

    public override void OnUpdate()
    {
        if (!IsMoving || Path == null) return;
        Distance += Speed * Time.DeltaTime;
        float len = Path.Length;
        if (!Path.Closed && Distance >= len)
        {
            Distance = len;
            Place();
            IsMoving = false;
            ReachedEnd?.Invoke();
            return;
        }
        Place();
    }

    void Place()
    {
        var p = Path!.PointAt(Distance);
        var dir = Path.DirectionAt(Distance);
        if (KeepUpright) dir.Y = 0;
        Owner.Position = p;
        if (dir.LengthSquared() > 1e-6f) Owner.Rotation = MathUtil.LookRotation(dir);
    }
}
