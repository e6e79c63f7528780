using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Bench;

/// <summary>
/// The floor a frame of the world stands on: as many triangles as it draws, over as much of the screen as its
/// meshes cover, as one mesh in one draw call with raylib's own shader, untextured, by a bare loop of clear, draw
/// and present. What the rasterizer costs for that much geometry and that many pixels, and nothing else: no sky,
/// no HUD, no textures, no game. The triangles are a grid of near-square cells over a band from the bottom of the
/// screen up, depth-tested like the world.
/// </summary>
public sealed unsafe class OneMeshFloor : IDisposable
{
    Mesh _mesh;
    Material _material;

    public OneMeshFloor(int triangles, double coverage, int width, int height)
    {
        coverage = Math.Clamp(coverage, 0.001, 1);
        int cells = Math.Max(1, triangles / 2);
        // Square cells in pixels: as wide as tall, over the covered band.
        double band = height * coverage, side = Math.Sqrt(width * band / cells);
        int cols = Math.Clamp((int)Math.Round(width / side), 1, cells);
        int rows = Math.Max(1, (int)Math.Round((double)cells / cols));
        Triangles = cols * rows * 2;
        Coverage = coverage;
        // Unindexed: a big grid has more corners than 16-bit indices reach.
        int n = Triangles * 3;
        _mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = Triangles,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(n * 4)),
        };
        float top = (float)(-1 + 2 * coverage);
        int v = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float x0 = -1 + 2f * c / cols, x1 = -1 + 2f * (c + 1) / cols;
                float y0 = -1 + (top + 1) * r / rows, y1 = -1 + (top + 1) * (r + 1) / rows;
                // Shades that change from cell to cell, like lit faces do; counter-clockwise, facing the camera.
                byte g = (byte)(110 + (r * 7 + c * 13) % 90);
                Corner(ref v, x0, y0, g); Corner(ref v, x1, y0, g); Corner(ref v, x1, y1, g);
                Corner(ref v, x0, y0, g); Corner(ref v, x1, y1, g); Corner(ref v, x0, y1, g);
            }
        RL.UploadMesh(ref _mesh, false);
        _material = RL.LoadMaterialDefault();
    }

    public int Triangles { get; }
    public double Coverage { get; }

    void Corner(ref int v, float x, float y, byte shade)
    {
        _mesh.Vertices[v * 3] = x;
        _mesh.Vertices[v * 3 + 1] = y;
        _mesh.Vertices[v * 3 + 2] = 0.5f;
        _mesh.Colors[v * 4] = shade;
        _mesh.Colors[v * 4 + 1] = (byte)(shade * 0.9f);
        _mesh.Colors[v * 4 + 2] = (byte)(shade * 0.7f);
        _mesh.Colors[v * 4 + 3] = 255;
        v++;
    }

    /// <summary>One frame: clear, the mesh in screen space, present.</summary>
    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        RL.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        if (_mesh.VertexCount == 0) return;
        RL.UnloadMesh(_mesh);
        RL.MemFree(_material.Maps);
        _mesh = default;
    }
}
