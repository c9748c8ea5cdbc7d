using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Hud;

/// <summary>
/// Builds the map on the city's HUD:
/// <code>
/// MiniMap              MiniMap, CanvasGroup (the fade), MarkerPalette
///   FullScreenBG       the dark backdrop of the full-screen map
///   Janela             the window, moved and sized between the two modes
///     Container        the window's shadow
///       MapConteiner   holds the picture ("Sprite")
///       Rota           the GPS route's line
///       UI_Icons       holds the markers' icons
///       UI_Player      holds the player's arrow, over every pin
///     Label            the neighbourhood's name
///   MapaButton         opens the full-screen map
///   FecharMapa         closes it
///   DicaRota           how to pick a goal, on the full-screen map
/// </code>
/// </summary>
public static class MiniMapHud
{
    public const string RootName = "MiniMap", WindowName = "Janela", OpenButtonName = "MapaButton", CloseButtonName = "FecharMapa";
    public const string RouteName = "Rota", PlayerLayerName = "UI_Player", HintName = "DicaRota";
    /// <summary>The GPS's violet: it reads on the map's white streets, yellow avenues and green land alike.</summary>
    public static readonly Color RouteColor = Color.Rgb(178, 70, 255);
    public static readonly Color RouteOutline = Color.Rgb(36, 10, 70);
    public static readonly Vector2 WindowCentre = new(150, -250);
    public const float WindowSize = 220;

    public static MiniMap Build(Ronda.Engine.Core.World world, Transform mapCanvas, GamePlayController gp)
    {
        var root = Fill(mapCanvas, RootName);
        root.Add(new CanvasGroup { BlocksRaycasts = true });
        root.Add(new MarkerPalette());
        var bg = Fill(root.Transform, "FullScreenBG").Add(new Image { Color = Color.Rgb(8, 14, 24, 240), Enabled = false });

        var window = Rect(root.Transform, WindowName, TopLeft, WindowCentre, V(WindowSize, WindowSize));
        var container = Fill(window.Transform, "Container").Add(new Image { Color = Color.Rgb(0, 0, 0, 90), CornerRadius = WindowSize / 2, RaycastTarget = false });
        var maps = Fill(container.SceneObject.Transform, "MapConteiner");
        var picture = Rect(maps.Transform, "Sprite", Center, Vector2.Zero, V(WindowSize, WindowSize)).Add(new Image { PreserveAspect = true, RaycastTarget = false });
        var route = Fill(container.SceneObject.Transform, RouteName).Add(new UiLine { Color = RouteColor, OutlineColor = RouteOutline, Thickness = 7, OutlineThickness = 2 });
        var icons = Fill(container.SceneObject.Transform, "UI_Icons");
        var player = Fill(container.SceneObject.Transform, PlayerLayerName);
        var label = Label(window.Transform, "Label", "", 22, Bottom, V(0, -22), V(300, 30), TextAlign.MiddleCenter, Text, bold: true);

        MiniMap? map = null;
        var open = Button(root.Transform, OpenButtonName, "MAPA ({0})", TopLeft, WindowCentre + V(0, -WindowSize / 2 - 62), V(150, 46), () => map?.OpenFullScreenMap(), PanelColor, 20);
        Controls.KeyHint.Attach(open, "MAPA ({0})", Controls.GameActions.Map);
        var close = Button(root.Transform, CloseButtonName, "FECHAR ({0})", TopRight, V(-110, -160), V(180, 56), () => map?.OpenFullScreenMap(), AccentRed, 22);
        Controls.KeyHint.Attach(close, "FECHAR ({0})", Controls.GameActions.Map);
        // Shown only with the full-screen map, whose pins the player picks with the mouse.
        close.SceneObject.Add(new FreesPointer());
        close.SceneObject.SetActive(false);
        // Beside the map, under its close button: the bottom row holds the neighbourhood's name.
        var hint = Label(root.Transform, HintName, "Clique num ponto para traçar a rota até ele (F ou direcional: próximo ponto). De novo, desmarca.",
            18, TopRight, V(-110, -290), V(190, 180), TextAlign.UpperCenter, Text, bold: true);
        Controls.KeyHint.Attach(hint, "Clique num ponto para traçar a rota até ele ({0} ou direcional: próximo ponto). De novo, desmarca.", Controls.GameActions.RouteNext, keysOnly: true);
        hint.SceneObject.SetActive(false);

        map = root.Add(new MiniMap
        {
            FullScreenBG = bg,
            Body = root.GetComponent<RectTransform>(),
            Container = container,
            Label = label,
            MapConteiner = maps.GetComponent<RectTransform>(),
            UI_Icons = icons.GetComponent<RectTransform>(),
            UI_Player = player.GetComponent<RectTransform>(),
            RouteLine = route,
            MinimapType = MiniMap.Type.RotateMinimap,
            UIMap = picture,
            buttonMapClose = close.SceneObject,
            buttonMapOpen = open.SceneObject,
            // Below the top row of the HUD (balance, settings), which is drawn over the map.
            FullScreen_percent = 76,
            FullScreenOffset = V(0, -45),
        });

        gp.gpsTracker?.Add(new TargetMarker { isMainPlayer = true, SpriteIcon = MapIcons.Arrow, Size = V(30, 30), ClampPosition = false });
        root.Add(new CarMarker());
        root.Add(new MapPointPicker { hint = hint.SceneObject });
        return map;
    }
}
