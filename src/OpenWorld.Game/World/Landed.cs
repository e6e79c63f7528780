using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>The landing pad's volume: a craft flying in is set down; the engine runs down and it settles on the pad.</summary>
public sealed class Landed : Component
{
    /// <summary>The landing volume that started last.</summary>
    public static Landed? ins;
    /// <summary>The body that entered last, whatever it was.</summary>
    public SceneObject? otherobj;

    public override void OnFirstRun() => ins = this;

    public override void OnTriggerEnter(SceneObject other)
    {
        otherobj = other;
        if (other.Tag != "Player") return;
        // Only a craft lands: a walker or a car on the pad must not use up the volume before the craft comes.
        var craft = other.GetComponent<HelicopterController>();
        if (craft == null) return;
        var box = GetComponent<BoxCollider>();
        // The craft's colliders each enter in the same step: it fires for the first only.
        if (box != null && !box.Enabled) return;
        if (box != null) box.Enabled = false;
        craft.fyling = false;
        craft.Forward = false;
        craft.land = true;
        if (GameControl.manager is { IsAlive: true } gc) gc.NightMode("7B7B7B", false);
    }

    /// <summary>Arms the volume for the next flight: it fires once per landing.</summary>
    public void Rearm()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
    }
}
