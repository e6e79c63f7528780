using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>A sun: parallel light along its object's forward axis. Deactivating its object switches it off.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    public override void OnEnabled() => Engine.Render.Add(this);
    public override void OnDisabled() => Engine.Render.Remove(this);
}
