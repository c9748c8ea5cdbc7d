using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.SceneUtilities;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Shell;

/// <summary>The settings panel, the quality menu and the test log of the city game.</summary>
public static class SettingsPanels
{
    public const string PanelName = "PainelConfig";

    /// <summary>The pause's button to the "Controles" page.</summary>
    public const string ControlsButtonName = "Controles";

    /// <summary>How far the choices sit above the card's middle, leaving room for the volumes below them.</summary>
    const float Up = 60;

    public static readonly string[] SteeringNames = { "Botões", "Volante", "Inclinação" };
    /// <summary>The traffic presets as the list shows them, in the order of <see cref="PerformanceMenu.TrafficNames"/>.</summary>
    public static readonly string[] TrafficNames = PerformanceMenu.TrafficNames.Select(GraphicsPresets.Shown).ToArray();

    /// <summary>The graphics presets as the list shows them, in the order of <see cref="GraphicsPresets.Names"/>.</summary>
    public static readonly string[] GraphicNames = GraphicsPresets.Names.Select(GraphicsPresets.Shown).ToArray();
    public static readonly string[] TimeNames = { "Dia", "Tarde", "Noite" };

    /// <summary>Adds the city's settings button and panel to the city's canvas.</summary>
    public static void BuildHud(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        gamePlay.SceneObject.Add(new PointerCapture());
        var settings = mapCanvas.SceneObject.Add(new PainelConfiguracoes { cityCanvas = mapCanvas.SceneObject });
        Button(mapCanvas, "Configuracoes", "AJUSTES", TopRight, V(-410, -90), V(150, 64), settings.OpenPanel, PanelColor, 22);

        var panel = Fill(mapCanvas, PanelName);
        panel.Add(new Image { Color = Dim });
        panel.Add(new FreesPointer());
        settings.painelConfig = panel;
        // Centred in the room under the advert's banner, and made smaller if the window is narrower than the card.
        var card = Panel(panel.Transform, "Card", Center, V(0, -KeepInWindow.BannerHeight / 2), V(900, 640), PanelLight, 18);
        card.Add(new KeepInWindow());
        Label(card.Transform, "Titulo", "JOGO PAUSADO", 34, Top, V(0, -34), V(840, 46), bold: true, color: Gold);

        settings.SteeringDD = Choice(card.Transform, "Direcao", "DIREÇÃO", SteeringNames, V(-220, 95 + Up), settings.SteeringOptions);
        settings.TrafficDD = Choice(card.Transform, "Trafego", "TRÁFEGO", TrafficNames, V(220, 95 + Up), settings.TrafficOptions);
        settings.TimeDD = Choice(card.Transform, "Horario", "HORÁRIO", TimeNames, V(-220, 10 + Up), settings.TimeOptions);
        settings.graphicDD = Choice(card.Transform, "Graficos", "GRÁFICOS", GraphicNames, V(220, 10 + Up), settings.GraphicOptions);
        settings.graphicDD.SetValueWithoutNotify(GraphicsPresets.IndexOf(PerformanceMenu.DefaultGraphic));

        var toggle = Check(card.Transform, "Sirenes", "SILENCIAR SIRENES", V(-220, -58 + Up));
        toggle.OnValueChanged.AddListener(on => { if (on != settings.GetSirenIsMuted()) settings.SetMuteSirensSound(); });

        Controls.KeyHint.Attach(Button(card.Transform, "Log", "LOG ({0})", Center, V(220, -58 + Up), V(380, 48), () => MyDebugOf(gamePlay)?.Toggle(), PanelColor, 20), "LOG ({0})", Controls.GameActions.Log);
        BuildMouseRow(card.Transform, settings);
        BuildVolumeRows(card.Transform, settings);
        BuildAccessCard(panel.Transform, card.Transform, settings);
        // Beside the accessibility's button, the page that rebinds every key and pad button.
        var controls = Controls.ControlsScene.Build(world, gamePlay);
        Button(card.Transform, ControlsButtonName, "CONTROLES", Center, V(290, AccessRowY), V(280, 48), controls.Open, Color.Rgb(52, 64, 92), 20);
        settings.backToMenuButton = Button(card.Transform, "VoltarMenu", PainelConfiguracoes.BackToMenuCaption, Bottom, V(-295, 34), V(270, 54), settings.AskBackToMenu, PanelColor, 22);
        settings.continueButton = Button(card.Transform, "Continuar", "CONTINUAR (ESC)", Bottom, V(0, 34), V(280, 54), settings.OpenPanel, AccentRed);
        settings.quitButton = Button(card.Transform, "SairJogo", PainelConfiguracoes.QuitCaption, Bottom, V(295, 34), V(270, 54), settings.AskQuit, PanelColor, 22);
        panel.SetActive(false);
        BuildExitQuestion(world, gamePlay, settings);

        BuildLog(world, gamePlay);
        foreach (var cam in gamePlay.SceneObject.GetComponentsInChildren<Camera>(includeInactive: true))
        {
            cam.SceneObject.Add(new InitializeCamSettings { cam = cam });
            settings.playerCam ??= cam;
        }
    }

    public const string ExitQuestionName = "ConfirmarSaida";

    /// <summary>The "are you sure" over the pause, on a canvas of its own above the panel and the quality menu.</summary>
    static void BuildExitQuestion(Ronda.Engine.Core.World world, Transform gamePlay, PainelConfiguracoes settings)
    {
        var canvas = Canvas(world, ExitQuestionName, 19000, gamePlay);
        // The backdrop takes the pointer, so nothing of the pause can be pressed behind the question.
        var backdrop = Backdrop(canvas.Transform, "Fundo", Dim);
        backdrop.Add(new FreesPointer());
        var card = Panel(backdrop.Transform, "Card", Center, V(0, 40), V(640, 260), PanelLight, 18);
        card.Add(new KeepInWindow());
        settings.confirmMessage = Label(card.Transform, "Pergunta", "", 28, Top, V(0, -80), V(580, 110), bold: true);
        settings.confirmYes = Button(card.Transform, "Sim", "SIM", Bottom, V(-130, 50), V(220, 60), settings.ConfirmExit, AccentRed);
        settings.confirmNo = Button(card.Transform, "Nao", "NÃO", Bottom, V(130, 50), V(220, 60), settings.CancelExit, Accent);
        settings.confirmPanel = canvas;
        canvas.SetActive(false);
    }

    /// <summary>A tick box with its caption, 380 wide, centred at <paramref name="at"/>.</summary>
    static Toggle Check(Transform card, string name, string caption, Vector2 at)
    {
        var row = Rect(card, name, Center, at, V(380, 48));
        var box = Rect(row.Transform, "Caixa", Left, V(24, 0), V(40, 40));
        var boxImage = box.Add(new Image { Color = Color.White, CornerRadius = 6 });
        var tick = Fill(box.Transform, "Marca", 8).Add(new Image { Color = Accent, CornerRadius = 4, RaycastTarget = false });
        Label(row.Transform, "Text", caption, 22, Left, V(220, 0), V(300, 40), TextAlign.MiddleLeft, bold: true);
        return box.Add(new Toggle { TargetGraphic = boxImage, Checkmark = tick });
    }

    /// <summary>The mouse's sensitivity (a bar with its factor beside it) and the inverted vertical look.</summary>
    static void BuildMouseRow(Transform card, PainelConfiguracoes settings)
    {
        var row = Rect(card, "Mouse", Center, V(-220, -116 + Up), V(380, 48));
        Label(row.Transform, "Rotulo", "MOUSE", 20, Left, V(44, 0), V(90, 40), TextAlign.MiddleLeft, Gold, bold: true);
        var track = Rect(row.Transform, "Sensibilidade", Left, V(205, 0), V(200, 16));
        var trackImage = track.Add(new Image { Color = Color.Rgb(52, 64, 92), CornerRadius = 8 });
        var fill = Fill(track.Transform, "Preenchimento");
        fill.Add(new Image { Color = Accent, CornerRadius = 8, RaycastTarget = false });
        var handleArea = Fill(track.Transform, "Area");
        var handle = Rect(handleArea.Transform, "Alca", Center, Vector2.Zero, V(26, 26));
        handle.Add(new Image { Color = Color.White, CornerRadius = 13, RaycastTarget = false });
        var slider = track.Add(new Slider
        {
            TargetGraphic = trackImage,
            MinValue = PainelConfiguracoes.MinMouseSensitivity,
            MaxValue = PainelConfiguracoes.MaxMouseSensitivity,
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
        });
        settings.mouseValueLabel = Label(row.Transform, "Valor", "", 20, Left, V(345, 0), V(70, 40), TextAlign.MiddleLeft);
        slider.OnValueChanged.AddListener(settings.MouseSensitivityOptions);
        settings.mouseSlider = slider;

        settings.invertToggle = Check(card, "InverterY", "INVERTER MOUSE (Y)", V(220, -116 + Up));
        settings.invertToggle.OnValueChanged.AddListener(settings.InvertMouseOptions);
    }

    /// <summary>The five volumes, three to a row under the mouse's: a caption, a bar and its percentage.</summary>
    static void BuildVolumeRows(Transform card, PainelConfiguracoes settings)
    {
        var volumes = AudioVolumes.Volumes;
        settings.volumeSliders = new Slider[volumes.Length];
        settings.volumeLabels = new Label[volumes.Length];
        for (int i = 0; i < volumes.Length; i++)
        {
            int index = i;
            var at = V(-290 + i % 3 * 290, -172 + Up - i / 3 * 52);
            var row = Rect(card, VolumeName(i), Center, at, V(280, 48));
            Label(row.Transform, "Rotulo", volumes[i].Caption, 18, Left, V(44, 0), V(88, 40), TextAlign.MiddleLeft, Gold, bold: true);
            var track = Rect(row.Transform, "Volume", Left, V(152, 0), V(104, 16));
            var trackImage = track.Add(new Image { Color = Color.Rgb(52, 64, 92), CornerRadius = 8 });
            var fill = Fill(track.Transform, "Preenchimento");
            fill.Add(new Image { Color = Accent, CornerRadius = 8, RaycastTarget = false });
            var handleArea = Fill(track.Transform, "Area");
            var handle = Rect(handleArea.Transform, "Alca", Center, Vector2.Zero, V(24, 24));
            handle.Add(new Image { Color = Color.White, CornerRadius = 12, RaycastTarget = false });
            var slider = track.Add(new Slider
            {
                TargetGraphic = trackImage,
                MinValue = 0,
                MaxValue = 1,
                FillRect = fill.GetComponent<RectTransform>(),
                HandleRect = handle.GetComponent<RectTransform>(),
            });
            settings.volumeLabels[i] = Label(row.Transform, "Valor", "", 18, Left, V(252, 0), V(56, 40), TextAlign.MiddleLeft);
            slider.OnValueChanged.AddListener(v => settings.VolumeOptions(index, v));
            settings.volumeSliders[i] = slider;
        }
    }

    public const string DeadzoneRowName = "ZonaMorta", TextSizeRowName = "TamanhoTexto";

    public const string SubtitleRowName = "Legendas", ShakeRowName = "Tremor", HoldRowName = "SegurarOuAlternar", ChoiceLabelName = "Escolha";
    public const string ColourBlindRowName = "Daltonicos";

    /// <summary>The pause's row under the volumes, the way to the card of the settings players need to play at all.</summary>
    const float AccessRowY = -172 + Up - 2 * 52;

    public const string AccessCardName = "Acessibilidade", AccessButtonName = "AbrirAcessibilidade", AccessBackName = "Voltar";

    /// <summary>
    /// "ACESSIBILIDADE", a card of its own over the pause, for the settings players need to play at all: the subtitles'
    /// size, the camera's shake, whether held keys toggle, the pins' colour-blind palette, the sticks' dead zone, the text size of
    /// the HUD and the menus. The pause
    /// had no room left for them, and more come. Each is a button that steps through its choices, so a click, Enter or the
    /// pad's A all change it; they stand three to a row, each over the one below, so the arrows and the pad pass through.
    /// </summary>
    static void BuildAccessCard(Transform panel, Transform mainCard, PainelConfiguracoes settings)
    {
        settings.mainCard = mainCard.SceneObject;
        settings.accessButton = Button(mainCard, AccessButtonName, "ACESSIBILIDADE", Center, V(0, AccessRowY), V(280, 48), settings.OpenAccess, Color.Rgb(52, 64, 92), 20);

        var card = Panel(panel, AccessCardName, Center, V(0, -KeepInWindow.BannerHeight / 2), V(900, 420), PanelLight, 18);
        card.Add(new KeepInWindow());
        Label(card.Transform, "Titulo", "ACESSIBILIDADE", 34, Top, V(0, -34), V(840, 46), bold: true, color: Gold);
        var t = card.Transform;
        int cell = 0;
        Button Add(string name, string caption, Action next) => Stepper(t, name, caption, AccessCell(cell++), next);
        settings.subtitleSizeButton = Add(SubtitleRowName, "LEGENDAS", settings.NextSubtitleSize);
        settings.shakeButton = Add(ShakeRowName, "TREMOR DA CÂMERA", settings.ToggleCameraShake);
        settings.holdOrToggleButton = Add(HoldRowName, "SEGURAR OU ALTERNAR", settings.NextHoldOrToggle);
        settings.colourBlindButton = Add(ColourBlindRowName, "CORES PARA DALTÔNICOS", settings.ToggleColourBlind);
        settings.deadzoneButton = Add(DeadzoneRowName, "ZONA MORTA", settings.NextDeadzone);
        settings.textSizeButton = Add(TextSizeRowName, "TAMANHO DO TEXTO", settings.NextTextSize);
        settings.accessBackButton = Button(t, AccessBackName, "VOLTAR (ESC)", Bottom, V(0, 34), V(280, 54), settings.CloseAccess, Accent);
        card.SetActive(false);
        settings.accessCard = card;
    }

    /// <summary>The access card's place number <paramref name="index"/>: three to a row, from the top left.</summary>
    static Vector2 AccessCell(int index) => V(-290 + index % 3 * 290, 110 - index / 3 * 62);

    /// <summary>A button with the setting's name over the choice it shows; a press steps to the next choice.</summary>
    internal static Button Stepper(Transform card, string name, string caption, Vector2 at, Action next)
    {
        var button = Button(card, name, "", Center, at, V(280, 48), next, Color.Rgb(52, 64, 92));
        // The name over the choice, each in its half of the button.
        Label(button.Transform, "Rotulo", caption, 14, Top, V(0, -12), V(264, 18), color: Gold, bold: true);
        Label(button.Transform, ChoiceLabelName, "", 18, Bottom, V(0, 15), V(264, 24), bold: true);
        return button;
    }

    /// <summary>The row's object name: the caption without its accent ("Musica", the radio's music bar).</summary>
    public static string VolumeName(int index) => AudioVolumes.Volumes[index].Key switch
    {
        StoredKeys.MasterVolume => "Geral",
        StoredKeys.MusicVolume => Radio.RadioScene.VolumeRowName,
        StoredKeys.EffectsVolume => "Efeitos",
        StoredKeys.VoiceVolume => "Voz",
        _ => "Radio",
    };

    static Dropdown Choice(Transform card, string name, string caption, string[] options, Vector2 at, Action<int> chosen)
    {
        Label(card, name + "Rotulo", caption, 20, Center, at + V(0, 42), V(380, 30), TextAlign.MiddleLeft, Gold, bold: true);
        var o = Rect(card, name, Center, at, V(380, 50));
        var image = o.Add(new Image { Color = Color.Rgb(52, 64, 92), CornerRadius = 8 });
        var caption2 = FillLabel(o.Transform, "Label", "", 22, TextAlign.MiddleLeft, inset: 14);
        Label(o.Transform, "Seta", "▼", 18, Right, V(-22, 0), V(30, 30), color: Muted);
        var dd = o.Add(new Dropdown { TargetGraphic = image, CaptionLabel = caption2 });
        dd.Options.AddRange(options);
        dd.OnValueChanged.AddListener(v => chosen(v));
        return dd;
    }

    static MyDebug? MyDebugOf(Transform gamePlay) => gamePlay.SceneObject.GetComponentInChildren<MyDebug>(includeInactive: true);

    static void BuildLog(Ronda.Engine.Core.World world, Transform gamePlay)
    {
        var canvas = Canvas(world, "MyDebug", 20000, gamePlay);
        var debug = canvas.Add(new MyDebug());
        var overlay = Fill(canvas.Transform, "Overlay");
        overlay.Add(new Image { Color = Color.Rgb(0, 0, 0, 200), RaycastTarget = false });
        // From 10 in at the sides and the bottom, and clear of the advert banner across the top.
        var area = Rect(overlay.Transform, "Texto", TopLeft, V(10, -60), V(Ronda.Engine.UI.Canvas.ReferenceResolution.X - 20, Ronda.Engine.UI.Canvas.ReferenceResolution.Y - 70), new Vector2(0, 1));
        debug.textArea = area.Add(new Label { Text = "", FontSize = 16, Alignment = TextAlign.UpperLeft, Color = Color.Rgb(200, 255, 200) });
        debug.overlay = overlay;
        overlay.SetActive(false);
    }
}
