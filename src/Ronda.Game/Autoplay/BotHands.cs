using System.Numerics;
using Ronda.Engine.Input;

namespace Ronda.Game.Autoplay;

/// <summary>
/// What the bot's hands do this frame, as a person's would: keys held, mouse buttons held with the pointer
/// somewhere on the window, and the mouse pushed (relative motion, in pixels). Rebuilt every frame by the bot.
/// </summary>
public sealed class BotHands
{
    public HashSet<Key> Keys { get; } = new();
    public HashSet<PointerButton> Buttons { get; } = new();

    /// <summary>Where the pointer is put, in window pixels; null leaves it where the host put it.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Relative mouse motion this frame, in pixels (what turns the camera).</summary>
    public Vector2 Motion { get; set; }

    public void Clear()
    {
        Keys.Clear();
        Buttons.Clear();
        Pointer = null;
        Motion = Vector2.Zero;
    }

    public void Hold(Key key) => Keys.Add(key);
}
