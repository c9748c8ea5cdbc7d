using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>F1 (or the help button) shows the list of controls; F1, Esc, the pad's B or the close button hide it.</summary>
public sealed class HelpOverlay : Component
{
    public SceneObject? panel;

    public void Toggle() => panel?.SetActive(!(panel?.ActiveSelf ?? true));

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        var input = World.Input();
        if (input.GetKeyDown(Key.F1)) Toggle();
        else if (panel != null && panel.ActiveSelf && (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East)))
        {
            Close();
            World.Ui().TakeBack();
        }
    }
}
