/*
 * Builds two hidden 940 by 600 panels under the map canvas and the one component that drives them,
 * which sits under a different parent. Build creates that keeper first, because both panel
 * builders store their labels and root panel in its fields and bind their buttons to its methods.
 * Rows are created once with empty text, so later updates only need to write to the stored labels.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>
/// The shift report's panel and the service record's history page, with their keeper.
/// <code>
/// GamePlay/RelatorioTurno                      RelatorioTurno
/// MapCanvas/RelatorioTurno                     "Titulo", "Dia", "Legendas" ("Linha0".."Linha12"), "Valores" ("Valor0".."Valor12"), "Continuar"
/// MapCanvas/Historico                          "Titulo", "Linhas" ("Linha0".."Linha9"), "Pagina", "Anterior", "Proxima", "Voltar"
/// </code>
/// </summary>
public static class ShiftReportHud
{
    /// <summary>
    /// The keeper and the report panel share a name but have different parents, so a lookup by name
    /// must start from the right one.
    /// </summary>
    public const string KeeperName = "RelatorioTurno", ReportName = "RelatorioTurno", HistoryName = "Historico";
    public const string ContinueCaption = "CONTINUAR (ENTER)";

    const float RowHeight = 32, HistoryRow = 38;
    /// <summary>Both panels sit a little low, clear of the advert's banner along the top of the window.</summary>
    static readonly System.Numerics.Vector2 Place = V(0, -25);

    public static RelatorioTurno Build(World world, Transform gamePlay, Transform mapCanvas)
    {
        // The keeper is not on either panel, so switching a panel off leaves the keeper's own
        // object active.
        var keeper = world.CreateObject(KeeperName, gamePlay).Add(new RelatorioTurno());
        Report(mapCanvas, keeper);
        History(mapCanvas, keeper);
        return keeper;
    }

    static void Report(Transform canvas, RelatorioTurno keeper)
    {
        var rows = RelatorioTurno.ReportRows;
        // Half the block's height, from which rows are laid downwards: 13 rows give 208, so the
        // first centre is at 192 and the last at -192.
        float top = rows.Length * RowHeight / 2;
        var panel = Panel(canvas, ReportName, Center, Place, V(940, 600), PanelLight, 18);
        panel.Add(new SceneUtilities.KeepInWindow());
        Label(panel.Transform, "Titulo", RelatorioTurno.ReportTitle, 34, Top, V(0, -30), V(880, 44), bold: true, color: Gold);
        keeper.reportDay = Label(panel.Transform, "Dia", "", 22, Top, V(0, -67), V(880, 28), color: Muted);
        // Legends span x -430 to -70 and values -70 to 430, so the columns meet. Both share height
        // and vertical offset, which keeps equal y values on one line.
        var legends = Rect(panel.Transform, "Legendas", Center, V(-250, 8), V(360, rows.Length * RowHeight));
        var values = Rect(panel.Transform, "Valores", Center, V(180, 8), V(500, rows.Length * RowHeight));
        // Index i here matches ReportRows[i]; whoever fills the values must keep that order.
        keeper.reportValues = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top - RowHeight / 2 - i * RowHeight;
            // The pay and the rank stand apart from the day's work.
            var color = i >= rows.Length - 4 ? Gold : Text;
            Label(legends.Transform, "Linha" + i, rows[i].Caption, 22, Center, V(0, y), V(360, RowHeight), TextAlign.MiddleLeft, Muted);
            keeper.reportValues[i] = Label(values.Transform, "Valor" + i, "", 22, Center, V(0, y), V(500, RowHeight), TextAlign.MiddleLeft, color, bold: true);
        }
        // The wording appears both in ContinueCaption and in this template, so change the two
        // together.
        Controls.KeyHint.Attach(Button(panel.Transform, "Continuar", ContinueCaption, Bottom, V(0, 40), V(320, 60), () => keeper.CloseReport(), Accent, 24), "CONTINUAR ({0})", Controls.GameActions.Confirm);
        panel.Add(new FreesPointer());
        panel.SetActive(false);
        keeper.reportPanel = panel;
    }

    static void History(Transform canvas, RelatorioTurno keeper)
    {
        var panel = Panel(canvas, HistoryName, Center, Place, V(940, 600), PanelLight, 18);
        panel.Add(new SceneUtilities.KeepInWindow());
        Label(panel.Transform, "Titulo", RelatorioTurno.HistoryTitle, 34, Top, V(0, -30), V(880, 44), bold: true, color: Gold);
        var lines = Rect(panel.Transform, "Linhas", Center, V(0, 50), V(880, RelatorioTurno.PageSize * HistoryRow));
        keeper.historyRows = new Label[RelatorioTurno.PageSize];
        for (int i = 0; i < RelatorioTurno.PageSize; i++)
        {
            // Centres the page on its parent: with 10 rows the centres run from 171 down to -171.
            float y = (RelatorioTurno.PageSize - 1) * HistoryRow / 2 - i * HistoryRow;
            keeper.historyRows[i] = Label(lines.Transform, "Linha" + i, "", 21, Center, V(0, y), V(880, HistoryRow), TextAlign.MiddleLeft, i % 2 == 0 ? Text : Muted);
        }
        keeper.historyPage = Label(panel.Transform, "Pagina", "", 20, Bottom, V(0, 100), V(300, 30), color: Muted);
        // The buttons pass only a step of -1 or 1; no page limit is checked here.
        Button(panel.Transform, "Anterior", "< ANTERIOR", Bottom, V(-300, 40), V(220, 60), () => keeper.TurnPage(-1), PanelColor, 22);
        Button(panel.Transform, "Proxima", "PRÓXIMA >", Bottom, V(-60, 40), V(220, 60), () => keeper.TurnPage(1), PanelColor, 22);
        Controls.KeyHint.Attach(Button(panel.Transform, "Voltar", "VOLTAR ({0})", Bottom, V(260, 40), V(260, 60), () => keeper.CloseHistory(), Accent, 22), "VOLTAR ({0})", Controls.GameActions.Back);
        panel.Add(new FreesPointer());
        panel.SetActive(false);
        keeper.historyPanel = panel;
    }
}
