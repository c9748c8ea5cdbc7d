using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Dogs;
using Ronda.Game.Pedestrians;

namespace Ronda.Game.Street;

/// <summary>
/// The life of the streets, under one root so the benchmark can weigh it: the passers-by, the dogs,
/// the pedestrians one can rob, the hot-dog seller, the lost change, the 22 golden slippers and the
/// hidden bag. A pedestrian of the encounters is laid out as <see cref="RaycastReceiver"/> reads it:
/// <code>
/// NPC            RaycastReceiver, its audio source and its box volume (what the aim finds)
///   0 Pes        where the feet stand
///   1 ...Man     the figure ("Man" in a man's name), with its animator
/// </code>
/// The seller is "CachorroQuente", tagged "HotDogSeller", whose volume the player walks into; his
/// first child is his NPC.
/// </summary>
public static partial class StreetScene
{
    public const string RootName = "VidaNaRua", PedestrianName = RaycastWeapon.PedestrianName, SellerName = CityNames.CachorroQuente,
        SellerTag = "HotDogSeller", ChangeRoot = "Trocados", SlippersRoot = "ChinelosDourados", EncountersRoot = "Transeuntes";

    public const int SlipperCount = 22;

    /// <summary>Where the robbers dropped their bag in flight: on the sidewalk of the old port's first block, by the ring road.</summary>
    public static readonly Vector3 HiddenBagSpot = new(-848f, 0.15f, 448.2f);

    public static SceneObject Build(World world, Transform city, CityLayout layout)
    {
        var root = world.CreateObject(RootName, city);
        var life = root.Add(new StreetLife());
        root.Add(new TrickManager());
        life.figures.AddRange(PedestrianScene.Build(world, root.Transform, layout));
        var dogs = DogScene.Build(world, root.Transform, layout, life.figures);
        var encounters = world.CreateObject(EncountersRoot, root.Transform);
        foreach (var p in Pedestrians(layout)) life.figures.Add(Pedestrian(world, encounters.Transform, p));
        life.figures.Add(Seller(world, root.Transform, layout));
        LostChange(world, root.Transform, layout);
        var slippers = Slippers(world, root.Transform, layout);
        StreetTemplates.BuildHiddenBag(world, root.Transform, HiddenBagSpot);
        PlaceSigns(world, root.Transform, layout);
        Doors(world, root.Transform, layout);
        AmmoPoint(world, root.Transform);

        var pack = city.SceneObject.GetComponentInChildren<SyncPackToBase>(includeInactive: true);
        if (pack != null)
        {
            pack.easterEgg_ChineloDourado = slippers;
            pack.easterEgg_Dogs = dogs;
        }
        return root;
    }

    /// <summary>A pedestrian of the encounters: where he stands, what he does, his axis and range, and his clothes.</summary>
    public sealed record Spot(Vector3 At, RaycastReceiver.AnimationType Does, RaycastReceiver.WayToWalkEnum Axis, float Min, float Max, int Look, bool Forwards = true);

    /// <summary>The pedestrians one may meet with a gun: on the commercial street, by the station and by the bank.</summary>
    public static IReadOnlyList<Spot> Pedestrians(CityLayout layout)
    {
        float y = layout.SidewalkY;
        const RaycastReceiver.WayToWalkEnum X = RaycastReceiver.WayToWalkEnum.walkOnX, Z = RaycastReceiver.WayToWalkEnum.walkOnZ;
        const RaycastReceiver.AnimationType Walk = RaycastReceiver.AnimationType.walk, Idle = RaycastReceiver.AnimationType.idle,
            Talk = RaycastReceiver.AnimationType.talking, Dance = RaycastReceiver.AnimationType.dancing;
        return new Spot[]
        {
            new(new(-600f, y, PedestrianScene.NorthWalk + 0.9f), Walk, X, -690f, -510f, 1),
            new(new(-380f, y, PedestrianScene.SouthWalk - 0.9f), Walk, X, -480f, -300f, 5, Forwards: false),
            new(new(-610f, y, PedestrianScene.SouthFront), Idle, X, -690f, -510f, 2),
            new(new(-455f, y, PedestrianScene.NorthFront), Talk, X, -480f, -400f, 4),
            new(new(-300f, y, PedestrianScene.SouthFront), Dance, X, -380f, -290f, 6),
            // By the police station, where every game starts.
            new(new(60f, y, 706.2f), Walk, X, 30f, 125f, 0),
            new(new(72f, y, 706.8f), Talk, X, 30f, 125f, 3),
            new(new(73.2f, y, 706.8f), Idle, X, 30f, 125f, 7),
            // By the bank, and one walking up the avenue beside it.
            new(new(-58f, y, 595.8f), Idle, X, -80f, -20f, 2),
            new(new(-76.6f, y, 560f), Walk, Z, 510f, 590f, 1),
        };
    }

    static SceneObject Pedestrian(World world, Transform parent, Spot spot)
    {
        var npc = world.CreateObject(PedestrianName, parent);
        npc.Transform.Position = spot.At;
        bool alongX = spot.Axis == RaycastReceiver.WayToWalkEnum.walkOnX;
        // Someone standing still faces the street, across his axis; a walker faces where he goes.
        npc.Transform.Rotation = spot.Does == RaycastReceiver.AnimationType.walk
            ? RaycastReceiver.Heading(alongX, spot.Forwards)
            : MathUtil.FromEuler(0, spot.At.Z > 600f ? 180f : 0f, 0);
        npc.Add(new AudioSource());
        npc.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 0.95f, 0), Size = new Vector3(0.8f, 1.9f, 0.8f) });
        world.CreateObject("Pes", npc.Transform);
        var look = PeopleFigures.Looks[spot.Look % PeopleFigures.Looks.Count];
        var figure = PeopleFigures.Build(world, npc.Transform, look, PeopleMoves.Idle);
        npc.Add(new RaycastReceiver
        {
            animOnStart = spot.Does,
            wayToWalkSelection = spot.Axis,
            coordMin = spot.Min,
            coordMax = spot.Max,
            assaltado = StreetVoices.Clip(world, StreetVoices.Assaltado),
        });
        return figure;
    }

    static readonly Material cartMaterial = new() { Name = "Carrinho", Color = Color.White };

    static SceneObject Seller(World world, Transform parent, CityLayout layout)
    {
        var place = layout.Places.First(p => p.Name == CityNames.CachorroQuente);
        var seller = world.CreateObject(SellerName, parent);
        seller.Tag = SellerTag;
        seller.Transform.Position = place.Position;
        seller.Transform.Rotation = MathUtil.FromEuler(0, place.Rotation, 0);
        // The player walks into this to be offered a hot dog; it reaches round the cart.
        seller.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1f, 0.8f), Size = new Vector3(4.5f, 2f, 4f) });

        var npc = world.CreateObject(PedestrianName, seller.Transform);
        npc.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
        npc.Add(new AudioSource());
        npc.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 0.95f, 0), Size = new Vector3(0.8f, 1.9f, 0.8f) });
        world.CreateObject("Pes", npc.Transform);
        var figure = PeopleFigures.Build(world, npc.Transform, PeopleFigures.Seller, PeopleMoves.Idle);
        npc.Add(new RaycastReceiver
        {
            animOnStart = RaycastReceiver.AnimationType.idle,
            wayToWalkSelection = RaycastReceiver.WayToWalkEnum.walkOnX,
            coordMin = place.Position.X - 40f,
            coordMax = place.Position.X + 40f,
            vendedorHotDog = StreetVoices.Clip(world, StreetVoices.HotDogChamada),
            assaltado = StreetVoices.Clip(world, StreetVoices.Assaltado),
            venderDogAudio = StreetVoices.Clip(world, StreetVoices.HotDogOferta),
            vendaConcluidaAudio = StreetVoices.Clip(world, StreetVoices.HotDogVendido),
            vendaCalote = StreetVoices.Clip(world, StreetVoices.HotDogCalote),
        });

        var cart = world.CreateObject("Carrinho", seller.Transform);
        cart.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var b = new MeshBuilder("CarrinhoCachorroQuente");
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(1.6f, 0.5f, 0.8f), Color.Rgb(230, 60, 40));
        b.Box(new Vector3(0, 0.82f, 0), new Vector3(1.62f, 0.06f, 0.82f), Color.Rgb(200, 200, 206));
        b.Box(new Vector3(0, 2.05f, 0), new Vector3(1.9f, 0.08f, 1.1f), Color.Rgb(250, 210, 40));
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            b.Box(new Vector3(x, 1.45f, -0.35f), new Vector3(0.04f, 1.2f, 0.04f), Color.Rgb(200, 200, 206));
            b.Cylinder(new Vector3(x, 0.18f, 0.3f), 0.18f, 0.08f, 10, Color.Rgb(30, 30, 32), Ronda.Engine.Rendering.Axis.X);
        }
        b.Box(new Vector3(0, 0.55f, 0.405f), new Vector3(1.1f, 0.3f, 0.01f), Color.Rgb(250, 230, 200));
        cart.Add(new MeshRenderer { Mesh = b.Build(), Material = cartMaterial });
        cart.Add(new BoxCollider { Center = new Vector3(0, 0.55f, 0), Size = new Vector3(1.6f, 1.1f, 0.8f) });
        return figure;
    }

    /// <summary>Lost change at every bus stop and at the bank ("Banco", whose piece lies by its door).</summary>
    static void LostChange(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(ChangeRoot, parent);
        var pool = StreetTemplates.ChangeTemplates(world);
        foreach (var stop in layout.Places.Where(p => p.Kind == "BusStop"))
        {
            var g = world.CreateObject(stop.Name, root.Transform);
            // The piece lies at the generator's (4, -0.116, 3.03), along the stop's kerb.
            g.Transform.Position = stop.Position - Vector3.Transform(LostMoneyGenerator.OtherSpot, MathUtil.FromEuler(0, stop.Rotation, 0)) + new Vector3(0, 0.02f, 0) + Vector3.Transform(new Vector3(2f, 0, 0), MathUtil.FromEuler(0, stop.Rotation, 0));
            g.Transform.Rotation = MathUtil.FromEuler(0, stop.Rotation, 0);
            g.Add(new LostMoneyGenerator { cashPool = pool });
        }
        var bank = layout.Places.First(p => p.Name == CityNames.Banco);
        var b = world.CreateObject(LostMoneyGenerator.BankName, root.Transform);
        // By the door, on the sidewalk in front of the bank.
        var door = new Vector3(bank.Position.X + 4f, layout.SidewalkY + 0.02f, 594.2f);
        b.Transform.Position = door - LostMoneyGenerator.BankSpot;
        b.Add(new LostMoneyGenerator { cashPool = pool });
    }

    /// <summary>
    /// The 22 golden slippers, one at the corner of a block all over the city, the blocks taken in turn
    /// across the layout so that every neighbourhood hides some.
    /// </summary>
    public static IReadOnlyList<Vector3> SlipperSpots(CityLayout layout)
    {
        var blocks = layout.Blocks;
        var spots = new List<Vector3>();
        float step = blocks.Count / (float)SlipperCount;
        for (int i = 0; i < SlipperCount; i++)
        {
            var block = blocks[(int)(i * step + step / 2) % blocks.Count];
            float s = block.Sidewalk / 2;
            // Corners in turn, so they do not all lie at the same side of their block.
            var corner = (i % 4) switch
            {
                0 => new Vector2(block.Min.X + s, block.Min.Y + s),
                1 => new Vector2(block.Max.X - s, block.Min.Y + s),
                2 => new Vector2(block.Max.X - s, block.Max.Y - s),
                _ => new Vector2(block.Min.X + s, block.Max.Y - s),
            };
            spots.Add(new Vector3(corner.X, layout.SidewalkY + 0.01f, corner.Y));
        }
        return spots;
    }

    static SceneObject[] Slippers(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(SlippersRoot, parent);
        var spots = SlipperSpots(layout);
        var slippers = new SceneObject[spots.Count];
        for (int i = 0; i < spots.Count; i++) slippers[i] = StreetTemplates.BuildSlipper(world, root.Transform, i, spots[i], 37f * i);
        return slippers;
    }
}
