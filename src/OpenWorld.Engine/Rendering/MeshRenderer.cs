using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    public override void OnEnabled() => Engine.Render.Add(this);
    public override void OnDisabled() => Engine.Render.Remove(this);
}
