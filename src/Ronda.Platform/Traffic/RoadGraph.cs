using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Platform.Traffic;

/// <summary>
/// The road network traffic and the AI drivers follow: nodes, and one-way lanes between them. A
/// two-way road is a pair of lanes, each shifted to its own right. The city fills a graph from its
/// layout data; <see cref="Grid"/> and <see cref="Loop"/> make small ones.
/// </summary>
public sealed class RoadGraph
{
    readonly List<RoadNode> nodes = new();
    readonly List<RoadLane> lanes = new();

    public IReadOnlyList<RoadNode> Nodes => nodes;
    public IReadOnlyList<RoadLane> Lanes => lanes;

    /// <summary>Adds a node at <paramref name="position"/>.</summary>
    public RoadNode AddNode(Vector3 position)
    {
        var n = new RoadNode(nodes.Count, position);
        nodes.Add(n);
        return n;
    }

    /// <summary>Adds a one-way lane from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public RoadLane AddLane(RoadNode from, RoadNode to, float offset = 1.75f, float speedLimit = 50f)
    {
        if (from == to) throw new ArgumentException("a lane needs two different nodes");
        var lane = new RoadLane(lanes.Count, from, to, offset, speedLimit);
        lanes.Add(lane);
        from.outgoing.Add(lane);
        to.incoming.Add(lane);
        UpdateJunction(from);
        UpdateJunction(to);
        return lane;
    }

    /// <summary>Adds a two-way road: a lane each way, each <paramref name="offset"/> metres right of the centre line.</summary>
    public (RoadLane Forward, RoadLane Back) AddRoad(RoadNode a, RoadNode b, float offset = 1.75f, float speedLimit = 50f) =>
        (AddLane(a, b, offset, speedLimit), AddLane(b, a, offset, speedLimit));

    static void UpdateJunction(RoadNode n)
    {
        var neighbours = new HashSet<RoadNode>();
        foreach (var l in n.outgoing) neighbours.Add(l.To);
        foreach (var l in n.incoming) neighbours.Add(l.From);
        n.IsJunction = neighbours.Count > 2;
    }

    /// <summary>
    /// A grid of <paramref name="columns"/> by <paramref name="rows"/> nodes <paramref name="spacing"/>
    /// metres apart on the ground from <paramref name="origin"/> towards +X and +Z, joined by two-way roads.
    /// </summary>
    public static RoadGraph Grid(int columns, int rows, float spacing, Vector3 origin = default, float speedLimit = 50f, float laneOffset = 1.75f)
    {
        if (columns < 2 || rows < 2) throw new ArgumentException("a grid needs at least 2 by 2 nodes");
        var g = new RoadGraph();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                g.AddNode(origin + new Vector3(c * spacing, 0, r * spacing));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var n = g.nodes[r * columns + c];
                if (c + 1 < columns) g.AddRoad(n, g.nodes[r * columns + c + 1], laneOffset, speedLimit);
                if (r + 1 < rows) g.AddRoad(n, g.nodes[(r + 1) * columns + c], laneOffset, speedLimit);
            }
        return g;
    }

    /// <summary>
    /// A closed loop through <paramref name="points"/> in order, one-way (clockwise as listed) or,
    /// with <paramref name="twoWay"/>, both ways.
    /// </summary>
    public static RoadGraph Loop(IReadOnlyList<Vector3> points, bool twoWay = false, float speedLimit = 50f, float laneOffset = 1.75f)
    {
        if (points.Count < 3) throw new ArgumentException("a loop needs at least 3 points");
        var g = new RoadGraph();
        foreach (var p in points) g.AddNode(p);
        for (int i = 0; i < points.Count; i++)
        {
            var a = g.nodes[i];
            var b = g.nodes[(i + 1) % points.Count];
            if (twoWay) g.AddRoad(a, b, laneOffset, speedLimit);
            else g.AddLane(a, b, laneOffset, speedLimit);
        }
        return g;
    }

    /// <summary>A rectangular one-way loop <paramref name="width"/> by <paramref name="length"/> around <paramref name="center"/>, driven clockwise seen from above.</summary>
    public static RoadGraph Rectangle(float width, float length, Vector3 center = default, float speedLimit = 50f, float laneOffset = 0f)
    {
        float hx = width / 2, hz = length / 2;
        // Clockwise from above in a Y-up, Z-forward, X-right world: +Z, then +X, then -Z, then -X.
        return Loop(new[]
        {
            center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz),
            center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz),
        }, twoWay: false, speedLimit, laneOffset);
    }

    /// <summary>The node nearest to <paramref name="p"/> (level distance), or null in an empty graph.</summary>
    public RoadNode? NearestNode(Vector3 p)
    {
        RoadNode? best = null;
        float bestD = float.MaxValue;
        foreach (var n in nodes)
        {
            var d = n.Position - p;
            d.Y = 0;
            float dd = d.LengthSquared();
            if (dd < bestD) { bestD = dd; best = n; }
        }
        return best;
    }

    /// <summary>The lane nearest to <paramref name="p"/>, preferring lanes running along <paramref name="heading"/> when one is given.</summary>
    public RoadLane? NearestLane(Vector3 p, Vector3? heading = null)
    {
        RoadLane? best = null;
        float bestScore = float.MaxValue;
        foreach (var l in lanes)
        {
            float score = l.DistanceTo(p);
            // A lane the wrong way counts as if it were a lane-width and a half further off.
            if (heading is { } h && Vector3.Dot(l.Direction, h) < 0) score += 5f;
            if (score < bestScore) { bestScore = score; best = l; }
        }
        return best;
    }

    /// <summary>
    /// The point of the lanes nearest to <paramref name="p"/> (preferring lanes along <paramref name="heading"/>)
    /// and the way that lane runs; kept <paramref name="fromEnds"/> metres off the lane's ends where the
    /// lane is long enough, so a car put there does not stand in a crossing. False in an empty graph.
    /// </summary>
    public bool NearestPoint(Vector3 p, Vector3? heading, out Vector3 point, out Vector3 direction, float fromEnds = 6f)
    {
        var lane = NearestLane(p, heading);
        if (lane == null) { point = p; direction = Vector3.UnitZ; return false; }
        float margin = MathF.Min(fromEnds, lane.Length / 2);
        point = lane.PointAt(Math.Clamp(lane.DistanceAlong(p), margin, lane.Length - margin));
        direction = lane.Direction;
        return true;
    }

    /// <summary>The shortest chain of lanes from <paramref name="from"/> to <paramref name="to"/>, or an empty list if there is none.</summary>
    public List<RoadLane> FindRoute(RoadNode from, RoadNode to)
    {
        var route = new List<RoadLane>();
        if (from == to) return route;
        var dist = new float[nodes.Count];
        var via = new RoadLane?[nodes.Count];
        Array.Fill(dist, float.MaxValue);
        dist[from.Id] = 0;
        var open = new PriorityQueue<RoadNode, float>();
        open.Enqueue(from, 0);
        while (open.TryDequeue(out var n, out var d))
        {
            if (d > dist[n.Id]) continue;
            if (n == to) break;
            foreach (var l in n.outgoing)
            {
                float nd = d + l.Length;
                if (nd < dist[l.To.Id]) { dist[l.To.Id] = nd; via[l.To.Id] = l; open.Enqueue(l.To, nd); }
            }
        }
        if (via[to.Id] == null) return route;
        for (var n = to; n != from; n = via[n.Id]!.From) route.Add(via[n.Id]!);
        route.Reverse();
        return route;
    }

    /// <summary>The points an AI driver follows along <paramref name="route"/>: each lane's start, then the last lane's end.</summary>
    public static List<Vector3> RoutePoints(IReadOnlyList<RoadLane> route)
    {
        var points = new List<Vector3>(route.Count + 1);
        foreach (var l in route) points.Add(l.Start);
        if (route.Count > 0) points.Add(route[^1].End);
        return points;
    }

    /// <summary>A random lane leaving <paramref name="node"/> that does not turn straight back onto <paramref name="arrivedBy"/>, if another exists.</summary>
    public static RoadLane? PickNext(RoadNode node, RoadLane? arrivedBy, GameRandom random)
    {
        var outs = node.outgoing;
        if (outs.Count == 0) return null;
        int options = 0;
        foreach (var l in outs) if (arrivedBy == null || l.To != arrivedBy.From) options++;
        if (options == 0) return outs[random.Range(0, outs.Count)];
        int pick = random.Range(0, options);
        foreach (var l in outs)
        {
            if (arrivedBy != null && l.To == arrivedBy.From) continue;
            if (pick-- == 0) return l;
        }
        return outs[0];
    }
}
