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

    bool altHeld;

    protected override void OnEnable() => World.Input().CapturePointer = true;

    protected override void OnDisable()
    {
        World.Input().CapturePointer = false;
        LetGoWithAlt(false);
    }

    protected override void Update()
    {
        var input = World.Input();
        // Alt held shows the pointer over the city, so the HUD's own buttons (the car's siren and way out, the
        // radio's presets, the aircraft's gun) take a click while driving or flying; let go, the mouse looks again.
        LetGoWithAlt(input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt));
        if (!EscapeLetsGo) return;
        if (input.GetKeyDown(Key.Escape)) input.CapturePointer = !input.CapturePointer;
        else if (!input.CapturePointer && input.GetPointerDown(PointerButton.Left)) input.CapturePointer = true;
    }

    void LetGoWithAlt(bool held)
    {
        if (held == altHeld) return;
        altHeld = held;
        World.Input().FreePointerWhileLive(this, held);
    }
}
