/*
 * Once a second, parents this object to the main camera, or to the third child of the player's
 * bike when no main camera is found.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.Player;

/// <summary>Rides along with whichever camera is active (the listener of sounds that follow the view).</summary>
public sealed class PlayerLocation : Component
{
    protected override void Awake() => InvokeRepeating(nameof(CheckMainCam), 1f, 1f);

    public void CheckMainCam()
    {
        var target = Camera.Main(World)?.Transform;
        var bike = FPSController.Instance?.myBike;
        if (target == null && bike != null && bike.Transform.ChildCount > 2) target = bike.Transform.GetChild(2);
        if (target == null)
        {
            World.Log.Info("Não achou a Camera");
            return;
        }
        if (Transform.Parent != target) Transform.SetParent(target, keepWorldPose: false);
        // Reset on every pass, even under an unchanged parent, so any offset lasts at most until
        // the next check.
        Transform.LocalPosition = Vector3.Zero;
    }
}
