using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;

namespace Ronda.Game.Rewards;

/// <summary>
/// The liveries, uniforms and berets as materials registered by resource name at load: a car's
/// livery ("Viatura03" + "PMSP") carries a texture painted in code with the force's colours,
/// stripes and short name; a uniform ("PMSP_2", "PMSP") comes with the <see cref="ForceLook"/> the
/// officer's clothes are cut from.
/// </summary>
public static class LiveryMaterials
{
    static readonly Color White = Color.Rgb(240, 241, 243), Black = Color.Rgb(22, 22, 24), Red = Color.Rgb(196, 28, 36),
        Blue = Color.Rgb(28, 64, 160), Yellow = Color.Rgb(240, 196, 30), Khaki = Color.Rgb(176, 156, 110), Grey = Color.Rgb(118, 124, 130);

    /// <summary>Looks by the suffix of the car's livery material.</summary>
    public static readonly IReadOnlyDictionary<string, ForceLook> CarLooks = new Dictionary<string, ForceLook>
    {
        ["PMSP"] = new("PMSP", White, Red, Black, Black, Grey, Color.Rgb(60, 64, 70)),
        ["PMRJ"] = new("PMRJ", White, Blue, Color.Rgb(90, 150, 220), Blue, Color.Rgb(120, 160, 200), Color.Rgb(40, 52, 80)),
        ["PMMG"] = new("PMMG", White, Red, Yellow, Red, Khaki, Color.Rgb(90, 80, 56)),
        ["PMROTA"] = new("ROTA", Color.Rgb(150, 154, 160), Black, Red, White, Grey, Black),
        ["PMBOPE"] = new("BOPE", Black, Color.Rgb(60, 60, 64), White, White, Black, Black),
        ["PRF"] = new("PRF", White, Blue, Yellow, Blue, Color.Rgb(30, 40, 80), Color.Rgb(30, 40, 80)),
        ["PMBA"] = new("PMBA", White, Blue, Red, Blue, Khaki, Color.Rgb(70, 62, 46)),
        ["PMMG-ROTAM"] = new("ROTAM", Color.Rgb(60, 64, 68), Red, Yellow, White, Color.Rgb(64, 68, 72), Black),
        ["CIVIL"] = new("CIVIL", Black, Color.Rgb(140, 140, 146), Yellow, White, Black, Color.Rgb(40, 40, 44)),
        ["CORALSP"] = new("PMSP", Color.Rgb(232, 110, 90), White, Black, White, Grey, Color.Rgb(60, 64, 70)),
    };

    /// <summary>The officer's clothes by the uniform's name without a skin number.</summary>
    public static readonly IReadOnlyDictionary<string, ForceLook> UniformLooks = new Dictionary<string, ForceLook>
    {
        ["PMSP"] = CarLooks["PMSP"],
        ["PMRJ"] = CarLooks["PMRJ"],
        ["PMMG"] = CarLooks["PMMG"],
        ["PMSP_ROTA"] = CarLooks["PMROTA"],
        ["PMRJ_BOPE"] = CarLooks["PMBOPE"],
        ["PRF"] = CarLooks["PRF"],
        ["ROMU"] = new("ROMU", White, Blue, Blue, Blue, Color.Rgb(24, 34, 70), Color.Rgb(24, 34, 70)),
        ["PMBA"] = CarLooks["PMBA"],
        ["PMPE"] = new("PMPE", White, Red, Blue, Red, Color.Rgb(150, 140, 110), Color.Rgb(50, 56, 72)),
        ["PMMG_ROTAM"] = CarLooks["PMMG-ROTAM"],
        ["PMRS"] = new("PMRS", White, Red, Yellow, Red, Color.Rgb(160, 146, 104), Color.Rgb(80, 72, 50)),
        ["CIVIL"] = CarLooks["CIVIL"],
    };

    public static readonly IReadOnlyDictionary<string, Color> Berets = new Dictionary<string, Color>
    {
        ["BOINA_ROTA"] = Color.Rgb(120, 20, 26),
        ["BOINA_BOPE"] = Color.Rgb(18, 18, 20),
        ["BOINA_MGROTAM"] = Color.Rgb(40, 70, 40),
    };

    public static readonly string[] CarNames = { "Viatura01", "Viatura02", "Viatura03", "Viatura04", "Viatura05" };

    public const int Skins = 4;

    /// <summary>Registers every livery, uniform and beret material with the world's resources.</summary>
    public static void Register(World world)
    {
        foreach (var (suffix, look) in CarLooks)
        {
            var texture = PaintLivery(suffix, look);
            foreach (var car in CarNames)
                world.Resources.Register(car + suffix, new Material { Name = car + suffix, Color = Color.White, Texture = texture });
        }
        foreach (var (name, look) in UniformLooks)
        {
            RegisterUniform(world, name, look);
            for (int skin = 0; skin < Skins; skin++) RegisterUniform(world, name + "_" + skin, look);
        }
        foreach (var (name, color) in Berets)
            world.Resources.Register(name, new Material { Name = name, Color = color });
    }

    static void RegisterUniform(World world, string name, ForceLook look)
    {
        // The clothes' colours live in the officer's meshes, so the material itself stays white.
        world.Resources.Register(name, new Material { Name = name, Color = Color.White });
        world.Resources.Register(name, look);
    }

    /// <summary>A copy of the material of that name, so two dressed objects never share one; null when there is none.</summary>
    public static Material? Instance(World world, string name)
    {
        var m = world.Resources.Load<Material>(name);
        return m == null ? null : new Material { Name = m.Name, Color = m.Color, Emission = m.Emission, Texture = m.Texture, Transparent = m.Transparent };
    }

    /// <summary>Paint, a stripe along the middle with thin lines of the trim colour, and the force's name on it.</summary>
    public static Texture PaintLivery(string suffix, ForceLook look)
    {
        const int w = 128, h = 64;
        var t = new Texture("Livery_" + suffix, w, h);
        t.Fill(look.Paint);
        t.FillRect(0, 18, w, 28, look.Stripe);
        t.FillRect(0, 16, w, 2, look.Trim);
        t.FillRect(0, 46, w, 2, look.Trim);
        int width = TextureText.Measure(look.ShortName, 3);
        TextureText.Draw(t, look.ShortName, (w - width) / 2, 22, 3, look.Stripe == look.Text ? look.Paint : look.Text);
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Dresses a humanoid "Model" (or the object holding one) in a uniform: its clothed parts get
    /// meshes cut in the uniform's colours and a copy of the uniform's material. False when the
    /// uniform or the model is missing.
    /// </summary>
    public static bool DressUniform(SceneObject target, string uniformName)
    {
        var world = target.World;
        var look = world.Resources.Load<ForceLook>(uniformName);
        var material = Instance(world, uniformName);
        var model = target.Name == HumanoidBuilder.ModelName ? target : target.Transform.Find(HumanoidBuilder.ModelName)?.SceneObject;
        if (look == null || material == null || model == null) return false;
        foreach (var part in new[] { HumanoidBuilder.Torso, HumanoidBuilder.ArmL, HumanoidBuilder.ArmR, HumanoidBuilder.LegL, HumanoidBuilder.LegR })
        {
            var renderer = model.Transform.Find(part)?.SceneObject.GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            renderer.Mesh = UniformMesh(world, uniformName, look, part);
            renderer.Material = material;
        }
        return true;
    }

    /// <summary>The uniform's material on a dressed model, read from its torso.</summary>
    public static string? UniformOf(SceneObject target)
    {
        var model = target.Name == HumanoidBuilder.ModelName ? target : target.Transform.Find(HumanoidBuilder.ModelName)?.SceneObject;
        return model?.Transform.Find(HumanoidBuilder.Torso)?.SceneObject.GetComponent<MeshRenderer>()?.Material?.Name;
    }

    static Mesh? UniformMesh(World world, string uniformName, ForceLook look, string part)
    {
        string key = "Uniform/" + uniformName + "/" + part;
        var cached = world.Resources.Load<Mesh>(key);
        if (cached != null) return cached;
        // Cut once per uniform from a detached officer in the force's colours; it never enters the scene.
        var tailor = world.CreateObject("Tailor");
        var built = HumanoidBuilder.Build(world, tailor.Transform, HumanoidLook.Officer with { Uniform = look.Shirt, Trousers = look.Trousers, Cap = null });
        foreach (var p in new[] { HumanoidBuilder.Torso, HumanoidBuilder.ArmL, HumanoidBuilder.ArmR, HumanoidBuilder.LegL, HumanoidBuilder.LegR })
        {
            var mesh = built.Transform.Find(p)?.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
            if (mesh != null) world.Resources.Register("Uniform/" + uniformName + "/" + p, mesh);
        }
        return world.Resources.Load<Mesh>(key);
    }
}
