using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The pilot's seat of a flying machine the player boards on foot: what shows while he flies it (its
/// controls and its camera, the camera second), where he steps out and the button that lets him out.
/// Walking up to it hands these to the on-foot controller, so the helicopter and the airplane board alike.
/// </summary>
public sealed class AircraftSeat : Component
{
    public SceneObject[] insideObjects = Array.Empty<SceneObject>();
    public Transform? exitPoint;
    public Button? exitButton;

    /// <summary>The pilot may step out: on the ground, and stopped where the machine rolls.</summary>
    public bool CanLeave => exitButton == null || exitButton.Interactable;
}
