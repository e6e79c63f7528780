using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Ui;

/// <summary>Swings its object slowly left and right about the vertical axis (a figure showing its outfit).</summary>
public sealed class Turntable : Component
{
    public float Amplitude = 35f;
    public float Period = 9f;
    public float BaseYaw;

    public override void OnFirstRun() => BaseYaw = Owner.EulerAngles.Y;

    public override void OnUpdate()
    {
        float yaw = BaseYaw + Amplitude * MathF.Sin((float)(Time.UnscaledTime * MathF.Tau / Period));
        Owner.EulerAngles = new System.Numerics.Vector3(0, yaw, 0);
    }
}
