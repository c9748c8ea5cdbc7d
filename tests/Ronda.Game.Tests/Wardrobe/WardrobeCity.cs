using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Tests.Player;
using Ronda.Game.Wardrobe;
using static Ronda.Game.Tests.Career.JobCity;

namespace Ronda.Game.Tests.Wardrobe;

/// <summary>The city with its clothing store and barber, and what a player sees of his figure there.</summary>
static class WardrobeCity
{
    public const string Store = PlayerCity.HudCanvas + "/" + WardrobeScene.PanelName;
    public const string Barber = PlayerCity.HudCanvas + "/" + BarberShopScene.PanelName;
    public const string Chair = "Main/GamePlay/" + BarberShopScene.ObjectName + "/" + BarberShopScene.ChairName;

    public static ClothSelection Clothes => PlayerScriptManager.Instance.playerClothes!;
    public static BarberShopSelection Hair => PlayerScriptManager.Instance.playerBarber!;

    /// <summary>The barber chair's seated copy of the player.</summary>
    public static ClothSelection Copy(GameHarness h) => h.Find(Chair).GetComponentInChildren<ClothSelection>(includeInactive: true)!;

    /// <summary>Whether the player's bare body part of that index shows.</summary>
    public static bool Part(ClothSelection body, int index) => body.Transform.GetChild(0).GetChild(index).SceneObject.ActiveSelf;

    /// <summary>The item of that name on a body: live, and its meshes on the limbs drawn.</summary>
    public static bool Wears(ClothSelection body, string cluster, string name)
    {
        var items = body.Cluster(cluster) ?? body.Hair!.Cluster(cluster)!;
        var item = items.Single(i => i.Name == name);
        var pieces = item.GetComponent<ItemPieces>()!.pieces;
        return item.ActiveInHierarchy && pieces.All(p => p.ActiveInHierarchy);
    }

    public static string? Worn(ClothSelection body, string cluster)
    {
        var items = body.Cluster(cluster) ?? body.Hair!.Cluster(cluster)!;
        return items.SingleOrDefault(i => i.ActiveSelf)?.Name;
    }

    public static GameHarness OpenStore()
    {
        var h = Ready();
        FunctionUnlock.Instance.clothStoreUnlocked = true;
        WalkInto(h, Point(h, ServicePointKeys.ClothStoreIcon));
        Assert.True(h.Active(Store));
        return h;
    }

    /// <summary>Clicks the category, waits for its page, clicks the item.</summary>
    public static void Choose(GameHarness h, string category, string item)
    {
        int page = Array.IndexOf(StoreScript.Categories, category);
        h.Click(Store + "/" + char.ToUpperInvariant(category[0]) + category[1..]);
        h.Run(StoreScript.FadeDelay + 0.1);
        h.Click(Store + "/Painel" + page + "/" + item);
        h.Run(0.05);
    }

    public static void SitInTheBarber(GameHarness h)
    {
        WalkInto(h, Point(h, ServicePointKeys.BarberShopIcon));
        h.Run(0.2);
        Assert.True(FPSController.Instance.inBarberShop);
    }

    /// <summary>Opens a page of the barber (unlocked) and picks a style on it.</summary>
    public static void Style(GameHarness h, string page, string style)
    {
        h.Click(Barber + "/" + BarberShopScene.MenuName + "/" + page);
        h.Click(Barber + "/" + page + "/" + style);
        h.Click(Barber + "/Voltar");
    }

    public static void UnlockBarber()
    {
        var unlock = FunctionUnlock.Instance;
        unlock.barberStoreUnlocked = unlock.Barba = unlock.Cabelo = unlock.Bigode = true;
    }
}
