using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Player;
using Ronda.Game.Controls;

namespace Ronda.Game.Street;

/// <summary>Hands the hot-dog button to the player's character, and buys with C or the gamepad's left face button while it shows.</summary>
public sealed class StreetHudLinks : Component
{
    public SceneObject? hotDogButton;
    public SceneObject? locationPanel;

    public static ProximityDetection? PlayerProximity() =>
        FPSController.Instance?.outsideCarPlayer?.GetComponent<ProximityDetection>() ?? PlayerScriptManager.Instance?.Character?.GetComponent<ProximityDetection>();

    protected override void Update()
    {
        var proximity = PlayerProximity();
        if (proximity == null) return;
        proximity.buttonDog ??= hotDogButton;
        if (hotDogButton == null || !hotDogButton.ActiveInHierarchy) return;
        // Not behind a slowed call or the settings, where the same keys answer something else.
        if (World.Time.TimeScale < 0.99f) return;
        var input = World.Input();
        if (input.Pressed(GameActions.BuyHotDog)) proximity.FuncSellDog();
    }
}
