using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Menus;

/// <summary>Drives round the roundabout anticlockwise seen from above, keeping to its lane.</summary>
public sealed class RingCar : Component
{
    public float Radius = 12f;
    public float Speed = 7f;
    public float Angle;

    public override void OnUpdate()
    {
        Angle += Speed / Radius * Time.DeltaTime;
        if (Angle > MathF.Tau) Angle -= MathF.Tau;
        var (sin, cos) = MathF.SinCos(Angle);
        Owner.Position = new Vector3(cos * Radius, 0, sin * Radius);
        Owner.Rotation = MathUtil.LookRotation(new Vector3(-sin, 0, cos));
    }
}
