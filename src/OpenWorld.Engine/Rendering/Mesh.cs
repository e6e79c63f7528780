using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// Triangle geometry asset. Triangles wind clockwise seen from their front side; each vertex has a
/// position, normal, texture coordinate and colour (white unless the mesh was built with colours).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, uint[] colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("every vertex needs a normal, a uv and a colour");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in triangles");
        Name = name; Positions = positions; _normals = normals; _uvs = uvs; _colors = colors; Indices = indices;
        if (positions.Length > 0)
        {
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            BoundsMin = min; BoundsMax = max;
        }
    }

    Vector3[]? _normals;
    Vector2[]? _uvs;
    uint[]? _colors;

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals => _normals ?? throw Dropped();
    public Vector2[] Uvs => _uvs ?? throw Dropped();
    /// <summary>Per-vertex colour, packed like <see cref="Texture.Pixels"/>.</summary>
    public uint[] Colors => _colors ?? throw Dropped();
    public ushort[] Indices { get; }

    /// <summary>
    /// Set on a mesh that lives as long as its engine and whose look nothing reads back once it is drawn (the static
    /// world's merged cells): once on the graphics card it keeps it there, and lets go of its normals, texture
    /// coordinates and colours, which only the card needs. The positions and triangles stay, for whatever measures the
    /// shape. Before the first upload, and without a graphics card, nothing changes.
    /// </summary>
    public bool KeepsLookOnCard { get; set; }

    /// <summary>Whether the look's arrays went to the card for good (see <see cref="KeepsLookOnCard"/>).</summary>
    public bool LookOnCardOnly => _normals == null;

    /// <summary>
    /// Lets go of the look's arrays: what a platform with a graphics card does once such a mesh is on it for good (a test
    /// does it to play the way a window does).
    /// </summary>
    public void DropLook()
    {
        if (!KeepsLookOnCard) throw new InvalidOperationException($"mesh {Name} keeps its look");
        _normals = null; _uvs = null; _colors = null;
    }

    InvalidOperationException Dropped() =>
        new($"mesh {Name} keeps its normals, texture coordinates and colours on the graphics card only; copy it before it is drawn");
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A cheaper stand-in drawn once it cannot be told apart from this mesh: when <see cref="SimplerError"/> (how far,
    /// in metres, its surface strays from this one) shrinks on screen below the renderer's pixel tolerance.
    /// Stand-ins chain: the simpler mesh may have a simpler one of its own.
    /// </summary>
    public Mesh? Simpler { get; private set; }
    public float SimplerError { get; private set; }

    /// <summary>Sets the stand-in for far away; returns this mesh.</summary>
    public Mesh WithSimpler(Mesh simpler, float error)
    {
        ArgumentNullException.ThrowIfNull(simpler);
        if (ReferenceEquals(simpler, this)) throw new ArgumentException("a mesh cannot stand in for itself", nameof(simpler));
        if (!(error >= 0)) throw new ArgumentOutOfRangeException(nameof(error), error, "the error is a distance in metres");
        Simpler = simpler; SimplerError = error;
        return this;
    }

    internal object? BackendHandle;

    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size, Color.White).Build("box");
    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));
    public static Mesh Sphere(float radius, int rings = 10, int slices = 16) => new MeshBuilder().AddSphere(Vector3.Zero, radius, Color.White, rings, slices).Build("sphere");
    /// <summary>A cylinder standing on the Y axis, centred at the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 16) => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, Color.White, slices).Build("cylinder");
    /// <summary>A flat rectangle in the XZ plane facing up, centred at the origin, UVs 0..1.</summary>
    public static Mesh Plane(float width, float depth) => new MeshBuilder().AddPlane(Vector3.Zero, width, depth, Color.White).Build("plane");

    public override string ToString() => Name;
}
