using System.Collections;

namespace Ronda.Engine.Core;

/// <summary>A running waiting routine. Stop it with <see cref="Stop"/>; it also stops when its object is deactivated.</summary>
public sealed class Routine : IAwaitable
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? CurrentWait;
    internal IAwaitable? Awaited;
    internal double WaitStartGame, WaitStartReal;
    internal long WaitFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;

    public void Stop() => IsRunning = false;
}
