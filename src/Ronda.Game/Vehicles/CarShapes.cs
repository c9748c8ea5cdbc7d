/*
 * Holds the fixed proportions and driving figures that VehicleTemplates.Register reads once per
 * entry to register the car templates. A police entry's position is its model index and pairs it
 * with the name at the same index in LiveryMaterials.CarNames, so reordering one list alone
 * mismatches them. A civilian name is the template's key and, with the container suffix, the key
 * its mesh is later loaded by.
 */
using Ronda.Engine.UI;

namespace Ronda.Game.Vehicles;

/// <summary>The shapes and paints of the game's cars.</summary>
public static class CarShapes
{
    /// <summary>The police models by model index: S.U.V MD, S.U.V GG, HATCH, PICKUP, ESPORTIVO.</summary>
    public static readonly CarShape[] Police =
    {
        new(4.5f, 1.85f, 0.75f, 0.62f, -1.45f, 0.75f, 0.32f, 0.36f, Mass: 1700, EngineTorque: 300, TopSpeed: 175),
        new(4.9f, 1.95f, 0.85f, 0.7f, -1.75f, 0.85f, 0.38f, 0.4f, Mass: 1900, EngineTorque: 340, TopSpeed: 170),
        new(3.9f, 1.72f, 0.62f, 0.58f, -1.5f, 0.55f, 0.22f, 0.31f, Mass: 1150, EngineTorque: 190, TopSpeed: 165),
        new(5.2f, 1.9f, 0.8f, 0.68f, -0.25f, 1.25f, 0.4f, 0.4f, Bed: true, Mass: 1900, EngineTorque: 330, TopSpeed: 165),
        new(4.4f, 1.9f, 0.5f, 0.42f, -1.2f, 0.6f, 0.14f, 0.34f, Mass: 1350, EngineTorque: 380, TopSpeed: 230),
    };

    /// <summary>The civilian cars, each its own silhouette and colour.</summary>
    public static readonly IReadOnlyList<(string Name, CarShape Shape, Color Paint)> Civilian = new[]
    {
        ("Porsche", new CarShape(4.3f, 1.82f, 0.5f, 0.42f, -1.3f, 0.55f, 0.14f, 0.34f, Mass: 1400, EngineTorque: 420, TopSpeed: 260), Color.Rgb(230, 190, 30)),
        ("Opala", new CarShape(4.8f, 1.76f, 0.6f, 0.5f, -1.1f, 0.8f, 0.2f, 0.33f, Mass: 1450, EngineTorque: 280, TopSpeed: 185), Color.Rgb(92, 52, 34)),
        ("Civic", new CarShape(4.55f, 1.78f, 0.6f, 0.52f, -1.3f, 0.85f, 0.17f, 0.33f, Mass: 1300, EngineTorque: 240, TopSpeed: 200), Color.Rgb(28, 30, 36)),
        ("Golf", new CarShape(4.2f, 1.78f, 0.62f, 0.58f, -1.6f, 0.6f, 0.18f, 0.33f, Mass: 1250, EngineTorque: 250, TopSpeed: 205), Color.Rgb(180, 28, 32)),
        ("Gol", new CarShape(3.9f, 1.66f, 0.6f, 0.56f, -1.5f, 0.55f, 0.18f, 0.31f, Mass: 1000, EngineTorque: 170, TopSpeed: 170), Color.Rgb(236, 236, 232)),
        ("Uno", new CarShape(3.7f, 1.6f, 0.62f, 0.62f, -1.55f, 0.75f, 0.18f, 0.3f, Mass: 900, EngineTorque: 140, TopSpeed: 155, Boxy: true), Color.Rgb(40, 96, 170)),
        ("Chevette", new CarShape(4.2f, 1.6f, 0.58f, 0.5f, -1.0f, 0.75f, 0.18f, 0.31f, Mass: 950, EngineTorque: 150, TopSpeed: 150), Color.Rgb(214, 150, 60)),
    };

    /// <summary>
    /// Zero CabinHeight with Boxy makes the body the full height: no separate roof is drawn, and
    /// the glass is set into the body, here 0.35 * 1.9 = 0.665 m tall.
    /// </summary>
    public static readonly CarShape Ambulance = new(5.4f, 2.05f, 1.9f, 0.0f, -2.7f, 1.3f, 0.3f, 0.38f, Mass: 2600, EngineTorque: 420, TopSpeed: 150, Boxy: true);
    /// <summary>
    /// Mass also scales springs, dampers and brakes: 9000 / 1400 is about 6.4 times the base
    /// figures.
    /// </summary>
    public static readonly CarShape Bus = new(11f, 2.5f, 2.6f, 0.0f, -5.5f, 5.5f, 0.35f, 0.5f, Mass: 9000, EngineTorque: 1600, TopSpeed: 100, Boxy: true);
    /// <summary>
    /// CabinEnd still places the dashboard and mirrors despite the zero cabin height: both sit at z
    /// = 1.4 - 0.2 = 1.2.
    /// </summary>
    public static readonly CarShape ArmouredCar = new(6f, 2.3f, 2.1f, 0.0f, -3f, 1.4f, 0.35f, 0.45f, Mass: 5000, EngineTorque: 900, TopSpeed: 120, Boxy: true);
}
