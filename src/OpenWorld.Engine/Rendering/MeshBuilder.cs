using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// Collects coloured primitives into one mesh, so that a whole street of boxes is a single draw call.
/// Every Add method takes an optional transform applied after the primitive is placed.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _pos = new();
    readonly List<Vector3> _nrm = new();
    readonly List<Vector2> _uv = new();
    readonly List<uint> _col = new();
    readonly List<int> _idx = new();

    public int VertexCount => _pos.Count;

    /// <summary>Applied to everything added while set (placing a part of a vehicle, say).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        a = Vector3.Transform(a, Transform); b = Vector3.Transform(b, Transform); c = Vector3.Transform(c, Transform);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _pos.Count;
        uint col = Texture.Pack(color);
        _pos.Add(a); _pos.Add(b); _pos.Add(c);
        _nrm.Add(n); _nrm.Add(n); _nrm.Add(n);
        _uv.Add(ua); _uv.Add(ub); _uv.Add(uc);
        _col.Add(col); _col.Add(col); _col.Add(col);
        _idx.Add(i); _idx.Add(i + 1); _idx.Add(i + 2);
        return this;
    }

    /// <summary>A quad from four corners in clockwise order seen from the front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color, new(0, 0), new(1, 0), new(1, 1));
        AddTriangle(a, c, d, color, new(0, 0), new(1, 1), new(0, 1));
        return this;
    }

    /// <summary>A quad facing <paramref name="normal"/>, corners given in any rotational order.</summary>
    public MeshBuilder AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, normal) >= 0 ? AddQuad(a, b, c, d, color) : AddQuad(a, d, c, b, color);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, Quaternion.Identity, color);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rotation);
        AddQuadFacing(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), N(0, 1, 0), color);     // top
        AddQuadFacing(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), N(0, -1, 0), color * 0.7f); // bottom
        AddQuadFacing(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), N(0, 0, 1), color);     // front (+z)
        AddQuadFacing(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(0, 0, -1), color); // back
        AddQuadFacing(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), N(1, 0, 0), color);     // right
        AddQuadFacing(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), N(-1, 0, 0), color); // left
        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, Color color)
    {
        float w = width / 2, d = depth / 2;
        var a = center + new Vector3(-w, 0, -d); var b = center + new Vector3(-w, 0, d);
        var c = center + new Vector3(w, 0, d); var e = center + new Vector3(w, 0, -d);
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0) { (b, e) = (e, b); }
        // UVs by world position within the plane, so textures tile evenly.
        AddTriangle(a, b, c, color, Uv(a), Uv(b), Uv(c));
        AddTriangle(a, c, e, color, Uv(a), Uv(c), Uv(e));
        return this;

        Vector2 Uv(Vector3 p) => new((p.X - center.X + w) / width, (p.Z - center.Z + d) / depth);
    }

    /// <summary>A closed cylinder standing on Y, centred at <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int slices = 16) =>
        AddFrustum(center, radius, radius, height, color, slices);

    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int slices = 16) =>
        AddFrustum(center, radius, 0.001f, height, color, slices);

    /// <summary>A cylinder whose top radius differs from its bottom radius.</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, Color color, int slices = 16)
    {
        float h = height / 2;
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = center + d0 * bottomRadius - Vector3.UnitY * h; var b1 = center + d1 * bottomRadius - Vector3.UnitY * h;
            var t0 = center + d0 * topRadius + Vector3.UnitY * h; var t1 = center + d1 * topRadius + Vector3.UnitY * h;
            var mid = (d0 + d1) * 0.5f;
            AddQuadFacing(b0, b1, t1, t0, mid, color);
            var top = center + Vector3.UnitY * h; var bot = center - Vector3.UnitY * h;
            Facing(top, t0, t1, Vector3.UnitY, color);
            Facing(bot, b1, b0, -Vector3.UnitY, color * 0.7f);
        }
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int rings = 10, int slices = 16)
    {
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < slices; s++)
            {
                float a0 = MathF.Tau * s / slices, a1 = MathF.Tau * (s + 1) / slices;
                Vector3 V(float p, float a) => new(MathF.Cos(p) * MathF.Cos(a), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(a));
                var v00 = V(p0, a0); var v01 = V(p0, a1); var v10 = V(p1, a0); var v11 = V(p1, a1);
                var n = Vector3.Normalize(v00 + v01 + v10 + v11);
                int start = _pos.Count;
                AddQuadFacing(center + v00 * radius, center + v01 * radius, center + v11 * radius, center + v10 * radius, n, color);
                // Smooth normals for a round look.
                for (int k = start; k < _pos.Count; k++)
                {
                    var local = Vector3.Normalize(_pos[k] - Vector3.Transform(center, Transform));
                    _nrm[k] = local;
                }
            }
        }
        return this;
    }

    /// <summary>Adds another mesh, transformed, tinted by <paramref name="color"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color color)
    {
        var t = transform * Transform;
        var rot = Matrix4x4.Transpose(Matrix4x4.Invert(t, out var inv) ? inv : Matrix4x4.Identity);
        int start = _pos.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            _pos.Add(Vector3.Transform(mesh.Positions[i], t));
            _nrm.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], rot)));
            _uv.Add(mesh.Uvs[i]);
            _col.Add(Texture.Pack(Unpack(mesh.Colors[i]) * color));
        }
        foreach (var ix in mesh.Indices) _idx.Add(start + ix);
        return this;
    }

    void Facing(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, normal) >= 0) AddTriangle(a, b, c, color);
        else AddTriangle(a, c, b, color);
    }

    static Color Unpack(uint p) => Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    /// <summary>One mesh; throws when it would pass the 65,535-vertex limit of a single mesh (use <see cref="BuildAll"/>).</summary>
    public Mesh Build(string name)
    {
        if (_pos.Count > ushort.MaxValue) throw new InvalidOperationException($"mesh \"{name}\" has {_pos.Count} vertices; use BuildAll");
        return new Mesh(name, _pos.ToArray(), _nrm.ToArray(), _uv.ToArray(), _col.ToArray(), _idx.Select(i => (ushort)i).ToArray());
    }

    /// <summary>As many meshes as the vertex limit needs, splitting between triangles.</summary>
    public List<Mesh> BuildAll(string name)
    {
        var result = new List<Mesh>();
        const int limit = 60000;
        for (int start = 0, part = 0; start < _idx.Count; part++)
        {
            var map = new Dictionary<int, ushort>();
            var p = new List<Vector3>(); var n = new List<Vector3>(); var u = new List<Vector2>(); var c = new List<uint>();
            var ix = new List<ushort>();
            int i = start;
            for (; i < _idx.Count && p.Count < limit - 3; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    int v = _idx[i + k];
                    if (!map.TryGetValue(v, out var nv))
                    {
                        nv = (ushort)p.Count; map[v] = nv;
                        p.Add(_pos[v]); n.Add(_nrm[v]); u.Add(_uv[v]); c.Add(_col[v]);
                    }
                    ix.Add(nv);
                }
            result.Add(new Mesh($"{name}#{part}", p.ToArray(), n.ToArray(), u.ToArray(), c.ToArray(), ix.ToArray()));
            start = i;
        }
        return result;
    }
}
