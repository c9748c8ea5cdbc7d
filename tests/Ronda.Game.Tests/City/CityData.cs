using Ronda.Game.City;

namespace Ronda.Game.Tests.City;

/// <summary>The committed layout, read once for every test that only looks at it.</summary>
static class CityData
{
    static readonly Lazy<CityLayout> layout = new(() =>
        CityLayout.Load(CityLayout.Locate() ?? throw new FileNotFoundException("assets/city/layout.json not found above the test binaries")));

    public static CityLayout Layout => layout.Value;
    public static CityPlaces Places { get; } = new(Layout);

    /// <summary>Every paved rectangle of the road network, junctions included.</summary>
    public static IEnumerable<CityLayout.Rect> RoadRects()
    {
        var nodes = Layout.Roads.Nodes.ToDictionary(n => n.Id, n => n.Position);
        foreach (var e in Layout.Roads.Edges)
        {
            var a = nodes[e.From];
            var b = nodes[e.To];
            float h = e.Width / 2;
            yield return new CityLayout.Rect(new(MathF.Min(a.X, b.X) - h, MathF.Min(a.Z, b.Z) - h), new(MathF.Max(a.X, b.X) + h, MathF.Max(a.Z, b.Z) + h));
        }
    }
}
