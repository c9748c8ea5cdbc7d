using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>The armed player's HUD on the city canvas: the bomb button by an ATM and the pistol's sight.</summary>
public static class ArmsHud
{
    public const string BombButtonName = "BotaoC4", CrosshairName = "Mira";

    public static ArmsHudLinks Build(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        var links = world.CreateObject("ArmsHud", gamePlay).Add(new ArmsHudLinks());

        var bomb = Button(mapCanvas, BombButtonName, "PLANTAR C4 (B)", BottomRight, V(-150, 470), V(260, 70), PlantBomb, AccentRed, 22);
        Controls.KeyHint.Attach(bomb, "PLANTAR C4 ({0})", Controls.GameActions.PlantC4);
        bomb.SceneObject.SetActive(false);
        links.bombButton = bomb.SceneObject;

        // A plain cross with a gap in the middle, so what is aimed at stays visible; it never takes a click.
        var sight = Rect(mapCanvas, CrosshairName, Center, Vector2.Zero, new Vector2(40, 40));
        var ink = Color.White.WithAlpha(0.9f);
        foreach (var (pos, size) in new[] { (V(0, 12), V(3, 12)), (V(0, -12), V(3, 12)), (V(12, 0), V(12, 3)), (V(-12, 0), V(12, 3)) })
            Rect(sight.Transform, "Traco", Center, pos, size).Add(new Image { Color = ink, RaycastTarget = false });
        Rect(sight.Transform, "Ponto", Center, Vector2.Zero, V(3, 3)).Add(new Image { Color = Gold, RaycastTarget = false, CornerRadius = 1.5f });
        sight.SetActive(false);
        links.crosshair = sight;
        return links;
    }

    static void PlantBomb() => PlayerProximity()?.FuncPlantC4();

    static ProximityDetection? PlayerProximity() =>
        FPSController.Instance?.outsideCarPlayer?.GetComponent<ProximityDetection>() ?? PlayerScriptManager.Instance?.Character?.GetComponent<ProximityDetection>();
}
