using System.Numerics;
using Ronda.Platform.Cameras;

namespace Ronda.Game.City;

public static partial class CityBuilder
{
    /// <summary>
    /// What the cameras must stay out of though nothing else meets it: each shop's awning and each
    /// tree's crown (a box a little inside the crown's drawn shape, so the camera stops at its leaves).
    /// </summary>
    public static IReadOnlyList<CameraBlockers.Box> CameraBlockerBoxes(CityLayout layout)
    {
        var boxes = new List<CameraBlockers.Box>();
        foreach (var b in layout.Buildings)
        {
            if (b.Style != BuildingStyle.Shop) continue;
            var (center, size) = Awning(Facades(b)[FrontIndex(b.Rotation)]);
            boxes.Add(new CameraBlockers.Box(center, size));
        }
        foreach (var t in layout.Trees)
        {
            float s = t.Scale;
            var p = t.Position;
            if (t.Kind == "palm")
            {
                // The fronds droop from the top of the trunk.
                boxes.Add(new CameraBlockers.Box(p + new Vector3(0, 6.5f * s - 0.7f, 0), new Vector3(4.4f * s, 1.2f, 4.4f * s)));
                continue;
            }
            float trunk = 2.4f * s;
            boxes.Add(new CameraBlockers.Box(p + new Vector3(0, trunk + 0.9f * s, 0), new Vector3(3.0f * s, 2.2f * s, 3.0f * s)));
            boxes.Add(new CameraBlockers.Box(p + new Vector3(0, trunk + 2.4f * s, 0), new Vector3(1.9f * s, 1.2f * s, 1.9f * s)));
        }
        return boxes;
    }
}
