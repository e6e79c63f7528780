using System.Numerics;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// Leaves the small pieces out of a mesh built from many (lamps, handles, grilles, mirrors on a car body): a piece is
/// a set of triangles joined by shared corners. The pieces larger than twice the error form the core; every
/// smaller piece that lies wholly within the error of the core goes. What is left is part of the mesh, so it strays
/// only where a piece was dropped, and no more than the farthest point of a dropped piece lies from the core: that
/// distance, measured, is the error returned.
/// </summary>
public static class SmallParts
{
    public static Mesh Without(Mesh mesh, float maxError, string name, out float error)
    {
        var pos = mesh.Positions; var ix = mesh.Indices;
        int tris = ix.Length / 3;
        // Pieces: corners at one position belong together (a box's corners differ only in their normals).
        var parent = new int[pos.Length];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        var byPosition = new Dictionary<Vector3, int>();
        for (int i = 0; i < pos.Length; i++)
            if (byPosition.TryGetValue(pos[i], out int first)) Union(parent, i, first);
            else byPosition[pos[i]] = i;
        for (int t = 0; t < tris; t++) { Union(parent, ix[3 * t], ix[3 * t + 1]); Union(parent, ix[3 * t], ix[3 * t + 2]); }

        var pieceMin = new Dictionary<int, Vector3>(); var pieceMax = new Dictionary<int, Vector3>();
        for (int i = 0; i < pos.Length; i++)
        {
            int r = Find(parent, i);
            pieceMin[r] = pieceMin.TryGetValue(r, out var mn) ? Vector3.Min(mn, pos[i]) : pos[i];
            pieceMax[r] = pieceMax.TryGetValue(r, out var mx) ? Vector3.Max(mx, pos[i]) : pos[i];
        }
        bool IsCore(int r) => Vector3.Distance(pieceMin[r], pieceMax[r]) > 2 * maxError;

        var core = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Min, Vector3 Max)>();
        for (int t = 0; t < tris; t++)
            if (IsCore(Find(parent, ix[3 * t])))
            {
                Vector3 a = pos[ix[3 * t]], b = pos[ix[3 * t + 1]], c = pos[ix[3 * t + 2]];
                core.Add((a, b, c, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))));
            }
        error = 0;
        if (core.Count == 0) return mesh;
        // The core's triangles in a grid of cells twice the error wide: a point's neighbours within that reach lie
        // in its own cell and the ones round it.
        float cell = 2 * maxError;
        var grid = new Dictionary<(int, int, int), List<int>>();
        for (int i = 0; i < core.Count; i++)
        {
            var (a0, a1) = (Cell(core[i].Min, cell), Cell(core[i].Max, cell));
            for (int x = a0.Item1; x <= a1.Item1; x++)
                for (int y = a0.Item2; y <= a1.Item2; y++)
                    for (int z = a0.Item3; z <= a1.Item3; z++)
                    {
                        if (!grid.TryGetValue((x, y, z), out var list)) grid[(x, y, z)] = list = new List<int>();
                        list.Add(i);
                    }
        }
        var samples = new Vector3[7];

        // How far each small piece reaches from the core: its corners, edge middles and triangle middles.
        var reach = new Dictionary<int, float>();
        for (int t = 0; t < tris; t++)
        {
            int r = Find(parent, ix[3 * t]);
            if (IsCore(r) || reach.TryGetValue(r, out var sofar) && sofar > maxError) continue;
            Vector3 a = pos[ix[3 * t]], b = pos[ix[3 * t + 1]], c = pos[ix[3 * t + 2]];
            float worst = reach.TryGetValue(r, out var w) ? w : 0;
            samples[0] = a; samples[1] = b; samples[2] = c; samples[3] = (a + b) / 2; samples[4] = (b + c) / 2; samples[5] = (c + a) / 2; samples[6] = (a + b + c) / 3;
            foreach (var p in samples) worst = MathF.Max(worst, DistanceTo(core, grid, cell, p, cell, worst));
            reach[r] = worst;
        }

        foreach (var (_, d) in reach) if (d <= maxError) error = MathF.Max(error, d);
        var keptIx = new List<ushort>(ix.Length);
        for (int t = 0; t < tris; t++)
        {
            int r = Find(parent, ix[3 * t]);
            if (!IsCore(r) && reach[r] <= maxError) continue;
            keptIx.Add(ix[3 * t]); keptIx.Add(ix[3 * t + 1]); keptIx.Add(ix[3 * t + 2]);
        }
        if (keptIx.Count == ix.Length) { error = 0; return mesh; }
        // Only the corners still used.
        var map = new Dictionary<ushort, ushort>();
        var p2 = new List<Vector3>(); var n2 = new List<Vector3>(); var u2 = new List<Vector2>(); var c2 = new List<uint>();
        var outIx = new ushort[keptIx.Count];
        for (int i = 0; i < keptIx.Count; i++)
        {
            var v = keptIx[i];
            if (!map.TryGetValue(v, out var nv))
            {
                nv = (ushort)p2.Count; map[v] = nv;
                p2.Add(pos[v]); n2.Add(mesh.Normals[v]); u2.Add(mesh.Uvs[v]); c2.Add(mesh.Colors[v]);
            }
            outIx[i] = nv;
        }
        return new Mesh(name, p2.ToArray(), n2.ToArray(), u2.ToArray(), c2.ToArray(), outIx);
    }

    /// <summary>
    /// Distance from a point to the nearest core triangle; anything past <paramref name="enough"/> counts as that far,
    /// and the search stops at the first triangle nearer than <paramref name="floor"/> (it can only matter above it).
    /// </summary>
    static float DistanceTo(List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Min, Vector3 Max)> core,
        Dictionary<(int, int, int), List<int>> grid, float cell, Vector3 p, float enough, float floor)
    {
        float best = enough;
        var (cx, cy, cz) = Cell(p, cell);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    if (!grid.TryGetValue((x, y, z), out var list)) continue;
                    foreach (int i in list)
                    {
                        var t = core[i];
                        if (Vector3.Distance(p, Vector3.Clamp(p, t.Min, t.Max)) >= best) continue;
                        best = MathF.Min(best, Vector3.Distance(p, ClosestOnTriangle(p, t.A, t.B, t.C)));
                        if (best <= floor) return best;
                    }
                }
        return best;
    }

    static (int, int, int) Cell(Vector3 p, float cell) =>
        ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));

    /// <summary>
    /// How far a stand-in strays from its detailed mesh, both ways: the farthest that a corner, an edge middle or a
    /// triangle's middle of either lies from the other's surface. <paramref name="hidden"/> tells the points of the
    /// detailed mesh inside the stand-in's solid, where nothing is seen (the middle of a hub inside a tyre).
    /// </summary>
    public static float Deviation(Mesh detailed, Mesh standIn, Func<Vector3, bool>? hidden = null) =>
        MathF.Max(Farthest(detailed, standIn, hidden), Farthest(standIn, detailed, null));

    static float Farthest(Mesh from, Mesh to, Func<Vector3, bool>? hidden)
    {
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Min, Vector3 Max)>();
        for (int t = 0; t + 2 < to.Indices.Length; t += 3)
        {
            Vector3 a = to.Positions[to.Indices[t]], b = to.Positions[to.Indices[t + 1]], c = to.Positions[to.Indices[t + 2]];
            tris.Add((a, b, c, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))));
        }
        float worst = 0;
        var ix = from.Indices; var pos = from.Positions;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            Vector3 a = pos[ix[t]], b = pos[ix[t + 1]], c = pos[ix[t + 2]];
            foreach (var p in new[] { a, b, c, (a + b) / 2, (b + c) / 2, (c + a) / 2, (a + b + c) / 3 })
            {
                if (hidden != null && hidden(p)) continue;
                float best = float.MaxValue;
                foreach (var q in tris)
                {
                    if (Vector3.Distance(p, Vector3.Clamp(p, q.Min, q.Max)) >= best) continue;
                    best = MathF.Min(best, Vector3.Distance(p, ClosestOnTriangle(p, q.A, q.B, q.C)));
                    if (best <= worst) break;
                }
                worst = MathF.Max(worst, best);
            }
        }
        return worst;
    }

    /// <summary>The point of triangle abc nearest to p, by the triangle's regions.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + d5 - d6));
        float sum = va + vb + vc;
        if (!(MathF.Abs(sum) > 1e-20f)) return a;
        float denom = 1 / sum;
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    static int Find(int[] parent, int i)
    {
        while (parent[i] != i) { parent[i] = parent[parent[i]]; i = parent[i]; }
        return i;
    }

    static void Union(int[] parent, int a, int b)
    {
        a = Find(parent, a); b = Find(parent, b);
        if (a != b) parent[a] = b;
    }
}
