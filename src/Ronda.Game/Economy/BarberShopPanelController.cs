using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Player;
using Ronda.Platform.Characters;

namespace Ronda.Game.Economy;

/// <summary>
/// The barber chair's panel: shown while the player sits in the barber shop, with the way out ("sair",
/// Esc, the pad's back button). While it shows the character, hidden in the chair, does not walk.
/// </summary>
public sealed class BarberShopPanelController : Component
{
    public static BarberShopPanelController? Instance => Singleton<BarberShopPanelController>.Get();

    public SceneObject? mainBarberPanel;
    public string previousOpt = "";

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
    }

    protected override void OnDisable()
    {
        if (stilled != null && !stilled.IsDestroyed) stilled.Enabled = true;
        stilled = null;
    }

    protected override void Update()
    {
        var input = World.Input();
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East)) OpenOptionsPanel("sair");
    }

    /// <summary>The panel's choices; "sair" gets up from the chair.</summary>
    public void OpenOptionsPanel(string panelToOpen)
    {
        switch (panelToOpen)
        {
            case "sair":
                Singleton<FPSController>.Get()?.OutBarberShop();
                break;
            case "mainMenu":
                mainBarberPanel?.SetActive(true);
                break;
        }
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
