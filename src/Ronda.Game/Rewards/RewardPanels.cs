using Ronda.Engine.Core;
using Ronda.Engine.UI;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Rewards;

/// <summary>
/// The advert panels the city shows on its own canvas: the "no video" notice (the menu's one is hidden
/// with the menu while the city plays) and the ammunition offer.
/// <code>
/// ADSPanel        "Titulo", "Mensagem"
/// PainelMunicao   "Titulo", "Mensagem", "Assistir", "Recusar"
/// </code>
/// </summary>
public static class RewardPanels
{
    public const string CityErrorName = "ADSPanel", AmmoName = "PainelMunicao";

    public const string AmmoTitle = "MUNIÇÃO", AmmoOffer = "Sem munição! Assista um vídeo curto e ganhe 64 balas para a sua pistola.";

    public const string CarOfferName = "PainelGanharViatura", CarOfferButtonName = "GanharViatura";

    public const string CarOfferTitle = "GANHE UMA VIATURA";

    public static string CarOfferText(string model) => "Assista um vídeo curto e ganhe a viatura " + model + ".";

    /// <summary>
    /// The menu's offer of a police car for a video: its button on the main menu (shown while a model is
    /// still locked) and the panel over the menu.
    /// <code>
    /// MainMenu/GanharViatura
    /// Overlays/PainelGanharViatura/Card   "Titulo", "Mensagem", "Assistir", "Fechar"
    /// </code>
    /// </summary>
    public static void BuildMenu(Engine.Core.World world, Transform menu, Transform overlays, ADSController ads)
    {
        var open = Button(menu, CarOfferButtonName, CarOfferTitle, TopLeft, V(164, -285), V(280, 56), () => ADSController.Instance.AbrirPainelGanharViatura(), Gold, 22);
        if (open.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>() is { } caption) caption.Color = Ink;
        ads.viaturaOfferButton = open.SceneObject;

        var root = Fill(overlays, CarOfferName);
        root.Add(new Image { Color = Dim });
        var card = Panel(root.Transform, "Card", Center, V(0, 0), V(760, 380), PanelLight, 18);
        Label(card.Transform, "Titulo", CarOfferTitle, 34, Top, V(0, -38), V(720, 46), bold: true, color: Gold);
        ads.viaturaMsg = Label(card.Transform, "Mensagem", "", 26, Center, V(0, 20), V(700, 170));
        Button(card.Transform, "Assistir", "ASSISTIR VÍDEO", Bottom, V(-140, 50), V(260, 60), () => ADSController.Instance.AssistirVideoViatura(), AccentRed, 22);
        Button(card.Transform, "Fechar", "AGORA NÃO", Bottom, V(140, 50), V(240, 60), () => ADSController.Instance.FecharPainelGanharViatura(), PanelColor, 22);
        root.SetActive(false);
        ads.viaturaPanel = root;
    }

    public static void BuildCity(Engine.Core.World world, Transform mapCanvas, ADSController? ads)
    {
        var error = Panel(mapCanvas, CityErrorName, Center, V(0, 0), V(760, 260), PanelLight, 18);
        Label(error.Transform, "Titulo", "AVISO", 32, Top, V(0, -36), V(700, 44), bold: true, color: Gold);
        var message = Label(error.Transform, "Mensagem", "", 26, Center, V(0, -20), V(700, 150));
        error.SetActive(false);

        var ammo = Panel(mapCanvas, AmmoName, Center, V(0, 0), V(760, 320), PanelLight, 18);
        Label(ammo.Transform, "Titulo", AmmoTitle, 32, Top, V(0, -36), V(700, 44), bold: true, color: Gold);
        Label(ammo.Transform, "Mensagem", AmmoOffer, 26, Top, V(0, -120), V(700, 110));
        var watch = Button(ammo.Transform, "Assistir", "ASSISTIR VÍDEO", Bottom, V(-150, 54), V(260, 70), () => ADSController.Instance.AssistirVideoMunicao(), Accent, 22);
        var refuse = Button(ammo.Transform, "Recusar", "NÃO, OBRIGADO", Bottom, V(150, 54), V(260, 70), () => ADSController.Instance.RecusarBullet(), AccentRed, 22);
        ammo.Add(new FreesPointer());
        ammo.Add(new SceneUtilities.PadDialog { first = watch, back = refuse });
        ammo.SetActive(false);

        if (ads == null) return;
        ads.cityADSPanel = error;
        ads.cityADSMsg = message;
        ads.bulletADSPanel = ammo;
    }
}
