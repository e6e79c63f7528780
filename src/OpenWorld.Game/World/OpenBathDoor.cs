using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// The tutorial door's volume, a child of the door leaf: the first body through marks the tutorial done and shows
/// the hints; the player opens the door named "Out".
/// </summary>
public sealed class OpenBathDoor : Component
{
    /// <summary>The hint images shown when a body passes.</summary>
    public SceneObject[] All_Images = Array.Empty<SceneObject>();

    public override void OnFirstRun()
    {
        if (Engine.Prefs.ReadInt("Tutorail") == 1)
            GameControl.manager?.ActiveGoatSelect(Engine.Prefs.ReadInt("LastPick"), false, "Humaniod");
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "Player" && Owner.Name == "Out" && Owner.Parent is { } leaf)
            leaf.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90 * MathUtil.Deg2Rad);
        Engine.Prefs.WriteInt("Tutorail", 1);
        foreach (var image in All_Images) image.SetActive(true);
    }
}
