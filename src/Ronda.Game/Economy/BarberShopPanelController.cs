using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Wardrobe;
using Ronda.Platform.Characters;
using Ronda.Game.Controls;

namespace Ronda.Game.Economy;

/// <summary>
/// The barber chair's panel: shown while the player sits in the barber shop. Its menu opens the beard,
/// hair and moustache pages (each behind its own video until unlocked); a style chosen there shows on the
/// seated copy and on the player. The way out ("sair", Esc, the pad's back button) is always on it.
/// While it shows the character, hidden in the chair, does not walk.
/// </summary>
public sealed class BarberShopPanelController : Component
{
    public static BarberShopPanelController? Instance => Singleton<BarberShopPanelController>.Get();

    /// <summary>The pages' names, in the order of <see cref="allPanels"/>, and the offer that unlocks each.</summary>
    public static readonly (string Page, string Offer)[] Pages =
    {
        (BarberShopSelection.Barba, "Barba"), (BarberShopSelection.Cabelo, "Cabelo"), (BarberShopSelection.Bigode, "Bigode"),
    };

    public SceneObject? mainBarberPanel;
    public SceneObject[] allPanels = Array.Empty<SceneObject>();
    public BarberShopSelection? barberSelection;
    public AudioSource? NPCSpeaker;
    public AudioClip?[] speakVoice = Array.Empty<AudioClip?>();
    public string previousOpt = "";
    /// <summary>The panel's title, where the barber's words show while he speaks.</summary>
    public Label? title;

    public const string Title = "BARBEARIA";

    ThirdPersonController? stilled;

    protected override void Awake() => Singleton<BarberShopPanelController>.Set(this);

    protected override void OnEnable()
    {
        // Seated with the body hidden: the keys that walk must not carry the invisible character off.
        var walker = Singleton<FPSController>.Get()?.outsideCarPlayer?.GetComponent<ThirdPersonController>();
        if (walker is { Enabled: true })
        {
            walker.Enabled = false;
            stilled = walker;
        }
        // Every visit starts at the menu.
        foreach (var p in allPanels) p.SetActive(false);
        mainBarberPanel?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (stilled != null && !stilled.IsDestroyed) stilled.Enabled = true;
        stilled = null;
    }

    protected override void Update()
    {
        var input = World.Input();
        if (input.GetKeyDown(Key.Escape) || input.Pressed(GameActions.Back)) { OpenOptionsPanel("sair"); return; }
        if (input.GetKeyDown(Key.Digit1)) OpenOptionsPanel(Pages[0].Page);
        else if (input.GetKeyDown(Key.Digit2)) OpenOptionsPanel(Pages[1].Page);
        else if (input.GetKeyDown(Key.Digit3)) OpenOptionsPanel(Pages[2].Page);
        else if (input.GetKeyDown(Key.Backspace) || input.GetButtonDown(GamepadButton.West)) OpenOptionsPanel("mainMenu");
    }

    /// <summary>The panel's choices: a page, "mainMenu" back to the menu, "sair" up from the chair.</summary>
    public void OpenOptionsPanel(string panelToOpen)
    {
        int page = Array.FindIndex(Pages, p => p.Page == panelToOpen);
        if (page >= 0)
        {
            foreach (var p in allPanels) p.SetActive(false);
            if (!Unlocked(page))
            {
                mainBarberPanel?.SetActive(true);
                HUDInfoManager.Instance?.AdsPanelShowUp(Pages[page].Offer, 0);
                return;
            }
            previousOpt = panelToOpen;
            mainBarberPanel?.SetActive(false);
            if (page < allPanels.Length) allPanels[page].SetActive(true);
            return;
        }
        switch (panelToOpen)
        {
            case "mainMenu":
                foreach (var p in allPanels) p.SetActive(false);
                mainBarberPanel?.SetActive(true);
                int said = Array.FindIndex(Pages, p => p.Page == previousOpt);
                if (said >= 0 && said < speakVoice.Length && speakVoice[said] is { } clip) Say(clip);
                break;
            case "sair":
                Singleton<FPSController>.Get()?.OutBarberShop();
                break;
        }
    }

    /// <summary>
    /// The barber's word, heard and written in the panel's title while it lasts: the subtitle strip would
    /// cover the panel's way out at the bottom of the screen.
    /// </summary>
    void Say(AudioClip clip)
    {
        NPCSpeaker?.PlayOneShot(clip);
        if (title == null || BarberVoices.Find(clip.Name) is not { } line) return;
        title.Text = "Barbeiro: " + line.Subtitle;
        CancelInvoke(nameof(TitleBack));
        Invoke(nameof(TitleBack), clip.Length + 0.5f);
    }

    public void TitleBack()
    {
        if (title != null) title.Text = Title;
    }

    static bool Unlocked(int page)
    {
        var unlock = Singleton<FunctionUnlock>.Get();
        return page switch
        {
            0 => unlock?.Barba == true,
            1 => unlock?.Cabelo == true,
            _ => unlock?.Bigode == true,
        };
    }

    /// <summary>Puts the style on the seated copy, which records it for the player's body.</summary>
    public void InputType(string clusterType, int clusterIndex)
    {
        barberSelection ??= Singleton<FPSController>.Get()?.barbeiroIn_Objects.FirstOrDefault()?.GetComponentInChildren<ClothSelection>(includeInactive: true)?.Hair;
        barberSelection?.InputType(clusterType, clusterIndex);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
