using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Game.shell;

/// <summary>Enter in the name field confirms the form, as a player types and expects.</summary>
public sealed class SubmitOnEnter : Component
{
    public InputField? field;
    public Action? submit;

    protected override void Update()
    {
        if (field == null || submit == null) return;
        var input = World.Input();
        if (field.IsFocused && (input.GetKeyDown(Key.Enter)) ) submit();
    }
}
