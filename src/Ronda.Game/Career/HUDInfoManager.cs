/*
 * Books money and shows the city's notices and dialogs by writing text into panels that
 * HUDPanels.Build creates and assigns here. Labels are found by child index, so panel layout and
 * this code must change together. An offer runs in two steps: AdsPanelShowUp stores the option and
 * price, then SelectedOptAds or OptionToBuy acts on those stored values when a button is pressed.
 * The career question likewise leads to StartPoliceCareer, which ends by switching on the object
 * that runs the shift. Missing panels are skipped, while the booking or state change behind them
 * still happens.
 */
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Career;

/// <summary>
/// The city game's one notice service: money booked as a gain or a loss, titled notices, the offer
/// dialog in front of every locked feature (and the civilian cars' purchase), the career question and
/// the service record. It keeps no timers: its panels close themselves by their own animations.
/// </summary>
public sealed class HUDInfoManager : Component, IOfferDialog, IPatrolCarHolder
{
    /// <summary>
    /// The ! only quiets the compiler: before Awake and after OnDestroy there may be no instance,
    /// so code that can run then should use ?., as GeradorOcorrencias does.
    /// </summary>
    public static HUDInfoManager Instance => Singleton<HUDInfoManager>.Get()!;

    /// <summary>
    /// Setting that holds 0 until the career is first accepted and 1 afterwards; it picks between
    /// the two questions in OpenPanelCarreiraPolicia.
    /// </summary>
    public const string CareerKey = StoredKeys.CareerStarted;
    /// <summary>
    /// Animator state names shared with HUDPanels, which builds its controllers from these
    /// constants. Show looks a state up by name, and a mismatch would leave the panel on with no
    /// animation to close it.
    /// </summary>
    public const string NoticeState = "StartAnim";
    public const string ShowState = "Show";
    public const string CarTitle = "Carro Adquirido", CarMessage = "Veiculo Adquirido com Sucesso, vai lá dar um Role.";

    /// <summary>The offers that only a video buys, with the dialog's text.</summary>
    public static readonly IReadOnlyDictionary<string, string> VideoOffers = new Dictionary<string, string>
    {
        ["Missao"] = "Deseja ganhar o dobro ao assistir um breve vídeo?",
        ["Aros"] = "Assista um breve vídeo para liberar todos os tamanhos de aros.",
        ["Saude"] = "Assista um Breve propaganda para resturar 100% da sua saúde.",
        ["Bigode"] = "Assista um breve vídeo para liberar todos os Estilos de Bigode",
        ["Barba"] = "Assista um breve vídeo para liberar todos os Estilos de Barba",
        ["Suspensao"] = "Assista um breve vídeo para liberar todas as alturas de Suspensão.",
        ["Pintura"] = "Assista um breve vídeo para liberar todas as Pinturas do Carro.",
        ["Cabelo"] = "Assista um breve vídeo para liberar todos os Cortes de Cabelo",
        ["Armas"] = "Assista um Breve propaganda para liberar todas as Armas.",
        ["Motor"] = "Assista um breve vídeo para liberar todas as melhorias de Motor.",
        ["Rodas"] = "Assista um breve vídeo para liberar todas as opções de rodas.",
        ["Roupas"] = "Assista um Breve propaganda para liberar todas as roupas e acessórios.",
        ["Barbeiro"] = "Assista um Breve propaganda para liberar todos os cortes de Cabelos e Barba.",
    };

    public const string CareerQuestion = "Deseja iniciar a carreira Policial?";

    /// <summary>The question of a started career; "Soldado" whatever the player's rank.</summary>
    public static string ShiftQuestion(string name) => "Deseja iniciar seu turno, Soldado " + name + "?";

    public static string CarOfferText(float price) =>
        "Deseja adquirir esse carro por apenas R$" + price.ToString(GameController.Money) + ", ou assistindo uma propaganda?";

    public SceneObject? moneyWon, moneyDiscount, trickInfoDisplay, PoliciaInfoDisplay, PanelAds, buttonPayMoney;
    public Image? noMoney;
    public SceneObject? vtrPatrulha { get; set; }
    /// <summary>
    /// Turns true when the career question is answered yes, even if vtrPatrulha is still null then.
    /// Nothing in this class sets it back.
    /// </summary>
    public bool PatrolCarCalledFor { get; private set; }
    /// <summary>Carries the emergency-call generator; the career's yes switches it on.</summary>
    public SceneObject? OccurrenceGenerator;
    public SceneObject? PanelMilitarInfo;
    /// <summary>
    /// The offer last passed to AdsPanelShowUp, kept with its price in valueMoney until a dialog
    /// button uses them.
    /// </summary>
    public string selectedOpt = "";
    public float valueMoney;

    /// <summary>
    /// Registers the same object under its class and both interfaces, so callers can reach it by
    /// the interface alone. OnDestroy must undo all three.
    /// </summary>
    protected override void Awake()
    {
        Singleton<HUDInfoManager>.Set(this);
        Singleton<IOfferDialog>.Set(this);
        Singleton<IPatrolCarHolder>.Set(this);
    }

    /// <summary>
    /// Takes the signed amount of one movement, not a new balance: the shift passes its wage, a
    /// purchase passes minus the price. Zero counts as a gain.
    /// </summary>
    public void MoneyBankInfo(float value, string msg)
    {
        // Booked before the panel check, so the money moves even when there is no panel to show
        // it.
        GameController.Instance.BankAccount = value;
        bool loss = value < 0;
        var panel = loss ? moneyDiscount : moneyWon;
        if (panel == null) return;
        var label = panel.GetComponentInChildren<Label>(true);
        // The red panel already says it is a loss, so the sign is dropped: -410 is shown as 410,
        // followed by the reason.
        if (label != null) label.Text = GameController.FormatMoney(loss ? -value : value) + " | " + msg;
        Show(panel, ShowState);
    }

    public void TrickInfoAlert(string title, string msg)
    {
        if (trickInfoDisplay == null) return;
        SetChildText(trickInfoDisplay, 0, title);
        SetChildText(trickInfoDisplay, 1, msg);
        Show(trickInfoDisplay, NoticeState);
        // The callback captures this title and message, so calling it raises the same notice again
        // from its start.
        Singleton<ADSController>.Get()?.InstructionShown(NoticeState, HUDPanels.NoticeSeconds, () => TrickInfoAlert(title, msg));
    }

    /// <summary>Runs the notice's closing part at once.</summary>
    public void SetTrickOff() => trickInfoDisplay?.GetComponent<Animator>()?.Play(NoticeState, 0.94f);

    /// <summary>
    /// Opens the dialog for a car, priced and payable, or for a VideoOffers key, video only. For
    /// "Motor", FindCar is expected to give null, so the text comes from the table, the pay button
    /// is hidden and the balance is not looked at.
    /// </summary>
    public void AdsPanelShowUp(string OptSelected, float missionValue)
    {
        selectedOpt = OptSelected;
        valueMoney = missionValue;
        bool car = FunctionUnlock.FindCar(OptSelected) != null;
        string? text = car ? CarOfferText(missionValue) : VideoOffers.GetValueOrDefault(OptSelected);
        // An option that is neither a car nor in the table opens nothing, though selectedOpt and
        // valueMoney have already been replaced.
        if (text == null || PanelAds == null) return;
        PanelAds.SetActive(true);
        buttonPayMoney?.SetActive(car);
        SetChildText(PanelAds, 0, text);
        if (!car) return;
        // A balance equal to the price is enough, matching the strict < test in OptionToBuy.
        ShowAffordable(missionValue <= GameController.Instance.saldoBanco);
    }

    void ShowAffordable(bool affordable)
    {
        if (buttonPayMoney?.GetComponent<Button>() is { } pay) pay.Interactable = affordable;
        if (noMoney != null) noMoney.Enabled = !affordable;
    }

    /// <summary>
    /// Closes the dialog on either answer; a yes passes the stored option and amount on to the
    /// video.
    /// </summary>
    public void SelectedOptAds(bool agreed)
    {
        PanelAds?.SetActive(false);
        if (agreed) ADSController.Instance.MostrarVideoObrigatorio(selectedOpt, valueMoney);
    }

    /// <summary>
    /// Pays for the stored offer with game money. An option that is not a car ends here, since
    /// those are sold for a video alone.
    /// </summary>
    public void OptionToBuy()
    {
        var car = FunctionUnlock.FindCar(selectedOpt);
        if (car == null) return;
        // The balance may have fallen while the dialog stood open: a car is never handed over for less than its price.
        if (GameController.Instance.saldoBanco < valueMoney)
        {
            ShowAffordable(false);
            return;
        }
        // The negative amount books the price and shows the loss panel; the balance check above
        // must stay ahead of it.
        MoneyBankInfo(-valueMoney, "Veiculo Comprado");
        PanelAds?.SetActive(false);
        FunctionUnlock.GrantCar(World, car);
        TrickInfoAlert(CarTitle, CarMessage);
    }

    public void OpenPanelCarreiraPolicia()
    {
        if (PoliciaInfoDisplay == null) return;
        string question = World.Settings.GetInt(CareerKey) != 0 ? ShiftQuestion(ProfileController.Instance.usernameInfo) : CareerQuestion;
        SetChildText(PoliciaInfoDisplay, 0, question);
        PoliciaInfoDisplay.SetActive(true);
    }

    /// <summary>
    /// A no just closes the question. A yes prepares the car, the uniform and the stored flag
    /// before starting the shift.
    /// </summary>
    public void StartPoliceCareer(bool isStart)
    {
        if (!isStart)
        {
            PoliciaInfoDisplay?.SetActive(false);
            return;
        }
        TrickInfoAlert("Busque sua Viatura", "Entra na Viatura que está na Garagem da Delegacia.");
        PoliciaInfoDisplay?.SetActive(false);
        vtrPatrulha?.SetActive(true);
        PatrolCarCalledFor = true;
        Singleton<ICopUniform>.Get()?.SetCopCloths(Singleton<PlayerScriptManager>.Get()?.playerClothes);
        World.Settings.SetInt(CareerKey, 1);
        // Kept last because activating this object runs GeradorOcorrencias.OnEnable, which starts
        // the shift at once. If it is already active, no new shift begins.
        OccurrenceGenerator?.SetActive(true);
    }

    /// <summary>
    /// Toggles the record, so the panel's own close button calls it too. The values are refreshed
    /// on both opening and closing.
    /// </summary>
    public void OpenMilitarPanelStats()
    {
        if (PanelMilitarInfo == null) return;
        PanelMilitarInfo.SetActive(!PanelMilitarInfo.ActiveSelf);
        var profile = ProfileController.Instance;
        // This order must match the captions in HUDPanels.ServiceRecord, because values and labels
        // are paired by position.
        string[] values =
        {
            profile.usernameInfo, profile.PatenteInfo, Plain(profile.OccurrencesSupported), Plain(profile.DaysWorked), Plain(profile.ArrestedCount),
        };
        if (PanelMilitarInfo.Transform.ChildCount == 0) return;
        var labels = PanelMilitarInfo.Transform.GetChild(0).SceneObject.GetComponentsInChildren<Label>(true);
        // Stops at the shorter list, so a missing or extra label does not throw.
        for (int i = 0; i < values.Length && i < labels.Count; i++) labels[i].Text = values[i];
    }

    static string Plain(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes to the first label at or under the given child, and does nothing if the child or
    /// label is missing. It must also find labels in panels still switched off, as the career
    /// question is written before its panel is shown.
    /// </summary>
    static void SetChildText(SceneObject panel, int index, string text)
    {
        if (index >= panel.Transform.ChildCount) return;
        if (panel.Transform.GetChild(index).SceneObject.GetComponentInChildren<Label>(true) is { } label) label.Text = text;
    }

    /// <summary>Shows a panel from the start of its own animation, which hides it again when it ends.</summary>
    static void Show(SceneObject panel, string state)
    {
        // Activated before Play, and played from 0, so a notice raised while another is still
        // showing restarts its full time.
        panel.SetActive(true);
        var animator = panel.GetComponent<Animator>();
        if (animator?.Controller?.States.ContainsKey(state) == true) animator.Play(state, 0f);
    }

    protected override void OnDestroy()
    {
        World.Instances.Clear(this);
        World.Instances.Clear<IOfferDialog>(this);
        World.Instances.Clear<IPatrolCarHolder>(this);
    }
}
