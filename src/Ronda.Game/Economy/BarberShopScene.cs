using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Player;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Economy;

/// <summary>
/// The barber shop's chair by the shop's door, and what the on-foot controller switches when the player
/// sits in it or gets up.
/// <code>
/// Barbearia                 at the barber's service point
///   Cadeira                 in: holds the seated copy of the player ("BarberMan", its BikerManEnable one level down)
///   CameraBarbeiro          in: the view of the chair, drawn over the player's
/// MapCanvas/PainelBarbearia in: "Titulo", "Sair"
/// MapCanvas/MiniMap         out
/// </code>
/// </summary>
public static class BarberShopScene
{
    public const string ObjectName = "Barbearia", PanelName = "PainelBarbearia", ChairName = "Cadeira", CameraName = "CameraBarbeiro";

    /// <summary>Draws after the player's and the car's cameras, so it covers them while the player sits.</summary>
    public const float CameraDepth = 5;

    public static void Build(Engine.Core.World world, Transform gamePlay, Transform mapCanvas, FPSController fps)
    {
        var shop = world.CreateObject(ObjectName, gamePlay);
        if (new CityPlaces(MapInstanceTemplate.Layout).TryGet(CityNames.Barbearia, out var place))
            shop.Transform.Position = place.Position;

        // A step out from the shop's front, facing the street.
        var chair = world.CreateObject(ChairName, shop.Transform);
        chair.Transform.LocalPosition = new Vector3(0, 0, -0.8f);
        if (world.Resources.FindTemplate(Vehicles.VehicleTemplates.BarberMan) is { } seated)
            world.Instantiate(seated, chair.Transform);
        chair.SetActive(false);

        var view = world.CreateObject(CameraName, shop.Transform);
        view.Transform.LocalPosition = new Vector3(0.6f, 1.7f, 2.6f);
        view.Transform.Rotation = MathUtil.LookRotation(chair.Transform.Position + new Vector3(0, 1.0f, 0) - view.Transform.Position, Vector3.UnitY);
        view.Add(new Camera { FieldOfView = 50, FarClip = 200, IsMain = false, Depth = CameraDepth, Background = Color.Rgb(120, 170, 225) });
        view.SetActive(false);

        var panel = Panel(mapCanvas, PanelName, Bottom, V(200, 100), V(520, 150), PanelColor, 16);
        Label(panel.Transform, "Titulo", "BARBEARIA", 32, Top, V(0, -30), V(520, 40), bold: true, color: Gold);
        var controller = panel.Add(new BarberShopPanelController { mainBarberPanel = panel });
        Button(panel.Transform, "Sair", "SAIR (Esc)", Bottom, V(0, 36), V(240, 60), () => controller.OpenOptionsPanel("sair"), AccentRed, 24);
        panel.Add(new FreesPointer());
        panel.SetActive(false);

        fps.barbeiroIn_Objects = new[] { chair, view, panel };
        var map = mapCanvas.Find("MiniMap")?.SceneObject;
        fps.barbeiroOut_Objects = map != null ? new[] { map } : Array.Empty<SceneObject>();
    }
}
