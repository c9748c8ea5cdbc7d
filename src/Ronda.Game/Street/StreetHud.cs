using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Street;

/// <summary>The street's HUD on the city canvas: the button that buys a hot dog, shown beside the seller.</summary>
public static class StreetHud
{
    public const string HotDogButtonName = "BotaoCachorroQuente", LocationPanelName = "NomeDoLugar", ListenerName = "Ouvinte";
    public const string LocationPanelPath = "Main/GamePlay/MapCanvas/" + LocationPanelName;

    /// <summary>How long a place's name stays up.</summary>
    public const float LocationSeconds = 3f;

    public static StreetHudLinks Build(World world, Transform gamePlay, Transform mapCanvas)
    {
        var links = world.CreateObject("StreetHud", gamePlay).Add(new StreetHudLinks());
        var buy = Button(mapCanvas, HotDogButtonName, "CACHORRO-QUENTE R$10 (C)", BottomRight, V(-190, 470), V(340, 70), BuyHotDog, Gold, 22);
        Controls.KeyHint.Attach(buy, "CACHORRO-QUENTE R$10 ({0})", Controls.GameActions.BuyHotDog);
        buy.SceneObject.SetActive(false);
        links.hotDogButton = buy.SceneObject;

        // The name of the place the player arrives at, under the ad banner over the stars, no wider than
        // the room the top of the HUD leaves them in the narrowest window; it fades away by itself.
        var place = Panel(mapCanvas, LocationPanelName, Top, V(0, -100), V(280, 54), PanelColor);
        FillLabel(place.Transform, "Nome", "", 28, TextAlign.MiddleCenter, Gold, bold: true, inset: 4).BestFit = true;
        place.Add(new CanvasGroup());
        place.Add(new Animator { Controller = Career.HUDPanels.ShowAndHide(Career.HUDInfoManager.ShowState, LocationSeconds), UseUnscaledTime = true });
        place.SetActive(false);
        links.locationPanel = place;

        // The ears of the street's sounds, riding on whichever camera is on.
        world.CreateObject(ListenerName, gamePlay).Add(new PlayerLocation());
        return links;
    }

    static void BuyHotDog() => StreetHudLinks.PlayerProximity()?.FuncSellDog();
}
