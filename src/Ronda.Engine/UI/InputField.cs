namespace Ronda.Engine.UI;

/// <summary>
/// A one-line text field: a character limit, which characters may be typed, a caret. Gaining the
/// focus starts editing; Enter or Escape ends it (keeping the text) and fires <see cref="OnEndEdit"/>,
/// as does the focus moving away.
/// </summary>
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

    /// <summary>Typed characters and the editing keys go here (the renderer shows the caret).</summary>
    public bool IsEditing { get; internal set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter (or the gamepad's South) confirmed the text; clicking away only ends the edit.</summary>
    public UiEvent<string> OnTextSubmit { get; } = new();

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
        // A surrogate half is never a letter by itself, so emoji and other astral symbols stay out.
        CharacterValidation.Name => char.IsLetterOrDigit(c) || c is ' ' or '.' or '-' or '\'',
        _ => !char.IsControl(c),
    };

    /// <summary>Types one character at the caret, if it is allowed and there is room.</summary>
    public bool TypeChar(char c)
    {
        if (!IsAllowed(c)) return false;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return false;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        int at = CaretPosition;
        if (c == ' ' && Validation == CharacterValidation.Name && !SpaceFits(at)) return false;
        Text = text.Insert(at, c.ToString());
        CaretPosition = at + 1;
        return true;
    }

    // A name's spaces only ever part two words: none first, none beside another.
    bool SpaceFits(int at) => at > 0 && text[at - 1] != ' ' && (at == text.Length || text[at] != ' ');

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
