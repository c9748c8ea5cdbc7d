/*
 * Builds the menu's screens in code: vehicle, force, officer and settings choices, the update and
 * unlock dialogs, and the first-run profile canvas. The first four start from Screen, which lays
 * down the backdrop, title and way back, and then hang their own cards on it. Each builder stores
 * the widgets that change later in fields of the controllers it is given, such as game, summary,
 * profile or version, and wires the buttons to those controllers' methods. Those fields are filled
 * only once the builder has run. The screens are returned switched off, so other code has to
 * activate them.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Scenes;

public static partial class MainScene
{
    /// <summary>
    /// The shared frame of a screen. It is switched off before the caller adds its content, so that
    /// content is built under an inactive object and appears only when the screen is opened.
    /// </summary>
    static SceneObject Screen(Transform parent, string name, string title, Action back, out Transform body)
    {
        var root = Fill(parent, name);
        // The backdrop sits on the root itself, so children draw over it; its alpha of 200 out of
        // 255 lets the menu behind show through dimly.
        root.Add(new Image { Color = Color.Rgb(8, 12, 20, 200) });
        Label(root.Transform, "Titulo", title, 44, Top, V(0, -110), V(840, 60), bold: true);
        Button(root.Transform, "Voltar", "VOLTAR", BottomLeft, V(150, 60), V(240, 60), back, PanelLight);
        // The body is the root's own transform, not a separate container: whatever a caller adds
        // becomes a sibling of "Titulo" and "Voltar", and is drawn after them.
        body = root.Transform;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// One index stands for the same model in VTRButtons, modelLocks, modelPictures, CarNames and
    /// ModelNames, and it is also the number given to SetVTRModel. A change of order in one has to
    /// be made in all.
    /// </summary>
    static SceneObject BuildVehicleScreen(Engine.Core.World world, Transform parent, GameController game, MenuSummary summary)
    {
        var screen = Screen(parent, "PainelCarros", "ESCOLHA A VIATURA", () => game.ControleTelas(0), out var body);
        // The count of five is written out here, in the two arrays below and in the loop, and the
        // centring and row width rest on it too; change them together.
        game.VTRButtons = new Button[5];
        summary.modelLocks = new SceneObject[5];
        summary.modelPictures = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // A C# for loop has one variable for all its turns, so a lambda holding i would see 5
            // on every card. The copy gives each button its own number.
            int model = i;
            // Centres run -472, -236, 0, 236, 472; at 220 wide that leaves 16 between cards. The
            // caption is empty because the name is drawn by a label of its own inside the content.
            var b = Button(body, GameController.CarNames[i], "", Center, V((i - 2) * 236, 0), V(220, 270), () => game.SetVTRModel(model), PanelLight);
            // Child 1 is the overlay shown when the force may not drive this model; it draws over child 0's content.
            var content = Fill(b.Transform, "Conteudo");
            // Drawn from the model itself in the chosen force's livery; the summary repaints it when the force changes.
            summary.modelPictures[i] = Picture(content.Transform, "Foto", VehicleIcons.For(i, game.materialCar), Top, V(0, -80), V(200, 100));
            Label(content.Transform, "Nome", GameController.ModelNames[i], 26, Bottom, V(0, 74), V(210, 40), bold: true);
            var lockTag = Panel(content.Transform, "Bloqueada", Bottom, V(0, 28), V(196, 40), AccentRed, 10);
            FillLabel(lockTag.Transform, "Texto", "BLOQUEADA", 20, bold: true);
            var overlay = Fill(b.Transform, "Indisponivel");
            // The image takes no pointer hits, so the dimming alone does not stop a press on the
            // button under it.
            overlay.Add(new Image { Color = Color.Rgb(10, 10, 14, 210), CornerRadius = 12, RaycastTarget = false });
            FillLabel(overlay.Transform, "Texto", "INDISPONÍVEL PARA ESTA CORPORAÇÃO", 20, bold: true, color: Color.Rgb(255, 120, 120), inset: 16);
            overlay.SetActive(false);
            // This is the red "BLOQUEADA" tag, not the overlay. The two are separate states: the
            // tag starts shown and the overlay starts hidden.
            summary.modelLocks[i] = lockTag;
            game.VTRButtons[i] = b;
        }
        Label(body, "Dica", "Viaturas bloqueadas são liberadas assistindo a um vídeo curto.", 22, Bottom, V(0, 150), V(860, 36), color: Muted).BestFit = true;
        // The row is measured from outer edge to outer edge: four steps of 236 and one card of 220
        // make 1164. It must be added after the loop, since the query reads every button's
        // RectTransform at once.
        screen.Add(new SceneUtilities.KeepRowInWindow { cards = game.VTRButtons.Select(b => b.GetComponent<RectTransform>()!).ToArray(), rowWidth = 4 * 236 + 220 });
        return screen;
    }

    /// <summary>
    /// Lays the forces out as a grid in the order of ForceButtons. The number of cards follows that
    /// table, but the five columns are fixed here.
    /// </summary>
    static SceneObject BuildForceScreen(Engine.Core.World world, Transform parent, GameController game, MenuSummary summary)
    {
        var screen = Screen(parent, "PainelEstados", "ESCOLHA A CORPORAÇÃO", () => game.ControleTelas(0), out var body);
        summary.forceButtons = new (int, Button, SceneObject)[ForceButtons.Length];
        for (int i = 0; i < ForceButtons.Length; i++)
        {
            // Deconstructing inside the loop body makes a new code on each turn, so the lambda
            // below can hold it directly without a copy.
            var (code, name) = ForceButtons[i];
            // Five to a row, filled left to right and then down. Entry 7 gives col 2 and row 1,
            // which puts it at x 0 and y 90 - 200 = -110.
            int col = i % 5, row = i / 5;
            var b = Button(body, "Forca" + code, "", Center, V((col - 2) * 236, 90 - row * 200), V(220, 180), () => game.SelecaoCarro(code), PanelLight);
            // The colours come from the garage's own livery lookup, so the sample on the card
            // follows a change made there.
            var (bodyColor, stripe) = GarageShowcase.LiveryColors(code);
            var swatch = Panel(b.Transform, "Cor", Top, V(0, -34), V(180, 40), bodyColor, 8);
            Panel(swatch.Transform, "Faixa", Center, V(0, 0), V(180, 10), stripe, 0);
            Label(b.Transform, "Sigla", GameController.ForceName(code), 30, Center, V(0, 4), V(210, 40), bold: true);
            Label(b.Transform, "Nome", name, 15, Bottom, V(0, 56), V(206, 38), color: Muted);
            var lockTag = Panel(b.Transform, "Bloqueada", Bottom, V(0, 20), V(180, 28), AccentRed, 8);
            FillLabel(lockTag.Transform, "Texto", "BLOQUEADA", 16, bold: true);
            // The force's code is kept beside its button, so a reader of the array need not work
            // it out from the position.
            summary.forceButtons[i] = (code, b, lockTag);
        }
        // The width is that of a full row of five, 4 * 236 + 220 = 1164, however many rows the
        // grid has.
        screen.Add(new SceneUtilities.KeepRowInWindow { cards = summary.forceButtons.Select(f => f.Button.GetComponent<RectTransform>()!).ToArray(), rowWidth = 4 * 236 + 220 });
        return screen;
    }

    /// <summary>
    /// Four officers in one row. The index is at once the skin number sent to SkinSelection and the
    /// place in PortraitSprites and SkinNames, so both need at least four entries or the loop
    /// throws.
    /// </summary>
    static SceneObject BuildSkinScreen(Engine.Core.World world, Transform parent, GameController game, MenuSummary summary)
    {
        var screen = Screen(parent, "PainelSkins", "ESCOLHA SEU POLICIAL", () => game.ControleTelas(0), out var body);
        summary.skinButtons = new (Button, SceneObject)[4];
        for (int i = 0; i < 4; i++)
        {
            int skin = i;
            // With an even count the middle falls between two cards, hence the half step: centres
            // run -390, -130, 130, 390. The 1.5f also keeps the sum in floating point.
            var b = Button(body, "Skin" + i, "", Center, V((i - 1.5f) * 260, 0), V(240, 300), () => game.SkinSelection(skin), PanelLight);
            Picture(b.Transform, "Retrato", SpriteFactory.PortraitSprites[i], Top, V(0, -110), V(190, 190));
            Label(b.Transform, "Nome", GameController.SkinNames[i], 26, Bottom, V(0, 70), V(230, 40), bold: true);
            var lockTag = Panel(b.Transform, "Bloqueada", Bottom, V(0, 28), V(200, 36), AccentRed, 8);
            FillLabel(lockTag.Transform, "Texto", "BLOQUEADA", 18, bold: true);
            summary.skinButtons[i] = (b, lockTag);
        }
        // Three steps of 260 and one card of 240 make 1020, the row's full width.
        screen.Add(new SceneUtilities.KeepRowInWindow { cards = summary.skinButtons.Select(b => b.Button.GetComponent<RectTransform>()!).ToArray(), rowWidth = 3 * 260 + 240 });
        return screen;
    }

    /// <summary>The menu's settings screen's text size button, by its object's name.</summary>
    public const string TextSizeButtonName = "TamanhoTexto";

    /// <summary>
    /// Fills fields on both profile and net, and creates the PerformanceMenu on the manager's
    /// object. The toggle rows need that menu to register with, so it has to be made before them.
    /// </summary>
    static SceneObject BuildSettingsScreen(Engine.Core.World world, Transform parent, GameController game, ProfileController profile, NetworkManager net)
    {
        var screen = Screen(parent, "PainelConfiguracoes", "CONFIGURAÇÕES", () => game.ControleTelas(0), out var body);
        // The text size at the foot's right, across from the way back: the menu is redrawn at it at once.
        Label? sizeCaption = null;
        // The lambda uses sizeCaption, which can only be found once the stepper exists. It is
        // therefore declared as null first and filled in below, and ShowTextSize skips a null.
        var size = SettingsPanels.Stepper(body, TextSizeButtonName, "TAMANHO DO TEXTO", V(0, 0), () => ShowTextSize(TextSizes.Step(world)));
        var sizeRect = size.GetComponent<RectTransform>()!;
        // The stepper is moved to another corner after it is made: the position on the next line
        // is measured from the bottom right, so anchors and position belong together.
        sizeRect.AnchorMin = sizeRect.AnchorMax = BottomRight;
        sizeRect.AnchoredPosition = V(-170, 60);
        sizeCaption = size.Transform.Find(SettingsPanels.ChoiceLabelName)!.SceneObject.GetComponent<Label>();
        // Shows the stored size without stepping it, so opening the menu changes nothing.
        ShowTextSize(TextSizes.Stored(world));
        // The number is an index into TextSizes.Names, so Step and Stored must both return one
        // within that array.
        void ShowTextSize(int s) { if (sizeCaption != null) sizeCaption.Text = TextSizes.Names[s]; }
        var card = Panel(body, "Nome", Center, V(0, 130), V(760, 180), PanelLight);
        Label(card.Transform, "Rotulo", "NOME DO POLICIAL", 24, Top, V(0, -28), V(700, 34), bold: true, color: Gold);
        var fieldObj = Rect(card.Transform, "Campo", Center, V(-110, -4), V(440, 60));
        fieldObj.Add(new Image { Color = Color.White, CornerRadius = 10 });
        profile.changeUserNameReceiver = fieldObj.Add(new InputField { Placeholder = "Seu nome", FontSize = 28 });
        // The submitted text is dropped, because ChangeUserInfo takes no argument. Enter and the
        // "SALVAR" button thus run the same call, and the field itself is handed over through
        // changeUserNameReceiver.
        profile.changeUserNameReceiver.OnTextSubmit.AddListener(_ => profile.ChangeUserInfo());
        Button(card.Transform, "Salvar", "SALVAR", Center, V(240, -4), V(180, 60), profile.ChangeUserInfo, Accent);
        profile.changeErrorOnFill = Label(card.Transform, "Erro", "", 20, Bottom, V(0, 22), V(700, 30), color: Color.Rgb(255, 110, 110));

        // The hour the city plays at, between the name and the quality: "Noite" is a night in the city.
        var time = Panel(body, "Horario", Center, V(0, 6), V(760, 60), PanelLight);
        Label(time.Transform, "Rotulo", "HORÁRIO", 22, Left, V(90, 0), V(160, 40), bold: true, color: Gold);
        // The group's tiles are added near the end of the method, as they register with the menu,
        // which does not exist yet at this point.
        var timeGroup = time.Add(new ToggleGroup());

        // Pivot at its foot: the city's canvas takes it over anchored at the bottom centre, where it must stand whole.
        var perf = Rect(body, "PerformanceMenu", Center, V(0, -280), V(760, 250), new Vector2(0.5f, 0f));
        perf.Add(new Image { Color = PanelLight, CornerRadius = 14 });
        // The menu's component lives on the manager's object, live from the first frame, so the stored
        // preset is in force before anyone opens this screen.
        var menu = net.SceneObject.Add(new PerformanceMenu());
        Label(perf.Transform, "Titulo", "QUALIDADE GRÁFICA", 24, Top, V(0, -24), V(700, 32), bold: true, color: Gold);
        var graphics = Rect(perf.Transform, "menuGraphics", Top, V(0, -72), V(720, 52));
        // The group has to be set before the loop, which passes it to each tile.
        menu.menuGraphics = graphics.Add(new ToggleGroup());
        for (int i = 0; i < GraphicsPresets.Names.Length; i++)
        {
            var name = GraphicsPresets.Names[i];
            // The offsets centre four tiles at -270, -90, 90, 270, with 12 between them; another
            // number of presets would sit off centre. The tile is registered under the raw name,
            // while its caption goes through GraphicsPresets.Shown.
            menu.AddGraphicToggle(name, PresetToggle(graphics.Transform, name, (i - 1.5f) * 180, 168, menu.menuGraphics));
        }
        menu.previewGraphicsInfo = Label(perf.Transform, "Info", PerformanceMenu.GraphicsCaption(PerformanceMenu.DefaultGraphic), 20, Top, V(0, -118), V(700, 28), color: Muted);
        var traffic = Rect(perf.Transform, "menuTraffic", Bottom, V(0, 62), V(720, 52));
        menu.menuTraffic = traffic.Add(new ToggleGroup());
        Label(traffic.Transform, "Rotulo", "TRÁFEGO", 22, Left, V(70, 0), V(140, 40), bold: true, color: Gold);
        for (int i = 0; i < PerformanceMenu.TrafficNames.Length; i++)
        {
            var name = PerformanceMenu.TrafficNames[i];
            // Three tiles land at -90, 90 and 270, shifted right by 90 to leave the left end to
            // the "TRÁFEGO" caption.
            menu.AddTrafficToggle(name, PresetToggle(traffic.Transform, name, 90 + (i - 1) * 180, 168, menu.menuTraffic));
        }
        menu.previewTrafficInfo = Label(perf.Transform, "InfoTrafego", PerformanceMenu.TrafficCaption(PerformanceMenu.DefaultTraffic), 20, Bottom, V(0, 18), V(700, 28), color: Muted);
        for (int i = 0; i < SettingsPanels.TimeNames.Length; i++)
        {
            var name = SettingsPanels.TimeNames[i];
            // The hours are registered by index and not by name, so the order of TimeNames carries
            // meaning.
            menu.AddTimeToggle(i, PresetToggle(time.Transform, name, 90 + (i - 1) * 180, 168, timeGroup));
        }
        // The manager gets the panel's object here, not the PerformanceMenu component, which
        // already lives on its own object.
        net.performanceMenu = perf;
        // Under the title and over the way back, smaller where the window (or the text size) leaves less room.
        screen.Add(new SceneUtilities.KeepStackInWindow
        {
            blocks = new[] { card, time, perf }.Select(b => b.GetComponent<RectTransform>()!).ToArray(),
            top = 140, bottom = 90, gap = 0,
        });
        return screen;

        // A tile of a preset row: lit (its check mark, drawn under the caption) while it is the choice.
        static Toggle PresetToggle(Transform row, string name, float x, float width, ToggleGroup group)
        {
            var o = Rect(row, name, Center, V(x, 0), V(width, 52));
            var back = o.Add(new Image { Color = PanelColor, CornerRadius = 10 });
            // The mark takes no pointer hits, so a press goes to the tile's own image behind it.
            var mark = Fill(o.Transform, "Marca").Add(new Image { Color = Accent, CornerRadius = 10, RaycastTarget = false });
            FillLabel(o.Transform, "Text", GraphicsPresets.Shown(name).ToUpperInvariant(), 22, bold: true);
            // No starting state is given here; the tile is only tied to its group, and the caller
            // registers it with the menu.
            return o.Add(new Toggle { TargetGraphic = back, Checkmark = mark, Group = group });
        }
    }

    /// <summary>
    /// Built on Dialog instead of Screen, so it has no "VOLTAR" button; the way out without
    /// updating is "DEPOIS". The version checker gets the empty labels to write into.
    /// </summary>
    static SceneObject BuildUpdateScreen(Engine.Core.World world, Transform parent, GameController game, VersionCheckerJson version)
    {
        var root = Dialog(parent, "PainelUpdate", "ATUALIZAÇÃO DISPONÍVEL", "", out var body);
        // Looked up by name, so renaming the message object inside Dialog would make this line
        // throw. It is hidden because the version and note labels are used in place of the single
        // message.
        var message = body.Find("Mensagem")!.SceneObject;
        message.SetActive(false);
        version.infoUpdate = Label(body, "Versao", "", 28, Top, V(0, -92), V(700, 40), bold: true);
        version.releaseNote01 = Label(body, "Nota1", "", 22, Top, V(0, -138), V(700, 32), TextAlign.MiddleLeft);
        version.releaseNote02 = Label(body, "Nota2", "", 22, Top, V(0, -172), V(700, 32), TextAlign.MiddleLeft);
        version.releaseNote03 = Label(body, "Nota3", "", 22, Top, V(0, -206), V(700, 32), TextAlign.MiddleLeft);
        Button(body, "Atualizar", "ATUALIZAR", Bottom, V(-140, 50), V(240, 60), version.UpdateButtonAction, AccentRed);
        // The dialog hides itself first and then asks for screen 0, so it closes without relying
        // on ControleTelas to know of it.
        Button(body, "Depois", "DEPOIS", Bottom, V(140, 50), V(240, 60), () =>
        {
            root.SetActive(false);
            game.ControleTelas(0);
        }, PanelLight);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A dialog whose text and confirm action are not known yet: both the label and the button are
    /// handed to PainelLiberarViaturas on the root.
    /// </summary>
    static SceneObject BuildUnlockPanel(Engine.Core.World world, Transform parent, GameController game)
    {
        var root = Fill(parent, "PainelLiberarViatura");
        var card = Panel(root.Transform, "Card", Center, V(0, 0), V(760, 360), PanelLight, 18);
        card.Add(new SceneUtilities.KeepInWindow());
        Label(card.Transform, "Titulo", "DESBLOQUEAR", 34, Top, V(0, -38), V(700, 46), bold: true, color: Gold);
        var info = Label(card.Transform, "Info", "", 28, Center, V(0, 20), V(700, 150));
        var confirm = Button(card.Transform, "Assistir", "ASSISTIR VÍDEO", Bottom, V(-150, 50), V(280, 64), () => { }, AccentRed);
        // Button needs some action, so it is given an empty one, which is removed here. The
        // confirm button then starts with no listener and runs only what is added later.
        confirm.OnClick.RemoveAllListeners();
        Button(card.Transform, "Desistir", "AGORA NÃO", Bottom, V(150, 50), V(240, 64), game.DesistirAds, PanelColor);
        root.Add(new PainelLiberarViaturas { infoPanel = info, selectionButton = confirm });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns nothing: the panels are reached through the fields of profile. The information panel
    /// is left switched on while both of its cards start hidden.
    /// </summary>
    static void BuildProfileCanvas(Engine.Core.World world, Transform parent, ProfileController profile)
    {
        var canvas = Canvas(world, "ProfileCanvas", 10, parent);
        var info = Fill(canvas.Transform, "PanelInformation");
        info.Add(new Image { Color = Color.Rgb(8, 12, 22, 245) });
        profile.PanelInformation = info;
        // "Idle" is the default state and has no clip, so nothing moves until another state is
        // played by name. AddState returns the controller, which is what the variable holds.
        var enter = new AnimatorController().AddState("Idle", isDefault: true);
        enter.AddState("PanelCollectInfoEnter", Slide("PanelCollectInfoEnter", 0, 1));
        enter.AddState("PanelCollectInfoExit", Slide("PanelCollectInfoExit", 1, 0));
        var cards = Fill(info.Transform, "Cards");
        // The cards start fully transparent and become visible only when the enter clip raises
        // Alpha to 1. Group and animator share this object, since the clip drives the group's
        // Alpha.
        cards.Add(new CanvasGroup { Alpha = 0 });
        // Unscaled time lets the fade run even while the game's time is stopped.
        cards.Add(new Animator { Controller = enter, UseUnscaledTime = true });

        // The logo hangs on the information panel and not on the cards, so it does not fade with
        // them.
        Label(info.Transform, "Logo", "RONDA", 110, Top, V(0, -150), V(900, 130), bold: true);

        var form = Panel(cards.Transform, "PanelInfomationRequested", Center, V(0, -90), V(720, 320), PanelLight, 18);
        Label(form.Transform, "Pergunta", "Qual é o seu nome, policial?", 32, Top, V(0, -44), V(680, 44), bold: true);
        var fieldObj = Rect(form.Transform, "Campo", Center, V(0, 10), V(520, 66));
        fieldObj.Add(new Image { Color = Color.White, CornerRadius = 10 });
        profile.userNameReceiver = fieldObj.Add(new InputField { Placeholder = "Digite seu nome", FontSize = 30 });
        profile.ruleText = Label(form.Transform, "Regra", ProfileController.NameRule, 20, Center, V(0, -44), V(600, 30), color: Muted);
        profile.errorOnFill = Label(form.Transform, "Erro", "", 22, Bottom, V(0, 100), V(680, 32), color: Color.Rgb(255, 110, 110), bold: true);
        Button(form.Transform, "Confirmar", "CONFIRMAR", Bottom, V(0, 50), V(280, 64), profile.SendUserInfo, AccentRed);
        profile.PanelInfomationRequested = form;
        // Enter in the field does the same as "CONFIRMAR"; the text argument is dropped, as
        // SendUserInfo takes none.
        profile.userNameReceiver.OnTextSubmit.AddListener(_ => profile.SendUserInfo());

        var ok = Panel(cards.Transform, "PanelInfomationOk", Center, V(0, -90), V(720, 220), PanelLight, 18);
        profile.greetingText = Label(ok.Transform, "Saudacao", "Seja bem-vindo,", 30, Top, V(0, -50), V(680, 44));
        profile.userNameText = Label(ok.Transform, "Nome", "", 48, Center, V(0, -24), V(680, 70), bold: true, color: Gold);
        profile.PanelInfomationOk = ok;
        // The form and the greeting are centred on the same spot and would overlap if both were
        // shown, so both start off.
        form.SetActive(false);
        ok.SetActive(false);

        // Added after the information panel so that it draws over it. It starts at alpha 0 and
        // switched off, with the siren hidden as well.
        var curtain = Fill(canvas.Transform, "LoadingPanel");
        curtain.Add(new Image { Color = Color.Black.WithAlpha(0) });
        var siren = Picture(curtain.Transform, "Sirene", SpriteFactory.SirenSprite, Center, V(0, 0), V(160, 160));
        siren.SceneObject.SetActive(false);
        curtain.Add(new LoadingPanel { sirenImg = siren.SceneObject });
        curtain.SetActive(false);
        profile.loadingPanel = curtain;
    }

    /// <summary>
    /// Despite its name this moves nothing: it fades Alpha from one value to the other in 0.35
    /// seconds. The last key's time must equal Length, and the vector simply repeats the value in
    /// all four components.
    /// </summary>
    static AnimationClip Slide(string name, float from, float to) => new()
    {
        Name = name, Length = 0.35f,
        Curves = { new AnimationCurve { Property = AnimProperty.Alpha, Keys = { (0, new Vector4(from)), (0.35f, new Vector4(to)) } } },
    };
}
