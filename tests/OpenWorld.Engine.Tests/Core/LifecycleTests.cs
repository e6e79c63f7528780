using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Tests.Core;

public class LifecycleTests
{
    static Probe Add(SceneObject o, Journal j, string id)
    {
        var p = o.AddComponent<Probe>();
        p.Journal = j; p.Id = id;
        return p;
    }

    [Fact]
    public void Scene_load_runs_every_created_before_any_first_run_then_updates_in_order()
    {
        var j = new Journal();
        using var w = new TestWorld(s =>
        {
            var a = s.Create("A"); Add(a, j, "a");
            var b = s.Create("B", a); Add(b, j, "b");
            var off = s.Create("Off"); off.SetActive(false); Add(off, j, "off");
        });
        Assert.Equal(new[] { "created a", "enabled a", "created b", "enabled b" }, j);
        j.Clear();
        w.Frame();
        Assert.Equal(new[] { "first a", "first b", "update a", "update b" }, j);
    }

    [Fact]
    public void Object_activated_later_is_created_then_and_first_runs_before_its_first_update()
    {
        var j = new Journal();
        SceneObject off = null!;
        using var w = new TestWorld(s => { off = s.Create("Off"); off.SetActive(false); Add(off, j, "off"); });
        w.Frames(3);
        Assert.Empty(j);
        off.SetActive(true);
        Assert.Equal(new[] { "created off", "enabled off" }, j);
        w.Frame();
        Assert.Equal(new[] { "created off", "enabled off", "first off", "update off" }, j);
        off.SetActive(false);
        off.SetActive(true);
        Assert.Equal(new[] { "disabled off", "enabled off" }, j.Skip(4));
    }

    [Fact]
    public void Instantiation_runs_created_and_enabled_before_returning()
    {
        var j = new Journal();
        using var w = new TestWorld();
        var template = new SceneObject("Crate");
        Add(template, j, "t");
        Assert.Empty(j); // templates run nothing
        var copy = w.Engine.Instantiate(template);
        Assert.Equal(new[] { "created t", "enabled t" }, j);
        Assert.Equal("Crate(Clone)", copy.Name);
        w.Frame();
        Assert.Equal(new[] { "created t", "enabled t", "first t", "update t" }, j);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_removing_a_component_at_once()
    {
        var j = new Journal();
        SceneObject o = null!;
        using var w = new TestWorld(s => { o = s.Create("O"); Add(o, j, "o"); s.Create("Child", o); });
        w.Frame();
        j.Clear();
        w.Engine.Destroy(o);
        Assert.True(o.IsAlive);
        o.Name = "still writable";
        Assert.Equal("still writable", w.Scene.Find("still writable")?.Name);
        Assert.Empty(j);
        w.Frame();
        Assert.False(o.IsAlive);
        Assert.False(o.Children[0].IsAlive);
        Assert.Equal(new[] { "update o", "disabled o", "destroyed o" }, j);
        Assert.Null(w.Scene.Find("still writable"));

        var p = w.Scene.Create("P");
        var probe = Add(p, j, "p");
        j.Clear();
        p.RemoveComponent(probe);
        Assert.Equal(new[] { "disabled p", "destroyed p" }, j);
        Assert.Null(p.GetComponent<Probe>());
        Assert.False(probe.IsAlive);
        Add(p, j, "p2");
        Assert.Single(p.Components);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        var j = new Journal();
        Probe p = null!;
        using var w = new TestWorld(s => p = Add(s.Create("O"), j, "o"));
        w.Frame();
        p.Enabled = false;
        j.Clear();
        w.Frames(2);
        Assert.Empty(j);
        p.Enabled = true;
        w.Frame();
        Assert.Equal(new[] { "enabled o", "update o" }, j);
    }

    [Fact]
    public void Clone_is_deep_with_internal_references_remapped_and_assets_shared()
    {
        using var w = new TestWorld();
        var material = new Material("Paint", Color.Red);
        var outside = w.Scene.Create("Outside");
        var root = new SceneObject("Car");
        var wheel = new SceneObject("Wheel", root);
        var rp = root.AddComponent<Probe>();
        var wp = wheel.AddComponent<Probe>();
        rp.Link = wheel; rp.Peer = wp; rp.Links = new[] { wheel, outside }; rp.Peers = new List<Probe> { wp };
        rp.Asset = material;
        wp.Link = outside;

        var copy = w.Engine.Instantiate(root);
        var cWheel = copy.Find("Wheel")!;
        var crp = copy.GetComponent<Probe>()!;
        var cwp = cWheel.GetComponent<Probe>()!;

        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Equal("Wheel", cWheel.Name);
        Assert.NotSame(wheel, cWheel);
        Assert.Same(cWheel, crp.Link);
        Assert.Same(cwp, crp.Peer);
        Assert.Equal(new[] { cWheel, outside }, crp.Links);
        Assert.NotSame(rp.Links, crp.Links);
        Assert.Same(cwp, Assert.Single(crp.Peers));
        Assert.Same(outside, cwp.Link);
        Assert.Same(material, crp.Asset);
        // The original is untouched.
        Assert.Same(wheel, rp.Link);
        Assert.Same(wp, rp.Peer);
    }

    /// <summary>A plain record of parts, as a component's settings are held.</summary>
    public sealed class Parts
    {
        public SceneObject? Wheel;
        public Probe? Probe;
        public List<int> Counts = new();
        public Parts? Self;
    }

    public sealed class Holder : Component
    {
        public Parts parts = new();
        public Action? Count;
        public Action? Outside;
    }

    [Fact]
    public void A_copy_owns_its_plain_objects_closures_over_them_and_its_animation_flags()
    {
        using var w = new TestWorld();
        var outside = new Parts();
        var root = new SceneObject("Car");
        var wheel = new SceneObject("Wheel", root);
        var holder = root.AddComponent<Holder>();
        holder.parts.Wheel = wheel;
        holder.parts.Probe = wheel.AddComponent<Probe>();
        holder.parts.Self = holder.parts;
        var parts = holder.parts;
        holder.Count = () => parts.Counts.Add(1);
        holder.Outside = () => outside.Counts.Add(1);
        var anim = root.AddComponent<OpenWorld.Engine.Animation.Animator>();
        anim.SetBool("open", true);

        var copy = w.Engine.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder.parts, ch.parts);
        Assert.Same(copy.Find("Wheel"), ch.parts.Wheel);
        Assert.Same(copy.Find("Wheel")!.GetComponent<Probe>(), ch.parts.Probe);
        Assert.Same(ch.parts, ch.parts.Self); // a cycle stays a cycle in the copy
        Assert.NotSame(holder.parts.Counts, ch.parts.Counts);
        ch.Count!();
        Assert.Single(ch.parts.Counts);
        Assert.Empty(holder.parts.Counts);
        ch.Outside!(); // a closure over something the copy does not own stays shared
        Assert.Single(outside.Counts);
        var canim = copy.GetComponent<OpenWorld.Engine.Animation.Animator>()!;
        Assert.True(canim.GetBool("open"));
        canim.SetBool("open", false);
        Assert.True(anim.GetBool("open"));
        // The original is untouched, and a class marked shared is shared.
        Assert.Same(wheel, holder.parts.Wheel);
        var j = new Journal();
        var p = root.AddComponent<Probe>();
        p.Journal = j;
        Assert.Same(j, w.Engine.Instantiate(root).Components.OfType<Probe>().Single().Journal);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_rest_is_destroyed()
    {
        var j = new Journal();
        var log = new List<string>();
        SceneObject kept = null!, local = null!;
        using var w = new TestWorld(s =>
        {
            kept = s.Create("Ads"); Add(kept, j, "kept");
            local = s.Create("Level"); Add(local, j, "local");
        });
        w.Engine.Scenes.AddToBuild("Second", s => s.Create("New"));
        w.Engine.Scenes.KeepAcrossLoads(kept);
        w.Engine.Scenes.Load("Second");
        Assert.True(local.IsAlive); // the switch waits for the end of the frame
        w.Frame();
        Assert.Equal("Second", w.Engine.Scenes.Active!.Name);
        Assert.True(kept.IsAlive);
        Assert.False(local.IsAlive);
        Assert.Contains("destroyed local", j);
        Assert.DoesNotContain("destroyed kept", j);
        Assert.Same(kept.GetComponent<Probe>(), w.Engine.Scenes.FindComponent<Probe>());
    }

    [Fact]
    public void Async_load_climbs_to_point_nine_and_waits_for_activation()
    {
        using var w = new TestWorld();
        bool built = false;
        w.Engine.Scenes.AddToBuild("Big", s => { built = true; s.Create("Thing"); });
        var op = w.Engine.Scenes.LoadAsync("Big");
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        w.Frames(3);
        Assert.True(built);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Test", w.Engine.Scenes.Active!.Name);
        op.AllowSceneActivation = true;
        w.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Big", w.Engine.Scenes.Active!.Name);
        Assert.NotNull(w.Engine.Scenes.Find("Thing"));
    }

    sealed class Spawner : Component
    {
        public static Probe? Spawned;
        public static Journal Journal = new();
        public override void OnDestroyed()
        {
            var o = Owner.Scene!.Create("LateComer");
            Spawned = o.AddComponent<Probe>();
            Spawned.Journal = Journal; Spawned.Id = "late";
        }
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_run_nothing_and_go_with_it()
    {
        using var w = new TestWorld(s => s.Create("S").AddComponent<Spawner>());
        w.Engine.Scenes.AddToBuild("Next", s => s.Create("N"));
        w.Engine.Scenes.Load("Next");
        w.Frames(5);
        Assert.Equal("Next", w.Engine.Scenes.Active!.Name);
        Assert.NotNull(Spawner.Spawned);
        Assert.False(Spawner.Spawned!.IsAlive);
        Assert.Empty(Spawner.Journal);
    }

    [Fact]
    public void A_second_async_load_ends_the_first()
    {
        using var w = new TestWorld();
        w.Engine.Scenes.AddToBuild("A", s => s.Create("InA"));
        w.Engine.Scenes.AddToBuild("B", s => s.Create("InB"));
        var a = w.Engine.Scenes.LoadAsync("A");
        var b = w.Engine.Scenes.LoadAsync("B");
        Assert.True(a.IsDone);
        w.Frames(3);
        Assert.True(b.IsDone);
        Assert.Equal("B", w.Engine.Scenes.Active!.Name);
    }

    [Fact]
    public void Load_by_build_position_and_unknown_names_are_reported()
    {
        using var w = new TestWorld();
        w.Engine.Scenes.AddToBuild("One", s => s.Create("InOne"));
        w.Engine.Scenes.Load(1);
        w.Frame();
        Assert.Equal("One", w.Engine.Scenes.Active!.Name);
        w.Engine.Scenes.Load("Nowhere");
        w.Frame();
        Assert.Equal("One", w.Engine.Scenes.Active!.Name);
        Assert.Contains(w.Log.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void Broadcast_reaches_the_hierarchy_and_logs_an_error_without_receivers()
    {
        var j = new Journal();
        using var w = new TestWorld();
        var root = w.Scene.Create("Field");
        Add(root, j, "root");
        Add(w.Scene.Create("Tile", root), j, "tile");
        var hidden = w.Scene.Create("Hidden", root);
        Add(hidden, j, "hidden");
        hidden.SetActive(false);
        j.Clear();
        root.Broadcast("Ping");
        Assert.Equal(new[] { "ping root", "ping tile" }, j);
        Assert.Empty(w.Log.Errors);
        root.Broadcast("NoSuchOperation");
        Assert.Contains(w.Log.Errors, e => e.Contains("NoSuchOperation") && e.Contains("no receiver"));
    }

    [Fact]
    public void Templates_load_all_in_registration_order_and_missing_ones_are_null()
    {
        var t = new TemplateRegistry();
        foreach (var n in new[] { "Car", "Bus", "Alpha" }) t.Register("Cars/" + n, () => new SceneObject(n));
        t.Register("Cars/Deep/Nested", () => new SceneObject("Nested"));
        t.Register("Levels/BusLevel", () => new SceneObject("BusLevel"));
        Assert.Equal(new[] { "Car", "Bus", "Alpha" }, t.LoadAll("Cars").Select(o => o.Name));
        Assert.Same(t.Load("Cars/Bus"), t.LoadAll("Cars")[1]);
        Assert.Null(t.Load("Levels/Missing"));
        Assert.Throws<InvalidOperationException>(() => t.Register("Cars/Car", () => new SceneObject()));
    }

    [Fact]
    public void Structural_changes_while_drawing_are_refused()
    {
        using var w = new TestWorld();
        w.Scene.Create("Painter").AddComponent<BadPainter>();
        w.Frame();
        Assert.Contains(w.Log.Errors, e => e.Contains("cannot") && e.Contains("Drawing"));
    }

    sealed class BadPainter : Component
    {
        public override void OnOverlay(OpenWorld.Engine.Ui.Overlay overlay) => Owner.Scene!.Create("Spawned");
    }
}

public class ApplicationPauseTests
{
    sealed class Listener : OpenWorld.Engine.Scenes.Component
    {
        public List<bool> Seen = new();
        public override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Losing_focus_or_minimising_pauses_and_coming_back_resumes_once_each()
    {
        using var w = new TestWorld();
        var l = w.Scene.Create("L").AddComponent<Listener>();
        w.Frame();
        w.Platform.IsFocused = false;
        w.Frames(3);
        w.Platform.IsMinimized = true;
        w.Frame();
        w.Platform.IsFocused = true;
        w.Frame();
        w.Platform.IsMinimized = false;
        w.Frames(2);
        Assert.Equal(new[] { true, false }, l.Seen);
    }
}
