using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Menus;

/// <summary>Bobs and turns in place, so the sample scenes visibly move.</summary>
public sealed class Spinner : Component
{
    public float Phase;
    public float DegreesPerSecond = 90f;
    float _baseY = float.NaN;

    public override void OnUpdate()
    {
        if (float.IsNaN(_baseY)) _baseY = Owner.Position.Y;
        Owner.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, _baseY + 0.4f * MathF.Sin((float)Time.Time * 2 + Phase), p.Z);
    }
}
