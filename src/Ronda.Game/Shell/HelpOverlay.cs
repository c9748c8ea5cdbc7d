using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Controls;

namespace Ronda.Game.Shell;

/// <summary>
/// F1 (or the help button) shows the list of controls; F1, Esc, the pad's B or the close button hide it. Its lines are
/// written from the bindings (<see cref="HelpLines"/>) and rewritten whenever one changes.
/// </summary>
public sealed class HelpOverlay : Component
{
    public SceneObject? panel;

    /// <summary>Each line's keys and meaning, in <see cref="HelpLines.All"/>' order.</summary>
    public Label[] keyLabels = Array.Empty<Label>(), whatLabels = Array.Empty<Label>();

    int shownVersion = -1;

    public void Toggle() => panel?.SetActive(!(panel?.ActiveSelf ?? true));

    public void Close() => panel?.SetActive(false);

    /// <summary>Writes the lines from the bindings as they stand.</summary>
    public void Refresh()
    {
        var input = World.Input();
        shownVersion = input.Bindings.Version;
        for (int i = 0; i < keyLabels.Length && i < HelpLines.All.Count; i++)
        {
            keyLabels[i].Text = HelpLines.All[i].Keys(input);
            whatLabels[i].Text = HelpLines.All[i].What(input);
        }
    }

    protected override void Update()
    {
        var input = World.Input();
        if (input.Bindings.Version != shownVersion) Refresh();
        // On the controls page the keys are the page's: the F1 pressed there may be a new binding.
        if (ControlsPage.Instance is { IsOpen: true }) return;
        if (input.Pressed(GameActions.Help)) Toggle();
        else if (panel != null && panel.ActiveSelf && (input.GetKeyDown(Key.Escape) || input.Pressed(Controls.GameActions.Back)))
        {
            Close();
            World.Ui().TakeBack();
        }
    }
}
