using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Game.Shell;

/// <summary>
/// While the city plays, the pointer is captured: hidden, held in the window, and the mouse turns
/// the camera with no button held; a left click shoots at the crosshair. Every panel the player
/// works with the mouse (the pause, the call, the career question, the offers, the work menu, the
/// full-screen map, the help card) carries a <see cref="Ronda.Engine.UI.FreesPointer"/>, which frees
/// it while it shows. Put on the root of the scene that plays: leaving it (the menu) frees the pointer.
/// </summary>
public sealed class PointerCapture : Component
{
    /// <summary>
    /// For a scene without a pause screen (the test track): Esc lets the pointer go, and Esc again or
    /// a click in the window takes it back.
    /// </summary>
    public bool EscapeLetsGo { get; set; }

    protected override void OnEnable() => World.Input().CapturePointer = true;

    protected override void OnDisable() => World.Input().CapturePointer = false;

    protected override void Update()
    {
        if (!EscapeLetsGo) return;
        var input = World.Input();
        if (input.GetKeyDown(Key.Escape)) input.CapturePointer = !input.CapturePointer;
        else if (!input.CapturePointer && input.GetPointerDown(PointerButton.Left)) input.CapturePointer = true;
    }
}
