/*
 * Builds the menu canvas and hands the controllers the panels, labels and images they work on.
 * BuildMenuCanvas lays down full-size layers in drawing order: the menu, the screens, the overlays
 * that cover them, and a black fade. BuildMenu fills the first layer and wires its buttons to game
 * and to the camera, while Dialog, Inert and PulseController make pieces the others reuse. The
 * controllers must exist before this runs, because the code stores references in their fields and
 * binds their methods to clicks. Build later hangs the loading screen on the returned canvas, and
 * BuildHelp looks up "MainMenu" in it by name.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Scenes;

public static partial class MainScene
{
    /// <summary>Forces on the force screen, in the order shown.</summary>
    public static readonly (int Code, string Name)[] ForceButtons =
    {
        (0, "Polícia Militar de São Paulo"), (1, "Polícia Militar do Rio de Janeiro"), (2, "Polícia Militar de Minas Gerais"),
        (3, "Rondas Ostensivas Tobias de Aguiar"), (4, "Batalhão de Operações Especiais"), (5, "Polícia Rodoviária Federal"),
        (7, "Polícia Militar da Bahia"), (9, "Rondas Táticas Metropolitanas"), (12, "Polícia Civil"), (13, "Viatura antiga de SP"),
    };

    static SceneObject BuildMenuCanvas(Engine.Core.World world, Transform parent, GameController game, NetworkManager net,
        ADSController ads, VersionCheckerJson version, ProfileController profile, LevelProfileController level)
    {
        var canvas = Canvas(world, "MainPanel", 0, parent);
        // Made before the layers because BuildMenu and three of the screen builders take it;
        // BuildMenu sets its playerName and caption labels.
        var summary = canvas.Add(new MenuSummary());
        canvas.Add(new PadBack());

        // 0: the menu itself.
        var menu = Fill(canvas.Transform, "MainMenu");
        game.mainMenu = menu;
        profile.InitialMenu = menu;
        // The menu must already be under the canvas here: BuildMenu reads its parent and adds the
        // vehicle detail panel there, which places that panel after MainMenu and before Screens.
        BuildMenu(world, menu, game, level, summary);

        // 1: the screens.
        var screens = Fill(canvas.Transform, "Screens");
        // Invisible and not a raycast target, so this full-size layer lets clicks through to the
        // menu beneath when no screen is open.
        screens.Add(new Image { Color = Color.Clear, RaycastTarget = false });
        game.painelCarros = BuildVehicleScreen(world, screens.Transform, game, summary);
        game.painelEstados = BuildForceScreen(world, screens.Transform, game, summary);
        game.painelSkins = BuildSkinScreen(world, screens.Transform, game, summary);
        game.painelConfiguracoes = BuildSettingsScreen(world, screens.Transform, game, profile, net);
        game.painelUpdate = BuildUpdateScreen(world, screens.Transform, game, version);
        game.painelLobby = Inert(screens.Transform, "PainelLobby");
        game.painelLobby_NewRoom = Inert(screens.Transform, "PainelLobby_NewRoom");
        game.painelLobby_ListRooms = Inert(screens.Transform, "PainelLobby_ListRooms");
        // Dialog returns its root still active, so each caller adds its buttons to the body first
        // and then hides the root.
        game.panelMaisViaturas = Dialog(screens.Transform, "PanelMaisViaturas", "NOVAS VIATURAS", "Novas viaturas e corporações chegam nas próximas atualizações. Fique de olho!", out var maisBody);
        Button(maisBody, "Fechar", "FECHAR", Bottom, V(0, 50), V(240, 60), game.ClosePanelFutureFeature);
        game.panelMaisViaturas.SetActive(false);
        game.panelWatchAds = Dialog(screens.Transform, "PanelWatchAds", "VÍDEO", "", out var watchBody);
        // The message starts empty and the label is kept for text set later. The lookup depends on
        // the child name given in Dialog; renaming it there would break this line while the menu
        // is being built.
        game.infoAds = watchBody.Find("Mensagem")!.SceneObject.GetComponent<Label>();
        Button(watchBody, "Assistir", "ASSISTIR", Bottom, V(-140, 50), V(240, 60), game.WatchVideo, AccentRed);
        Button(watchBody, "Desistir", "DESISTIR", Bottom, V(140, 50), V(240, 60), game.DesistirAds, PanelLight);
        game.panelWatchAds.SetActive(false);

        // 2: what covers the screens.
        var overlays = Fill(canvas.Transform, "Overlays");
        overlays.Add(new Image { Color = Color.Clear, RaycastTarget = false });
        // First child of the overlays, so the dimmed backdrop is drawn under the dialogs and
        // notices added after it.
        game.nullScreen = Backdrop(overlays.Transform, "NullScreen", Dim);
        game.nullScreen.SetActive(false);
        game.painelLiberarViatura = BuildUnlockPanel(world, overlays.Transform, game);
        ads.ADSPanel = Dialog(overlays.Transform, "ADSPanel", "AVISO", "", out var adsBody);
        ads.ADSMsg = adsBody.Find("Mensagem")!.SceneObject.GetComponent<Label>();
        ads.ADSPanel.SetActive(false);
        RewardPanels.BuildMenu(world, menu.Transform, overlays.Transform, ads);
        game.alertPopUp = Dialog(overlays.Transform, "AlertPopUp", "ATENÇÃO", "", out var alertBody, small: true);
        game.alertInfo = alertBody.Find("Mensagem")!.SceneObject.GetComponent<Label>();
        Button(alertBody, "Ok", "OK", Bottom, V(0, 40), V(200, 56), game.CloseAlert);
        game.alertPopUp.SetActive(false);
        // The network manager shares the game's popup and label, so a message written by one
        // replaces the other's. Slot 0 must already exist in both arrays.
        net.alertPopUp[0] = game.alertPopUp;
        net.alertInfo[0] = game.alertInfo;
        game.installedMSG = Panel(overlays.Transform, "InstalledMSG", Bottom, V(0, 140), V(360, 60), Accent);
        FillLabel(game.installedMSG.Transform, "Texto", "Instalado!", 26, bold: true);
        game.installedMSG.SetActive(false);

        // 3: the fade the start sequence plays over the menu.
        var fade = Fill(canvas.Transform, "Fade");
        // Starts transparent and takes no clicks, so it can stay active over the menu. The loading
        // screen is added to the canvas afterwards and is therefore drawn above it.
        fade.Add(new Image { Color = Color.Black.WithAlpha(0), RaycastTarget = false });
        var fadeController = new AnimatorController().AddState("Idle", isDefault: true);
        // Idle is the default state and has no clip, so nothing darkens until FadeOut is played;
        // that takes alpha from 0 to 1 in 0.3 seconds, ending in full black.
        fadeController.AddState("FadeOut", new AnimationClip
        {
            Name = "FadeOut", Length = 0.3f,
            Curves = { new AnimationCurve { Property = AnimProperty.Alpha, Keys = { (0, new Vector4(0)), (0.3f, new Vector4(1)) } } },
        });
        fade.Add(new Animator { Controller = fadeController, UseUnscaledTime = true });
        return canvas;
    }

    static void BuildMenu(Engine.Core.World world, SceneObject menu, GameController game, LevelProfileController level, MenuSummary summary)
    {
        var t = menu.Transform;
        // The profile card.
        var card = Rect(t, "Perfil", TopLeft, V(24, -74), V(430, 168), V(0, 1));
        card.Add(new Image { Color = PanelColor, CornerRadius = 16 });
        var insignia = Picture(card.Transform, "Patente", SpriteFactory.InsigniaSprites[0], Left, V(74, 0), V(118, 118));
        var patente = insignia.SceneObject.Add(new PatenteGet { patenteImg = SpriteFactory.InsigniaSprites, patenteInicioMenu = insignia });
        // The animator sits on the insignia itself and rests in Idle, so the picture keeps its
        // size until the "PatenteBalance" state is played.
        patente.SceneObject.Add(new Animator { Controller = PulseController("PatenteBalance"), UseUnscaledTime = true });
        summary.playerName = Label(card.Transform, "Nome", "", 28, TopLeft, V(292, -30), V(280, 36), TextAlign.MiddleLeft, bold: true);
        patente.patenteName = Label(card.Transform, "NomePatente", "", 20, TopLeft, V(292, -62), V(280, 28), TextAlign.MiddleLeft, Muted);
        var barBack = Panel(card.Transform, "BarraFundo", TopLeft, V(292, -92), V(280, 16), Color.Rgb(0, 0, 0, 150), 7);
        level.bkBarra = barBack;
        // The fill lies inside the dark track with an inset of 3 and starts at zero; the level
        // controller holds both track and fill.
        level.barraMenuInicial = Fill(barBack.Transform, "Barra", 3).Add(new Image { Color = Gold, Filled = true, FillAmount = 0, RaycastTarget = false, CornerRadius = 5 });
        game.saldoBancoTelaInicial = Label(card.Transform, "Saldo", GameController.FormatMoney(0), 32, TopLeft, V(292, -132), V(280, 44), TextAlign.MiddleLeft, Gold, bold: true);

        // The title.
        var title = Label(t, "Titulo", "RONDA", 96, TopRight, V(-250, -133), V(400, 104), TextAlign.MiddleCenter, Text, bold: true);
        var subtitle = Label(t, "Subtitulo", "POLÍCIA EM AÇÃO", 26, TopRight, V(-250, -200), V(400, 30), TextAlign.MiddleCenter, Gold, bold: true);
        // Squeezed over the column in a short window rather than covering it.
        title.BestFit = subtitle.BestFit = true;

        // The options column.
        var options = Rect(t, "CanvasOptions", Right, V(-250, -70), V(360, 420));
        game.canvasOptions = options;
        var o = options.Transform;
        // The instance is looked up at the click, not while the menu is being built.
        Button(o, "Jogar", "JOGAR", Top, V(0, -40), V(340, 78), () => NetworkManager.Instance.ModoOffline(), AccentRed, 36);
        Button(o, "Viatura", "VIATURA", Top, V(0, -126), V(340, 60), () => game.ControleTelas(1));
        Button(o, "Corporacao", "CORPORAÇÃO", Top, V(0, -194), V(340, 60), () => game.ControleTelas(2));
        // The built-in caption is left empty because the button gets a portrait on the left and
        // its own label, moved 20 units right to make room.
        var skin = Button(o, "Skin", "", Top, V(0, -262), V(340, 60), () => game.ControleTelas(3));
        game.skinMainButton = Picture(skin.Transform, "Retrato", SpriteFactory.PortraitSprites[0], Left, V(34, 0), V(50, 50));
        // The same array the portrait's first picture comes from, so the image shown at the start
        // is entry 0 of the pool.
        game.skinPool = SpriteFactory.PortraitSprites;
        Label(skin.Transform, "Text", "POLICIAL", 26, Center, V(20, 0), V(240, 50), bold: true);
        Button(o, "Configuracoes", "CONFIGURAÇÕES", Top, V(0, -330), V(340, 60), () => game.ControleTelas(7), PanelLight);
        Button(o, "Sair", "SAIR", Top, V(0, -398), V(340, 60), game.QuitGame, PanelLight);

        // The vehicle's details, seen by the camera.
        var seeCar = Button(t, "OpcoesViatura", "VER A VIATURA", BottomLeft, V(150, 60), V(260, 56), game.OpenPainelViaturas, PanelLight, 22);
        var moreCars = Button(t, "MaisViaturas", "MAIS VIATURAS", BottomLeft, V(430, 60), V(260, 56), () => game.OpenPanelFutureFeature(0), PanelLight, 22);
        var vtrOpt = Panel(t, "PainelVTROpt", BottomLeft, V(150, 250), V(260, 280), PanelColor);
        game.painelVTROpt = vtrOpt;
        // Parented to the canvas rather than the menu, because choosing a view hides the menu and
        // would hide a child panel with it. It is built before the buttons, whose handlers capture
        // it.
        var details = BuildDetailPanel(world, menu.Transform.Parent!, game);
        (string Caption, int To, int Back, string Title, string Text)[] views =
        {
            ("RODAS", 3, 4, "RODAS", "Rodas de liga leve e pneus de uso policial, prontos para a perseguição."),
            ("MOTOR", 5, 6, "MOTOR", "Motor preparado para a patrulha: força para subir o morro e alcançar o suspeito."),
            ("SOM", 1, 2, "SIRENE E RÁDIO", "Sirene de duas tonalidades e rádio ligado ao COPOM."),
            ("PORTA", 7, 8, "PORTAS", "Portas reforçadas e adesivos da corporação escolhida."),
        };
        for (int i = 0; i < views.Length; i++)
        {
            // A fresh copy for each pass, captured by the handler. Capturing i instead would leave
            // all four handlers reading 4 after the loop, past the end of the array.
            var v = views[i];
            // Rows are 64 units apart and 54 high, leaving gaps of 10. The fourth sits at -232 in
            // a panel 280 high; a fifth would land at -296, so adding a view means enlarging the
            // panel.
            Button(vtrOpt.Transform, "Opcao" + v.Caption, v.Caption, Top, V(0, -40 - i * 64), V(230, 54), () =>
            {
                // Closed separately from the menu that contains it; otherwise the list would still
                // be open when the menu is shown again.
                vtrOpt.SetActive(false);
                menu.SetActive(false);
                // Without a camera controller the move is skipped, but the detail panel is still
                // given its text.
                CamControl.Instance?.SetAnimation(v.To);
                details.Show(v.Title, v.Text, v.Back);
            }, Accent, 22);
        }
        vtrOpt.SetActive(false);

        summary.caption = Label(t, "Selecao", "", 24, Bottom, V(0, 140), V(760, 40), TextAlign.MiddleCenter, Text, bold: true);
        summary.caption.BestFit = true;
        // Added last, since it needs the rectangles of the finished pieces, and to the menu object
        // itself, where BuildHelp finds it and appends the help button to footRow.
        menu.Add(new MenuLayout
        {
            title = title.GetComponent<RectTransform>(), subtitle = subtitle.GetComponent<RectTransform>(),
            column = options.GetComponent<RectTransform>(), caption = summary.caption.GetComponent<RectTransform>(),
            viewsPopup = vtrOpt.GetComponent<RectTransform>(),
            footRow = new[] { seeCar.GetComponent<RectTransform>()!, moreCars.GetComponent<RectTransform>()! },
        });
    }

    /// <summary>The small panel over a camera view, with the way back to the menu.</summary>
    static MenuDetailPanel BuildDetailPanel(Engine.Core.World world, Transform parent, GameController game)
    {
        var panel = Panel(parent, "DetalheViatura", Bottom, V(0, 110), V(720, 170), PanelColor);
        var details = panel.Add(new MenuDetailPanel());
        details.title = Label(panel.Transform, "Titulo", "", 30, Top, V(0, -30), V(680, 40), bold: true, color: Gold);
        details.text = Label(panel.Transform, "Texto", "", 22, Center, V(0, -4), V(680, 60));
        Button(panel.Transform, "Voltar", "VOLTAR", Bottom, V(0, 36), V(220, 52), details.Back, AccentRed, 22);
        // Hidden until a view is chosen; the component is returned so the view buttons can call
        // Show on it while the panel is inactive.
        panel.SetActive(false);
        return details;
    }

    /// <summary>
    /// Gives a controller field a real object to hold and toggle: full-size, hidden, with no image
    /// or children of its own.
    /// </summary>
    static SceneObject Inert(Transform parent, string name)
    {
        var o = Fill(parent, name);
        o.SetActive(false);
        return o;
    }

    /// <summary>A centred dialog with a title and a message label named "Mensagem"; <paramref name="body"/> is where buttons go.</summary>
    static SceneObject Dialog(Transform parent, string name, string title, string message, out Transform body, bool small = false)
    {
        var root = Fill(parent, name);
        root.Add(new Image { Color = Dim });
        // The title and message widths follow from this: the small card is 620 wide with a 560
        // message, the normal one 760 with 700.
        var size = small ? V(620, 300) : V(760, 380);
        var card = Panel(root.Transform, "Card", Center, V(0, 0), size, PanelLight, 18);
        Label(card.Transform, "Titulo", title, 34, Top, V(0, -38), V(size.X - 40, 46), bold: true, color: Gold);
        Label(card.Transform, "Mensagem", message, 26, Center, V(0, small ? 10 : 20), V(size.X - 60, small ? 120 : 170));
        // The card, not the full-size root, so buttons anchored to Bottom sit on the card's lower
        // edge rather than the window's.
        body = card.Transform;
        return root;
    }

    /// <summary>
    /// The caller names the state it will later play. The scale runs from 1 to 1.25 at 0.3 seconds
    /// and back to 1 at 0.6, so the picture ends at its resting size; the 118-unit insignia peaks
    /// at 147.5.
    /// </summary>
    static AnimatorController PulseController(string state)
    {
        var c = new AnimatorController().AddState("Idle", isDefault: true);
        c.AddState(state, new AnimationClip
        {
            Name = state, Length = 0.6f,
            Curves =
            {
                new AnimationCurve { Property = AnimProperty.LocalScale, Keys = { (0, new Vector4(1, 1, 1, 0)), (0.3f, new Vector4(1.25f, 1.25f, 1, 0)), (0.6f, new Vector4(1, 1, 1, 0)) } },
            },
        });
        return c;
    }
}
