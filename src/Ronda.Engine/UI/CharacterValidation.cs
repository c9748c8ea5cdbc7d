namespace Ronda.Engine.UI;

/// <summary>
/// What a text field lets be typed. <see cref="Name"/> is a person's name in any script: letters
/// (accented ones included), digits, single spaces between words and the . - ' of "Sgt. D'Ávila-Souza".
/// </summary>
public enum CharacterValidation { None, Alphanumeric, Integer, Decimal, Name }
