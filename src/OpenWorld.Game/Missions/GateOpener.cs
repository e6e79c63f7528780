using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Missions;

/// <summary>Opens a flight level's gate ("gateopen") when the craft comes within <see cref="Radius"/> of it.</summary>
public sealed class GateOpener : Component
{
    public Animator? Gate;
    public float Radius = 160f;

    public override void OnUpdate()
    {
        var craft = GameControl.manager?.ActivePlayer;
        if (Gate == null || craft == null || !craft.IsAlive || Gate.GetBool("gateopen")) return;
        if ((craft.Position - Owner.Position).LengthSquared() < Radius * Radius) Gate.SetBool("gateopen", true);
    }
}
