using System.Numerics;

namespace Ronda.Platform.Traffic;

/// <summary>
/// A one-way lane from one node to another, shifted <see cref="Offset"/> metres to the right of the
/// line between them (traffic keeps to the right), with a speed limit.
/// </summary>
public sealed class RoadLane
{
    // With room from the start: the first cars down each lane would otherwise grow it mid-drive, lane after lane.
    internal readonly List<TrafficCar> cars = new(4);

    internal RoadLane(int id, RoadNode from, RoadNode to, float offset, float speedLimit)
    {
        Id = id;
        From = from;
        To = to;
        Offset = offset;
        SpeedLimit = speedLimit;
        var d = to.Position - from.Position;
        d.Y = 0;
        Direction = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        // Right of the travel direction in a Y-up, Z-forward world.
        Right = new Vector3(Direction.Z, 0, -Direction.X);
        Start = from.Position + Right * offset;
        End = to.Position + Right * offset;
        Length = Vector3.Distance(Start, End);
    }

    /// <summary>The lane's index in its graph.</summary>
    public int Id { get; }

    public RoadNode From { get; }
    public RoadNode To { get; }

    /// <summary>Metres to the right of the centre line.</summary>
    public float Offset { get; }

    /// <summary>km/h.</summary>
    public float SpeedLimit { get; set; }

    /// <summary>Unit direction of travel, level.</summary>
    public Vector3 Direction { get; }

    /// <summary>Unit vector to the right of the direction of travel, level.</summary>
    public Vector3 Right { get; }

    public Vector3 Start { get; }
    public Vector3 End { get; }
    public float Length { get; }

    /// <summary>Traffic cars on this lane, nearest the start first.</summary>
    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>The point <paramref name="distance"/> metres along the lane (not clamped).</summary>
    public Vector3 PointAt(float distance) => Start + (End - Start) * (Length > 0 ? distance / Length : 0);

    /// <summary>How far along the lane the point nearest to <paramref name="p"/> lies, clamped to the lane.</summary>
    public float DistanceAlong(Vector3 p) => Math.Clamp(Vector3.Dot(p - Start, Direction), 0, Length);

    /// <summary>Level distance from <paramref name="p"/> to the lane's segment.</summary>
    public float DistanceTo(Vector3 p)
    {
        var q = PointAt(DistanceAlong(p));
        var d = p - q;
        d.Y = 0;
        return d.Length();
    }

    public override string ToString() => $"lane {Id} {From.Id}->{To.Id}";
}
