using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.scene;

/// <summary>A name tag that turns with the camera, unless it is fixed.</summary>
public sealed class RotatePlayerName : Component
{
    public Transform? camPosition;
    public Camera? mainCam;
    public bool isFixed;

    /// <summary>
    /// Where the tag looks when there is no main camera: the player's motorbike, then the helicopter's
    /// objects. They belong to the on-foot controller (FPSController.Instance.myBike and
    /// insideHelicopterObjects) and are read through these until it is there to ask.
    /// </summary>
    public static Func<World, SceneObject?> PlayerBike = _ => null;
    public static Func<World, IReadOnlyList<SceneObject>?> InsideHelicopterObjects = _ => null;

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
        var bike = PlayerBike(World);
        if (bike != null && bike.Transform.ChildCount > 2)
        {
            camPosition = bike.Transform.GetChild(2);
            return;
        }
        var heli = InsideHelicopterObjects(World);
        if (heli != null && heli.Count > 1 && heli[1] != null) camPosition = heli[1].Transform;
    }

    public void RotatePlayerNameText()
    {
        if (camPosition != null) Transform.Rotation = camPosition.Rotation;
    }
}
