/*
 * Holds the game's Portuguese wording to literals typed out here. Texts pairs what the game's
 * constants and formatting methods give with the expected words, and the single theory compares
 * them exactly, so accents, capitals and punctuation count. A deliberate change of wording has to
 * be made here as well.
 */
using Ronda.Game.Career;
using Ronda.Game.Shell;

namespace Ronda.Game.Tests.Shell;

/// <summary>
/// The words the player reads, written out as literals: the other tests compare the screen with the
/// game's constants, so a slip in a constant would pass them all. Here it fails.
/// </summary>
public class PlayerTextTests
{
    /// <summary>
    /// The game's text comes first in a pair and the expected literal second. Rows that call a
    /// method also fix its formatting: 6000 stays R$6000 with no thousands separator, 130.16 takes
    /// a decimal comma, and the unaccented setting Medio is shown as Médio.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { GeradorOcorrencias.DayDoneTitle, "Dia Concluído" },
        { GeradorOcorrencias.DayDoneMessage, "Volte para base e receba seu Pagamento" },
        { GeradorOcorrencias.PatrolTitle, "Modo Patrulha" },
        { GeradorOcorrencias.PatrolMessage, "Vigie a cidade, sem atender os chamados" },
        { GeradorOcorrencias.OccurrenceTitle, "Modo Ocorrencia" },
        { GeradorOcorrencias.OccurrenceMessage, "Atenda aos chamados das Ocorrencias do COPOM" },
        { GeradorOcorrencias.WageMessage("SOLDADO"), "Diaria PM (SOLDADO)" },
        { ShiftHud.PanelTitle, "COPOM 190" },
        { ShiftHud.PanelSubtitle, "Centro de Operações da Polícia Militar" },
        { HUDInfoManager.CarTitle, "Carro Adquirido" },
        { HUDInfoManager.CarMessage, "Veiculo Adquirido com Sucesso, vai lá dar um Role." },
        { HUDInfoManager.CarOfferText(6000), "Deseja adquirir esse carro por apenas R$6000, ou assistindo uma propaganda?" },
        { HUDInfoManager.CareerQuestion, "Deseja iniciar a carreira Policial?" },
        { HUDInfoManager.ShiftQuestion("João"), "Deseja iniciar seu turno, Soldado João?" },
        { PerformanceMenu.GraphicsCaption("Medio"), "Gráficos: Médio" },
        { PerformanceMenu.TrafficCaption("Minimo"), "Tráfego: Mínimo" },
        { CollectableIcon.FinishMessage, "Desça do Veículo para concluir a missão." },
        { JobManager.WrongVehicle, "Carro Impróprio para o serviço, use o carro marcado no GPS" },
        { JobManager.JobDone, "Trabalho concluído, Pagamento transferido." },
        { JobManager.PayMessage, "Salário (Diária)" },
        { TimeToEnableIcon.Caption(42), "Disponível em 42 Segundos" },
        { GameController.FormatMoney(130.16f), "R$130,16" },
    };

    /// <summary>
    /// Assert.Equal takes the expected value first, so the arguments are swapped here to make a
    /// failure message read the right way round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void The_game_says_exactly_this(string shown, string expected) => Assert.Equal(expected, shown);
}
