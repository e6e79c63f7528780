namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>A texture uploaded to the graphics card, kept in <see cref="Rendering.Texture.BackendHandle"/>.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(GpuCache owner, Rendering.Texture source, Raylib_cs.Texture2D texture)
    {
        Owner = owner; Source = source; Texture = texture;
    }

    public GpuCache Owner { get; }
    public Rendering.Texture Source { get; }
    public Raylib_cs.Texture2D Texture;
    public int LastUsedFrame;
}
