namespace Ronda.Game.City;

/// <summary>A city layout file that cannot be used, and why.</summary>
public sealed class CityLayoutException : Exception
{
    public CityLayoutException(string message, Exception? inner = null) : base(message, inner) { }
}
