using Ronda.Engine.Core;

namespace Ronda.Game.City;

/// <summary>
/// Moves its object to the layout's place of that name when the city first shows it. Objects built with the menu
/// (the barber shop, the workshop) stand in the city only: looking their place up then would make the menu wait
/// for the layout, which is read on another core meanwhile.
/// </summary>
public sealed class StandsAtPlace : Component
{
    /// <summary>The layout's place (<see cref="CityNames"/>).</summary>
    public string place = "";

    /// <summary>At ground level, whatever height the place is given at.</summary>
    public bool onGround;

    protected override void Awake()
    {
        if (!new CityPlaces(MapInstanceTemplate.Layout).TryGet(place, out var p)) return;
        Transform.Position = onGround ? p.Position with { Y = 0 } : p.Position;
    }
}
