using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Cameras;

/// <summary>Circles the town slowly above the roofs; when steerable, A/D or the arrows turn it and W/S bring it closer.</summary>
public sealed class OrbitingCamera : Component
{
    public float Distance = 58f;
    public float Height = 28f;
    public float TurnSpeed = 0.07f;
    public bool Steerable = true;
    public Vector3 Target = new(0, 3, 0);
    public float Angle = -0.6f;

    public override void OnUpdate()
    {
        var input = Engine.Input;
        float steer = Steerable ? input.GetAxis("Horizontal") * 0.8f : 0f;
        Angle += (TurnSpeed + steer) * Time.DeltaTime;
        if (Steerable) Distance = Math.Clamp(Distance - input.GetAxis("Vertical") * 20f * Time.DeltaTime, 20f, 140f);
        Owner.Position = new Vector3(MathF.Sin(Angle) * Distance, Height, -MathF.Cos(Angle) * Distance);
        Owner.LookAt(Target);
    }
}
