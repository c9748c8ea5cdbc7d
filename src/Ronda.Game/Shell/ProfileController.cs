/*
 * Keeps the player's name, career counters and rank in memory, loading them from World.Settings in
 * Start and writing each one back as it changes. Start also launches OpenPanelUserInfo, which
 * shows either the name form or the welcome panel, depending on whether a name is stored.
 * Confirming the form stores the name and runs that routine again down its welcome branch, which
 * leads by timed calls to the main menu. During play, UpdateStatusCareer counts events and
 * promotes through UpCareer, and GetPaymentMultiplier turns the resulting rank into a wage factor.
 */
using System.Collections;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;

namespace Ronda.Game.Shell;

/// <summary>The service record: the player's name, days worked, occurrences, arrests, and the rank they earn.</summary>
public sealed class ProfileController : Component
{
    public static ProfileController Instance => Singleton<ProfileController>.Get()!;

    public const int NameLimit = 15;

    /// <summary>Supported occurrences between one promotion and the next.</summary>
    public const int PromotionEvery = 40;

    /// <summary>The rank ladder in order of promotion, with the wage multiplier of each rank.</summary>
    public static readonly (string Rank, float Multiplier)[] Ladder =
    {
        ("SOLDADO", 1f), ("CABO", 1.2f), ("TERCEIRO SGT", 1.5f), ("SEGUNDO SGT", 1.8f), ("PRIMEIRO SGT", 2.2f),
        ("SUB-TENENTE", 2.6f), ("ASPIRANTE OFICIAL", 3f), ("SEGUNDO TENENTE", 3.8f), ("PRIMEIRO TENENTE", 4.5f),
        ("CAPITÃO", 6.2f), ("MAJOR", 8f), ("TENENTE-CORONEL", 9.6f), ("CORONEL", 12f),
    };

    public string usernameInfo = "";
    public int DaysWorked { get; set; }
    public int OccurrencesSupported { get; set; }
    public int ArrestedCount { get; set; }
    /// <summary>
    /// Doubles as the lookup key into Ladder, so it must match a Rank there letter for letter,
    /// accents included.
    /// </summary>
    public string PatenteInfo { get; set; } = "SOLDADO";
    public float paymentMultiplier = 1f;

    public InputField? userNameReceiver, changeUserNameReceiver;
    public Label? errorOnFill, changeErrorOnFill, userNameText, greetingText;

    /// <summary>The first-launch form's line under the field: the name's rule, or with a pad what A does.</summary>
    public Label? ruleText;

    /// <summary>
    /// The 15 is written out here rather than built from NameLimit, so the two have to change
    /// together.
    /// </summary>
    public const string NameRule = "Até 15 letras, números, espaços e . - '";

    /// <summary>The name a player with a gamepad and no keyboard takes by confirming the empty field; the menu's profile screen changes it.</summary>
    public const string PadDefaultName = "Policial";

    public const string PadNameHint = "Sem teclado? Aperte A para entrar como " + PadDefaultName + ".";
    public SceneObject? PanelInformation, PanelInfomationRequested, PanelInfomationOk, loadingPanel, InitialMenu;

    protected override void Awake() => Singleton<ProfileController>.Set(this);

    protected override void Start()
    {
        foreach (var field in new[] { userNameReceiver, changeUserNameReceiver })
        {
            if (field == null) continue;
            field.CharacterLimit = NameLimit;
            field.Validation = CharacterValidation.Name;
        }
        var stored = World.Settings.GetString(StoredKeys.UserName);
        if (!string.IsNullOrEmpty(stored) && greetingText != null) greetingText.Text = "Bem-vindo de volta,";
        // The routine needs only the name, so it may start before the counters below are loaded.
        StartRoutine(OpenPanelUserInfo(!string.IsNullOrEmpty(stored)));
        var s = World.Settings;
        DaysWorked = s.GetInt(StoredKeys.DaysWorked);
        OccurrencesSupported = s.GetInt(StoredKeys.OccurrencesSupported);
        PatenteInfo = s.GetString(StoredKeys.Rank);
        ArrestedCount = s.GetInt(StoredKeys.ArrestedCount);
        // With no rank stored, the first step of the ladder is taken; an empty rank would match
        // nothing in UpCareer, and promotions would never begin.
        if (string.IsNullOrEmpty(PatenteInfo)) PatenteInfo = "SOLDADO";
    }

    IEnumerator OpenPanelUserInfo(bool haveInfo)
    {
        yield return Wait.Seconds(0.5);
        PanelInfomationRequested?.Transform.Parent?.SceneObject.GetComponent<Animator>()?.Play("PanelCollectInfoEnter");
        if (haveInfo)
        {
            // Read back from the settings rather than passed in, so SendUserInfo has to store the
            // name before it starts this routine.
            usernameInfo = World.Settings.GetString(StoredKeys.UserName);
            if (changeUserNameReceiver != null) changeUserNameReceiver.Text = usernameInfo;
            PanelInfomationOk?.SetActive(true);
            PanelInfomationRequested?.SetActive(false);
            ShowUserInfoPanel();
        }
        else
        {
            PanelInfomationOk?.SetActive(false);
            PanelInfomationRequested?.SetActive(true);
            // Gives the field the focus, so the player can type without clicking it first.
            if (userNameReceiver != null) World.Ui().Focused = userNameReceiver;
        }
    }

    /// <summary>
    /// Both delays count from this call: the loading panel comes up after one second and the menu
    /// one second after that.
    /// </summary>
    public void ShowUserInfoPanel()
    {
        if (userNameText != null) userNameText.Text = usernameInfo;
        Invoke(nameof(OpenLoadingPanel), 1f);
        Invoke(nameof(AccessMainMenu), 2f);
    }

    public void OpenLoadingPanel() => loadingPanel?.SetActive(true);

    public void AccessMainMenu()
    {
        PanelInformation?.SetActive(false);
        InitialMenu?.SetActive(true);
    }

    protected override void Update()
    {
        if (ruleText == null || PanelInfomationRequested is not { ActiveInHierarchy: true }) return;
        var shown = World.Input().GamepadConnected ? PadNameHint : NameRule;
        // Checked each frame while the form shows, so plugging in or removing a pad swaps the
        // hint; the text is assigned only when it differs.
        if (ruleText.Text != shown) ruleText.Text = shown;
    }

    /// <summary>The first-launch form's confirm button.</summary>
    public void SendUserInfo()
    {
        var text = CleanName(userNameReceiver?.Text ?? "");
        // A pad cannot type: its A on an empty field takes the default name rather than refusing it.
        var input = World.Input();
        // GetButtonDown holds only in the frame of the press, so the default name is taken when
        // the pad's A itself triggered this confirm. Clicking the button with the mouse on an
        // empty field goes on to the refusal below.
        if (!text.Any(char.IsLetterOrDigit) && input.GetButtonDown(GamepadButton.South))
            text = PadDefaultName;
        if (RefusedEmpty(text, errorOnFill)) return;
        usernameInfo = text;
        if (userNameReceiver != null) userNameReceiver.Text = text;
        if (greetingText != null) greetingText.Text = "Seja bem-vindo,";
        if (changeUserNameReceiver != null) changeUserNameReceiver.Text = text;
        World.Settings.SetString(StoredKeys.UserName, usernameInfo);
        PanelInfomationRequested?.Transform.Parent?.SceneObject.GetComponent<Animator>()?.Play("PanelCollectInfoExit");
        StartRoutine(OpenPanelUserInfo(true));
    }

    /// <summary>The change-name form's confirm button.</summary>
    public void ChangeUserInfo()
    {
        // No default name is offered here: an empty field is refused with a pad as well.
        var text = CleanName(changeUserNameReceiver?.Text ?? "");
        if (RefusedEmpty(text, changeErrorOnFill)) return;
        if (changeUserNameReceiver != null) changeUserNameReceiver.Text = text;
        usernameInfo = text;
        World.Settings.SetString(StoredKeys.UserName, usernameInfo);
        GameController.Instance.ControleTelas(0);
    }

    /// <summary>
    /// The name as it is kept: no spaces at either end nor two together. Pasted or edited text can
    /// still bring them, whatever the field refused while typing.
    /// </summary>
    public static string CleanName(string typed) =>
        string.Join(' ', typed.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    // A name of dots and dashes alone is as good as none.
    bool RefusedEmpty(string text, Label? error)
    {
        // One letter or digit is enough: "7" passes, while "- ." is refused.
        if (text.Any(char.IsLetterOrDigit)) return false;
        if (error != null) error.Text = "NOME NÃO PODE FICAR VAZIO.";
        Invoke(nameof(ResetErrorFill), 0.8f);
        return true;
    }

    /// <summary>
    /// Clears the lines of both forms, because the delayed call does not carry which of them was
    /// refused.
    /// </summary>
    public void ResetErrorFill()
    {
        if (errorOnFill != null) errorOnFill.Text = "";
        if (changeErrorOnFill != null) changeErrorOnFill.Text = "";
    }

    public string GetUserName() => usernameInfo;

    public void UpdateStatusCareer(CareerCounter infoToUpdate)
    {
        var s = World.Settings;
        switch (infoToUpdate)
        {
            case CareerCounter.DaysWorked:
                DaysWorked++;
                s.SetInt(StoredKeys.DaysWorked, DaysWorked);
                break;
            case CareerCounter.OccurrencesSupported:
                OccurrencesSupported++;
                s.SetInt(StoredKeys.OccurrencesSupported, OccurrencesSupported);
                // Tested only right after an increment, so each multiple promotes once: going from
                // 39 to 40 promotes, 41 does not, 80 does again. From the first rank, the twelve
                // steps to the last take 480 occurrences.
                if (OccurrencesSupported % PromotionEvery == 0) UpCareer();
                break;
            case CareerCounter.ArrestedCount:
                ArrestedCount++;
                s.SetInt(StoredKeys.ArrestedCount, ArrestedCount);
                break;
        }
    }

    public void UpCareer()
    {
        // FindIndex gives -1 for a rank outside the ladder; that rank, like the last one, stays as
        // it is and is simply stored again.
        int step = Array.FindIndex(Ladder, r => r.Rank == PatenteInfo);
        if (step >= 0 && step < Ladder.Length - 1) PatenteInfo = Ladder[step + 1].Rank;
        World.Settings.SetString(StoredKeys.Rank, PatenteInfo);
    }

    public float GetPaymentMultiplier()
    {
        foreach (var (rank, multiplier) in Ladder)
            if (rank == PatenteInfo) return multiplier;
        // A rank missing from the ladder earns the base wage.
        return 1f;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
