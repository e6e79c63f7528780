using OpenWorld.Content.Gameplay;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Packages.Traffic;

namespace OpenWorld.Game.Tests.Scenarios;

public class ReloadScenario
{
    [Fact]
    public void A_reload_of_the_open_world_copies_the_world_of_the_first_load_and_starts_by_day()
    {
        using var game = new RealGame();
        var first = game.Engine.Scenes.Active!;
        var firstWorld = first.Find("World")!;
        var meshes = Renderers(firstWorld).Select(r => r.Mesh).ToList();
        var music = first.Find("Music")!.GetComponent<AudioSource>()!.Clip;
        var trafficModels = first.Find("GameController")!.GetComponent<TrafficSystem>()!.CarTemplates;
        // Night falls in the first scene: the shared window glass glows.
        var layout = GameplayScene.LayoutOf(game.Engine)!;
        layout.SetNightLights(true);

        game.Gc.Restart();
        game.RunFor(0.5);

        var second = game.Engine.Scenes.Active!;
        Assert.NotSame(first, second);
        Assert.False(firstWorld.IsAlive);
        var world = second.Find("World")!;
        var renderers = Renderers(world);
        // The same meshes, in the same order, under objects of the new scene: nothing was built or uploaded again.
        Assert.Equal(meshes.Count, renderers.Count);
        for (int i = 0; i < meshes.Count; i++) Assert.Same(meshes[i], renderers[i].Mesh);
        Assert.All(renderers, r => Assert.True(r.Owner.IsLive));
        Assert.Same(music, second.Find("Music")!.GetComponent<AudioSource>()!.Clip);
        // The traffic copies its cars from the same models: no second set of vehicle meshes.
        Assert.Same(trafficModels, second.Find("GameController")!.GetComponent<TrafficSystem>()!.CarTemplates);

        // The new layout points at the new scene's lake and pad, and the town is back to day.
        var again = GameplayScene.LayoutOf(game.Engine)!;
        Assert.Same(world, again.Lake.Parent);
        Assert.Same(world, again.LandingPad.Parent);
        Assert.True(again.Sun.IsLive);
        Assert.Equal(Color.Black, again.WindowMaterial.Emission);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void With_the_worlds_cells_drawn_from_the_card_alone_as_in_a_window_a_reload_and_the_maps_still_work()
    {
        using var game = new RealGame();
        // What the window does once it has uploaded them: only the card keeps how the static world's cells look.
        var cells = Renderers(game.Engine.Scenes.Active!.Find("World")!).Select(r => r.Mesh!).Where(m => m.KeepsLookOnCard).ToList();
        Assert.NotEmpty(cells);
        foreach (var m in cells) for (var s = m; s != null; s = s.Simpler) s.DropLook();

        game.Gc.Restart();
        game.RunFor(1.0);
        game.Tap(Key.M);
        Assert.True(TownMap.ins!.IsOpen);
        game.Tap(Key.M);
        game.RunFor(1.0);
        Assert.Same(cells[0], Renderers(game.Engine.Scenes.Active!.Find("World")!).First(r => r.Mesh!.KeepsLookOnCard).Mesh);
        Assert.Empty(game.Log.Errors);
    }

    static List<MeshRenderer> Renderers(SceneObject root)
    {
        var list = new List<MeshRenderer>();
        void Walk(SceneObject o)
        {
            if (o.GetComponent<MeshRenderer>() is { } r) list.Add(r);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return list;
    }
}
