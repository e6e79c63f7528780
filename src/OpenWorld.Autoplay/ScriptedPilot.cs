using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Autoplay;

/// <summary>
/// Flies a craft towards a point over the ground with the same virtual axes the flight stick pushes: turns
/// towards it, and pushes forward once roughly facing it. Lets go of the stick when close.
/// </summary>
public sealed class ScriptedPilot : Component
{
    public SceneObject? Craft;
    public Vector3 Target;
    public float Reach = 6f;
    public bool Arrived { get; private set; }

    public void FlyTo(SceneObject craft, Vector3 target)
    {
        Craft = craft;
        Target = target;
        Arrived = false;
        Enabled = true;
    }

    public override void OnUpdate()
    {
        var input = Engine.Input;
        if (Craft == null || !Craft.IsAlive) return;
        var to = Target - Craft.Position; to.Y = 0;
        if (to.Length() < Reach) Arrived = true;
        var f = Craft.Forward; f.Y = 0;
        if (f.LengthSquared() < 1e-6f) return;
        float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, have = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float error = MathUtil.Wrap180(want - have);
        input.SetVirtualAxis("Horizontal", Math.Clamp(error / 25f, -1f, 1f));
        input.SetVirtualAxis("Vertical", MathF.Abs(error) < 35f ? Math.Clamp(to.Length() / 30f, 0.35f, 1f) : 0f);
    }

    public override void OnDisabled()
    {
        Engine.Input.SetVirtualAxis("Horizontal", 0);
        Engine.Input.SetVirtualAxis("Vertical", 0);
    }
}
