using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Writes every callback of one frame into a shared list; the same list the victim's end goes into.</summary>
    sealed class Recorder : Component
    {
        public List<string> Log = new();
        public SceneObject? Victim;

        public override void OnFirstRun()
        {
            StartSequence(Resume());
            Invoke(nameof(Delayed), 0.01f);
        }

        IEnumerator<Wait> Resume()
        {
            yield return Wait.Seconds(0.01);
            Log.Add("sequence");
        }

        public void Delayed() => Log.Add("delayed");
        public override void OnFixedUpdate() => Log.Add("fixed step");
        public override void OnTriggerEnter(SceneObject other) => Log.Add("trigger " + other.Name);

        public override void OnUpdate()
        {
            Log.Add("update");
            // Destroyed in the frame under test, gone at its end: everything after this still sees it.
            if (Time.DeltaTime > 0) Engine.Destroy(Victim);
        }

        public override void OnLateUpdate() => Log.Add(Victim!.IsAlive ? "late update" : "late update (victim gone)");
        public override void OnOverlay(Overlay overlay) => Log.Add("overlay");
    }

    sealed class EndNote : Component
    {
        public List<string> Log = new();
        public override void OnDestroyed() => Log.Add("destroyed");
    }

    [Fact]
    public void One_frame_runs_fixed_step_triggers_update_sequences_delayed_calls_late_update_overlay_then_destruction()
    {
        Recorder rec = null!;
        using var w = new TestWorld(s =>
        {
            var zone = s.Create("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4);
            box.IsTrigger = true;

            // A body already inside the zone: its enter is reported after the first physics step.
            var mover = s.Create("Mover");
            var rb = mover.AddComponent<RigidBody>();
            rb.UseGravity = false;
            mover.AddComponent<BoxCollider>().Size = Vector3.One;
            rec = mover.AddComponent<Recorder>();
            var victim = s.Create("Victim");
            rec.Victim = victim;
            victim.AddComponent<EndNote>().Log = rec.Log;
        });
        // A frame that takes no time: first runs only (the sequence waits, the call is scheduled), no physics step.
        w.Frame(0);
        Assert.DoesNotContain(rec.Log, e => e is "fixed step" or "sequence" or "delayed" or "destroyed" || e.StartsWith("trigger"));
        rec.Log.Clear();

        // One frame of 0.03 s: exactly one 0.02 s physics step, and both 0.01 s waits have come due.
        w.Frame(0.03);

        Assert.Equal(new[]
        {
            "fixed step", "trigger Zone", "update", "sequence", "delayed", "late update", "overlay", "destroyed",
        }, rec.Log);
    }
}
