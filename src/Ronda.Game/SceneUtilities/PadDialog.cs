using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Game.SceneUtilities;

/// <summary>
/// A dialog a pad can answer: as it shows, its default button takes the focus (so A presses it and the
/// d-pad starts from it), and B presses its way back while the player could click it (nothing covers it).
/// A B spent closing a list or an edit, or by a panel over the dialog, is left alone.
/// </summary>
public sealed class PadDialog : Component
{
    /// <summary>Focused when the dialog shows; none leaves the focus where it is.</summary>
    public Selectable? first;

    /// <summary>What B presses; none leaves B to the dialog's owner.</summary>
    public Button? back;

    protected override void OnEnable()
    {
        if (first != null) World.Ui().Focused = first;
    }

    protected override void Update()
    {
        if (back == null || !World.Input().GetButtonDown(GamepadButton.East)) return;
        var ui = World.Ui();
        if (ui.BackTakenThisFrame || !ui.IsReachable(back)) return;
        back.Click();
    }
}
