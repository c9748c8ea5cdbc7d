using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Hud;
using Ronda.Platform.Traffic;
using static Ronda.Game.Tests.Player.PlayerCity;

namespace Ronda.Game.Tests.Hud;

public class GpsTests
{
    const string Root = HudCanvas + "/" + MiniMapHud.RootName;
    const string Container = Root + "/" + MiniMapHud.WindowName + "/Container";

    static float Length(IReadOnlyList<Vector3> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += RoutePlanner.Flat(points[i - 1], points[i]);
        return sum;
    }

    static float Length(IReadOnlyList<RoadLane> lanes) => lanes.Sum(l => RoutePlanner.Flat(l.From.Position, l.To.Position));

    static RoadGraph CityGraph => CityRoads.ToRoadGraph(MapInstanceTemplate.Layout);

    static Vector3 Node(int i) => MapInstanceTemplate.Layout.Roads.Nodes[i].Position;

    /// <summary>The node of the city farthest from the police station: the other end of town.</summary>
    static Vector3 FarNode()
    {
        var start = Ronda.Game.Shell.GamePlayController.PlayerStart;
        return MapInstanceTemplate.Layout.Roads.Nodes.Select(n => n.Position).MaxBy(p => RoutePlanner.Flat(p, start));
    }

    static float OffRoads(Vector3 p)
    {
        RoutePlanner.City.NearestRoadPoint(p, out _, out float d);
        return d;
    }

    public static TheoryData<string> Trips => new() { "across the city", "junction to junction", "off the roads", "along one street" };

    static (Vector3 From, Vector3 Goal) Trip(string name)
    {
        var layout = MapInstanceTemplate.Layout;
        var e = layout.Roads.Edges.Where(e => e.Kind == "street").MaxBy(e => RoutePlanner.Flat(Node(e.From), Node(e.To)))!;
        var (a, b) = (layout.Roads.Nodes.First(n => n.Id == e.From).Position, layout.Roads.Nodes.First(n => n.Id == e.To).Position);
        return name switch
        {
            "across the city" => (Ronda.Game.Shell.GamePlayController.PlayerStart, FarNode()),
            "junction to junction" => (Node(0), Node(layout.Roads.Nodes.Count / 2)),
            // Into the middle of the largest block, 40 m or more from any street.
            "off the roads" => (Ronda.Game.Shell.GamePlayController.PlayerStart, layout.Blocks.Select(k => new Vector3((k.Min.X + k.Max.X) / 2, 0, (k.Min.Y + k.Max.Y) / 2))
                .MaxBy(OffRoads)),
            _ => (Vector3.Lerp(a, b, 0.8f), Vector3.Lerp(a, b, 0.2f)),
        };
    }

    [Theory]
    [MemberData(nameof(Trips))]
    public void The_route_runs_along_the_streets_from_the_player_to_the_goal_and_is_the_shortest(string trip)
    {
        var (from, goal) = Trip(trip);
        var planner = RoutePlanner.City;
        var route = new List<Vector3>();
        Assert.True(planner.Plan(from, goal, route));
        Assert.Equal(from, route[0]);
        Assert.Equal(goal, route[^1]);
        // Every point but the two ends lies on a street, and every leg between them along one.
        for (int i = 1; i < route.Count - 1; i++)
        {
            planner.NearestRoadPoint(route[i], out _, out float off);
            Assert.True(off < 0.05f, $"{trip}: point {i} {route[i]} is {off} m off the streets");
        }
        for (int i = 1; i < route.Count - 2; i++)
        {
            planner.NearestRoadPoint(Vector3.Lerp(route[i], route[i + 1], 0.5f), out _, out float off);
            Assert.True(off < 0.05f, $"{trip}: leg {i} cuts across a block");
        }
        // The ends join the nearest street point: off the streets, the first and last legs are as short as they can be.
        var startRoad = planner.NearestRoadPoint(from, out _, out float startOff);
        var goalRoad = planner.NearestRoadPoint(goal, out _, out float goalOff);
        if (startOff >= 0.5f) Assert.Equal(startRoad, route[1]);
        if (goalOff >= 0.5f) Assert.Equal(goalRoad, route[^2]);
        if (trip == "off the roads") Assert.True(goalOff > 30, $"the goal is only {goalOff} m from a street");

        // No shorter than the crow flies and no roundabout way; between two junctions, no longer than the traffic's own shortest.
        float length = Length(route);
        float straight = RoutePlanner.Flat(from, goal);
        Assert.True(length >= straight - 0.01f);
        Assert.True(length <= 2 * straight + 60, $"{trip}: {length} m for {straight} m as the crow flies");
        if (trip == "junction to junction")
        {
            var graph = CityGraph;
            var lanes = graph.FindRoute(graph.NearestNode(from)!, graph.NearestNode(goal)!);
            Assert.True(length <= Length(lanes) + 0.5f, $"{length} m, the traffic's way {Length(lanes)} m");
        }
    }

    [Fact]
    public void A_small_grid_routes_round_the_block_and_straight_back_along_a_street()
    {
        // 3 by 3 junctions 100 m apart; the player halfway along the bottom street, facing east.
        var planner = new RoutePlanner(RoadGraph.Grid(3, 3, 100));
        var route = new List<Vector3>();
        // (from, goal, expected length, expected points)
        var cases = new (Vector3 From, Vector3 Goal, float Length, int Points)[]
        {
            (new(50, 0, 0), new(20, 0, 0), 30, 2),          // behind him on the same street: straight back
            (new(50, 0, 0), new(120, 0, 200), 270, 5),      // across the grid: up the middle street
            (new(50, 0, 3), new(100, 0, 150), 203, 5),      // a kerb off the start, a junction, then up the middle
            (new(50, 0, 0), new(150, 0, 140), 240, 5),      // a goal inside a block: to its street, then a last leg of 40 m
            (new(50, 0, 10), new(60, 0, 35), 26.93f, 2),    // in the same yard, nearer than the street: straight there
        };
        foreach (var (from, goal, length, count) in cases)
        {
            Assert.True(planner.Plan(from, goal, route));
            Assert.Equal(length, Length(route), 0.5f);
            Assert.Equal(count, route.Count);
            if (goal == new Vector3(150, 0, 140)) Assert.Equal(new Vector3(150, 0, 100), route[^2]);
        }
    }

    [Fact]
    public void The_one_city_planner_gives_each_of_several_worlds_planning_at_once_its_own_whole_route()
    {
        // Worlds side by side (as the tests run) share the city's planner: each must get the route it
        // would get alone, not a blend of another's search.
        var planner = RoutePlanner.City;
        var ends = MapInstanceTemplate.Layout.Roads.Nodes.Select(n => n.Position + new Vector3(3, 0, 2)).ToArray();
        var alone = new List<Vector3>[ends.Length];
        for (int i = 0; i < ends.Length; i++) planner.Plan(ends[i], ends[(i * 7 + 3) % ends.Length], alone[i] = new List<Vector3>());
        Parallel.For(0, 8, worker =>
        {
            var route = new List<Vector3>();
            for (int round = 0; round < 40; round++)
                for (int i = worker % 2; i < ends.Length; i += 2)
                {
                    planner.Plan(ends[i], ends[(i * 7 + 3) % ends.Length], route);
                    Assert.Equal(alone[i], route);
                }
        });
    }

    /// <summary>
    /// The objective's goal, held still for the test: the tracker's own reading of the game's state is
    /// switched off, so what the test sets is what the GPS sees.
    /// </summary>
    static ObjectiveTracker Objective
    {
        get
        {
            var tracker = ObjectiveTracker.Instance;
            if (tracker == null)
            {
                var world = MiniMap.instance!.World;
                var o = world.CreateObject("ObjetivoDeTeste");
                tracker = o.Add(new ObjectiveTracker());
                world.Scene.Add(o);
            }
            tracker.Enabled = false;
            return tracker;
        }
    }

    static void SetGoal(Vector3? goal, GoalKind kind = GoalKind.Occurrence)
    {
        Objective.Goal = goal;
        Objective.Kind = goal == null ? GoalKind.None : kind;
        Objective.Text = goal == null ? "" : "Siga o GPS até a ocorrência";
    }

    static void Teleport(GameHarness h, Vector3 at)
    {
        Character.Transform.Position = at;
        var body = Character.GetComponent<Ronda.Engine.Physics.RigidBody>();
        if (body != null) body.Velocity = Vector3.Zero;
        h.Run(0.1);
    }

    [Fact]
    public void The_route_follows_the_objective_and_is_planned_again_only_when_the_player_leaves_it_or_the_goal_moves()
    {
        using var h = Ready();
        var gps = GpsRoute.Instance!;
        Assert.Same(gps, h.Find("Main/GamePlay/" + GpsHud.ObjectName).GetComponent<GpsRoute>());
        SetGoal(null);
        h.Run(0.2);
        Assert.Empty(gps.Points);
        Assert.Null(gps.Goal);

        // A goal behind the player: the way starts off behind him, not round the block ahead.
        var p = Character.Transform.Position;
        var goal = new Vector3(235, 0, 560);
        SetGoal(goal);
        h.Run(0.5);
        Assert.Equal(goal, gps.Goal);
        Assert.Equal(goal, gps.Points[^1]);
        Assert.True(RoutePlanner.Flat(gps.Points[0], Character.Transform.Position) < 20, $"the line starts {gps.Points[0]}, the player is at {Character.Transform.Position}");
        int plans = gps.PlanCount;
        Assert.True(plans >= 1);
        h.Run(3);
        Assert.Equal(plans, gps.PlanCount);

        // Walked off the line: planned again from where he is.
        var away = p + new Vector3(-60, 0, 60);
        Teleport(h, away);
        h.Run(1);
        Assert.True(gps.PlanCount > plans, "not planned again after leaving the route");
        Assert.True(gps.OffRoute < GpsRoute.OffRouteMetres);
        Assert.True(RoutePlanner.Flat(gps.Points[0], Character.Transform.Position) < 25);
        plans = gps.PlanCount;

        // A goal on the move (a fleeing car): followed about once a second, not every frame.
        for (int i = 0; i < 180; i++)
        {
            SetGoal(goal + new Vector3(0, 0, i * 0.25f));
            h.World.Step(1f / 60);
        }
        Assert.InRange(gps.PlanCount - plans, 2, 4);
        h.Run(1.2);
        Assert.Equal(goal + new Vector3(0, 0, 179 * 0.25f), gps.Points[^1]);

        // Another goal far off: planned at once.
        plans = gps.PlanCount;
        SetGoal(FarNode());
        h.World.Step(1f / 60);
        Assert.Equal(plans + 1, gps.PlanCount);
        Assert.Equal(FarNode(), gps.Points[^1]);

        SetGoal(null);
        h.Run(0.1);
        Assert.Empty(gps.Points);
        Assert.Null(gps.Goal);
    }

    [Fact]
    public void In_a_car_the_route_starts_where_the_car_is()
    {
        using var h = Ready();
        var car = CarBeside(h);
        EnterCar(h, car);
        SetGoal(FarNode());
        h.Run(0.3);
        var gps = GpsRoute.Instance!;
        Assert.True(RoutePlanner.Flat(gps.Points[0], car.Transform.Position) < 20);
        int plans = gps.PlanCount;
        // Carried off by the car, however far: the way is planned from where the car now stands.
        var to = car.Transform.Position + new Vector3(0, 0, 120);
        car.Transform.Position = to;
        car.GetComponent<Ronda.Engine.Physics.RigidBody>()!.Velocity = Vector3.Zero;
        h.Run(1);
        Assert.True(gps.PlanCount > plans);
        Assert.True(RoutePlanner.Flat(gps.Points[0], car.Transform.Position) < 25, $"{gps.Points[0]} for a car at {car.Transform.Position}");
        Assert.Equal(FarNode(), gps.Points[^1]);
    }

    [Fact]
    public void The_minimap_draws_the_route_cut_to_its_round_window_under_the_pins_and_the_players_arrow_over_all()
    {
        using var h = Ready();
        var map = MiniMap.instance!;
        SetGoal(FarNode());
        h.Run(0.3);
        var line = h.Find(Container + "/" + MiniMapHud.RouteName).GetComponent<UiLine>()!;
        var gps = GpsRoute.Instance!;
        Assert.Equal(gps.Points.Count, line.Points.Count);
        for (int i = 0; i < gps.Points.Count; i++)
        {
            var w = map.WorldToScreenPoint(gps.Points[i]);
            Assert.Equal(new Vector2(w.X, w.Y), line.Points[i]);
        }
        Assert.True(line.Points[0].Length() < 40, line.Points[0].ToString());
        Assert.True(line.Points[^1].Length() > map.Radius, "the far goal lies beyond the window");
        Assert.InRange(line.ClipRadius, map.Radius - 20, map.Radius - 1);
        Assert.True(line.Thickness >= 5);

        // Cut to the circle: what is drawn of a leg out of the window ends on the rim.
        Vector2 a = Vector2.Zero, b = new(500, 0);
        Assert.True(UiLine.ClipToCircle(ref a, ref b, 100));
        Assert.Equal(new Vector2(100, 0), b);
        Vector2 c = new(-300, 150), d = new(300, 150);
        Assert.False(UiLine.ClipToCircle(ref c, ref d, 100));

        // On the full-screen map the whole route shows, uncut.
        Press(h, Key.M);
        h.Run(0.7);
        Assert.Equal(0, line.ClipRadius);
        var last = map.WorldToScreenPoint(gps.Points[^1]);
        Assert.Equal(new Vector2(last.X, last.Y), line.Points[^1]);
        Assert.True(line.Points[^1].Length() < map.FullScale.Y / 2 * 1.8f);
        Press(h, Key.M);
        h.Run(0.2);

        // Drawing order: picture, route, pins, then the player's arrow, even over a pin made later.
        var marker = h.World.CreateObject("PinoNovo");
        marker.Transform.Position = Character.Transform.Position + new Vector3(1, 0, 1);
        marker.Add(new TargetMarker());
        h.World.Scene.Add(marker);
        h.Run(0.2);
        var children = h.Find(Container).Transform.Children.Select(t => t.SceneObject.Name).ToList();
        Assert.Equal(new[] { "MapConteiner", MiniMapHud.RouteName, "UI_Icons", MiniMapHud.PlayerLayerName }, children);
        Assert.Same(h.Find(Container + "/" + MiniMapHud.PlayerLayerName).Transform, map.UIPlayer!.Transform.Parent);
        Assert.Same(h.Find(Container + "/UI_Icons").Transform, marker.GetComponent<TargetMarker>()!.UIMarker!.Transform.Parent);
    }

    public static TheoryData<float, float, Vector2, float> Views => new()
    {
        // camera yaw, character yaw, where a pin 60 m north shows (way from the centre), the arrow's angle on the map
        { 0, 0, new(0, 1), 0 },
        { 90, 90, new(-1, 0), 0 },
        { 90, 0, new(-1, 0), -90 },
        { 180, 90, new(0, -1), -90 },
        { -90, 180, new(1, 0), 270 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_minimap_turns_with_the_camera_not_the_character(float cameraYaw, float characterYaw, Vector2 way, float arrow)
    {
        using var h = Ready();
        var map = MiniMap.instance!;
        Assert.Equal(MiniMap.Type.RotateMinimap, map.MinimapType);
        var pin = h.World.CreateObject("Norte");
        pin.Transform.Position = Character.Transform.Position + new Vector3(0, 0, 60);
        var marker = pin.Add(new TargetMarker());
        h.World.Scene.Add(pin);
        static Vector3 Dir(float deg) => new(MathF.Sin(deg * MathF.PI / 180), 0, MathF.Cos(deg * MathF.PI / 180));
        Character.Transform.Rotation = MathUtil.LookRotation(Dir(characterYaw), Vector3.UnitY);
        MiniMapTests.Look(Dir(cameraYaw));
        h.Run(0.2);
        Character.Transform.Rotation = MathUtil.LookRotation(Dir(characterYaw), Vector3.UnitY);
        h.World.Step(1f / 60);

        var icon = marker.UIMarker!.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.True(Vector2.Dot(Vector2.Normalize(icon), way) > 0.99f, $"the pin at {icon}, expected towards {way}");
        var me = Ronda.Game.Shell.GamePlayController.Instance.gpsTracker!.GetComponent<TargetMarker>()!;
        Assert.Equal(MapIcons.StepOf(arrow), MapIcons.StepOf(me.IconAngle));
        Assert.Equal(Vector2.Zero, map.UIPlayer!.AnchoredPosition);
    }

    public static TheoryData<string, Vector3, bool, Vector2?, float?> MarkerCases => new()
    {
        // (case, goal from the player with the camera looking north, on screen, where on the canvas (null: over the goal), arrow angle)
        { "ahead", new(0, 0, 120), true, null, null },
        { "behind", new(0, 0, -150), false, new(float.NaN, 720 - GoalMarker.EdgeInsets.W), 180 },
        { "far right", new(400, 0, 5), false, new(1280 - GoalMarker.EdgeInsets.Z, float.NaN), 90 },
        { "far left", new(-400, 0, 5), false, new(GoalMarker.EdgeInsets.X, float.NaN), -90 },
    };

    [Theory]
    [MemberData(nameof(MarkerCases))]
    public void The_goal_marker_sits_over_a_goal_in_view_and_at_the_edge_pointing_the_way_to_one_out_of_it(string name, Vector3 offset, bool onScreen, Vector2? edge, float? arrow)
    {
        using var h = Ready();
        var marker = GoalMarker.Instance!;
        var body = h.Find(HudCanvas + "/" + GpsHud.MarkerName);
        SetGoal(null);
        h.Run(0.1);
        Assert.False(marker.Visible);
        Assert.False(body.ActiveSelf);

        MiniMapTests.Look(Vector3.UnitZ);
        var goal = Character.Transform.Position with { Y = 0 } + offset;
        SetGoal(goal);
        h.Run(0.5);
        Assert.True(marker.Visible, name);
        Assert.True(body.ActiveSelf);
        Assert.Equal(onScreen, marker.OnScreen);
        var at = marker.ScreenPosition;
        if (edge is null)
        {
            // Over the goal: where the camera projects it, a little above.
            var cam = Ronda.Engine.Rendering.Camera.Main(h.World)!;
            var rel = Vector3.Transform(goal + new Vector3(0, GoalMarker.HeightOverGoal, 0) - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
            float focal = 360 / MathF.Tan(cam.FieldOfView * MathF.PI / 360);
            Assert.Equal(640 + rel.X / rel.Z * focal, at.X, 1f);
            Assert.Equal(360 - rel.Y / rel.Z * focal, at.Y, 1f);
            Assert.InRange(at.X, 500, 780);
            Assert.False(h.Find(HudCanvas + "/" + GpsHud.MarkerName + "/Seta").GetComponent<Image>()!.Enabled);
        }
        else
        {
            if (!float.IsNaN(edge.Value.X)) Assert.Equal(edge.Value.X, at.X, 0.5f);
            if (!float.IsNaN(edge.Value.Y)) Assert.Equal(edge.Value.Y, at.Y, 0.5f);
            Assert.Equal(MapIcons.StepOf(arrow!.Value), MapIcons.StepOf(marker.ArrowAngle));
            Assert.True(h.Find(HudCanvas + "/" + GpsHud.MarkerName + "/Seta").GetComponent<Image>()!.Enabled);
        }
        Assert.InRange(at.X, 0, 1280);
        Assert.InRange(at.Y, 0, 720);
        // What the player sees: the marker's rectangle where the marker says, and its distance.
        var rect = body.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(at.X, rect.X + rect.Width / 2, 0.5f);
        Assert.Equal(720 - at.Y, rect.Y + rect.Height / 2, 0.5f);
        float metres = Vector3.Distance(Character.Transform.Position, goal);
        Assert.Equal(GoalMarker.FormatDistance(metres), marker.DistanceText);
        Assert.Equal(marker.DistanceText, h.Text(HudCanvas + "/" + GpsHud.MarkerName + "/Placa/Distancia"));

        // Out of the way while a dialog holds the pointer (here the service record), the full-screen map or the pause shows.
        Ronda.Game.Career.HUDInfoManager.Instance.OpenMilitarPanelStats();
        h.Run(0.2);
        Assert.False(body.ActiveSelf);
        Ronda.Game.Career.HUDInfoManager.Instance.OpenMilitarPanelStats();
        h.Run(0.2);
        Assert.True(body.ActiveSelf);
        Press(h, Key.M);
        h.Run(0.3);
        Assert.False(marker.Visible);
        Assert.False(body.ActiveSelf);
        Press(h, Key.M);
        h.Run(0.2);
        Assert.True(body.ActiveSelf);
        h.Click(HudCanvas + "/Configuracoes");
        h.Run(0.2);
        Assert.False(body.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(7.4f, "7 m")]
    [InlineData(350f, "350 m")]
    [InlineData(999.4f, "999 m")]
    [InlineData(999.6f, "1,0 km")]
    [InlineData(1234f, "1,2 km")]
    [InlineData(12_480f, "12,5 km")]
    public void The_distance_reads_in_metres_then_kilometres(float metres, string shown) =>
        Assert.Equal(shown, GoalMarker.FormatDistance(metres));

    static void ClickAt(GameHarness h, Vector2 canvasPoint)
    {
        var next = h.World.Input().Next;
        next.PointerPosition = UiSystem.CanvasToScreen(h.World, canvasPoint);
        h.World.Step(1f / 60);
        next.PointerButtonsDown.Add(PointerButton.Left);
        h.World.Step(1f / 60);
        next.PointerButtonsDown.Remove(PointerButton.Left);
        h.World.Step(1f / 60);
    }

    [Fact]
    public void A_pin_picked_on_the_full_map_is_the_goal_until_reached_or_picked_again()
    {
        using var h = Ready();
        var gps = GpsRoute.Instance!;
        var map = MiniMap.instance!;
        var objective = new Vector3(300, 0, 900);
        SetGoal(objective);
        Press(h, Key.M);
        h.Run(0.8);
        Assert.True(h.Active(Root + "/" + MiniMapHud.HintName));

        // A service point's pin, away from the player.
        static Vector2 Centre(TargetMarker m)
        {
            var r = m.UIMarker!.GetComponent<RectTransform>()!.Rect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
        var pins = map.Markers.Where(m => !m.isMainPlayer && m.UIMarker!.SceneObject.ActiveInHierarchy).ToList();
        var pin = pins.First(m => RoutePlanner.Flat(m.Transform.Position, Character.Transform.Position) > 60
            && m.Transform.Position.X is > -100 and < 570 && m.Transform.Position.Z is > 440 and < 1110
            && pins.All(o => o == m || Vector2.Distance(Centre(o), Centre(m)) > 2 * MapPointPicker.PickRadius));
        var centre = Centre(pin);
        // A click beside every pin picks nothing.
        ClickAt(h, centre + new Vector2(2.2f * MapPointPicker.PickRadius, 0));
        Assert.Null(gps.PickedGoal);
        ClickAt(h, centre + new Vector2(3, -2));
        Assert.Equal(pin.Transform.Position, gps.PickedGoal);
        h.Run(0.1);
        Assert.Equal(pin.Transform.Position, gps.Goal);
        Assert.Equal(pin.Transform.Position, gps.Points[^1]);

        // Picked again: back to the objective's goal.
        ClickAt(h, centre);
        Assert.Null(gps.PickedGoal);
        h.Run(0.1);
        Assert.Equal(objective, gps.Goal);

        // F steps through the pins; past the last, the pick is cleared.
        Press(h, Key.F);
        var first = gps.PickedGoal;
        Assert.NotNull(first);
        Press(h, Key.F);
        Assert.NotNull(gps.PickedGoal);
        Assert.NotEqual(first, gps.PickedGoal);
        var keys = h.World.Input().Next.KeysDown;
        keys.Add(Key.LeftShift);
        Press(h, Key.F);
        keys.Remove(Key.LeftShift);
        Assert.Equal(first, gps.PickedGoal);
        int guard = 0;
        while (gps.PickedGoal != null && guard++ < 200) Press(h, Key.F);
        Assert.Null(gps.PickedGoal);

        // The gamepad's d-pad does the same.
        var pad = h.World.Input().Next;
        pad.GamepadConnected = true;
        foreach (var button in new[] { GamepadButton.DpadRight, GamepadButton.DpadRight, GamepadButton.DpadLeft })
        {
            pad.GamepadButtonsDown.Add(button);
            h.World.Step(1f / 60);
            pad.GamepadButtonsDown.Remove(button);
            h.World.Step(1f / 60);
        }
        Assert.Equal(first, gps.PickedGoal);
        ClickAt(h, centre);
        Assert.Equal(pin.Transform.Position, gps.PickedGoal);
        ClickAt(h, centre);
        Assert.Null(gps.PickedGoal);

        // Reached: the pick clears itself and the objective's goal comes back.
        ClickAt(h, centre);
        Assert.Equal(pin.Transform.Position, gps.PickedGoal);
        Press(h, Key.M);
        h.Run(0.3);
        Assert.False(h.Active(Root + "/" + MiniMapHud.HintName));
        Teleport(h, pin.Transform.Position + new Vector3(4, 1.5f, 3));
        h.Run(0.2);
        Assert.Null(gps.PickedGoal);
        Assert.Equal(objective, gps.Goal);
    }
}
