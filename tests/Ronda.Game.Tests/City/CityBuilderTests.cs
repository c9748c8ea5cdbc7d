/*
 * Builds the city from the committed layout and checks what comes out: merged meshes, levels of
 * detail, marker objects and collision. Tests that only read the object tree share one lazily
 * built city, while those that cast rays make, step and dispose a world of their own. The
 * level-of-detail tests switch shared renderers on and off, so they put full detail back with
 * Apply(null) in a finally block; a new test that calls Apply must do the same. Expected counts
 * come from the same layout through CityData, so they move with it.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game.City;

namespace Ronda.Game.Tests.City;

public class CityBuilderTests
{
    /// <summary>
    /// Unlike LiveCity, this neither adds the root to the scene nor steps the world, so it serves
    /// checks on the object tree and the build result, not ray casts.
    /// </summary>
    sealed class Built
    {
        public Built()
        {
            World = EngineWorld.Create();
            Root = World.CreateObject("MapInstance");
            City = CityBuilder.Build(World, Root.Transform, CityData.Layout);
        }

        public World World { get; }
        public SceneObject Root { get; }
        public CityBuild City { get; }
    }

    /// <summary>
    /// Static because xUnit makes a new instance of the test class for each test. The build runs on
    /// first use; if it throws, Lazy keeps the exception and gives it to later callers too.
    /// </summary>
    static readonly Lazy<Built> built = new(() => new Built());
    static Built B => built.Value;

    /// <summary>
    /// Walks depth first, each object before its own children, and leaves out the starting object
    /// itself. The walk is lazy and runs again on each enumeration, which is why callers store it
    /// with ToList.
    /// </summary>
    static IEnumerable<SceneObject> Below(SceneObject o) =>
        o.Transform.Children.SelectMany(c => Below(c.SceneObject).Prepend(c.SceneObject));

    [Fact]
    public void The_city_draws_in_a_few_dozen_merged_meshes()
    {
        // Renderers are found by walking the tree rather than taken from the build result, so one
        // that was created but not listed, or listed but not attached, shows up in the count.
        var renderers = Below(B.Root).SelectMany(o => o.GetComponents<MeshRenderer>()).ToList();
        Assert.Equal(B.City.Renderers.Count, renderers.Count);
        Assert.InRange(B.City.DrawCalls, 10, 99);
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.Vertices.Length, 3, CityBuilder.MaxVertices));
        // Merging puts many shapes in one vertex array, so an index left without its offset, or
        // given too large a one, could point past the end of its own mesh.
        Assert.All(renderers, r => Assert.True(r.Mesh!.Indices.All(i => i < r.Mesh.Vertices.Length)));
        // Three materials at most: the vertex-coloured city, the lamps, the sea.
        Assert.InRange(renderers.Select(r => r.Material).Distinct().Count(), 2, 3);
        Assert.True(B.City.VertexCount > 100_000, "a whole city, not a stub");

        // Cells are squares of the ground plan, so one far away can be skipped as a whole.
        var cells = B.Root.Transform.Find(CityNames.CellsObject)!.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.Mesh!).ToList();
        Assert.All(B.City.Lod.cells, c => Assert.NotEmpty(c.Near.Concat(c.Far)));
        Assert.True(cells.Count >= 20);
        Assert.All(cells, m =>
        {
            var (min, max) = m.Bounds();
            // The bounds may exceed the cell by less than 80 on each ground axis; height is not
            // limited. A mesh that gathered pieces from distant cells would break this and could
            // not be skipped as a whole.
            Assert.True(max.X - min.X < CityBuilder.CellSize + 80 && max.Z - min.Z < CityBuilder.CellSize + 80, $"{m.Name} spans {min}..{max}");
        });
    }

    [Fact]
    public void Cells_away_from_the_camera_draw_their_far_shell_instead()
    {
        var lod = B.City.Lod;
        // Counts enabled renderers only, three indices to a triangle, so the answer depends on the
        // last call to lod.Apply.
        int Triangles() => B.City.Renderers.Where(r => r.Enabled).Sum(r => r.Mesh!.Indices.Length / 3);
        try
        {
            lod.Apply(CityData.Places.Get(CityNames.PlayerStart).Position + Vector3.UnitY * 1.7f);
            Assert.InRange(lod.NearCount, 1, 9);
            Assert.True(lod.MidCount > 0, "no cell at the middle level round the player");
            // At most one level may be enabled in a cell. None at all is accepted only where the
            // cell has no far shell to show.
            Assert.All(lod.cells, c =>
            {
                bool near = c.Near.Any(r => r.Enabled), mid = c.Mid.Any(r => r.Enabled), far = c.Far.Any(r => r.Enabled);
                Assert.True((near ? 1 : 0) + (mid ? 1 : 0) + (far ? 1 : 0) <= 1, $"cell at {c.Center} draws twice");
                Assert.True(near || mid || far || c.Far.Length == 0, $"cell at {c.Center} draws nothing");
                float d = lod.DistanceToCell(c, CityData.Places.Get(CityNames.PlayerStart).Position);
                Assert.Equal(near, d <= CityLod.NearDistance);
                // A cell without middle meshes gives false on both sides and passes here; the
                // check above still demands that it draws something if it has a far shell.
                Assert.Equal(mid && c.Mid.Length > 0, d > CityLod.NearDistance && d <= CityLod.MidDistance && c.Mid.Length > 0);
            });
            // Must be counted before Apply(null) switches the city to full detail. With 200,000
            // triangles in full, the street view has to stay under 120,000.
            int street = Triangles();
            lod.Apply(null);
            Assert.True(street < Triangles() * 0.6f, $"{street} triangles from the street against {Triangles()} in full");
            // Ignores the enabled flag, so whole levels can be compared whatever is showing. The
            // far shells must total under a third of the near level, and the middle level under
            // half.
            int Sum(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.Mesh!.Indices.Length / 3);
            int shells = Sum(lod.cells.SelectMany(c => c.Far)), full = Sum(lod.cells.SelectMany(c => c.Near));
            Assert.True(shells * 3 < full, $"far shells of {shells} triangles against {full} in full");
            int middle = Sum(lod.cells.SelectMany(c => c.Mid));
            Assert.True(middle * 2 < full, $"middle levels of {middle} triangles against {full} in full");
        }
        finally { lod.Apply(null); }
    }

    [Fact]
    public void Trees_are_drawn_near_and_at_the_middle_distance_and_not_beyond()
    {
        var lod = B.City.Lod;
        // Trees are merged into the cell meshes and have no objects to look for, so their vertices
        // are recognised by exact colour. Tinting leaves in the builder would make these counts
        // drop to zero.
        var leafColours = CityBuilder.Leaves.Append(CityBuilder.Frond).ToHashSet();
        int Leaves(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.Mesh!.Colors.Count(leafColours.Contains));
        var eye = CityData.Places.Get(CityNames.PlayerStart).Position + Vector3.UnitY * 1.7f;
        // Center is a point of the ground plan whose Y holds world Z. For a cell size of 100, a
        // tree belongs to the cell when it is less than 50 from the centre on both axes.
        bool Wooded(CityLod.Cell c) => CityData.Layout.Trees.Any(t =>
            MathF.Abs(t.Position.X - c.Center.X) < lod.cellSize / 2 && MathF.Abs(t.Position.Z - c.Center.Y) < lod.cellSize / 2);
        try
        {
            var wooded = lod.cells.Where(Wooded).ToList();
            Assert.True(wooded.Count > 3, "a city with trees in several cells");
            Assert.All(wooded, c =>
            {
                Assert.True(Leaves(c.Near) > 0, $"cell at {c.Center}: no trees in full");
                Assert.True(Leaves(c.Mid) > 0, $"cell at {c.Center}: no trees at the middle level");
            });
            Assert.Equal(0, Leaves(lod.cells.SelectMany(c => c.Far)));

            lod.Apply(eye);
            var beyond = lod.cells.Where(c => lod.DistanceToCell(c, eye) > CityLod.MidDistance).ToList();
            // Without a wooded cell out there, the next check would pass without proving that
            // trees are hidden.
            Assert.Contains(beyond, Wooded);
            Assert.All(beyond, c => Assert.Equal(0, Leaves(c.Near.Concat(c.Mid).Concat(c.Far).Concat(c.Lit).Where(r => r.Enabled))));
            Assert.Contains(lod.cells, c => Wooded(c) && Leaves(c.Mid.Where(r => r.Enabled)) > 0);
        }
        finally { lod.Apply(null); }
    }

    [Fact]
    public void Building_makes_objects_for_places_not_for_windows()
    {
        var all = Below(B.Root).ToList();
        Assert.Equal(B.City.ObjectCount, all.Count);
        // A place counts itself and its points, so one with 4 points adds 5. The allowance of 200
        // covers objects that stand for none of these, such as the grouping objects and the cells.
        int expected = CityData.Layout.Places.Sum(p => 1 + p.Points.Count) + CityData.Layout.Areas.Count + CityData.Layout.ParkedCars.Count;
        Assert.InRange(all.Count, expected, expected + 200);
        Assert.True(all.Count < CityData.Layout.Buildings.Count, "fewer objects than buildings");
    }

    [Fact]
    public void Every_place_has_a_marker_where_the_layout_puts_it()
    {
        var places = B.Root.Transform.Find(CityNames.PlacesObject)!;
        foreach (var p in CityData.Layout.Places)
        {
            var marker = places.Find(p.Name);
            Assert.NotNull(marker);
            Assert.Empty(marker!.SceneObject.Components);
        }
        // Several places share this name and a lookup by name returns a single marker, so these
        // are counted by tag below instead of compared by position.
        foreach (var p in CityData.Layout.Places.Where(p => p.Name != CityNames.PostoGas))
        {
            var m = places.Find(p.Name)!;
            Assert.True(Vector3.Distance(p.Position, m.Position) < 1e-3f, $"{p.Name} at {m.Position}");
            // Rotation is in degrees: 0 faces +Z and 90 faces +X. A dot product within 0.001 of 1
            // allows about 2.5 degrees of error.
            Assert.True(MathF.Abs(Vector3.Dot(m.Forward, new Vector3(MathF.Sin(p.Rotation * MathF.PI / 180), 0, MathF.Cos(p.Rotation * MathF.PI / 180))) - 1) < 1e-3f, $"{p.Name} faces {m.Forward}");
            foreach (var q in p.Points)
                Assert.True(Vector3.Distance(q.Position, m.Find(q.Name)!.Position) < 1e-3f, $"{p.Name}/{q.Name}");
        }
        Assert.Equal(CityData.Places.Named(CityNames.PostoGas).Count, places.Children.Count(c => c.SceneObject.CompareTag(CityNames.PostoGas)));

        var areas = places.Children.Where(c => c.SceneObject.CompareTag(CityNames.PlaceTag)).ToList();
        // Compares sequences, so the area markers must also stand in the order of the layout.
        Assert.Equal(CityData.Layout.Areas.Select(a => a.Name), areas.Select(a => a.SceneObject.Name));
        var centro = areas.Single(a => a.SceneObject.Name == "Centro").SceneObject.GetComponent<PlaceArea>()!;
        Assert.True(centro.Contains(CityData.Places.Get(CityNames.Delegacia).Position));
        Assert.False(centro.Contains(CityData.Places.Get(CityNames.Ilha).Position));
    }

    [Fact]
    public void Static_collision_covers_buildings_kerbs_and_piers()
    {
        var boxes = B.City.CollisionBoxes;
        Assert.Equal(CityData.Layout.Buildings.Count, boxes.Count(b => b.Kind == CollisionKind.Building));
        Assert.Equal(CityData.Layout.Piers.Count, boxes.Count(b => b.Kind == CollisionKind.Pier));
        // Every street light's pole and every tree's trunk is solid, on the layer traffic does not look out for.
        Assert.Equal(CityData.Layout.StreetLights.Count + CityData.Layout.Trees.Count, boxes.Count(b => b.Kind == CollisionKind.Post));
        Assert.Equal(CityBuilder.FurnitureLayer, B.Root.Transform.Find(CityBuilder.CollidersObject + "/" + CityBuilder.FurnitureObject)!.SceneObject.Layer);
        Assert.All(boxes, b => Assert.True(b.Size.X > 0 && b.Size.Y > 0 && b.Size.Z > 0));

        // The player starts on a kerb-high box; the depots' yards are open at road level.
        bool Under(Vector3 p, CollisionKind kind) => boxes.Any(b => b.Kind == kind && MathF.Abs(p.X - b.Center.X) <= b.Size.X / 2 && MathF.Abs(p.Z - b.Center.Z) <= b.Size.Z / 2);
        Assert.True(Under(CityData.Places.Get(CityNames.PlayerStart).Position, CollisionKind.Kerb));
        foreach (var depot in new[] { CityNames.DepositoAmbulancia, CityNames.DepositoCarroForte, CityNames.DepositoOnibus })
        {
            var p = CityData.Places.Get(depot).Position;
            Assert.False(Under(p, CollisionKind.Kerb) || Under(p, CollisionKind.Building) || Under(p, CollisionKind.Prop), $"{depot} is boxed in");
        }
        // The top of a box is its centre plus half its height; the last argument compares to 3
        // decimals.
        Assert.Equal(CityData.Layout.SidewalkY, boxes.Where(b => b.Kind == CollisionKind.Kerb).Max(b => b.Center.Y + b.Size.Y / 2), 3);
        Assert.Equal(boxes.Count, B.Root.Transform.Find(CityBuilder.CollidersObject)!.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true).Count);
    }

    /// <summary>The built city alone in a world of its own, one frame in, so its colliders are live.</summary>
    static World LiveCity()
    {
        // Component errors are thrown, so a broken component fails the test. The caller owns the
        // returned world and must dispose it.
        var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        var root = world.CreateObject("MapInstance");
        CityBuilder.Build(world, root.Transform, CityData.Layout);
        world.Scene.Add(root);
        world.Step(1f / 60);
        return world;
    }

    [Fact]
    public void In_a_live_world_the_ground_under_the_player_is_the_kerb_and_the_buildings_stop_a_ray()
    {
        using var world = LiveCity();
        var physics = world.Physics()!;

        var start = CityData.Places.Get(CityNames.PlayerStart).Position;
        Assert.True(physics.Raycast(start + Vector3.UnitY * 5, -Vector3.UnitY, 20, out var down));
        Assert.Equal(CityData.Layout.SidewalkY, down.Point.Y, 2);

        // Streets, yards and the island's beach are solid ground, not a picture over nothing.
        var beach = CityData.Layout.Lands.Single(l => l.Name == CityNames.Ilha).Min + new Vector2(5, 5);
        foreach (var (name, at) in new[] { ("bus depot", CityData.Places.Get(CityNames.DepositoOnibus).Position), ("island beach", new Vector3(beach.X, 0, beach.Y)) })
        {
            Assert.True(physics.Raycast(at + Vector3.UnitY * 5, -Vector3.UnitY, 20, out var ground), name);
            Assert.Equal(CityData.Layout.GroundY, ground.Point.Y, 1);
        }

        // Looking south from the sidewalk, the Delegacia's front wall is a few metres away.
        Assert.True(physics.Raycast(start with { Y = 1.5f }, -Vector3.UnitZ, 30, out var wall));
        Assert.InRange(wall.Distance, 3f, 8f);
    }

    [Fact]
    public void Awnings_and_tree_crowns_stop_the_cameras_and_nothing_else()
    {
        using var world = LiveCity();
        var physics = world.Physics()!;
        var blockers = Ronda.Platform.Cameras.CameraBlockers.Of(world)!;
        var shops = CityData.Layout.Buildings.Where(b => b.Style == BuildingStyle.Shop).ToList();
        // Both lists must hold something, or the loop below could pass without testing awnings or
        // crowns.
        Assert.NotEmpty(shops);
        Assert.NotEmpty(CityData.Layout.Trees);

        // Under each awning and each crown a camera rising from the pavement stops by its underside,
        // while a shot or a car's feeler along the same line passes.
        var spots = shops.Select(b => (Name: "toldo", At: AwningSpot(b), Underside: 2.8f))
            .Concat(CityData.Layout.Trees.Where(t => t.Kind != "palm").Select(t => (Name: "copa", At: t.Position + new Vector3(0.9f * t.Scale, 0, 0), Underside: t.Position.Y + 2.2f * t.Scale)));
        foreach (var (name, at, underside) in spots)
        {
            var from = at with { Y = at.Y + 1.0f };
            Assert.True(blockers.Cast(from, Vector3.UnitY, 6f, out float d), $"{name} at {at}");
            // No higher than its own underside (a neighbour's crown may reach lower).
            Assert.True(from.Y + d < underside + 0.3f, $"{name} at {at}: stops at {from.Y + d:0.00}, its underside is at {underside:0.00}");
            // The ray reaches half a metre beyond where the camera stopped, so it would meet any
            // physics collider at the underside.
            if (physics.Raycast(from, Vector3.UnitY, d + 0.5f, out var hit))
                Assert.Fail($"{name} at {at}: the physics world has {hit.SceneObject.Name} there, {hit.Distance:0.00} m up");
        }
    }

    /// <summary>A point on the pavement under the middle of a shop's awning.</summary>
    static Vector3 AwningSpot(Ronda.Game.City.CityLayout.Building b)
    {
        // Rounding snaps the facing to an axis, which suits rotations in quarter turns. A building
        // 20 by 10 centred on (50, 30) and turned 90 degrees faces +X, so the point is 10 + 0.8
        // from the centre, at X 60.8, Z 30.
        float yaw = b.Rotation * MathF.PI / 180;
        var facing = new Vector3(MathF.Round(MathF.Sin(yaw)), 0, MathF.Round(MathF.Cos(yaw)));
        var c = b.Rect.Center;
        var half = b.Rect.Size / 2;
        return new Vector3(c.X, CityData.Layout.SidewalkY, c.Y) + facing * (MathF.Abs(facing.X) * half.X + MathF.Abs(facing.Z) * half.Y + 0.8f);
    }
}
