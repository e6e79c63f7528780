using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>Spins a rotor about one of its local axes at <see cref="RotarSpeed"/> degrees per second.</summary>
public sealed class HeliRotorController : Component
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public bool InverceRotate;
    public Axis RotateAxis = Axis.Y;
    public float rotateDegree;
    /// <summary>The rotor's local Euler angles when it first ran: the other two axes keep these.</summary>
    public System.Numerics.Vector3 OriginalRotate;
    float _rotarSpeed;

    /// <summary>Degrees per second, kept within 0..3000.</summary>
    public float RotarSpeed
    {
        get => _rotarSpeed;
        set => _rotarSpeed = Math.Clamp(value, 0f, 3000f);
    }

    public override void OnFirstRun() => OriginalRotate = Owner.LocalEulerAngles;

    public override void OnUpdate()
    {
        float step = RotarSpeed * Time.DeltaTime;
        rotateDegree = ((InverceRotate ? rotateDegree - step : rotateDegree + step) % 360f + 360f) % 360f;
        var e = OriginalRotate;
        switch (RotateAxis)
        {
            case Axis.X: e.X = rotateDegree; break;
            case Axis.Y: e.Y = rotateDegree; break;
            default: e.Z = rotateDegree; break;
        }
        Owner.LocalEulerAngles = e;
    }
}
