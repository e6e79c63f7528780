using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// A coarse look of a model for far away: the space round it cut into cells, every cell its surface passes through
/// filled, the inside filled too, and only the faces between filled cells and the outside kept, neighbouring faces of
/// one colour merged into rectangles, so the look keeps a car's windows and wheels where they were.
/// Every face lies on a cell the surface passes through, so the look strays from the model by at most a cell's
/// diagonal (<see cref="Error"/>), and its bounds are the model's. Faces take the mean colour of the outer skin facing
/// their way in their cell, so a stripe tints a panel and the seats inside do not show through.
/// </summary>
public static class VoxelLook
{
    static readonly Vector3[] Dirs = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>How far a look built with cells of at most <paramref name="cell"/> strays from its model: a cell's diagonal.</summary>
    public static float Error(float cell) => cell * MathF.Sqrt(3f);

    /// <summary>
    /// Builds the look of <paramref name="parts"/> (each mesh placed by its matrix) with cells no larger than
    /// <paramref name="cell"/> on any side. <paramref name="keepUvs"/>: faces carry the texture coordinate of the surface
    /// they stand for (a textured model); otherwise only vertex colours.
    /// </summary>
    public static Mesh Build(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Pose)> parts, float cell, bool keepUvs)
    {
        if (!(cell > 0)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "a cell needs a size");
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var (mesh, pose) in parts)
            foreach (var p in mesh.Positions)
            {
                var w = Vector3.Transform(p, pose);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        if (min.X > max.X) return new MeshBuilder().Build(name);
        var size = Vector3.Max(max - min, new Vector3(1e-4f));
        // Cells fit the bounds exactly, so the look's outer faces lie on the model's bounds.
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / cell)), ny = Math.Max(1, (int)MathF.Ceiling(size.Y / cell)), nz = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        var grid = new Grid(min, new Vector3(size.X / nx, size.Y / ny, size.Z / nz), nx, ny, nz);
        foreach (var (mesh, pose) in parts) grid.Sample(mesh, pose);
        grid.FloodOutside();
        return grid.Faces(name, keepUvs);
    }

    sealed class Grid
    {
        readonly Vector3 _origin, _cell, _centre;
        // Padded by one empty cell on every side, so the outside is connected all round.
        readonly int _nx, _ny, _nz;
        readonly bool[] _surface, _outside;
        // Per cell and direction: the best-facing surface seen so far, its weight, colour and texture coordinate.
        readonly float[] _weight;
        readonly uint[] _color;
        readonly Vector2[] _uv;
        // Per cell and direction: the mean colour of the skin facing that way, within a little of the outermost.
        readonly Vector4[] _sum;
        readonly float[] _outer;
        readonly float _skin;


        public Grid(Vector3 origin, Vector3 cell, int nx, int ny, int nz)
        {
            _origin = origin - cell; _cell = cell;
            _nx = nx + 2; _ny = ny + 2; _nz = nz + 2;
            _centre = origin + cell * new Vector3(nx, ny, nz) * 0.5f;
            int n = _nx * _ny * _nz;
            _surface = new bool[n]; _outside = new bool[n];
            _weight = new float[n * 6]; _color = new uint[n * 6]; _uv = new Vector2[n * 6];
            _sum = new Vector4[n * 6]; _outer = new float[n * 6];
            Array.Fill(_outer, float.MinValue);
            _skin = MathF.Min(cell.X, MathF.Min(cell.Y, cell.Z)) * 0.4f;
        }

        int Index(int x, int y, int z) => (z * _ny + y) * _nx + x;

        public void Sample(Mesh mesh, in Matrix4x4 pose)
        {
            var pos = mesh.Positions; var uvs = mesh.Uvs; var cols = mesh.Colors; var ix = mesh.Indices;
            float step = MathF.Min(_cell.X, MathF.Min(_cell.Y, _cell.Z)) * 0.4f;
            for (int t = 0; t + 2 < ix.Length; t += 3)
            {
                int ia = ix[t], ib = ix[t + 1], ic = ix[t + 2];
                var a = Vector3.Transform(pos[ia], pose); var b = Vector3.Transform(pos[ib], pose); var c = Vector3.Transform(pos[ic], pose);
                var cross = Vector3.Cross(b - a, c - a);
                float area = cross.Length();
                if (area < 1e-12f) continue;
                // The way the triangle faces, as the mesh builder gives its faces' normals.
                var normal = cross / area;
                float longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
                int div = Math.Max(1, (int)MathF.Ceiling(longest / step));
                uint col = Average(cols[ia], cols[ib], cols[ic]);
                for (int i = 0; i <= div; i++)
                    for (int j = 0; i + j <= div; j++)
                    {
                        float u = (float)i / div, v = (float)j / div, w = 1 - u - v;
                        var p = a * w + b * u + c * v;
                        var uv = uvs[ia] * w + uvs[ib] * u + uvs[ic] * v;
                        Mark(p, normal, col, uv);
                    }
            }
        }

        void Mark(Vector3 p, Vector3 normal, uint col, Vector2 uv)
        {
            var q = (p - _origin) / _cell;
            int x = Math.Clamp((int)q.X, 1, _nx - 2), y = Math.Clamp((int)q.Y, 1, _ny - 2), z = Math.Clamp((int)q.Z, 1, _nz - 2);
            int cellIndex = Index(x, y, z);
            _surface[cellIndex] = true;
            for (int d = 0; d < 6; d++)
            {
                // What is seen from that side: the surface facing that way near the outermost of it, its colours
                // blended by area (a stripe on a panel tints it, it does not paint the whole face); failing any, the
                // best-facing one, so a cell seen only edge-on still has a colour for each side.
                float facing = Vector3.Dot(normal, Dirs[d]);
                int k = cellIndex * 6 + d;
                if (facing > 0.3f)
                {
                    float depth = Vector3.Dot(p - _centre, Dirs[d]);
                    var c = new Vector4((byte)col, (byte)(col >> 8), (byte)(col >> 16), 1) * facing;
                    if (depth > _outer[k] + _skin) { _sum[k] = c; _outer[k] = depth; }
                    else if (depth >= _outer[k] - _skin) { _sum[k] += c; _outer[k] = MathF.Max(_outer[k], depth); }
                }
                float w = facing + 1.001f;
                if (w <= _weight[k]) continue;
                _weight[k] = w; _color[k] = col; _uv[k] = uv;
            }
        }

        public void FloodOutside()
        {
            var stack = new Stack<int>();
            stack.Push(Index(0, 0, 0));
            _outside[Index(0, 0, 0)] = true;
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int x = i % _nx, y = i / _nx % _ny, z = i / (_nx * _ny);
                Visit(x - 1, y, z); Visit(x + 1, y, z); Visit(x, y - 1, z); Visit(x, y + 1, z); Visit(x, y, z - 1); Visit(x, y, z + 1);
            }

            void Visit(int x, int y, int z)
            {
                if (x < 0 || y < 0 || z < 0 || x >= _nx || y >= _ny || z >= _nz) return;
                int i = Index(x, y, z);
                if (_outside[i] || _surface[i]) return;
                _outside[i] = true;
                stack.Push(i);
            }
        }

        /// <summary>
        /// The faces between filled cells and the outside, direction by direction and layer by layer, each layer's
        /// faces of one colour merged into the largest rectangles that fit.
        /// </summary>
        public Mesh Faces(string name, bool keepUvs)
        {
            var b = new MeshBuilder();
            int[] n = { _nx, _ny, _nz };
            for (int d = 0; d < 6; d++)
            {
                int axis = d / 2, sign = d % 2 == 0 ? 1 : -1;
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                int nu = n[ua], nv = n[va];
                var key = new long[nu * nv];
                var keyUv = new Vector2[nu * nv];
                var keyColor = new uint[nu * nv];
                for (int layer = 1; layer < n[axis] - 1; layer++)
                {
                    Array.Fill(key, -1);
                    for (int v = 0; v < nv; v++)
                        for (int u = 0; u < nu; u++)
                        {
                            var c = new int[3]; c[axis] = layer; c[ua] = u; c[va] = v;
                            int i = Index(c[0], c[1], c[2]);
                            if (_outside[i]) continue;
                            var nb = (int[])c.Clone(); nb[axis] += sign;
                            if (!_outside[Index(nb[0], nb[1], nb[2])]) continue;
                            int k = i * 6 + d;
                            uint col = _sum[k].W > 0 ? Mean(_sum[k]) : _color[k];
                            var uv = keepUvs ? _uv[k] : Vector2.Zero;
                            keyColor[v * nu + u] = col; keyUv[v * nu + u] = uv;
                            key[v * nu + u] = col ^ ((long)BitConverter.SingleToInt32Bits(uv.X) << 32) ^ ((long)BitConverter.SingleToInt32Bits(uv.Y) << 16);
                        }
                    Merge(b, key, keyColor, keyUv, nu, nv, axis, ua, va, layer, sign);
                }
            }
            return b.Build(name);
        }

        void Merge(MeshBuilder b, long[] key, uint[] keyColor, Vector2[] keyUv, int nu, int nv, int axis, int ua, int va, int layer, int sign)
        {
            for (int v = 0; v < nv; v++)
                for (int u = 0; u < nu; u++)
                {
                    long k = key[v * nu + u];
                    if (k < 0) continue;
                    // Same colours, as wide as they go, then as tall as whole rows of that width go.
                    int w = 1;
                    while (u + w < nu && key[v * nu + u + w] == k && SameFace(keyColor, keyUv, v * nu + u, v * nu + u + w)) w++;
                    int h = 1;
                    while (v + h < nv && Row(key, keyColor, keyUv, nu, u, v + h, w, k, v * nu + u)) h++;
                    for (int y = v; y < v + h; y++) for (int x = u; x < u + w; x++) key[y * nu + x] = -1;
                    Quad(b, axis, ua, va, layer, sign, u, v, w, h, keyColor[v * nu + u], keyUv[v * nu + u]);
                }
        }

        static bool SameFace(uint[] col, Vector2[] uv, int a, int b) => col[a] == col[b] && uv[a] == uv[b];

        static bool Row(long[] key, uint[] col, Vector2[] uv, int nu, int u, int v, int w, long k, int first)
        {
            for (int x = u; x < u + w; x++)
                if (key[v * nu + x] != k || !SameFace(col, uv, first, v * nu + x)) return false;
            return true;
        }

        void Quad(MeshBuilder b, int axis, int ua, int va, int layer, int sign, int u, int v, int w, int h, uint color, Vector2 uv)
        {
            Vector3 Corner(int cu, int cv)
            {
                var g = new float[3];
                g[axis] = layer + (sign > 0 ? 1 : 0); g[ua] = cu; g[va] = cv;
                return _origin + new Vector3(g[0], g[1], g[2]) * _cell;
            }
            var normal = Dirs[axis * 2 + (sign > 0 ? 0 : 1)];
            int start = b.VertexCount;
            b.AddQuadFacing(Corner(u, v), Corner(u + w, v), Corner(u + w, v + h), Corner(u, v + h), normal, Texture.Unpack(color));
            for (int i = start; i < b.VertexCount; i++) b.SetUv(i, uv);
        }
    }

    /// <summary>A summed colour's mean, in steps of 8 of 255 so that neighbouring faces of nearly one colour merge.</summary>
    static uint Mean(Vector4 sum)
    {
        uint Channel(float v, int shift) => (uint)Math.Clamp((int)MathF.Round(v / sum.W / 8f) * 8, 0, 255) << shift;
        return Channel(sum.X, 0) | Channel(sum.Y, 8) | Channel(sum.Z, 16) | 0xFF000000u;
    }

    static uint Average(uint a, uint b, uint c)
    {
        uint Channel(int shift) => (uint)((((a >> shift) & 0xFF) + ((b >> shift) & 0xFF) + ((c >> shift) & 0xFF) + 1) / 3) << shift;
        return Channel(0) | Channel(8) | Channel(16) | Channel(24);
    }

}
