using System.Numerics;

namespace OpenWorld.Game.World;

/// <summary>
/// The roads as a graph for finding the way: every road's centre line cut into points a few metres apart, each
/// joined to the next along its road and to the points of other roads where they meet. A route runs from the
/// point nearest the start to the one nearest the goal by the shortest way along the roads.
/// </summary>
public sealed class RoadGraph
{
    readonly List<Vector3> _nodes = new();
    readonly List<List<(int To, float Length)>> _links = new();

    public IReadOnlyList<Vector3> Nodes => _nodes;

    /// <summary>Builds the graph from road centre lines (<c>Closed</c>: the last point leads back to the first).</summary>
    /// <param name="step">The longest distance between two points of a road.</param>
    /// <param name="join">Points of two roads nearer than this are a junction.</param>
    public static RoadGraph FromLines(IEnumerable<(IReadOnlyList<Vector3> Points, bool Closed)> lines, float step = 10f, float join = 9f)
    {
        var g = new RoadGraph();
        var lineOf = new List<int>();
        int line = 0;
        foreach (var (points, closed) in lines)
        {
            if (points.Count == 0) continue;
            int first = g._nodes.Count, prev = -1;
            int n = points.Count, segments = closed ? n : n - 1;
            for (int i = 0; i <= segments; i++)
            {
                if (closed && i == segments) { g.Link(prev, first); break; }
                var a = Flat(points[i]);
                int here = g.Add(a);
                lineOf.Add(line);
                if (prev >= 0) g.Link(prev, here);
                prev = here;
                if (i == segments) break;
                var b = Flat(points[(i + 1) % n]);
                int cuts = (int)MathF.Ceiling(Vector3.Distance(a, b) / step);
                for (int k = 1; k < cuts; k++)
                {
                    int mid = g.Add(Vector3.Lerp(a, b, k / (float)cuts));
                    lineOf.Add(line);
                    g.Link(prev, mid);
                    prev = mid;
                }
            }
            line++;
        }
        // Junctions: where two roads come within a lane of each other, the nearest pair of their points is joined.
        float join2 = join * join;
        for (int i = 0; i < g._nodes.Count; i++)
        {
            var best = new Dictionary<int, (int Node, float D2)>();
            for (int j = i + 1; j < g._nodes.Count; j++)
            {
                if (lineOf[j] == lineOf[i]) continue;
                float d2 = Vector3.DistanceSquared(g._nodes[i], g._nodes[j]);
                if (d2 > join2) continue;
                if (!best.TryGetValue(lineOf[j], out var b) || d2 < b.D2) best[lineOf[j]] = (j, d2);
            }
            foreach (var (_, (j, _)) in best) g.Link(i, j);
        }
        return g;
    }

    static Vector3 Flat(Vector3 p) => new(p.X, 0, p.Z);

    int Add(Vector3 p)
    {
        _nodes.Add(p);
        _links.Add(new List<(int, float)>());
        return _nodes.Count - 1;
    }

    void Link(int a, int b)
    {
        if (a < 0 || b < 0 || a == b) return;
        float d = Vector3.Distance(_nodes[a], _nodes[b]);
        _links[a].Add((b, d));
        _links[b].Add((a, d));
    }

    /// <summary>The point of the roads nearest <paramref name="p"/> (on the ground), or -1 when there are no roads.</summary>
    public int Nearest(Vector3 p)
    {
        p = Flat(p);
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < _nodes.Count; i++)
        {
            float d = Vector3.DistanceSquared(_nodes[i], p);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="to"/> along the roads, into <paramref name="route"/>:
    /// the start, the road points in order, the goal. False (and the straight line) when the roads do not join them.
    /// </summary>
    public bool Route(Vector3 from, Vector3 to, List<Vector3> route)
    {
        route.Clear();
        route.Add(Flat(from));
        int start = Nearest(from), goal = Nearest(to);
        bool found = start >= 0 && goal >= 0 && Search(start, goal, route);
        route.Add(Flat(to));
        return found;
    }

    // The search's working arrays, kept between searches: a waypoint's route is looked up again several times a
    // second while the player drives, and must not allocate each time.
    float[] _cost = Array.Empty<float>();
    int[] _from = Array.Empty<int>();
    bool[] _done = Array.Empty<bool>();
    readonly PriorityQueue<int, float> _open = new();

    // A* with the straight-line distance, which never overestimates a way along the roads.
    bool Search(int start, int goal, List<Vector3> route)
    {
        int n = _nodes.Count;
        if (_cost.Length != n) { _cost = new float[n]; _from = new int[n]; _done = new bool[n]; }
        var cost = _cost; var from = _from; var done = _done;
        Array.Fill(cost, float.MaxValue);
        Array.Fill(from, -1);
        Array.Clear(done);
        var open = _open;
        open.Clear();
        cost[start] = 0;
        open.Enqueue(start, Vector3.Distance(_nodes[start], _nodes[goal]));
        while (open.TryDequeue(out int at, out _))
        {
            if (done[at]) continue;
            done[at] = true;
            if (at == goal) break;
            foreach (var (to, length) in _links[at])
            {
                float c = cost[at] + length;
                if (c >= cost[to]) continue;
                cost[to] = c;
                from[to] = at;
                open.Enqueue(to, c + Vector3.Distance(_nodes[to], _nodes[goal]));
            }
        }
        if (!done[goal]) return false;
        int mark = route.Count;
        for (int k = goal; k >= 0; k = from[k]) route.Add(_nodes[k]);
        route.Reverse(mark, route.Count - mark);
        return true;
    }

    /// <summary>The length of a route, in metres.</summary>
    public static float Length(IReadOnlyList<Vector3> route)
    {
        float sum = 0;
        for (int i = 1; i < route.Count; i++) sum += Vector3.Distance(route[i - 1], route[i]);
        return sum;
    }
}
