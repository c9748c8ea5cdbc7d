using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Career;
using Ronda.Game.Player;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window to the end of a police day: a shift begun at the station's yes,
/// a day's work told to the tally, and the arrival at the base that shows the "Relatório do Turno"
/// ("relatorio"); or the service record opened on its "Histórico" page of the days kept in the store
/// ("historico"). It logs what the panel reads.
/// </summary>
public sealed class ReportScreenplay : Component
{
    public const string Verb = "report";
    public static readonly string[] Stages = { "relatorio", "historico" };

    public string stage = "relatorio";
    int step;

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroRelatorio");
        director.Add(new ReportScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        Ronda.Game.Hud.WelcomeCard.Instance?.Close();
        var keeper = RelatorioTurno.Instance;
        if (keeper == null) return;
        switch (stage, step)
        {
            case ("relatorio", 0):
                HUDInfoManager.Instance.StartPoliceCareer(true);
                step = 1;
                break;
            case ("relatorio", 1) when World.Time.RealTime > 6:
                keeper.CallAnswered(true);
                keeper.CallAnswered(true);
                keeper.CallAnswered(false);
                keeper.OccurrenceClosed();
                keeper.OccurrenceClosed();
                for (int i = 0; i < 5; i++) keeper.CriminalNeutralized();
                keeper.StopMade();
                keeper.StopFined();
                keeper.RadarFinePaid(130.16f);
                keeper.DoubledPay(330);
                GeradorOcorrencias.Instance!.timerRonda = 100;
                GeradorOcorrencias.Instance.ReturnedToBase();
                step = 2;
                break;
            case ("relatorio", 2) when keeper.ReportOpen:
                Log("relatorio", keeper.reportValues);
                step = 99;
                break;
            case ("historico", 0):
                HUDInfoManager.Instance.OpenMilitarPanelStats();
                keeper.OpenHistory();
                step = 1;
                break;
            case ("historico", 1) when keeper.HistoryOpen:
                Log("historico", keeper.historyRows);
                step = 99;
                break;
        }
    }

    void Log(string what, IEnumerable<Label> labels) =>
        World.Log.Info($"ROTEIRO: {what} em {World.Time.RealTime:F1} s: {string.Join(" | ", labels.Select(l => l.Text).Where(t => t.Length > 0))}");
}
