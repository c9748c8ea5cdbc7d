namespace Ronda.Engine.UI;

public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the player would, if it can be clicked.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractableInHierarchy) OnClick.Invoke();
    }

    internal protected override void OnSubmit() => Click();
}
