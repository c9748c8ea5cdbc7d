using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;

namespace Ronda.Game.Career;

/// <summary>
/// The figures of the armed NPCs. Every NPC of one look draws the very same part meshes and one
/// shared material, so the renderer instances them: a street full of criminals costs a few draw
/// calls per look, not a few per person. The left and right limbs are the same mesh too.
/// </summary>
public static class NpcModels
{
    /// <summary>The criminals' street clothes, one per template "AI_Vagaba0".."AI_Vagaba3".</summary>
    public static readonly IReadOnlyList<NpcLook> Vagabas = new NpcLook[]
    {
        // A red football shirt and a white cap.
        new("Vagaba0", HumanoidLook.Civilian(Color.Rgb(178, 34, 40), Color.Rgb(150, 104, 70), Color.Rgb(20, 16, 14)) with { Cap = Color.Rgb(228, 228, 222) }, Hood: null),
        // A grey hoodie with the hood up.
        new("Vagaba1", HumanoidLook.Civilian(Color.Rgb(112, 114, 120), Color.Rgb(198, 152, 116), Color.Rgb(60, 40, 24)) with { Trousers = Color.Rgb(30, 30, 34) }, Hood: Color.Rgb(104, 106, 112)),
        // A black hoodie, hood up, tracksuit trousers.
        new("Vagaba2", HumanoidLook.Civilian(Color.Rgb(28, 28, 32), Color.Rgb(110, 76, 52), Color.Rgb(14, 12, 10)) with { Trousers = Color.Rgb(40, 52, 84), Shoes = Color.Rgb(230, 230, 230) }, Hood: Color.Rgb(24, 24, 28)),
        // A yellow tank top and a black cap.
        new("Vagaba3", HumanoidLook.Civilian(Color.Rgb(236, 196, 40), Color.Rgb(176, 124, 88), Color.Rgb(24, 18, 12)) with { Trousers = Color.Rgb(84, 96, 70), Cap = Color.Rgb(18, 18, 20) }, Hood: null),
    };

    /// <summary>A bank's private security: grey shirt, black trousers and cap.</summary>
    public static readonly NpcLook Guard = new("Seguranca", HumanoidLook.Officer with
    {
        Uniform = Color.Rgb(88, 92, 100), Trousers = Color.Rgb(22, 22, 26), Cap = Color.Rgb(16, 16, 18), Belt = Color.Rgb(10, 10, 12),
    }, Hood: null);

    /// <summary>A military police officer on foot.</summary>
    public static readonly NpcLook Cop = new("Policial", HumanoidLook.Officer with { Skin = Color.Rgb(170, 124, 90) }, Hood: null);

    static readonly Material shared = new() { Name = "NPC", Color = Color.White };

    /// <summary>
    /// Builds the live figure ("Model", as the package's parts expect it) under <paramref name="parent"/>,
    /// holding a pistol that is hidden until drawn, with the look's meshes shared among all who wear it.
    /// </summary>
    public static SceneObject BuildLive(World world, Transform parent, NpcLook look)
    {
        var model = HumanoidBuilder.Build(world, parent, look.Body, armed: false);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var part = r.SceneObject.Name;
            r.Mesh = Shared(world, look.Name + "/" + PartKey(part), r.Mesh!);
            r.Material = shared;
            // The shadow pass draws every caster again: a person's blob is enough.
            r.CastShadows = false;
        }
        if (look.Hood is { } hood)
        {
            var head = model.Transform.Find(HumanoidBuilder.Head)!;
            var cover = world.CreateObject("Capuz", head);
            cover.Add(new MeshRenderer { Mesh = Shared(world, look.Name + "/Capuz", () => HoodMesh(hood)), Material = shared, CastShadows = false });
        }
        model.Add(new BlobShadow { Length = 0.4f, Width = 0.4f });
        return model;
    }

    /// <summary>
    /// The figure a dead NPC leaves: the whole body merged into one mesh (one draw call), standing, for
    /// the fall to tip over. Returns its "Model" object, under a "Ragdoll" object made under <paramref name="parent"/>.
    /// </summary>
    public static SceneObject BuildRagdoll(World world, Transform parent, NpcLook look)
    {
        var holder = world.CreateObject("Ragdoll", parent);
        var body = world.CreateObject(HumanoidBuilder.ModelName, holder.Transform);
        var mesh = Shared(world, look.Name + "/Caido", () => MergedBody(world, look));
        body.Add(new MeshRenderer { Mesh = mesh, Material = shared, CastShadows = false });
        body.Transform.LocalScale = new Vector3(look.Body.Height / 1.8f);
        return body;
    }

    static string PartKey(string part) => part switch
    {
        HumanoidBuilder.ArmL or HumanoidBuilder.ArmR => "Braco",
        HumanoidBuilder.LegL or HumanoidBuilder.LegR => "Perna",
        // The pistol is the same for everyone.
        HumanoidBuilder.Weapon => "../Pistola",
        _ => part,
    };

    static Mesh Shared(World world, string key, Mesh built) => Shared(world, key, () => built);

    static Mesh Shared(World world, string key, Func<Mesh> build)
    {
        var name = "NPC/" + key;
        if (world.Resources.Load<Mesh>(name) is { } cached) return cached;
        var mesh = build();
        world.Resources.Register(name, mesh);
        return mesh;
    }

    static Mesh MergedBody(World world, NpcLook look)
    {
        // Built once, detached, only to read its parts' meshes and poses.
        var tailor = world.CreateObject("Alfaiate");
        var model = BuildLive(world, tailor.Transform, look);
        var b = new MeshBuilder("NPC_" + look.Name + "_Caido");
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || r.SceneObject.Name == HumanoidBuilder.Weapon) continue;
            // The part's pose relative to the model, whose own scale the ragdoll's object carries.
            var m = Matrix4x4.Identity;
            for (var t = r.Transform; t != model.Transform && t != null; t = t.Parent)
                m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            b.Merge(r.Mesh, m);
        }
        return b.Build();
    }

    static Mesh HoodMesh(Color hood)
    {
        // Over the back and top of the head, the face left open.
        var b = new MeshBuilder("Capuz");
        b.Box(new Vector3(0, 0.3f, -0.02f), new Vector3(0.25f, 0.06f, 0.27f), hood);
        b.Box(new Vector3(0, 0.18f, -0.125f), new Vector3(0.25f, 0.24f, 0.04f), hood);
        b.Box(new Vector3(-0.118f, 0.18f, -0.01f), new Vector3(0.03f, 0.24f, 0.25f), hood);
        b.Box(new Vector3(0.118f, 0.18f, -0.01f), new Vector3(0.03f, 0.24f, 0.25f), hood);
        return b.Build();
    }
}
