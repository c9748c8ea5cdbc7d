/*
 * Checks the committed city layout as data, mostly without building a world: named positions,
 * places, routes, the road graph, and the clearance between roads, buildings and solid props. Most
 * tests read the one layout cached in CityData and must leave it unchanged; the parser tests parse
 * their own text instead. Other tests hold the layout against the code and tools that depend on
 * it, namely the traffic graph, the collision boxes, the job depots and the generator script. In
 * the ground rectangles used throughout, Y stands for world Z.
 */
using System.Globalization;
using System.Numerics;
using Ronda.Game.Career;
using Ronda.Game.City;

namespace Ronda.Game.Tests.City;

public class CityLayoutTests
{
    static CityLayout Layout => CityData.Layout;
    static CityPlaces Places => CityData.Places;

    /// <summary>
    /// Vector3 equality has no tolerance, so moving one of these places in the layout by any amount
    /// means changing its row here too.
    /// </summary>
    [Theory]
    [InlineData(CityNames.PlayerStart, 81.85f, 1.5f, 693.46f)]
    [InlineData(CityNames.UPARespawn, 389.57f, 0.2f, 861.16f)]
    [InlineData(CityNames.DepositoAmbulancia, 397.28f, 2.3f, 828.09f)]
    [InlineData(CityNames.DepositoCarroForte, -47.05f, 2f, 556.037f)]
    [InlineData(CityNames.DepositoOnibus, 321.37f, 3f, 965.13f)]
    public void Positions_the_game_names_are_kept_exactly(string name, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Places.Get(name).Position);

    [Fact]
    public void The_fixed_positions_stand_where_their_places_are()
    {
        var start = Places.Get(CityNames.PlayerStart).Position;
        // The sidewalk is what remains of a block once its interior and its yards are taken away.
        // Exactly one block may match, so the start can't lie on two overlapping blocks.
        var onSidewalk = Layout.Blocks.Where(b => b.Rect.Contains(start.X, start.Z) && !b.Interior.Contains(start.X, start.Z)
                                                  && !b.Yards.Any(y => y.Rect.Contains(start.X, start.Z))).ToList();
        Assert.Single(onSidewalk);
        Assert.True(Vector3.Distance(start, Places.Get(CityNames.Delegacia).Position) < 10, "the player starts at the Delegacia's door");

        // Each row holds a point, the place it serves and the distance it must stay under,
        // measured in three dimensions.
        foreach (var (point, place, most) in new[]
                 {
                     (CityNames.UPARespawn, CityNames.UPA, 40f), (CityNames.DepositoAmbulancia, CityNames.UPA, 45f),
                     (CityNames.DepositoCarroForte, CityNames.Banco, 45f), (CityNames.DepositoOnibus, CityNames.Rodoviaria, 80f),
                 })
            Assert.True(Vector3.Distance(Places.Get(point).Position, Places.Get(place).Position) < most, $"{point} belongs to {place}");

        // Vehicles leave their depots on road-level yards that open on a street.
        foreach (var depot in new[] { CityNames.DepositoAmbulancia, CityNames.DepositoCarroForte, CityNames.DepositoOnibus, CityNames.ViaturaPatrulha })
        {
            var p = Places.Get(depot).Position;
            Assert.Contains(Layout.Blocks.SelectMany(b => b.Yards), y => y.Rect.Contains(p.X, p.Z));
        }
    }

    [Fact]
    public void The_shopping_street_runs_between_the_pedestrians_bounds()
    {
        // Edges store node ids, so positions have to be looked up before the street's ends can be
        // compared.
        var nodes = Layout.Roads.Nodes.ToDictionary(n => n.Id, n => n.Position);
        var comercio = Layout.Roads.Edges.Where(e => e.Name == "Rua do Comércio").ToList();
        var xs = comercio.SelectMany(e => new[] { nodes[e.From].X, nodes[e.To].X }).ToList();
        Assert.Equal(-808.5f, xs.Min());
        Assert.Equal(-181.8f, xs.Max());
        // One distinct Z over all its nodes means the street runs straight along X. Floats are
        // compared exactly, so a node off by 0.01 would already fail.
        Assert.Single(comercio.SelectMany(e => new[] { nodes[e.From].Z, nodes[e.To].Z }).Distinct());

        var street = Places.Get(CityNames.RuaDoComercio);
        // The street's points must use both end values of X and no other; repeats collapse and the
        // order in the file does not matter.
        Assert.Equal(new[] { -808.5f, -181.8f }, street.Points.Select(p => p.Position.X).Distinct().Order());
        Assert.Contains(street.Points, p => Places.AreaAt(p.Position) == "Liberdade");
    }

    /// <summary>
    /// Each name becomes a test case of its own, so a missing place is reported by name and does
    /// not hide the next. xUnit requires this member to be public and static.
    /// </summary>
    public static TheoryData<string> RequiredPlaces => new()
    {
        CityNames.Delegacia, CityNames.Garagem, CityNames.ViaturaPatrulha, CityNames.BaseMilitar, CityNames.UPA,
        CityNames.Banco, CityNames.ATMPrincipal, CityNames.ATMSecundario, CityNames.Rodoviaria, CityNames.Oficina,
        CityNames.Concessionaria, CityNames.LojaRoupas, CityNames.Barbearia, CityNames.LojaArmas, CityNames.Porto,
        CityNames.PierIlha, CityNames.Ilha, CityNames.Heliponto, CityNames.VagaHelicoptero, CityNames.Aerodromo,
        CityNames.VagaAviao, CityNames.CachorroQuente, CityNames.PostoGas,
    };

    [Theory]
    [MemberData(nameof(RequiredPlaces))]
    public void Every_place_the_game_needs_exists(string name) => Assert.True(Places.TryGet(name, out _), $"no place {name}");

    [Fact]
    public void Places_carry_their_own_spots()
    {
        Assert.Equal(CityNames.CarrosCivis, Places.Get(CityNames.Concessionaria).Points.Select(p => p.Name));
        var postos = Places.Named(CityNames.PostoGas);
        Assert.InRange(postos.Count, 2, 3);
        Assert.All(postos, p => Assert.Equal(CityNames.PostoGas, p.Tag));

        var occurrences = Places.OfKind("Occurrence");
        Assert.True(occurrences.Count >= 6);
        Assert.All(occurrences, o => Assert.Equal(4, o.Points.Count));
        // The lower limit keeps a point from coinciding with the centre of the occurrence, the
        // upper one keeps the group together.
        Assert.All(occurrences, o => Assert.All(o.Points, p => Assert.InRange(Vector3.Distance(p.Position, o.Position), 0.5f, 5f)));

        // Numbering starts at 1, so the bus stops are the prefix followed by 1 to 9. A gap in the
        // numbers fails even if the total is right.
        foreach (var (prefix, count) in new[] { (CityNames.PontoOnibus, 9), (CityNames.Malote, 7), (CityNames.Paciente, 3) })
            for (int i = 1; i <= count; i++) Assert.True(Places.TryGet(prefix + i, out _), $"no {prefix}{i}");

        // Speed cameras watch the avenues.
        var avenues = CityData.RoadRects().Zip(Layout.Roads.Edges).Where(r => r.Second.Width >= 12).Select(r => r.First).ToList();
        var cameras = Places.OfKind("SpeedCamera");
        Assert.NotEmpty(cameras);
        Assert.All(cameras, c => Assert.Contains(avenues, r => r.Contains(c.Position.X, c.Position.Z, 2.5f)));

        foreach (var area in new[] { "Centro", "Vila Nova", "Jardim América", "Porto Velho", "Ilha Grande", "Zona Industrial" })
            Assert.Contains(Layout.Areas, a => a.Name == area);
        Assert.Equal("Centro", Places.AreaAt(Places.Get(CityNames.Delegacia).Position));
        Assert.Equal("Ilha Grande", Places.AreaAt(Places.Get(CityNames.Ilha).Position));
    }

    [Theory]
    [InlineData(CityNames.RouteOnibus, CityNames.PontoOnibus, 9)]
    [InlineData(CityNames.RouteCarroForte, CityNames.Malote, 7)]
    [InlineData(CityNames.RouteAmbulancia, CityNames.Paciente, 3)]
    public void Service_routes_stop_beside_their_stops_in_order(string route, string prefix, int count)
    {
        var r = Places.Route(route);
        // Names must follow the numbering, and the next line requires the point indices to rise as
        // well, so a vehicle following the points reaches the stops in that order.
        Assert.Equal(Enumerable.Range(1, count).Select(i => prefix + i), r.Stops.Select(s => s.Name));
        Assert.Equal(r.Stops.Select(s => s.Index).Order(), r.Stops.Select(s => s.Index));
        // Height is dropped on both sides so that only the distance on the ground plan counts.
        foreach (var s in r.Stops)
            Assert.True(Vector3.Distance(r.Points[s.Index] with { Y = 0 }, Places.Get(s.Name).Position with { Y = 0 }) < 6, $"{route} halts by {s.Name}");
    }

    [Fact]
    public void Routes_drive_on_paved_ground_with_no_jumps()
    {
        // Yards count as paved because depots stand on them and routes may start or end off the
        // street.
        var paved = CityData.RoadRects().Concat(Layout.Blocks.SelectMany(b => b.Yards).Select(y => y.Rect)).ToList();
        Assert.True(Places.Route(CityNames.RoutePatrulha).Loop);
        foreach (var r in Layout.Routes)
        {
            // Only the points themselves are tested against the paving; the legs between them are
            // covered by the loop below.
            foreach (var p in r.Points)
                Assert.True(paved.Any(q => q.Contains(p.X, p.Z)), $"route {r.Name} leaves the road at {p}");
            for (int i = 1; i < r.Points.Count; i++)
            {
                // Between consecutive points a route goes straight; along a road means one axis stays put.
                var d = r.Points[i] - r.Points[i - 1];
                // A leg passes if it strays less than 30 on its smaller axis or is shorter than
                // 40. A move of (100, 20) passes on the first rule; (50, 50) fails both, being
                // about 70.7 long.
                Assert.True(MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Z)) < 30f || d.Length() < 40, $"route {r.Name} cuts across at point {i}");
            }
        }
    }

    [Fact]
    public void The_road_graph_is_connected_and_every_road_runs_both_ways()
    {
        var roads = Layout.Roads;
        // Edges are linked in both directions whatever their lanes, so this proves the roads hang
        // together, not that traffic can drive every way.
        var links = roads.Nodes.ToDictionary(n => n.Id, _ => new List<int>());
        foreach (var e in roads.Edges) { links[e.From].Add(e.To); links[e.To].Add(e.From); }
        var seen = new HashSet<int> { roads.Nodes[0].Id };
        // Breadth-first search from the first node. Add returns false for a node already seen,
        // which keeps loops in the network from running for ever; a node never reached leaves the
        // count short.
        var queue = new Queue<int>(seen);
        while (queue.Count > 0)
            foreach (var n in links[queue.Dequeue()])
                if (seen.Add(n)) queue.Enqueue(n);
        Assert.Equal(roads.Nodes.Count, seen.Count);

        foreach (var e in roads.Edges)
        {
            Assert.Equal(e.Kind == "street" ? 7f : 12f, e.Width);
            Assert.True(e.SpeedLimitKmh is >= 30 and <= 80, $"road {e.Id} limit {e.SpeedLimitKmh}");
            var lanes = roads.Lanes.Where(l => l.Edge == e.Id).ToList();
            Assert.Contains(lanes, l => l.From == e.From && l.To == e.To);
            Assert.Contains(lanes, l => l.From == e.To && l.To == e.From);
            // Offsets are measured from the middle of the road. A 12 m road allows 1.5 to 5 and a
            // 7 m street 1.5 to 2.5, where 1.75 is the middle of one half.
            Assert.All(lanes, l => Assert.InRange(l.Offset, 1.5f, e.Width / 2 - 1f));
            if (e.Kind == "street") Assert.All(lanes, l => Assert.Equal(1.75f, l.Offset));
        }
        Assert.Contains(roads.Edges, e => e.Kind == "ring");
        // An avenue may consist of several edges with the same name, so names are made distinct
        // before counting.
        Assert.True(roads.Edges.Select(e => e.Name).Distinct().Count(n => n.StartsWith("Avenida", StringComparison.Ordinal)) >= 2);
    }

    [Fact]
    public void Traffic_gets_the_same_graph()
    {
        var graph = CityRoads.ToRoadGraph(Layout);
        Assert.Equal(Layout.Roads.Nodes.Select(n => n.Position), graph.Nodes.Select(n => n.Position));
        // Has to hold before the loop, since Zip stops at the shorter list and would pass over
        // missing lanes. The pairing also relies on the conversion keeping lane order.
        Assert.Equal(Layout.Roads.Lanes.Count, graph.Lanes.Count);
        foreach (var (lane, made) in Layout.Roads.Lanes.Zip(graph.Lanes))
        {
            Assert.True(Vector3.Distance(lane.Start, made.Start) < 0.01f && Vector3.Distance(lane.End, made.End) < 0.01f, $"lane {lane.Id}");
            Assert.Equal(lane.SpeedLimitKmh, made.SpeedLimit);
        }
        Assert.Contains(graph.Nodes, n => n.IsJunction);
    }

    [Fact]
    public void Buildings_keep_off_the_roads_the_places_and_each_other()
    {
        var roads = CityData.RoadRects().ToList();
        // Gathers every spot that must stay clear: places, their points and the parked cars.
        var spots = Layout.Places.SelectMany(p => p.Points.Select(q => q.Position).Append(p.Position))
            .Concat(Layout.ParkedCars.Select(c => c.Position)).ToList();
        var blocks = Layout.Blocks.ToDictionary(b => b.Id);
        var buildings = Layout.Buildings;
        foreach (var b in buildings)
        {
            Assert.InRange(b.Height, 6f, 45f);
            Assert.DoesNotContain(roads, r => r.Overlaps(b.Rect));
            Assert.DoesNotContain(spots, p => b.Rect.Contains(p.X, p.Z, 0.5f));
            var interior = blocks[b.Block].Interior;
            // The 0.01 slack absorbs rounding when a wall stands right on the edge of the block's
            // interior.
            Assert.True(b.Rect.Min.X >= interior.Min.X - 0.01f && b.Rect.Max.X <= interior.Max.X + 0.01f
                        && b.Rect.Min.Y >= interior.Min.Y - 0.01f && b.Rect.Max.Y <= interior.Max.Y + 0.01f, $"building at {b.Min} spills out of block {b.Block}");
        }
        // Sorting by the lower X lets the inner loop stop early. For a building from X 0 to 20,
        // one starting at 12 is compared and one starting at 25 ends the search. Unsorted, that
        // stop would skip real overlaps.
        var sorted = buildings.OrderBy(b => b.Min.X).ToList();
        for (int i = 0; i < sorted.Count; i++)
            for (int j = i + 1; j < sorted.Count && sorted[j].Min.X < sorted[i].Max.X; j++)
                Assert.False(sorted[i].Rect.Overlaps(sorted[j].Rect), $"buildings at {sorted[i].Min} and {sorted[j].Min} overlap");
        Assert.All(Enum.GetValues<BuildingStyle>(), s => Assert.Contains(buildings, b => b.Style == s));

        // Parked cars wait in kerb-side bays, out of the traffic lanes.
        var yards = Layout.Blocks.SelectMany(b => b.Yards).ToList();
        Assert.NotEmpty(Layout.ParkedCars);
        Assert.All(Layout.ParkedCars, c => Assert.Contains(yards, y => y.Rect.Contains(c.Position.X, c.Position.Z)));
    }

    [Fact]
    public void Posts_trunks_and_solid_props_keep_off_the_carriageways()
    {
        // A trunk in a lane is a wall the traffic queues behind for good (the park's trees once reached into
        // Rua Barão do Rio Branco); the footprints are those of the colliders the city is built with.
        var roads = CityData.RoadRects().ToList();
        // The boxes are computed straight from the layout, so no world is needed. The check after
        // this makes sure there are posts at all, or an empty list would pass.
        var solid = CityBuilder.CollisionBoxes(Layout).Where(b => b.Kind is CollisionKind.Post or CollisionKind.Prop).ToList();
        Assert.Contains(solid, b => b.Kind == CollisionKind.Post);
        var inTheWay = new List<string>();
        foreach (var b in solid)
        {
            // Compares the underside: a box centred at 4 and 2 high starts at 3 and is skipped.
            if (b.Center.Y - b.Size.Y / 2 > 2.5f) continue; // high enough for a car to pass under
            float yaw = b.Yaw * MathF.PI / 180;
            float c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
            // Half extents of the upright rectangle that encloses the turned box. Size 4 by 1 at
            // 90 degrees gives 0.5 by 2. At odd angles the rectangle is larger than the box, so
            // the test errs on the strict side.
            var half = new Vector2(b.Size.X * c + b.Size.Z * s, b.Size.X * s + b.Size.Z * c) / 2;
            var footprint = new CityLayout.Rect(new(b.Center.X - half.X, b.Center.Z - half.Y), new(b.Center.X + half.X, b.Center.Z + half.Y));
            // Offenders are collected rather than asserted one by one, so a single run lists them
            // all with their positions.
            if (roads.Any(r => r.Overlaps(footprint))) inTheWay.Add($"{b.Kind} at ({b.Center.X:0.0}, {b.Center.Z:0.0})");
        }
        Assert.True(inTheWay.Count == 0, "on a carriageway: " + string.Join(", ", inTheWay));
    }

    [Fact]
    public void The_island_lies_across_the_water_from_the_port()
    {
        var main = Layout.Lands.Single(l => l.Name == "Continente").Rect;
        var island = Layout.Lands.Single(l => l.Name == "Ilha").Rect;
        // The island lies at lower Z than the mainland, so the gap runs from its upper edge to the
        // mainland's lower one. With those at 0 and 400 the water is 400 wide.
        Assert.InRange(main.Min.Y - island.Max.Y, 300f, 500f);
        Assert.True(main.Contains(Places.Get(CityNames.Porto).Position.X, Places.Get(CityNames.Porto).Position.Z, 80));
        Assert.True(island.Contains(Places.Get(CityNames.PierIlha).Position.X, Places.Get(CityNames.PierIlha).Position.Z, 60));
        Assert.All(Layout.Piers, p => Assert.True(p.Rect.Max.Y <= main.Min.Y || p.Rect.Min.Y >= island.Max.Y - 0.01f, $"{p.Name} stands in the water"));
        Assert.Contains(Layout.Buildings, b => island.Contains(b.Rect.Center.X, b.Rect.Center.Y));
    }

    [Fact]
    public void The_layout_reads_the_same_whatever_the_culture()
    {
        // Parsed afresh from the text, because the cached layout would not be read again under the
        // changed culture.
        var json = File.ReadAllText(CityLayout.Locate()!);
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Brazilian Portuguese writes a decimal comma, so a parser that followed the current
            // culture would misread a number such as 81.85.
            CultureInfo.CurrentCulture = new CultureInfo("pt-BR");
            var layout = CityLayout.Parse(json);
            Assert.Equal(Layout.Places.Select(p => p.Position), layout.Places.Select(p => p.Position));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The rows are text cut off midway, an unsupported version, a road leading to a node that does
    /// not exist, three numbers where two belong, and a colour that is not hexadecimal. Each
    /// message must contain the fragment that points to the trouble.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"roads\": ", "not a valid layout")]
    [InlineData("{\"version\": 2}", "version 2")]
    [InlineData("{\"version\": 1, \"land\": [{\"name\": \"x\", \"min\": [0, 0], \"max\": [1, 1]}], \"roads\": {\"nodes\": [{\"id\": 0, \"position\": [0, 0, 0]}], \"edges\": [{\"id\": 0, \"name\": \"Rua A\", \"kind\": \"street\", \"from\": 0, \"to\": 9, \"width\": 7}]}}", "Rua A")]
    [InlineData("{\"version\": 1, \"land\": [{\"name\": \"x\", \"min\": [0, 0, 0], \"max\": [1, 1]}]}", "expected 2 numbers")]
    [InlineData("{\"version\": 1, \"blocks\": [{\"ground\": \"verde\"}]}", "#rrggbb")]
    public void A_broken_file_says_what_is_wrong(string json, string expected)
    {
        var e = Assert.Throws<CityLayoutException>(() => CityLayout.Parse(json));
        Assert.Contains(expected, e.Message);
        // A file that can't be found must surface as the same exception type as a malformed one,
        // so callers need to catch only one.
        Assert.Throws<CityLayoutException>(() => CityLayout.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-ronda", "layout.json")));
    }

    [Fact]
    public void What_a_file_leaves_out_reads_as_empty_not_null()
    {
        // The smallest valid city: one land, one road; a place, a block, a prop and a route with only what they must say.
        const string json = "{\"version\": 1, \"land\": [{\"name\": \"x\", \"min\": [0, 0], \"max\": [100, 100]}], " +
            "\"roads\": {\"nodes\": [{\"id\": 0, \"position\": [0, 0, 0]}, {\"id\": 1, \"position\": [50, 0, 0]}], " +
            "\"edges\": [{\"id\": 0, \"name\": \"Rua A\", \"kind\": \"street\", \"from\": 0, \"to\": 1, \"width\": 7}]}, " +
            "\"places\": [{\"name\": \"Delegacia\", \"kind\": \"PoliceStation\", \"position\": [1, 0, 1]}], " +
            "\"blocks\": [{\"id\": 3, \"min\": [0, 0], \"max\": [10, 10]}], " +
            "\"props\": [{\"center\": [0, 0, 0], \"size\": [1, 1, 1]}], " +
            "\"routes\": [{\"name\": \"Linha\", \"points\": [[0, 0, 0], [5, 0, 0]]}]}";
        var layout = CityLayout.Parse(json);
        Assert.Empty(layout.Roads.Lanes);
        Assert.Empty(layout.Buildings);
        Assert.Empty(layout.Trees);
        Assert.Empty(layout.Aprons);
        // The airstrip is a single optional object, not a list, so here absence does read as null.
        Assert.Null(layout.Airstrip);
        Assert.Empty(Assert.Single(layout.Places).Points);
        var block = Assert.Single(layout.Blocks);
        Assert.Equal("", block.Zone);
        Assert.Empty(block.Yards);
        // Missing text reads as an empty string elsewhere in this test, but a prop without a shape
        // falls back to a box.
        Assert.Equal("box", Assert.Single(layout.Props).Shape);
        var route = Assert.Single(layout.Routes);
        Assert.Equal("", route.Kind);
        Assert.Empty(route.Stops);
        Assert.Equal(2, route.Points.Count);
    }

    [Fact]
    public void The_committed_layout_is_what_the_generator_makes()
    {
        // Two steps up lead from layout.json through the city folder to assets; one more, on the
        // next line, reaches the folder that also holds tools.
        var assets = Path.GetDirectoryName(Path.GetDirectoryName(CityLayout.Locate()!))!;
        var script = Path.Combine(Path.GetDirectoryName(assets)!, "tools", "city", "make_layout.py");
        Assert.True(File.Exists(script), "no generator at " + script);
        // Needs python3 on the path. With --check the script reports through its exit code, and
        // anything but 0 counts as a stale layout.
        var run = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("python3", $"\"{script}\" --check")
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("python3 did not start");
        // Output is read before waiting, because a child that fills its output pipe blocks until
        // someone reads it, and the wait would then never end.
        string output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, "assets/city/layout.json is stale; run python3 tools/city/make_layout.py\n" + output);
    }

    [Fact]
    public void Every_position_the_game_names_is_a_place_of_the_layout()
    {
        // Guards names that code looks up at run time: removing or renaming such a place in the
        // layout fails here first.
        foreach (var name in new[] { CityNames.PlayerStart, CityNames.UPARespawn, CityNames.DepositoCarroForte, CityNames.DepositoOnibus, CityNames.DepositoAmbulancia }
                     .Concat(ArmsScene.OfficerPosts))
            Assert.Contains(Layout.Places, p => p.Name == name);
        // A job carries both the name of its depot and a position. They must agree exactly, so
        // moving a depot in the layout means updating the job as well.
        Assert.All(JobManager.Jobs, j => Assert.Equal(Places.Get(j.DepotPlace).Position, j.Depot));
    }
}
