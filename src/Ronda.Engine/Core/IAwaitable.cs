namespace Ronda.Engine.Core;

/// <summary>Something a routine can wait on that finishes by itself (a web request, another routine).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
