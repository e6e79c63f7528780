namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>A mesh uploaded to the graphics card, kept in <see cref="Rendering.Mesh.BackendHandle"/>.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(GpuCache owner, Rendering.Mesh source, Raylib_cs.Mesh mesh)
    {
        Owner = owner; Source = source; Mesh = mesh;
    }

    /// <summary>The cache that uploaded it: a handle left over from an earlier window is uploaded again.</summary>
    public GpuCache Owner { get; }
    public Rendering.Mesh Source { get; }
    public Raylib_cs.Mesh Mesh;
    public int LastUsedFrame;
}
