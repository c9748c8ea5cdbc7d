using System.Collections;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;
using Ronda.Game.Controls;

namespace Ronda.Game.Economy;

/// <summary>
/// On every car the player can drive: driving into a fuel station quotes a full tank on the refuel panel,
/// the answer charges it and the pump fills the tank half a litre at a time. It also tells the player
/// when his car has run dry.
/// </summary>
public sealed class Abastecimento : Component
{
    /// <summary>The quote prices a tank of this many litres, less what is in it.</summary>
    public const float FullTank = 60f;
    public const double PricePerLitre = 5.6;
    public const float PumpStep = 0.5f, PumpInterval = 0.1f, StopLevel = 59.5f;
    public const string StationTag = "PostoGas", CostText = "Abastecimento";
    public const string Question = "Deseja completar o combustivel por R$ ";
    public const string NoMoneyTitle = "Sem grana";
    public const string NoMoneyMessage = "Você está sem dinheiro para abastecer, ache prêmios ou faça missões para consegui-lo...";
    public const string DryTitle = "Sem combustível";
    public const string DryMessage = "O tanque secou e o motor apagou. Empurre até um posto (bomba no mapa) ou volte a pé.";

    public SceneObject? panelAbastecimento;
    public Label? infoPrice;
    public float totalPrice;

    /// <summary>The pump is running; a second yes meanwhile is not a second sale.</summary>
    public bool Pumping { get; private set; }

    CarController? car;
    // The car meets a station with its body and its entry volume at once: the panel opens on the first and closes on the last.
    int stationColliders;
    bool quoted;

    CarController? Car => car ??= GetComponent<CarController>();

    protected override void OnEnable()
    {
        panelAbastecimento = Singleton<GameController>.Get()?.painelAbastecimento;
        infoPrice = panelAbastecimento != null && panelAbastecimento.Transform.ChildCount > 0
            ? panelAbastecimento.Transform.GetChild(0).SceneObject.GetComponent<Label>() : null;
        stationColliders = 0;
        quoted = false;
        if (Car != null) Car.FuelRanOut += RanDry;
    }

    protected override void OnDisable()
    {
        if (car != null) car.FuelRanOut -= RanDry;
        // The pump's routine ends with the car; a car brought back later starts without one.
        Pumping = false;
        if (quoted) panelAbastecimento?.SetActive(false);
        quoted = false;
    }

    static bool IsStation(Collider other) => other.SceneObject.Tag.Contains(StationTag, StringComparison.Ordinal);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsStation(other)) return;
        if (stationColliders++ > 0) return;
        // Only the car in the player's hands asks: the panel is the HUD's, and the pump already running is the answer.
        if (Car == null || !Car.IsActivePlayer || Pumping || panelAbastecimento == null) return;
        World.Log.Info(other.SceneObject.Name);
        panelAbastecimento.SetActive(true);
        quoted = true;
        totalPrice = Quote(Car.FuelLevel, Car.FuelCapacity);
        if (infoPrice != null) infoPrice.Text = Question + totalPrice.ToString("F2", GameController.Money);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsStation(other) || stationColliders == 0) return;
        if (--stationColliders > 0) return;
        if (quoted) panelAbastecimento?.SetActive(false);
        quoted = false;
    }

    /// <summary>
    /// The price of filling up: a 60-litre tank less the level, at 5.6 reais the litre. A smaller tank is
    /// priced on what it can take, so no one pays for litres the pump could never put in.
    /// </summary>
    public static float Quote(float level, float capacity)
    {
        float litres = MathF.Max(0f, MathF.Min(FullTank, capacity) - level);
        return (float)(litres * PricePerLitre);
    }

    /// <summary>The refuel panel's answer: yes charges the quote and starts the pump, if the balance is more than the quote.</summary>
    public void IniciarAbastecimento(bool abastecer)
    {
        panelAbastecimento?.SetActive(false);
        quoted = false;
        if (!abastecer) return;
        if (Pumping)
        {
            World.Log.Info("EVENT_MSG: ABASTECIMENTO EM ANDAMENTO");
            return;
        }
        var game = Singleton<GameController>.Get();
        var hud = Singleton<HUDInfoManager>.Get();
        if (game != null && game.saldoBanco > totalPrice)
        {
            World.Log.Info("EVENT_MSG: ABASTECIMENTO R$" + totalPrice);
            hud?.MoneyBankInfo(-totalPrice, CostText);
            StartRoutine(BombaGas());
        }
        else
        {
            World.Log.Info("EVENT_MSG: NO_MONEY");
            hud?.TrickInfoAlert(NoMoneyTitle, NoMoneyMessage);
        }
    }

    /// <summary>Half a litre every tenth of a second, up to the stop level or the brim of a smaller tank.</summary>
    IEnumerator BombaGas()
    {
        var c = Car;
        if (c == null) yield break;
        Pumping = true;
        World.Log.Info("Iniciou Abastecimento");
        float stop = MathF.Min(StopLevel, c.FuelCapacity);
        while (c.FuelLevel < stop)
        {
            yield return Wait.Seconds(PumpInterval);
            c.Refuel(PumpStep);
        }
        Pumping = false;
    }

    void RanDry(CarController c)
    {
        if (!c.IsActivePlayer) return;
        World.Log.Info("EVENT_MSG: SEM_COMBUSTIVEL");
        Singleton<HUDInfoManager>.Get()?.TrickInfoAlert(DryTitle, DryMessage);
    }

    protected override void Update()
    {
        if (!quoted || panelAbastecimento is not { ActiveInHierarchy: true } || Car?.IsActivePlayer != true) return;
        if (PainelConfiguracoes.Instance?.HoldsInput == true) return;
        // The 190 call's panel answers to the same keys and goes first.
        if (GeradorOcorrencias.Instance?.AcceptOccurrencePanel is { ActiveInHierarchy: true }) return;
        var input = World.Input();
        if (input.Pressed(GameActions.Accept)) IniciarAbastecimento(true);
        else if (input.Pressed(GameActions.Decline)) IniciarAbastecimento(false);
    }
}
