using Ronda.Engine.Core;
using Ronda.Game.Player;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Street;

/// <summary>The street's HUD on the city canvas: the button that buys a hot dog, shown beside the seller.</summary>
public static class StreetHud
{
    public const string HotDogButtonName = "BotaoCachorroQuente";

    public static StreetHudLinks Build(World world, Transform gamePlay, Transform mapCanvas)
    {
        var links = world.CreateObject("StreetHud", gamePlay).Add(new StreetHudLinks());
        var buy = Button(mapCanvas, HotDogButtonName, "CACHORRO-QUENTE R$10 (C)", BottomRight, V(-190, 470), V(340, 70), BuyHotDog, Gold, 22);
        buy.SceneObject.SetActive(false);
        links.hotDogButton = buy.SceneObject;
        return links;
    }

    static void BuyHotDog() => StreetHudLinks.PlayerProximity()?.FuncSellDog();
}
