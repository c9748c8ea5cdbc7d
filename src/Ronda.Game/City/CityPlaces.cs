using System.Numerics;

namespace Ronda.Game.City;

/// <summary>Look-ups of the layout's places, routes and neighbourhoods by name and kind.</summary>
public sealed class CityPlaces
{
    readonly Dictionary<string, List<CityLayout.Place>> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<CityLayout.Place>> byKind = new(StringComparer.Ordinal);
    readonly Dictionary<string, CityLayout.Route> routes = new(StringComparer.Ordinal);
    readonly CityLayout layout;

    public CityPlaces(CityLayout layout)
    {
        this.layout = layout;
        foreach (var p in layout.Places)
        {
            Add(byName, p.Name, p);
            Add(byKind, p.Kind, p);
        }
        foreach (var r in layout.Routes) routes[r.Name] = r;
    }

    static void Add(Dictionary<string, List<CityLayout.Place>> map, string key, CityLayout.Place p)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<CityLayout.Place>();
        list.Add(p);
    }

    /// <summary>The place of that name (the first, for names several places share such as "PostoGas").</summary>
    public CityLayout.Place Get(string name) =>
        byName.TryGetValue(name, out var list) ? list[0] : throw new KeyNotFoundException($"the city has no place named '{name}'");

    public bool TryGet(string name, out CityLayout.Place place)
    {
        place = byName.TryGetValue(name, out var list) ? list[0] : null!;
        return place != null;
    }

    /// <summary>Every place of that name, in layout order.</summary>
    public IReadOnlyList<CityLayout.Place> Named(string name) => byName.TryGetValue(name, out var list) ? list : [];

    public IReadOnlyList<CityLayout.Place> OfKind(string kind) => byKind.TryGetValue(kind, out var list) ? list : [];

    /// <summary>A named spot of a place, e.g. ("Concessionaria", "Opala") or ("Ocorrencia3", "Ponto2").</summary>
    public CityLayout.PlacePoint Point(string place, string point) =>
        Get(place).Points.FirstOrDefault(p => p.Name == point) ?? throw new KeyNotFoundException($"place '{place}' has no point '{point}'");

    public CityLayout.Route Route(string name) =>
        routes.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"the city has no route named '{name}'");

    /// <summary>The name of the neighbourhood around <paramref name="position"/>, or "" out of town.</summary>
    public string AreaAt(Vector3 position)
    {
        foreach (var a in layout.Areas)
            if (a.Contains(position)) return a.Name;
        return "";
    }
}
