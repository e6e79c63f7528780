using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// A flat picture in the world (a marker or an icon): a quad of <see cref="Size"/> metres centred on its object,
/// either lying in the object's XZ plane or, with <see cref="Billboard"/>, turned to face the camera. Drawn
/// unlit, so markers read the same by day and by night.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Texture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = new(2, 2);
    public bool Billboard { get; set; }

    public override void OnEnabled() => Engine.Render.Add(this);
    public override void OnDisabled() => Engine.Render.Remove(this);
}
