using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Controls;

namespace Ronda.Game.Radio;

/// <summary>
/// The radio's and the horn's keys while the player drives: T (or the left stick's press) turns the dial to the
/// next station; the HUD's horn button is the horn of the car's kind (the siren in a police car or an ambulance) and, outside
/// those two, H or the left shoulder is too, sounding for as long as it is held.
/// </summary>
public sealed class RadioKeys : Component
{
    public Button? hornButton;
    RadioStream? radio;
    bool hornHeld;

    protected override void Awake() => radio = GetComponent<RadioStream>();

    protected override void Update()
    {
        if (radio == null) return;
        var psm = PlayerScriptManager.Instance;
        bool driving = psm != null && psm.inCar;
        radio.SetPlayerInCar(driving);
        var input = World.Input();
        if (driving && input.Pressed(GameActions.NextStation)) radio.NextStation();
        // The police car's and the ambulance's keys keep their plain horn (the car's shortcuts); their HUD button is the siren's.
        bool keyHeld = driving && !radio.IsSirenCar && input.Held(GameActions.Horn);
        bool held = keyHeld || (driving && hornButton != null && hornButton.IsPressed && hornButton.SceneObject.ActiveInHierarchy);
        if (held == hornHeld) return;
        hornHeld = held;
        radio.Horn(held);
    }
}
