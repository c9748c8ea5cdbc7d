/*
 * Assembles a dog from box meshes and gives it an animator with sitting, barking and trotting
 * states. Build creates the parts through Part, which takes a mesh from the world's resources or
 * builds and registers it, then attaches an animator that uses one controller shared by the dogs.
 * The clips find the parts by object name, so the name constants tie the figure to its animation.
 * DogController drives the result only through animator parameters, which the controller's
 * transitions test.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Dogs;

/// <summary>
/// A street dog built of boxes, facing +Z with its paws at the origin, its parts real children so the
/// clips can move them; every dog of one coat shares the part meshes and one material:
/// <code>
/// Corpo          the figure (carries the animator)
///   Tronco       body and neck, pivot at the hips
///   Cabeca       head, snout and ears, pivot at the neck
///   Cauda        the tail, pivot at its root
///   PataFE, PataFD, PataTE, PataTD   legs (front, hind; left, right), pivots at the top
/// </code>
/// </summary>
public static class DogFigure
{
    /// <summary>
    /// Each name is used both for the child object and for the curve path in the clips; a literal
    /// in one of the two places would leave that part unanimated.
    /// </summary>
    public const string FigureName = "Corpo", Body = "Tronco", Head = "Cabeca", Tail = "Cauda", FrontLeft = "PataFE", FrontRight = "PataFD", HindLeft = "PataTE", HindRight = "PataTD";
    public const string Sitting = "Sentado", Barking = "Latindo";

    /// <summary>A coat: its name for the shared meshes, the main colour and the colour of the muzzle, paws and tail tip.</summary>
    public sealed record Coat(string Name, Color Main, Color Marks);

    /// <summary>
    /// The name is part of the mesh key, so it must be unique: two coats with the same name would
    /// share whichever colours were built first.
    /// </summary>
    public static readonly IReadOnlyList<Coat> Coats = new Coat[]
    {
        new("Caramelo", Color.Rgb(196, 128, 58), Color.Rgb(236, 206, 160)),
        new("Preto", Color.Rgb(34, 30, 30), Color.Rgb(150, 110, 70)),
        new("Malhado", Color.Rgb(232, 228, 220), Color.Rgb(70, 50, 36)),
    };

    /// <summary>
    /// Hip is both the height of the leg pivots and the length of the legs, so changing it keeps
    /// the paws on the ground.
    /// </summary>
    const float Hip = 0.42f, HalfLength = 0.3f, HalfWidth = 0.1f;

    /// <summary>
    /// White and common to the coats, since the coat's colours are built into the meshes.
    /// </summary>
    static readonly Material shared = new() { Name = "Cachorro", Color = Color.White };

    /// <summary>
    /// Built on the first dog and then reused. The conditions receive the animator they are asked
    /// about, so dogs sharing the controller still change state separately.
    /// </summary>
    static readonly Lazy<AnimatorController> controller = new(BuildController);

    public static SceneObject Build(World world, Transform parent, Coat coat)
    {
        var figure = world.CreateObject(FigureName, parent);
        Part(world, figure, coat, Body, new Vector3(0, Hip, 0), b =>
        {
            b.Box(new Vector3(0, 0.06f, 0), new Vector3(0.26f, 0.24f, 0.7f), coat.Main);
            b.Box(new Vector3(0, 0.18f, 0.34f), new Vector3(0.16f, 0.22f, 0.14f), coat.Main);
            b.Box(new Vector3(0, -0.04f, 0.24f), new Vector3(0.2f, 0.08f, 0.2f), coat.Marks);
        });
        // The pivot works out at height 0.68 and 0.38 forward, inside the neck box, so the head
        // can nod without a gap opening.
        Part(world, figure, coat, Head, new Vector3(0, Hip + 0.26f, HalfLength + 0.08f), b =>
        {
            b.Box(new Vector3(0, 0.06f, 0.06f), new Vector3(0.2f, 0.18f, 0.2f), coat.Main);
            b.Box(new Vector3(0, 0.02f, 0.2f), new Vector3(0.12f, 0.09f, 0.14f), coat.Marks);
            b.Box(new Vector3(0, 0.05f, 0.275f), new Vector3(0.05f, 0.04f, 0.02f), Color.Rgb(20, 16, 16));
            b.Box(new Vector3(-0.075f, 0.18f, 0.02f), new Vector3(0.05f, 0.1f, 0.04f), coat.Main, MathUtil.FromEuler(0, 0, 20));
            b.Box(new Vector3(0.075f, 0.18f, 0.02f), new Vector3(0.05f, 0.1f, 0.04f), coat.Main, MathUtil.FromEuler(0, 0, -20));
            var eye = Color.Rgb(20, 16, 16);
            b.Box(new Vector3(-0.05f, 0.1f, 0.16f), new Vector3(0.03f, 0.03f, 0.01f), eye);
            b.Box(new Vector3(0.05f, 0.1f, 0.16f), new Vector3(0.03f, 0.03f, 0.01f), eye);
        });
        Part(world, figure, coat, Tail, new Vector3(0, Hip + 0.12f, -HalfLength - 0.04f), b =>
        {
            b.Box(new Vector3(0, 0.1f, -0.06f), new Vector3(0.05f, 0.05f, 0.24f), coat.Main, MathUtil.FromEuler(-40, 0, 0));
        });
        // The four legs differ only in their pivot, 0.1 to either side and 0.24 to front or back.
        // The boxes do not use x or z, which is what allows one shared mesh.
        foreach (var (name, x, z) in new[] { (FrontLeft, -HalfWidth, HalfLength - 0.06f), (FrontRight, HalfWidth, HalfLength - 0.06f), (HindLeft, -HalfWidth, -HalfLength + 0.06f), (HindRight, HalfWidth, -HalfLength + 0.06f) })
            Part(world, figure, coat, name, new Vector3(x, Hip, z), b =>
            {
                // The leg box spans 0.01 above the pivot to 0.39 below it, and the paw from 0.37
                // to 0.42 below, so they overlap and the paw's underside lands at height 0.
                b.Box(new Vector3(0, -Hip / 2 + 0.02f, 0), new Vector3(0.07f, Hip - 0.02f, 0.08f), coat.Main);
                b.Box(new Vector3(0, -Hip + 0.025f, 0.02f), new Vector3(0.08f, 0.05f, 0.11f), coat.Marks);
            }, sharedKey: "Pata");
        var animator = figure.Add(new Animator { Controller = controller.Value });
        animator.Play(Sitting);
        return figure;
    }

    /// <summary>
    /// Parts are siblings under the figure: tilting the body does not carry the head, tail or legs
    /// along, and each needs a curve of its own.
    /// </summary>
    static void Part(World world, SceneObject figure, Coat coat, string name, Vector3 pivot, Action<MeshBuilder> build, string? sharedKey = null)
    {
        var part = world.CreateObject(name, figure.Transform);
        part.Transform.LocalPosition = pivot;
        // Keys look like "Cachorro/Preto/Cabeca"; the legs use "Cachorro/Preto/Pata", so the first
        // leg builds the mesh and the other three load it. When a mesh is found, the build
        // callback is not run.
        var key = "Cachorro/" + coat.Name + "/" + (sharedKey ?? name);
        var mesh = world.Resources.Load<Mesh>(key);
        if (mesh == null)
        {
            var b = new MeshBuilder(key);
            build(b);
            mesh = b.Build();
            world.Resources.Register(key, mesh);
        }
        part.Add(new MeshRenderer { Mesh = mesh, Material = shared, CastShadows = false });
    }

    static AnimatorController BuildController()
    {
        var c = new AnimatorController();
        // Sitting: the hind legs folded under, the body tilted up, the tail at rest.
        var sit = new (string, (float, Vector4)[])[]
        {
            (Body, K(E(-28, 0, 0))), (Head, K(E(20, 0, 0))), (Tail, K(E(30, 0, 0))),
            (FrontLeft, K(E(24, 0, 0))), (FrontRight, K(E(24, 0, 0))), (HindLeft, K(E(-80, 0, 0))), (HindRight, K(E(-80, 0, 0))),
        };
        c.AddState(Sitting, Clip("sentado", 2f, sit), isDefault: true);
        // The head jerks from 10 to -20 degrees in 0.12 s and settles by 0.6 s. The loop fits five
        // times into DogController's 3 s between bark sounds.
        c.AddState(Barking, Clip("latindo", 0.6f,
            (Body, K(E(-28, 0, 0))), (Tail, new[] { (0f, E(30, -25, 0)), (0.3f, E(30, 25, 0)), (0.6f, E(30, -25, 0)) }),
            (Head, new[] { (0f, E(10, 0, 0)), (0.12f, E(-20, 0, 0)), (0.3f, E(14, 0, 0)), (0.6f, E(10, 0, 0)) }),
            (FrontLeft, K(E(24, 0, 0))), (FrontRight, K(E(24, 0, 0))), (HindLeft, K(E(-80, 0, 0))), (HindRight, K(E(-80, 0, 0)))));
        // A trot: the diagonal pairs swing together, the tail wags.
        const float s = 32f;
        c.AddState(DogController.LocomotionState, Clip("trote", 0.45f,
            (Body, K(E(0, 0, 0))), (Head, K(E(0, 0, 0))),
            (Tail, new[] { (0f, E(-10, -30, 0)), (0.225f, E(-10, 30, 0)), (0.45f, E(-10, -30, 0)) }),
            (FrontLeft, Swing(s)), (HindRight, Swing(s)), (FrontRight, Swing(-s)), (HindLeft, Swing(-s))));
        // The transitions start from any state, so their conditions should not overlap.
        // DogController sees to that: it sets the speed to 0 before setting the action to 1, and
        // the action to 0 before it moves off.
        c.Transitions.Add(new AnimatorTransition { From = "*", To = Barking, Condition = a => a.GetInteger(DogController.ActionParam) == 1 });
        // The slowest walking speed DogController sets is 0.25 and rest is 0, so 0.01 separates
        // the two without testing a float for equality.
        c.Transitions.Add(new AnimatorTransition { From = "*", To = DogController.LocomotionState, Condition = a => a.GetFloat(DogController.MovementParam) > 0.01f });
        c.Transitions.Add(new AnimatorTransition { From = "*", To = Sitting, Condition = a => a.GetFloat(DogController.MovementParam) <= 0.01f && a.GetInteger(DogController.ActionParam) == 0 && a.GetBool(DogController.SitParam) });
        return c;
    }

    /// <summary>
    /// Packs angles in degrees as X, Y and Z; the fourth component is left at 0.
    /// </summary>
    static Vector4 E(float pitch, float yaw, float roll) => new(pitch, yaw, roll, 0);

    /// <summary>
    /// A held pose: both keys carry the same value, so the part does not move between them.
    /// </summary>
    static (float, Vector4)[] K(Vector4 v) => new[] { (0f, v), (1f, v) };

    /// <summary>
    /// The first and last keys are equal, so the loop has no jump. The times match the trot's 0.45
    /// s length and must change with it; a negative s gives the opposite phase for the other
    /// diagonal pair.
    /// </summary>
    static (float, Vector4)[] Swing(float s) => new[] { (0f, E(s, 0, 0)), (0.225f, E(-s, 0, 0)), (0.45f, E(s, 0, 0)) };

    /// <summary>
    /// Each clip loops and animates rotation only, so the parts stay at the pivots Build gave them.
    /// </summary>
    static AnimationClip Clip(string name, float length, params (string Path, (float Time, Vector4 Value)[] Keys)[] parts)
    {
        var clip = new AnimationClip { Name = name, Length = length, Loop = true };
        foreach (var (path, keys) in parts)
            clip.Curves.Add(new AnimationCurve { Path = path, Property = AnimProperty.LocalEuler, Keys = keys.ToList() });
        return clip;
    }
}
