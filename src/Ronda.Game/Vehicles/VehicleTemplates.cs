using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Vehicles;

/// <summary>
/// The vehicles' templates: police cars, civilian cars, job vehicles, motorbikes and mesh containers.
/// Every drivable car is laid out as the game reads it by index:
/// <code>
/// name           RigidBody, BoxCollider, CarController, CarPlayerInput
///   0 Carroceria   the shell, painted surface first ("Lataria", then "Faixa" and "Vidros" as its material slots;
///                  a police car's hidden "Blower" beside it)
///   1 Rodas        wheel slots FL, FR, RL, RR; each slot's child 0 "Modelos" holds the five wheel models
///   2 Colisores    the four wheel colliders, in the same order
///   3 Luzes        the light bar or the car's lamps
///   4 Porta        the door point where the driver gets out
///   5 MeshHolder   ImportMeshResource (not on the armoured car)
/// </code>
/// </summary>
public static partial class VehicleTemplates
{
    public const string MeshContainerSuffix = "_MeshContainer";
    public const string ViaturaMeshContainer = "Viatura_MeshContainer";
    public const string BikeMeshContainer = "Bike_MeshContainer";
    public const string BarberMan = "BarberMan";
    public const string FerryBoat = "MockupFerryBoat";
    public const string BikePack = "BikePack", BikePack2 = "BikePack2";
    public const string Ambulancia = "Ambulancia", Onibus = "Onibus", CarroForte = "CarroForte";

    /// <summary>The vehicles' physics layer, the one the character stops colliding with while it gets out.</summary>
    public const int VehicleLayer = 2;

    public const string PlayerCarTag = "PlayerCar", NotMyCarTag = "NotMyCar", MotorcycleTag = "Motorcycle";

    /// <summary>The wheel slots' names in the order the game reads them.</summary>
    public static readonly string[] WheelNames = { "FL", "FR", "RL", "RR" };

    public const int WheelModels = 5;

    /// <summary>The least height of a car's collider above the road at rest: a kerb is 0.15 m, and a braking or climbing car dips.</summary>
    public const float KerbClearance = 0.27f;

    public static void Register(World world, GameOptions options)
    {
        LiveryMaterials.Register(world);
        var r = world.Resources;
        for (int i = 0; i < CarShapes.Police.Length; i++)
        {
            int model = i;
            string name = LiveryMaterials.CarNames[i];
            r.RegisterTemplate(name, w => BuildPoliceCar(w, name, model));
        }
        foreach (var (name, shape, paint) in CarShapes.Civilian)
        {
            r.RegisterTemplate(name, w => BuildCivilianCar(w, name, shape));
            r.RegisterTemplate(name + MeshContainerSuffix, w => BuildCarMeshContainer(w, name, shape, paint));
        }
        r.RegisterTemplate(Ambulancia, w => BuildJobVehicle(w, Ambulancia, CarShapes.Ambulance, Color.Rgb(244, 244, 240), Color.Rgb(210, 30, 30), withHolder: true));
        r.RegisterTemplate(Onibus, w => BuildJobVehicle(w, Onibus, CarShapes.Bus, Color.Rgb(40, 120, 190), Color.Rgb(240, 240, 236), withHolder: true));
        r.RegisterTemplate(CarroForte, w => BuildJobVehicle(w, CarroForte, CarShapes.ArmouredCar, Color.Rgb(120, 126, 120), Color.Rgb(30, 60, 140), withHolder: false));
        r.RegisterTemplate(ViaturaMeshContainer, BuildViaturaMeshContainer);
        r.RegisterTemplate(BikePack, w => Bike.BikeTemplates.BuildBikePack(w, BikePack, riding: true));
        r.RegisterTemplate(BikePack2, w => Bike.BikeTemplates.BuildBikePack(w, BikePack2, riding: false));
        r.RegisterTemplate(BikeMeshContainer, Bike.BikeTemplates.BuildMeshContainer);
        r.RegisterTemplate(BarberMan, BuildBarberMan);
        r.RegisterTemplate(FerryBoat, BuildFerryBoat);
    }

    /// <summary>The light bar across the patrol car's roof: its length, the lenses' height and depth, the base under them, the turning lamp's length.</summary>
    public const float LightBarWidth = 1.28f, LensHeight = 0.13f, LensDepth = 0.3f, LightBarBaseHeight = 0.05f, LampLength = 0.24f;

    /// <summary>A police car of model <paramref name="model"/>, white until its livery is applied.</summary>
    public static SceneObject BuildPoliceCar(World world, string name, int model)
    {
        var s = CarShapes.Police[model];
        var car = BuildChassis(world, name, s, PlayerCarTag);
        var body = car.Transform.GetChild(0);
        // A low rubbing strip only: the livery's texture paints the force's band and name above it.
        AddShell(world, body, name, s, Color.White, VehicleMeshes.Trim, stripeHeight: 0.2f, stripeThickness: 0.06f);
        AddBlower(world, body, name, s).SetActive(false);

        var lights = car.Transform.GetChild(3);
        float top = s.Clearance + s.BodyHeight + s.CabinHeight - VehicleMeshes.RideHeight;
        float barZ = s.CabinStart + (s.CabinEnd - s.CabinStart) * 0.62f;
        // One bar across the roof: a dark base on the roof, and on it the red and the blue lens end to
        // end, each with its lamp turning inside (the lamp is shorter than the lens is deep, so however it
        // turns it never leaves it).
        var barBase = world.CreateObject("BarraLuzes", lights);
        barBase.Transform.LocalPosition = new Vector3(0, top + LightBarBaseHeight / 2, barZ);
        barBase.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "BarraLuzes", b => b.Box(Vector3.Zero, new Vector3(LightBarWidth + 0.06f, LightBarBaseHeight, LensDepth + 0.04f), VehicleMeshes.Trim)),
            Material = Plain("Acabamento"),
        });
        var beams = new SceneObject[2];
        int beam = 0;
        foreach (var (part, x, color, glow) in new[]
                 {
                     ("LightRed", -LightBarWidth / 4, Color.Rgb(200, 20, 30), Color.Rgb(255, 30, 40)),
                     ("LightBlue", LightBarWidth / 4, Color.Rgb(20, 50, 200), Color.Rgb(40, 90, 255)),
                 })
        {
            var o = world.CreateObject(part, lights);
            o.Transform.LocalPosition = new Vector3(x, top + LightBarBaseHeight + LensHeight / 2, barZ);
            o.Add(new MeshRenderer
            {
                Mesh = VehicleMeshes.CachedAtOrigin(world, "Sirene", b => b.Box(Vector3.Zero, new Vector3(LightBarWidth / 2 - 0.02f, LensHeight, LensDepth), Color.White)),
                Material = new Material { Name = part, Color = color.WithAlpha(0.7f), Emission = new Color(glow.R * 0.6f, glow.G * 0.6f, glow.B * 0.6f), Transparent = true },
            });
            // The lamp that turns while the siren is on.
            var b = world.CreateObject("Feixe", o.Transform);
            b.Add(new MeshRenderer
            {
                Mesh = VehicleMeshes.CachedAtOrigin(world, "Feixe", m => m.Box(Vector3.Zero, new Vector3(LampLength, 0.05f, 0.05f), Color.White)),
                Material = new Material { Name = part + "Feixe", Color = Color.White, Emission = glow },
            });
            // It pulses from its own glow to white while it turns.
            b.Add(new colorChange { color01 = glow, color02 = Color.White });
            b.SetActive(false);
            beams[beam++] = b;
        }
        car.Add(new SirenController { redLight = beams[0], blueLight = beams[1], Enabled = false });
        var alert = world.CreateObject("SireneAlerta", lights);
        alert.Add(new AudioSource { Volume = 0.8f });
        alert.Add(new AlertSirenController { audioClipAlert = new[] { AlertSirenController.Alert(world), AlertSirenController.Tail(world) } });

        var holder = AddHolder(world, car, MeshType.Cop);
        float seatOffset = VehicleMeshes.SeatHeight(s) - ViaturaSeat;
        holder.Transform.LocalPosition = new Vector3(0, seatOffset, 0);
        var antenna = world.CreateObject("Antena", holder.Transform);
        antenna.Transform.LocalPosition = new Vector3(-0.5f, top - seatOffset, s.CabinStart + 0.3f);
        antenna.Add(new MeshRenderer { Mesh = VehicleMeshes.CachedAtOrigin(world, "Antena", b => b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.02f, 0.5f, 0.02f), VehicleMeshes.Trim)), Material = Plain("Acabamento") });
        world.CreateObject("Radio", holder.Transform);

        car.Add(new ViaturaCaracteristicas());
        Law.AbordagemAgent.AddTo(world, car, s.Width, s.Length);
        return car;
    }

    /// <summary>A civilian car: it has no shell of its own until its mesh container loads.</summary>
    public static SceneObject BuildCivilianCar(World world, string name, CarShape s)
    {
        var car = BuildChassis(world, name, s, NotMyCarTag);
        var under = world.CreateObject("Assoalho", car.Transform.GetChild(0));
        under.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.Cached(world, "Assoalho/" + name, b => b.Box(new Vector3(0, s.Clearance + 0.05f, 0), new Vector3(s.Width - 0.1f, 0.1f, s.Length - 0.4f), VehicleMeshes.Trim)),
            Material = Plain("Assoalho"),
        });
        var holder = AddHolder(world, car, MeshType.Car);
        var exhaust = world.CreateObject("Escapamento", holder.Transform);
        exhaust.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.Cached(world, "Escapamento/" + name, b => b.Cylinder(new Vector3(0.5f, s.Clearance + 0.05f, -s.Length / 2 - 0.05f), 0.04f, 0.2f, 6, Color.Rgb(90, 90, 94), Axis.Z)),
            Material = Plain("Acabamento"),
        });
        return car;
    }

    /// <summary>A job vehicle: its own shell, a holder that loads nothing (the armoured car has none).</summary>
    public static SceneObject BuildJobVehicle(World world, string name, CarShape s, Color paint, Color stripe, bool withHolder)
    {
        var car = BuildChassis(world, name, s, PlayerCarTag);
        AddShell(world, car.Transform.GetChild(0), name, s, paint, stripe, stripeHeight: 0.45f, stripeThickness: 0.3f);
        if (withHolder) AddHolder(world, car, MeshType.Ambulance);
        return car;
    }

    /// <summary>The root with its body and physics, and children 0 to 4.</summary>
    static SceneObject BuildChassis(World world, string name, CarShape s, string tag)
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        root.Layer = VehicleLayer;
        // The collider's underside keeps clear of a kerb even on a low car, whose skirts then dip a
        // few centimetres into the kerb's paint as it climbs: a kerb's side met as a wall stops a car dead.
        float bottom = MathF.Max(s.Clearance, KerbClearance);
        float height = s.Clearance + s.BodyHeight + s.CabinHeight * 0.85f - bottom;
        root.Add(new RigidBody { Mass = s.Mass });
        root.Add(new BoxCollider
        {
            Size = new Vector3(s.Width, height, s.Length),
            Center = new Vector3(0, bottom + height / 2 - VehicleMeshes.RideHeight, 0),
        });
        // Every drivable car has a driver who honks and shouts when the city drives it.
        root.Add(new StreetTraffic.CarAIReaction { buzina = SoundSynth.SoundBank.Horn(), saiDaFrente = StreetTraffic.DriverShouts.Clips(world) });
        world.CreateObject("Carroceria", root.Transform);
        var wheelsRoot = world.CreateObject("Rodas", root.Transform);
        var colliders = world.CreateObject("Colisores", root.Transform);
        world.CreateObject("Luzes", root.Transform);
        var door = world.CreateObject("Porta", root.Transform);
        // The exit puts the character 1.6 below the door point: on the ground beside the driver's door.
        door.Transform.LocalPosition = new Vector3(-(s.Width / 2 + 0.8f), 1.6f - VehicleMeshes.RideHeight, 0.2f);

        float wheelZ = s.Length / 2 - MathF.Max(0.85f, s.Length * 0.19f);
        float mountY = -VehicleMeshes.RideHeight + s.WheelRadius + 0.16f;
        // Heavier vehicles get stiffer springs, so every one rests at the same ride height.
        float load = s.Mass / 1400f;
        var slots = new WheelSlot[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            var at = new Vector3(left ? -(s.Width / 2 - 0.16f) : s.Width / 2 - 0.16f, mountY, front ? wheelZ : -wheelZ + 0.1f);
            var mount = world.CreateObject(WheelNames[i], wheelsRoot.Transform);
            mount.Transform.LocalPosition = at;
            var models = world.CreateObject("Modelos", mount.Transform);
            for (int m = 0; m < WheelModels; m++)
            {
                var wheel = world.CreateObject("Roda" + m, models.Transform);
                wheel.Add(new MeshRenderer { Mesh = VehicleMeshes.Wheel(world, m, s.WheelRadius), Material = Plain("Rodas") });
                if (m > 0) wheel.SetActive(false);
            }
            var col = world.CreateObject("Col" + WheelNames[i], colliders.Transform);
            col.Transform.LocalPosition = at with { Y = -VehicleMeshes.RideHeight + s.WheelRadius };
            slots[i] = new WheelSlot
            {
                Mount = mount.Transform,
                Visual = models.Transform,
                Radius = s.WheelRadius,
                Steers = front,
                Handbraked = !front,
                Spring = 22000f * load,
                Damper = 2600f * load,
            };
        }
        root.Add(new CarController
        {
            Wheels = slots,
            Drive = WheelDrive.Rear,
            EngineTorque = s.EngineTorque,
            TopSpeed = s.TopSpeed,
            BrakeTorque = 1600f * load,
            // Sixty litres, the pumps' full tank.
            FuelCapacity = Economy.Abastecimento.FullTank,
            FuelLevel = Economy.Abastecimento.FullTank,
        });
        root.Add(new CarPlayerInput());
        root.Add(new Economy.Abastecimento());
        AddDashboard(world, root, s);
        return root;
    }

    /// <summary>The speed and engine-speed dials on the dash in front of the driver, their needles turned by <see cref="Economy.GaugesSpeedGas"/>.</summary>
    static void AddDashboard(World world, SceneObject root, CarShape s)
    {
        var dash = world.CreateObject("Painel", root.Transform);
        dash.Transform.LocalPosition = new Vector3(-(s.Width / 2 - 0.55f), s.Clearance + s.BodyHeight + 0.06f - VehicleMeshes.RideHeight, s.CabinEnd - 0.2f);
        var face = VehicleMeshes.Cached(world, "Painel/Mostrador", b => b.Box(Vector3.Zero, new Vector3(0.12f, 0.12f, 0.01f), Color.Rgb(20, 20, 24)));
        var needle = VehicleMeshes.Cached(world, "Painel/Ponteiro", b => b.Box(new Vector3(0, 0.025f, -0.008f), new Vector3(0.006f, 0.05f, 0.004f), Color.Rgb(255, 80, 20)));
        var gauges = dash.Add(new Economy.GaugesSpeedGas());
        for (int i = 0; i < 2; i++)
        {
            var dial = world.CreateObject(i == 0 ? "Velocimetro" : "ContaGiros", dash.Transform);
            dial.Transform.LocalPosition = new Vector3(i == 0 ? -0.07f : 0.07f, 0, 0);
            dial.Add(new MeshRenderer { Mesh = face, Material = Plain("Painel"), CastShadows = false });
            var hand = world.CreateObject("Ponteiro", dial.Transform);
            hand.Add(new MeshRenderer { Mesh = needle, Material = Plain("Painel"), CastShadows = false });
            if (i == 0) gauges.speedGauge = hand.Transform;
            else gauges.rotationGauge = hand.Transform;
        }
    }

    static void AddShell(World world, Transform body, string name, CarShape s, Color paint, Color stripe, float stripeHeight, float stripeThickness)
    {
        var shell = world.CreateObject("Lataria", body);
        shell.Add(new MeshRenderer { Mesh = VehicleMeshes.Cached(world, "Lataria/" + name, b => VehicleMeshes.Shell(b, s, Color.White)), Material = new Material { Name = "Pintura", Color = paint } });
        var band = world.CreateObject("Faixa", shell.Transform);
        band.Add(new MeshRenderer { Mesh = VehicleMeshes.Cached(world, "Faixa/" + name, b => VehicleMeshes.Stripe(b, s, Color.White, stripeHeight, stripeThickness)), Material = new Material { Name = "Faixa", Color = stripe } });
        var glass = world.CreateObject("Vidros", shell.Transform);
        glass.Add(new MeshRenderer { Mesh = VehicleMeshes.Cached(world, "Vidros/" + name, b => VehicleMeshes.GlassAndTrim(b, s)), Material = Plain("Vidro") });
    }

    public const string BlowerName = "Blower";

    /// <summary>The engine's blower through the bonnet, which the workshop's last stage shows.</summary>
    public static SceneObject AddBlower(World world, Transform parent, string name, CarShape s)
    {
        var blower = world.CreateObject(BlowerName, parent);
        blower.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.Cached(world, "Blower/" + name, b =>
            {
                var at = new Vector3(0, s.Clearance + s.BodyHeight + 0.1f, s.Length / 2 - 0.9f);
                b.Box(at, new Vector3(0.45f, 0.2f, 0.5f), Color.Rgb(150, 152, 158));
                b.Box(at + new Vector3(0, 0.14f, 0.1f), new Vector3(0.3f, 0.1f, 0.2f), VehicleMeshes.Trim);
            }),
            Material = Plain("Acabamento"),
        });
        return blower;
    }

    static SceneObject AddHolder(World world, SceneObject car, MeshType type)
    {
        var holder = world.CreateObject("MeshHolder", car.Transform);
        holder.Add(new ImportMeshResource { meshType = type });
        return holder;
    }

    static Material Plain(string name) => new() { Name = name, Color = Color.White };
}
