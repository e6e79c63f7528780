using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// Where to stand to get in: a glowing ring on the ground at a parked vehicle's door, with an arrow pointing at
/// the door, that breathes gently so it catches the eye. It hangs from the vehicle's handle, so it goes wherever
/// the handle goes: hidden while the player drives, at night with the parked vehicles, and while getting in.
/// </summary>
public static class DoorMarker
{
    static readonly Color Glow = new(0.35f, 1f, 0.55f);

    /// <summary>
    /// Puts a marker under <paramref name="handle"/> (which faces the door), just above the ground, at
    /// <paramref name="at"/> in the handle's frame (its height is ignored).
    /// </summary>
    public static SceneObject Add(SceneObject handle, Vector3 at = default)
    {
        var o = new SceneObject("DoorMarker", handle) { LocalPosition = new Vector3(at.X, 0.045f, at.Z) };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = BuildMesh();
        r.Material = new Material("DoorMarker", Glow) { Unlit = true };
        o.AddComponent<PulsingMarker>();
        return o;
    }

    /// <summary>A ring 1.1 m across and an arrow inside it pointing along +Z (towards the door).</summary>
    static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        const int n = 28;
        const float outer = 0.55f, inner = 0.45f;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            b.AddQuadFacing(d0 * inner, d0 * outer, d1 * outer, d1 * inner, Vector3.UnitY, Color.White);
        }
        // A chevron: two bars meeting at the tip.
        var tip = new Vector3(0, 0, 0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            var tail = new Vector3(side * 0.24f, 0, -0.05f);
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tip - tail)) * 0.06f;
            b.AddQuadFacing(tail - across, tail + across, tip + across, tip - across, Vector3.UnitY, Color.White);
        }
        return b.Build("doorMarker");
    }
}
