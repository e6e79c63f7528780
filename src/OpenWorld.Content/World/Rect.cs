using System.Numerics;

namespace OpenWorld.Content.World;

/// <summary>An axis-aligned footprint on the ground: X from <see cref="X0"/> to <see cref="X1"/>, Z from <see cref="Z0"/> to <see cref="Z1"/>.</summary>
internal readonly record struct Rect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public float CX => (X0 + X1) / 2;
    public float CZ => (Z0 + Z1) / 2;
    public Vector3 Centre(float y) => new(CX, y, CZ);
    public Vector3 Size(float height) => new(Width, height, Depth);
    public Rect Inset(float d) => new(X0 + d, Z0 + d, X1 - d, Z1 - d);
    public Rect Offset(float x, float z) => new(X0 + x, Z0 + z, X1 + x, Z1 + z);

    /// <summary>One side wall: its centre at ground level, outward normal, the direction along it and its width.</summary>
    public readonly record struct Face(Vector3 Centre, Vector3 Normal, Vector3 Tangent, float Width);

    public Face[] Faces() => new[]
    {
        new Face(new Vector3(CX, 0, Z1), Vector3.UnitZ, Vector3.UnitX, Width),
        new Face(new Vector3(CX, 0, Z0), -Vector3.UnitZ, -Vector3.UnitX, Width),
        new Face(new Vector3(X1, 0, CZ), Vector3.UnitX, -Vector3.UnitZ, Depth),
        new Face(new Vector3(X0, 0, CZ), -Vector3.UnitX, Vector3.UnitZ, Depth),
    };
}
