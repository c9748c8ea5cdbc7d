using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Shell;

/// <summary>
/// The city game's settings panel: steering mode, traffic and time of day, siren mute, graphics, and
/// the mouse's sensitivity and inverted vertical look (stored, and applied to the camera at once).
/// Open, it pauses the game (time scale 0.05, all sound paused) and hides the car's on-screen controls.
/// The settings button of the HUD, Esc or the pad's Start opens it; Esc, Start or B close it. It is also
/// the way out: back to the main menu or out of the game, each asked once more (progress is stored as it
/// happens, so neither loses anything). While it shows the arrow keys move the focus, Enter or A press.
/// </summary>
public sealed class PainelConfiguracoes : Component
{
    public static PainelConfiguracoes? Instance => Singleton<PainelConfiguracoes>.Get();

    public const float PausedTimeScale = 0.05f;

    public const string BackToMenuCaption = "Voltar ao menu", QuitCaption = "Sair do jogo";
    public const string BackToMenuQuestion = "Voltar ao menu principal? Seu progresso está salvo.";
    public const string QuitQuestion = "Sair do jogo? Seu progresso está salvo.";

    /// <summary>The way out the confirmation asks about.</summary>
    public enum PauseExit { None, Menu, Quit }

    public Button? continueButton, backToMenuButton, quitButton, confirmYes, confirmNo;
    public SceneObject? confirmPanel;
    public Label? confirmMessage;
    public PauseExit pendingExit;

    public const string MouseSensitivityKey = StoredKeys.MouseSensitivity, InvertMouseKey = StoredKeys.InvertMouse;
    public const float MinMouseSensitivity = 0.2f, MaxMouseSensitivity = 3f, DefaultMouseSensitivity = 1f;

    public SceneObject? painelConfig, carCanvas;
    public Camera? playerCam;
    public Dropdown? graphicDD, SteeringDD, TrafficDD, TimeDD;
    public int indexDirection, indexTraffic, indexTime;
    public bool isMutedSiren;
    public Slider? mouseSlider;
    public Label? mouseValueLabel;
    public Toggle? invertToggle;
    /// <summary>The volumes' bars and percentages, in <see cref="AudioVolumes.Volumes"/>' order.</summary>
    public Slider[] volumeSliders = Array.Empty<Slider>();
    public Label[] volumeLabels = Array.Empty<Label>();

    /// <summary>The subtitles' size, the camera's shake and the held keys' mode.</summary>
    public Button? subtitleSizeButton, shakeButton, holdOrToggleButton;
    /// <summary>"Cores para daltônicos": the maps' pins and the service points in the colour-blind-safe palette.</summary>
    public Button? colourBlindButton;

    /// <summary>"Zona morta": the sticks' dead zone, stepped by a press.</summary>
    public Button? deadzoneButton;

    /// <summary>The pause's own card and the access card shown over it in its place ("ACESSIBILIDADE").</summary>
    public SceneObject? mainCard, accessCard;

    /// <summary>The pause's button to the access card, and the access card's way back.</summary>
    public Button? accessButton, accessBackButton;

    /// <summary>The access card shows in the pause's place.</summary>
    public bool AccessOpen => accessCard is { ActiveSelf: true };

    /// <summary>The text size of the HUD and the menus (<see cref="TextSizes"/>).</summary>
    public Button? textSizeButton;

    /// <summary>How held keys work, as <see cref="holdOrToggleButton"/> shows it: while held, or on at one press and off at the next.</summary>
    public static readonly string[] HoldModeNames = { "Segurar", "Alternar" };

    /// <summary>The camera's shake as <see cref="shakeButton"/> shows it, off first.</summary>
    public static readonly string[] ShakeNames = { "Desligado", "Ligado" };

    /// <summary>The city's canvas: the quality menu, once moved here, shows only with the panel.</summary>
    public SceneObject? cityCanvas;

    /// <summary>Whether the player sits in a car, as the on-foot controller knows it.</summary>
    bool InTheCar() => World.Instances.Get<FPSController>()?.inTheCar ?? false;

    public bool IsOpen => painelConfig != null && painelConfig.ActiveSelf;

    long closedAtFrame = -1;

    /// <summary>
    /// The keys and the pad are the pause's: while it shows, and in the frame it closed (the B or Esc
    /// that closed it must not also answer what lies under it, whichever component reads first).
    /// </summary>
    public bool HoldsInput => IsOpen || closedAtFrame == World.Time.FrameCount;

    /// <summary>The question "back to the menu?" or "quit?" shows over the panel.</summary>
    public bool IsConfirming => confirmPanel != null && confirmPanel.ActiveSelf;

    protected override void Awake() => Singleton<PainelConfiguracoes>.Set(this);

    protected override void Start()
    {
        indexDirection = World.Settings.GetInt(StoredKeys.Direction);
        SteeringOptions(indexDirection);
        ShowStoredChoices();
        ShowMouse(World.Settings.GetFloat(MouseSensitivityKey, DefaultMouseSensitivity), World.Settings.GetInt(InvertMouseKey) != 0);
        ShowVolumes();
        StickDeadzone.Apply(World);
        ShowAccess();
    }

    bool overlayWasOpen;

    protected override void Update()
    {
        // Whatever car the player gets in drives with the chosen steering, however late it was made.
        var driven = CarController.ActivePlayer(World);
        if (driven != steeredCar)
        {
            steeredCar = driven;
            if (driven != null) ApplySteering(driven.SceneObject);
        }
        var input = World.Input();
        // Those may have closed on this very Esc before this update ran, so last frame's view counts too.
        bool overlayOpen = OtherOverlayOpen();
        if (!overlayOpen && !overlayWasOpen)
        {
            bool esc = input.GetKeyDown(Key.Escape), back = input.GetButtonDown(GamepadButton.East), start = input.GetButtonDown(GamepadButton.Start);
            if (IsConfirming)
            {
                if (esc || back) CancelExit();
            }
            else if (AccessOpen && (esc || back)) CloseAccess();
            else if (esc || start || (back && IsOpen)) OpenPanel();
        }
        overlayWasOpen = overlayOpen;
        if (IsOpen) MoveFocusWithArrows(input);
        ShowQualityMenuWithPanel();
    }

    void MoveFocusWithArrows(InputSystem input)
    {
        var way = input.GetKeyDown(Key.Up) ? Vector2.UnitY : input.GetKeyDown(Key.Down) ? -Vector2.UnitY
            : input.GetKeyDown(Key.Left) ? -Vector2.UnitX : input.GetKeyDown(Key.Right) ? Vector2.UnitX : Vector2.Zero;
        // On a bar the side arrows move the bar, as the pad's do.
        if (way.Y == 0 && way.X != 0 && World.Ui().Focused is Slider { IsInteractableInHierarchy: true } bar)
        {
            bar.Value += way.X * (bar.MaxValue - bar.MinValue) * 0.1f;
            return;
        }
        if (way != Vector2.Zero) World.Ui().MoveFocus(way);
    }

    /// <summary>"Voltar ao menu": asks first.</summary>
    public void AskBackToMenu() => AskExit(PauseExit.Menu);

    /// <summary>"Sair do jogo": asks first.</summary>
    public void AskQuit() => AskExit(PauseExit.Quit);

    void AskExit(PauseExit exit)
    {
        if (confirmPanel == null) return;
        pendingExit = exit;
        if (confirmMessage != null) confirmMessage.Text = exit == PauseExit.Menu ? BackToMenuQuestion : QuitQuestion;
        confirmPanel.SetActive(true);
        // NÃO has the focus: an Enter meant for something else must not end the game.
        World.Ui().Focused = confirmNo;
    }

    /// <summary>NÃO, Esc or B: back to the pause, the focus on the button that asked.</summary>
    public void CancelExit()
    {
        var asked = pendingExit == PauseExit.Menu ? backToMenuButton : quitButton;
        pendingExit = PauseExit.None;
        confirmPanel?.SetActive(false);
        if (IsOpen) World.Ui().Focused = asked;
    }

    /// <summary>SIM: to the main menu (the city goes with the scene, the profile is read again) or out of the game.</summary>
    public void ConfirmExit()
    {
        var exit = pendingExit;
        pendingExit = PauseExit.None;
        confirmPanel?.SetActive(false);
        switch (exit)
        {
            case PauseExit.Menu:
                if (IsOpen) OpenPanel();
                // A call panel under the pause slows the clock too; the menu runs at full speed.
                World.Time.TimeScale = 1f;
                World.Audio().Paused = false;
                World.Log.Info("EVENT: back to the main menu");
                World.LoadScene(GameScenes.Menu);
                break;
            case PauseExit.Quit:
                World.Log.Info("EVENT: leaving the game");
                World.App.Quit();
                break;
        }
    }

    HelpOverlay? help;
    Dropdown?[] lists = Array.Empty<Dropdown?>();

    /// <summary>Esc belongs to the help overlay or an open drop-down list while one of those shows.</summary>
    bool OtherOverlayOpen()
    {
        if (lists.Length == 0)
        {
            // Looked up once: this runs every frame and must not search the scene or allocate.
            help = World.Scene.FindComponent<HelpOverlay>(includeInactive: true);
            lists = new[] { graphicDD, SteeringDD, TrafficDD, TimeDD };
        }
        if (help?.panel != null && help.panel.ActiveSelf) return true;
        if (Controls.ControlsPage.Instance is { IsOpen: true }) return true;
        if (World.Instances.Get<Hud.WelcomeCard>() is { IsOpen: true }) return true;
        // In the barber's chair Esc gets the player up, it does not pause.
        if (World.Instances.Get<Economy.BarberShopPanelController>() is { IsActiveAndEnabled: true }) return true;
        // In the workshop Esc goes back a panel, and out from the first.
        if (World.Instances.Get<Economy.MecanicaPanelController>() is { IsActiveAndEnabled: true }) return true;
        // In the armoury Esc is its way out.
        if (World.Instances.Get<Economy.WeaponStoreScript>() is { IsActiveAndEnabled: true }) return true;
        if (World.Instances.Get<Wardrobe.StoreScript>() is { IsActiveAndEnabled: true }) return true;
        if (World.Instances.Get<Career.RelatorioTurno>() is { HistoryOpen: true } or { ReportOpen: true }) return true;
        foreach (var dd in lists)
            if (dd != null && dd.IsExpanded) return true;
        return false;
    }

    /// <summary>
    /// The quality menu moved onto the city's canvas stays hidden there: the panel's own lists hold the
    /// same graphics and traffic choices, and two controls of one setting would only disagree.
    /// </summary>
    void ShowQualityMenuWithPanel()
    {
        var perf = NetworkManager.Instance?.performanceMenu;
        if (perf == null || cityCanvas == null || perf.Transform.Parent != cityCanvas.Transform) return;
        if (perf.ActiveSelf) perf.SetActive(false);
    }

    /// <summary>Every list shows what is stored now, whoever stored it (the menu's quality screen, an earlier run).</summary>
    public void ShowStoredChoices()
    {
        var settings = World.Settings;
        indexDirection = settings.GetInt(StoredKeys.Direction);
        SteeringDD?.SetValueWithoutNotify(indexDirection);
        indexTime = settings.GetInt(StoredKeys.TimeOfDay);
        TimeDD?.SetValueWithoutNotify(indexTime);
        var traffic = settings.GetString(StoredKeys.Traffic);
        int t = Array.IndexOf(PerformanceMenu.TrafficNames, string.IsNullOrEmpty(traffic) ? PerformanceMenu.DefaultTraffic : traffic);
        if (t >= 0)
        {
            indexTraffic = t;
            TrafficDD?.SetValueWithoutNotify(t);
        }
        var graphic = settings.GetString(StoredKeys.Graphics);
        int g = GraphicsPresets.IndexOf(string.IsNullOrEmpty(graphic) ? PerformanceMenu.DefaultGraphic : graphic);
        if (g >= 0) graphicDD?.SetValueWithoutNotify(g);
    }

    /// <summary>0 buttons, 1 steering wheel, 2 tilt; other values keep the mode but are still stored.</summary>
    public void SteeringOptions(int val)
    {
        if (SteeringMode(val) is int m)
            foreach (var input in PlayerCarInputs()) input.MobileControlMode = m;
        indexDirection = val;
        World.Settings.SetInt(StoredKeys.Direction, val);
        SteeringDD?.SetValueWithoutNotify(val);
    }

    static int? SteeringMode(int val) => val switch { 0 => 0, 1 => 2, 2 => 1, _ => null };

    /// <summary>
    /// Gives a car made after the settings were applied (the patrol car parked at the start, a car taken
    /// later) the chosen steering mode.
    /// </summary>
    public void ApplySteering(SceneObject? car)
    {
        // The stored choice: this may run before this panel's own start has read it.
        if (car == null || SteeringMode(World.Settings.GetInt(StoredKeys.Direction)) is not int m) return;
        foreach (var input in car.GetComponentsInChildren<CarPlayerInput>(includeInactive: true)) input.MobileControlMode = m;
    }

    CarController? steeredCar;

    /// <summary>The player's car first, then every other drivable car, so a car entered later already has the mode.</summary>
    IEnumerable<CarPlayerInput> PlayerCarInputs()
    {
        var active = CarController.ActivePlayer(World)?.GetComponent<CarPlayerInput>();
        if (active != null) yield return active;
        foreach (var input in World.Scene.FindComponents<CarPlayerInput>(includeInactive: true))
            if (input != active) yield return input;
    }

    /// <summary>
    /// Stores the list's index, and for 0 to 2 the traffic preset of that index ("Minimo", "Medio",
    /// "Alto"), the one the city's traffic reads; other values are stored alone.
    /// </summary>
    public void TrafficOptions(int val)
    {
        indexTraffic = val;
        World.Settings.SetInt(StoredKeys.TrafficDirection, val);
        if (val >= 0 && val < PerformanceMenu.TrafficNames.Length)
        {
            var preset = PerformanceMenu.TrafficNames[val];
            var perf = PerformanceMenu.Instance;
            if (perf != null) perf.TrafficSelected(preset);
            else World.Settings.SetString(StoredKeys.Traffic, preset);
        }
        TrafficDD?.SetValueWithoutNotify(val);
    }

    public void TimeOptions(int val)
    {
        indexTime = val;
        World.Settings.SetInt(StoredKeys.TimeOfDay, val);
        TimeDD?.SetValueWithoutNotify(val);
        PerformanceMenu.Instance?.ShowTime(val);
    }

    public int ReturnTimeOpt() => indexTime;

    /// <summary>The mouse's factor on the camera's turn, from <see cref="MinMouseSensitivity"/> to <see cref="MaxMouseSensitivity"/>.</summary>
    public void MouseSensitivityOptions(float val)
    {
        val = Math.Clamp(val, MinMouseSensitivity, MaxMouseSensitivity);
        World.Settings.SetFloat(MouseSensitivityKey, val);
        ShowMouse(val, World.Input().InvertMouseY);
    }

    /// <summary>On, pushing the mouse away looks down.</summary>
    public void InvertMouseOptions(bool on)
    {
        World.Settings.SetInt(InvertMouseKey, on ? 1 : 0);
        ShowMouse(World.Input().MouseSensitivity, on);
    }

    /// <summary>Hands the mouse's settings to the input the cameras read, and shows them on the panel.</summary>
    void ShowMouse(float sensitivity, bool invert)
    {
        sensitivity = Math.Clamp(sensitivity, MinMouseSensitivity, MaxMouseSensitivity);
        var input = World.Input();
        input.MouseSensitivity = sensitivity;
        input.InvertMouseY = invert;
        mouseSlider?.SetValueWithoutNotify(sensitivity);
        if (mouseValueLabel != null) mouseValueLabel.Text = sensitivity.ToString("0.0", GameController.Money) + "x";
        invertToggle?.SetIsOnWithoutNotify(invert);
    }

    public void SetMuteSirensSound() => isMutedSiren = !isMutedSiren;

    public bool GetSirenIsMuted() => isMutedSiren;

    /// <summary>Opens the panel and pauses the game, or closes it and lets the game run again.</summary>
    public void OpenPanel()
    {
        if (painelConfig == null) return;
        if (painelConfig.ActiveSelf)
        {
            painelConfig.SetActive(false);
            closedAtFrame = World.Time.FrameCount;
            // The pause opens again on its own card.
            accessCard?.SetActive(false);
            mainCard?.SetActive(true);
            confirmPanel?.SetActive(false);
            pendingExit = PauseExit.None;
            carCanvas?.SetActive(InTheCar());
            foreach (var input in World.Scene.FindComponents<CarPlayerInput>()) input.ApplyLayout();
            // A call that rang before the pause still waits for its answer in slow motion.
            World.Time.TimeScale = Career.GeradorOcorrencias.Instance?.AcceptOccurrencePanel is { ActiveInHierarchy: true }
                ? Career.GeradorOcorrencias.CallTimeScale : 1f;
            World.Audio().Paused = false;
        }
        else
        {
            painelConfig.SetActive(true);
            ShowStoredChoices();
            ShowVolumes();
            ShowAccess();
            carCanvas?.SetActive(false);
            foreach (var input in World.Scene.FindComponents<CarPlayerInput>()) HideTouchControls(input);
            World.Time.TimeScale = PausedTimeScale;
            World.Audio().Paused = true;
            // Where Enter or A press, and where the arrows and the pad start from.
            World.Ui().Focused = continueButton;
        }
        ShowQualityMenuWithPanel();
    }

    /// <summary>A volume's bar moved: applied at once and stored.</summary>
    public void VolumeOptions(int index, float val)
    {
        if (index < 0 || index >= AudioVolumes.Volumes.Length) return;
        AudioVolumes.Instance?.Set(AudioVolumes.Volumes[index].Group, val);
        ShowVolumes();
    }

    void ShowVolumes()
    {
        var volumes = AudioVolumes.Instance;
        for (int i = 0; i < AudioVolumes.Volumes.Length; i++)
        {
            float v = volumes?.Get(AudioVolumes.Volumes[i].Group) ?? 1f;
            if (i < volumeSliders.Length) volumeSliders[i].SetValueWithoutNotify(v);
            if (i < volumeLabels.Length) volumeLabels[i].Text = MathF.Round(v * 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>The subtitles' next size, after the largest the smallest.</summary>
    public void NextSubtitleSize() => SubtitleSizeOptions((SubtitleSize + 1) % Career.Subtitles.SizeNames.Length);

    int SubtitleSize => Math.Clamp(World.Settings.GetInt(StoredKeys.SubtitleSize, Career.Subtitles.DefaultSize), 0, Career.Subtitles.SizeNames.Length - 1);

    /// <summary>Stores the subtitles' size (0 to 2) and gives it to the strip at once.</summary>
    public void SubtitleSizeOptions(int size)
    {
        size = Math.Clamp(size, 0, Career.Subtitles.SizeNames.Length - 1);
        World.Settings.SetInt(StoredKeys.SubtitleSize, size);
        if (World.Instances.Get<Career.Subtitles>() is { } strip) strip.Size = size;
        ShowAccess();
    }

    /// <summary>The HUD's and the menus' next text size, after the largest the smallest; the pause itself is redrawn at it at once.</summary>
    public void NextTextSize() => TextSizeOptions(TextSizes.Next(TextSizes.Stored(World)));

    public void TextSizeOptions(int size)
    {
        TextSizes.Set(World, size);
        ShowAccess();
    }

    bool ShakeOn => World.Settings.GetInt(StoredKeys.CameraShake, 1) != 0;

    public void ToggleCameraShake() => CameraShakeOptions(!ShakeOn);

    /// <summary>Off, shots no longer move the camera.</summary>
    public void CameraShakeOptions(bool on)
    {
        World.Settings.SetInt(StoredKeys.CameraShake, on ? 1 : 0);
        ShowAccess();
    }

    /// <summary>Switches held keys between working while held and toggling on each press.</summary>
    public void NextHoldOrToggle() => HoldOrToggleOptions(!HeldKeys.Toggle(World));

    public void HoldOrToggleOptions(bool toggle)
    {
        World.Settings.SetInt(StoredKeys.HoldOrToggle, toggle ? 1 : 0);
        ShowAccess();
    }

    /// <summary>The sticks' next dead zone, after the largest the smallest; applied at once.</summary>
    public void NextDeadzone()
    {
        StickDeadzone.Next(World);
        ShowAccess();
    }

    bool ColourBlindOn => World.Settings.GetInt(StoredKeys.ColourBlindPalette) != 0;

    public void ToggleColourBlind() => ColourBlindOptions(!ColourBlindOn);

    /// <summary>Stores the palette and recolours the pins and the service points at once.</summary>
    public void ColourBlindOptions(bool on)
    {
        if (World.Instances.Get<Hud.MarkerPalette>() is { } palette) palette.Set(on);
        else World.Settings.SetInt(StoredKeys.ColourBlindPalette, on ? 1 : 0);
        ShowAccess();
    }

    /// <summary>"ACESSIBILIDADE": its card takes the pause's place, the focus on its first row.</summary>
    public void OpenAccess()
    {
        mainCard?.SetActive(false);
        accessCard?.SetActive(true);
        ShowAccess();
        World.Ui().Focused = subtitleSizeButton;
    }

    /// <summary>Back from the access card to the pause, where it was opened from.</summary>
    public void CloseAccess()
    {
        accessCard?.SetActive(false);
        mainCard?.SetActive(true);
        World.Ui().Focused = accessButton;
    }

    void ShowAccess()
    {
        SetCaption(deadzoneButton, StickDeadzone.Caption(World));
        SetCaption(colourBlindButton, Hud.MarkerPalette.Names[ColourBlindOn ? 1 : 0]);
        SetCaption(subtitleSizeButton, Career.Subtitles.SizeNames[SubtitleSize]);
        SetCaption(textSizeButton, TextSizes.Names[TextSizes.Stored(World)]);
        SetCaption(holdOrToggleButton, HoldModeNames[HeldKeys.Toggle(World) ? 1 : 0]);
        SetCaption(shakeButton, ShakeNames[ShakeOn ? 1 : 0]);
    }

    static void SetCaption(Button? button, string text)
    {
        if (button?.Transform.Find(SettingsPanels.ChoiceLabelName)?.SceneObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    static void HideTouchControls(CarPlayerInput input)
    {
        if (input.Buttons != null) input.Buttons.Visible = false;
        if (input.SteeringWheel != null) input.SteeringWheel.Visible = false;
    }

    /// <summary>Quality level <paramref name="val"/>, then the graphics preset of that index (0 to 3).</summary>
    public void GraphicOptions(int val)
    {
        World.Quality().Level = val;
        if (val is < 0 or > 3) return;
        var perf = PerformanceMenu.Instance;
        if (perf != null) perf.GraphicSelected(GraphicsPresets.Names[val]);
        else
        {
            World.Settings.SetString(PerformanceMenu.GraphicKey, GraphicsPresets.Names[val]);
            GraphicsPresets.Apply(World.Quality(), val);
        }
        graphicDD?.SetValueWithoutNotify(val);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
