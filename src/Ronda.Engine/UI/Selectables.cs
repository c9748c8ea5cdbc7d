using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>A widget the pointer, the keyboard and the gamepad can act on.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the widget's state (defaults to the Image on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused { get; internal set; }

    /// <summary>Interactable here and not switched off by a canvas group above it.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && !g.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>The tint the renderer multiplies into the target graphic.</summary>
    public Color CurrentTint =>
        !IsInteractableInHierarchy ? DisabledTint : IsPressed ? PressedTint : (IsHovered || IsFocused) ? HighlightedTint : NormalTint;

    /// <summary>The pointer (or the submit key) activated the widget.</summary>
    internal protected virtual void OnSubmit() { }

    /// <summary>Pointer went down on the widget, at a point in reference units.</summary>
    internal protected virtual void OnPointerDown(System.Numerics.Vector2 point) { }

    /// <summary>Pointer moved while held after going down on the widget.</summary>
    internal protected virtual void OnDrag(System.Numerics.Vector2 point) { }
}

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

public sealed class ToggleGroup : Component
{
    public bool AllowSwitchOff { get; set; }
}

public sealed class Toggle : Selectable
{
    bool isOn;

    public ToggleGroup? Group { get; set; }

    /// <summary>Shown while the toggle is on (the check mark).</summary>
    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && Group != null && !Group.AllowSwitchOff && SceneObject != null && OthersOn() == 0) return;
        isOn = value;
        if (value && Group != null && SceneObject != null)
            foreach (var other in GroupMembers())
                if (other != this && other.isOn) { other.isOn = false; other.OnValueChanged.Invoke(false); }
        if (notify) OnValueChanged.Invoke(value);
    }

    int OthersOn() => GroupMembers().Count(t => t != this && t.isOn);

    IEnumerable<Toggle> GroupMembers() =>
        World.Scene.FindComponents<Toggle>(includeInactive: true).Where(t => t.Group == Group);

    internal protected override void OnSubmit() { if (IsInteractableInHierarchy) IsOn = !IsOn; }
}

public sealed class Slider : Selectable
{
    float value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }
}

public enum CharacterValidation { None, Alphanumeric, Integer, Decimal }

/// <summary>A one-line text field: a character limit, which characters may be typed, a caret.</summary>
public sealed class InputField : Selectable
{
    string text = "";

    public int CharacterLimit { get; set; }
    public CharacterValidation Validation { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public string Placeholder { get; set; } = "";
    public float FontSize { get; set; } = 26;
    public Color TextColor { get; set; } = Color.Black;

    public int CaretPosition { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == text) return;
            text = v;
            CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
            OnValueChanged.Invoke(text);
        }
    }

    public bool IsAllowed(char c) => Validation switch
    {
        CharacterValidation.Alphanumeric => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9'),
        CharacterValidation.Integer => c is >= '0' and <= '9',
        CharacterValidation.Decimal => c is (>= '0' and <= '9') or '.' or ',',
        _ => !char.IsControl(c),
    };

    /// <summary>Types one character at the caret, if it is allowed and there is room.</summary>
    public bool TypeChar(char c)
    {
        if (!IsAllowed(c)) return false;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return false;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        int at = CaretPosition;
        Text = text.Insert(at, c.ToString());
        CaretPosition = at + 1;
        return true;
    }

    public void TypeText(string s) { foreach (var c in s) TypeChar(c); }

    public void Backspace()
    {
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        if (CaretPosition == 0) return;
        int at = CaretPosition - 1;
        Text = text.Remove(at, 1);
        CaretPosition = at;
    }

    public void DeleteForward()
    {
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        if (CaretPosition >= text.Length) return;
        int at = CaretPosition;
        Text = text.Remove(at, 1);
        CaretPosition = at;
    }

    public void MoveCaret(int delta) => CaretPosition = Math.Clamp(CaretPosition + delta, 0, text.Length);
    public void CaretHome() => CaretPosition = 0;
    public void CaretEnd() => CaretPosition = text.Length;
}

/// <summary>A closed button showing the chosen option; clicking opens the list of options.</summary>
public sealed class Dropdown : Selectable
{
    int value;
    public List<string> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();
    public bool IsExpanded { get; set; }
    public float FontSize { get; set; } = 22;

    public int Value
    {
        get => value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v) => value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    public string CaptionText => value >= 0 && value < Options.Count ? Options[value] : "";
}
