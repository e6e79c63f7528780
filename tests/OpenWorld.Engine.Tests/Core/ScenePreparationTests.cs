using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Tests.Core;

public class ScenePreparationTests
{
    [Fact]
    public void In_the_background_an_async_load_waits_for_the_preparation_over_frames_then_builds()
    {
        using var w = new TestWorld();
        using var gate = new ManualResetEventSlim();
        int main = Environment.CurrentManagedThreadId, worker = 0;
        bool built = false;
        w.Engine.Scenes.AddToBuild("Big", s => { built = true; s.Create("Thing"); });
        w.Engine.Scenes.AddPreparation("Big", report =>
        {
            report(0.5f);
            worker = Environment.CurrentManagedThreadId;
            gate.Wait();
            return null;
        });
        w.Engine.Scenes.PrepareInBackground = true;
        w.Engine.Scenes.Prepare("Big");
        var op = w.Engine.Scenes.LoadAsync("Big");
        SpinWait.SpinUntil(() => Volatile.Read(ref worker) != 0, 10_000);

        // The frames go on, the old scene stays, the bar shows the work's own progress (short of the build's 0.9).
        w.Frames(5);
        Assert.False(built);
        Assert.False(op.IsDone);
        Assert.Equal("Test", w.Engine.Scenes.Active!.Name);
        Assert.InRange(op.Progress, 0.1f, 0.8f);
        Assert.NotEqual(main, worker);

        gate.Set();
        for (int i = 0; i < 1000 && !op.IsDone; i++) { w.Frame(); Thread.Yield(); }
        Assert.True(op.IsDone);
        Assert.Equal("Big", w.Engine.Scenes.Active!.Name);
        Assert.NotNull(w.Engine.Scenes.Find("Thing"));
    }

    [Fact]
    public void In_the_background_a_switch_by_name_to_a_scene_being_prepared_waits_for_it_while_the_old_scene_runs()
    {
        using var w = new TestWorld();
        using var gate = new ManualResetEventSlim();
        w.Engine.Scenes.AddToBuild("Big", s => s.Create("Thing"));
        w.Engine.Scenes.AddPreparation("Big", _ => { gate.Wait(); return null; });
        w.Engine.Scenes.PrepareInBackground = true;
        long before = w.Engine.Clock.FrameCount;
        w.Engine.Scenes.Load("Big");
        w.Frames(5);
        Assert.Equal(before + 5, w.Engine.Clock.FrameCount);
        Assert.Equal("Test", w.Engine.Scenes.Active!.Name);

        gate.Set();
        for (int i = 0; i < 1000 && w.Engine.Scenes.Active!.Name != "Big"; i++) { w.Frame(); Thread.Yield(); }
        Assert.Equal("Big", w.Engine.Scenes.Active!.Name);
        Assert.NotNull(w.Engine.Scenes.Find("Thing"));
    }

    [Fact]
    public void Without_background_preparation_nothing_runs_ahead_and_the_load_builds_as_before()
    {
        using var w = new TestWorld();
        int runs = 0;
        w.Engine.Scenes.AddToBuild("Big", s => s.Create("Thing"));
        w.Engine.Scenes.AddPreparation("Big", _ => { runs++; return null; });
        w.Engine.Scenes.Prepare("Big");
        var op = w.Engine.Scenes.LoadAsync("Big");
        w.Frames(2);
        Assert.True(op.IsDone);
        Assert.Equal("Big", w.Engine.Scenes.Active!.Name);
        // The scene's own build does the work it needs; the engine never started it.
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Preloading_queues_every_mesh_with_its_stand_ins_and_every_picture_of_a_hierarchy()
    {
        using var w = new TestWorld();
        var far = Mesh.Box(1, 1, 1);
        var near = Mesh.Box(1, 1, 1).WithSimpler(far, 0.1f);
        var root = new SceneObject("Made");
        root.AddComponent<MeshRenderer>().Mesh = near;
        var child = new SceneObject("Child", root);
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(2, 2, 2);
        r.Material = new Material("Painted", Color.White, Texture.Solid("Paint", Color.White));
        w.Engine.Render.Preload(root);
        Assert.Equal(4, w.Engine.Render.PreloadsPending);
        // Headless there is no graphics card: the queue is let go at the next drawing.
        w.Frame();
        Assert.Equal(0, w.Engine.Render.PreloadsPending);
    }

    sealed class CountingRecipe() : FarLookRecipe("Crate")
    {
        public int Builds;
        public int Thread;
        public override (Mesh Mesh, float Error) Build()
        {
            Interlocked.Increment(ref Builds);
            Thread = Environment.CurrentManagedThreadId;
            return (Mesh.Box(1, 1, 1), 0.05f);
        }
    }

    [Fact]
    public void What_a_preparation_makes_gets_its_far_looks_on_the_worker_and_its_templates_are_built_once_however_many_ask()
    {
        using var w = new TestWorld();
        var recipe = new CountingRecipe();
        int templateBuilds = 0;
        w.Engine.Templates.Register("Crates/Big", () =>
        {
            Interlocked.Increment(ref templateBuilds);
            var crate = new SceneObject("Crate");
            var part = crate.AddComponent<MeshRenderer>();
            part.Mesh = Mesh.Box(1, 1, 1);
            crate.AddComponent<LodGroup>().FarRecipe = recipe;
            crate.GetComponent<LodGroup>()!.Add(part);
            return crate;
        });
        w.Engine.Scenes.AddToBuild("Big", s => s.Instantiate(w.Engine.Templates.Load("Crates/Big")!));
        w.Engine.Scenes.AddPreparation("Big", _ =>
        {
            w.Engine.Templates.BuildAhead("Crates");
            return w.Engine.Templates.LoadAll("Crates");
        });
        w.Engine.Scenes.PrepareInBackground = true;
        // The main thread asks for the template while the worker may be building it: one build all the same.
        var op = w.Engine.Scenes.LoadAsync("Big");
        w.Engine.Templates.Load("Crates/Big");
        for (int i = 0; i < 1000 && !op.IsDone; i++) { w.Frame(); Thread.Yield(); }

        Assert.True(op.IsDone);
        Assert.Equal(1, templateBuilds);
        Assert.Equal(1, recipe.Builds);
        Assert.NotEqual(Environment.CurrentManagedThreadId, recipe.Thread);
        // The copy in the scene shows the look the worker made.
        var group = w.Engine.Scenes.Find("Crate(Clone)")!.GetComponent<LodGroup>()!;
        Assert.Same(w.Engine.Templates.Load("Crates/Big")!.GetComponent<LodGroup>()!.FarMesh, group.FarMesh);
        Assert.NotNull(group.FarMesh);
    }

    [Fact]
    public void Preloading_queues_the_far_looks_of_groups_that_have_one()
    {
        using var w = new TestWorld();
        var root = new SceneObject("Made");
        var g = root.AddComponent<LodGroup>();
        g.FarMesh = Mesh.Box(1, 1, 1).WithSimpler(Mesh.Box(1, 1, 1), 0.1f);
        w.Engine.Render.Preload(root);
        Assert.Equal(2, w.Engine.Render.PreloadsPending);
    }
}
