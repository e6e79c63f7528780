using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Props;

/// <summary>A prop the player knocks away: every touch by the player pushes it towards its own back.</summary>
public sealed class AddForce : Component
{
    public RigidBody? rigidbody;

    public override void OnFirstRun() => rigidbody = GetComponent<RigidBody>();

    public override void OnContactStart(Contact contact)
    {
        if (contact.Other.Tag != "Player" || rigidbody == null) return;
        rigidbody.AddForce(-600f * Owner.Forward);
        rigidbody.UseGravity = true;
    }
}
