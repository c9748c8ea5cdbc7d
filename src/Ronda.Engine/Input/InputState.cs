using System.Numerics;

namespace Ronda.Engine.Input;

/// <summary>What the host read from its devices for one frame.</summary>
public sealed class InputState
{
    public HashSet<Key> KeysDown { get; } = new();
    /// <summary>Pointer position in window pixels, from the top left.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>Relative mouse motion in pixels since the last frame, also while the pointer is captured (the host adds to it; the frame consumes it).</summary>
    public Vector2 PointerMotion { get; set; }
    public HashSet<PointerButton> PointerButtonsDown { get; } = new();
    /// <summary>
    /// Buttons pressed and let go again since the last frame, so that neither frame saw them down
    /// (the host adds to it; the frame consumes it). A quick tap is still a press and a release.
    /// </summary>
    public HashSet<PointerButton> PointerButtonsTapped { get; } = new();
    public Vector2 ScrollDelta { get; set; }
    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> TypedChars { get; } = new();
    public bool GamepadConnected { get; set; }
    public HashSet<GamepadButton> GamepadButtonsDown { get; } = new();
    public Dictionary<GamepadAxis, float> GamepadAxes { get; } = new();
}
