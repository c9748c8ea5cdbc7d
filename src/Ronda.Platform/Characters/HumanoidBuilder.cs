using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Platform.Characters;

/// <summary>
/// Builds a low-poly person as real child objects, so clothes, bodies and the gun can be shown,
/// hidden and swapped one by one, and limbs swing by turning their transforms:
/// <code>
/// Model            at the feet, facing +Z; carries the HumanoidAnimator
///   Torso          pivot at the hips
///   Head           pivot at the neck
///   ArmL, ArmR     pivots at the shoulders, hanging down
///   LegL, LegR     pivots at the hips, hanging down
///   Weapon         a pistol in the right hand's aiming pose (hidden unless armed)
/// </code>
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>Names of the parts, as the game finds them.</summary>
    public const string ModelName = "Model", Head = "Head", Torso = "Torso", ArmL = "ArmL", ArmR = "ArmR", LegL = "LegL", LegR = "LegR", Weapon = "Weapon";

    // Proportions of a 1.8 m person; everything scales with the look's height.
    const float HipHeight = 0.93f, ShoulderHeight = 1.45f, NeckHeight = 1.5f, ShoulderX = 0.28f, HipX = 0.1f, ArmLength = 0.6f;

    /// <summary>Where the right hand grips when the arm points forward, in the model's axes (feet at the origin).</summary>
    public static readonly Vector3 AimHandPosition = new(ShoulderX, ShoulderHeight, ArmLength - 0.06f);

    /// <summary>Builds the person under <paramref name="parent"/> and returns the "Model" object.</summary>
    public static SceneObject Build(World world, Transform parent, HumanoidLook? look = null, bool armed = false)
    {
        look ??= HumanoidLook.Officer;
        float s = look.Height / 1.8f;
        var material = new Material { Name = "Humanoid", Color = Color.White };
        var model = world.CreateObject(ModelName, parent);
        model.Transform.LocalScale = new Vector3(s);

        Part(world, model, Torso, new Vector3(0, HipHeight, 0), material, b =>
        {
            b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.4f, 0.1f, 0.23f), look.Belt);
            b.Box(new Vector3(0, 0.32f, 0), new Vector3(0.44f, 0.48f, 0.25f), look.Uniform);
            // Shoulders a touch wider than the chest, so the figure reads as a person from far away.
            b.Box(new Vector3(0, 0.52f, 0), new Vector3(0.5f, 0.1f, 0.24f), look.Uniform);
        });

        Part(world, model, Head, new Vector3(0, NeckHeight, 0), material, b =>
        {
            b.Cylinder(new Vector3(0, 0.04f, 0), 0.055f, 0.08f, 6, look.Skin);
            b.Box(new Vector3(0, 0.17f, 0), new Vector3(0.2f, 0.23f, 0.22f), look.Skin);
            b.Box(new Vector3(0, 0.28f, -0.01f), new Vector3(0.215f, 0.05f, 0.235f), look.Hair);
            b.Box(new Vector3(0, 0.2f, -0.1f), new Vector3(0.215f, 0.16f, 0.04f), look.Hair);
            var eye = Color.Rgb(25, 25, 30);
            b.Box(new Vector3(-0.05f, 0.19f, 0.11f), new Vector3(0.035f, 0.025f, 0.01f), eye);
            b.Box(new Vector3(0.05f, 0.19f, 0.11f), new Vector3(0.035f, 0.025f, 0.01f), eye);
            if (look.Cap is { } cap)
            {
                b.Cylinder(new Vector3(0, 0.31f, 0), 0.125f, 0.07f, 8, cap);
                b.Box(new Vector3(0, 0.285f, 0.13f), new Vector3(0.2f, 0.02f, 0.09f), Color.Rgb(15, 15, 18));
            }
        });

        foreach (var (name, side) in new[] { (ArmL, -1f), (ArmR, 1f) })
            Part(world, model, name, new Vector3(side * ShoulderX, ShoulderHeight, 0), material, b =>
            {
                b.Box(new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.42f, 0.13f), look.Uniform);
                b.Box(new Vector3(0, -ArmLength + 0.06f, 0), new Vector3(0.09f, 0.12f, 0.1f), look.Skin);
            });

        foreach (var (name, side) in new[] { (LegL, -1f), (LegR, 1f) })
            Part(world, model, name, new Vector3(side * HipX, HipHeight, 0), material, b =>
            {
                b.Box(new Vector3(0, -0.42f, 0), new Vector3(0.16f, 0.84f, 0.18f), look.Trousers);
                b.Box(new Vector3(0, -HipHeight + 0.045f, 0.04f), new Vector3(0.14f, 0.09f, 0.27f), look.Shoes);
            });

        var weapon = Part(world, model, Weapon, AimHandPosition, material, BuildPistol);
        weapon.SetActive(armed);
        model.Add(new HumanoidAnimator());
        return model;
    }

    /// <summary>A pistol with its grip at the origin and the barrel along +Z; the muzzle is at <see cref="PistolMuzzle"/>.</summary>
    public static void BuildPistol(MeshBuilder b)
    {
        var metal = Color.Rgb(30, 30, 34);
        b.Box(new Vector3(0, -0.04f, 0), new Vector3(0.035f, 0.1f, 0.05f), Color.Rgb(45, 40, 38), MathUtil.FromEuler(-15, 0, 0));
        b.Box(new Vector3(0, 0.025f, 0.05f), new Vector3(0.04f, 0.045f, 0.17f), metal);
    }

    /// <summary>The pistol's muzzle relative to its grip.</summary>
    public static readonly Vector3 PistolMuzzle = new(0, 0.025f, 0.14f);

    static SceneObject Part(World world, SceneObject model, string name, Vector3 pivot, Material material, Action<MeshBuilder> build)
    {
        var part = world.CreateObject(name, model.Transform);
        part.Transform.LocalPosition = pivot;
        var b = new MeshBuilder(name);
        build(b);
        part.Add(new MeshRenderer { Mesh = b.Build(), Material = material });
        return part;
    }
}
