using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Street;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;

namespace Ronda.Game.Tests.Street;

/// <summary>The street life as a test meets it in the real city.</summary>
static class StreetCity
{
    public const string HotDogButton = PlayerCity.HudCanvas + "/" + StreetHud.HotDogButtonName;

    public static List<T> All<T>(GameHarness h) where T : class => h.World.Scene.FindComponents<T>(includeInactive: true);

    public static float Balance => Ronda.Game.Shell.GameController.Instance.saldoBanco;

    public static Health PlayerHealth => PlayerCity.Character.GetComponent<Health>()!;

    /// <summary>Walks the character to <paramref name="at"/> at once, the camera behind it.</summary>
    public static void Stand(GameHarness h, Vector3 at) => ArmsCity.Stand(h, at);

    /// <summary>The text of the money notice on the HUD (what the gain panel shows).</summary>
    public static string MoneyNotice(GameHarness h)
    {
        var won = HUDInfoManager.Instance.moneyWon!;
        return won.GetComponentInChildren<Ronda.Engine.UI.Label>(true)!.Text;
    }

    public static int Logged(GameHarness h, string line) => ArmsCity.Logged(h, line);

    /// <summary>The hot-dog seller's object, the one tagged for the player's proximity (the layout's place has the same name).</summary>
    public static SceneObject Seller(GameHarness h) => All<RaycastReceiver>(h).Single(r => r.vendedorHotDog != null).Transform.Parent!.SceneObject;

    /// <summary>The encounter pedestrian nearest <paramref name="at"/>.</summary>
    public static RaycastReceiver PedestrianNear(GameHarness h, Vector3 at) =>
        All<RaycastReceiver>(h).Where(r => r.SceneObject.Transform.Parent?.SceneObject.Name == StreetScene.EncountersRoot)
            .OrderBy(r => Vector3.Distance(r.Transform.Position, at)).First();
}
