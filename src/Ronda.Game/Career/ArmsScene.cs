using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;

namespace Ronda.Game.Career;

/// <summary>
/// The city's armed posts: the bank's two ATMs with their guard, and the police officers standing
/// outside the station and the bank. Each ATM is laid out as <see cref="CaixaEletronico"/> reads it:
/// <code>
/// CaixaEletronicoMain   tag "CaixaEletronico", the volume in front of the machine the player stands in
///   0 PostoSeguranca    where the bank's guard stands (the main ATM's)
///   1 Maquina           the intact machine
///   2 Destrocos         the wreck, smoking
///   3 Bomba             the bomb on the machine's front
///   Explosao            the blast's volume (a capsule), off but for half a second
///   Dinheiro1..3        where the notes land
/// </code>
/// </summary>
public static class ArmsScene
{
    public const string MainAtmName = "CaixaEletronicoMain", SecondAtmName = "CaixaEletronico", PostsName = "PostosPoliciais";

    /// <summary>The officers' posts, by the names the layout gives them (by the station's side door, at the bank's west corner).</summary>
    public static readonly string[] OfficerPosts = { "PostoDelegacia", "PostoBanco" };

    public static void Build(Ronda.Engine.Core.World world, Transform city, CityLayout layout)
    {
        var places = city.Find(CityNames.PlacesObject);
        var mainMarker = places?.Find(CityNames.ATMPrincipal);
        var secondMarker = places?.Find(CityNames.ATMSecundario);
        CaixaEletronico? main = null;
        if (mainMarker != null) main = Atm(world, mainMarker, MainAtmName, mainATM: null);
        if (secondMarker != null) Atm(world, secondMarker, SecondAtmName, main?.Transform);

        var posts = world.CreateObject(PostsName, city);
        foreach (var name in OfficerPosts)
        {
            var spot = layout.Places.First(p => p.Name == name);
            var post = world.CreateObject(name, posts.Transform);
            post.Transform.Position = spot.Position;
            post.Transform.Rotation = MathUtil.FromEuler(0, spot.Rotation, 0);
            post.Add(new AI_GuardInstantiation());
        }
    }

    static CaixaEletronico Atm(Ronda.Engine.Core.World world, Transform marker, string name, Transform? mainATM)
    {
        var atm = world.CreateObject(name, marker);
        // Back against the bank's front wall, facing the street.
        atm.Transform.LocalPosition = new Vector3(0, 0, -0.65f);
        atm.Tag = CaixaEletronico.IntactTag;
        atm.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1f, 1.25f), Size = new Vector3(1.8f, 2f, 1.7f) });
        atm.Add(new AudioSource());

        var post = world.CreateObject("PostoSeguranca", atm.Transform);
        post.Transform.LocalPosition = new Vector3(-3.4f, 0, 1.4f);
        post.Transform.LocalRotation = MathUtil.FromEuler(0, 20f, 0);

        var machine = world.CreateObject("Maquina", atm.Transform);
        machine.Add(new MeshRenderer { Mesh = MachineMesh.Value, Material = AtmMaterial });
        machine.Add(new BoxCollider { Center = new Vector3(0, 0.85f, 0), Size = new Vector3(0.9f, 1.7f, 0.6f) });

        var wreck = world.CreateObject("Destrocos", atm.Transform);
        wreck.Add(new MeshRenderer { Mesh = WreckMesh.Value, Material = AtmMaterial });
        wreck.Add(new BoxCollider { Center = new Vector3(0, 0.4f, -0.05f), Size = new Vector3(0.95f, 0.8f, 0.6f) });
        var smoke = world.CreateObject("Fumaca", wreck.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 0.9f, 0.1f);
        smoke.Add(ParticlePresets.Smoke());
        wreck.SetActive(false);

        var bomb = world.CreateObject("Bomba", atm.Transform);
        bomb.Add(new MeshRenderer { Mesh = BombMesh.Value, Material = AtmMaterial, CastShadows = false });
        bomb.SetActive(false);

        var blast = world.CreateObject("Explosao", atm.Transform);
        blast.Transform.LocalPosition = new Vector3(0, 1f, 0.8f);
        blast.Add(new CapsuleCollider { IsTrigger = true, Radius = 2.6f, Height = 5f });
        blast.Add(new ExplosionContact());
        var debris = world.CreateObject("Estilhacos", blast.Transform);
        var sparks = debris.Add(ParticlePresets.Sparks());
        sparks.MaxParticles = 90;
        blast.Add(new ArmsBlastBurst { sparks = sparks });
        blast.SetActive(false);

        var places = new List<Transform>();
        Vector3[] spots = { new(-0.9f, 0.01f, 1.9f), new(0.6f, 0.01f, 2.6f), new(1.5f, 0.01f, 1.4f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = world.CreateObject("Dinheiro" + (i + 1), atm.Transform);
            spot.Transform.LocalPosition = spots[i];
            places.Add(spot.Transform);
        }

        var cash = new SceneObject[ArmsTemplates.CashKinds];
        for (int i = 0; i < cash.Length; i++) cash[i] = world.Resources.FindTemplate(ArmsTemplates.CashPrefix + i)!.BuildDetached(world);

        return atm.Add(new CaixaEletronico
        {
            bombClips = new AudioClip[] { ArmsSounds.BombTicking(), ArmsSounds.Explosion() },
            cash = cash,
            cashPlace = places.ToArray(),
            guardSpawnPosition = mainATM == null ? post.Transform : mainATM.GetChild(0),
            mainATM = mainATM ?? atm.Transform,
            explosionTrigger = blast,
        });
    }

    static readonly Material AtmMaterial = new() { Name = "CaixaEletronico", Color = Color.White };

    static readonly Lazy<Mesh> MachineMesh = new(() =>
    {
        var b = new MeshBuilder("CaixaEletronico");
        var body = Color.Rgb(48, 86, 160);
        b.Box(new Vector3(0, 0.85f, 0), new Vector3(0.9f, 1.7f, 0.6f), body);
        // The hood over the screen, the screen, the keypad and the card and note slots.
        b.Box(new Vector3(0, 1.62f, 0.34f), new Vector3(0.9f, 0.12f, 0.12f), Color.Rgb(245, 196, 0));
        b.Box(new Vector3(0, 1.32f, 0.305f), new Vector3(0.52f, 0.36f, 0.02f), Color.Rgb(40, 160, 210));
        b.Box(new Vector3(0, 0.98f, 0.36f), new Vector3(0.6f, 0.05f, 0.14f), Color.Rgb(70, 72, 78), MathUtil.FromEuler(-20, 0, 0));
        b.Box(new Vector3(-0.12f, 0.985f, 0.4f), new Vector3(0.22f, 0.02f, 0.1f), Color.Rgb(200, 200, 204), MathUtil.FromEuler(-20, 0, 0));
        b.Box(new Vector3(0.2f, 1.1f, 0.305f), new Vector3(0.12f, 0.02f, 0.02f), Color.Rgb(15, 15, 18));
        b.Box(new Vector3(0, 0.8f, 0.305f), new Vector3(0.4f, 0.03f, 0.02f), Color.Rgb(15, 15, 18));
        return b.Build();
    });

    static readonly Lazy<Mesh> WreckMesh = new(() =>
    {
        var b = new MeshBuilder("CaixaEletronicoDestruido");
        var burnt = Color.Rgb(34, 34, 36);
        b.Box(new Vector3(0, 0.4f, -0.05f), new Vector3(0.9f, 0.8f, 0.5f), burnt);
        // Torn sheets of the casing, bent out by the blast.
        b.Box(new Vector3(-0.35f, 0.95f, 0f), new Vector3(0.08f, 0.5f, 0.45f), Color.Rgb(40, 58, 96), MathUtil.FromEuler(0, 0, 25));
        b.Box(new Vector3(0.3f, 0.9f, 0.1f), new Vector3(0.3f, 0.4f, 0.05f), Color.Rgb(52, 52, 56), MathUtil.FromEuler(-40, 15, 0));
        b.Box(new Vector3(0.1f, 0.02f, 0.7f), new Vector3(0.5f, 0.03f, 0.35f), Color.Rgb(28, 28, 30), MathUtil.FromEuler(0, 30, 0));
        b.Box(new Vector3(-0.5f, 0.02f, 0.9f), new Vector3(0.25f, 0.03f, 0.2f), Color.Rgb(40, 58, 96), MathUtil.FromEuler(0, -50, 0));
        return b.Build();
    });

    static readonly Lazy<Mesh> BombMesh = new(() =>
    {
        var b = new MeshBuilder("C4");
        b.Box(new Vector3(0, 1.05f, 0.36f), new Vector3(0.3f, 0.18f, 0.1f), Color.Rgb(196, 186, 150));
        b.Box(new Vector3(0, 1.05f, 0.415f), new Vector3(0.32f, 0.03f, 0.01f), Color.Rgb(30, 30, 30));
        b.Box(new Vector3(0.08f, 1.1f, 0.42f), new Vector3(0.1f, 0.05f, 0.02f), Color.Rgb(20, 20, 20));
        b.Box(new Vector3(0.08f, 1.1f, 0.432f), new Vector3(0.05f, 0.025f, 0.01f), Color.Rgb(255, 40, 30));
        return b.Build();
    });
}
