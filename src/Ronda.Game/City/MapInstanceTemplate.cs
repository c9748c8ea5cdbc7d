using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Traffic;

namespace Ronda.Game.City;

/// <summary>
/// The "MapInstance" template: the city built from the layout, its sunny-day look and sun, the
/// traffic on its road graph and the parked cars. The game instantiates it when play is pressed.
/// </summary>
public static class MapInstanceTemplate
{
    public const string Name = "MapInstance";
    public const string SunObject = "Sol", TrafficObject = "Trafego", AtmosphereObject = "Ambiente", RescueObject = "VoltaParaRua";

    /// <summary>Metres past the land's and the piers' edges where the world ends.</summary>
    public const float RescueMargin = 20f;

    // Reading and checking the layout takes a good part of a second; every city of the run (a restart,
    // each test world) builds from the same immutable record.
    static readonly Lazy<CityLayout> layout = new(() =>
        CityLayout.Load(CityLayout.Locate() ?? throw new CityLayoutException($"assets/city/{CityLayout.FileName} was not found next to the game or above it")));

    /// <summary>The committed layout, read on first use and kept for the run.</summary>
    public static CityLayout Layout => layout.Value;

    /// <summary>Where the layout puts the place of that name: the one source of every position the game names.</summary>
    public static Vector3 PlaceAt(string name) =>
        (Layout.Places.FirstOrDefault(p => p.Name == name) ?? throw new CityLayoutException($"the layout has no place named {name}")).Position;

    public static SceneObject Build(World world)
    {
        SceneObject? root = null;
        foreach (var built in BuildInSteps(world)) root = built;
        return root!;
    }

    /// <summary>
    /// The same city a piece at a time, for a start that spreads it over frames behind the loading screen: null after
    /// each piece, the finished (detached) root last.
    /// </summary>
    public static IEnumerable<SceneObject?> BuildInSteps(World world)
    {
        var root = world.CreateObject(Name);
        var city = CityBuilder.Build(world, root.Transform, Layout);
        yield return null;
        ParkedCars.Build(world, root.Transform, Layout);
        Dealership.Build(world, root.Transform, Layout);
        yield return null;
        // The career's places: service points and job vehicles first, since the others hand their objects to that pack.
        Career.JobsScene.Build(world, root.Transform, Layout);
        Career.ShiftScene.Build(world, root.Transform, Layout);
        yield return null;
        Career.WantedScene.Build(world, root.Transform, Layout);
        Career.ArmsScene.Build(world, root.Transform, Layout);
        yield return null;
        Law.LawScene.Build(world, root.Transform, Layout);
        Economy.FuelScene.Build(world, root.Transform, Layout);
        Bike.BikeScene.Build(world, root.Transform, Layout);
        yield return null;
        // The people, dogs and finds of the streets, after the pack that hands the slippers and dogs to the city game.
        Street.StreetScene.Build(world, root.Transform, Layout);
        yield return null;

        var sun = world.CreateObject(SunObject, root.Transform);
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)), Vector3.UnitY);
        var sunLight = sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1f, Color = new Color(1f, 0.97f, 0.9f) });

        var look = world.CreateObject(AtmosphereObject, root.Transform);
        var atmosphere = look.Add(new CityAtmosphere
        {
            settings = new RenderSettings
            {
                // A third of the colour at three times the intensity: the weather's dimming steps leave the shadows some light.
                Ambient = Color.Rgb(35, 37, 41), AmbientIntensity = 3f, Fog = true, FogColor = Color.Rgb(196, 216, 236),
                SkyTop = Color.Rgb(52, 120, 214), SkyHorizon = Color.Rgb(196, 216, 236),
            },
        });
        var weather = Weather.WeatherScene.Build(world, root.Transform, atmosphere, sunLight);
        Curiosities.CuriositiesScene.Build(world, root.Transform, Layout);
        yield return null;
        Aircraft.AircraftScene.Build(world, root.Transform, Layout);
        yield return null;
        Ferry.FerryScene.Build(world, root.Transform, Layout);
        yield return null;

        var trafficObj = world.CreateObject(TrafficObject, root.Transform);
        var traffic = trafficObj.Add(new TrafficSystem { Graph = CityRoads.ToRoadGraph(Layout), CarTag = "CarAI", CarName = "CarNPC", ObstacleMask = ~(1 << CityBuilder.FurnitureLayer | 1 << Pedestrians.PedestrianScene.BodyLayer) });
        trafficObj.SetActive(false);
        StreetTraffic.StreetTrafficScene.Build(world, root.Transform, Layout, traffic);
        look.Add(new CityTimeOfDay { atmosphere = atmosphere, sun = sunLight, weather = weather, lod = city.Lod, layout = Layout, traffic = traffic });
        root.Add(new CityTraffic { system = traffic, startPoint = root.Transform.Find($"{CityNames.PlacesObject}/{CityNames.PlayerStart}") });

        // The way back to the street: for a stuck car on R, and for whatever falls into the sea or off the map.
        var rescueObj = world.CreateObject(RescueObject, root.Transform);
        var hud = Game.Scenes.UiKit.Canvas(world, "Hud", 3, rescueObj.Transform);
        var edges = Layout.Lands.Select(l => l.Rect).Concat(Layout.Piers.Select(p => p.Rect)).ToList();
        rescueObj.Add(new SceneUtilities.RoadRescue
        {
            roads = traffic.Graph,
            boundsMin = new Vector2(edges.Min(r => r.Min.X), edges.Min(r => r.Min.Y)) - new Vector2(RescueMargin),
            boundsMax = new Vector2(edges.Max(r => r.Max.X), edges.Max(r => r.Max.Y)) + new Vector2(RescueMargin),
            hint = SceneUtilities.RoadRescue.AddHint(hud.Transform),
        });
        yield return root;
    }
}
