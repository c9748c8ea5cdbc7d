using System.Globalization;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Game.Controls;

/// <summary>
/// A caption that names an action's key ("ENTRAR (E)"), kept to the player's bindings and to the device he
/// used last: the pad's button name ("ENTRAR (Y)") once the pad was pressed, the key again after a key.
/// </summary>
public sealed class KeyHint : Component
{
    public Label? label;

    /// <summary>The caption with "{0}" where the key's name goes.</summary>
    public string format = "{0}";

    public InputAction? action;

    /// <summary>Names the key as the help card does ("F"), never the pad's button: for a line that names the pad's own way beside it.</summary>
    public bool keysOnly;

    int shownVersion = -1;
    bool shownPad;

    /// <summary>The caption for <paramref name="action"/> as the input stands now.</summary>
    public static string Text(InputSystem input, string format, InputAction action) =>
        string.Format(CultureInfo.InvariantCulture, format, BindingNames.Hint(input, action));

    /// <summary>Makes the button's (or label's) caption follow <paramref name="action"/>'s binding, and writes it at once.</summary>
    public static KeyHint Attach(Component on, string format, InputAction action, bool keysOnly = false)
    {
        var label = on as Label ?? on.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        var hint = on.SceneObject.Add(new KeyHint { label = label, format = format, action = action, keysOnly = keysOnly });
        hint.Refresh(force: true);
        return hint;
    }

    /// <summary>Changes the caption (the radio's horn button names the siren on a siren car), keeping the key in it.</summary>
    public void SetFormat(string newFormat)
    {
        if (newFormat == format) return;
        format = newFormat;
        Refresh(force: true);
    }

    protected override void OnEnable() => Refresh(force: false);

    protected override void Update() => Refresh(force: false);

    void Refresh(bool force)
    {
        if (label == null || action == null) return;
        var input = World.Input();
        if (!force && input.Bindings.Version == shownVersion && input.LastInputWasGamepad == shownPad) return;
        shownVersion = input.Bindings.Version;
        shownPad = input.LastInputWasGamepad;
        label.Text = keysOnly ? string.Format(CultureInfo.InvariantCulture, format, HelpLines.Key(input, action)) : Text(input, format, action);
    }
}
