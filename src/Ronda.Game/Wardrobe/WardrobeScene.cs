using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// The wardrobe's place in the city: the look's record and the clothing store's panel.
/// <code>
/// GamePlay/BaseSync          the record of the player's look
/// MapCanvas/LojaRoupas       StoreScript: the category buttons "Camisetas".."Diversos", "Painel0..6" (item buttons,
///                            ClothProperties), "Sair"
/// PlayerModel/PlayerBody/CameraLoja   the store's view of the player, from the front
/// </code>
/// </summary>
public static class WardrobeScene
{
    public const string PanelName = "LojaRoupas", RecordName = "BaseSync", StoreCameraName = "CameraLoja", FigureName = "Character";

    /// <summary>The store's camera, from the on-foot character.</summary>
    public const string StoreCameraPath = Player.PlayerTemplates.BodyName + "/" + StoreCameraName;
    public const string StorePanelPath = "Main/GamePlay/MapCanvas/" + PanelName;

    static readonly string[] CategoryCaptions = { "Camisetas", "Calças", "Chapéus", "Calçados", "Blusas", "Shorts", "Diversos" };

    /// <summary>The colours of the player's figure: the officer's skin and the chosen force's uniform.</summary>
    public static FigureColors PlayerColors(Engine.Core.World world)
    {
        var game = world.Instances.Get<GameController>();
        var officer = HumanoidLook.Officer;
        var uniform = LiveryRules.Avatar(game?.materialCar ?? 0) is { } a ? world.Resources.Load<ForceLook>(a.Prefix + (game?.skinSelected ?? 0)) : null;
        return new FigureColors(officer.Skin, uniform?.Shirt ?? officer.Uniform, uniform?.Trousers ?? officer.Trousers);
    }

    /// <summary>Dresses the player's body holder: the wardrobe figure over its humanoid, and the store's camera.</summary>
    public static ClothSelection DressPlayer(Engine.Core.World world, SceneObject bodyHolder)
    {
        var model = bodyHolder.Transform.Find(HumanoidBuilder.ModelName)!.SceneObject;
        var figure = world.CreateObject(FigureName, bodyHolder.Transform);
        var clothes = WardrobeFigure.Dress(world, figure, model, PlayerColors(world));

        // Under the body holder, not the character, whose children the game reads by index.
        var view = world.CreateObject(StoreCameraName, bodyHolder.Transform);
        var at = new Vector3(0.1f, 1.4f, 3.8f);
        view.Transform.LocalPosition = at;
        // Aimed off to his side, so he stands clear of the store's panel on the right of the picture.
        view.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-1.05f, 1.12f, 0) - at, Vector3.UnitY);
        view.Add(new Camera { FieldOfView = 45, FarClip = 150, IsMain = false, Depth = Economy.BarberShopScene.CameraDepth, Background = Color.Rgb(120, 170, 225) });
        view.SetActive(false);
        return clothes;
    }

    public static void BuildHud(Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        world.CreateObject(RecordName, gamePlay).Add(new BaseSync());

        // Below the HUD's top row (the place's name, the settings button), which stays clickable.
        var panel = Panel(mapCanvas, PanelName, Right, V(-330, -70), V(620, 540), PanelColor, 16);
        Label(panel.Transform, "Titulo", "LOJA DE ROUPAS", 28, Top, V(0, -26), V(600, 36), bold: true, color: Gold);
        var store = panel.Add(new StoreScript { mainStorePanel = panel });
        for (int c = 0; c < StoreScript.Categories.Length; c++)
        {
            string category = StoreScript.Categories[c];
            int row = c / 4, col = c % 4;
            float x = row == 0 ? -219 + col * 146 : -146 + col * 146;
            Button(panel.Transform, char.ToUpperInvariant(category[0]) + category[1..], $"{CategoryCaptions[c]} ({c + 1})", Top, V(x, -72 - row * 50), V(138, 44), () => store.OpenOptionsPanel(category), Accent, 17);
        }

        var pages = new SceneObject[StoreScript.Categories.Length];
        for (int c = 0; c < pages.Length; c++)
        {
            var page = Rect(panel.Transform, "Painel" + c, Top, V(0, -310), V(600, 300));
            var items = WardrobeCatalogue.Clothes.Where(i => i.Category == StoreScript.Categories[c]).ToArray();
            for (int i = 0; i < items.Length; i++)
            {
                var item = items[i];
                int index = WardrobeCatalogue.InCluster(item.Cluster).ToList().IndexOf(item);
                var b = Button(page.Transform, item.Name, item.Caption, Top, V(-196 + (i % 3) * 196, -25 - (i / 3) * 50), V(188, 44), () => { }, PanelLight, 17);
                var props = b.SceneObject.Add(new ClothProperties { clothName = item.Name, clusterType = item.Cluster, clothIndex = index });
                b.OnClick.AddListener(props.SendClothInfo);
            }
            page.SetActive(c == 0);
            pages[c] = page;
        }
        store.allPanels = pages;
        store.activePanel = StoreScript.Categories[0];
        Label(panel.Transform, "Dica", "Grátis · Tab/direcional e Enter", 16, BottomLeft, V(190, 36), V(360, 44), TextAlign.MiddleLeft, Muted);
        Button(panel.Transform, "Sair", "SAIR (Esc)", BottomRight, V(-120, 36), V(210, 50), store.CloseStore, AccentRed, 22);
        panel.Add(new FreesPointer());
        panel.SetActive(false);
    }
}
