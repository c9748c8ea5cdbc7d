using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Controls;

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
        if (back == null || !PadBackPressed(World.Input())) return;
        var ui = World.Ui();
        if (ui.BackTakenThisFrame || !ui.IsReachable(back)) return;
        back.Click();
    }

    /// <summary>
    /// The pad's part of "Voltar / fechar" went down this frame (B unless rebound). Esc is left out: in the city
    /// it is the pause's, which opens over a dialog rather than answering it.
    /// </summary>
    public static bool PadBackPressed(InputSystem input)
    {
        foreach (var binding in input.Bindings.Of(GameActions.Back))
            if (binding.IsPad && input.Pressed(binding)) return true;
        return false;
    }
}
