namespace Ronda.Engine.UI;

/// <summary>An on/off box; in a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    Graphic? checkmark;

    public ToggleGroup? Group { get; set; }

    /// <summary>Shown while the toggle is on (the check mark): its object is activated to match.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Start() => ShowCheckmark();

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && Group != null && !Group.AllowSwitchOff && SceneObject != null && OthersOn() == 0) return;
        isOn = value;
        ShowCheckmark();
        if (value && Group != null && SceneObject != null)
            foreach (var other in GroupMembers())
                if (other != this && other.isOn)
                {
                    other.isOn = false;
                    other.ShowCheckmark();
                    other.OnValueChanged.Invoke(false);
                }
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowCheckmark()
    {
        if (checkmark?.SceneObject == null) return;
        // A check mark drawn on the toggle's own object can only be hidden by switching the graphic off.
        if (checkmark.SceneObject == SceneObject) checkmark.Enabled = isOn;
        else checkmark.SceneObject.SetActive(isOn);
    }

    int OthersOn() => GroupMembers().Count(t => t != this && t.isOn);

    IEnumerable<Toggle> GroupMembers() =>
        World.Scene.FindComponents<Toggle>(includeInactive: true).Where(t => t.Group == Group);

    internal protected override void OnSubmit() { if (IsInteractableInHierarchy) IsOn = !IsOn; }
}
