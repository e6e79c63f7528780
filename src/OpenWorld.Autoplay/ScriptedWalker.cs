using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Autoplay;

/// <summary>
/// Walks the player's body to a point by pushing the same virtual axes an on-screen stick pushes, seen from the
/// camera the walking controls use. Lets go of the axes when it arrives.
/// </summary>
public sealed class ScriptedWalker : Component
{
    public SceneObject? Body;
    public SceneObject? Camera;
    public Vector3 Target;
    public float Reach = 0.4f;
    public bool Walking { get; private set; }
    public bool Arrived { get; private set; }

    public void WalkTo(SceneObject body, SceneObject camera, Vector3 target)
    {
        Body = body; Camera = camera; Target = target;
        Walking = true;
        Arrived = false;
    }

    public override void OnUpdate()
    {
        var input = Engine.Input;
        if (!Walking || Body == null || Camera == null) return;
        var to = Target - Body.Position; to.Y = 0;
        if (to.Length() < Reach)
        {
            Walking = false;
            Arrived = true;
            input.SetVirtualAxis("Horizontal", 0);
            input.SetVirtualAxis("Vertical", 0);
            return;
        }
        var f = Camera.Forward; f.Y = 0;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var r = new Vector3(f.Z, 0, -f.X);
        var d = Vector3.Normalize(to);
        // Slow down over the last metre so it does not overshoot.
        float k = Math.Clamp(to.Length(), 0.35f, 1f);
        input.SetVirtualAxis("Vertical", Vector3.Dot(d, f) * k);
        input.SetVirtualAxis("Horizontal", Vector3.Dot(d, r) * k);
    }

    public override void OnDisabled()
    {
        Engine.Input.SetVirtualAxis("Horizontal", 0);
        Engine.Input.SetVirtualAxis("Vertical", 0);
    }
}
