using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Minimap;

/// <summary>Marks an object to be shown on the minimap as a coloured dot.</summary>
public sealed class MinimapItem : Component
{
    public Color Color = new(1f, 0.85f, 0.1f);
    /// <summary>Dot size in reference pixels.</summary>
    public float Size = 12f;

    public override void OnEnabled() => Engine.Shared<MinimapRegistry>().Items.Add(this);
    public override void OnDisabled() => Engine.Shared<MinimapRegistry>().Items.Remove(this);
}
