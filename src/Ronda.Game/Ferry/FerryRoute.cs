using System.Numerics;
using Ronda.Game.City;

namespace Ronda.Game.Ferry;

/// <summary>
/// Where the ferry lies and how long its legs take, from the two piers of the layout: the boat's deck
/// meets each pier's end a centimetre below its planks, so a car rolls on and off without a step to climb.
/// </summary>
public sealed record FerryRoute(Vector3 Berth, Vector3 Island, float DeckY)
{
    /// <summary>The boat's length and width, and the height of its deck above the boat's origin.</summary>
    public const float Length = 30f, Width = 12f, DeckTop = 0.3f;

    /// <summary>Seconds of the crossing clip: out to the island, lying at its pier, back to the port.</summary>
    public const float OutSeconds = 45f, IslandStaySeconds = 20f, BackSeconds = 45f;

    public const float ClipSeconds = OutSeconds + IslandStaySeconds + BackSeconds;

    /// <summary>From the start of a departure cycle to the boat casting off at the port (the barriers' and horns' steps).</summary>
    public const float BeforeCrossingSeconds = FerryBoatController.BoardingSeconds + FerryBoatController.HornSeconds
        + FerryBoatController.ClosedSeconds + FerryBoatController.LastHornSeconds;

    /// <summary>One whole cycle: the boarding steps and the crossing there and back.</summary>
    public const float CycleSeconds = BeforeCrossingSeconds + ClipSeconds;

    /// <summary>From the start of a cycle to the boat leaving the island.</summary>
    public const float IslandDepartureSeconds = BeforeCrossingSeconds + OutSeconds + IslandStaySeconds;

    public static FerryRoute From(CityLayout layout)
    {
        var port = layout.Piers.First(p => p.Name == "PierContinente");
        var island = layout.Piers.First(p => p.Name == CityNames.PierIlha);
        float y = port.Height - 0.01f - DeckTop;
        float x = (port.Min.X + port.Max.X) / 2;
        // The mainland pier runs north from the water, the island's south: the boat lies off each one's seaward end.
        return new FerryRoute(new Vector3(x, y, port.Min.Y - Length / 2), new Vector3(x, y, island.Max.Y + Length / 2), port.Height);
    }
}
