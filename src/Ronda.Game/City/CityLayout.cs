using System.Numerics;
using System.Text.Json;

namespace Ronda.Game.City;

/// <summary>
/// The city as data (assets/city/layout.json, written by tools/city/make_layout.py): the road graph,
/// blocks and their buildings, named places, neighbourhood areas, routes and street furniture.
/// World axes: Y up, Z north, X east, metres; a rotation is a yaw in degrees, 0 facing +Z, 90 facing +X.
/// Flat rectangles are stored as (x, z) pairs, read as <see cref="Vector2"/> with Y holding z.
/// </summary>
public sealed partial record CityLayout
{
    public const string FileName = "layout.json";
    public const int CurrentVersion = 1;

    // The reader made at compile time hands null for a section or field the file leaves out, where the
    // reflection one kept the initial value: the init accessors put the default back.

    public int Version { get; init; }
    public float GroundY { get; init; }
    public float RoadY { get; init; }
    public float SidewalkY { get; init; }
    public float SeaLevel { get; init; }
    public IReadOnlyList<Land> Lands { get; init => field = value ?? []; } = [];
    public RoadNetwork Roads { get; init => field = value ?? new(); } = new();
    public IReadOnlyList<Block> Blocks { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Building> Buildings { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Place> Places { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Area> Areas { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Route> Routes { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Spot> ParkedCars { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Tree> Trees { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Spot> StreetLights { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Prop> Props { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Pier> Piers { get; init => field = value ?? []; } = [];
    public IReadOnlyList<Rect> Aprons { get; init => field = value ?? []; } = [];
    public Runway? Airstrip { get; init; }
    public Helipad? Pad { get; init; }

    /// <summary>Reads and checks a layout file.</summary>
    /// <exception cref="CityLayoutException">The file is missing, is not JSON of this shape, or refers to things it does not hold.</exception>
    public static CityLayout Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CityLayoutException($"city layout {path} could not be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <inheritdoc cref="Load"/>
    public static CityLayout Parse(string json, string source = "city layout")
    {
        CityLayout? layout;
        try { layout = JsonSerializer.Deserialize<CityLayout>(json, CityJson.Options); }
        catch (JsonException e)
        {
            throw new CityLayoutException($"{source} is not a valid layout: {e.Message}", e);
        }
        if (layout == null) throw new CityLayoutException($"{source} is empty");
        var problem = layout.FirstProblem();
        if (problem != null) throw new CityLayoutException($"{source}: {problem}");
        return layout;
    }

    /// <summary>
    /// The layout file next to the executable (an installed game) or up the tree from
    /// <paramref name="start"/> (a checkout); null when there is none.
    /// </summary>
    public static string? Locate(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "city", FileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>What is wrong with the layout, or null. References are checked so the builder and the game can trust them.</summary>
    public string? FirstProblem()
    {
        if (Version != CurrentVersion) return $"version {Version}, expected {CurrentVersion}";
        if (Lands.Count == 0) return "no land";
        if (Roads.Nodes.Count == 0 || Roads.Edges.Count == 0) return "no roads";
        var nodes = new HashSet<int>();
        foreach (var n in Roads.Nodes)
            if (!nodes.Add(n.Id)) return $"road node {n.Id} appears twice";
        var edges = new Dictionary<int, Edge>();
        foreach (var e in Roads.Edges)
        {
            if (!nodes.Contains(e.From) || !nodes.Contains(e.To)) return $"road {e.Id} ({e.Name}) joins a node that does not exist";
            if (e.From == e.To) return $"road {e.Id} ({e.Name}) starts and ends at node {e.From}";
            if (!(e.Width > 0)) return $"road {e.Id} ({e.Name}) has width {e.Width}";
            if (!edges.TryAdd(e.Id, e)) return $"road {e.Id} appears twice";
        }
        foreach (var l in Roads.Lanes)
        {
            if (!edges.TryGetValue(l.Edge, out var e)) return $"lane {l.Id} is on road {l.Edge}, which does not exist";
            bool along = l.From == e.From && l.To == e.To, against = l.From == e.To && l.To == e.From;
            if (!along && !against) return $"lane {l.Id} runs between nodes its road {e.Id} does not join";
        }
        foreach (var b in Buildings)
        {
            if (!(b.Max.X > b.Min.X && b.Max.Y > b.Min.Y)) return $"a building at {b.Min} has an empty footprint";
            if (!(b.Height > 0)) return $"a building at {b.Min} has height {b.Height}";
        }
        foreach (var p in Places)
            if (string.IsNullOrWhiteSpace(p.Name) || string.IsNullOrWhiteSpace(p.Kind)) return $"a place at {p.Position} has no name or kind";
        foreach (var r in Routes)
        {
            if (r.Points.Count < 2) return $"route {r.Name} has fewer than two points";
            foreach (var s in r.Stops)
                if (s.Index < 0 || s.Index >= r.Points.Count) return $"stop {s.Name} of route {r.Name} points past its end";
        }
        return null;
    }
}
