namespace Ronda.Engine.UI;

public enum CharacterValidation { None, Alphanumeric, Integer, Decimal }
