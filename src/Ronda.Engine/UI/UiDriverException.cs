namespace Ronda.Engine.UI;

/// <summary>A UI action a player could not have done: the message says what is in the way.</summary>
public sealed class UiDriverException : InvalidOperationException
{
    public UiDriverException(string message) : base(message) { }
}
