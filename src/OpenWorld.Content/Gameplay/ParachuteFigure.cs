using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Game.Characters;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// "ParaShotGangster2": a man in dark glasses under a striped canopy, who drifts down onto the spot where he is
/// spawned (the finish of a stunt course).
/// </summary>
public static class ParachuteFigure
{
    public const string Path = "ParaShotGangster2";

    public static SceneObject Build()
    {
        var root = new SceneObject(Path);
        var hanging = new SceneObject("Hanging", root);
        var canopy = new SceneObject("Canopy", hanging) { LocalPosition = new Vector3(0, 5.2f, 0) };
        var r = canopy.AddComponent<MeshRenderer>();
        r.Mesh = CanopyMesh();
        r.Material = new Material("Canopy", Color.White);

        var man = FigureModels.BuildHuman(2, FigureModels.HumanSkin(4));
        man.SetParent(hanging, false);
        man.FindDeep("Glasses")?.SetActive(true);
        man.FindDeep("Cap")?.SetActive(true);
        // Arms up on the lines: the dance pose holds them there.
        var anim = root.AddComponent<Animator>();
        anim.SetBool("Dance", true);
        man.AddComponent<FigurePoser>();
        root.AddComponent<ParachuteDescent>();
        return root;
    }

    /// <summary>A shallow dome of alternating red and white gores, with the lines down to the harness.</summary>
    static Mesh CanopyMesh()
    {
        var b = new MeshBuilder();
        const int gores = 12, rings = 3;
        const float radius = 3.2f, depth = 1.3f;
        Vector3 Point(int ring, int gore)
        {
            float t = ring / (float)rings, a = gore * MathF.Tau / gores;
            float rr = radius * MathF.Sin(t * MathF.PI / 2), y = depth * MathF.Cos(t * MathF.PI / 2);
            return new Vector3(rr * MathF.Cos(a), y, rr * MathF.Sin(a));
        }
        for (int g = 0; g < gores; g++)
        {
            var color = g % 2 == 0 ? new Color(0.9f, 0.2f, 0.18f) : new Color(0.97f, 0.95f, 0.9f);
            for (int ring = 0; ring < rings; ring++)
            {
                var a = Point(ring, g); var c = Point(ring + 1, g); var d = Point(ring + 1, g + 1); var e = Point(ring, g + 1);
                // Both sides, so the canopy reads from below as well as from above.
                b.AddTriangle(a, c, d, color).AddTriangle(a, d, e, color);
                b.AddTriangle(a, d, c, color * 0.8f).AddTriangle(a, e, d, color * 0.8f);
            }
            if (g % 3 == 0)
            {
                var rim = Point(rings, g);
                var harness = new Vector3(0, -3.7f, 0);
                var mid = (rim + harness) / 2;
                var dir = harness - rim;
                var rot = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateLookAt(Vector3.Zero, dir, Vector3.UnitX));
                b.AddBox(mid, new Vector3(0.02f, 0.02f, dir.Length()), Quaternion.Inverse(rot), new Color(0.2f, 0.2f, 0.2f));
            }
        }
        return b.Build("Canopy");
    }
}
