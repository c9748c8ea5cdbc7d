using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Rewards;
using Ronda.Game.Controls;

namespace Ronda.Game.Economy;

/// <summary>
/// The workshop's panels: the main one with its categories, each category's options, the way back and
/// the way out. A locked category offers its video instead of opening; back on the main panel the
/// mechanic has a word about what was just done. Keys: 1 to 9 press the panel's buttons in order, the
/// arrows (or the pad) move the focus and Enter (or A) presses it, Esc, Backspace or B go back and, on
/// the main panel, leave.
/// </summary>
public sealed class MecanicaPanelController : Component
{
    public static MecanicaPanelController? Instance => Singleton<MecanicaPanelController>.Get();

    /// <summary>The option panels' names, in the order of <see cref="allPanels"/>.</summary>
    public static readonly string[] PanelNames = { "motor", "suspensao", "pintura", "rodas", "aros", "pinturaCarro", "pinturaVidros", "pinturaRodas" };

    /// <summary>The offer key of each locked category, by its place in <see cref="PanelNames"/>.</summary>
    public static readonly string[] OfferKeys = { "Motor", "Suspensao", "Pintura", "Rodas", "Aros" };

    public SceneObject? mainMecanicaPanel;
    public SceneObject[] allPanels = Array.Empty<SceneObject>();
    public SceneObject? NPCSpeaker;
    public AudioClip[] motorVoice = Array.Empty<AudioClip>(), pinturaVoice = Array.Empty<AudioClip>(), vidrosVoice = Array.Empty<AudioClip>(),
        suspensaoVoice = Array.Empty<AudioClip>(), rodasVoice = Array.Empty<AudioClip>();
    public string previousOpt = "";

    /// <summary>The main panel's category buttons, in the order of <see cref="OfferKeys"/>: their lock marks follow the unlocks.</summary>
    public SceneObject[] lockMarks = Array.Empty<SceneObject>();

    /// <summary>The suspension panel's reading of the body's height over stock.</summary>
    public Label? heightLabel;

    /// <summary>"Altura: +0,050 m" for a body raised two presses.</summary>
    float shownHeight;
    Selectable? offerFrom;

    public static string HeightText(float offset) => "Altura: " + (offset >= 0 ? "+" : "") + offset.ToString("F3", Shell.GameController.Money) + " m";

    protected override void Awake() => Singleton<MecanicaPanelController>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void OnEnable()
    {
        previousOpt = "";
        foreach (var p in allPanels) p.SetActive(false);
        mainMecanicaPanel?.SetActive(true);
        ShowLocks();
        FocusFirst(mainMecanicaPanel);
    }

    static bool Unlocked(int category)
    {
        var f = Singleton<FunctionUnlock>.Get();
        if (f == null) return false;
        return category switch { 0 => f.Motor, 1 => f.Suspensao, 2 => f.Pintura, 3 => f.Rodas, 4 => f.Aros, _ => true };
    }

    void ShowLocks()
    {
        for (int i = 0; i < lockMarks.Length && i < OfferKeys.Length; i++)
            if (lockMarks[i].ActiveSelf == Unlocked(i)) lockMarks[i].SetActive(!Unlocked(i));
    }

    public void OpenOptionsPanel(string panelToOpen)
    {
        foreach (var p in allPanels) p.SetActive(false);
        int index = Array.IndexOf(PanelNames, panelToOpen);
        if (index >= 0)
        {
            if (index < OfferKeys.Length && !Unlocked(index))
            {
                // The main panel stays behind the offer, so a refused video leaves the player where he was;
                // the offer comes over it, where its buttons take the clicks.
                var hud = HUDInfoManager.Instance;
                hud?.PanelAds?.Transform.SetAsLastSibling();
                hud?.AdsPanelShowUp(OfferKeys[index], 0);
                // The keys and the pad answer the offer now, and come back to the category after it.
                offerFrom = World.Ui().Focused;
                if (hud?.PanelAds?.Transform.Find("Assistir")?.SceneObject.GetComponent<Button>() is { } watch) World.Ui().Focused = watch;
                return;
            }
            OficinaController.Instance?.PlaySFX("AbrirMenu");
            previousOpt = panelToOpen;
            mainMecanicaPanel?.SetActive(false);
            if (index < allPanels.Length)
            {
                allPanels[index].SetActive(true);
                FocusFirst(allPanels[index]);
            }
            return;
        }
        switch (panelToOpen)
        {
            case "mainMenu":
                OficinaController.Instance?.PlaySFX("FecharMenu");
                mainMecanicaPanel?.SetActive(true);
                FocusCategory();
                Comment();
                break;
            case "sair":
                OficinaController.Instance?.CloseOficina();
                break;
        }
    }

    /// <summary>The mechanic's word on the category the player comes back from.</summary>
    void Comment()
    {
        var clips = previousOpt switch
        {
            "motor" => motorVoice,
            "suspensao" => suspensaoVoice,
            "pinturaCarro" => pinturaVoice,
            "pinturaVidros" => vidrosVoice,
            "rodas" or "aros" => rodasVoice,
            _ => null,
        };
        if (clips == null || clips.Length == 0) return;
        var clip = clips[World.RandomStream(VoiceController.RandomStreamName).Range(0, clips.Length)];
        var source = NPCSpeaker?.GetComponent<AudioSource>();
        if (source == null) return;
        // The music makes room for him as it does for the voice lines.
        var voice = VoiceController.Instance;
        Shell.AudioController.Instance?.VolumeDown();
        VoiceController.Say(source, clip);
        voice?.PlayVoice(MathF.Max(2f, clip.Length));
    }

    /// <summary>Back on the first panel the focus is on the category just left, so the pad goes on from there.</summary>
    void FocusCategory()
    {
        int category = previousOpt.StartsWith("pintura", StringComparison.Ordinal) ? 2 : Array.IndexOf(PanelNames, previousOpt);
        var buttons = mainMecanicaPanel?.GetComponentsInChildren<Button>();
        if (buttons != null && category >= 0 && category < buttons.Count) World.Ui().Focused = buttons[category];
        else FocusFirst(mainMecanicaPanel);
    }

    void FocusFirst(SceneObject? panel)
    {
        if (panel == null) return;
        var first = panel.GetComponentsInChildren<Button>().FirstOrDefault();
        if (first != null) World.Ui().Focused = first;
    }

    /// <summary>The panel on show: the main one or an option panel.</summary>
    public SceneObject? ShownPanel =>
        mainMecanicaPanel is { ActiveSelf: true } ? mainMecanicaPanel : allPanels.FirstOrDefault(p => p.ActiveSelf);

    static readonly Key[] Digits = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9 };

    protected override void Update()
    {
        ShowLocks();
        if (heightLabel != null && heightLabel.IsActiveAndEnabled && OficinaController.Instance?.CarInWorkshop is { } car)
        {
            float offset = OficinaController.RideOffset(car);
            if (offset != shownHeight || heightLabel.Text.Length == 0) heightLabel.Text = HeightText(shownHeight = offset);
        }
        if (Shell.PainelConfiguracoes.Instance?.HoldsInput == true) return;
        // The video on screen has the keys; its close button ends it.
        if (Singleton<ADSController>.Get()?.GetComponent<Ronda.Platform.Ads.AdsSdk>() is { IsShowing: true }) return;
        var input = World.Input();
        bool back = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.Pressed(GameActions.Back);
        var way = input.GetKeyDown(Key.Up) ? Vector2.UnitY : input.GetKeyDown(Key.Down) ? -Vector2.UnitY
            : input.GetKeyDown(Key.Left) ? -Vector2.UnitX : input.GetKeyDown(Key.Right) ? Vector2.UnitX : Vector2.Zero;
        // The offer over the workshop: arrows between its buttons, Enter takes the focused one, Esc or B declines.
        if (HUDInfoManager.Instance?.PanelAds is { ActiveSelf: true })
        {
            if (back) HUDInfoManager.Instance.SelectedOptAds(false);
            else if (way != Vector2.Zero) World.Ui().MoveFocus(way);
            return;
        }
        if (offerFrom != null)
        {
            if (offerFrom.IsActiveAndEnabled) World.Ui().Focused = offerFrom;
            offerFrom = null;
        }
        if (back)
        {
            OpenOptionsPanel(mainMecanicaPanel is { ActiveSelf: true } ? "sair" : "mainMenu");
            return;
        }
        if (way != Vector2.Zero) World.Ui().MoveFocus(way);
        for (int i = 0; i < Digits.Length; i++)
            if (input.GetKeyDown(Digits[i]))
            {
                var buttons = ShownPanel?.GetComponentsInChildren<Button>();
                if (buttons != null && i < buttons.Count) buttons[i].Click();
                return;
            }
    }
}
