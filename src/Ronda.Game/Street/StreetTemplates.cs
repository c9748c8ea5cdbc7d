/*
 * Builds the street's collectable objects and the meshes they show. Register stores builders for
 * the change and the ammunition box in the world's resources, and ChangeTemplates finds the change
 * ones there by the same names, so Register must come first for that world. The slipper and the
 * bag take no template: their methods create them at once, under a given parent and at a given
 * spot. Each pickup is put together alike, from a renderer, a trigger sphere and the script that
 * makes it collectable. Shared keeps the meshes in the world's resources, while the two materials
 * are static and serve all worlds.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Career;

namespace Ronda.Game.Street;

/// <summary>
/// The street's pickups: the lost change ("Trocado0".."Trocado2", a coin, a note, a couple of notes),
/// built as templates for the places that keep losing it; the golden slipper and the hidden bag are
/// built straight into the city by <see cref="StreetScene"/> with the same meshes.
/// </summary>
public static class StreetTemplates
{
    public const string ChangePrefix = "Trocado";
    /// <summary>
    /// The index is the "kind" used in template names, mesh keys and ChangeMesh. A fourth value
    /// would be registered with no other edit, and drawn as three red notes and a coin.
    /// </summary>
    public static readonly int[] ChangeValues = { 2, 5, 10 };

    public const int SlipperValue = 15, HiddenBagValue = 1500;

    /// <summary>The box of 64 pistol rounds the ammunition point drops.</summary>
    public const string AmmoTemplate = "MunicaoPistola64";

    /// <summary>
    /// Change, ammunition and bag all use this one material, their colours being given box by box
    /// in the meshes; altering it alters all three.
    /// </summary>
    static readonly Material pickups = new() { Name = "Achados", Color = Color.White };
    static readonly Material gold = new() { Name = "ChineloDourado", Color = Color.Rgb(255, 200, 40), Emission = Color.Rgb(90, 62, 0) };

    public static void Register(World world)
    {
        for (int i = 0; i < ChangeValues.Length; i++)
        {
            // A lambda captures the loop variable itself, not its value: without this copy, a
            // builder run after the loop would see i = 3, past the end of ChangeValues.
            int kind = i;
            world.Resources.RegisterTemplate(ChangePrefix + kind, w => BuildChange(w, kind));
        }
        world.Resources.RegisterTemplate(AmmoTemplate, BuildAmmo);
    }

    /// <summary>
    /// Entry i of the result matches ChangeValues[i]. The "!" only quiets the compiler and checks
    /// nothing at run time.
    /// </summary>
    public static Template[] ChangeTemplates(World world) =>
        Enumerable.Range(0, ChangeValues.Length).Select(i => world.Resources.FindTemplate(ChangePrefix + i)!).ToArray();

    static SceneObject BuildChange(World world, int kind)
    {
        var root = world.CreateObject(ChangePrefix + kind);
        root.Add(new MeshRenderer { Mesh = Shared(world, "Trocado" + kind, () => ChangeMesh(kind)), Material = pickups, CastShadows = false });
        // The sphere is far larger than the coins: it spans heights -0.4 to 1.0 and is about 0.63
        // wide in radius at ground level.
        root.Add(new SphereCollider { IsTrigger = true, Radius = 0.7f, Center = new Vector3(0, 0.3f, 0) });
        root.Add(new MoneyScript { value = ChangeValues[kind] });
        return root;
    }

    static SceneObject BuildAmmo(World world)
    {
        var root = world.CreateObject(AmmoTemplate);
        root.Add(new MeshRenderer
        {
            Mesh = Shared(world, "Municao", () =>
            {
                var b = new MeshBuilder("MunicaoPistola64");
                b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.32f, 0.16f, 0.22f), Color.Rgb(70, 84, 52));
                // The body's top is at 0.16, so this label, 0.16 to 0.17, lies just on it.
                b.Box(new Vector3(0, 0.165f, 0), new Vector3(0.2f, 0.01f, 0.1f), Color.Rgb(236, 196, 60));
                return b.Build();
            }),
            Material = pickups,
            CastShadows = false,
        });
        root.Add(new SphereCollider { IsTrigger = true, Radius = 0.8f, Center = new Vector3(0, 0.3f, 0) });
        root.Add(new AmmoPickup());
        return root;
    }

    /// <summary>A golden slipper named "ChineloDourado" + its two-digit index, lying on the pavement.</summary>
    public static SceneObject BuildSlipper(World world, Transform parent, int index, Vector3 at, float yaw)
    {
        // The index goes into the name, so two slippers given the same index would share one name.
        var slipper = world.CreateObject(MoneyScript.SlipperName + Shell.GamePlayController.ChineloId(index), parent);
        slipper.Transform.Position = at;
        slipper.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        slipper.Add(new MeshRenderer { Mesh = Shared(world, "ChineloDourado", SlipperMesh), Material = gold, CastShadows = false });
        slipper.Add(new SphereCollider { IsTrigger = true, Radius = 0.8f, Center = new Vector3(0, 0.3f, 0) });
        slipper.Add(new MoneyScript { value = SlipperValue });
        return slipper;
    }

    /// <summary>The stolen money's bag, "SacoDinheiro", dropped by robbers in flight.</summary>
    public static SceneObject BuildHiddenBag(World world, Transform parent, Vector3 at)
    {
        var bag = world.CreateObject(MoneyScript.HiddenBagName, parent);
        bag.Transform.Position = at;
        bag.Add(new MeshRenderer { Mesh = Shared(world, "SacoDinheiro", BagMesh), Material = pickups, CastShadows = false });
        bag.Add(new SphereCollider { IsTrigger = true, Radius = 0.9f, Center = new Vector3(0, 0.4f, 0) });
        bag.Add(new MoneyScript { value = HiddenBagValue });
        return bag;
    }

    /// <summary>
    /// On a hit the build function is never called, so each key must stand for one shape only.
    /// Callers receive the same mesh object, and editing it would change every pickup that shows
    /// it.
    /// </summary>
    static Mesh Shared(World world, string key, Func<Mesh> build)
    {
        var name = "Rua/" + key;
        if (world.Resources.Load<Mesh>(name) is { } cached) return cached;
        var mesh = build();
        world.Resources.Register(name, mesh);
        return mesh;
    }

    static Mesh ChangeMesh(int kind)
    {
        var b = new MeshBuilder("Trocado" + kind);
        var coin = Color.Rgb(214, 186, 110);
        if (kind == 0)
        {
            b.Cylinder(new Vector3(0, 0.01f, 0), 0.06f, 0.02f, 10, coin);
            b.Cylinder(new Vector3(0.1f, 0.01f, 0.05f), 0.05f, 0.02f, 10, Color.Rgb(190, 190, 196));
            return b.Build();
        }
        // Notes of five (purple) and ten (red) reais, folded once.
        var note = kind == 1 ? Color.Rgb(150, 110, 180) : Color.Rgb(206, 80, 70);
        // As many notes as the kind. For kind 2 they span heights 0.006 to 0.018 and 0.020 to
        // 0.032, turned -10 and 20 degrees; the 0.014 step exceeds the 0.012 thickness, which
        // keeps them from cutting into each other.
        for (int i = 0; i < kind; i++)
            b.Box(new Vector3(0.04f * i, 0.012f + 0.014f * i, 0.03f * i), new Vector3(0.16f, 0.012f, 0.08f), note, MathUtil.FromEuler(0, 30f * i - 10f, 0));
        b.Cylinder(new Vector3(-0.12f, 0.01f, 0.04f), 0.055f, 0.02f, 10, coin);
        return b.Build();
    }

    static Mesh SlipperMesh()
    {
        // A flip-flop twice life size, so it shows from a car: the sole, the strap's two arms and the toe post.
        var b = new MeshBuilder("ChineloDourado");
        var sole = Color.Rgb(255, 214, 60);
        var strap = Color.Rgb(255, 240, 150);
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.26f, 0.06f, 0.6f), sole);
        // Ends flush with the sole's front edge at z = 0.3 and rises to 0.08, 0.02 above the sole.
        b.Box(new Vector3(0, 0.06f, 0.25f), new Vector3(0.2f, 0.04f, 0.1f), sole);
        b.Box(new Vector3(-0.07f, 0.1f, 0.08f), new Vector3(0.03f, 0.06f, 0.3f), strap, MathUtil.FromEuler(0, -25, 0));
        b.Box(new Vector3(0.07f, 0.1f, 0.08f), new Vector3(0.03f, 0.06f, 0.3f), strap, MathUtil.FromEuler(0, 25, 0));
        b.Box(new Vector3(0, 0.1f, 0.2f), new Vector3(0.03f, 0.08f, 0.03f), strap);
        return b.Build();
    }

    static Mesh BagMesh()
    {
        var b = new MeshBuilder("SacoDinheiro");
        var cloth = Color.Rgb(150, 120, 80);
        // The front face lies at z = 0.25 and the painted panel spans 0.247 to 0.257, so a deeper
        // bag would swallow the panel unless it moves too.
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.5f), cloth);
        b.Box(new Vector3(0, 0.66f, 0), new Vector3(0.24f, 0.14f, 0.2f), cloth);
        // The tie is 0.02 wider and deeper than the neck, so it shows around it.
        b.Box(new Vector3(0, 0.62f, 0), new Vector3(0.26f, 0.04f, 0.22f), Color.Rgb(60, 40, 24));
        // The "R$" painted on its side.
        b.Box(new Vector3(0, 0.32f, 0.252f), new Vector3(0.26f, 0.3f, 0.01f), Color.Rgb(40, 120, 60));
        return b.Build();
    }
}
