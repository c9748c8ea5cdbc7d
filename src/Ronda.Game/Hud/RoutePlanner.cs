using System.Numerics;
using Ronda.Game.City;
using Ronda.Platform.Traffic;

namespace Ronda.Game.Hud;

/// <summary>
/// Shortest ways along the streets of a road graph (A*, over the roads' centre lines, either way: the
/// GPS guides an officer on foot as well as a patrol car with its siren on). Start and goal join the
/// nearest road point; a goal off the roads keeps a last straight leg. The arrays are sized once, so a
/// plan allocates nothing.
/// </summary>
public sealed class RoutePlanner
{
    static readonly Lazy<RoutePlanner> city = new(() => new RoutePlanner(CityRoads.ToRoadGraph(MapInstanceTemplate.Layout)));

    /// <summary>The planner of the game's city, the same graph the traffic drives and the map draws.</summary>
    public static RoutePlanner City => city.Value;

    const int StartNode = -2;

    readonly Vector3[] nodes;
    readonly int[] segA, segB;
    readonly int[] adjStart, adjNode;
    readonly float[] adjLength;
    readonly float[] cost;
    readonly int[] parent, stamp;
    readonly bool[] closed;
    readonly int[] path;
    readonly PriorityQueue<int, float> open;
    int generation;

    public RoutePlanner(RoadGraph graph)
    {
        int n = graph.Nodes.Count;
        nodes = new Vector3[n];
        for (int i = 0; i < n; i++) nodes[i] = graph.Nodes[i].Position;
        // The lanes of a road run both ways between the same two nodes: one segment per pair.
        var pairs = new HashSet<(int, int)>();
        foreach (var l in graph.Lanes)
            pairs.Add(l.From.Id < l.To.Id ? (l.From.Id, l.To.Id) : (l.To.Id, l.From.Id));
        var ordered = pairs.OrderBy(p => p.Item1).ThenBy(p => p.Item2).ToArray();
        segA = new int[ordered.Length];
        segB = new int[ordered.Length];
        var degree = new int[n + 1];
        for (int i = 0; i < ordered.Length; i++)
        {
            (segA[i], segB[i]) = ordered[i];
            degree[segA[i]]++;
            degree[segB[i]]++;
        }
        adjStart = new int[n + 1];
        for (int i = 0; i < n; i++) adjStart[i + 1] = adjStart[i] + degree[i];
        adjNode = new int[adjStart[n]];
        adjLength = new float[adjStart[n]];
        var fill = new int[n];
        for (int i = 0; i < ordered.Length; i++)
        {
            int a = segA[i], b = segB[i];
            float len = Flat(nodes[a], nodes[b]);
            adjNode[adjStart[a] + fill[a]] = b; adjLength[adjStart[a] + fill[a]++] = len;
            adjNode[adjStart[b] + fill[b]] = a; adjLength[adjStart[b] + fill[b]++] = len;
        }
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
        path = new int[n];
        open = new PriorityQueue<int, float>(n);
    }

    public int SegmentCount => segA.Length;

    /// <summary>The nearest point on any road's centre line to <paramref name="p"/> (level distance), and its segment.</summary>
    public Vector3 NearestRoadPoint(Vector3 p, out int segment, out float distance)
    {
        segment = -1;
        distance = float.MaxValue;
        var best = p;
        for (int i = 0; i < segA.Length; i++)
        {
            var q = ClosestOnSegment(nodes[segA[i]], nodes[segB[i]], p);
            float d = Flat(q, p);
            if (d < distance) { distance = d; segment = i; best = q; }
        }
        return best;
    }

    /// <summary>
    /// Writes the way from <paramref name="from"/> to <paramref name="goal"/> into <paramref name="output"/>:
    /// the start, its road point, the junctions in order, the goal's road point and the goal; just the start
    /// and the goal when the goal is nearer than the streets. False (and an empty list) when the roads do not connect them.
    /// </summary>
    public bool Plan(Vector3 from, Vector3 goal, List<Vector3> output)
    {
        // The city's planner is one for every world in the process (tests run several side by side), and
        // its search arrays are shared scratch: two plans at once would tangle each other's parents.
        lock (scratch) return PlanAlone(from, goal, output);
    }

    readonly object scratch = new();

    bool PlanAlone(Vector3 from, Vector3 goal, List<Vector3> output)
    {
        output.Clear();
        if (segA.Length == 0) return false;
        var s = NearestRoadPoint(from, out int ss, out float startOff);
        var g = NearestRoadPoint(goal, out int gs, out float goalOff);
        // A goal nearer than the streets are (a point in the same yard) is walked to straight.
        if (Flat(from, goal) <= startOff + goalOff)
        {
            output.Add(from);
            output.Add(goal);
            return true;
        }
        int gx = segA[gs], gy = segB[gs];
        float toGoalX = Flat(nodes[gx], g), toGoalY = Flat(nodes[gy], g);

        if (++generation == int.MaxValue) { Array.Clear(stamp); generation = 1; }
        open.Clear();
        // The best whole way found so far ends at the goal's road point through this node (or straight along one segment).
        float best = float.MaxValue;
        int bestVia = -1;
        if (ss == gs) { best = Flat(s, g); bestVia = StartNode; }
        Relax(segA[ss], Flat(s, nodes[segA[ss]]), StartNode, g);
        Relax(segB[ss], Flat(s, nodes[segB[ss]]), StartNode, g);
        while (open.TryDequeue(out int n, out float f))
        {
            if (f >= best) break;
            if (closed[n]) continue;
            closed[n] = true;
            float c = cost[n];
            if (n == gx && c + toGoalX < best) { best = c + toGoalX; bestVia = n; }
            if (n == gy && c + toGoalY < best) { best = c + toGoalY; bestVia = n; }
            for (int k = adjStart[n]; k < adjStart[n + 1]; k++) Relax(adjNode[k], c + adjLength[k], n, g);
        }
        if (bestVia == -1) return false;

        Add(output, from);
        Add(output, s);
        int count = 0;
        for (int n = bestVia; n != StartNode; n = parent[n]) path[count++] = n;
        for (int i = count - 1; i >= 0; i--) Add(output, nodes[path[i]]);
        Add(output, g);
        Add(output, goal);
        if (output.Count == 1) output.Add(goal);
        return true;
    }

    void Relax(int n, float c, int from, Vector3 goal)
    {
        if (stamp[n] != generation) { stamp[n] = generation; cost[n] = float.MaxValue; closed[n] = false; }
        if (closed[n] || c >= cost[n]) return;
        cost[n] = c;
        parent[n] = from;
        open.Enqueue(n, c + Flat(nodes[n], goal));
    }

    // Points closer than half a metre add nothing to the line.
    static void Add(List<Vector3> output, Vector3 p)
    {
        if (output.Count > 0 && Flat(output[^1], p) < 0.5f) return;
        output.Add(p);
    }

    /// <summary>Level distance: the map and the streets are flat.</summary>
    public static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The point of segment <paramref name="a"/>-<paramref name="b"/> nearest to <paramref name="p"/>, on the level.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len2 = dx * dx + dz * dz;
        if (len2 < 1e-6f) return a;
        float t = Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / len2, 0f, 1f);
        return a + (b - a) * t;
    }
}
