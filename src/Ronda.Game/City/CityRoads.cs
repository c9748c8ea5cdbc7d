using Ronda.Platform.Traffic;

namespace Ronda.Game.City;

/// <summary>The layout's road graph as the traffic system's <see cref="RoadGraph"/>.</summary>
public static class CityRoads
{
    /// <summary>A graph with the layout's nodes (same ids) and every lane of every road, offsets and speed limits (km/h) included.</summary>
    public static RoadGraph ToRoadGraph(CityLayout layout)
    {
        var graph = new RoadGraph();
        var nodes = new Dictionary<int, RoadNode>();
        foreach (var n in layout.Roads.Nodes.OrderBy(n => n.Id)) nodes[n.Id] = graph.AddNode(n.Position);
        foreach (var l in layout.Roads.Lanes.OrderBy(l => l.Id)) graph.AddLane(nodes[l.From], nodes[l.To], l.Offset, l.SpeedLimitKmh);
        return graph;
    }
}
