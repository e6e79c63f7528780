using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>The intro camera: sweeps round the start of the world, closing in, while the intro runs.</summary>
public sealed class IntroFlyover : Component
{
    public Vector3 Focus;
    public float StartRadius = 70f, EndRadius = 30f, StartHeight = 40f, EndHeight = 12f;
    public float Seconds = 3f, StartAngle = -140f, Sweep = 80f;
    float _t;

    public override void OnEnabled() { _t = 0; Place(); }

    public override void OnUpdate()
    {
        _t += Time.DeltaTime;
        Place();
    }

    void Place()
    {
        float k = Math.Clamp(_t / Seconds, 0, 1);
        float e = k * k * (3 - 2 * k);
        float a = (StartAngle + Sweep * e) * MathUtil.Deg2Rad;
        float r = StartRadius + (EndRadius - StartRadius) * e;
        float h = StartHeight + (EndHeight - StartHeight) * e;
        Owner.Position = Focus + new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r);
        Owner.LookAt(Focus + Vector3.UnitY * 2);
    }
}
