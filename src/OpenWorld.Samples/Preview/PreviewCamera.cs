using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Samples.Preview;

/// <summary>
/// The art preview's camera: jumps between set viewpoints (Tab or the arrow keys for the next one).
/// </summary>
internal sealed class PreviewCamera : Component
{
    public Vector3[] Eyes = Array.Empty<Vector3>();
    public Vector3[] Targets = Array.Empty<Vector3>();
    public int View;

    public override void OnFirstRun() => Apply();

    public override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Right)) { View++; Apply(); }
        if (input.WasKeyPressed(Key.Left)) { View--; Apply(); }
    }

    void Apply()
    {
        if (Eyes.Length == 0) return;
        View = ((View % Eyes.Length) + Eyes.Length) % Eyes.Length;
        Owner.Position = Eyes[View];
        Owner.LookAt(Targets[View]);
    }
}
