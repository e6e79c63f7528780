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
    /// <summary>The picture's average colour (0..1), what its detail fades into from afar on world surfaces.</summary>
    public System.Numerics.Vector4 Mean;
    /// <summary>Sampled by the world's shader: from its one full-size level, without mipmaps.</summary>
    public bool WorldSampling;
}
