using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Content.Models;

/// <summary>
/// "ParaShotGangster2": a driver in a dark suit hanging under a striped canopy. Its rig (child 0) carries the
/// canopy first, then the lines and the figure; <see cref="ParachuteDrift"/> flies it up and lets it sink.
/// </summary>
public static class ParachuteFigure
{
    public const string Name = "ParaShotGangster2";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        var rig = new SceneObject("Rig", root);

        var canopy = new SceneObject("Canopy", rig) { LocalPosition = new Vector3(0, 5.6f, 0) };
        var cb = new MeshBuilder();
        const int panels = 12;
        const float radius = 3.4f, rise = 1.5f;
        for (int i = 0; i < panels; i++)
        {
            float a0 = MathF.Tau * i / panels, a1 = MathF.Tau * (i + 1) / panels;
            var colour = i % 2 == 0 ? Palette.Red : Palette.White;
            // Two rings of each panel: a dome that curls down at its rim.
            Vector3 P(float a, float t) => new(MathF.Cos(a) * radius * t, rise * (1 - t * t), MathF.Sin(a) * radius * t);
            for (int ring = 0; ring < 3; ring++)
            {
                float t0 = ring / 3f, t1 = (ring + 1) / 3f;
                cb.AddQuadFacing(P(a0, t0), P(a1, t0), P(a1, t1), P(a0, t1), Vector3.UnitY, colour);
                cb.AddQuadFacing(P(a0, t1), P(a1, t1), P(a1, t0), P(a0, t0), -Vector3.UnitY, colour * 0.8f);
            }
        }
        var cr = canopy.AddComponent<MeshRenderer>();
        cr.Mesh = cb.Build("ParachuteCanopy");
        cr.Material = new Material("ParachuteCanopy", Color.White);

        var lines = new SceneObject("Lines", rig);
        var lb = new MeshBuilder();
        var harness = new Vector3(0, 1.55f, 0);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            Shapes.Beam(lb, harness, new Vector3(MathF.Cos(a) * radius * 0.98f, 5.62f, MathF.Sin(a) * radius * 0.98f), 0.03f, Palette.Grey);
        }
        var lr = lines.AddComponent<MeshRenderer>();
        lr.Mesh = lb.Build("ParachuteLines");
        lr.Material = new Material("ParachuteLines", Color.White);

        var figure = FigureModels.BuildHuman(2, FigureModels.HumanSkin(4));
        figure.SetParent(rig, false);
        root.AddComponent<ParachuteDrift>();
        return root;
    }
}
