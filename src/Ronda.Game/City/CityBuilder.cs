using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Physics = Ronda.Engine.Physics;

namespace Ronda.Game.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: the static city merged into a few meshes
/// (per ground cell one for everything opaque, one far shell and one for the lamps; one for the land,
/// one for the sea),
/// static box colliders for buildings, kerbs, piers and solid props under "Colisao", and an empty
/// marker object for every named place under "Places", for the game to hang its components on.
/// </summary>
/// <remarks>
/// On the software renderer draw calls, not triangles, set the frame rate, so nothing here makes an
/// object per building, window or tree: colours are vertex colours and one material serves them all.
/// </remarks>
public static partial class CityBuilder
{
    /// <summary>Side of the square cells the city is cut into for culling, in metres.</summary>
    public const float CellSize = 200f;
    public const int MaxVertices = 65535;
    public const string CollidersObject = "Colisao";
    public const float LandThickness = 4f;

    /// <summary>
    /// The physics layer of the street furniture (posts, lamps, trunks, solid props): traffic, whose
    /// cars keep to their lanes, does not look out for it, so a lamp at a corner never stops a car mid-turn.
    /// </summary>
    public const int FurnitureLayer = 12;

    /// <summary>The object under <see cref="CollidersObject"/> that holds the furniture's colliders.</summary>
    public const string FurnitureObject = "Mobiliario";

    /// <summary>Posts, trunks and props: slippery and springy, so a car glances off or bounces back instead of hanging on them.</summary>
    public static readonly Physics.PhysicsMaterial FurnitureSurface = new() { Friction = 0.05f, Bounciness = 0.3f };

    /// <summary>Building walls: a car scraping along one slides on instead of being held by it.</summary>
    public static readonly Physics.PhysicsMaterial WallSurface = new() { Friction = 0.1f, Bounciness = 0.1f };

    /// <summary>The collider's full width of a street light's pole and its height (the pole drawn is thinner; a car meets it a little early rather than through its paint).</summary>
    public const float LampPostWidth = 0.3f, LampPostHeight = 7.5f;

    /// <summary>The trunk collider's width per unit of tree scale, and its height (up to the crown: a car passes under the leaves).</summary>
    public const float TrunkWidth = 0.45f, TrunkHeight = 2.4f;

    public static readonly Material CityMaterial = new() { Name = "Cidade", Color = Color.White };
    /// <summary>The street lights' heads by day: switched off (the night's own material lights them).</summary>
    public static readonly Material LampMaterial = new() { Name = "Luzes", Color = Color.White };
    public static readonly Material SeaMaterial = new() { Name = "Mar", Color = Color.White };

    public static CityBuild Build(World world, Transform parent, CityLayout layout)
    {
        // Each cell three times: in full near the camera, at a middle level (plain blocks with their bands and roofs,
        // bare poles, cheap tree crowns, the props) further off, and as a far shell (ground, roads and plain building
        // blocks, no windows, trees or poles) that costs a fraction of the vertices; CityLod swaps them. Splitting the
        // levels, not the city into more pieces, keeps the draw calls where they were.
        var cells = new CityCells(CellSize);
        var mid = new CityCells(CellSize);
        var far = new CityCells(CellSize);
        var lamps = new CityCells(CellSize);
        var land = new MeshBuilder("Terreno");
        var sea = new MeshBuilder("Mar");

        AddLand(land, sea, layout);
        // Vertices by level and kind of part, for the benchmark's account of where a street view's vertices come from.
        var counts = new Dictionary<string, int>();
        void Count(string key, MeshBuilder mb, Action add)
        {
            int before = mb.VertexCount;
            add();
            counts[key] = counts.GetValueOrDefault(key) + mb.VertexCount - before;
        }
        foreach (var set in new[] { cells, mid, far })
        {
            string level = set == cells ? "near" : set == mid ? "mid" : "far";
            int before = set.All().Sum(m => m.VertexCount);
            AddRoads(set, layout, paint: set != far, dashes: set == cells);
            AddAirfield(set, layout);
            foreach (var block in layout.Blocks) AddBlock(set, block, layout);
            foreach (var pier in layout.Piers) AddPier(set, pier);
            counts[$"{level} ground, roads and blocks"] = set.All().Sum(m => m.VertexCount) - before;
        }
        foreach (var b in layout.Buildings)
        {
            float x = (b.Min.X + b.Max.X) / 2, z = (b.Min.Y + b.Max.Y) / 2;
            Count("near buildings", cells.At(x, z), () => AddBuilding(cells.At(x, z), b));
            Count("mid buildings", mid.At(x, z), () => { AddBuildingShell(mid.At(x, z), b); AddSign(mid.At(x, z), b); });
            Count("far buildings", far.At(x, z), () => AddBuildingShell(far.At(x, z), b));
        }
        foreach (var t in layout.Trees)
        {
            Count("near trees", cells.At(t.Position), () => AddTree(cells.At(t.Position), t));
            Count("mid trees", mid.At(t.Position), () => AddTreeFar(mid.At(t.Position), t));
        }
        foreach (var l in layout.StreetLights)
        {
            Count("near street lights", cells.At(l.Position), () => AddStreetLight(cells.At(l.Position), lamps.At(l.Position), l));
            Count("mid street lights", mid.At(l.Position), () => AddStreetLightPole(mid.At(l.Position), l));
        }
        foreach (var p in layout.Props)
        {
            if (p.Emissive) AddProp(lamps.At(p.Center), p);
            else Count("near props", cells.At(p.Center), () => AddProp(cells.At(p.Center), p));
            if (!p.Emissive) Count("mid props", mid.At(p.Center), () => AddProp(mid.At(p.Center), p));
            if (p.Solid && !p.Emissive) Count("far props", far.At(p.Center), () => AddProp(far.At(p.Center), p));
        }
        {
            int before = cells.All().Sum(m => m.VertexCount), beforeMid = mid.All().Sum(m => m.VertexCount);
            ParkedCars.AddTo(world, layout, cells, mid, far);
            counts["near parked cars"] = cells.All().Sum(m => m.VertexCount) - before;
            counts["mid parked cars"] = mid.All().Sum(m => m.VertexCount) - beforeMid;
        }
        if (layout.Pad != null)
        {
            AddHelipadMarks(cells.At(layout.Pad.Center), layout.Pad);
            AddHelipadMarks(mid.At(layout.Pad.Center), layout.Pad);
        }

        var renderers = new List<MeshRenderer>();
        int objects = 0;
        SceneObject Child(string name, Transform under)
        {
            objects++;
            return world.CreateObject(name, under);
        }
        // With hosts, the renderers go on those objects (one level of a cell beside another) instead of objects of their own.
        List<MeshRenderer> Emit(MeshBuilder? mb, Material material, Transform under, string? name = null, List<MeshRenderer>? hosts = null)
        {
            var made = new List<MeshRenderer>();
            if (mb == null) return made;
            if (name != null) mb.Name = name;
            foreach (var mesh in mb.BuildChunks(MaxVertices))
            {
                var o = hosts is { Count: > 0 } ? hosts[made.Count % hosts.Count].SceneObject : Child(mesh.Name, under);
                made.Add(o.Add(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = material != SeaMaterial }));
            }
            renderers.AddRange(made);
            return made;
        }
        static void Off(List<MeshRenderer> rs)
        {
            foreach (var r in rs) r.Enabled = false;
        }

        Emit(sea, SeaMaterial, parent);
        Emit(land, CityMaterial, parent);
        var cellRoot = Child(CityNames.CellsObject, parent);
        var lod = new List<CityLod.Cell>();
        foreach (var key in CityCells.Keys(cells, mid, far, lamps))
        {
            var near = Emit(cells.Find(key), CityMaterial, cellRoot.Transform);
            var glow = Emit(lamps.Find(key), LampMaterial, cellRoot.Transform, $"Luzes_{key.X}_{key.Z}");
            var middle = Emit(mid.Find(key), CityMaterial, cellRoot.Transform, $"Meio_{key.X}_{key.Z}", hosts: near);
            var shell = Emit(far.Find(key), CityMaterial, cellRoot.Transform, $"Longe_{key.X}_{key.Z}");
            Off(middle);
            Off(shell);
            lod.Add(new CityLod.Cell(new Vector2((key.X + 0.5f) * CellSize, (key.Z + 0.5f) * CellSize), near.ToArray(), middle.ToArray(), shell.ToArray(), glow.ToArray()));
        }
        cellRoot.Add(new CityLod { cells = lod.ToArray(), cellSize = CellSize });
        // Every level draws each building's body as this box, so the renderer may leave out what the boxes hide;
        // a hair inside it, so rounding never lets a box hide its own walls.
        var occluders = cellRoot.Add(new Occluders());
        foreach (var b in layout.Buildings)
            occluders.Boxes.Add((new Vector3(b.Min.X + 0.02f, 0.02f, b.Min.Y + 0.02f), new Vector3(b.Max.X - 0.02f, b.Height - 0.02f, b.Max.Y - 0.02f)));

        var boxes = CollisionBoxes(layout);
        objects += AddColliders(world, parent, boxes);
        var blockers = parent.SceneObject.Add(new Ronda.Platform.Cameras.CameraBlockers());
        foreach (var box in CameraBlockerBoxes(layout)) blockers.Add(box);
        objects += AddMarkers(world, parent, layout);
        return new CityBuild
        {
            Renderers = renderers,
            Lod = cellRoot.GetComponent<CityLod>()!,
            Places = new CityPlaces(layout),
            CollisionBoxes = boxes,
            ObjectCount = objects,
            VerticesByPart = counts,
        };
    }

    /// <summary>
    /// Static box colliders, gathered on one object per ground cell (their centres as offsets from a
    /// pose at the origin); a turned box gets an object of its own to carry the turn.
    /// </summary>
    static int AddColliders(World world, Transform parent, IReadOnlyList<CollisionBox> boxes)
    {
        var root = world.CreateObject(CollidersObject, parent);
        int count = 1;
        var cells = new Dictionary<(int, int, bool), SceneObject>();
        foreach (var box in boxes)
        {
            SceneObject holder;
            Vector3 center;
            bool furniture = box.Kind is CollisionKind.Prop or CollisionKind.Post;
            if (box.Yaw != 0)
            {
                holder = world.CreateObject($"Colisao_{box.Kind}", root.Transform);
                holder.Transform.Position = box.Center;
                holder.Transform.Rotation = Yaw(box.Yaw);
                if (furniture) holder.Layer = FurnitureLayer;
                center = Vector3.Zero;
                count++;
            }
            else
            {
                // All the furniture on one holder, for its layer: it is thousands of small boxes over the whole city.
                var key = furniture ? (int.MinValue, int.MinValue, true) : ((int)MathF.Floor(box.Center.X / CellSize), (int)MathF.Floor(box.Center.Z / CellSize), false);
                if (!cells.TryGetValue(key, out holder!))
                {
                    cells[key] = holder = world.CreateObject(furniture ? FurnitureObject : $"Colisao_{key.Item1}_{key.Item2}", root.Transform);
                    if (furniture) holder.Layer = FurnitureLayer;
                    count++;
                }
                center = box.Center;
            }
            holder.Add(new Physics.BoxCollider
            {
                Center = center,
                Size = box.Size,
                Material = furniture ? FurnitureSurface : box.Kind == CollisionKind.Building ? WallSurface : null,
            });
        }
        return count;
    }

    /// <summary>An empty object per place (its points as children), per neighbourhood (tagged "Place") and per parked-car space.</summary>
    static int AddMarkers(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(CityNames.PlacesObject, parent);
        int count = 1;
        SceneObject Marker(string name, Transform under, Vector3 position, float yaw, string? tag = null)
        {
            var o = world.CreateObject(name, under);
            o.Transform.Position = position;
            o.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
            if (tag != null) o.Tag = tag;
            count++;
            return o;
        }
        foreach (var p in layout.Places)
        {
            var o = Marker(p.Name, root.Transform, p.Position, p.Rotation, p.Tag);
            foreach (var q in p.Points) Marker(q.Name, o.Transform, q.Position, q.Rotation);
        }
        foreach (var a in layout.Areas)
        {
            var o = Marker(a.Name, root.Transform, (a.Min + a.Max) / 2, 0, CityNames.PlaceTag);
            o.Add(new PlaceArea { Size = a.Max - a.Min });
        }
        var parked = Marker(CityNames.ParkedCarsObject, root.Transform, Vector3.Zero, 0);
        for (int i = 0; i < layout.ParkedCars.Count; i++)
            Marker($"Vaga{i + 1}", parked.Transform, layout.ParkedCars[i].Position, layout.ParkedCars[i].Rotation);
        return count;
    }

    /// <summary>
    /// The static boxes a physics world needs: the land under streets and yards, building bodies, the
    /// raised sidewalks (their sides are the kerbs), pier decks, the solid props, and the poles of the
    /// street lights and the trunks of the trees.
    /// </summary>
    public static IReadOnlyList<CollisionBox> CollisionBoxes(CityLayout layout)
    {
        var boxes = new List<CollisionBox>();
        // Thick slabs, so a fast car or a falling body cannot tunnel through the streets in one step.
        foreach (var l in layout.Lands)
        {
            var c = l.Rect.Center;
            var s = l.Rect.Size;
            boxes.Add(new CollisionBox(new Vector3(c.X, layout.GroundY - LandThickness / 2, c.Y), new Vector3(s.X, LandThickness, s.Y), 0, CollisionKind.Ground));
        }
        foreach (var b in layout.Buildings)
        {
            var c = b.Rect.Center;
            var s = b.Rect.Size;
            boxes.Add(new CollisionBox(new Vector3(c.X, b.Height / 2, c.Y), new Vector3(s.X, b.Height, s.Y), 0, CollisionKind.Building));
        }
        foreach (var block in layout.Blocks)
            foreach (var piece in RaisedPieces(block))
            {
                var c = piece.Rect.Center;
                var s = piece.Rect.Size;
                boxes.Add(new CollisionBox(new Vector3(c.X, layout.SidewalkY / 2, c.Y), new Vector3(s.X, layout.SidewalkY, s.Y), 0, CollisionKind.Kerb));
            }
        foreach (var p in layout.Piers)
        {
            var c = p.Rect.Center;
            var s = p.Rect.Size;
            boxes.Add(new CollisionBox(new Vector3(c.X, p.Height - PierDeck / 2, c.Y), new Vector3(s.X, PierDeck, s.Y), 0, CollisionKind.Pier));
        }
        foreach (var p in layout.Props)
            if (p.Solid) boxes.Add(new CollisionBox(p.Center, p.Size, p.Rotation, CollisionKind.Prop));
        // Poles and trunks are solid too: a car that passes through a lamp post reads as a broken city.
        foreach (var l in layout.StreetLights)
            boxes.Add(new CollisionBox(l.Position + Vector3.UnitY * (LampPostHeight / 2), new Vector3(LampPostWidth, LampPostHeight, LampPostWidth), 0, CollisionKind.Post));
        foreach (var t in layout.Trees)
        {
            float w = TrunkWidth * t.Scale, h = (t.Kind == "palm" ? 6.5f : TrunkHeight) * t.Scale;
            boxes.Add(new CollisionBox(t.Position + Vector3.UnitY * (h / 2), new Vector3(w, h, w), 0, CollisionKind.Post));
        }
        return boxes;
    }

    // ---- flat pieces, wound so they face the way asked whatever the corner order

    static void Panel(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        if (Vector3.Dot(MeshBuilder.FaceNormal(a, b, c), facing) < 0) mb.Quad(a, d, c, b, color);
        else mb.Quad(a, b, c, d, color);
    }

    /// <summary>A flat rectangle facing up at <paramref name="y"/>.</summary>
    static void Flat(MeshBuilder mb, float x0, float z0, float x1, float z1, float y, Color color) =>
        Panel(mb, new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, color);

    /// <summary>A flat strip facing up, <paramref name="length"/> along <paramref name="dir"/> (unit, flat) from its centre.</summary>
    static void Strip(MeshBuilder mb, Vector3 center, Vector3 dir, float length, float width, Color color)
    {
        var along = dir * (length / 2);
        var across = new Vector3(dir.Z, 0, -dir.X) * (width / 2);
        Panel(mb, center - along - across, center + along - across, center + along + across, center - along + across, Vector3.UnitY, color);
    }

    static Quaternion Yaw(float degrees) => MathUtil.FromEuler(0, degrees, 0);

    /// <summary>A colour a little lighter or darker, by a stable hash, so neighbours differ without a random source.</summary>
    static Color Shade(Color c, int seed, float amount)
    {
        float f = 1 + amount * ((Hash(seed) % 1000) / 500f - 1);
        return new Color(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
    }

    static uint Hash(int seed)
    {
        uint h = (uint)seed * 2654435761u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
        return h;
    }

    static int Seed(Vector2 p) => (int)(p.X * 73.0f) ^ ((int)(p.Y * 151.0f) << 8);
}
