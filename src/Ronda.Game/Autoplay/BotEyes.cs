using System.Globalization;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Hud;
using Ronda.Game.Player;

namespace Ronda.Game.Autoplay;

/// <summary>
/// What the bot sees: only what the screen shows a person. The HUD's labels and panels (the objective line,
/// the call panel, the notices, the money), the buttons a person could press and where they are, the route
/// the map draws, the goal's marker in the view, and the player's place and heading as the minimap's arrow
/// shows them. Nothing here reads the game's state behind the screen.
/// </summary>
public sealed class BotEyes
{
    public const string Hud = "Main/GamePlay/MapCanvas";
    public const string CallPanelPath = Hud + "/" + ShiftHud.PanelName;
    public const string QuestionPath = Hud + "/" + HUDPanels.PoliciaInfoName;
    public const string NoticePath = Hud + "/" + HUDPanels.TrickInfoName;
    public const string MoneyWonPath = Hud + "/" + HUDPanels.MoneyWonName;
    public const string BalancePath = Hud + "/Saldo/Valor";
    public const string CarControlsPath = Hud + "/" + PlayerTemplates.CarControlsName;
    public const string EnterPath = Hud + "/" + PlayerTemplates.EnterButtonName;
    public const string ExitPath = CarControlsPath + "/" + PlayerTemplates.ExitButtonName;
    public const string SpeedometerPath = CarControlsPath + "/" + PlayerTemplates.SpeedometerName;
    public const string AdvertClosePath = "Main/ADSController/AdsCanvas/Interstitial/CloseButton";
    public const string PlayPath = "Main/MainPanel/MainMenu/CanvasOptions/Jogar";
    public const string WelcomeClosePath = "Main/GamePlay/" + ObjectiveHud.CardCanvasName + "/" + ObjectiveHud.CardName + "/Painel/" + ObjectiveHud.CloseName;
    public const string WorkMenuClosePath = Hud + "/" + ServicePointKeys.WorkSelection + "/" + JobsHud.MenuPanelName + "/FECHAR";

    /// <summary>Captions of the buttons a person presses to get a panel out of the way.</summary>
    static readonly string[] CloseWords = { "FECHAR", "OK", "ENTENDI", "CONTINUAR", "X", "NÃO, OBRIGADO", "VOLTAR" };

    readonly World world;

    public BotEyes(World world) => this.world = world;

    /// <summary>The objective line, "" when the HUD shows none.</summary>
    public string Objective => ObjectiveTracker.Instance?.Text ?? "";

    /// <summary>What the goal's marker stands for, as its word and colour show it.</summary>
    public GoalKind GoalKind => ObjectiveTracker.Instance is { } t && t.Text.Length > 0 ? t.Kind : GoalKind.None;

    public GoalMarker? Marker => GoalMarker.Instance is { Visible: true } m ? m : null;

    /// <summary>Metres to the goal as the marker writes them ("350 m", "1,2 km"); NaN without a marker.</summary>
    public float MarkerDistance => Marker is { } m ? ParseDistance(m.DistanceText) : float.NaN;

    /// <summary>The route the map draws, from the player's end to the goal.</summary>
    public IReadOnlyList<Vector3> Route => GpsRoute.Instance?.Points ?? Array.Empty<Vector3>();

    /// <summary>Where the minimap's arrow is, in the world.</summary>
    public Vector3? Position => MiniMap.instance?.WorldPlayer is { } t && !t.SceneObject.IsDestroyed ? t.Position : null;

    /// <summary>The arrow's heading in degrees (0 north, along +Z; clockwise to +X).</summary>
    public float Heading
    {
        get
        {
            if (MiniMap.instance?.WorldPlayer is not { } t) return 0;
            var f = t.Forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    public bool Shows(string path) => world.Scene.FindPath(path) is { } o && UiSystem.IsVisible(o);

    public string Text(string path) => world.Scene.FindPath(path) is { } o && UiSystem.IsVisible(o) ? world.LabelText(path) : "";

    /// <summary>A button a person could click now: shown, interactable, and on top at its centre.</summary>
    public Vector2? ButtonAt(string path)
    {
        var o = world.Scene.FindPath(path);
        if (o == null || !UiSystem.IsVisible(o)) return null;
        if (o.GetComponent<Selectable>() is not { Enabled: true } s || !s.IsInteractableInHierarchy) return null;
        if (o.GetComponent<RectTransform>() is not { } rt) return null;
        var r = UiSystem.GetScreenRect(rt);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var hit = world.Ui()?.HitTest(world, centre);
        return hit?.Receiver == s ? centre : null;
    }

    public bool CallPanel => Text(CallPanelPath + "/Cabecalho/Titulo") == ShiftHud.PanelTitle;
    public bool Question => Shows(QuestionPath);
    public string NoticeTitle => Text(NoticePath + "/Titulo");
    public string MoneyWon => Text(MoneyWonPath + "/Valor");
    public string Balance => Text(BalancePath);

    /// <summary>The car's controls are on the screen: the player drives.</summary>
    public bool InCar => Shows(CarControlsPath);
    public bool CanEnter => ButtonAt(EnterPath) != null;
    public bool CanLeave => ButtonAt(ExitPath) != null;

    /// <summary>The speedometer's figure, km/h; NaN when it is not shown.</summary>
    public float Speedometer =>
        float.TryParse(Text(SpeedometerPath), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.NaN;

    /// <summary>The HUD's line that says R puts a stuck car back on the street.</summary>
    public const string StuckHintPath = "Main/NetworkManager/" + MapInstanceTemplate.Name + "/" + MapInstanceTemplate.RescueObject + "/Hud/AjudaPreso/Texto";

    /// <summary>The HUD says R puts the stuck car back on its lane.</summary>
    public bool ResetOffered => Text(StuckHintPath) == SceneUtilities.RoadRescue.HintText;

    /// <summary>The canvas the marker's position is given in (1280x720 at 16:9).</summary>
    public Vector2 CanvasSize => UiSystem.CanvasSize(world);

    /// <summary>The screen's size in window pixels, and the crosshair at its centre.</summary>
    public Vector2 ScreenSize => new(world.Screen.Width, world.Screen.Height);

    /// <summary>A point of the 1280x720 reference canvas (top-left origin) as a window pixel.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas)
    {
        var size = UiSystem.CanvasSize(world);
        return UiSystem.CanvasToScreen(world, new Vector2(canvas.X, size.Y - canvas.Y));
    }

    /// <summary>The pointer shows over the game (a panel that wants the mouse is up), though the game would hold it.</summary>
    public bool PointerShows => world.Input() is { CapturePointer: true, PointerCaptured: false };

    /// <summary>
    /// The close button of a panel that covers the game (one that shows the pointer), as a person would find it:
    /// a button whose caption says close, on a panel that is up. Null when nothing covers the game.
    /// </summary>
    public string? CoveringPanelsClose(IEnumerable<string> leave)
    {
        foreach (var panel in world.Scene.FindComponents<FreesPointer>())
        {
            var o = panel.SceneObject;
            if (!UiSystem.IsVisible(o) || leave.Any(p => o.Path.StartsWith(p, StringComparison.Ordinal))) continue;
            foreach (var button in o.GetComponentsInChildren<Button>())
            {
                var caption = button.SceneObject.GetComponentInChildren<Label>()?.Text ?? button.SceneObject.Name;
                caption = caption.Trim().ToUpperInvariant();
                if (CloseWords.Any(w => caption == w || caption.StartsWith(w + " ", StringComparison.Ordinal)) && ButtonAt(button.SceneObject.Path) != null)
                    return button.SceneObject.Path;
            }
        }
        return null;
    }

    /// <summary>"350 m" or "1,2 km" as metres.</summary>
    public static float ParseDistance(string text)
    {
        text = text.Trim();
        float scale = 1;
        if (text.EndsWith("km", StringComparison.Ordinal)) { scale = 1000; text = text[..^2]; }
        else if (text.EndsWith('m')) text = text[..^1];
        text = text.Trim().Replace(".", "", StringComparison.Ordinal).Replace(',', '.');
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v * scale : float.NaN;
    }
}
