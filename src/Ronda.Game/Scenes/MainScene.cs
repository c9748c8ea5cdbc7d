using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Platform.Ads;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Scenes;

/// <summary>
/// Scene 0: the managers of the profile, the menu and the adverts, the garage backdrop, the menu
/// canvas with its screens, the profile panel, the loading screen and the (inactive) city-game root.
/// </summary>
public static partial class MainScene
{
    public const string RootName = "Main";

    public static void Build(Engine.Core.World world, GameOptions options)
    {
        var root = world.CreateObject(RootName);
        Controls.ControlBindings.Load(world);
        // Before anything lays out, so the first frame is already at the player's text size.
        TextSizes.Apply(world);

        var gameObj = world.CreateObject("GameController", root.Transform);
        var game = gameObj.Add(new GameController());

        var netObj = world.CreateObject("NetworkManager", root.Transform);
        netObj.Add(new AudioSource());
        var net = netObj.Add(new NetworkManager { sfxClips = Sounds.MenuEffects() });

        var audioObj = world.CreateObject("AudioController", root.Transform);
        audioObj.Add(new AudioSource { Loop = true, Group = AudioGroup.Music });
        audioObj.Add(new AudioVolumes());
        audioObj.Add(new AudioController { mainMenuTheme = Sounds.MenuTheme(), sfxSongs = Sounds.MenuEffects(), revealSounds = Sounds.RevealSounds() });

        var adsObj = world.CreateObject("ADSController", root.Transform);
        adsObj.Add(new AdsSdk { Creatives = AdCopy.All });
        var ads = adsObj.Add(new ADSController());

        var versionObj = world.CreateObject("VersionChecker", root.Transform);
        var version = versionObj.Add(new VersionCheckerJson());
        version.UseServer(options.VersionUrl ?? Environment.GetEnvironmentVariable("RONDA_VERSION_URL"));

        var profileObj = world.CreateObject("ProfileController", root.Transform);
        var profile = profileObj.Add(new ProfileController());
        var levelObj = world.CreateObject("LevelProfileController", root.Transform);
        var level = levelObj.Add(new LevelProfileController());
        ConfigureLevels(level);

        GarageBuilder.Build(world, root.Transform, out var cars, out _);
        game.carrosDisponiveis = cars;

        var menu = BuildMenuCanvas(world, root.Transform, game, net, ads, version, profile, level);
        net.mainPanel = menu;
        BuildProfileCanvas(world, root.Transform, profile);
        net.loadingScreen = BuildLoadingScreen(world, menu.Transform);
        net.gamePlayObject = BuildGamePlay(world, root.Transform, game, net, level, options);

        BuildHelp(world, root.Transform, menu);
        BuildSaveNotice(world, root.Transform, net.gamePlayObject);

        world.Resources.Register("RenderSettings", new RenderSettings
        {
            Ambient = Color.Rgb(92, 98, 112), FogColor = Color.Rgb(24, 28, 36), Fog = false,
            SkyTop = Color.Rgb(24, 28, 36), SkyHorizon = Color.Rgb(40, 46, 58),
        });
        world.Scene.Add(root);
    }

    /// <summary>The controls, over everything, on F1 or the menu's help button.</summary>
    static void BuildHelp(Engine.Core.World world, Transform parent, SceneObject menu)
    {
        var canvas = Canvas(world, "HelpCanvas", 25000, parent);
        var help = canvas.Add(new HelpOverlay());
        var panel = Fill(canvas.Transform, "Ajuda");
        panel.Add(new Image { Color = Dim });
        panel.Add(new FreesPointer());
        help.panel = panel;
        // Under the advert banner, and drawn smaller where the window is smaller than the card.
        var card = Panel(panel.Transform, "Card", Center, V(0, -SceneUtilities.KeepInWindow.BannerHeight / 2), V(1000, 650), PanelLight, 18);
        card.Add(new SceneUtilities.KeepInWindow());
        Label(card.Transform, "Titulo", "CONTROLES", 36, Top, V(0, -38), V(940, 50), bold: true, color: Gold);
        var rows = Controls.HelpLines.All;
        help.keyLabels = new Label[rows.Count];
        help.whatLabels = new Label[rows.Count];
        // Every row between the title and the close button, however many the vehicles bring: the rows close up
        // and their text shrinks a little rather than running under the button.
        const float RowsTop = 96, RowsHeight = 650 - 96 - 100;
        float step = MathF.Min(36, RowsHeight / rows.Count);
        int size = (int)Math.Clamp(MathF.Round(step * 0.62f), 16, 22);
        for (int i = 0; i < rows.Count; i++)
        {
            // The keys right-aligned up to the gap, each line's meaning on one line beside them.
            help.keyLabels[i] = Label(card.Transform, "Tecla" + i, rows[i].Keys(world.Input()), size, Top, V(-280, -RowsTop - i * step), V(380, step - 2), TextAlign.MiddleRight, Gold, bold: true);
            help.whatLabels[i] = Label(card.Transform, "Acao" + i, rows[i].What(world.Input()), size, Top, V(210, -RowsTop - i * step), V(560, step - 2), TextAlign.MiddleLeft);
        }
        Button(card.Transform, "Fechar", "FECHAR", Bottom, V(0, 40), V(220, 56), help.Close, AccentRed);
        panel.SetActive(false);
        var mainMenu = menu.Transform.Find("MainMenu")!;
        var helpButton = Button(mainMenu, "Ajuda", "AJUDA ({0})", BottomLeft, V(700, 60), V(220, 56), help.Toggle, PanelLight, 22);
        Controls.KeyHint.Attach(helpButton, "AJUDA ({0})", Controls.GameActions.Help);
        // The foot row's last button: it stacks with the others where the window is narrow.
        if (mainMenu.SceneObject.GetComponent<MenuLayout>() is { } layout) layout.footRow = layout.footRow.Append(helpButton.GetComponent<RectTransform>()!).ToArray();
    }

    /// <summary>
    /// Over menu and city alike, where each leaves room: in the city below the banner and the HUD's top row,
    /// between the minimap and the goal's arrow; in the menu over the garage floor, clear of the profile, the
    /// title and the buttons. It never takes a click.
    /// </summary>
    static void BuildSaveNotice(Engine.Core.World world, Transform parent, SceneObject gamePlay)
    {
        var canvas = Canvas(world, "AvisoSalvamento", 26000, parent);
        var notice = canvas.Add(new SaveNotice
        {
            cityRoot = gamePlay,
            cityPosition = V(0, -172), citySize = V(720, 64),
            cityNarrowBelow = Hud.HudLayout.OneRowWidth, cityNarrowPosition = V(0, -250), cityNarrowHeight = 110, cityNarrowMargin = 280,
            menuPosition = V(-50, -470), menuSize = V(520, 84),
        });
        var panel = Panel(canvas.Transform, "Aviso", Top, notice.menuPosition, notice.menuSize, AccentRed.WithAlpha(0.92f), 10);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        notice.label = FillLabel(panel.Transform, "Texto", "", 18, bold: true, inset: 8);
        // A long path in a narrow window shrinks the text rather than spilling out of the strip.
        notice.label.BestFit = true;
        notice.panel = panel;
        panel.SetActive(false);
    }

    static void ConfigureLevels(LevelProfileController level)
    {
        level.patentesNames = new[]
        {
            "RECRUTA", "SOLDADO", "CABO", "3º SARGENTO", "2º SARGENTO", "1º SARGENTO", "SUBTENENTE",
            "ASPIRANTE", "2º TENENTE", "1º TENENTE", "CAPITÃO", "MAJOR", "CORONEL",
        };
        // Each bar spans its level and one point more, so it fills only when the level changes.
        for (int i = 0; i < 13; i++)
        {
            level.minScoreLevel[i] = i == 0 ? 0 : LevelProfileController.LevelTop[i - 1];
            level.maxScoreLevel[i] = LevelProfileController.LevelTop[i] + 1;
        }
    }

    /// <summary>The city-game root: inactive in the menu, shown when the city starts.</summary>
    static SceneObject BuildGamePlay(Engine.Core.World world, Transform parent, GameController game, NetworkManager net, LevelProfileController level, GameOptions options)
    {
        var gp = world.CreateObject("GamePlay", parent);
        var hud = Canvas(world, "MapCanvas", 1, gp.Transform);
        net.mapCanvas = hud;
        var top = Panel(hud.Transform, "Saldo", TopRight, V(-170, -90), V(300, 64), PanelColor);
        game.saldoBancoGameplay = FillLabel(top.Transform, "Valor", GameController.FormatMoney(0), 30, TextAlign.MiddleCenter, Gold, bold: true);
        var barBack = Panel(hud.Transform, "BarraFundo", TopLeft, V(170, -90), V(300, 18), Color.Rgb(0, 0, 0, 150), 8);
        var fill = Fill(barBack.Transform, "Barra", 3);
        level.barraGamePlay = fill.Add(new Image { Color = Gold, Filled = true, FillAmount = 0, RaycastTarget = false, CornerRadius = 6 });
        var cam = world.CreateObject("CityCamera", gp.Transform);
        cam.Add(new Camera { FieldOfView = 60, FarClip = 600, IsMain = true, Depth = 1, Background = Color.Rgb(120, 170, 225) });
        // Shows the city until the player's camera is there, then steps aside so the city is drawn once.
        cam.Add(new City.CityOverviewCamera());
        net.carCamera = world.CreateObject("CarCamera", gp.Transform);
        // Everything below only ever shows in the city; it lands after what is above either way, so the tree is the same.
        void BuildCityHud()
        {
            Player.PlayerTemplates.BuildHud(world, gp.Transform, hud.Transform);
            Radio.RadioScene.Build(world, gp.Transform.Find("RadioController")!.SceneObject, hud.Transform.Find(Player.PlayerTemplates.CarControlsName)!, options.DataDir);
            game.painelAbastecimento = hud.Transform.Find(Economy.FuelScene.PanelName)?.SceneObject;
            SettingsPanels.BuildHud(world, gp.Transform, hud.Transform);
            Ronda.Game.Hud.GpsHud.Build(world, gp.Transform, hud.Transform);
            Ronda.Game.Hud.ObjectiveHud.Build(world, gp.Transform, hud.Transform);
            BuildTopOfHud(hud.Transform, barBack);
        }
        net.cityHud = parent.SceneObject.Add(new DeferredCityHud());
        if (options.CityHudAfterFirstFrame) net.cityHud.Defer(BuildCityHud);
        else BuildCityHud();
        gp.SetActive(false);
        return gp;
    }

    /// <summary>Health and ammunition under the rank bar, and the layout that keeps the top of the HUD apart in any window.</summary>
    static void BuildTopOfHud(Transform hud, SceneObject rankBar)
    {
        var vitals = Panel(hud, "Estado", TopLeft, V(170, -118), V(300, 28), Color.Rgb(0, 0, 0, 150), 8);
        // Beside the rank bar in the drawing order too, so the full-screen map covers both alike.
        vitals.Transform.SetSiblingIndex(rankBar.Transform.SiblingIndex + 1);
        var readout = vitals.Add(new Ronda.Game.Hud.VitalsReadout());
        readout.healthLabel = Label(vitals.Transform, "Vida", "", 18, Left, V(64, 0), V(110, 26), TextAlign.MiddleLeft, Text, bold: true);
        readout.ammoLabel = Label(vitals.Transform, "Municao", "", 18, Right, V(-88, 0), V(160, 26), TextAlign.MiddleRight, Gold, bold: true);
        RectTransform? Part(string name) => hud.Find(name)?.SceneObject.GetComponent<RectTransform>();
        hud.SceneObject.Add(new Ronda.Game.Hud.HudLayout
        {
            rankBar = rankBar.GetComponent<RectTransform>(),
            vitals = vitals.GetComponent<RectTransform>(),
            stars = Part(Career.WantedHud.DisplayName),
            crimeNotice = Part(Career.WantedHud.InfoName),
            settingsButton = Part("Configuracoes"),
            money = Part("Saldo"),
            alertButton = Part(Player.PlayerTemplates.CarControlsName + "/" + Player.PlayerTemplates.AlertButtonName),
        });
    }

    static SceneObject BuildLoadingScreen(Engine.Core.World world, Transform parent)
    {
        // Part of the menu canvas, so it goes with the menu when the city starts.
        var screen = Fill(parent, "LoadingScreen");
        screen.Add(new Image { Color = Color.Rgb(10, 14, 24) });
        // The caption must be the first child: the start sequence types into it.
        Label(screen.Transform, "Caption", "", 54, Center, V(0, -40), V(900, 90), TextAlign.MiddleCenter, Text, bold: true);
        var siren = Picture(screen.Transform, "Sirene", SpriteFactory.SirenSprite, Center, V(0, 90), V(150, 150));
        siren.SceneObject.Add(new Pulse());
        Label(screen.Transform, "Dica", "Dica: comece o turno no ponto azul da Delegacia e atenda os chamados do COPOM.", 22, Bottom, V(0, 70), V(1100, 40), color: Muted);
        screen.SetActive(false);
        return screen;
    }
}
