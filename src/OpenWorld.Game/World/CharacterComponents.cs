using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>The walking body's movement parts, switched off while it sits in a vehicle.</summary>
public sealed class CharacterComponents
{
    public RigidBody? myBody;
    public Collider? myCollider;
    public Collider? foot1;
    public Collider? foot2;
    /// <summary>The object that carries the third-person controller.</summary>
    public SceneObject? MyPlayer;
}
