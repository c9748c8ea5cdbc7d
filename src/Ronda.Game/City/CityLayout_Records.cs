using System.Numerics;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

public sealed partial record CityLayout
{
    /// <summary>A flat rectangle: Min and Max hold (x, z).</summary>
    public sealed record Rect(Vector2 Min, Vector2 Max)
    {
        public Vector2 Center => (Min + Max) / 2;
        public Vector2 Size => Max - Min;
        public bool Contains(float x, float z, float pad = 0) =>
            x >= Min.X - pad && x <= Max.X + pad && z >= Min.Y - pad && z <= Max.Y + pad;
        public bool Overlaps(Rect o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    }

    public sealed record Land(string Name, Vector2 Min, Vector2 Max)
    {
        public Rect Rect => new(Min, Max);
    }

    public sealed record RoadNetwork
    {
        public IReadOnlyList<Node> Nodes { get; init => field = value ?? []; } = [];
        public IReadOnlyList<Edge> Edges { get; init => field = value ?? []; } = [];
        public IReadOnlyList<Lane> Lanes { get; init => field = value ?? []; } = [];
    }

    public sealed record Node(int Id, Vector3 Position);

    /// <summary>A two-way road between two nodes; kind is "street", "avenue" or "ring".</summary>
    public sealed record Edge(int Id, string Name, string Kind, int From, int To, float Width, float SpeedLimitKmh);

    /// <summary>One direction of travel on a road: <see cref="Offset"/> metres to the right of the road's centre line (traffic keeps right).</summary>
    public sealed record Lane(int Id, int Edge, int From, int To, int Index, float Offset, float SpeedLimitKmh, Vector3 Start, Vector3 End);

    /// <summary>
    /// The land between roads: a raised sidewalk ring <see cref="Sidewalk"/> wide around lots; yards are
    /// cut down to road level (driveways, fuel forecourts, parking bays at the kerb).
    /// </summary>
    public sealed record Block
    {
        public int Id { get; init; }
        public string Zone { get; init => field = value ?? ""; } = "";
        public Vector2 Min { get; init; }
        public Vector2 Max { get; init; }
        public float Sidewalk { get; init; }
        public Color Ground { get; init; }
        public IReadOnlyList<Yard> Yards { get; init => field = value ?? []; } = [];
        public Rect Rect => new(Min, Max);
        public Rect Interior => new(Min + new Vector2(Sidewalk), Max - new Vector2(Sidewalk));
    }

    public sealed record Yard(Vector2 Min, Vector2 Max, Color Color)
    {
        public Rect Rect => new(Min, Max);
    }

    /// <summary>A building on its footprint; <see cref="Rotation"/> is the way its front faces (the street).</summary>
    public sealed record Building
    {
        public int Block { get; init; }
        public Vector2 Min { get; init; }
        public Vector2 Max { get; init; }
        public float Height { get; init; }
        public BuildingStyle Style { get; init; }
        public Color Color { get; init; }
        public Color Roof { get; init; }
        public float Rotation { get; init; }
        public string? Name { get; init; }
        public Color? Sign { get; init; }
        public Rect Rect => new(Min, Max);
    }

    /// <summary>A position the game names; <see cref="Points"/> are its own named spots (stand points, parking spaces).</summary>
    public sealed record Place
    {
        public string Name { get; init => field = value ?? ""; } = "";
        public string Kind { get; init => field = value ?? ""; } = "";
        public Vector3 Position { get; init; }
        public float Rotation { get; init; }
        public string? Tag { get; init; }
        public IReadOnlyList<PlacePoint> Points { get; init => field = value ?? []; } = [];
        public float? SpeedLimitKmh { get; init; }
    }

    public sealed record PlacePoint(string Name, Vector3 Position, float Rotation);

    /// <summary>A neighbourhood's box; its name is what the map and the HUD call the place.</summary>
    public sealed record Area(string Name, Vector3 Min, Vector3 Max)
    {
        public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
    }

    /// <summary>Points to drive through in order (on the outer lane); stops index into them.</summary>
    public sealed record Route
    {
        public string Name { get; init => field = value ?? ""; } = "";
        public string Kind { get; init => field = value ?? ""; } = "";
        public bool Loop { get; init; }
        public IReadOnlyList<Vector3> Points { get; init => field = value ?? []; } = [];
        public IReadOnlyList<RouteStop> Stops { get; init => field = value ?? []; } = [];
    }

    public sealed record RouteStop(string Name, int Index);

    public sealed record Spot(Vector3 Position, float Rotation);

    public sealed record Tree(Vector3 Position, string Kind, float Scale);

    /// <summary>A coloured box or upright cylinder (pumps, canopies, shelters, walls); solid ones collide.</summary>
    public sealed record Prop
    {
        public string Shape { get; init => field = value ?? "box"; } = "box";
        public Vector3 Center { get; init; }
        public Vector3 Size { get; init; }
        public float Rotation { get; init; }
        public Color Color { get; init; }
        public bool Solid { get; init; }
        public bool Emissive { get; init; }
    }

    /// <summary>A deck over the water whose top is at <see cref="Height"/>.</summary>
    public sealed record Pier(string Name, Vector2 Min, Vector2 Max, float Height)
    {
        public Rect Rect => new(Min, Max);
    }

    /// <summary>A runway of <see cref="Length"/> along its rotation.</summary>
    public sealed record Runway(Vector3 Center, float Length, float Width, float Rotation);

    public sealed record Helipad(Vector3 Center, float Size);
}
