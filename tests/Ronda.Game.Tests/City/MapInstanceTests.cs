/*
 * Runs the whole game through a GameHarness and checks the city it ends up with: places, daylight,
 * traffic, parked cars, cameras and fog. Tests reach the city in two ways: Played stores the
 * settings, opens the menu and presses Jogar, while the quick start builds the harness with the
 * scene "city" and skips the menu. Either way the game must be stepped before its objects are
 * looked up by path under Map or its traffic counted with TrafficCars. Traffic density comes from
 * the stored preset at the start and can be changed while the city runs.
 */
using System.Numerics;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game.City;
using Ronda.Game.Shell;
using Ronda.Platform.Traffic;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.City;

/// <summary>The city as the game gets it: pressed into from the menu, or started straight with <c>--scene city</c>.</summary>
public class MapInstanceTests
{
    const string Map = "Main/NetworkManager/MapInstance";

    /// <summary>
    /// The preset has to be in the store before AtMenu builds the game from it. With null the key
    /// stays unset and the game falls back to its default density. The caller owns the returned
    /// harness and disposes it.
    /// </summary>
    static GameHarness Played(string? trafficPreset = null)
    {
        var stored = Named();
        if (trafficPreset != null) stored.Strings[CityTraffic.PresetKey] = trafficPreset;
        var h = AtMenu(stored);
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        return h;
    }

    /// <summary>
    /// Counts only cars that are active and enabled, so a car switched off by a lower density drops
    /// out of the result.
    /// </summary>
    static List<TrafficCar> TrafficCars(GameHarness h) =>
        h.Find(Map).GetComponentsInChildren<TrafficCar>().Where(c => c.IsActiveAndEnabled).ToList();

    [Fact]
    public void Play_raises_the_city_with_its_places_traffic_and_parked_cars()
    {
        using var h = Played();
        Assert.True(h.Game.gameStarted);
        (string Name, Vector3 At)[] places =
        {
            (CityNames.PlayerStart, new(81.85f, 1.5f, 693.46f)),
            (CityNames.UPARespawn, new(389.57f, 0.2f, 861.16f)),
            (CityNames.DepositoCarroForte, new(-47.05f, 2f, 556.037f)),
            (CityNames.DepositoOnibus, new(321.37f, 3f, 965.13f)),
            (CityNames.DepositoAmbulancia, new(397.28f, 2.3f, 828.09f)),
        };
        // Positions must agree to within a millimetre, and a failure reports the name of the
        // place.
        foreach (var (name, at) in places)
            Assert.True(Vector3.Distance(h.Find($"{Map}/{CityNames.PlacesObject}/{name}").Transform.Position, at) < 1e-3f, name);
        Assert.True(h.Find(Map).GetComponentsInChildren<MeshRenderer>().Count() > 30, "the whole city, not the placeholder ground");

        // The city's daylight replaces the menu's night garage.
        var look = h.World.Resources.Load<RenderSettings>("RenderSettings")!;
        Assert.True(look.Fog);
        Assert.True(look.SkyTop.B > 0.6f && look.SkyTop.B > look.SkyTop.R, "a blue sky");
        // Exactly one directional light may be left, so a second sun or moon still shining from
        // the menu would fail here.
        Assert.Single(h.World.Scene.FindComponents<Light>(), l => l.Kind == LightKind.Directional);

        // The default preset, with every car tagged and named as the game looks for them.
        var cars = TrafficCars(h);
        Assert.Equal(TrafficPresets.CarsFor(TrafficPresets.Minimo), cars.Count);
        Assert.All(cars, c =>
        {
            Assert.Equal("CarAI", c.SceneObject.Tag);
            Assert.StartsWith("CarNPC", c.SceneObject.Name);
        });
        // Positions are noted first, then compared after 3 s. A car counts as moved beyond 5 m in
        // a straight line, and half are enough: with the 12 cars of Minimo, 6 must have moved
        // while the others may be waiting.
        var before = cars.ToDictionary(c => c, c => c.Transform.Position);
        h.Run(3);
        int moved = cars.Count(c => Vector3.Distance(before[c], c.Transform.Position) > 5f);
        Assert.True(moved >= cars.Count / 2, $"{moved} of {cars.Count} traffic cars drove 5 m in 3 s");
        Assert.All(cars, c => Assert.InRange(c.Transform.Position.Y, -1f, 4f));

        // Parked cars: drawn by the city's cells, no draw call of their own, each one solid where it stands.
        var parked = h.Find($"{Map}/{ParkedCars.ObjectName}");
        // Occupied decides by index whether a spot holds a car. At least half the spots must be
        // filled and at least one left empty.
        int occupied = Enumerable.Range(0, MapInstanceTemplate.Layout.ParkedCars.Count).Count(ParkedCars.Occupied);
        Assert.InRange(occupied, MapInstanceTemplate.Layout.ParkedCars.Count / 2, MapInstanceTemplate.Layout.ParkedCars.Count - 1);
        Assert.Empty(parked.GetComponentsInChildren<MeshRenderer>());
        var boxes = parked.GetComponentsInChildren<BoxCollider>().ToList();
        Assert.Equal(occupied, boxes.Count);
        // Takes the first filled spot among the first 50 and looks for its box by X and Z alone,
        // since the box's centre need not be at the height of the spot.
        var first = MapInstanceTemplate.Layout.ParkedCars[Enumerable.Range(0, 50).First(ParkedCars.Occupied)];
        Assert.Contains(boxes, b => Vector2.Distance(new(b.Center.X, b.Center.Z), new(first.Position.X, first.Position.Z)) < 0.01f);
    }

    [Fact]
    public void A_parked_car_is_drawn_whole_by_its_cells_near_level_and_as_a_shell_further_off()
    {
        using var h = Played();
        var lod = h.Find($"{Map}/{CityNames.CellsObject}").GetComponent<CityLod>()!;
        var layout = MapInstanceTemplate.Layout;
        int index = Enumerable.Range(0, layout.ParkedCars.Count).First(ParkedCars.Occupied);
        var spot = layout.ParkedCars[index];
        // Cell centres are two-dimensional, so their Y is the world's Z. Single demands that
        // exactly one cell contains the spot; one lying right on a shared border would match two
        // and throw.
        var cell = lod.cells.Single(c => MathF.Abs(spot.Position.X - c.Center.X) <= lod.cellSize / 2 && MathF.Abs(spot.Position.Z - c.Center.Y) <= lod.cellSize / 2);
        // Rounds each point to whole centimetres, so 1.234 m becomes 123. Vertices that went
        // through different float arithmetic can then be compared as set members.
        static HashSet<(int, int, int)> Points(IEnumerable<Vector3> ps) =>
            ps.Select(p => ((int)MathF.Round(p.X * 100), (int)MathF.Round(p.Y * 100), (int)MathF.Round(p.Z * 100))).ToHashSet();
        // Mesh vertices are taken as stored, without the renderer's transform, and compared with
        // car vertices that Pose has already put in place.
        HashSet<(int, int, int)> Level(IEnumerable<MeshRenderer> rs) => Points(rs.SelectMany(r => r.Mesh!.Vertices));
        var pose = ParkedCars.Pose(spot);
        // Its body, cabin, lights and wheels, where it stands, in the near level; body and cabin alone in the middle and far ones.
        var body = Ronda.Platform.Vehicles.CarBodyBuilder.BodyMesh(h.World, Ronda.Engine.UI.Color.White, withWheels: true);
        var shell = Ronda.Platform.Vehicles.CarBodyBuilder.DistantBodyMesh(h.World, Ronda.Engine.UI.Color.White);
        var near = Level(cell.Near);
        var whole = Points(body.Vertices.Select(v => Vector3.Transform(v, pose)));
        var outline = Points(shell.Vertices.Select(v => Vector3.Transform(v, pose)));
        // Subset takes the larger set first: each point of the car must be among the cell's
        // points, which may hold much else besides.
        Assert.Subset(near, whole);
        Assert.Subset(Level(cell.Mid), outline);
        Assert.Subset(Level(cell.Far), outline);
        // Compares distinct centimetre points, not raw vertices: the shell must have less than a
        // quarter of the full car's.
        Assert.True(outline.Count * 4 < whole.Count, $"a distant car of {outline.Count} points against {whole.Count} in full");
    }

    /// <summary>
    /// Besides the preset names, the accented spelling gives the same 12 cars and a plain number is
    /// taken as the count itself.
    /// </summary>
    [Theory]
    [InlineData("Minimo", 12)]
    [InlineData("Medio", 25)]
    [InlineData("Alto", 45)]
    [InlineData("Mínimo", 12)]
    [InlineData("7", 7)]
    public void Density_presets_set_the_number_of_cars(string preset, int cars)
    {
        Assert.Equal(cars, TrafficPresets.CarsFor(preset));
    }

    [Theory]
    [InlineData(TrafficPresets.Medio)]
    [InlineData(TrafficPresets.Alto)]
    public void Traffic_follows_the_stored_preset(string preset)
    {
        using var h = Played(preset);
        // The stored preset sets the first count, 25 or 45; SetDensity then brings the running
        // city down to 12 within a tenth of a second.
        Assert.Equal(TrafficPresets.CarsFor(preset), TrafficCars(h).Count);
        CityTraffic.Instance!.SetDensity(TrafficPresets.Minimo);
        h.Run(0.1);
        Assert.Equal(TrafficPresets.CarsFor(TrafficPresets.Minimo), TrafficCars(h).Count);
    }

    [Fact]
    public void The_city_scene_starts_in_the_city_without_the_menu()
    {
        using var h = new GameHarness(Named(), scene: "city");
        // Steps by hand to look at the very first frame. The 200 frames last about 3.3 s, with the
        // panels checked on every twentieth.
        for (int frame = 0; frame < 200; frame++)
        {
            h.World.Step(1f / 60);
            if (frame == 0 || frame % 20 == 0)
            {
                Assert.True(h.Active("Main/GamePlay"), $"frame {frame}");
                Assert.False(h.Active("Main/MainPanel"), $"frame {frame}");
                Assert.False(h.Active(Profile), $"frame {frame}");
            }
            if (frame == 0)
            {
                // Before any player, the overview looks down on the police station.
                var overview = h.Find(CityQuickStart.CityCameraPath).Transform;
                var delegacia = h.Find($"{Map}/{CityNames.PlacesObject}/{CityNames.Delegacia}").Transform.Position;
                Assert.True(overview.Position.Y > 30f);
                // A dot product above 0.98 keeps the station within about 11 degrees of the centre
                // of the view.
                Assert.True(Vector3.Dot(Vector3.Normalize(delegacia - overview.Position), overview.Forward) > 0.98f, "the overview looks at the Delegacia");
            }
        }
        Assert.True(h.Game.gameStarted);
        Assert.Single(h.Find("Main/NetworkManager").Transform.Children, c => c.SceneObject.Name == MapInstanceTemplate.Name);

        // Once a player camera is there the overview has stepped aside for it.
        var main = CityCameras.Main(h.World)!;
        var overviewCamera = h.Find(CityQuickStart.CityCameraPath).GetComponent<Camera>();
        // Passes either while the overview is still the main camera or once its object is switched
        // off, so two cameras never show together.
        Assert.True(main == overviewCamera || !overviewCamera!.SceneObject.ActiveSelf, $"{main.SceneObject.Name} and the overview both show");
        Assert.NotEmpty(TrafficCars(h));
    }

    [Fact]
    public void The_fog_closes_in_before_the_view_distance_of_the_preset()
    {
        using var h = new GameHarness(Named(), scene: "city");
        h.Run(0.1);
        var look = h.World.Resources.Load<RenderSettings>("RenderSettings")!;
        // The presets are applied in turn to one running city, so the fog has to follow each
        // change live.
        foreach (int preset in new[] { 0, 3, 1 })
        {
            GraphicsPresets.Apply(h.World.Quality(), preset);
            h.Run(0.05);
            float distance = GraphicsPresets.Screen[preset].ViewDistance;
            Assert.Equal(distance, h.World.Quality().ViewDistance);
            // For a view distance of 300, the fog must end between 240 and 300 and start between
            // 90 and 10 short of its end.
            Assert.InRange(look.FogEnd, distance * 0.8f, distance);
            Assert.InRange(look.FogStart, distance * 0.3f, look.FogEnd - 10f);
        }
    }
}
