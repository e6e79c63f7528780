using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>
/// The real open world, headless, seen from the pavement in front of the downtown glass tower: what stands wholly
/// behind the tower is not drawn, the tower's own cell is, at its detailed look, and cells far off still draw their
/// far looks. Looked at after a few frames have run, as the window would draw them.
/// </summary>
public class OcclusionScenario
{
    [Fact]
    public void Cells_behind_a_tower_are_left_out_and_the_near_ones_are_drawn_in_full()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        // A camera of our own above the game's: on the pavement south of the tower (x 30 to 53, z 31 to 53), looking north.
        var eye = game.Engine.Scenes.Active!.Create("TestEye");
        eye.Position = new Vector3(41.5f, 1.7f, 22f);
        eye.Rotation = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var cam = eye.AddComponent<Camera>();
        cam.Depth = 100;
        for (int i = 0; i < 3; i++) game.Frame();

        var open = Collect(game, occlusion: false);
        var drawn = Collect(game, occlusion: true);
        var hidden = open.Keys.Where(k => !drawn.ContainsKey(k)).ToList();

        // Something straight behind the tower goes; nothing this side of the street's buildings does (the nearest, the
        // tower's and the office blocks' fronts, are 9 m off).
        Assert.Contains(hidden, n => open[n].Min.Z > 53 && open[n].Min.X < 53 && open[n].Max.X > 30);
        foreach (var name in hidden)
            Assert.True(open[name].Distance > 9, $"{name} ({open[name].Min} to {open[name].Max}, {open[name].Distance:F1} m off) was left out in front of every building");
        var list = new DrawList();
        list.Collect(game.Engine.Render, 1280, 720);
        Assert.True(list.Occluded >= hidden.Count);
        // The ones round the eye are drawn at their detailed looks.
        var near = drawn.Where(d => d.Value.Distance < 5 && d.Key.StartsWith("Paint_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(near);
        Assert.All(near, d => Assert.True(d.Value.Detailed, $"{d.Key} near the eye is drawn at a simpler look"));
        // Turned round, over the open avenue and the car park: cells far off draw their far looks.
        eye.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        for (int i = 0; i < 3; i++) game.Frame();
        Assert.Contains(Collect(game, occlusion: true), d => d.Value.Distance > 60 && !d.Value.Detailed);
    }

    static Dictionary<string, (Vector3 Min, Vector3 Max, float Distance, bool Detailed)> Collect(RealGame game, bool occlusion)
    {
        var list = new DrawList { Occlusion = occlusion };
        list.Collect(game.Engine.Render, 1280, 720);
        var found = new Dictionary<string, (Vector3, Vector3, float, bool)>();
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var e = ref list[i];
            if (e.Renderer == null) continue;
            var (min, max) = ViewVolume.WorldBounds(e.Renderer.Mesh!, e.Model);
            found[e.Owner.Name + "#" + i] = (min, max, e.Distance, ReferenceEquals(e.Mesh, e.Renderer.Mesh));
        }
        // Keyed by object name alone where it is unique (the world's cells are).
        return found.GroupBy(kv => kv.Key[..kv.Key.LastIndexOf('#')]).Where(g => g.Count() == 1)
            .ToDictionary(g => g.Key, g => g.Single().Value);
    }
}
