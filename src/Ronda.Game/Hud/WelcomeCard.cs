using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Shell;

namespace Ronda.Game.Hud;

/// <summary>
/// The card a new player meets on the first visit to the city: the keys that matter now and where the
/// career and the side jobs begin. Shown once; the stored flag remembers that it was closed.
/// </summary>
public sealed class WelcomeCard : Component
{
    public static WelcomeCard? Instance => Singleton<WelcomeCard>.Get();

    /// <summary>Stored as 1 once the player has closed the card.</summary>
    public const string SeenKey = StoredKeys.WelcomeSeen;

    public SceneObject? card;

    public bool IsOpen => card is { ActiveInHierarchy: true };

    protected override void Awake() => Singleton<WelcomeCard>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void OnEnable()
    {
        card?.SetActive(World.Settings.GetInt(SeenKey) == 0);
    }

    public void Close()
    {
        if (card == null || !card.ActiveSelf) return;
        card.SetActive(false);
        World.Settings.SetInt(SeenKey, 1);
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // The start's advert may cover the card: what closes the advert leaves the card for the player to read.
        if (Singleton<Rewards.ADSController>.Get()?.GetComponent<Ronda.Platform.Ads.AdsSdk>() is { HoldsInput: true }) return;
        var input = World.Input();
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Space)
            || input.GetButtonDown(GamepadButton.South) || input.GetButtonDown(GamepadButton.East))
            Close();
    }
}
