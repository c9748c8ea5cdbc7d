using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Curiosities;

/// <summary>
/// The city's curiosities under "MapInstance":
/// <code>
/// Curiosidades
///   DiscoVoador      DiscoVoador, high over the streets by the player's start
///     Corpo          the saucer's body (hidden until it flies)
///   Sino             Sino and its audio source, in the church's tower
///   SinoDaPorta      PlayBellSound and its child's audio source, rung when the player steps into its volume on the church's doorstep
/// </code>
/// </summary>
public static class CuriositiesScene
{
    public const string RootName = "Curiosidades", SaucerName = "DiscoVoador", SaucerBody = "Corpo", BellName = "Sino", DoorBellName = "SinoDaPorta";
    /// <summary>The church building of the layout.</summary>
    public const string ChurchName = "Igreja";

    /// <summary>Where the saucer hovers, from the player's start: over the far end of the street in front of the station, above its roofs.</summary>
    public static readonly Vector3 SaucerOffset = new(120f, 42f, 15f);

    static readonly Material Hull = new() { Name = "DiscoVoadorCasco", Color = Color.Rgb(150, 156, 166) };
    static readonly Material Glow = new() { Name = "DiscoVoadorLuzes", Color = Color.Rgb(170, 255, 200), Emission = new Color(0.45f, 0.95f, 0.6f) };

    public static void Build(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(RootName, parent);

        var saucer = world.CreateObject(SaucerName, root.Transform);
        saucer.Transform.Position = MapInstanceTemplate.PlaceAt(CityNames.PlayerStart) + SaucerOffset;
        saucer.Transform.LocalScale = new Vector3(1.6f);
        var body = world.CreateObject(SaucerBody, saucer.Transform);
        body.Add(new MeshRenderer { Mesh = HullMesh(world), Material = Hull, CastShadows = false });
        var lights = world.CreateObject("Luzes", body.Transform);
        lights.Add(new MeshRenderer { Mesh = LightsMesh(world), Material = Glow, CastShadows = false });
        body.SetActive(false);
        saucer.Add(new DiscoVoador { mesh = body });

        var church = layout.Buildings.FirstOrDefault(b => b.Name == ChurchName);
        if (church == null) return;
        var centre = (church.Min + church.Max) / 2;
        var bell = world.CreateObject(BellName, root.Transform);
        bell.Transform.Position = new Vector3(centre.X, layout.SidewalkY + church.Height, centre.Y);
        bell.Add(new AudioSource { Clip = SoundBank.Bell(), Volume = 0.6f });
        bell.Add(new Sino());

        // The doorstep: the sidewalk round the church, where the traffic does not go.
        var door = world.CreateObject(DoorBellName, root.Transform);
        var size = church.Max - church.Min + new Vector2(4f);
        door.Transform.Position = new Vector3(centre.X, layout.SidewalkY + 1f, centre.Y);
        door.Add(new PlayBellSound());
        var clapper = world.CreateObject("Badalo", door.Transform);
        clapper.Add(new AudioSource { Clip = SoundBank.Bell(), Volume = 0.8f });
        door.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X, 2f, size.Y) });
    }

    static Mesh HullMesh(World world)
    {
        const string key = "mesh/disco_voador";
        if (world.Resources.Load<Mesh>(key) is { } cached) return cached;
        var b = new MeshBuilder(key);
        b.Cylinder(Vector3.Zero, 7f, 0.5f, 24, Color.White);
        b.Cylinder(new Vector3(0, -0.45f, 0), 5f, 0.4f, 20, Color.Rgb(200, 200, 205));
        b.Cylinder(new Vector3(0, 0.6f, 0), 2.6f, 0.8f, 16, Color.Rgb(210, 220, 235));
        b.Cylinder(new Vector3(0, 1.2f, 0), 1.6f, 0.6f, 12, Color.Rgb(225, 235, 250));
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }

    static Mesh LightsMesh(World world)
    {
        const string key = "mesh/disco_voador_luzes";
        if (world.Resources.Load<Mesh>(key) is { } cached) return cached;
        var b = new MeshBuilder(key);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            b.Box(new Vector3(MathF.Cos(a) * 6.9f, 0f, MathF.Sin(a) * 6.9f), new Vector3(0.5f, 0.3f, 0.5f), Color.White);
        }
        b.Cylinder(new Vector3(0, -0.75f, 0), 1.5f, 0.2f, 12, Color.White);
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }
}
