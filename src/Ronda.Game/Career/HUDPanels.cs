/*
 * Builds the HUD's notices and dialogs in code and hands them to a new HUDInfoManager. Build
 * creates the managers, then each panel, leaves it switched off and stores it in the field the
 * manager reads. Notices carry an animator that later switches them off, while dialogs stay open
 * until a button acts. Button handlers look up HUDInfoManager.Instance when pressed, not when
 * built. The order in which children are created is part of the contract, since the manager finds
 * its labels by index.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>The city HUD's notices and dialogs, laid out as <see cref="HUDInfoManager"/> reads them by child index, and the unlock managers.</summary>
public static class HUDPanels
{
    /// <summary>
    /// The object names given to the panels; the manager itself holds references and does not
    /// search by these.
    /// </summary>
    public const string MoneyWonName = "MoneyWon", MoneyDiscountName = "MoneyDiscount", TrickInfoName = "TrickInfo",
        PanelAdsName = "PanelAds", PoliciaInfoName = "PoliciaInfoDisplay", MilitarInfoName = "PanelMilitarInfo";

    /// <summary>Seconds a money notice stays, and a titled notice.</summary>
    public const float MoneySeconds = 3f, NoticeSeconds = 5f;

    /// <summary>
    /// <code>
    /// MoneyWon, MoneyDiscount   label "Valor"
    /// TrickInfo                 0 "Titulo", 1 "Mensagem"; Animator "StartAnim"
    /// PanelAds                  0 "Mensagem", "Assistir", "Comprar" (its "SemDinheiro" mark), "Recusar"
    /// PoliciaInfoDisplay        0 "Pergunta", "Sim", "Nao"
    /// PanelMilitarInfo          0 "Valores" (name, rank, occurrences, days, arrests), 1 "Legendas", "Historico", "Fechar"
    /// </code>
    /// </summary>
    public static HUDInfoManager Build(Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        var hud = world.CreateObject("HUDInfoManager", gamePlay).Add(new HUDInfoManager());
        world.CreateObject("FunctionUnlock", gamePlay).Add(new FunctionUnlock());
        world.CreateObject("GarageController", gamePlay).Add(new GarageController());

        hud.moneyWon = MoneyPanel(mapCanvas, MoneyWonName, Color.Rgb(24, 140, 70, 235));
        hud.moneyDiscount = MoneyPanel(mapCanvas, MoneyDiscountName, Color.Rgb(180, 32, 40, 235));
        hud.trickInfoDisplay = Notice(mapCanvas);

        var ads = Panel(mapCanvas, PanelAdsName, Center, V(0, 0), V(760, 340), PanelLight, 18);
        ads.Add(new SceneUtilities.KeepInWindow());
        // Must be the first child created: AdsPanelShowUp writes the offer text to child 0.
        Label(ads.Transform, "Mensagem", "", 28, Top, V(0, -95), V(700, 150));
        var watch = Button(ads.Transform, "Assistir", "ASSISTIR VÍDEO", Bottom, V(-240, 60), V(220, 70), () => HUDInfoManager.Instance.SelectedOptAds(true), Accent, 22);
        var pay = Button(ads.Transform, "Comprar", "COMPRAR", Bottom, V(0, 60), V(220, 70), () => HUDInfoManager.Instance.OptionToBuy(), Gold, 22);
        // AdsPanelShowUp shows this button for cars and hides it for video offers, which leaves
        // the other two in place.
        hud.buttonPayMoney = pay.SceneObject;
        var mark = Fill(pay.Transform, "SemDinheiro");
        // Lies over the pay button as a dark cover and starts disabled; ShowAffordable enables it
        // when the balance is too low. RaycastTarget is false so that the cover does not take the
        // pointer from the button beneath.
        hud.noMoney = mark.Add(new Image { Color = Color.Rgb(20, 20, 20, 170), CornerRadius = 12, RaycastTarget = false, Enabled = false });
        var refuse = Button(ads.Transform, "Recusar", "NÃO, OBRIGADO", Bottom, V(240, 60), V(220, 70), () => HUDInfoManager.Instance.SelectedOptAds(false), AccentRed, 22);
        ads.Add(new FreesPointer());
        // Back is tied to the refuse button, so backing out takes the same path as a no and clears
        // the panel without a video.
        ads.Add(new SceneUtilities.PadDialog { first = watch, back = refuse });
        ads.SetActive(false);
        hud.PanelAds = ads;

        var career = Panel(mapCanvas, PoliciaInfoName, Center, V(0, 0), V(700, 300), PanelLight, 18);
        career.Add(new SceneUtilities.KeepInWindow());
        // Child 0 again, where OpenPanelCarreiraPolicia writes one of its two questions.
        Label(career.Transform, "Pergunta", "", 30, Top, V(0, -90), V(640, 120), bold: true);
        var yes = Button(career.Transform, "Sim", "SIM", Bottom, V(-130, 60), V(220, 70), () => HUDInfoManager.Instance.StartPoliceCareer(true), Accent, 26);
        var no = Button(career.Transform, "Nao", "NÃO", Bottom, V(130, 60), V(220, 70), () => HUDInfoManager.Instance.StartPoliceCareer(false), AccentRed, 26);
        career.Add(new FreesPointer());
        career.Add(new SceneUtilities.PadDialog { first = yes, back = no });
        career.SetActive(false);
        hud.PoliciaInfoDisplay = career;

        hud.PanelMilitarInfo = ServiceRecord(mapCanvas);
        // The lookup yields null when gamePlay has no parent or there is no such object beside it,
        // and BuildCity is then called with null.
        RewardPanels.BuildCity(world, mapCanvas, gamePlay.Parent?.Find("ADSController")?.SceneObject.GetComponent<ADSController>());
        return hud;
    }

    /// <summary>
    /// Gain and loss panels share this layout and position and differ in name and colour.
    /// </summary>
    static SceneObject MoneyPanel(Transform canvas, string name, Color color)
    {
        var panel = Panel(canvas, name, Top, V(0, -170), V(520, 64), color);
        FillLabel(panel.Transform, "Valor", "", 28, bold: true, inset: 8);
        panel.Add(new CanvasGroup());
        // Runs on unscaled time because a ringing call drops the game clock to 0.05: on that clock
        // the 3 second notice would take 60 seconds to leave.
        panel.Add(new Animator { Controller = ShowAndHide(HUDInfoManager.ShowState, MoneySeconds), UseUnscaledTime = true });
        panel.SetActive(false);
        return panel;
    }

    static SceneObject Notice(Transform canvas)
    {
        var panel = Panel(canvas, TrickInfoName, Top, V(0, -260), V(640, 130), PanelColor);
        // Title first, message second: TrickInfoAlert writes them to children 0 and 1.
        Label(panel.Transform, "Titulo", "", 30, Top, V(0, -28), V(600, 40), bold: true, color: Gold);
        Label(panel.Transform, "Mensagem", "", 24, Bottom, V(0, 38), V(600, 66));
        panel.Add(new CanvasGroup());
        // Unscaled for the same reason as the money panels. The state name must be NoticeState,
        // which both TrickInfoAlert and SetTrickOff play.
        panel.Add(new Animator { Controller = ShowAndHide(HUDInfoManager.NoticeState, NoticeSeconds), UseUnscaledTime = true });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Fades in, holds, and spends its last 6% fading out and switching the panel off, so playing it
    /// from 0.94 closes the panel at once.
    /// </summary>
    internal static AnimatorController ShowAndHide(string state, float length)
    {
        // For a 5 second notice the fade starts at 4.7 and the panel goes off at 4.975, just
        // before the clip's end. The 0.94 here must equal the start point in SetTrickOff, or
        // closing early would skip the fade or wait first.
        float closing = length * 0.94f, off = length * 0.995f;
        // The default Idle state has no clip, so the fade runs when Show plays the named state.
        // The fade-in is a fixed 0.2 seconds, so lengths under about 0.22 would put the keys out
        // of order. Active drops at the same moment Alpha reaches 0.
        return new AnimatorController().AddState("Idle", isDefault: true).AddState(state, new AnimationClip
        {
            Name = state, Length = length,
            Curves =
            {
                new AnimationCurve { Property = AnimProperty.Alpha, Keys = { (0, new Vector4(0)), (0.2f, new Vector4(1)), (closing, new Vector4(1)), (off, new Vector4(0)) } },
                new AnimationCurve { Property = AnimProperty.Active, Keys = { (0, new Vector4(1)), (off, new Vector4(0)) } },
            },
        });
    }

    static SceneObject ServiceRecord(Transform canvas)
    {
        var panel = Panel(canvas, MilitarInfoName, Center, V(0, 0), V(620, 420), PanelLight, 18);
        panel.Add(new SceneUtilities.KeepInWindow());
        // One caption per entry of the values array in OpenMilitarPanelStats, in the same order;
        // add or move a row in both places.
        string[] captions = { "Nome", "Patente", "Ocorrências atendidas", "Dias trabalhados", "Prisões" };
        // Created before the captions and the title so that it is child 0, the one whose labels
        // are filled in.
        var values = Rect(panel.Transform, "Valores", Center, V(130, 20), V(300, 300));
        var legends = Rect(panel.Transform, "Legendas", Center, V(-150, 20), V(280, 300));
        for (int i = 0; i < captions.Length; i++)
        {
            // Rows are 60 apart and centred on the column: y runs 120, 60, 0, -60, -120 for the
            // five captions. A sixth would fall at -180, outside the 300 high column.
            float y = 120 - i * 60;
            Label(values.Transform, "Valor" + i, "", 26, Center, V(0, y), V(300, 50), TextAlign.MiddleLeft, Gold, bold: true);
            Label(legends.Transform, captions[i], captions[i], 24, Center, V(0, y), V(280, 50), TextAlign.MiddleRight, Muted);
        }
        Label(panel.Transform, "Titulo", "FICHA DE SERVIÇO", 30, Top, V(0, -30), V(560, 40), bold: true, color: Gold);
        Controls.KeyHint.Attach(Button(panel.Transform, "Historico", "HISTÓRICO ({0})", Bottom, V(-115, 40), V(220, 56), () => RelatorioTurno.Instance?.OpenHistory(), PanelColor, 22), "HISTÓRICO ({0})", Controls.GameActions.History);
        // Calls the same toggle that opens the record; the button can be pressed while the panel
        // is on, so the toggle closes it.
        var close = Button(panel.Transform, "Fechar", "FECHAR", Bottom, V(115, 40), V(200, 56), () => HUDInfoManager.Instance.OpenMilitarPanelStats(), Accent, 22);
        panel.Add(new FreesPointer());
        panel.Add(new SceneUtilities.PadDialog { first = close, back = close });
        panel.SetActive(false);
        return panel;
    }
}
