using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// Where a craft may fly: a circle round the middle of the town. A craft past its edge is turned back towards the
/// town by its own controller, and while it is out there the warning stays on the screen. Hills and mountains are
/// tagged <see cref="MountainTag"/>: flying into one is a crash, not a landing.
/// </summary>
public sealed class FlightArea : Component
{
    public const string MountainTag = "Mountain";

    /// <summary>The flight area of the scene that was enabled last.</summary>
    public static FlightArea? ins;

    public Vector3 Centre;
    public float Radius = 4200f;
    /// <summary>Shown while a craft is outside.</summary>
    public SceneObject? Warning;

    double _outsideUntil = double.NegativeInfinity;

    public override void OnEnabled() => ins = this;

    public override void OnDisabled()
    {
        if (ins == this) ins = null;
        Warning?.SetActive(false);
    }

    /// <summary>The live flight area of <paramref name="engine"/>'s scene, if it has one.</summary>
    public static FlightArea? Of(OpenWorld.Engine.GameEngine engine) =>
        ins is { IsAlive: true } a && a.Owner.Scene?.Engine == engine && a.Owner.ActiveInHierarchy ? a : null;

    /// <summary>True when <paramref name="position"/> is past the edge; the craft then counts as outside for a moment.</summary>
    public bool Outside(Vector3 position)
    {
        var d = position - Centre;
        d.Y = 0;
        if (d.LengthSquared() <= Radius * Radius) return false;
        _outsideUntil = Time.Time + 0.25;
        return true;
    }

    /// <summary>
    /// How far, in degrees and signed like a turn to the right, a craft heading <paramref name="forward"/> must turn to
    /// face the middle of the town.
    /// </summary>
    public float TurnHome(Vector3 position, Vector3 forward)
    {
        var to = Centre - position; to.Y = 0;
        var f = forward; f.Y = 0;
        if (to.LengthSquared() < 1e-4f || f.LengthSquared() < 1e-6f) return 0;
        return MathF.Atan2(f.Z * to.X - f.X * to.Z, Vector3.Dot(f, to)) * 180f / MathF.PI;
    }

    /// <summary>A craft is out past the edge now (it was in the last quarter of a second).</summary>
    public bool CraftOutside => Time.Time < _outsideUntil;

    /// <summary>
    /// Where the guide marker should point: home (this object, in the middle of the town) while a craft is out
    /// past the edge, else <paramref name="place"/>.
    /// </summary>
    public static SceneObject? GuideTo(OpenWorld.Engine.GameEngine engine, SceneObject? place) =>
        Of(engine) is { CraftOutside: true } area ? area.Owner : place;

    public override void OnUpdate()
    {
        bool show = Time.Time < _outsideUntil;
        if (Warning != null && Warning.ActiveSelf != show) Warning.SetActive(show);
    }
}
