using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Game.Autoplay;

/// <summary>
/// Puts the bot's hands on the game's input. The desktop host fills <see cref="InputSystem.Next"/> from the
/// real devices before the frame; this runs first in the frame (before <see cref="InputSystem"/> reads
/// <c>Next</c>), so what the bot presses is laid over what the host read. A key or button the bot did not
/// press is a person's: the bot lets go of everything and hands the game back for good.
/// </summary>
public sealed class BotInput : IFrameSystem
{
    readonly HashSet<Key> written = new();
    readonly HashSet<PointerButton> writtenButtons = new();
    InputSystem? input;

    /// <summary>Before the input system turns <c>Next</c> into the frame's keys.</summary>
    public int Order => -200;

    /// <summary>The hands the bot fills; nobody's once control has been handed back.</summary>
    public BotHands Hands { get; } = new();

    /// <summary>A person took over (the key or button that did it); the bot presses nothing any more.</summary>
    public string? HandedBackBy { get; private set; }

    public bool Active => HandedBackBy == null;

    /// <summary>Something to say when a person takes over (the bot's log line).</summary>
    public event Action<string>? HandedBack;

    void IFrameSystem.BeginFrame(World world)
    {
        input ??= world.GetSystem<InputSystem>();
        if (input == null || !Active) return;
        var next = input.Next;
        string? person = PersonsInput(next);
        if (person != null)
        {
            LetGo(next);
            HandedBackBy = person;
            HandedBack?.Invoke(person);
            return;
        }
        foreach (var k in written) next.KeysDown.Remove(k);
        foreach (var b in writtenButtons) next.PointerButtonsDown.Remove(b);
        written.Clear();
        writtenButtons.Clear();
        foreach (var k in Hands.Keys)
            if (next.KeysDown.Add(k)) written.Add(k);
        foreach (var b in Hands.Buttons)
            if (next.PointerButtonsDown.Add(b)) writtenButtons.Add(b);
        if (Hands.Pointer is { } at) next.PointerPosition = at;
        // The host adds the mouse's own motion; the bot's push comes on top of it.
        next.PointerMotion += Hands.Motion;
        Hands.Motion = System.Numerics.Vector2.Zero;
    }

    string? PersonsInput(InputState next)
    {
        foreach (var k in next.KeysDown)
            if (!written.Contains(k)) return "key " + k;
        foreach (var b in next.PointerButtonsDown)
            if (!writtenButtons.Contains(b)) return "mouse button " + b;
        foreach (var b in next.GamepadButtonsDown) return "gamepad button " + b;
        return null;
    }

    void LetGo(InputState next)
    {
        foreach (var k in written) next.KeysDown.Remove(k);
        foreach (var b in writtenButtons) next.PointerButtonsDown.Remove(b);
        written.Clear();
        writtenButtons.Clear();
        Hands.Clear();
    }
}
