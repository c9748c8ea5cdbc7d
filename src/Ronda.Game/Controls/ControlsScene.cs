using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.SceneUtilities;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Controls;

/// <summary>
/// Builds the "Controles" page on a canvas of its own over the pause:
///   Main/GamePlay/Controles                 the canvas, ControlsPage
///     Fundo/Card                            the card (Titulo, the column heads, Lista, Mensagem, the buttons)
///       Lista/Linha0..8                     the rows on screen: Acao, Teclas, Controle
///       Subir / Descer                      the list's scroll buttons, Posicao between them
///       Restaurar / Voltar                  "Restaurar padrões", back to the pause
/// </summary>
public static class ControlsScene
{
    public const string CanvasName = "Controles", CardPath = "Fundo/Card", ListName = "Lista", RowName = "Linha",
        ActionLabelName = "Acao", KeysLabelName = "Teclas", PadLabelName = "Controle", MessageName = "Mensagem",
        RestoreName = "Restaurar", BackName = "Voltar", UpName = "Subir", DownName = "Descer";

    public const string RestoreCaption = "RESTAURAR PADRÕES";

    const float RowStep = 42, ListTop = 118;

    public static ControlsPage Build(World world, Transform gamePlay)
    {
        // Over the pause (its card and the quality menu), under the exit's question.
        var canvas = Canvas(world, CanvasName, 18500, gamePlay);
        var page = canvas.Add(new ControlsPage());
        var backdrop = Backdrop(canvas.Transform, "Fundo", Dim);
        backdrop.Add(new FreesPointer());
        var card = Panel(backdrop.Transform, "Card", Center, V(0, -KeepInWindow.BannerHeight / 2), V(1000, 640), PanelLight, 18);
        card.Add(new KeepInWindow());
        Label(card.Transform, "Titulo", "CONTROLES", 34, Top, V(0, -34), V(600, 46), bold: true, color: Gold);
        Label(card.Transform, "CabecalhoAcao", "AÇÃO", 18, TopLeft, V(250, -92), V(400, 26), TextAlign.MiddleLeft, Muted, bold: true);
        Label(card.Transform, "CabecalhoTeclas", "TECLADO E MOUSE", 18, TopLeft, V(600, -92), V(300, 26), TextAlign.MiddleLeft, Muted, bold: true);
        // No wider than its word: the list's position stands at its right on the same line.
        Label(card.Transform, "CabecalhoControle", "CONTROLE", 18, TopLeft, V(810, -92), V(120, 26), TextAlign.MiddleLeft, Muted, bold: true);

        var list = Rect(card.Transform, ListName, TopLeft, V(490, -ListTop - ControlsPage.VisibleRows * RowStep / 2), V(920, ControlsPage.VisibleRows * RowStep));
        int n = ControlsPage.VisibleRows;
        page.rows = new Button[n];
        page.rowImages = new Image[n];
        page.actionLabels = new Label[n];
        page.keyLabels = new Label[n];
        page.padLabels = new Label[n];
        for (int i = 0; i < n; i++)
        {
            int row = i;
            var o = Rect(list.Transform, RowName + i, Top, V(0, -RowStep / 2 - i * RowStep), V(920, RowStep - 4));
            page.rowImages[i] = o.Add(new Image { Color = ControlsPage.RowColor, CornerRadius = 8 });
            page.rows[i] = o.Add(new Button { TargetGraphic = page.rowImages[i] });
            page.rows[i].OnClick.AddListener(() => page.PressRow(row));
            page.actionLabels[i] = Label(o.Transform, ActionLabelName, "", 19, Left, V(210, 0), V(396, 34), TextAlign.MiddleLeft);
            page.keyLabels[i] = Label(o.Transform, KeysLabelName, "", 18, Left, V(570, 0), V(300, 34), TextAlign.MiddleLeft, Gold, bold: true);
            page.padLabels[i] = Label(o.Transform, PadLabelName, "", 18, Left, V(815, 0), V(190, 34), TextAlign.MiddleLeft, Gold, bold: true);
        }
        var up = Button(card.Transform, UpName, "▲", TopRight, V(-24, -ListTop - 20), V(36, 40), () => page.Scroll(-3), PanelColor, 18);
        var down = Button(card.Transform, DownName, "▼", TopRight, V(-24, -ListTop - n * RowStep + 20), V(36, 40), () => page.Scroll(3), PanelColor, 18);
        page.position = Label(card.Transform, "Posicao", "", 16, TopRight, V(-75, -92), V(100, 26), TextAlign.MiddleRight, Muted);

        page.message = Label(card.Transform, MessageName, "", 20, Bottom, V(0, 104), V(920, 34), TextAlign.MiddleCenter, bold: true);
        var restore = Button(card.Transform, RestoreName, RestoreCaption, Bottom, V(-150, 44), V(300, 56), page.RestoreDefaults, PanelColor, 22);
        var back = Button(card.Transform, BackName, "VOLTAR (ESC)", Bottom, V(150, 44), V(220, 56), page.Close, AccentRed, 22);
        page.otherButtons = new[] { up, down, restore, back };
        page.panel = backdrop;
        backdrop.SetActive(false);
        return page;
    }
}
