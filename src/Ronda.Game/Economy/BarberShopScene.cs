using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Economy;

/// <summary>
/// The barber shop's chair by the shop's door, and what the on-foot controller switches when the player
/// sits in it or gets up.
/// <code>
/// Barbearia                 at the barber's service point
///   Cadeira                 in: holds the seated copy of the player ("BarberMan", its BikerManEnable one level down)
///                           and the barber ("Barbeiro", his voice's AudioSource)
///   CameraBarbeiro          in: the view of the chair, drawn over the player's
/// MapCanvas/PainelBarbearia in: "Titulo", "Menu" (the pages' buttons), the pages "Barba", "Cabelo", "Bigode"
///                           (style buttons, BarberShopProperties), "Voltar", "Sair" (always there)
/// MapCanvas/MiniMap         out
/// </code>
/// </summary>
public static class BarberShopScene
{
    public const string ObjectName = "Barbearia", PanelName = "PainelBarbearia", ChairName = "Cadeira", CameraName = "CameraBarbeiro", MenuName = "Menu", BarberName = "Barbeiro";

    /// <summary>The pages' objects and captions, in the order of <see cref="BarberShopPanelController.Pages"/>.</summary>
    public static readonly string[] PageNames = { "Barba", "Cabelo", "Bigode" }, PageCaptions = { "BARBA", "CABELO", "BIGODE" };

    /// <summary>Draws after the player's and the car's cameras, so it covers them while the player sits.</summary>
    public const float CameraDepth = 5;

    const float ChairAside = 2.5f;

    public static void Build(Engine.Core.World world, Transform gamePlay, Transform mapCanvas, FPSController fps)
    {
        var shop = world.CreateObject(ObjectName, gamePlay);
        shop.Add(new StandsAtPlace { place = CityNames.Barbearia });

        // A step out from the shop's front, facing the street, and along it from the service point, whose icon
        // (back after a few seconds) would otherwise stand between the view and the chair.
        var chair = world.CreateObject(ChairName, shop.Transform);
        chair.Transform.LocalPosition = new Vector3(ChairAside, 0, -0.8f);
        if (world.Resources.FindTemplate(Vehicles.VehicleTemplates.BarberMan) is { } seated)
            world.Instantiate(seated, chair.Transform);
        // The barber beside the chair, in his white coat, facing his customer; he speaks through his own source.
        var barber = world.CreateObject(BarberName, chair.Transform);
        barber.Transform.LocalPosition = new Vector3(-0.75f, 0, -0.15f);
        barber.Transform.LocalRotation = MathUtil.FromEuler(0, 75, 0);
        HumanoidBuilder.Build(world, barber.Transform, HumanoidLook.Officer with { Uniform = Color.Rgb(236, 236, 232), Trousers = Color.Rgb(40, 40, 46), Skin = Color.Rgb(150, 104, 70), Hair = Color.Rgb(200, 200, 204), Cap = null });
        var voice = barber.Add(new AudioSource { Volume = 1f });
        chair.SetActive(false);

        var view = world.CreateObject(CameraName, shop.Transform);
        view.Transform.LocalPosition = new Vector3(ChairAside + 0.6f, 1.7f, 2.6f);
        view.Transform.Rotation = MathUtil.LookRotation(chair.Transform.Position + new Vector3(0, 1.0f, 0) - view.Transform.Position, Vector3.UnitY);
        view.Add(new Camera { FieldOfView = 50, FarClip = 200, IsMain = false, Depth = CameraDepth, Background = Color.Rgb(120, 170, 225) });
        view.SetActive(false);

        // Low on the screen, clear of the offer dialog a locked page opens over it.
        var panel = Panel(mapCanvas, PanelName, Bottom, V(0, 110), V(960, 200), PanelColor, 16);
        var title = Label(panel.Transform, "Titulo", BarberShopPanelController.Title, 26, Top, V(0, -20), V(940, 32), bold: true, color: Gold);
        var controller = panel.Add(new BarberShopPanelController { title = title });
        controller.NPCSpeaker = voice;
        controller.speakVoice = BarberVoices.Clips(world);
        controller.barberSelection = chair.GetComponentInChildren<Wardrobe.ClothSelection>(includeInactive: true)?.Hair;

        var menu = Rect(panel.Transform, MenuName, Center, V(0, 40), V(940, 56));
        for (int c = 0; c < BarberShopPanelController.Pages.Length; c++)
        {
            string page = BarberShopPanelController.Pages[c].Page;
            Button(menu.Transform, PageNames[c], $"{PageCaptions[c]} ({c + 1})", Center, V(-230 + c * 230, 0), V(210, 50), () => controller.OpenOptionsPanel(page), Accent, 22);
        }
        controller.mainBarberPanel = menu;

        var pages = new SceneObject[BarberShopPanelController.Pages.Length];
        for (int c = 0; c < pages.Length; c++)
        {
            var page = Rect(panel.Transform, PageNames[c], Center, V(0, 40), V(940, 56));
            var styles = Wardrobe.WardrobeCatalogue.InCluster(BarberShopPanelController.Pages[c].Page).ToArray();
            for (int i = 0; i < styles.Length; i++)
            {
                var style = styles[i];
                var b = Button(page.Transform, style.Name, style.Caption, Center, V((i - (styles.Length - 1) / 2f) * 132, 0), V(124, 46), () => { }, PanelLight, 16);
                var props = b.SceneObject.Add(new Wardrobe.BarberShopProperties { clusterType = style.Cluster, clusterIndex = i });
                b.OnClick.AddListener(props.SendBarberInfo);
            }
            page.SetActive(false);
            pages[c] = page;
        }
        controller.allPanels = pages;
        Button(panel.Transform, "Voltar", "VOLTAR (Backspace)", BottomLeft, V(200, 74), V(240, 46), () => controller.OpenOptionsPanel("mainMenu"), PanelLight, 18);
        Button(panel.Transform, "Sair", "SAIR (Esc)", BottomRight, V(-280, 74), V(200, 46), () => controller.OpenOptionsPanel("sair"), AccentRed, 22);
        panel.Add(new FreesPointer());
        panel.SetActive(false);

        fps.barbeiroIn_Objects = new[] { chair, view, panel };
        var map = mapCanvas.Find("MiniMap")?.SceneObject;
        fps.barbeiroOut_Objects = map != null ? new[] { map } : Array.Empty<SceneObject>();
    }
}
