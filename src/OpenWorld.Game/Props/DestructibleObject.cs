using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Props;

/// <summary>A prop that the player breaks: its broken version takes its place and the pieces burst away.</summary>
public sealed class DestructibleObject : Component
{
    /// <summary>The broken version: a hierarchy whose pieces carry rigid bodies.</summary>
    public SceneObject? fracturedVersion;
    public float destructionForce = 500f;
    /// <summary>Heard where it breaks, louder the harder it was hit.</summary>
    public AudioClip? breakSound;
    /// <summary>The broken version spawned last.</summary>
    public SceneObject? obj;
    readonly List<RigidBody> _pieces = new();

    public override void OnContactStart(Contact contact)
    {
        if (contact.Other.Tag != "Player" || fracturedVersion == null || !Owner.ActiveSelf) return;
        var p = Owner.Position;
        var q = contact.Other.Position;
        obj = Engine.Instantiate(fracturedVersion, Owner.Position, Owner.Rotation);
        // Not normalised: the further apart the two centres, the harder the burst.
        var push = (p - q) * destructionForce;
        _pieces.Clear();
        obj.GetComponentsInChildren(_pieces);
        foreach (var piece in _pieces)
        {
            piece.AddForce(push);
            Engine.Log.Info("Name_" + piece.Owner.Name);
        }
        Owner.SetActive(false);
        if (breakSound != null)
        {
            float speed = contact.RelativeVelocity.Length();
            Engine.Audio.PlayAt(breakSound, p, Math.Clamp(0.35f + speed / 12f, 0.35f, 1f));
        }
    }

    /// <summary>Puts the prop back whole: its broken copy's boards go.</summary>
    public void Restore()
    {
        if (obj != null && obj.IsAlive) Engine.Destroy(obj);
        obj = null;
        if (!Owner.ActiveSelf) Owner.SetActive(true);
    }
}
