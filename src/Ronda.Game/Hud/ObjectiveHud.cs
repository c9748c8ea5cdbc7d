using Ronda.Engine.Core;
using Ronda.Engine.UI;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Hud;

/// <summary>
/// Builds the objective line, the service points' prompt and the first visit's card:
/// <code>
/// GamePlay
///   ObjectiveTracker     ObjectiveTracker (always on: it hides and shows the panel)
///   BoasVindas           Canvas over the HUD, WelcomeCard
///     Cartao             the card: "Titulo", rows "Tecla0".."Acao0", "Lugares", button "Fechar"
///   MapCanvas
///     Objetivo           the dark panel under the minimap: "Cabecalho" ("OBJETIVO") and "Texto"
///     AvisoPonto         PointPrompt; "Painel" with "Texto", above the jobs' messages
/// </code>
/// </summary>
public static class ObjectiveHud
{
    public const string TrackerName = "ObjectiveTracker", PanelName = "Objetivo", TextName = "Texto";
    public const string PromptName = "AvisoPonto", PromptPanelName = "Painel";
    public const string CardCanvasName = "BoasVindas", CardName = "Cartao", CloseName = "Fechar";

    /// <summary>The keys a new player needs first, as the card lists them, from the bindings.</summary>
    public static IReadOnlyList<(string Keys, string What)> CardKeys(Ronda.Engine.Input.InputSystem input) =>
    [
        (Controls.HelpLines.Walk(input), "andar e dirigir"),
        (Controls.HelpLines.Key(input, Ronda.Platform.Characters.CharacterActions.Run), "correr"),
        ("Mouse", "girar a câmera e mirar; botão esquerdo atira"),
        (Controls.HelpLines.Key(input, Controls.GameActions.EnterExit), "entrar e sair do carro"),
        (Controls.HelpLines.Key(input, Controls.GameActions.Map), "mapa da cidade"),
        ("Esc", "pausa e ajustes"),
        (Controls.HelpLines.Key(input, Controls.GameActions.Help), "todos os controles"),
    ];

    public const string CardPlaces =
        "Carreira e turnos: o ponto AZUL na calçada da Delegacia (placa DELEGACIA).\n" +
        "Ficha de serviço: o ponto PRATEADO ao lado; só mostra a sua carreira.\n" +
        "Trabalhos extras (ônibus, ambulância, carro-forte): o ponto AMARELO do outro lado da porta, pino amarelo no mapa.\n" +
        "A linha OBJETIVO, embaixo do minimapa, diz sempre o próximo passo.";

    public static void Build(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        // Under the minimap's MAPA button, left of the call panel and above the jobs' messages and the subtitles.
        var panel = Panel(mapCanvas, PanelName, TopLeft, V(230, -518), V(420, 66), PanelColor, 14);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        Panel(panel.Transform, "Faixa", Left, V(4, 0), V(6, 50), Gold, 3).GetComponent<Image>()!.RaycastTarget = false;
        Label(panel.Transform, "Cabecalho", "OBJETIVO", 13, TopLeft, V(62, -11), V(100, 16), TextAlign.MiddleLeft, Gold, bold: true);
        var text = Label(panel.Transform, TextName, "", 19, TopLeft, V(212, -40), V(388, 44), TextAlign.MiddleLeft, Text, bold: true);
        // Beneath the HUD's dialogs: the career question's corner reaches down to it.
        panel.Transform.SetAsFirstSibling();
        panel.SetActive(false);
        world.CreateObject(TrackerName, gamePlay).Add(new ObjectiveTracker { panel = panel, label = text });

        // Right of the objective, above the jobs' messages, clear of the enter button.
        var promptHolder = Rect(mapCanvas, PromptName, Bottom, V(100, 210), V(540, 58));
        var promptPanel = Panel(promptHolder.Transform, PromptPanelName, Center, V(0, 0), V(540, 58), Color.Rgb(12, 18, 30, 225), 12);
        promptPanel.GetComponent<Image>()!.RaycastTarget = false;
        FillLabel(promptPanel.Transform, TextName, "", 18, TextAlign.MiddleCenter, Text, bold: true, inset: 6);
        promptPanel.SetActive(false);
        promptHolder.Add(new PointPrompt { panel = promptPanel, label = promptPanel.GetComponentInChildren<Label>(true) });

        BuildCard(world, gamePlay);
    }

    static void BuildCard(Ronda.Engine.Core.World world, Transform gamePlay)
    {
        var canvas = Canvas(world, CardCanvasName, 1000, gamePlay);
        var welcome = canvas.Add(new WelcomeCard());
        var dim = Fill(canvas.Transform, CardName);
        dim.Add(new Image { Color = Color.Rgb(0, 0, 0, 120) });
        // Its button is for the mouse: the pointer is free while the card shows.
        dim.Add(new FreesPointer());
        var card = Panel(dim.Transform, "Painel", Center, V(0, -SceneUtilities.KeepInWindow.BannerHeight / 2), V(860, 580), PanelLight, 18);
        card.Add(new SceneUtilities.KeepInWindow());
        Label(card.Transform, "Titulo", "BEM-VINDO À CIDADE", 34, Top, V(0, -38), V(800, 46), bold: true, color: Gold);
        Label(card.Transform, "Subtitulo", "Você começa na calçada da Delegacia.", 20, Top, V(0, -76), V(800, 28), color: Muted);
        var keys = CardKeys(world.Input());
        for (int i = 0; i < keys.Count; i++)
        {
            float y = -118 - i * 32;
            Label(card.Transform, "Tecla" + i, keys[i].Keys, 21, Top, V(-200, y), V(300, 30), TextAlign.MiddleRight, Gold, bold: true);
            Label(card.Transform, "Acao" + i, keys[i].What, 21, Top, V(180, y), V(420, 30), TextAlign.MiddleLeft);
        }
        var places = Label(card.Transform, "Lugares", CardPlaces, 19, Top, V(0, -408), V(780, 128), TextAlign.MiddleLeft);
        places.Wrap = true;
        Button(card.Transform, CloseName, "ENTENDI (Enter / A)", Bottom, V(0, 42), V(300, 58), () => WelcomeCard.Instance?.Close(), Accent, 22);
        dim.SetActive(false);
        welcome.card = dim;
    }
}
