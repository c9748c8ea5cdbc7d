using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;

namespace Ronda.Game.Pedestrians;

/// <summary>
/// The figures of the city's people. Everyone of one look draws the very same part meshes with one
/// shared material, so the renderer instances a whole street of them in a few calls per look; the
/// limbs move by the shared <see cref="PeopleMoves"/> clips, not by a per-person walk cycle.
/// </summary>
public static class PeopleFigures
{
    /// <summary>A passer-by's clothes: the name of its shared meshes, the body, and whether it is a man (the robbery's reaction).</summary>
    public sealed record Look(string Name, HumanoidLook Body, bool Man, Color? LongHair);

    public static readonly IReadOnlyList<Look> Looks = new Look[]
    {
        new("HomemCamisaVerde", HumanoidLook.Civilian(Color.Rgb(40, 140, 70), Color.Rgb(150, 104, 70), Color.Rgb(20, 16, 14)), true, null),
        new("HomemSocial", HumanoidLook.Civilian(Color.Rgb(236, 236, 240), Color.Rgb(198, 152, 116), Color.Rgb(60, 40, 24)) with { Trousers = Color.Rgb(30, 30, 36), Shoes = Color.Rgb(20, 16, 14) }, true, null),
        new("HomemBone", HumanoidLook.Civilian(Color.Rgb(230, 120, 30), Color.Rgb(110, 76, 52), Color.Rgb(14, 12, 10)) with { Cap = Color.Rgb(30, 60, 150), Trousers = Color.Rgb(90, 90, 96) }, true, null),
        new("HomemIdoso", HumanoidLook.Civilian(Color.Rgb(150, 170, 200), Color.Rgb(196, 150, 112), Color.Rgb(200, 200, 204)) with { Trousers = Color.Rgb(120, 100, 70), Height = 1.7f }, true, null),
        new("MulherVestido", HumanoidLook.Civilian(Color.Rgb(200, 40, 110), Color.Rgb(176, 124, 88), Color.Rgb(30, 20, 14)) with { Trousers = Color.Rgb(200, 40, 110), Height = 1.66f }, false, Color.Rgb(30, 20, 14)),
        new("MulherJeans", HumanoidLook.Civilian(Color.Rgb(250, 210, 60), Color.Rgb(198, 152, 116), Color.Rgb(120, 70, 30)) with { Height = 1.64f }, false, Color.Rgb(120, 70, 30)),
        new("MulherBranca", HumanoidLook.Civilian(Color.Rgb(120, 60, 160), Color.Rgb(230, 190, 160), Color.Rgb(220, 190, 110)) with { Trousers = Color.Rgb(40, 40, 48), Height = 1.68f }, false, Color.Rgb(220, 190, 110)),
        new("MulherAvental", HumanoidLook.Civilian(Color.Rgb(60, 170, 200), Color.Rgb(110, 76, 52), Color.Rgb(14, 12, 10)) with { Trousers = Color.Rgb(230, 230, 226), Height = 1.62f }, false, Color.Rgb(14, 12, 10)),
    };

    /// <summary>The hot-dog seller: a white apron and cap.</summary>
    public static readonly Look Seller = new("Vendedor", HumanoidLook.Civilian(Color.Rgb(245, 245, 240), Color.Rgb(176, 124, 88), Color.Rgb(20, 16, 14)) with { Cap = Color.Rgb(220, 40, 30), Trousers = Color.Rgb(40, 40, 48) }, true, null);

    static readonly Material shared = new() { Name = "Pessoa", Color = Color.White };

    /// <summary>
    /// Builds the figure under <paramref name="parent"/>, named "<c>look</c>Man" or "<c>look</c>Mulher" (the
    /// robbery tells men by "Man" in the name), with its animator playing <paramref name="startState"/>.
    /// </summary>
    public static SceneObject Build(World world, Transform parent, Look look, string startState)
    {
        var model = HumanoidBuilder.Build(world, parent, look.Body, armed: false);
        model.Name = look.Name + (look.Man ? "Man" : "Mulher");
        // Three meshes a look: the body with the head (and a woman's hair) as one, an arm for both arms, a leg for both legs.
        // On the software renderer every mesh is a draw call for the whole street; the head turning with the body is enough.
        var torso = model.Transform.Find(HumanoidBuilder.Torso)!.SceneObject.GetComponent<MeshRenderer>()!;
        var head = model.Transform.Find(HumanoidBuilder.Head)!;
        var headRenderer = head.SceneObject.GetComponent<MeshRenderer>()!;
        var torsoMesh = torso.Mesh!;
        var headMesh = headRenderer.Mesh!;
        var neck = head.LocalPosition - torso.Transform.LocalPosition;
        torso.Mesh = Shared(world, look.Name + "/Corpo", () =>
        {
            var b = new MeshBuilder("Pessoa_" + look.Name);
            b.Merge(torsoMesh);
            b.Merge(headMesh, Matrix4x4.CreateTranslation(neck));
            if (look.LongHair is { } hair) b.Merge(HairMesh(hair), Matrix4x4.CreateTranslation(neck));
            return b.Build();
        });
        world.Destroy(headRenderer);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r == headRenderer || r.SceneObject.Name == HumanoidBuilder.Weapon) continue;
            if (r != torso) r.Mesh = Shared(world, look.Name + "/" + PartKey(r.SceneObject.Name), r.Mesh!);
            r.Material = shared;
            // A passer-by's shadow would be a second draw of every part: the street keeps its draw calls for people.
            r.CastShadows = false;
        }
        // No pistol, and no walk cycle of its own: the clips move the limbs.
        model.Transform.Find(HumanoidBuilder.Weapon)?.SceneObject.Destroy();
        if (model.GetComponent<HumanoidAnimator>() is { } cycle) world.Destroy(cycle);
        var animator = model.Add(new Animator { Controller = PeopleMoves.Controller });
        animator.Play(startState, 0f);
        return model;
    }

    static string PartKey(string part) => part switch
    {
        HumanoidBuilder.ArmL or HumanoidBuilder.ArmR => "Braco",
        HumanoidBuilder.LegL or HumanoidBuilder.LegR => "Perna",
        _ => part,
    };

    static Mesh Shared(World world, string key, Mesh built) => Shared(world, key, () => built);

    static Mesh Shared(World world, string key, Func<Mesh> build)
    {
        var name = "Pessoa/" + key;
        if (world.Resources.Load<Mesh>(name) is { } cached) return cached;
        var mesh = build();
        world.Resources.Register(name, mesh);
        return mesh;
    }

    static Mesh HairMesh(Color hair)
    {
        // Down the back of the head to the shoulders.
        var b = new MeshBuilder("Cabelo");
        b.Box(new Vector3(0, 0.12f, -0.115f), new Vector3(0.22f, 0.3f, 0.05f), hair);
        return b.Build();
    }
}
