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

    public static void BuildCity(Engine.Core.World world, Transform mapCanvas, ADSController? ads)
    {
        var error = Panel(mapCanvas, CityErrorName, Center, V(0, 0), V(760, 260), PanelLight, 18);
        Label(error.Transform, "Titulo", "AVISO", 32, Top, V(0, -36), V(700, 44), bold: true, color: Gold);
        var message = Label(error.Transform, "Mensagem", "", 26, Center, V(0, -20), V(700, 150));
        error.SetActive(false);

        var ammo = Panel(mapCanvas, AmmoName, Center, V(0, 0), V(760, 320), PanelLight, 18);
        Label(ammo.Transform, "Titulo", AmmoTitle, 32, Top, V(0, -36), V(700, 44), bold: true, color: Gold);
        Label(ammo.Transform, "Mensagem", AmmoOffer, 26, Top, V(0, -120), V(700, 110));
        Button(ammo.Transform, "Assistir", "ASSISTIR VÍDEO", Bottom, V(-150, 54), V(260, 70), () => ADSController.Instance.AssistirVideoMunicao(), Accent, 22);
        Button(ammo.Transform, "Recusar", "NÃO, OBRIGADO", Bottom, V(150, 54), V(260, 70), () => ADSController.Instance.RecusarBullet(), AccentRed, 22);
        ammo.Add(new FreesPointer());
        ammo.SetActive(false);

        if (ads == null) return;
        ads.cityADSPanel = error;
        ads.cityADSMsg = message;
        ads.bulletADSPanel = ammo;
    }
}
