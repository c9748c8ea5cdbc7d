using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Engine.UI;

/// <summary>
/// Put on a panel the player works with the mouse (a dialog, the pause screen, a map to click on):
/// while it shows, the pointer is free and visible, whatever the scene asks
/// (<see cref="InputSystem.CapturePointer"/>).
/// </summary>
public sealed class FreesPointer : Component
{
    protected internal override void OnEnable() => World.Input().FreePointerWhileLive(this, true);

    protected internal override void OnDisable() => World.Input().FreePointerWhileLive(this, false);

    protected internal override void OnDestroy() => World.Input().FreePointerWhileLive(this, false);
}
