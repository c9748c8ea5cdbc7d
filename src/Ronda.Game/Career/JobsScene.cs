using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Vehicles;
using static Ronda.Game.Career.ServicePointKeys;

namespace Ronda.Game.Career;

/// <summary>
/// The city's service points, the three job vehicles waiting out of sight, and the pack that hands
/// them to the jobs. Every point is laid out as <see cref="CollectableIcon"/> and the jobs read it:
/// <code>
/// key                ring on the ground (MeshRenderer), TargetMarker [, TimeToEnableIcon]
///   0 Icone          CollectableIcon, SphereCollider (volume), the spinning pictogram, AudioSource
///   1 CanvasTimer    the countdown over the shift's point (only "DelegaciaIcon")
///   Placa            the board with the point's name (the station's points and the work points), ServicePointSign on the point
/// </code>
/// </summary>
public static class JobsScene
{
    public const string PointsObject = "PontosDeServico", VehiclesObject = "VeiculosTrabalho", PackObject = "SyncPackToBase",
        IconObject = "Icone", CanvasTimerObject = "CanvasTimer", PortObject = "ChegadaPorto";

    public const float FootRadius = 2.5f, CarRadius = 4f, IconHeight = 2f;
    public const int ShiftCountdownSeconds = 60;

    /// <summary>Where the station's points stand on its sidewalk, clear of the player's start and of the patrol car's bay beside the door.</summary>
    public static readonly Vector3 DelegaciaIconAt = new(72f, 0.15f, 694.6f), CarreiraMilitarAt = new(64f, 0.15f, 694.6f), WorkIconAt = new(94.5f, 0.15f, 694.6f);

    /// <summary>Traps on the avenues: driving through one sets the police on the player.</summary>
    public static readonly Vector3[] CopTraps = { new(240f, 0.02f, 540f), new(-340f, 0.02f, 800f), new(560f, 0.02f, 800f) };

    enum Look { Work, Police, Record, Health, Help, Dealer, Workshop, Fuel, Clothes, Weapons, Barber, Return, Base, Trap, Bus, Money, Depot }

    /// <summary>The map's kind of each look: its pin's shape, mark and colours are <see cref="MapPins"/>'.</summary>
    static PinKind KindOf(Look look) => look switch
    {
        Look.Work => PinKind.Work, Look.Police => PinKind.Police, Look.Record => PinKind.Record, Look.Health => PinKind.Health,
        Look.Help => PinKind.Patient, Look.Dealer => PinKind.Dealer, Look.Workshop => PinKind.Workshop, Look.Fuel => PinKind.Fuel,
        Look.Clothes => PinKind.Clothes, Look.Weapons => PinKind.Weapons, Look.Barber => PinKind.Barber, Look.Return => PinKind.Return,
        Look.Base => PinKind.Base, Look.Trap => PinKind.Trap, Look.Bus => PinKind.Bus, Look.Money => PinKind.Money,
        _ => PinKind.Depot,
    };

    // Neighbouring kinds differ in colour as well as in their pin's shape and mark (Trabalhos amber and
    // Posto lime, Base olive and Saúde green), so the map reads at a glance.
    static Color ColorOf(Look look, bool safe = false) => MapPins.ColorOf(KindOf(look), safe);

    static Sprite PinOf(Look look) => MapPins.SpriteOf(KindOf(look));

    static (string Name, PinKind Kind, Color Color, Sprite Pin) Entry(string name, PinKind kind) => (name, kind, MapPins.LookOf(kind).Color, MapPins.SpriteOf(kind));

    /// <summary>What the full-screen map's key lists: the points a player looks for, each in its pin's shape and colour.</summary>
    public static IReadOnlyList<(string Name, PinKind Kind, Color Color, Sprite Pin)> Legend =>
    [
        Entry("Delegacia", PinKind.Police), Entry("Ficha", PinKind.Record), Entry("Trabalhos", PinKind.Work), Entry("Ocorrência", PinKind.Occurrence),
        Entry("Base", PinKind.Base), Entry("Saúde", PinKind.Health), Entry("Concessionária", PinKind.Dealer), Entry("Oficina", PinKind.Workshop),
        Entry("Posto", PinKind.Fuel), Entry("Roupas", PinKind.Clothes), Entry("Armas", PinKind.Weapons), Entry("Barbearia", PinKind.Barber),
        Entry("Volta ao Porto", PinKind.Return), Entry("Blitz", PinKind.Trap), Entry("Balsa", PinKind.Ferry), Entry("Aeronaves", PinKind.Aircraft),
    ];

    /// <summary>The meshes and materials of one city: shared by every point of a kind, so the renderer draws them as instances.</summary>
    sealed class Kit(Engine.Core.World world, CityLayout layout)
    {
        public readonly Engine.Core.World World = world;
        public readonly CityLayout Layout = layout;
        readonly Dictionary<(Look, bool), Material> materials = new();
        readonly Dictionary<(Look, bool), Mesh> icons = new();
        readonly Dictionary<(Look, bool, bool), Mesh> rings = new();

        // Each look in its own colours and in the colour-blind-safe ones (safe), built the first time a point asks.
        public Material Material(Look look, bool safe = false)
        {
            if (materials.TryGetValue((look, safe), out var m)) return m;
            var c = ColorOf(look, safe);
            return materials[(look, safe)] = new Material { Name = "PontoServico" + look + (safe ? "Seguro" : ""), Color = Color.White, Emission = new Color(c.R * 0.35f, c.G * 0.35f, c.B * 0.35f) };
        }

        public Mesh Icon(Look look, bool safe = false) => icons.TryGetValue((look, safe), out var m) ? m : icons[(look, safe)] = Pictogram(look, ColorOf(look, safe));

        public Mesh Ring(Look look, bool car, bool safe = false) =>
            rings.TryGetValue((look, car, safe), out var m) ? m : rings[(look, car, safe)] = GroundRing(car ? CarRadius : FootRadius, ColorOf(look, safe));
    }

    public static void Build(Engine.Core.World world, Transform city, CityLayout layout)
    {
        var kit = new Kit(world, layout);
        var places = new CityPlaces(layout);
        var points = world.CreateObject(PointsObject, city);
        var t = points.Transform;
        var pack = world.CreateObject(PackObject, city).Add(new SyncPackToBase());

        var workIcon = Point(kit, t, WorkIcon, Look.Work, WorkIconAt, car: false);
        var record = Point(kit, t, CarreiraMilitar, Look.Record, CarreiraMilitarAt, car: false);
        var health = Point(kit, t, HealthIcon, Look.Health, places.Get(CityNames.UPA).Position, car: false);
        var workBus = Point(kit, t, WorkIcon, Look.Work, places.Get(CityNames.Rodoviaria).Position, car: false);
        var dealer = Point(kit, t, Concessionaria, Look.Dealer, places.Get(CityNames.Concessionaria).Position, car: false);
        var delegacia = Point(kit, t, DelegaciaIcon, Look.Police, DelegaciaIconAt, car: false);
        AddCountdown(delegacia);
        // The station's three points stand side by side: each says what it is, over it and when the player walks up.
        Sign(delegacia, DelegaciaSign, Look.Police, DelegaciaPrompt, DelegaciaPromptBeforeCareer);
        Sign(record, RecordSign, Look.Record, RecordPrompt);
        Sign(workIcon, WorkSign, Look.Work, WorkPrompt);
        Sign(workBus, WorkSign, Look.Work, WorkPrompt);
        var workshop = Point(kit, t, OficinaMecanica, Look.Workshop, places.Get(CityNames.Oficina).Position, car: true);
        // The day's icons, in the order the shift hides and shows them (their indexes are DailyIcon's).
        pack.dailyGPSinfo = new[] { workIcon, record, health, workBus, dealer, delegacia, workshop };
        pack.jobSearcher = workIcon.Transform.GetChild(0).SceneObject;

        foreach (var gas in places.Named(CityNames.PostoGas)) Point(kit, t, BombaGas, Look.Fuel, gas.Position, car: true);
        Point(kit, t, ClothStoreIcon, Look.Clothes, places.Get(CityNames.LojaRoupas).Position, car: false);
        Point(kit, t, WeaponStoreIcon, Look.Weapons, places.Get(CityNames.LojaArmas).Position, car: false);
        Point(kit, t, BarberShopIcon, Look.Barber, places.Get(CityNames.Barbearia).Position, car: false);
        // The island's square is the way back: both the driver and the walker meet it there, clear of the
        // pier, where the cars coming off the ferry would otherwise be sent straight back to the port.
        Point(kit, t, Return, Look.Return, places.Get(CityNames.Ilha).Position, car: true);
        foreach (var trap in CopTraps) Point(kit, t, CopTriggerCall, Look.Trap, trap, car: true);
        pack.endpoinMission = Point(kit, t, BaseMilitar, Look.Base, places.Get(CityNames.BaseMilitar).Position, car: true);

        pack.onibus_CheckPointList = Numbered(kit, t, places, CityNames.PontoOnibus, 9, BusIcon, Look.Bus);
        pack.blindado_CheckPointList = Numbered(kit, t, places, CityNames.Malote, 7, MoneyIcon, Look.Money);
        pack.ambulance_CheckPointList = Numbered(kit, t, places, CityNames.Paciente, 3, HelpIcon, Look.Help);
        pack.endpoint_CarroForte = Depot(kit, t, places, CityNames.DepositoCarroForte, CheckPointBank);
        pack.endpoint_Onibus = Depot(kit, t, places, CityNames.DepositoOnibus, CheckPointRodoviaria);
        pack.endpoint_Ambulancia = Depot(kit, t, places, CityNames.DepositoAmbulancia, CheckPointUPA);

        var port = places.Get(CityNames.Porto);
        var arrival = world.CreateObject(PortObject, t);
        arrival.Transform.LocalPosition = port.Position + new Vector3(0, 0.6f, 0);
        arrival.Transform.LocalRotation = MathUtil.FromEuler(0, port.Rotation, 0);
        pack.portLocation = arrival.Transform;

        var vehicles = world.CreateObject(VehiclesObject, city);
        pack.carroForte = JobVehicle(world, vehicles.Transform, JobManager.CarroForteJob, Look.Money);
        pack.onibus = JobVehicle(world, vehicles.Transform, JobManager.OnibusJob, Look.Bus);
        pack.ambulancia = JobVehicle(world, vehicles.Transform, JobManager.AmbulanciaJob, Look.Help);
    }

    static SceneObject Point(Kit kit, Transform parent, string key, Look look, Vector3 at, bool car, bool active = true)
    {
        var world = kit.World;
        var point = world.CreateObject(key, parent);
        point.Transform.LocalPosition = at;
        var ring = point.Add(new MeshRenderer { Mesh = kit.Ring(look, car), Material = kit.Material(look), CastShadows = false });
        point.Add(new TargetMarker { Kind = KindOf(look), SpriteIcon = PinOf(look), color = ColorOf(look), Rotation = RotationType.Static, Size = new Vector2(22, 22) });

        var icon = world.CreateObject(IconObject, point.Transform);
        icon.Transform.LocalPosition = new Vector3(0, IconHeight, 0);
        icon.Add(new SphereCollider { IsTrigger = true, Radius = car ? CarRadius : FootRadius });
        var pictogram = icon.Add(new MeshRenderer { Mesh = kit.Icon(look), Material = kit.Material(look), CastShadows = false });
        // The icon breathes from its colour to a paler one, so a point catches the eye from down the street.
        var c = ColorOf(look);
        var pulse = icon.Add(new Vehicles.colorChange { color01 = c, color02 = ServicePointPalette.Paler(c) });
        point.Add(new ServicePointPalette
        {
            ring = ring, pictogram = pictogram, pulse = pulse,
            rings = [kit.Ring(look, car), kit.Ring(look, car, safe: true)], pictograms = [kit.Icon(look), kit.Icon(look, safe: true)],
            materials = [kit.Material(look), kit.Material(look, safe: true)], colours = [c, ColorOf(look, safe: true)],
        });
        icon.Add(new AudioSource { Clip = ServicePointChime.Clip, Volume = 0.8f });
        icon.Add(new CollectableIcon());
        point.SetActive(active);
        return point;
    }

    public const string DelegaciaSign = "DELEGACIA · TURNO", RecordSign = "FICHA DE SERVIÇO", WorkSign = "TRABALHOS EXTRAS";
    public const string DelegaciaPrompt = "Delegacia: entre no círculo azul para começar o turno";
    public const string DelegaciaPromptBeforeCareer = "Delegacia: entre no círculo azul para começar a carreira policial";
    public const string RecordPrompt = "Ficha de serviço: mostra sua patente e seus números (não começa o turno)";
    public const string WorkPrompt = "Trabalhos extras: entre no círculo amarelo para dirigir ônibus, ambulância ou carro-forte";
    public const string SignObject = "Placa";

    /// <summary>A board over the point with its name in the point's colour, read from across the street.</summary>
    static void Sign(SceneObject point, string caption, Look look, string prompt, string beforeCareer = "")
    {
        var world = point.World;
        var sign = world.CreateObject(SignObject, point.Transform);
        sign.Transform.LocalPosition = new Vector3(0, IconHeight + 2.3f, 0);
        sign.Transform.LocalScale = new Vector3(0.0075f, 0.0075f, 0.0075f);
        sign.Add(new Canvas { WorldSpace = true });
        sign.Add(new WorldCanvasView { MaxDistance = 70f, MinPixelsPerUnit = 0.4f });
        sign.Add(new RectTransform { SizeDelta = new Vector2(440, 74) });
        var c = ColorOf(look);
        sign.Add(new Image { Color = Color.Rgb(16, 22, 36, 225), CornerRadius = 14 });
        var band = world.CreateObject("Faixa", sign.Transform);
        band.Add(new RectTransform { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), AnchoredPosition = Vector2.Zero, SizeDelta = new Vector2(0, 10) });
        band.Add(new Image { Color = c, CornerRadius = 4 });
        var text = world.CreateObject("Texto", sign.Transform);
        text.Add(new RectTransform().Stretch(6));
        text.Add(new Label { Text = caption, FontSize = 34, Bold = true, Color = c });
        point.Add(new ServicePointSign { prompt = prompt, beforeCareer = beforeCareer });
    }

    static void AddCountdown(SceneObject point)
    {
        var world = point.World;
        var canvas = world.CreateObject(CanvasTimerObject, point.Transform);
        canvas.Transform.LocalPosition = new Vector3(0, IconHeight + 1.3f, 0);
        // 420 x 70 units at 5 mm a unit: a sign of about 2 m by 35 cm over the icon.
        canvas.Transform.LocalScale = new Vector3(0.005f, 0.005f, 0.005f);
        canvas.Add(new Canvas { WorldSpace = true });
        canvas.Add(new WorldCanvasView { MaxDistance = 80f, MinPixelsPerUnit = 0.35f });
        canvas.Add(new RectTransform { SizeDelta = new Vector2(420, 70) });
        canvas.Add(new Image { Color = Color.Rgb(16, 22, 36, 215), CornerRadius = 12 });
        var text = world.CreateObject("Texto", canvas.Transform);
        text.Add(new RectTransform().Stretch(6));
        var label = text.Add(new Label { Text = "", FontSize = 30, Bold = true, Color = Ronda.Game.Scenes.UiKit.Gold });
        canvas.SetActive(false);
        point.Add(new TimeToEnableIcon { segundosParaHabilitar = ShiftCountdownSeconds, timer = label, CanvasTimer = canvas, Enabled = false });
    }

    /// <summary>A job's stops, numbered in the layout; each stands on the road beside its place so the vehicle drives through it.</summary>
    static SceneObject[] Numbered(Kit kit, Transform parent, CityPlaces places, string prefix, int count, string key, Look look)
    {
        var list = new SceneObject[count];
        for (int i = 0; i < count; i++)
            list[i] = Point(kit, parent, key, look, Kerbside(kit.Layout, places.Get(prefix + (i + 1)).Position), car: true, active: false);
        return list;
    }

    static SceneObject Depot(Kit kit, Transform parent, CityPlaces places, string place, string key)
    {
        var p = places.Get(place).Position;
        return Point(kit, parent, key, Look.Depot, p with { Y = kit.Layout.RoadY }, car: true, active: false);
    }

    /// <summary>The near half of the road closest to <paramref name="place"/>, or the place itself when no road runs by.</summary>
    static Vector3 Kerbside(CityLayout layout, Vector3 place)
    {
        var nodes = layout.Roads.Nodes.ToDictionary(n => n.Id, n => n.Position);
        float best = float.MaxValue;
        Vector2 bestPoint = default;
        float bestWidth = 0;
        var p = new Vector2(place.X, place.Z);
        foreach (var e in layout.Roads.Edges)
        {
            var a = new Vector2(nodes[e.From].X, nodes[e.From].Z);
            var b = new Vector2(nodes[e.To].X, nodes[e.To].Z);
            var ab = b - a;
            float f = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var q = a + ab * f;
            float d = Vector2.Distance(p, q);
            if (d < best) { best = d; bestPoint = q; bestWidth = e.Width; }
        }
        if (best > 20f || best < 1e-3f) return place;
        var toward = Vector2.Normalize(p - bestPoint) * MathF.Min(best, bestWidth / 4f);
        var at = bestPoint + toward;
        return new Vector3(at.X, layout.RoadY, at.Y);
    }

    static SceneObject? JobVehicle(Engine.Core.World world, Transform parent, int job, Look look)
    {
        var j = JobManager.Jobs[job];
        var car = world.Instantiate(j.Vehicle, j.Depot, MathUtil.FromEuler(0, j.Yaw, 0), parent);
        if (car == null) return null;
        // Walking up to it offers the way in; the bus needs a longer volume than a car.
        var box = car.GetComponent<BoxCollider>();
        var size = box?.Size ?? new Vector3(2, 2, 5);
        var volume = world.CreateObject(PlayerTemplates.EntryVolumeName, car.Transform);
        volume.Tag = VehicleTemplates.PlayerCarTag;
        volume.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X + 3f, 2f, size.Z + 1f), Center = new Vector3(0, 0.5f, 0) });
        // The job's own marker on a child: the map keeps the root's marker for the player's current car.
        var marker = world.CreateObject(JobManager.VehicleMarkerName, car.Transform);
        marker.Add(new TargetMarker { Kind = PinKind.JobVehicle, SpriteIcon = MapPins.SpriteOf(PinKind.JobVehicle), color = ColorOf(look), Size = new Vector2(26, 26) });
        car.SetActive(false);
        return car;
    }

    // ---- meshes ----

    static Mesh GroundRing(float radius, Color color)
    {
        var b = new MeshBuilder("AnelPonto");
        const int segments = 16;
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments) + 0.05f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            b.Box(new Vector3(MathF.Cos(a) * radius, 0.06f, MathF.Sin(a) * radius), new Vector3(0.22f, 0.05f, chord), color, rot);
        }
        return b.Build("AnelPonto");
    }

    /// <summary>A coloured disc facing both ways with a white sign on each face.</summary>
    static Mesh Pictogram(Look look, Color color)
    {
        var b = new MeshBuilder("Icone" + look);
        b.Cylinder(Vector3.Zero, 0.72f, 0.1f, 18, color, Axis.Z);
        // The depot's disc is white: its tick is dark.
        var w = look == Look.Depot ? Color.Rgb(30, 34, 40) : Color.White;
        void Bar(float x, float y, float sx, float sy, float deg = 0)
        {
            var r = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);
            b.Box(new Vector3(x, y, 0), new Vector3(sx, sy, 0.16f), w, r);
        }
        switch (look)
        {
            case Look.Health or Look.Help:
                Bar(0, 0, 0.7f, 0.22f); Bar(0, 0, 0.22f, 0.7f); break;
            case Look.Money:
                // An S with a stroke through it.
                Bar(0, 0.26f, 0.44f, 0.1f); Bar(0, 0, 0.44f, 0.1f); Bar(0, -0.26f, 0.44f, 0.1f);
                Bar(-0.17f, 0.13f, 0.1f, 0.26f); Bar(0.17f, -0.13f, 0.1f, 0.26f); Bar(0, 0, 0.05f, 0.8f); break;
            case Look.Bus:
                Bar(0, 0.02f, 0.56f, 0.62f); b.Box(new Vector3(0, 0.12f, 0), new Vector3(0.44f, 0.2f, 0.18f), color); Bar(-0.18f, -0.36f, 0.12f, 0.1f); Bar(0.18f, -0.36f, 0.12f, 0.1f); break;
            case Look.Work:
                Bar(0, -0.06f, 0.66f, 0.42f); Bar(0, 0.2f, 0.28f, 0.08f); Bar(-0.1f, 0.17f, 0.07f, 0.12f); Bar(0.1f, 0.17f, 0.07f, 0.12f); break;
            case Look.Police:
                Bar(0, 0, 0.66f, 0.16f); Bar(0, 0, 0.66f, 0.16f, 60); Bar(0, 0, 0.66f, 0.16f, -60); break;
            case Look.Record:
                Bar(-0.13f, 0.12f, 0.36f, 0.1f, 35); Bar(0.13f, 0.12f, 0.36f, 0.1f, -35);
                Bar(-0.13f, -0.12f, 0.36f, 0.1f, 35); Bar(0.13f, -0.12f, 0.36f, 0.1f, -35); break;
            case Look.Dealer:
                Bar(0, -0.05f, 0.7f, 0.2f); Bar(0, 0.12f, 0.38f, 0.16f); Bar(-0.2f, -0.2f, 0.14f, 0.14f); Bar(0.2f, -0.2f, 0.14f, 0.14f); break;
            case Look.Workshop:
                Bar(0, 0, 0.14f, 0.7f, 45); Bar(-0.22f, 0.22f, 0.26f, 0.1f, 45); Bar(0.22f, -0.22f, 0.26f, 0.1f, 45); break;
            case Look.Fuel:
                Bar(-0.06f, -0.02f, 0.36f, 0.6f); Bar(0.2f, 0.08f, 0.08f, 0.36f); b.Box(new Vector3(-0.06f, 0.13f, 0), new Vector3(0.24f, 0.16f, 0.18f), color); break;
            case Look.Clothes:
                Bar(0, -0.06f, 0.34f, 0.5f); Bar(-0.22f, 0.12f, 0.26f, 0.14f, 25); Bar(0.22f, 0.12f, 0.26f, 0.14f, -25); break;
            case Look.Weapons:
                Bar(0.04f, 0.12f, 0.6f, 0.14f); Bar(-0.16f, -0.08f, 0.14f, 0.32f, -12); break;
            case Look.Barber:
                Bar(0, 0.06f, 0.08f, 0.6f, 30); Bar(0, 0.06f, 0.08f, 0.6f, -30); Bar(-0.16f, -0.26f, 0.18f, 0.18f); Bar(0.16f, -0.26f, 0.18f, 0.18f); break;
            case Look.Return:
                Bar(0.08f, 0, 0.46f, 0.14f); Bar(-0.17f, 0.1f, 0.28f, 0.12f, 40); Bar(-0.17f, -0.1f, 0.28f, 0.12f, -40); break;
            case Look.Base:
                Bar(-0.2f, 0, 0.07f, 0.7f); Bar(0.06f, 0.17f, 0.46f, 0.3f); break;
            case Look.Trap:
                Bar(0, 0.1f, 0.16f, 0.42f); Bar(0, -0.27f, 0.16f, 0.14f); break;
            case Look.Depot:
                Bar(-0.14f, -0.06f, 0.28f, 0.12f, -45); Bar(0.1f, 0.04f, 0.5f, 0.12f, 50); break;
        }
        return b.Build("Icone" + look);
    }
}
