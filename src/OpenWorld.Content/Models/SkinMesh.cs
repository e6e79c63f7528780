using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// Builds a figure part from boxes, each painted from one region of a skin texture (front faces may use their
/// own region, for a face or a shirt print). Texture coordinates are projected onto each box's faces, so a
/// stripe on the shirt region runs round the chest and a new texture changes every part at once.
/// </summary>
internal sealed class SkinMesh
{
    readonly MeshBuilder _b = new();
    readonly List<(int Start, int End, Vector3 Min, Vector3 Max, SkinRegion Region, SkinRegion Front, Quaternion Rot, Vector3 Centre)> _boxes = new();

    public SkinMesh Box(Vector3 centre, Vector3 size, SkinRegion region, SkinRegion? front = null) =>
        Box(centre, Quaternion.Identity, size, region, front);

    public SkinMesh Box(Vector3 centre, Quaternion rotation, Vector3 size, SkinRegion region, SkinRegion? front = null)
    {
        int start = _b.VertexCount;
        _b.AddBox(centre, size, rotation, Color.White);
        _boxes.Add((start, _b.VertexCount, -size / 2, size / 2, region, front ?? region, rotation, centre));
        return this;
    }

    /// <summary>A tapered block (wider at one end): bottom spans ±bx, ±bz, top ±tx, ±tz, between y0 and y1.</summary>
    public SkinMesh Taper(float y0, float y1, float bx, float bz, float tx, float tz, float zShift, SkinRegion region, SkinRegion? front = null)
    {
        int start = _b.VertexCount;
        Shapes.Slab(_b, y0, y1, -bx, bx, -bz + zShift, bz + zShift, -tx, tx, -tz + zShift, tz + zShift, Color.White);
        float mx = MathF.Max(bx, tx), mz = MathF.Max(bz, tz);
        var centre = new Vector3(0, (y0 + y1) / 2, zShift);
        _boxes.Add((start, _b.VertexCount, new Vector3(-mx, -(y1 - y0) / 2, -mz), new Vector3(mx, (y1 - y0) / 2, mz), region, front ?? region, Quaternion.Identity, centre));
        return this;
    }

    public Mesh Build(string name)
    {
        foreach (var box in _boxes)
        {
            var inv = Quaternion.Inverse(box.Rot);
            var size = box.Max - box.Min;
            for (int i = box.Start; i < box.End; i++)
            {
                var p = Vector3.Transform(_b.PositionAt(i) - box.Centre, inv);
                var n = Vector3.Transform(_b.NormalAt(i), inv);
                float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
                float fx = (p.X - box.Min.X) / size.X, fy = (p.Y - box.Min.Y) / size.Y, fz = (p.Z - box.Min.Z) / size.Z;
                Vector2 uv; var region = box.Region;
                if (az >= ax && az >= ay)
                {
                    uv = new Vector2(n.Z > 0 ? fx : 1 - fx, 1 - fy);
                    if (n.Z > 0) region = box.Front;
                }
                else if (ax >= ay) uv = new Vector2(n.X > 0 ? 1 - fz : fz, 1 - fy);
                else uv = new Vector2(fx, fz);
                _b.SetUv(i, region.Map(Vector2.Clamp(uv, Vector2.Zero, Vector2.One)));
            }
        }
        // Painted first, so corners that meet with the same picture merge when the mesh is built.
        return _b.Build(name);
    }
}
