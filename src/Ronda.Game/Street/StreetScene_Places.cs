using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Player;

namespace Ronda.Game.Street;

public static partial class StreetScene
{
    public const string SignsRoot = "NomesDosLugares", DoorsRoot = "Portas", DoorName = "PortaAutomatica";

    /// <summary>The volumes that meet only the player's character and the vehicles (the dogs' sight, the place names): traffic and passers-by never set them off.</summary>
    public const int PlayerOnlyLayer = 14;

    /// <summary>The places whose name the HUD shows as the player arrives, by the layout's name and the name said on screen.</summary>
    public static readonly IReadOnlyList<(string Place, string Shown)> NamedPlaces = new[]
    {
        (CityNames.Delegacia, "Delegacia"), (CityNames.Banco, "Banco"), (CityNames.UPA, "UPA"), (CityNames.Rodoviaria, "Rodoviária"),
        (CityNames.Porto, "Porto"), (CityNames.Aerodromo, "Aeródromo"), (CityNames.Concessionaria, "Concessionária"), (CityNames.Oficina, "Oficina"),
        (CityNames.BaseMilitar, "Base Militar"), (CityNames.RuaDoComercio, "Rua do Comércio"), (CityNames.Heliponto, "Heliponto"), (CityNames.Barbearia, "Barbearia"),
    };

    /// <summary>A volume at each named place, named as the HUD says the place, that shows the name when the player arrives.</summary>
    static void PlaceSigns(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(SignsRoot, parent);
        // The HUD is built with the main scene, before any city; a bare city (the benchmark's) has none.
        var panel = world.Scene.FindPath(StreetHud.LocationPanelPath);
        foreach (var (place, shown) in NamedPlaces)
        {
            var spot = layout.Places.FirstOrDefault(p => p.Name == place);
            if (spot == null) continue;
            var sign = world.CreateObject(shown, root.Transform);
            sign.Layer = PlayerOnlyLayer;
            sign.Transform.Position = spot.Position;
            sign.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.5f, 0), Size = new Vector3(18f, 4f, 18f) });
            sign.Add(new LocationInfo { locationPanel = panel });
        }
    }

    static readonly Material doorFrame = new() { Name = "PortaAutomatica", Color = Color.White };
    static readonly Material doorGlass = new() { Name = "Vidro", Color = Color.Rgb(150, 200, 230, 120), Transparent = true };

    /// <summary>The glass doors of the station, the bank and the UPA, on the fronts of their buildings, opening for the player.</summary>
    static void Doors(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(DoorsRoot, parent);
        var clips = new[] { SoundSynth.EffectSynth.Whoosh(), SoundSynth.EffectSynth.Click() };
        foreach (var name in new[] { CityNames.Delegacia, CityNames.Banco, CityNames.UPA })
        {
            var building = layout.Buildings.FirstOrDefault(b => b.Name == name);
            if (building == null) continue;
            // The front faces the building's rotation: 0 is +z, 270 is -x.
            var turn = MathUtil.FromEuler(0, building.Rotation, 0);
            var centre = (building.Min + building.Max) / 2;
            var half = (building.Max - building.Min) / 2;
            var facing = Vector3.Transform(Vector3.UnitZ, turn);
            var front = new Vector3(centre.X + facing.X * half.X, layout.SidewalkY, centre.Y + facing.Z * half.Y);
            var holder = world.CreateObject(name, root.Transform);
            holder.Transform.Position = front;
            holder.Transform.Rotation = turn;
            var door = world.CreateObject(DoorName, holder.Transform);
            door.Add(new AudioSource());
            door.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.2f, 1.5f), Size = new Vector3(4f, 2.4f, 3f) });
            var b = new MeshBuilder("BatentePorta");
            var metal = Color.Rgb(70, 74, 80);
            b.Box(new Vector3(0, 2.55f, 0.05f), new Vector3(2.8f, 0.2f, 0.1f), metal);
            b.Box(new Vector3(-1.35f, 1.25f, 0.05f), new Vector3(0.1f, 2.5f, 0.1f), metal);
            b.Box(new Vector3(1.35f, 1.25f, 0.05f), new Vector3(0.1f, 2.5f, 0.1f), metal);
            door.Add(new MeshRenderer { Mesh = b.Build(), Material = doorFrame });
            var animator = world.CreateObject("Folhas", door.Transform).Add(new Animator { Controller = DoorMoves.Value });
            foreach (var (leaf, x) in new[] { ("FolhaEsquerda", -0.65f), ("FolhaDireita", 0.65f) })
            {
                var panel = world.CreateObject(leaf, animator.Transform);
                panel.Transform.LocalPosition = new Vector3(x, 0, 0.05f);
                var g = new MeshBuilder("FolhaPorta");
                g.Box(new Vector3(0, 1.22f, 0), new Vector3(1.28f, 2.44f, 0.04f), Color.White);
                panel.Add(new MeshRenderer { Mesh = g.Build(), Material = doorGlass, CastShadows = false });
            }
            door.Add(new OpenDoorScript { openDoorEffect = clips });
        }
    }

    /// <summary>Where the ammunition point stands: by the police station's side, beside its officer.</summary>
    public static readonly System.Numerics.Vector3 AmmoPointSpot = new(66f, 0.15f, 690.5f);

    public const string AmmoPointName = "PontoMunicao";

    static void AmmoPoint(World world, Transform parent)
    {
        var point = world.CreateObject(AmmoPointName, parent);
        point.Transform.Position = AmmoPointSpot;
        point.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1f, 0), Size = new Vector3(2f, 2f, 2f) });
        var b = new MeshBuilder("PontoMunicao");
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1f, 0.5f), Color.Rgb(60, 70, 50));
        b.Box(new Vector3(0, 1.02f, 0), new Vector3(0.74f, 0.04f, 0.54f), Color.Rgb(30, 32, 30));
        point.Add(new MeshRenderer { Mesh = b.Build(), Material = doorFrame });
        var light = world.CreateObject("Sinal", point.Transform);
        light.Transform.LocalPosition = new Vector3(0, 1.25f, 0);
        var lamp = new Material { Name = "SinalMunicao", Color = HealthRecovery.Available, Emission = new Color(0, 0.6f, 0, 1) };
        var l = new MeshBuilder("SinalMunicao");
        l.Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), Color.White);
        light.Add(new MeshRenderer { Mesh = l.Build(), Material = lamp, CastShadows = false });
        point.Add(new HealthRecovery { ammoPistol64 = world.Resources.FindTemplate(StreetTemplates.AmmoTemplate), sprite = lamp });
    }

    /// <summary>The doors' two states: the leaves slide apart ("Abrir") and together ("Fechar").</summary>
    static readonly Lazy<AnimatorController> DoorMoves = new(() =>
    {
        AnimationClip Slide(string name, float from, float to) => new()
        {
            Name = name,
            Length = 0.6f,
            Curves =
            {
                new AnimationCurve { Path = "FolhaEsquerda", Property = AnimProperty.LocalPosition, Keys = { (0f, new Vector4(-from, 0, 0.05f, 0)), (0.6f, new Vector4(-to, 0, 0.05f, 0)) } },
                new AnimationCurve { Path = "FolhaDireita", Property = AnimProperty.LocalPosition, Keys = { (0f, new Vector4(from, 0, 0.05f, 0)), (0.6f, new Vector4(to, 0, 0.05f, 0)) } },
            },
        };
        var c = new AnimatorController();
        c.AddState("Fechada", Slide("fechada", 0.65f, 0.65f), isDefault: true);
        c.AddState("Abrir", Slide("abrir", 0.65f, 1.9f));
        c.AddState("Fechar", Slide("fechar", 1.9f, 0.65f));
        return c;
    });
}
