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

    /// <summary>A vertex added so far, for painting texture coordinates onto finished parts before the mesh is built.</summary>
    public Vector3 PositionAt(int vertex) => _pos[vertex];
    public Vector3 NormalAt(int vertex) => _nrm[vertex];
    public void SetUv(int vertex, Vector2 uv) => _uv[vertex] = uv;

    /// <summary>Applied to everything added while set (placing a part of a vehicle, say).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        a = Vector3.Transform(a, Transform); b = Vector3.Transform(b, Transform); c = Vector3.Transform(c, Transform);
        var n = FaceNormal(a, b, c);
        uint col = Texture.Pack(color);
        int i = Vertex(a, n, ua, col); Vertex(b, n, ub, col); Vertex(c, n, uc, col);
        _idx.Add(i); _idx.Add(i + 1); _idx.Add(i + 2);
        return this;
    }

    /// <summary>A quad from four corners in clockwise order seen from the front: four shared corners, two triangles.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        a = Vector3.Transform(a, Transform); b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform); d = Vector3.Transform(d, Transform);
        var n = FaceNormal(a, b, c);
        if (n == Vector3.UnitY && Vector3.Cross(b - a, c - a).LengthSquared() <= 1e-20f) n = FaceNormal(a, c, d);
        uint col = Texture.Pack(color);
        int i = Vertex(a, n, new(0, 0), col); Vertex(b, n, new(1, 0), col); Vertex(c, n, new(1, 1), col); Vertex(d, n, new(0, 1), col);
        // A quad with two corners in one place (at the pole of a sphere, the tip of a roof) is one triangle.
        if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-20f) { _idx.Add(i); _idx.Add(i + 1); _idx.Add(i + 2); }
        if (Vector3.Cross(c - a, d - a).LengthSquared() > 1e-20f) { _idx.Add(i); _idx.Add(i + 2); _idx.Add(i + 3); }
        return this;
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    int Vertex(Vector3 p, Vector3 n, Vector2 uv, uint col)
    {
        _pos.Add(p); _nrm.Add(n); _uv.Add(uv); _col.Add(col);
        return _pos.Count - 1;
    }

    /// <summary>A quad facing <paramref name="normal"/>, corners given in any rotational order.</summary>
    public MeshBuilder AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, normal) >= 0 ? AddQuad(a, b, c, d, color) : AddQuad(a, d, c, b, color);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, BoxFaces faces = BoxFaces.All) =>
        AddBox(center, size, Quaternion.Identity, color, faces);

    /// <summary>A box; <paramref name="faces"/> leaves out the faces that could never be seen (a bottom on the ground, an end against a wall).</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rotation);
        if ((faces & BoxFaces.Top) != 0) AddQuadFacing(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), N(0, 1, 0), color);
        if ((faces & BoxFaces.Bottom) != 0) AddQuadFacing(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), N(0, -1, 0), color * 0.7f);
        if ((faces & BoxFaces.Front) != 0) AddQuadFacing(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), N(0, 0, 1), color);
        if ((faces & BoxFaces.Back) != 0) AddQuadFacing(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(0, 0, -1), color);
        if ((faces & BoxFaces.Right) != 0) AddQuadFacing(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), N(1, 0, 0), color);
        if ((faces & BoxFaces.Left) != 0) AddQuadFacing(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), N(-1, 0, 0), color);
        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, Color color)
    {
        float w = width / 2, d = depth / 2;
        var a = center + new Vector3(-w, 0, -d); var b = center + new Vector3(-w, 0, d);
        var c = center + new Vector3(w, 0, d); var e = center + new Vector3(w, 0, -d);
        var ta = Vector3.Transform(a, Transform); var tb = Vector3.Transform(b, Transform);
        var tc = Vector3.Transform(c, Transform); var te = Vector3.Transform(e, Transform);
        var n = FaceNormal(ta, tb, tc);
        if (n.Y < 0) { (b, e) = (e, b); (tb, te) = (te, tb); n = -n; }
        // UVs by position within the plane, so textures tile evenly.
        uint col = Texture.Pack(color);
        int i = Vertex(ta, n, Uv(a), col); Vertex(tb, n, Uv(b), col); Vertex(tc, n, Uv(c), col); Vertex(te, n, Uv(e), col);
        _idx.Add(i); _idx.Add(i + 1); _idx.Add(i + 2);
        _idx.Add(i); _idx.Add(i + 2); _idx.Add(i + 3);
        return this;

        Vector2 Uv(Vector3 p) => new((p.X - center.X + w) / width, (p.Z - center.Z + d) / depth);
    }

    /// <summary>A closed cylinder standing on Y, centred at <paramref name="center"/>; leave out a cap that rests on or inside something.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int slices = 16, bool top = true, bool bottom = true) =>
        AddFrustum(center, radius, radius, height, color, slices, top, bottom);

    /// <summary>A cone standing on Y: a ring of triangles to the tip, and the base.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int slices = 16, bool bottom = true)
    {
        float h = height / 2;
        var tip = center + Vector3.UnitY * h;
        var ring = new Vector3[slices];
        for (int i = 0; i < slices; i++)
        {
            float a = MathF.Tau * i / slices;
            ring[i] = center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius - Vector3.UnitY * h;
        }
        for (int i = 0; i < slices; i++)
        {
            var b0 = ring[i]; var b1 = ring[(i + 1) % slices];
            var outward = (b0 + b1) * 0.5f - center;
            outward.Y = 0;
            Facing(b0, b1, tip, outward, color);
        }
        if (bottom) Cap(ring, -Vector3.UnitY, color * 0.7f);
        return this;
    }

    /// <summary>A cylinder whose top radius differs from its bottom radius; caps are flat polygons.</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, Color color, int slices = 16,
        bool top = true, bool bottom = true)
    {
        float h = height / 2;
        var lower = new Vector3[slices]; var upper = new Vector3[slices];
        for (int i = 0; i < slices; i++)
        {
            float a = MathF.Tau * i / slices;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            lower[i] = center + d * bottomRadius - Vector3.UnitY * h;
            upper[i] = center + d * topRadius + Vector3.UnitY * h;
        }
        for (int i = 0; i < slices; i++)
        {
            int j = (i + 1) % slices;
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * j / slices;
            var mid = (new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1))) * 0.5f;
            AddQuadFacing(lower[i], lower[j], upper[j], upper[i], mid, color);
        }
        if (top) Cap(upper, Vector3.UnitY, color);
        if (bottom) Cap(lower, -Vector3.UnitY, color * 0.7f);
        return this;
    }

    /// <summary>A flat round face in the XZ plane, facing up or down (the end of a cylinder whose side is hidden).</summary>
    public MeshBuilder AddDisc(Vector3 center, float radius, Color color, int slices = 16, bool up = true)
    {
        var ring = new Vector3[slices];
        for (int i = 0; i < slices; i++)
        {
            float a = MathF.Tau * i / slices;
            ring[i] = center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
        }
        Cap(ring, up ? Vector3.UnitY : -Vector3.UnitY, up ? color : color * 0.7f);
        return this;
    }

    /// <summary>A flat convex polygon through <paramref name="ring"/>, as a fan from its first corner (n - 2 triangles).</summary>
    void Cap(Vector3[] ring, Vector3 normal, Color color)
    {
        for (int i = 1; i + 1 < ring.Length; i++) Facing(ring[0], ring[i], ring[i + 1], normal, color);
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int rings = 10, int slices = 16) =>
        AddSphereBands(center, radius, color, -MathF.PI / 2, MathF.PI / 2, rings, slices);

    /// <summary>The upper half of a sphere, open below: a cap on something round whose top it covers.</summary>
    public MeshBuilder AddDome(Vector3 center, float radius, Color color, int rings = 5, int slices = 16) =>
        AddSphereBands(center, radius, color, 0, MathF.PI / 2, rings, slices);

    /// <summary>
    /// The bands of a sphere from latitude <paramref name="from"/> to <paramref name="to"/> (radians, -π/2 the bottom),
    /// smoothly shaded: a ball whose lower part is sunk into something.
    /// </summary>
    public MeshBuilder AddSphereBands(Vector3 center, float radius, Color color, float from, float to, int rings, int slices)
    {
        for (int r = 0; r < rings; r++)
        {
            float p0 = from + (to - from) * r / rings, p1 = from + (to - from) * (r + 1) / rings;
            for (int s = 0; s < slices; s++)
            {
                float a0 = MathF.Tau * s / slices, a1 = MathF.Tau * (s + 1) / slices;
                // At the poles every slice meets in one point, exactly.
                Vector3 V(float p, float a) => MathF.Abs(p) >= MathF.PI / 2 - 1e-6f
                    ? new Vector3(0, MathF.Sign(p), 0)
                    : new(MathF.Cos(p) * MathF.Cos(a), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(a));
                var v00 = V(p0, a0); var v01 = V(p0, a1); var v10 = V(p1, a0); var v11 = V(p1, a1);
                var n = Vector3.Normalize(v00 + v01 + v10 + v11);
                int start = _pos.Count;
                AddQuadFacing(center + v00 * radius, center + v01 * radius, center + v11 * radius, center + v10 * radius, n, color);
                // Smooth normals for a round look, and texture coordinates from the direction alone, so that
                // neighbouring facets share their corners.
                for (int k = start; k < _pos.Count; k++)
                {
                    var local = Vector3.Normalize(_pos[k] - Vector3.Transform(center, Transform));
                    _nrm[k] = local;
                    _uv[k] = new Vector2(MathF.Atan2(local.Z, local.X) / MathF.Tau + 0.5f, MathF.Asin(Math.Clamp(local.Y, -1f, 1f)) / MathF.PI + 0.5f);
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
            _col.Add(Texture.Pack(Texture.Unpack(mesh.Colors[i]) * color));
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


    /// <summary>
    /// Leaves out the triangles that face straight down with every corner at or below <paramref name="height"/>:
    /// the undersides of things standing on the ground, which no camera above the ground can see.
    /// </summary>
    public MeshBuilder RemoveUndersides(float height)
    {
        int kept = 0;
        for (int t = 0; t < _idx.Count; t += 3)
        {
            int a = _idx[t], b = _idx[t + 1], c = _idx[t + 2];
            var n = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            bool hidden = n.Y < 0 && n.Y * n.Y > 0.998f * n.LengthSquared() &&
                          _pos[a].Y <= height && _pos[b].Y <= height && _pos[c].Y <= height;
            if (hidden) continue;
            _idx[kept++] = a; _idx[kept++] = b; _idx[kept++] = c;
        }
        _idx.RemoveRange(kept, _idx.Count - kept);
        return this;
    }

    /// <summary>Adds everything another builder holds, as it stands.</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        int start = _pos.Count;
        _pos.AddRange(other._pos); _nrm.AddRange(other._nrm); _uv.AddRange(other._uv); _col.AddRange(other._col);
        foreach (var i in other._idx) _idx.Add(start + i);
        return this;
    }

    public int TriangleCount => _idx.Count / 3;

    /// <summary>One mesh; throws when it would pass the 65,535-vertex limit of a single mesh (use <see cref="BuildAll"/>).</summary>
    public Mesh Build(string name)
    {
        Weld();
        if (_pos.Count > ushort.MaxValue) throw new InvalidOperationException($"mesh \"{name}\" has {_pos.Count} vertices; use BuildAll");
        var ix = new ushort[_idx.Count];
        for (int i = 0; i < ix.Length; i++) ix[i] = (ushort)_idx[i];
        return new Mesh(name, _pos.ToArray(), _nrm.ToArray(), _uv.ToArray(), _col.ToArray(), ix);
    }

    /// <summary>As many meshes as the vertex limit needs, splitting between triangles.</summary>
    public List<Mesh> BuildAll(string name)
    {
        Weld();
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

    /// <summary>
    /// Merges corners that agree in everything (position, normal, uv, colour) and drops the ones no triangle uses,
    /// so neighbouring triangles of one flat face, or of a smooth surface, share their vertices.
    /// </summary>
    void Weld()
    {
        var seen = new Dictionary<(Vector3, Vector3, Vector2, uint), int>(_pos.Count);
        var remap = new int[_pos.Count];
        Array.Fill(remap, -1);
        int count = 0;
        for (int t = 0; t < _idx.Count; t++)
        {
            int v = _idx[t];
            if (remap[v] < 0)
            {
                var key = (_pos[v], _nrm[v], _uv[v], _col[v]);
                if (!seen.TryGetValue(key, out int to))
                {
                    to = count++;
                    seen[key] = to;
                    _pos[to] = _pos[v]; _nrm[to] = _nrm[v]; _uv[to] = _uv[v]; _col[to] = _col[v];
                }
                remap[v] = to;
            }
            _idx[t] = remap[v];
        }
        _pos.RemoveRange(count, _pos.Count - count); _nrm.RemoveRange(count, _nrm.Count - count);
        _uv.RemoveRange(count, _uv.Count - count); _col.RemoveRange(count, _col.Count - count);
    }
}
