using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Player;

namespace Ronda.Game.SceneUtilities;

/// <summary>A name tag that turns with the camera, unless it is fixed.</summary>
public sealed class RotatePlayerName : Component
{
    public Transform? camPosition;
    public Camera? mainCam;
    public bool isFixed;

    protected override void OnEnable()
    {
        if (isFixed) return;
        InvokeRepeating(nameof(GetCam), 1f, 1f);
        InvokeRepeating(nameof(RotatePlayerNameText), 0.3f, 0.3f);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(GetCam));
        CancelInvoke(nameof(RotatePlayerNameText));
    }

    public void GetCam()
    {
        mainCam = Camera.Main(World);
        if (mainCam != null)
        {
            camPosition = mainCam.Transform;
            return;
        }
        // Riding or flying, the camera is the vehicle's own: the bike's third child, the helicopter's second object.
        var fps = World.Instances.Get<FPSController>();
        var bike = fps?.myBike;
        if (bike != null && bike.Transform.ChildCount > 2)
        {
            camPosition = bike.Transform.GetChild(2);
            return;
        }
        var heli = fps?.insideHelicopterObjects;
        if (heli != null && heli.Length > 1 && heli[1] != null) camPosition = heli[1].Transform;
    }

    public void RotatePlayerNameText()
    {
        if (camPosition != null) Transform.Rotation = camPosition.Rotation;
    }
}
