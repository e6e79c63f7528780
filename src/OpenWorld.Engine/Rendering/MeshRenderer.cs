using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>The group whose far look stands in for this renderer when far away, if any.</summary>
    public LodGroup? Group { get; internal set; }

    public override void OnEnabled() => Engine.Render.Add(this);
    public override void OnDisabled() => Engine.Render.Remove(this);

    // A part copied without its group's object is not the group's part: it draws itself.
    public override void OnCloned()
    {
        if (Group != null && !Group.Contains(this)) Group = null;
    }
}
