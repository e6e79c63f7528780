/*
 * Deactivates its owner when an object tagged "Player" enters the trigger; the owner is hidden,
 * not destroyed.
 */
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>Vanishes when the player touches it.</summary>
public sealed class pickUp : Component
{
    public override void OnEnabled() => Engine.Log.Info("Where called?");

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "Player") Owner.SetActive(false);
    }
}
