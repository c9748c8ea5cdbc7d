/*
 * Turns the choice being viewed in the menu into a video offer. Each Update method writes the
 * question through SetText and hands Arm an action that names the prize. Nothing is recorded until
 * the button is clicked; the click then notes the prize on ADSController and asks it for the
 * video. Both infoPanel and selectionButton may be null, in which case the text or the arming is
 * skipped.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Shell;

namespace Ronda.Game.Rewards;

/// <summary>The menu's unlock offer: a short video for a locked livery, model or skin.</summary>
public sealed class PainelLiberarViaturas : Component
{
    public static PainelLiberarViaturas Instance => Singleton<PainelLiberarViaturas>.Get()!;

    public Label? infoPanel;
    public Button? selectionButton;

    /// <summary>
    /// Keyed by force code; Livery is the separate number handed to GanharViatura. The two drift
    /// apart because codes are skipped: 10 gives 7, but 12 gives 8.
    /// </summary>
    static readonly Dictionary<int, (string Text, int Livery)> LiveryOffers = new()
    {
        [3] = ("Assistir um vídeo e liberar a VTR Especial da ROTA?", 0),
        [4] = ("Assistir um vídeo e liberar a VTR Especial do BOPE?", 1),
        [5] = ("Assistir um vídeo e liberar a VTR Especial da PRF?", 2),
        [6] = ("Assistir um vídeo e liberar a VTR Especial da ROMU?", 3),
        [7] = ("Assistir um vídeo e liberar a VTR Especial da BAHIA?", 4),
        [8] = ("Assistir um vídeo e liberar a VTR do PERNAMBUCO?", 5),
        [9] = ("Assistir um vídeo e liberar a VTR da ROTAM MG?", 6),
        [10] = ("Assistir um vídeo e liberar a VTR da Brig. Mil. RS?", 7),
        [12] = ("Assistir um vídeo e liberar a VTR da Policia Civil?", 8),
        [13] = ("Assistir um vídeo e liberar a VTR Antiga de SP?", 9),
    };

    static readonly string[] SkinOffers =
    {
        "Assistir um vídeo e liberar a Skin do Cb. Pedro",
        "Assistir um vídeo e liberar a Skin do Ten. João",
        "Assistir um vídeo e liberar a Skin da Sgt. Paula",
        "Assistir um vídeo e liberar a Skin da Cap. Renata",
    };

    protected override void Start() => Singleton<PainelLiberarViaturas>.Set(this);

    public void UpdateRewardedCarSkin()
    {
        if (!LiveryOffers.TryGetValue(GameController.Instance.preMaterialCar, out var offer)) return;
        SetText(offer.Text);
        Arm(ads => ads.GanharViatura(offer.Livery));
    }

    /// <summary>
    /// The prize is recorded as the model's position in ModelNames, so reordering that array
    /// changes what a click records.
    /// </summary>
    public void UpdateRewardedCarModel(string carModel)
    {
        SetText("Assista um vídeo curto e libere o carro " + carModel);
        int n = Array.IndexOf(GameController.ModelNames, carModel);
        if (n >= 0) Arm(ads => ads.GanharModeloCarro(n));
    }

    /// <summary>
    /// The same index picks the text and is passed to GanharSkin, so SkinOffers must stay in
    /// skin-number order.
    /// </summary>
    public void UpdateSkinSelection(int indexSkin)
    {
        if (indexSkin >= 0 && indexSkin < SkinOffers.Length) SetText(SkinOffers[indexSkin]);
        Arm(ads => ads.GanharSkin(indexSkin));
    }

    public void ResetInfoMsg() => SetText("");

    void SetText(string text)
    {
        if (infoPanel != null) infoPanel.Text = text;
    }

    // The button carries only the offer on screen: earlier offers must not be granted along with it.
    void Arm(Action<ADSController> record)
    {
        if (selectionButton == null) return;
        selectionButton.OnClick.RemoveAllListeners();
        selectionButton.OnClick.AddListener(() =>
        {
            // Looked up at the click, so the controller need not exist when the offer is armed.
            // MostrarVideoDesbloqueio takes no prize, hence the recording before it.
            var ads = ADSController.Instance;
            if (ads == null) return;
            record(ads);
            ads.MostrarVideoDesbloqueio();
        });
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
