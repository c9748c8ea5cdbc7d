/*
 * Checks which paint, uniform and beret go with the chosen force, for cars, the player's avatar
 * and other uniformed characters. Tests set the force number in h.Game.materialCar, and where
 * needed an unlock key, before the object joins the scene, because it is dressed as it is added.
 * They then compare material names and mesh colours, where "Pintura" and "Humanoid" are the looks
 * left unchanged. The last test carries a choice through saved settings into a new start and the
 * city.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Rewards;
using Ronda.Platform.Characters;

namespace Ronda.Game.Tests.Vehicles;

public class LiveryTests
{
    /// <summary>
    /// Null when the object has no renderer or the renderer no material, so a failed comparison
    /// shows an empty name instead of throwing.
    /// </summary>
    static string? Material(SceneObject o) => o.GetComponent<MeshRenderer>()?.Material?.Name;

    /// <summary>
    /// The shell is found by its place, the first child of the car's first child, so the order of
    /// the children in the template matters here.
    /// </summary>
    static SceneObject Shell(SceneObject car) => car.Transform.GetChild(0).GetChild(0).SceneObject;

    [Theory]
    [InlineData(0, null, "Viatura03", false, "Viatura03PMSP")]
    [InlineData(1, null, "Viatura05", false, "Viatura05PMRJ")]
    [InlineData(3, "UNLOCK_ROTA", "Viatura01", false, "Viatura01PMROTA")]
    [InlineData(5, "UNLOCK_PRF", "Viatura02", false, "Viatura02PRF")]
    [InlineData(5, "UNLOCK_PRF", "Viatura04", true, "Viatura02PRF")]
    [InlineData(9, "UNLOCK_ROTAMMG", "Viatura01", true, "Viatura04PMMG-ROTAM")]
    [InlineData(13, "UNLOCK_CORALSP", "Viatura02", false, "Viatura02CORALSP")]
    [InlineData(12, "UNLOCK_CIVIL", "Viatura03", true, "Viatura04CIVIL")]
    public void A_police_car_wears_its_force_livery(int code, string? key, string carModel, bool bot, string expected)
    {
        using var h = new GameHarness(GameHarness.Named());
        if (key != null) h.World.Settings.SetInt(key, 1);
        h.Game.materialCar = code;
        h.Game.carModel = carModel;
        // The template is Viatura01 in every row, so a name such as Viatura03PMSP shows that the
        // livery follows the force and model chosen in the game and not the template.
        var car = Instantiate(h, "Viatura01", bot);
        Assert.Equal(expected, Material(Shell(car)));
        var livery = Shell(car).GetComponent<MeshRenderer>()!.Material!;
        Assert.NotNull(livery.Texture);
        // Every car gets its own copy, so the workshop can repaint one without the others.
        Assert.NotSame(h.World.Resources.Load<Material>(expected), livery);
    }

    /// <summary>
    /// Builds the car outside the scene, marks who drives it and then adds it. The flag has to come
    /// first, because the livery is already on when Add returns: the tests read it without running
    /// a frame.
    /// </summary>
    static SceneObject Instantiate(GameHarness h, string name, bool bot)
    {
        var template = h.World.Resources.FindTemplate(name)!;
        var car = template.BuildDetached(h.World);
        car.GetComponent<ViaturaCaracteristicas>()!.isBOT = bot;
        h.World.Scene.Add(car);
        return car;
    }

    [Theory]
    [InlineData(3, 2)]   // paid, key missing
    [InlineData(4, 2)]   // any non-zero key lets the force be chosen, only 1 paints
    [InlineData(6, 1)]   // ROMU has no car livery
    [InlineData(11, 1)]
    [InlineData(-1, 1)]
    [InlineData(14, 1)]
    public void Without_a_livery_or_its_key_at_exactly_one_the_car_keeps_its_paint(int code, int keyValue)
    {
        using var h = new GameHarness(GameHarness.Named());
        // The key written is the one for BOPE. For force 4 it is present with the value 2, for
        // force 3 its own key is still missing, and the rows with 1 leave the settings untouched.
        if (keyValue != 1) h.World.Settings.SetInt("UNLOCK_BOPE", keyValue);
        h.Game.materialCar = code;
        var car = Instantiate(h, "Viatura02", false);
        Assert.Equal("Pintura", Material(Shell(car)));
    }

    [Fact]
    public void Minas_Gerais_goes_on_the_second_slot_and_keeps_the_paint()
    {
        using var h = new GameHarness(GameHarness.Named());
        h.Game.materialCar = 2;
        h.Game.carModel = "Viatura02";
        var car = Instantiate(h, "Viatura02", false);
        Assert.Equal("Pintura", Material(Shell(car)));
        // The shell has a child renderer of its own; that one takes the Minas Gerais livery, while
        // the shell above still shows its paint. No key is set for this force.
        Assert.Equal("Viatura02PMMG", Material(Shell(car).Transform.GetChild(0).SceneObject));
    }

    [Fact]
    public void A_livery_texture_shows_the_paint_the_stripe_and_the_force_name()
    {
        var t = LiveryMaterials.PaintLivery("PMBOPE", LiveryMaterials.CarLooks["PMBOPE"]);
        var look = LiveryMaterials.CarLooks["PMBOPE"];
        Assert.Equal(Texture.Pack(look.Paint), t.Pixels[0]);
        // Pixels are stored row by row, so this is row 20, column 1, inside the stripe; index 0
        // above is the corner and shows the plain paint.
        Assert.Equal(Texture.Pack(look.Stripe), t.Pixels[20 * t.Width + 1]);
        // Counts the pixels in the text colour over rows 18 to 45 (28 rows from 18), across the
        // whole width.
        int lettered = Enumerable.Range(18, 28).Sum(y => Enumerable.Range(0, t.Width).Count(x => t.Pixels[y * t.Width + x] == Texture.Pack(look.Text)));
        // More than 40 is enough to show that a name was written, without tying the test to the
        // shape of its letters.
        Assert.True(lettered > 40, $"{lettered} text pixels");
    }

    /// <summary>An avatar with male and female officers and a beret each, as the player's template carries them.</summary>
    static (SceneObject Root, SkinNetwork Skin) Avatar(GameHarness h)
    {
        var root = h.World.CreateObject("Avatar");
        var male = h.World.CreateObject("Male", root.Transform);
        var female = h.World.CreateObject("Female", root.Transform);
        var maleModel = HumanoidBuilder.Build(h.World, male.Transform);
        var femaleModel = HumanoidBuilder.Build(h.World, female.Transform, HumanoidLook.Officer with { Height = 1.68f });
        SceneObject Beret(Transform parent)
        {
            var b = h.World.CreateObject("Boina", parent);
            b.Add(new MeshRenderer { Material = new Material { Name = "Boina" } });
            return b;
        }
        // The bodies, models and berets are only handed over here. playerMesh and boina are left
        // for the component to fill in, once it has chosen between male and female.
        var skin = root.Add(new SkinNetwork
        {
            maleBody = male, femaleBody = female,
            playerSkinMeshMaleSlim = maleModel, playerSkinMeshFemaleSlim = femaleModel,
            boinaMale = Beret(male.Transform), boinaFemale = Beret(female.Transform),
        });
        return (root, skin);
    }

    /// <summary>
    /// Skins 0 and 1 are male; 2, 3 and the negative one are female. The uniform's name is the
    /// force with the skin number after it, so force 9 with skin 2 wears PMMG_ROTAM_2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, "PMSP_3", null)]
    [InlineData(13, 1, false, "PMSP_1", null)]
    [InlineData(4, 0, false, "PMRJ_BOPE_0", "BOINA_BOPE")]
    [InlineData(9, 2, true, "PMMG_ROTAM_2", "BOINA_BOPE")]
    [InlineData(3, 1, false, "PMSP_ROTA_1", "BOINA_ROTA")]
    [InlineData(3, -1, true, "Humanoid", "BOINA_ROTA")] // a negative skin is female, and there is no uniform numbered -1
    [InlineData(6, 0, false, "Humanoid", null)]
    public void The_avatar_wears_the_force_uniform_for_its_skin(int code, int skin, bool female, string uniform, string? beret)
    {
        using var h = new GameHarness(GameHarness.Named());
        h.Game.materialCar = code;
        h.Game.skinSelected = skin;
        var (root, avatar) = Avatar(h);
        // Adding the avatar dresses it, so the force and skin have to be set before this line.
        h.World.Scene.Add(root);
        Assert.Equal(female, avatar.femaleBody!.ActiveSelf);
        Assert.Equal(!female, avatar.maleBody!.ActiveSelf);
        Assert.Same(female ? avatar.playerSkinMeshFemaleSlim : avatar.playerSkinMeshMaleSlim, avatar.playerMesh);
        Assert.Equal(uniform, LiveryMaterials.UniformOf(avatar.playerMesh!));
        // For force 6 just the choice of body and the unchanged uniform are checked; the beret and
        // the log message concern the other rows.
        if (code == 6) return;
        Assert.Equal(beret != null, avatar.boina!.ActiveSelf);
        if (beret != null) Assert.Equal(beret, Material(avatar.boina));
        Assert.True(h.World.Log.Contains("Aplicou Skin: " + code));
    }

    [Fact]
    public void A_uniform_recolours_the_clothes_and_not_the_skin()
    {
        using var h = new GameHarness(GameHarness.Named());
        var model = HumanoidBuilder.Build(h.World, h.World.CreateObject("Officer").Transform);
        var arm = model.Transform.Find(HumanoidBuilder.ArmR)!.SceneObject.GetComponent<MeshRenderer>()!;
        // Copied into a set before dressing, so these colours stay as they were even if the mesh
        // is recoloured in place.
        var before = arm.Mesh!.Colors.ToHashSet();
        Assert.True(LiveryMaterials.DressUniform(model, "PMRJ_BOPE"));
        var after = arm.Mesh!.Colors.ToHashSet();
        Assert.Contains(LiveryMaterials.UniformLooks["PMRJ_BOPE"].Shirt, after);
        Assert.Contains(HumanoidLook.Officer.Skin, after);
        Assert.DoesNotContain(HumanoidLook.Officer.Uniform, after);
        // Shows that the old uniform colour was on the arm to begin with; without it, its absence
        // afterwards would prove nothing.
        Assert.Contains(HumanoidLook.Officer.Uniform, before);
    }

    /// <summary>
    /// A null in the last column means the beret is left alone. For a locked force 5 the result
    /// depends on the previous selection: 4 gives PMRJ, while 0 leaves the character in Humanoid.
    /// Locked forces 3 and 12 fall back to PMSP.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0, "PMSP", false)]
    [InlineData(9, "UNLOCK_ROTAMMG", 0, "PMMG_ROTAM", true)]
    [InlineData(4, "UNLOCK_BOPE", 0, "PMRJ_BOPE", true)]
    [InlineData(3, null, 0, "PMSP", null)]     // locked: the fallback, beret as it was
    [InlineData(12, null, 0, "PMSP", null)]
    [InlineData(5, null, 0, "Humanoid", null)] // locked PRF with the usual previous selection: unchanged
    [InlineData(5, null, 4, "PMRJ", null)]
    [InlineData(10, null, 9, "PMMG_ROTAM", null)]
    [InlineData(11, null, 0, "Humanoid", null)]
    public void A_uniformed_character_wears_its_force_or_the_fallback(int code, string? key, int prev, string uniform, bool? beretShown)
    {
        using var h = new GameHarness(GameHarness.Named());
        if (key != null) h.World.Settings.SetInt(key, 1);
        h.Game.materialCar = code;
        h.Game.prevCarSelection = prev;
        var root = h.World.CreateObject("Policial");
        var beret = h.World.CreateObject("Boina", root.Transform);
        beret.Add(new MeshRenderer { Material = new Material { Name = "Boina" } });
        var body = h.World.CreateObject("Corpo", root.Transform);
        HumanoidBuilder.Build(h.World, body.Transform);
        // The beret is handed over and the body already built, so the component finds both when
        // the root joins the scene below.
        root.Add(new PlayerCaracteristicas { boina = beret });
        h.World.Scene.Add(root);
        Assert.Equal(uniform, LiveryMaterials.UniformOf(body));
        // The beret is created visible, so one that nobody touched must still be showing; that is
        // why null counts as true.
        Assert.Equal(beretShown ?? true, beret.ActiveSelf);
        if (code == 9) Assert.Equal("BOINA_MGROTAM", Material(beret));
    }

    [Fact]
    public void A_car_painted_by_its_own_name_needs_no_key()
    {
        using var h = new GameHarness(GameHarness.Named());
        h.Game.materialCar = 5;
        var car = Instantiate(h, "Viatura02", false);
        // Without its key, force 5 did not paint the car as it was added, so the livery seen at
        // the end comes from the calls below.
        Assert.Equal("Pintura", Material(Shell(car)));
        // The name carries the model, in the form a spawned copy has, and the livery expected
        // below has the same Viatura02 in front.
        car.Name = "Viatura02(Clone)";
        var props = car.Add(new PlayerNetworkProperties());
        props.SetGuarnicaoOnline();
        props.SetSkinCar();
        Assert.Equal("Viatura02PRF", Material(Shell(car)));
    }
    [Fact]
    public void The_force_chosen_is_kept_for_the_next_start_and_the_city_scene_paints_the_patrol_car_in_it()
    {
        var stored = GameHarness.Named();
        // The force has to be unlocked before the menu opens, or it could not be kept as the
        // choice at the next start.
        stored.Ints["UNLOCK_ROTA"] = 1;
        Ronda.Engine.Persistence.SettingsData saved;
        using (var h = GameHarness.AtMenu(stored))
        {
            h.Click(GameHarness.Options + "/Corporacao");
            h.Click(GameHarness.Screens + "/PainelEstados/Forca3");
            Assert.Equal(3, h.Game.materialCar);
            // Gives the game a few frames to write the choice to the store before it is read; the
            // data is then carried out of this first session.
            h.Run(0.1);
            saved = h.Store.Saved;
        }
        using (var h = GameHarness.AtMenu(saved))
        {
            // This session was given nothing but the saved settings, so the 3 can come from
            // nowhere else.
            Assert.Equal(3, h.Game.materialCar);
            Assert.StartsWith("ROTA", h.Text(GameHarness.Menu + "/Selecao"));
        }
        using (var h = new GameHarness(saved, scene: "city"))
        {
            // Two seconds for the city to start and put out the patrol car; MyCarGamePlay is read
            // after that.
            h.Run(2);
            var patrol = h.Game.MyCarGamePlay;
            Assert.NotNull(patrol);
            Assert.Equal("Viatura01PMROTA", Material(Shell(patrol)));
        }
        // A livery locked again since it was chosen is not worn: the force falls back to the free one.
        saved.Ints["UNLOCK_ROTA"] = 0;
        // Just the key has changed and the stored choice is still the one made above, so the 0
        // comes from checking the unlock again at the start.
        using (var h = GameHarness.AtMenu(saved))
            Assert.Equal(0, h.Game.materialCar);
    }
}
