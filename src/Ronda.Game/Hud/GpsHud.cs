using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Hud;

/// <summary>
/// Builds the GPS of the city game:
/// <code>
/// GamePlay/GPS               GpsRoute, GoalMarker
/// MapCanvas/MarcadorObjetivo the goal's marker in the 3D view, over the HUD's buttons
///   Icone                    a drop pointing down at the goal
///   Placa/Distancia          "350 m"
///   Seta                     the way to the goal, while the marker is held at the screen's edge
/// </code>
/// </summary>
public static class GpsHud
{
    public const string ObjectName = "GPS", MarkerName = "MarcadorObjetivo";

    public static GpsRoute Build(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        var gps = world.CreateObject(ObjectName, gamePlay);
        var route = gps.Add(new GpsRoute());

        var body = Rect(mapCanvas, MarkerName, TopLeft, V(640, -360), V(80, 80));
        // Built after the HUD's buttons and panels, so at the screen's edge it reads over the car's controls;
        // the dialogs that come later, and the map and the pause (which hide it), stand over it.
        var icon = Picture(body.Transform, "Icone", MapPins.SpriteOf(PinKind.Goal), Center, V(0, 4), V(46, 46), MiniMapHud.RouteColor);
        var tag = Rect(body.Transform, "Placa", Center, V(0, -36), V(104, 30));
        tag.Add(new Image { Color = Color.Rgb(14, 10, 30, 215), CornerRadius = 10, RaycastTarget = false });
        var distance = FillLabel(tag.Transform, "Distancia", "", 21, TextAlign.MiddleCenter, Color.White, bold: true);
        var arrow = Picture(body.Transform, "Seta", MapIcons.Pointer, Center, V(0, 44), V(34, 34), MiniMapHud.RouteColor);
        arrow.Enabled = false;

        gps.Add(new GoalMarker
        {
            body = body.GetComponent<RectTransform>(),
            distanceLabel = distance,
            arrow = arrow,
            icon = icon,
            arrowRect = arrow.GetComponent<RectTransform>(),
            pausePanel = mapCanvas.Find(SettingsPanels.PanelName)?.SceneObject,
        });
        return route;
    }
}
