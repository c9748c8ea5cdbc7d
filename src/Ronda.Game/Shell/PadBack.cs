using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>
/// The pad's B on the menu: presses the way back of whatever shows on top (a screen's VOLTAR, a dialog's
/// DESISTIR, FECHAR, OK or DEPOIS), as the mouse would. Only a button the player could click counts, so
/// a dialog over a screen closes before the screen goes back; a B that closed a list or ended an edit is spent.
/// </summary>
public sealed class PadBack : Component
{
    /// <summary>The names of the buttons that back out, the first found on top wins.</summary>
    public static readonly string[] BackNames = { "Desistir", "Fechar", "Ok", "Depois", "Voltar" };

    protected override void Update()
    {
        var input = World.Input();
        if (!SceneUtilities.PadDialog.PadBackPressed(input)) return;
        var ui = World.Ui();
        if (ui.BackTakenThisFrame || ui.IsTyping) return;
        var buttons = SceneObject.GetComponentsInChildren<Button>();
        foreach (var name in BackNames)
            foreach (var button in buttons)
                if (button.SceneObject.Name == name && ui.IsReachable(button))
                {
                    button.Click();
                    return;
                }
    }
}
