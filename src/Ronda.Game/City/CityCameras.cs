using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.City;

/// <summary>
/// The main camera as <see cref="Camera.Main"/> picks it (active, main, lowest depth), found by
/// walking the active scene without the lists that one builds, for checks that run all game long.
/// </summary>
public static class CityCameras
{
    /// <param name="except">A camera to pass over, e.g. the one asking whether another has come.</param>
    public static Camera? Main(World world, Camera? except = null)
    {
        Camera? best = null;
        var roots = world.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], except, ref best);
        return best;
    }

    static void Visit(Transform t, Camera? except, ref Camera? best)
    {
        if (!t.SceneObject.ActiveSelf) return;
        var c = t.SceneObject.GetComponent<Camera>();
        if (c != null && c != except && c.IsMain && c.Enabled && (best == null || c.Depth < best.Depth)) best = c;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), except, ref best);
    }
}
