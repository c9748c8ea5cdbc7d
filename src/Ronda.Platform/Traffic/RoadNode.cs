using System.Numerics;

namespace Ronda.Platform.Traffic;

/// <summary>A point of the road network where lanes start and end: a corner, a bend or a junction.</summary>
public sealed class RoadNode
{
    internal readonly List<RoadLane> outgoing = new();
    internal readonly List<RoadLane> incoming = new();
    // With room from the start: a junction's first cars would otherwise grow them mid-drive, one junction after another.
    internal readonly List<TrafficCar> crossing = new(8);
    internal readonly List<TrafficCar> waiting = new(8);

    internal RoadNode(int id, Vector3 position)
    {
        Id = id;
        Position = position;
    }

    /// <summary>The node's index in its graph.</summary>
    public int Id { get; }

    /// <summary>Where the road centre lines meet.</summary>
    public Vector3 Position { get; }

    /// <summary>Lanes that leave this node.</summary>
    public IReadOnlyList<RoadLane> Outgoing => outgoing;

    /// <summary>Lanes that arrive at this node.</summary>
    public IReadOnlyList<RoadLane> Incoming => incoming;

    /// <summary>
    /// More than two roads meet here, so traffic from different directions must take turns. A bend
    /// or a straight join of a two-way road (two neighbours) is not a junction.
    /// </summary>
    public bool IsJunction { get; internal set; }

    /// <summary>Traffic cars inside the junction now.</summary>
    public IReadOnlyList<TrafficCar> Crossing => crossing;

    public override string ToString() => $"node {Id} {Position}";
}
