/*
 * Puts six selectable weapons on the player's figure and builds the HUD panel that chooses among
 * them. Arm makes the meshes, hidden, under the gun's transform and hands them with the hip and
 * back slots to a WeaponSelection; BuildHud makes the category pages and weapon buttons. The two
 * halves hold no reference to each other and meet through the Weapons table: a button sends its
 * kind and index to WeaponSelection.Instance when clicked, which shows the object at that index of
 * the matching cluster.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Economy;

/// <summary>
/// The armoury: the weapons on the player's figure and the store's panel.
/// <code>
/// PlayerModel                          WeaponSelection
///   PlayerBody/Model/Weapon            the gun hand (ShooterWeapon): Pistola0..1, Espingarda0..1, Fuzil0..1
///   PlayerBody/Model/Coldre, Costas    where a chosen weapon not in hand rides (hip, back)
/// MapCanvas/LojaArmas                  WeaponStoreScript: "Pistolas", "Espingardas", "Fuzis" (the category buttons),
///                                      "Painel0..2" (each with two weapon buttons, WeaponProperties), "Sair"
/// </code>
/// </summary>
public static class WeaponStoreScene
{
    /// <summary>
    /// PanelName also ends WeaponSelection.StorePanelPath, by which the player's interaction finds
    /// the panel, so the panel must stay directly under MapCanvas.
    /// </summary>
    public const string PanelName = "LojaArmas", HipName = "Coldre", BackName = "Costas";

    /// <summary>
    /// Row order is shared with Arm's clusters, CategoryCaptions and WeaponStoreScript.Categories,
    /// and the place in a row is both mesh variant and weaponIndex. "Revólver .38", at row 0 place
    /// 1, is clusterPistolas[1].
    /// </summary>
    public static readonly (string Type, string Object, string Caption)[][] Weapons =
    {
        new[] { (WeaponSelection.Pistolas, "Pistola0", "Pistola .40"), (WeaponSelection.Pistolas, "Pistola1", "Revólver .38") },
        new[] { (WeaponSelection.Espingardas, "Espingarda0", "Espingarda 12"), (WeaponSelection.Espingardas, "Espingarda1", "Escopeta tática") },
        new[] { (WeaponSelection.Fuzis, "Fuzil0", "Fuzil 5.56"), (WeaponSelection.Fuzis, "Fuzil1", "Fuzil 7.62") },
    };

    static readonly string[] CategoryCaptions = { "PISTOLAS (1)", "ESPINGARDAS (2)", "FUZIS (3)" };

    /// <summary>The armoury's weapons on the figure, each hidden until chosen (the first pistol is the officer's own).</summary>
    public static WeaponSelection Arm(Engine.Core.World world, SceneObject character, Transform model, ShooterWeapon gun)
    {
        var material = new Material { Name = "Armas", Color = Color.White };
        var hand = gun.Transform;
        var hip = world.CreateObject(HipName, model);
        // WeaponSelection zeroes a weapon's local pose when it moves it to a slot, so the slot's
        // own pose alone decides how a carried weapon lies.
        hip.Transform.LocalPosition = new Vector3(0.26f, 0.95f, 0.02f);
        hip.Transform.LocalRotation = MathUtil.FromEuler(90, 0, 0);
        var back = world.CreateObject(BackName, model);
        back.Transform.LocalPosition = new Vector3(0.05f, 1.05f, -0.17f);
        back.Transform.LocalRotation = MathUtil.FromEuler(-70, 0, 25);

        // ToArray runs the lazy Select at once, so each weapon object is created a single time, in
        // table order.
        SceneObject[] Cluster(int kind) => Weapons[kind].Select((w, i) =>
        {
            var o = world.CreateObject(w.Object, hand);
            var b = new MeshBuilder(w.Object);
            Build(b, kind, i);
            o.Add(new MeshRenderer { Mesh = b.Build(), Material = material });
            // WeaponSelection reads the active flag as the choice, so a weapon left active here
            // would count as already chosen.
            o.SetActive(false);
            return o;
        }).ToArray();

        return character.Add(new WeaponSelection
        {
            clusterPistolas = Cluster(0),
            clusterEspingardas = Cluster(1),
            clusterFuzis = Cluster(2),
            hand = hand,
            hip = hip.Transform,
            back = back.Transform,
            gun = gun,
        });
    }

    /// <summary>Each weapon with its grip at the origin and the barrel along +Z.</summary>
    static void Build(MeshBuilder b, int kind, int variant)
    {
        var metal = variant == 0 ? Color.Rgb(30, 30, 34) : Color.Rgb(150, 152, 158);
        var wood = Color.Rgb(110, 70, 36);
        switch (kind)
        {
            // The guarded case has to stand before the plain one, which takes the remaining pistol
            // variant.
            case 0 when variant == 0:
                HumanoidBuilder.BuildPistol(b);
                break;
            case 0:
                b.Box(new Vector3(0, -0.04f, 0), new Vector3(0.035f, 0.1f, 0.05f), wood, MathUtil.FromEuler(-15, 0, 0));
                b.Box(new Vector3(0, 0.02f, 0.03f), new Vector3(0.05f, 0.05f, 0.06f), metal);
                b.Box(new Vector3(0, 0.03f, 0.11f), new Vector3(0.025f, 0.025f, 0.14f), metal);
                break;
            case 1:
                b.Box(new Vector3(0, -0.01f, -0.2f), new Vector3(0.05f, 0.08f, 0.3f), variant == 0 ? wood : Color.Rgb(40, 40, 44));
                // The barrel ends at 0.25 + 0.75 / 2 = 0.625, just past the 0.62 muzzle in
                // WeaponSelection.Stats; change the two together.
                b.Box(new Vector3(0, 0.03f, 0.25f), new Vector3(0.045f, 0.045f, 0.75f), Color.Rgb(30, 30, 34));
                b.Box(new Vector3(0, -0.01f, 0.22f), new Vector3(0.05f, 0.04f, 0.2f), variant == 0 ? wood : Color.Rgb(60, 60, 66));
                break;
            default:
                var body = variant == 0 ? Color.Rgb(28, 28, 32) : Color.Rgb(78, 84, 52);
                b.Box(new Vector3(0, 0.0f, -0.18f), new Vector3(0.045f, 0.09f, 0.24f), body);
                b.Box(new Vector3(0, 0.03f, 0.12f), new Vector3(0.05f, 0.07f, 0.4f), body);
                b.Box(new Vector3(0, -0.07f, 0.1f), new Vector3(0.035f, 0.12f, 0.05f), Color.Rgb(20, 20, 22), MathUtil.FromEuler(12, 0, 0));
                // Starts at 0.32, where the body box ends, and reaches 0.58, a little beyond the
                // 0.56 muzzle in Stats.
                b.Box(new Vector3(0, 0.035f, 0.45f), new Vector3(0.022f, 0.022f, 0.26f), Color.Rgb(20, 20, 22));
                break;
        }
    }

    /// <summary>The store's panel, shut until the armoury's service point opens it.</summary>
    public static SceneObject BuildHud(Engine.Core.World world, Transform mapCanvas)
    {
        var panel = Panel(mapCanvas, PanelName, Right, V(-290, 0), V(540, 480), PanelColor, 16);
        Label(panel.Transform, "Titulo", "ARSENAL DA POLÍCIA", 30, Top, V(0, -32), V(520, 40), bold: true, color: Gold);
        var store = panel.Add(new WeaponStoreScript { mainStorePanel = panel });
        for (int c = 0; c < 3; c++)
        {
            // Copied inside the loop because the click handler runs later: a captured c would by
            // then be 3, past the last category.
            string category = WeaponStoreScript.Categories[c];
            Button(panel.Transform, char.ToUpperInvariant(category[0]) + category[1..], CategoryCaptions[c], Top, V(-172 + c * 172, -92), V(164, 52), () => store.OpenOptionsPanel(category), Accent, 18);
        }
        var pages = new SceneObject[3];
        for (int c = 0; c < 3; c++)
        {
            var page = Rect(panel.Transform, "Painel" + c, Center, V(0, -10), V(500, 220));
            for (int i = 0; i < Weapons[c].Length; i++)
            {
                var w = Weapons[c][i];
                // Numbers go on from the categories' 1 to 3, so each page shows 4 and 5. Rows
                // centre at 56 and -48; a third, at -152, would fall outside the 220-high page.
                var b = Button(page.Transform, w.Object, $"{w.Caption}  ({4 + i})", Center, V(0, 56 - i * 104), V(460, 88), () => { }, PanelLight, 24);
                var props = b.SceneObject.Add(new WeaponProperties { weaponName = w.Type, weaponIndex = i, weaponPrice = 0f });
                b.OnClick.AddListener(props.SendWeaponInfo);
            }
            page.SetActive(c == 0);
            pages[c] = page;
        }
        store.allPanels = pages;
        // Must name the category of the page left active in the loop, the first.
        store.activePanel = WeaponStoreScript.Categories[0];
        Label(panel.Transform, "Dica", "Grátis para a corporação · Q troca a arma na mão", 18, Bottom, V(0, 104), V(520, 28), color: Muted);
        Button(panel.Transform, "Sair", "SAIR (Esc)", Bottom, V(0, 48), V(240, 60), store.CloseStore, AccentRed, 24);
        panel.Add(new FreesPointer());
        panel.SetActive(false);
        return panel;
    }
}
